/*
 * Runs the game against a FakeOnlineService and checks what the player sees and what reaches the
 * service. Open lets a test script boards, tickets and replays before the game starts; later
 * changes go through the service's Set and Add and show after a stepped frame. The race tests go
 * from a clicked line through RaceStarts, which skips the boost offer and waits for the recorder,
 * to EndRun, which refuses the revive. Posts, tickets left over and requested boards are then read
 * back from the service. The recorder is reached through its static instance, which stands for the
 * game now running.
 */
using System.Globalization;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>The leaderboard's online tabs, the races of its lines and of the records and daily panels, against a scripted service.</summary>
public class OnlineBoardTests
{
    /// <summary>
    /// Board names compare by value: the tests look for freshly made names among the service's
    /// requests and find them.
    /// </summary>
    static readonly BoardName World = new(BoardKind.World), Week = new(BoardKind.Week);
    /// <summary>
    /// The seed put into the downloaded run. A race must take it over, so finding it in the
    /// recorder proves that the course came from the download.
    /// </summary>
    const ulong Course = 4242;
    const int Ends = 260;

    /// <summary>
    /// The script runs before the game is built, so the game meets the scripted boards on its first
    /// frame. The caller owns the returned game and must dispose of it.
    /// </summary>
    static (GameHarness game, FakeOnlineService online) Open(Action<FakeOnlineService>? script = null)
    {
        var dir = GameHarness.NewDataDir();
        var online = new FakeOnlineService(Path.Combine(dir, "downloads"));
        script?.Invoke(online);
        var game = new GameHarness(dir, online: online);
        game.Step(1f);
        return (game, online);
    }

    static LeaderboardScreen OpenBoard(GameHarness game)
    {
        Assert.True(game.host.Click(Controls.LeaderboardButton));
        game.host.StepFrames(1);
        return game.Find<LeaderboardScreen>();
    }

    /// <summary>
    /// Lists the ranks of the visible rows and puts a star on the player's own, as in "56,57*,58".
    /// Hidden rows are left out, so a board with no rows gives an empty string.
    /// </summary>
    static string Ranks(BoardLine[] lines) =>
        string.Join(",", lines.Where(l => l.row.activeSelf).Select(l => l.rank.text + (l.mine.activeSelf ? "*" : "")));

    [Fact]
    public void The_tabs_show_each_boards_top_the_players_rank_with_five_above_and_below_and_the_count()
    {
        var (game, online) = Open(o =>
        {
            // From the checks below, the numbers are 5000 players on the board, ten top lines, and
            // the player at rank 57.
            o.Set(FakeOnlineService.Make(World, 5000, 10, 57));
            o.Set(FakeOnlineService.Make(Week, 300, 10, 3));
        });
        using var _ = game;
        var board = OpenBoard(game);
        Assert.Equal(LeaderboardScreen.WORLD, board.tab);
        Assert.Contains(World, online.requested);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10", Ranks(board.top));
        // Five lines on either side of rank 57 run from 52 to 62, so the player's own line is at
        // index 5 of the rows.
        Assert.Equal("52,53,54,55,56,57*,58,59,60,61,62", Ranks(board.around));
        Assert.Equal("Asha #A1", board.top[0].name.text);
        Assert.Equal("Tester #K3F9", board.around[5].name.text);
        Assert.Equal("You're #57 of 5000", board.countText.text);
        Assert.Equal("Online", board.stateText.text);
        Assert.True(board.top[0].watch.isActiveAndEnabled && board.top[0].race.isActiveAndEnabled);

        Assert.True(game.host.Click(Controls.BoardTab("Week")));
        Assert.Contains(Week, online.requested);
        // Rank 3 has only two lines above it, so the list starts at 1 and ends at 3 + 5 = 8. It is
        // not filled up to eleven lines, and the player's line is at index 2.
        Assert.Equal("1,2,3*,4,5,6,7,8", Ranks(board.around));
        Assert.Equal("You're #3 of 300", board.countText.text);

        // a pet the player has not bought has its tab too; its board comes later
        Assert.True(game.host.Click(Controls.BoardTab(nameof(PetName.Monkey))));
        Assert.Contains(new BoardName(BoardKind.Pet, "Monkey"), online.requested);
        Assert.Equal("Loading…", board.stateText.text);
        Assert.Equal("", Ranks(board.top));
        // The null rank stands for a player who is not on this board: the count then gives the
        // number of players alone, and the empty notice takes the place of the lines around.
        online.Set(FakeOnlineService.Make(new BoardName(BoardKind.Pet, "Monkey"), 4, 4, null));
        game.host.StepFrames(1);
        Assert.Equal("1,2,3,4", Ranks(board.top));
        Assert.Equal("4 players", board.countText.text);
        Assert.True(game.host.Find("EmptyAround")!.activeSelf);

        Assert.True(game.host.Click(Controls.BoardTab("Today")));
        Assert.Contains(new BoardName(BoardKind.Day, "2026-12-22"), online.requested);
    }

