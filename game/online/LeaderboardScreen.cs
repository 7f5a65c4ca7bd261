using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The leaderboard screen's tabs: the online boards (the world's, this week's, today's daily run, each pet's), each
/// with its top ten, the lines around the player, its size and its state; and the player's own board with the runs
/// still on their way. Each online line watches or races its run. Labels are drawn again only when the service changes.
/// </summary>
public sealed class LeaderboardScreen : Component, IUpdate
{
    public const int TOP_LINES = 10, AROUND_LINES = 11;
    public const int WORLD = 0, WEEK = 1, TODAY = 2, MINE = 3, FIRST_PET = 4;
    /// <summary>The tabs' names, in their order: the boards, then the pets.</summary>
    public static readonly string[] Tabs = ["World", "Week", "Today", "Mine", .. Enum.GetNames<PetName>()];

    public static LeaderboardScreen? instance;

    public GameObject screen = null!, topEmpty = null!;
    /// <summary>What the right column says when it has no line: not on the board, or nothing waiting.</summary>
    public Label aroundEmpty = null!;
    public Image[] tabs = [];
    public Sprite tabLook = null!, chosenLook = null!;
    public BoardLine[] top = [], around = [];
    public Label stateText = null!, countText = null!, topHeading = null!, aroundHeading = null!;

    /// <summary>The tab shown, by its index in <see cref="Tabs"/>.</summary>
    public int tab { get; private set; } = -1;

    // the game a replay was watched from: the screen opens again when it is left
    static RuntimeServices? reopenFor;
    IOnlineService online = null!;
    int seen;

    protected override void Awake() => online = runtime.Services.Online;

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (reopenFor != runtime.Services) return;
        reopenFor = null;
        Open();
    }

    void IUpdate.Update()
    {
        if (screen.activeSelf && online.changes != seen) Redraw();
    }

    /// <summary>Opens the screen on the tab last shown: at first the world's when the service answers, else the player's own.</summary>
    public void Open()
    {
        screen.SetActive(true);
        Select(tab >= 0 ? tab : online.status == OnlineStatus.Online ? WORLD : MINE);
    }

    /// <summary>Closes the screen; false when it was not open.</summary>
    public bool Close()
    {
        if (!screen.activeSelf) return false;
        screen.SetActive(false);
        return true;
    }

    /// <summary>Shows a tab and asks the service for its board again.</summary>
    public void Select(int index)
    {
        tab = index;
        for (var i = 0; i < tabs.Length; i++) tabs[i].sprite = i == index ? chosenLook : tabLook;
        if (BoardOf(index) is { } board) online.RequestBoard(board);
        Redraw();
    }

    /// <summary>The online board of a tab; null for the player's own.</summary>
    public BoardName? BoardOf(int index) => index switch
    {
        WORLD => new BoardName(BoardKind.World),
        WEEK => new BoardName(BoardKind.Week),
        TODAY => new BoardName(BoardKind.Day, Today),
        MINE => null,
        _ => new BoardName(BoardKind.Pet, Tabs[index]),
    };

    // the daily run's day, by the game's clock as the daily panel has it
    string Today => RunRecorder.DayText(DateOnly.FromDateTime(runtime.Services.Clock.Now));

    /// <summary>Draws the tab again (after a change of name, say).</summary>
    public void Redraw()
    {
        seen = online.changes;
        var board = BoardOf(tab);
        Localization.Show(stateText, OnlineState.KeyOf(online, board));
        if (board is { } name) ShowBoard(online.Board(name));
        else ShowMine();
    }

    void ShowBoard(OnlineBoard? board)
    {
        Localization.Show(topHeading, "online_top");
        Localization.Show(aroundHeading, "online_around");
        var entries = board?.top ?? [];
        Fill(top, entries);
        Fill(around, board?.around ?? []);
        topEmpty.SetActive(board != null && entries.Count == 0);
        aroundEmpty.gameObject.SetActive(board != null && board.around.Count == 0);
        Localization.Show(aroundEmpty, "online_not_on_board");
        countText.text = board == null ? "" : board.myRank is { } rank ? Localization.Format("online_rank", rank, board.count) : Localization.Format("online_players", board.count);
    }

    static void Fill(BoardLine[] lines, IReadOnlyList<OnlineEntry> entries)
    {
        for (var i = 0; i < lines.Length; i++)
            if (i < entries.Count) lines[i].Show(entries[i]);
            else lines[i].Hide();
    }

    // the machine's own board, and beside it the runs not yet on the online boards
    void ShowMine()
    {
        Localization.Show(topHeading, "online_mine");
        Localization.Show(aroundHeading, "online_outbox");
        var entries = runtime.Services.GameServices.TopScores(GameSettings.Current.leaderboardId, top.Length);
        for (var i = 0; i < top.Length; i++)
        {
            if (i >= entries.Count)
            {
                top[i].Hide();
                continue;
            }
            var entry = entries[i];
            var date = entry.date is { } d ? Localization.Date(DateOnly.FromDateTime(d)) : "-";
            top[i].Show(i + 1, entry.name, entry.score, date, entry.mine && IsBestOfMine(entries, i));
        }
        topEmpty.SetActive(entries.Count == 0);
        var shown = 0;
        foreach (var run in online.outbox)
            if (run.state != PostState.Accepted && shown < around.Length)
                around[shown++].Show(null, Localization.Word("pet_" + run.pet), run.score, Localization.Word(StateWord(run.state)), run.state == PostState.Refused);
        for (var i = shown; i < around.Length; i++) around[i].Hide();
        aroundEmpty.gameObject.SetActive(shown == 0);
        Localization.Show(aroundEmpty, "online_none_waiting");
        countText.text = "";
    }

    static string StateWord(PostState state) => state switch
    {
        PostState.Refused => "online_state_refused",
        PostState.Verifying => "online_state_checking",
        _ => "online_state_waiting",
    };

    static bool IsBestOfMine(IReadOnlyList<LeaderboardEntry> entries, int index)
    {
        for (var i = 0; i < index; i++)
            if (entries[i].mine) return false;
        return true;
    }

    /// <summary>The index-th line: the top ten first, then the lines around the player.</summary>
    public BoardLine Line(int index) => index < top.Length ? top[index] : around[index - top.Length];

    /// <summary>Watches the run of a line; leaving the replay comes back to this screen.</summary>
    public void WatchLine(int index)
    {
        if (Line(index).runId is not { } run) return;
        BoardRuns.Watch(this, run, () =>
        {
            Close();
            reopenFor = runtime.Services;
        }, NoReplay);
    }

    /// <summary>Races the run of a line: a run on its course with it as the ghost.</summary>
    public void RaceLine(int index)
    {
        if (Line(index).runId is not { } run) return;
        BoardRuns.Race(this, run, () => Close(), NoReplay);
    }

    void NoReplay() => Localization.Show(stateText, "online_no_replay");
}
