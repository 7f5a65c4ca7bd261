using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the records screen behind its backdrop: the heading, the chart with its legend, the totals and each pet's best.</summary>
sealed class RecordsScene
{
    // Telugu's stacked vowel signs and conjuncts make the tallest line of the three scripts: ink 0.88 of the size above
    // the baseline and 0.41 below. A list's rows step at least this many times their size, so no row reaches the next.
    const float LineHeight = 1.5f;
    const float PetsSize = 30, PetsStep = PetsSize * LineHeight, ListTop = -10, TotalsStep = 56, LegendY = 40, ButtonsY = -310, RivalsY = -388;
    // low enough that the ribbon's top stays under the counters in a 16:9 window
    static readonly Vector3 PanelAt = new(0, -70, 0);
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
        var panel = Picture("RecordsScreen", parent, PanelAt, RecordsArt.Panel, catchesPointer: true).gameObject;
        var ribbon = Picture("recordsRibbon", panel, new Vector3(0, 405, 0), InterfaceArt.Ribbon).gameObject;
        Caption("recordsHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "records_heading", 62, Cream);
        Chart(panel, records);
        Totals(panel, records);
        PetBests(panel, records);
        Watching(panel, records);
        Rivals(parent, panel, records);
        MakeButton(Controls.CloseRecords, panel, new Vector3(560, 395, 0), InterfaceArt.RoundButton, () => records.Close(), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        parent.SetActive(false);
        records.screen = parent;
    }

    // the plot, with the score axis's ticks on its left and the runs axis's numbers under it, on a shaded card
    static void Chart(GameObject panel, RecordsScreen records)
    {
        var back = Node("ChartBack", panel, new Vector3(0, 191, 0), new Vector2(1130, 238));
        back.AddComponent<Image>().color = Shade.WithAlpha(0.8f);
        var area = Node("Chart", panel, new Vector3(5, 185, 0), new Vector2(890, 130));
        Node("Baseline", area, new Vector3(0, -67, 0), new Vector2(900, 4)).AddComponent<Image>().color = Ink.WithAlpha(0.5f);
        records.chart = new RecordsChart(area);
        Caption("scoreAxis", panel, new Vector3(-460, 290, 0), new Vector2(200, 40), "records_score", 26, Ink, outlined: false, align: TextAlign.Left);
        Caption("runsAxis", panel, new Vector3(508, 120, 0), new Vector2(106, 40), "records_runs", 26, Ink, outlined: false);
        records.emptyText = Caption("NoRuns", area, Vector3.Zero, new Vector2(900, 70), "records_empty", 44, Ink, outlined: false).gameObject;
        Legend(panel);
    }

    static void Legend(GameObject panel)
    {
        Node("AverageSample", panel, new Vector3(-520, LegendY, 0), new Vector2(50, 7)).AddComponent<Image>().color = Color.Hex("#ec5a2f");
        Caption("averageLegend", panel, new Vector3(-270, LegendY, 0), new Vector2(420, 40), "records_average", 28, Ink, outlined: false, align: TextAlign.Left);
        Picture("bestSample", panel, new Vector3(80, LegendY, 0), RecordsArt.BestStar, new Vector2(40, 40));
        Caption("bestLegend", panel, new Vector3(295, LegendY, 0), new Vector2(360, 40), "records_best", 28, Ink, outlined: false, align: TextAlign.Left);
    }

    static void Totals(GameObject panel, RecordsScreen records)
    {
        string[] keys = ["records_runs", "records_time", "records_coins"];
        var values = new Label[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var y = ListTop - TotalsStep * i;
            Caption(keys[i] + "Caption", panel, new Vector3(-380, y, 0), new Vector2(360, 50), keys[i], 34, Ink, outlined: false, align: TextAlign.Left);
            values[i] = Text(keys[i] + "Value", panel, new Vector3(-120, y, 0), new Vector2(180, 50), "0", 40, Amount, outlined: false, align: TextAlign.Right);
        }
        records.runsText = values[0];
        records.timeText = values[1];
        records.coinsText = values[2];
    }

    // the best run and the last one watched again, and the best one raced against its ghost
    static void Watching(GameObject panel, RecordsScreen records)
    {
        var size = new Vector2(330, 66);
        records.watchBest = MakeButton(Controls.WatchBest, panel, new Vector3(-360, ButtonsY, 0), InterfaceArt.WideButtonBlue, records.WatchBest, "records_watch_best",
            InterfaceArt.IconPlay, 32, size);
        records.watchLast = MakeButton("WatchLast", panel, new Vector3(0, ButtonsY, 0), InterfaceArt.WideButtonBlue, records.WatchLast, "records_watch_last",
            InterfaceArt.IconPlay, 32, size);
        records.raceBest = MakeButton(Controls.RaceBest, panel, new Vector3(360, ButtonsY, 0), InterfaceArt.WideButtonGreen, records.RaceBest, "records_race_best",
            InterfaceArt.IconRestart, 32, size);
    }

    // the world's best run and the one just above the player's, raced on their courses
    static void Rivals(GameObject parent, GameObject panel, RecordsScreen records)
    {
        var rivals = parent.AddComponent<RivalRaces>();
        rivals.board = () => new BoardName(BoardKind.World);
        rivals.leave = () => records.Close();
        var size = new Vector2(440, 66);
        rivals.best = MakeButton(Controls.RaceWorldBest, panel, new Vector3(-230, RivalsY, 0), InterfaceArt.WideButtonOrange, rivals.RaceBest, "online_race_best",
            InterfaceArt.IconRestart, 30, size).gameObject;
        rivals.above = MakeButton(Controls.RaceAbove, panel, new Vector3(230, RivalsY, 0), InterfaceArt.WideButtonOrange, rivals.RaceAbove, "online_race_above",
            InterfaceArt.IconRestart, 30, size).gameObject;
    }

    static void PetBests(GameObject panel, RecordsScreen records)
    {
        Caption("petBestHeading", panel, new Vector3(300, ListTop, 0), new Vector2(520, 50), "records_pet_best", 36, Ink, outlined: false);
        var pets = Enum.GetValues<PetName>();
        records.petBest = new Label[pets.Length];
        for (var i = 0; i < pets.Length; i++)
        {
            var y = ListTop - 52 - PetsStep * i;
            Caption("pet" + pets[i], panel, new Vector3(170, y, 0), new Vector2(240, PetsStep), "pet_" + pets[i], PetsSize, Ink, outlined: false);
            records.petBest[i] = Text("best" + pets[i], panel, new Vector3(450, y, 0), new Vector2(180, PetsStep), "-", PetsSize, Amount, outlined: false, align: TextAlign.Right);
        }
    }
}