    [Fact]
    public void An_open_board_draws_nothing_again_until_the_service_changes()
    {
        var (game, online) = Open(o => o.Set(FakeOnlineService.Make(World, 5000, 10, 57)));
        using var _ = game;
        var board = OpenBoard(game);
        // Lets the opening and the first drawing finish, so that their allocations fall before the
        // measurement.
        game.Step(1f);
        var label = board.around[5].name;
        var version = label.version;
        // The counter covers this thread alone. Nothing but the frames may stand between the two
        // readings, as a string or a list made there would count against the game. The second
        // reading is taken before Assert.Equal runs, so the assertion's own memory is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.host.StepFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, label.version);
        // The new board moves the player from 57 to 56 among 5001. The own line stays at index 5,
        // as there are still five lines above it, so the count text is what shows the change.
        online.Set(FakeOnlineService.Make(World, 5001, 10, 56));
        game.host.StepFrames(1);
        Assert.Equal("Tester #K3F9", board.around[5].name.text);
        Assert.Equal("You're #56 of 5001", board.countText.text);
    }

    /// <summary>
    /// Every run made here has the same id, score, pet and time, so the cases differ only in state,
    /// reason and day.
    /// </summary>
    static OutboxEntry Run(PostState state, string? reason = null, string? day = null) =>
        new("r", 1234, "Sky", day, new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc), state, reason);

    /// <summary>
    /// The first text is the key into Scripts and the second is the line expected on the board. A
    /// state without a script of that name fails on the lookup.
    /// </summary>
    public static TheoryData<string, string> States => new()
    {
        { "off", "Offline: switched off in settings" },
        { "no service", "Offline: no answer" },
        { "no answer", "Offline: no answer" },
        { "no board yet", "Loading…" },
        { "refused", "Refused: another game version" },
        { "refused for a reason of no words", "Your last run was refused" },
        { "pending", "Online: runs waiting to be sent" },
        { "a daily run pending", "Online" },
        { "refused, then one accepted", "Online" },
        { "nothing waiting", "Online" },
    };

    /// <summary>
    /// Each script is run on a board that is already open and showing 20 players, so it tests the
    /// change of the line and not its first drawing.
    /// </summary>
    static readonly Dictionary<string, Action<FakeOnlineService>> Scripts = new()
    {
        ["off"] = o =>
        {
            // Both parts are needed: the status Off gives the words about the settings only when
            // the service is disabled too, as the next case shows.
            o.enabled = false;
            o.Set(OnlineStatus.Off);
        },
        // off while the setting is on: a game with no service
        ["no service"] = o => o.Set(OnlineStatus.Off),
        ["no answer"] = o => o.Set(OnlineStatus.Offline),
        ["no board yet"] = o =>
        {
            o.boards.Remove(World);
            o.Set(OnlineStatus.Online);
        },
        ["refused"] = o => o.Add(Run(PostState.Refused, "version")),
        ["refused for a reason of no words"] = o => o.Add(Run(PostState.Refused, "weird")),
        ["pending"] = o => o.Add(Run(PostState.Pending)),
        // the daily run goes to its day's board only
        ["a daily run pending"] = o => o.Add(Run(PostState.Verifying, day: "2026-12-22")),
        ["refused, then one accepted"] = o =>
        {
            // The accepted run is added after the refused one, so an earlier refusal must not hold
            // the line once a later run has got through.
            o.Add(Run(PostState.Refused, "score"));
            o.Add(Run(PostState.Accepted));
        },
        ["nothing waiting"] = _ => { },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_state_line_says_where_the_board_and_the_runs_bound_for_it_are(string state, string shown)
    {
        var (game, online) = Open(o => o.Set(FakeOnlineService.Make(World, 20, 10, null)));
        using var _ = game;
        var board = OpenBoard(game);
        // The tab is chosen outright, so the case does not depend on which tab the screen opens
        // with.
        Assert.True(game.host.Click(Controls.BoardTab("World")));
        Scripts[state](online);
        game.host.StepFrames(1);
        Assert.Equal(shown, board.stateText.text);
    }

    [Fact]
    public void Mine_shows_the_machines_board_and_the_runs_not_yet_on_the_online_boards_marked_as_such()
    {
        // Three runs are in the outbox, but the accepted one must not be listed below, since it is
        // no longer on its way.
        var (game, online) = Open(o =>
        {
            o.Set(OnlineStatus.Offline);
            o.Add(Run(PostState.Accepted));
            o.Add(Run(PostState.Refused, "seed"));
            o.Add(new OutboxEntry("p", 4321, "Chilli", null, new DateTime(2026, 12, 22, 11, 0, 0, DateTimeKind.Utc), PostState.Pending, null));
        });
        using var _ = game;
        // Puts a score on the machine's own board, which is what the top lines of this tab show;
        // the outbox runs fill the lines around.
        game.Runtime.Services.GameServices.ReportScore(4321, GameSettings.Current.leaderboardId, null);
        var board = OpenBoard(game);
        Assert.Equal(LeaderboardScreen.MINE, board.tab);                  // no answer: the player's own board first
        Assert.Equal(("1", "Tester", "4321"), (board.top[0].rank.text, board.top[0].name.text, board.top[0].score.text));
        Assert.False(board.top[0].watch.isActiveAndEnabled);
        var lines = board.around.Where(l => l.row.activeSelf).Select(l => (l.name.text, l.score.text, l.date.text, l.mine.activeSelf)).ToArray();
        // Chilli was added last and played an hour later, yet comes first. The date column gives
        // way to the state of the run.
        Assert.Equal([("Chilli", "4321", "Waiting", false), ("Sky", "1234", "Refused", true)], lines);
        Assert.Equal("Offline: no answer", board.stateText.text);
        Assert.True(game.host.Find(Controls.RecoverButton) != null);
    }

    // a run of the course that jumped twice and ended at its frame, as a download
    static string RunOnCourse(long score)
    {
        // The last press comes at frame 150 and the run ends at 260, so the recording is longer
        // than its presses. The score is the caller's, so a test can tell from the ghost which
        // download it got.
        var run = new Replay { seed = Course, score = score, frames = Ends, played = new DateTime(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc) };
        run.presses.Add(new ReplayEvent(60, ReplayPress.Jump));
        run.presses.Add(new ReplayEvent(150, ReplayPress.Jump));
        return run.Write();
    }

    // the download comes, the head-start offer is skipped, the run starts
    static RunRecorder RaceStarts(GameHarness game)
    {
        // Half a second for the fetched replay to arrive and the boost offer to open. The check
        // after it has a message because a race that never began would otherwise show up only as a
        // failed click.
        game.Step(0.5f);
        Assert.True(game.Find<GameManager>().boostUI.activeSelf, "the race did not start");
        Assert.True(game.host.Click(Controls.SkipButton));
        // Waits frame by frame and returns as soon as the recorder has a run. It gives up after
        // 400 frames without an error of its own, and the caller then fails when it reads the
        // current run.
        for (var i = 0; i < 400 && RunRecorder.instance!.current == null; i++) game.host.StepFrames(1);
        return RunRecorder.instance!;
    }

    /// <summary>
    /// Ends the run for good: the hit alone only leads to the revive offer, and a run is posted
    /// once that offer is refused. The last second leaves time for the end of the run to be
    /// handled.
    /// </summary>
    static void EndRun(GameHarness game)
    {
        game.RunIntoObstacle();
        game.Step(2.5f);
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        game.Step(1f);
    }

    [Fact]
    public void Racing_a_board_line_runs_its_course_with_it_as_the_ghost_and_posts_nothing()
    {
        var (game, online) = Open(o =>
        {
            o.Set(FakeOnlineService.Make(World, 5000, 10, 57));
            // The replay is stored under the rank of its line: the player is at 57, so the line
            // above is run-56.
            o.replays["run-56"] = RunOnCourse(99_440);
            // A ticket with a different seed is queued as a trap: a race that took it would run on
            // 99 and leave the queue empty.
            o.tickets.Enqueue(new RunTicket("t1", 99));
        });
        using var _ = game;
        OpenBoard(game);
        // Lines are numbered through the top list first and the list around the player after it.
        // The second list starts at rank 52, so its index 4 is rank 56.
        Assert.True(game.host.Click(Controls.RaceLine(LeaderboardScreen.TOP_LINES + 4)));           // the line just above the player's
        var recorder = RaceStarts(game);
        Assert.Null(game.host.Find("LeaderboardScreen"));
        Assert.Equal(Course, recorder.current!.seed);
        Assert.Null(recorder.ticket);
        var ghost = game.Find<Ghost>();
        Assert.True(ghost.shown);
        Assert.Equal(99_440, ghost.best!.score);
        EndRun(game);
        Assert.Empty(online.posts);
        Assert.Single(online.tickets);                                      // the ticket waits for a run of the player's own
    }

    [Fact]
    public void Watching_a_board_line_plays_its_replay_and_leaving_comes_back_to_the_board()
    {
        var (game, online) = Open(o =>
        {
            o.Set(FakeOnlineService.Make(World, 5000, 10, 57));
            o.replays["run-1"] = RunOnCourse(99_990);
        });
        using var _ = game;
        OpenBoard(game);
        Assert.True(game.host.Click(Controls.WatchLine(0)));
        game.Step(1f);
        // The replay is set while a run is watched and null again after the back key, so the pair
        // of checks shows that watching began and ended.
        Assert.NotNull(game.Runtime.Services.Replay);
        Assert.Empty(online.posts);
        game.host.PressBack();
        game.Step(1f);
        Assert.Null(game.Runtime.Services.Replay);
        Assert.NotNull(game.host.Find("LeaderboardScreen"));
    }

    [Fact]
    public void A_line_whose_run_does_not_come_says_so_and_starts_nothing()
    {
        // No replay is scripted for run-1, so the download that the race asks for has nothing to
        // bring.
        var (game, _) = Open(o => o.Set(FakeOnlineService.Make(World, 5000, 10, 57)));
        using var __ = game;
        var board = OpenBoard(game);
        Assert.True(game.host.Click(Controls.RaceLine(0)));
        game.host.StepFrames(2);
        Assert.Equal("Couldn't fetch that run", board.stateText.text);
        Assert.True(game.Gm.menuVisible);
        Assert.NotNull(game.host.Find("LeaderboardScreen"));
    }

    /// <summary>
    /// Each row is the button that opens a panel, then that panel's two race buttons: against the
    /// board's best and against the player just above.
    /// </summary>
    public static TheoryData<string, string, string> Rivals => new()
    {
        { Controls.RecordsButton, Controls.RaceWorldBest, Controls.RaceAbove },
        { Controls.DailyButton, Controls.DailyRaceBest, Controls.DailyRaceAbove },
    };

    [Theory]
    [MemberData(nameof(Rivals))]
    public void The_records_and_daily_panels_race_the_boards_best_and_the_player_just_above_only_when_it_has_them(string panel, string raceBest, string raceAbove)
    {
        var day = new BoardName(BoardKind.Day, "2026-12-22");
        // Only the leader's run can be fetched, and its score is checked on the ghost at the end,
        // so racing any other line would fail.
        var (game, online) = Open(o => o.replays["run-1"] = RunOnCourse(99_990));
        using var _ = game;
        // The records panel takes its rivals from the world board and the daily panel from the
        // board of the day, so the board scripted below must follow the panel.
        var board = panel == Controls.RecordsButton ? World : day;
        Assert.True(game.host.Click(panel));
        game.host.StepFrames(1);
        Assert.Contains(board, online.requested);
        Assert.Null(game.host.Find(raceBest));                            // no board yet
        Assert.Null(game.host.Find(raceAbove));
        online.Set(FakeOnlineService.Make(board, 30, 10, 1));
        game.host.StepFrames(1);
        Assert.NotNull(game.host.Find(raceBest));
        Assert.Null(game.host.Find(raceAbove));                           // the player leads: nobody above
        online.Set(FakeOnlineService.Make(board, 30, 10, 12));
        game.host.StepFrames(1);
        Assert.NotNull(game.host.Find(raceAbove));
        Assert.True(game.host.Click(raceBest));
        var recorder = RaceStarts(game);
        Assert.Equal(Course, recorder.current!.seed);
        // This holds for the daily panel as well: racing the best of the day is not a daily run,
        // though it starts from there.
        Assert.Null(recorder.current.day);
        Assert.Equal(99_990, game.Find<Ghost>().best!.score);
    }

    [Fact]
    public void A_run_plays_on_its_tickets_seed_and_is_posted_once_with_it_at_its_end()
    {
        // Only one ticket is queued, so the first run uses it up and the second has to do without.
        var (game, online) = Open(o => o.tickets.Enqueue(new RunTicket("t1", 987_654)));
        using var _ = game;
        game.StartRun();
        Assert.Equal(987_654UL, RunRecorder.instance!.current!.seed);
        game.RunIntoObstacle();
        game.Step(2.5f);
        Assert.Empty(online.posts);                                         // the revive offer: not the end yet
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        game.Step(1f);
        var post = Assert.Single(online.posts);
        // The seed is read from the posted replay and not from the recorder, because the replay is
        // what the service receives: it must fit the ticket and the score sent with it.
        var replay = Replay.Parse(post.replay)!;
        Assert.Equal(("t1", 987_654UL, (long)game.Gm.playerScore, "Sky", (string?)null), (post.ticket, replay.seed, post.score, post.pet, post.day));
        Assert.Equal(replay.score, post.score);

        // the next run has no ticket: its own seed, and it stays the player's own
        Assert.True(game.host.Click(Controls.RestartButton));
        game.Step(2f);
        game.StartRun();
        Assert.NotEqual(987_654UL, RunRecorder.instance!.current!.seed);
        EndRun(game);
        Assert.Single(online.posts);
    }

    [Fact]
    public void A_daily_run_is_posted_with_its_day_and_no_ticket()
    {
        // The ticket is there to be left alone: a daily run takes its seed from the date, and the
        // last check finds the ticket still in the queue.
        var (game, online) = Open(o => o.tickets.Enqueue(new RunTicket("t1", 987_654)));
        using var _ = game;
        Assert.True(game.host.Click(Controls.DailyButton));
        game.Step(0.5f);
        Assert.True(game.host.Click(Controls.DailyPlayButton));
        game.Step(0.5f);
        Assert.True(game.host.Click(Controls.SkipButton));
        game.Step(3.8f);
        Assert.Equal(RunRecorder.DailySeed(new DateOnly(2026, 12, 22)), RunRecorder.instance!.current!.seed);
        EndRun(game);
        var post = Assert.Single(online.posts);
        Assert.Equal(((string?)null, "2026-12-22"), (post.ticket, post.day));
        Assert.Single(online.tickets);
    }

    [Fact]
    public void Without_a_ticket_a_run_plays_exactly_as_with_no_service_at_all()
    {
        // Each call builds, plays and disposes of its own game, so the static recorder it reads
        // belongs to that game alone. The seed, the frame count and the score together stand for
        // how the run went.
        static (ulong seed, int frames, long score) Play(IOnlineService? online)
        {
            using var game = new GameHarness(online: online);
            game.StartRun();
            var seed = RunRecorder.instance!.current!.seed;
            game.RunIntoObstacle();
            return (seed, RunRecorder.instance!.frame, (long)game.Gm.playerScore);
        }
        var dir = GameHarness.NewDataDir();
        var online = new FakeOnlineService(dir);
        // Tuples compare item by item, so all three values must match the run played with no
        // service. The fake has no ticket queued.
        Assert.Equal(Play(null), Play(online));
        Assert.Empty(online.posts);
    }

    [Fact]
    public void The_online_setting_switches_the_service_and_is_kept()
    {
        var (game, online) = Open();
        using (game)
        {
            Assert.True(online.enabled);                                   // on unless turned off
            Assert.True(game.host.Click(Controls.SettingsButton));
            game.Step(1f);
            Assert.True(game.host.Click(Controls.OnlineToggle));
            Assert.False(online.enabled);
            Assert.Equal("Off", game.host.LabelText(Controls.OnlineToggle));
        }
        // The new service starts enabled, so it can be off after the restart only if the game read
        // the stored setting and applied it.
        var again = new FakeOnlineService(game.dataDir) { enabled = true };
        using var restarted = new GameHarness(game.dataDir, online: again);
        restarted.host.StepFrames(2);
        Assert.False(again.enabled);
    }

    [Fact]
    public void The_recovery_code_is_shown_once_and_only_over_the_menu()
    {
        var (game, online) = Open();
        using var _ = game;
        game.StartRun();
        // The code arrives in the middle of a run. It must be held back, and it must still be
        // there afterwards, or the player would never get to see it.
        online.recoveryCode = "ABCD-EFGH-JKLM-NPQR";
        online.Set(OnlineStatus.Online);
        game.Step(1f);
        Assert.Null(game.host.Find("RecoveryCodePanel"));                   // never in a run
        Assert.NotNull(online.recoveryCode);
        EndRun(game);
        Assert.True(game.host.Click(Controls.RestartButton));
        game.Step(2f);
        Assert.Equal("ABCD-EFGH-JKLM-NPQR", game.host.LabelText("RecoveryCodeText"));
        Assert.True(game.host.Click(Controls.CodeNotedButton));
        // Another change from the service is what could bring the panel up again, so it is sent
        // once the code has been noted.
        online.Set(OnlineStatus.Online);
        game.Step(1f);
        Assert.Null(game.host.Find("RecoveryCodePanel"));
        Assert.True(game.host.Click(Controls.PlayButton));                  // the menu carries on
    }

    [Fact]
    public void A_typed_recovery_code_moves_the_profile_and_a_wrong_one_is_told()
    {
        var (game, online) = Open(o =>
        {
            o.Set(OnlineStatus.Offline);
            o.acceptedCode = "ABCD-EFGH";
        });
        using var _ = game;
        OpenBoard(game);
        Assert.True(game.host.Click(Controls.BoardTab("World")));
        Assert.True(game.host.Click(Controls.RecoverButton));
        game.host.Type("wxyz");
        Assert.True(game.host.Click(Controls.RecoverOkButton));
        game.host.StepFrames(2);
        Assert.Equal("That code didn't work", game.host.LabelText("codeHint"));
        // Five presses in all, one more than the four letters typed, so the wrong code is gone
        // before the right one is entered.
        game.host.PressKey(Key.Backspace);
        for (var i = 0; i < 4; i++) game.host.PressKey(Key.Backspace);
        // Typed in small letters while the accepted code is in capitals, so the case of the
        // letters must not matter.
        game.host.Type("abcd-efgh");
        // Counted before the click, so that only requests made after the code was accepted can
        // raise it.
        var asked = online.requested.Count;
        Assert.True(game.host.Click(Controls.RecoverOkButton));
        game.host.StepFrames(2);
        Assert.Null(game.host.Find("RecoverPanel"));
        Assert.NotNull(game.host.Find("LeaderboardScreen"));
        Assert.True(online.requested.Count > asked);                        // the boards again, around the moved profile
    }
}
