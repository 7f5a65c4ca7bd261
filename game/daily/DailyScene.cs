/*
 * Lays out the daily panel in code and hands its changing parts to a DailyRun component, which
 * fills them when the panel opens. Build creates that component first, then the backdrop and the
 * panel, and lets Today, Earlier and Rivals add their parts. All of them share the daily field, so
 * it has to be set before they run. The menu button reads the same field only when clicked, so
 * MenuButton may come before Build, but a click needs Build to have run.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the daily run's menu button beside the play button and its panel behind a backdrop.</summary>
sealed class DailyScene
{
    /// <summary>
    /// The columns are centred at -265 and 265, so with a width of 470 each spans 30 to 500 from
    /// the middle, which leaves a gap of 60 for the divider.
    /// </summary>
    const float ColumnX = 265, ColumnWidth = 470, HeadingY = 125;
    /// <summary>
    /// Five steps of 62 from 55 and seven of 44 from 62 both end at -224, just above the play
    /// button's top at -245. More rows or larger steps would run into it.
    /// </summary>
    const float TodayY = 55, TodayStep = 62, EarlierY = 62, EarlierStep = 44;

    readonly GameObject canvas;
    DailyRun daily = null!;

    public DailyScene(GameObject canvas) => this.canvas = canvas;

    /// <summary>The "Daily run" button, a child of the play button so that it slides in and out with it.</summary>
    public void MenuButton(GameObject playButton) =>
        MakeButton(Controls.DailyButton, playButton, new Vector3(440, 0, 0), InterfaceArt.WideButtonOrange, () => daily.Open(), "daily_button", DailyArt.IconDaily, 42,
            new Vector2(380, 115));

    public void Build()
    {
        // The component sits on the canvas and not under the backdrop, so hiding the panel doesn't
        // switch off the object that has to open it again.
        daily = new GameObject("Daily", canvas).AddComponent<DailyRun>();
        var parent = Backdrop("DailyScreenParent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        // low enough that the ribbon's top stays under the counters in a 16:9 window
        var panel = Picture("DailyScreen", parent, new Vector3(0, -70, 0), InterfaceArt.Panel, new Vector2(1300, 820), catchesPointer: true).gameObject;
        var ribbon = Picture("dailyRibbon", panel, new Vector3(0, 400, 0), InterfaceArt.Ribbon).gameObject;
        Caption("dailyHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "daily_heading", 62, Cream);
        daily.dateText = Text("DailyDate", panel, new Vector3(0, 262, 0), new Vector2(600, 60), "", 50, Gold);
        Caption("dailySame", panel, new Vector3(0, 200, 0), new Vector2(900, 50), "daily_same", 32, Ink, outlined: false);
        Node("DailyDivider", panel, new Vector3(0, -50, 0), new Vector2(4, 360)).AddComponent<Image>().color = Ink.WithAlpha(0.25f);
        Today(panel);
        Earlier(panel);
        // its focus ring clear of the frame, the divider clear of it
        MakeButton(Controls.DailyPlayButton, panel, new Vector3(0, -305, 0), InterfaceArt.WideButtonGreen, daily.OnClickPlay, "play", InterfaceArt.IconPlay,
            size: new Vector2(380, 120)).Preferred();
        Rivals(parent, panel);
        MakeButton("CloseDaily", panel, new Vector3(590, 360, 0), InterfaceArt.RoundButton, () => daily.Close(), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        // Open and Close switch this whole backdrop, and isVisible reads its state, so it starts
        // hidden.
        parent.SetActive(false);
        daily.screen = parent;
    }

    // today's best run on the online board and the one just above the player's, either side of the play button
    void Rivals(GameObject parent, GameObject panel)
    {
        var rivals = parent.AddComponent<RivalRaces>();
        var run = daily;
        // The day is worked out at each call, so a game left running past midnight asks for the
        // new day's board.
        rivals.board = () => new BoardName(BoardKind.Day, RunRecorder.DayText(run.today));
        rivals.leave = () => run.Close();
        var size = new Vector2(300, 90);
        rivals.best = MakeButton(Controls.DailyRaceBest, panel, new Vector3(-430, -305, 0), InterfaceArt.WideButtonOrange, rivals.RaceBest, "online_race_best",
            fontSize: 24, size: size).gameObject;
        rivals.above = MakeButton(Controls.DailyRaceAbove, panel, new Vector3(430, -305, 0), InterfaceArt.WideButtonOrange, rivals.RaceAbove, "online_race_above",
            fontSize: 24, size: size).gameObject;
    }

    void Today(GameObject panel)
    {
        Caption("dailyToday", panel, new Vector3(-ColumnX, HeadingY, 0), new Vector2(ColumnWidth, 60), "daily_today", 42, Ink, outlined: false);
        daily.todayRows = Rows(panel, "TodayRow", -ColumnX, TodayY, TodayStep, DailyBoard.SCORES_PER_DAY, 44);
        // Shares the rows' space: Open shows it only when the day has no scores and the rows are
        // blank.
        daily.todayEmpty = Caption("TodayEmpty", panel, new Vector3(-ColumnX, -60, 0), new Vector2(ColumnWidth, 50), "daily_none_today", 32, Ink, outlined: false).gameObject;
    }

    void Earlier(GameObject panel)
    {
        Caption("dailyEarlier", panel, new Vector3(ColumnX, HeadingY, 0), new Vector2(ColumnWidth, 60), "daily_earlier", 42, Ink, outlined: false);
        // Open also passes this array's length to the board as the number of days to look up.
        daily.earlierRows = Rows(panel, "EarlierRow", ColumnX, EarlierY, EarlierStep, DailyRun.EARLIER_DAYS, 32);
        daily.earlierEmpty = Caption("EarlierEmpty", panel, new Vector3(ColumnX, -60, 0), new Vector2(ColumnWidth, 50), "daily_none_earlier", 32, Ink, outlined: false).gameObject;
    }

    static Label[] Rows(GameObject panel, string name, float x, float y, float step, int count, float fontSize)
    {
        var rows = new Label[count];
        for (var i = 0; i < count; i++)
            rows[i] = Text(name + i, panel, new Vector3(x, y - step * i, 0), new Vector2(ColumnWidth, step), "", fontSize, Gold);
        return rows;
    }
}
