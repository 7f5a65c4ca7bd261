using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the records screen behind its backdrop: the heading, the chart with its legend, the totals and each pet's best.</summary>
sealed class RecordsScene
{
    const float TotalsY = -100, TotalsStep = 54, PetsY = -136, PetsStep = 29, LegendY = -52, ButtonsY = -300;
    static readonly Color Shade = Color.Hex("#f3dfb8"), Amount = Color.Hex("#c75a0c");

    readonly GameObject canvas;

    public RecordsScene(GameObject canvas) => this.canvas = canvas;

    public void Build()
    {
        var node = new GameObject("Records", canvas);
        node.AddComponent<RunHistory>();
        var records = node.AddComponent<RecordsScreen>();
        var parent = Backdrop("RecordsScreenParent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        var panel = Picture("RecordsScreen", parent, Vector3.Zero, InterfaceArt.Panel, catchesPointer: true).gameObject;
        var ribbon = Picture("recordsRibbon", panel, new Vector3(0, 370, 0), InterfaceArt.Ribbon).gameObject;
        Caption("recordsHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "records_heading", 62, Cream);
        Chart(panel, records);
        Totals(panel, records);
        PetBests(panel, records);
        Watching(panel, records);
        MakeButton("CloseRecords", panel, new Vector3(490, 330, 0), InterfaceArt.RoundButton, () => records.Close(), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        parent.SetActive(false);
        records.screen = parent;
    }

    static void Chart(GameObject panel, RecordsScreen records)
    {
        var back = Node("ChartBack", panel, new Vector3(0, 108, 0), new Vector2(980, 262));
        back.AddComponent<Image>().color = Shade.WithAlpha(0.8f);
        var area = Node("Chart", panel, new Vector3(0, 92, 0), new Vector2(920, 200));
        Node("Baseline", area, new Vector3(0, -101, 0), new Vector2(930, 4)).AddComponent<Image>().color = Ink.WithAlpha(0.5f);
        records.chart = new RecordsChart(area);
        records.emptyText = Caption("NoRuns", area, Vector3.Zero, new Vector2(900, 70), "records_empty", 44, Ink, outlined: false).gameObject;
        Legend(panel);
    }

    static void Legend(GameObject panel)
    {
        Node("AverageSample", panel, new Vector3(-450, LegendY, 0), new Vector2(50, 7)).AddComponent<Image>().color = Color.Hex("#ec5a2f");
        Caption("averageLegend", panel, new Vector3(-200, LegendY, 0), new Vector2(420, 40), "records_average", 28, Ink, outlined: false, align: TextAlign.Left);
        Picture("bestSample", panel, new Vector3(110, LegendY, 0), RecordsArt.BestStar, new Vector2(40, 40));
        Caption("bestLegend", panel, new Vector3(300, LegendY, 0), new Vector2(340, 40), "records_best", 28, Ink, outlined: false, align: TextAlign.Left);
    }

    static void Totals(GameObject panel, RecordsScreen records)
    {
        string[] keys = ["records_runs", "records_time", "records_coins"];
        var values = new Label[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var y = TotalsY - TotalsStep * i;
            Caption(keys[i] + "Caption", panel, new Vector3(-300, y, 0), new Vector2(340, 50), keys[i], 34, Ink, outlined: false, align: TextAlign.Left);
            values[i] = Text(keys[i] + "Value", panel, new Vector3(-60, y, 0), new Vector2(180, 50), "0", 40, Amount, outlined: false, align: TextAlign.Right);
        }
        records.runsText = values[0];
        records.timeText = values[1];
        records.coinsText = values[2];
    }

    // the best run and the last one watched again, and the best one raced against its ghost
    static void Watching(GameObject panel, RecordsScreen records)
    {
        var size = new Vector2(262, 66);
        records.watchBest = MakeButton("WatchBest", panel, new Vector3(-366, ButtonsY, 0), InterfaceArt.WideButtonBlue, records.WatchBest, "records_watch_best",
            InterfaceArt.IconPlay, 26, size);
        records.watchLast = MakeButton("WatchLast", panel, new Vector3(-96, ButtonsY, 0), InterfaceArt.WideButtonBlue, records.WatchLast, "records_watch_last",
            InterfaceArt.IconPlay, 26, size);
        records.raceBest = MakeButton("RaceBest", panel, new Vector3(174, ButtonsY, 0), InterfaceArt.WideButtonGreen, records.RaceBest, "records_race_best",
            InterfaceArt.IconRestart, 26, size);
    }

    static void PetBests(GameObject panel, RecordsScreen records)
    {
        Caption("petBestHeading", panel, new Vector3(270, TotalsY, 0), new Vector2(460, 50), "records_pet_best", 34, Ink, outlined: false);
        var pets = Enum.GetValues<PetName>();
        records.petBest = new Label[pets.Length];
        for (var i = 0; i < pets.Length; i++)
        {
            var y = PetsY - PetsStep * i;
            Caption("pet" + pets[i], panel, new Vector3(200, y, 0), new Vector2(240, 40), "pet_" + pets[i], 26, Ink, outlined: false);
            records.petBest[i] = Text("best" + pets[i], panel, new Vector3(400, y, 0), new Vector2(160, 40), "-", 26, Ink, outlined: false, align: TextAlign.Right);
        }
    }
}
