/*
 * Builds the leaderboard's objects once and wires them to a LeaderboardScreen, which fills and
 * recolours them afterwards. Build makes the backdrop and panel, then the tabs, the headings, two
 * columns of lines and the bottom buttons, and hands back the component with the backdrop hidden.
 * Tabs and lines are tied to the screen by index, so the order they are made in must match
 * LeaderboardScreen.Tabs and LeaderboardScreen.Line. The buttons call the screen,
 * PlayServicesManager or RecoveryCode.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// Builds the leaderboard screen behind its backdrop: two rows of tabs (the boards, then the pets), the state and the
/// count, the top ten on the left and the lines around the player on the right, and the name, recovery and
/// achievements buttons below.
/// </summary>
sealed class LeaderboardScene
{
    /// <summary>
    /// Positions are measured from the panel's centre. A column centred at 310 and 590 wide spans
    /// 15 to 605, inside the half width of 650. The eleventh line sits at 80 - 10 * 38 = -300 and
    /// ends at -319, just above the bottom buttons, whose top is at -327; a taller line or a
    /// twelfth one would run into them.
    /// </summary>
    const float Width = 1300, Height = 880, ColumnX = 310, ColumnWidth = 590, LineHeight = 38, FirstLineY = 80, FontSize = 24;
    // low enough that the ribbon's top stays under the counters in a 16:9 window
    static readonly Vector3 PanelAt = new(0, -90, 0);

    readonly GameObject canvas;
    readonly PlayServicesManager play;

    public LeaderboardScene(GameObject canvas, PlayServicesManager play)
    {
        this.canvas = canvas;
        this.play = play;
    }

    public LeaderboardScreen Build()
    {
        // The component sits on a node beside the backdrop, not under it, so hiding the screen
        // leaves it enabled: it can still reopen the screen at Start, and BoardRuns still finds it
        // active when a replay arrives.
        var node = new GameObject("Leaderboard", canvas);
        var board = node.AddComponent<LeaderboardScreen>();
        var parent = Backdrop("LeaderboardScreenParent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        var panel = Picture("LeaderboardScreen", parent, PanelAt, InterfaceArt.Panel, new Vector2(Width, Height), catchesPointer: true).gameObject;
        var ribbon = Picture("boardRibbon", panel, new Vector3(0, Height / 2 - 10, 0), InterfaceArt.Ribbon).gameObject;
        Caption("boardHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "board_heading", 62, Cream);
        Tabs(panel, board);
        board.stateText = Text("BoardState", panel, new Vector3(-ColumnX, 170, 0), new Vector2(ColumnWidth, 50), "", 28, Ink, outlined: false);
        board.countText = Text("BoardCount", panel, new Vector3(ColumnX, 170, 0), new Vector2(ColumnWidth, 50), "", 28, Ink, outlined: false);
        board.topHeading = Text("TopHeading", panel, new Vector3(-ColumnX, 120, 0), new Vector2(ColumnWidth, 50), "", 30, Gold);
        board.aroundHeading = Text("AroundHeading", panel, new Vector3(ColumnX, 120, 0), new Vector2(ColumnWidth, 50), "", 30, Gold);
        board.top = Lines(panel, board, -ColumnX, LeaderboardScreen.TOP_LINES, 0);
        // Numbering goes on from the left column, so these lines are 10 to 20, the split that
        // LeaderboardScreen.Line undoes.
        board.around = Lines(panel, board, ColumnX, LeaderboardScreen.AROUND_LINES, LeaderboardScreen.TOP_LINES);
        board.topEmpty = Caption("EmptyBoard", panel, new Vector3(-ColumnX, -20, 0), new Vector2(ColumnWidth - 40, 60), "board_empty", 32, Ink, outlined: false).gameObject;
        // Left blank because its words depend on the tab: ShowBoard and ShowMine each set their
        // own key. The left column's note keeps one key for both.
        board.aroundEmpty = Text("EmptyAround", panel, new Vector3(ColumnX, -20, 0), new Vector2(ColumnWidth - 40, 60), "", 32, Ink, outlined: false);
        Buttons(panel);
        MakeButton(Controls.CloseLeaderboard, panel, new Vector3(Width / 2 - 50, Height / 2 - 40, 0), InterfaceArt.RoundButton, () => play.CloseScreen(),
            glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        parent.SetActive(false);
        board.screen = parent;
        return board;
    }

    // the boards on the first row, the pets on the second; the chosen one green
    static void Tabs(GameObject panel, LeaderboardScreen board)
    {
        var names = LeaderboardScreen.Tabs;
        board.tabs = new Image[names.Length];
        board.tabLook = InterfaceArt.WideButtonBlue;
        board.chosenLook = InterfaceArt.WideButtonGreen;
        for (var i = 0; i < names.Length; i++)
        {
            var pet = i >= LeaderboardScreen.FIRST_PET;
            // Each row is centred on its own count. Four boards 290 wide step by 302, from -1.5 *
            // 302 = -453 to 453; five pets 230 wide step by 242, from -484 to 484.
            var (count, place, width) = pet ? (names.Length - LeaderboardScreen.FIRST_PET, i - LeaderboardScreen.FIRST_PET, 230f) : (LeaderboardScreen.FIRST_PET, i, 290f);
            var x = (place - (count - 1) / 2f) * (width + 12);
            // A for loop has a single variable that every lambda would share, so without this copy
            // each tab would select names.Length, past the last tab.
            var index = i;
            // Board names are lowered for their keys (board_tab_world) while pet names keep their
            // case (pet_Sky), the same form ShowMine uses for a waiting run.
            var key = pet ? "pet_" + names[i] : "board_tab_" + names[i].ToLowerInvariant();
            var tab = MakeButton(Controls.BoardTab(names[i]), panel, new Vector3(x, pet ? 232 : 305, 0), board.tabLook, () => board.Select(index), key,
                size: new Vector2(width, 64), fontSize: 30);
            board.tabs[i] = tab.GetComponent<Image>()!;
        }
    }

    static BoardLine[] Lines(GameObject panel, LeaderboardScreen board, float x, int count, int first)
    {
        var lines = new BoardLine[count];
        for (var i = 0; i < count; i++) lines[i] = Line(panel, board, x, i, first + i);
        return lines;
    }

    // rank, name and tag, score, then the watch and race buttons (or, on the player's own board, the date)
    static BoardLine Line(GameObject panel, LeaderboardScreen board, float x, int place, int index)
    {
        // The place within the column sets the height, while the index across both columns goes to
        // the buttons.
        var row = Node("BoardRow", panel, new Vector3(x, FirstLineY - place * LineHeight, 0), new Vector2(ColumnWidth, LineHeight));
        // Four units shorter than the line, so highlights on neighbouring lines do not touch.
        var mine = Node("Mine", row, Vector3.Zero, new Vector2(ColumnWidth, LineHeight - 4));
        mine.AddComponent<Image>().color = Gold.WithAlpha(0.55f);
        var line = new BoardLine
        {
            row = row,
            mine = mine,
            rank = Text("rank", row, new Vector3(-250, 0, 0), new Vector2(80, LineHeight), "", FontSize, Ink, outlined: false),
            name = Text("name", row, new Vector3(-75, 0, 0), new Vector2(260, LineHeight), "", FontSize, Ink, outlined: false, align: TextAlign.Left),
            score = Text("score", row, new Vector3(115, 0, 0), new Vector2(120, LineHeight), "", FontSize, Ink, outlined: false, align: TextAlign.Right),
            date = Text("date", row, new Vector3(233, 0, 0), new Vector2(116, LineHeight), "", FontSize - 2, Ink, outlined: false),
        };
        // The two 40-unit buttons cover 185 to 275, the same stretch as the date, so only one of
        // the two may show at a time; BoardLine.ShowButtons sees to that.
        var size = new Vector2(LineHeight + 2, LineHeight + 2);
        // The handlers pass the line's index and not a run, because a line's runId changes with
        // each redraw and is looked up at the press.
        line.watch = MakeButton(Controls.WatchLine(index), row, new Vector3(205, 0, 0), InterfaceArt.RoundButtonBlue, () => board.WatchLine(index),
            glyph: InterfaceArt.IconPlay, size: size, tooltip: "online_watch");
        line.race = MakeButton(Controls.RaceLine(index), row, new Vector3(255, 0, 0), InterfaceArt.RoundButton, () => board.RaceLine(index),
            glyph: InterfaceArt.IconRestart, size: size, tooltip: "online_race");
        // Lines stay hidden until a redraw has an entry for them; BoardLine.Show turns the row on.
        row.SetActive(false);
        return line;
    }

    void Buttons(GameObject panel)
    {
        const float y = -365;
        var size = new Vector2(360, 76);
        MakeButton("ChangeNameButton", panel, new Vector3(-400, y, 0), InterfaceArt.WideButtonOrange, () => play.ShowNamePanel(true), "board_change_name",
            InterfaceArt.IconProfile, 32, size);
        // The instance is looked up at the press, so the button can be built before RecoveryCode
        // exists, and a press does nothing while it is null.
        MakeButton(Controls.RecoverButton, panel, new Vector3(0, y, 0), InterfaceArt.WideButtonOrange, () => RecoveryCode.instance?.ShowEntry(true),
            "online_enter_code", InterfaceArt.IconProfile, 32, size);
        MakeButton(Controls.AchievementsButton, panel, new Vector3(400, y, 0), InterfaceArt.WideButtonBlue, play.Leaderboard, "achievements",
            InterfaceArt.IconCredits, 32, size);
    }
}
