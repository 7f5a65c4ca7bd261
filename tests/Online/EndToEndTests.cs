using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Platform;
using Zumbleton.Tests.Game;
using Zumbleton.Tests.Server;

namespace Zumbleton.Tests.Online;

/// <summary>
/// The game against the real server process on SQLite on loopback: the built game's runs posted, ranked, kept through a
/// kill and an outage; and in process, with the real client, the top entry's ghost raced and a forged score refused.
/// </summary>
public sealed class EndToEndTests
{
    static readonly TimeSpan SessionLimit = TimeSpan.FromSeconds(180);

    /// <summary>A run in the game's outbox as its file holds it.</summary>
    record Posted(long score, string pet, string state, string? runId, string? reason);

    // the built-in player's runs often last near an hour of play, on the courses of tickets the server draws at random,
    // and the machine is shared with the build and the other tests: the longest run played through and the CPU cap on
    // playing one are raised, so that no run is refused for its course or a slow machine
    static ServerNode StartServer(string data, Uri? address = null) =>
        new(address ?? ServerNode.FreeAddress(), "e2e", "--data", data, "--verify-minutes", "600", "--verify-cpu-seconds", "60");

    static string[] Session(Uri server, string dir, int runs) =>
        ["--headless", "--autoplay", "--runs", runs.ToString(), "--seed", "1", "--server", server.ToString(), "--data-dir", dir];

    static void Play(Uri server, string dir, int runs)
    {
        var (status, output) = GameProcess.Run(_ => { }, SessionLimit, Session(server, dir, runs));
        Assert.True(status == 0, output);
    }

    static List<Posted> Outbox(string dir)
    {
        var file = Path.Combine(dir, "outbox.json");
        if (!File.Exists(file)) return [];
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            return json.RootElement.GetProperty("entries").EnumerateArray().Select(e => new Posted(e.GetProperty("score").GetInt64(),
                e.GetProperty("pet").GetString()!, e.GetProperty("state").GetString()!, e.GetProperty("runId").GetString(), e.GetProperty("reason").GetString())).ToList();
        }
        // caught between the game's writes
        catch (Exception e) when (e is IOException or JsonException) { return []; }
    }

    /// <summary>A board's top lines: score and run of each, best first.</summary>
    static List<(long score, string runId)> Board(Uri server, string board)
    {
        using var http = new HttpClient { BaseAddress = server };
        using var json = JsonDocument.Parse(http.GetStringAsync($"v1/boards/{board}?top=10").Result);
        return json.RootElement.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("score").GetInt64(), e.GetProperty("runId").GetString()!)).ToList();
    }

    static ulong CourseOf(Uri server, string runId)
    {
        using var http = new HttpClient { BaseAddress = server };
        return Replay.Parse(http.GetStringAsync("v1/replays/" + runId).Result)!.seed;
    }

    static (long score, string runId) Best(IEnumerable<Posted> runs)
    {
        var best = runs.OrderByDescending(r => r.score).First();
        return (best.score, best.runId!);
    }

    [Fact]
    public void A_headless_session_posts_its_runs_and_they_are_ranked_on_the_all_time_weekly_and_pet_boards()
    {
        using var data = new TempDir();
        using var dir = new TempDir();
        using var server = StartServer(data);
        Play(server.address, dir, 3);
        var runs = Outbox(dir);
        Assert.Equal(3, runs.Count);
        Assert.All(runs, r => Assert.Equal("Accepted", r.state));
        // one player: each board holds that player's best there
        Assert.Equal([Best(runs)], Board(server.address, "all"));
        Assert.Equal([Best(runs)], Board(server.address, "week"));
        foreach (var pet in runs.GroupBy(r => r.pet)) Assert.Equal([Best(pet)], Board(server.address, "pet-" + pet.Key));
    }

    [Fact]
    public void Runs_posted_while_the_server_is_down_wait_through_a_kill_of_the_game_and_are_accepted_when_it_is_back()
    {
        using var data = new TempDir();
        using var dir = new TempDir();
        var address = ServerNode.FreeAddress();
        using (var game = GameProcess.Start("", [.. Session(address, dir, 1000)]))
        {
            // the first run is accepted; then the server goes, and the run in play (on the ticket it came with) waits
            using (var server = StartServer(data, address))
                Assert.True(Until(() => Outbox(dir).Any(r => r.state == "Accepted")), game.Output);
            Assert.True(Until(() => Outbox(dir).Any(r => r.state == "Pending")), game.Output);
            game.process.Kill();
            game.process.WaitForExit();
        }
        var waiting = Outbox(dir).Where(r => r.state == "Pending").Count();
        using var back = StartServer(data, address);
        Play(address, dir, 1);
        var runs = Outbox(dir);
        Assert.True(runs.Count > waiting);
        Assert.All(runs, r => Assert.Equal("Accepted", r.state));
        Assert.Equal([Best(runs)], Board(address, "all"));
    }

    static bool Until(Func<bool> done)
    {
        var limit = DateTime.UtcNow + SessionLimit;
        while (DateTime.UtcNow < limit)
        {
            if (done()) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    static OnlineService Client(string dir, Uri server) => new(new DataDirectory(dir), server, NullLogger.Instance);

    // steps the game a frame at a time, in real time too, while the service answers
    static void StepUntil(GameHarness game, Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, what);
            game.host.StepFrames(1);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_top_entry_of_the_world_board_is_raced_on_its_course_with_its_ghost()
    {
        using var data = new TempDir();
        using var server = StartServer(data);
        using (var player = new TempDir()) Play(server.address, player, 2);
        var (topScore, topRun) = Board(server.address, "all")[0];
        var course = CourseOf(server.address, topRun);

        var dir = GameHarness.NewDataDir();
        using var online = Client(dir, server.address);
        using var game = new GameHarness(dir, online: online);
        game.Step(1f);
        Assert.True(game.host.Click(Controls.LeaderboardButton));
        game.host.StepFrames(1);
        Assert.True(game.host.Click(Controls.BoardTab("World")));
        var board = game.Find<LeaderboardScreen>();
        StepUntil(game, () => board.top[0].row.activeSelf, "the world board did not fill");
        Assert.Equal(topScore.ToString(System.Globalization.CultureInfo.InvariantCulture), board.top[0].score.text);
        Assert.True(game.host.Click(Controls.RaceLine(0)));
        StepUntil(game, () => game.Gm.boostUI.activeSelf, "the race did not start");
        game.Step(0.5f);                                                    // the head-start offer slides in
        Assert.True(game.host.Click(Controls.SkipButton));
        StepUntil(game, () => RunRecorder.instance!.current != null, "the run did not begin");
        Assert.Equal(course, RunRecorder.instance!.current!.seed);
        Assert.Null(RunRecorder.instance.ticket);
        var ghost = game.Find<Ghost>();
        Assert.Equal(topScore, ghost.best!.score);
    }

    [Fact]
    public void A_run_posted_with_a_score_one_more_than_it_made_is_refused_for_its_score_and_is_on_no_board()
    {
        using var data = new TempDir();
        using var server = StartServer(data);
        var dir = GameHarness.NewDataDir();
        using var online = Client(dir, server.address);
        online.UseName("Tester");
        using var game = new GameHarness(dir, online: new ScoreForger(online));
        var session = new AutoplaySession(game.Runtime, 1, online);
        for (var frame = 0; frame < 60 * 60 * 60 && !session.Done(1); frame++)
        {
            session.Frame(HeadlessHost.FrameTime);
            game.Runtime.Input.state.EndFrame();
        }
        var run = Assert.Single(online.outbox);
        Assert.Equal((PostState.Refused, "score"), (run.state, run.reason));
        foreach (var board in new[] { "all", "week", "pet-" + run.pet }) Assert.Empty(Board(server.address, board));
    }

    /// <summary>The real client, but every run goes out claiming one point more than it made.</summary>
    sealed class ScoreForger(OnlineService online) : IOnlineService
    {
        public bool enabled { get => online.enabled; set => online.enabled = value; }
        public OnlineStatus status => online.status;
        public int changes => online.changes;
        public string? tag => online.tag;
        public string? TakeRecoveryCode() => online.TakeRecoveryCode();
        public void Recover(string code, Action<bool> done) => online.Recover(code, done);
        public RunTicket? TakeTicket() => online.TakeTicket();
        public IReadOnlyList<OutboxEntry> outbox => online.outbox;
        public void RequestBoard(BoardName board) => online.RequestBoard(board);
        public OnlineBoard? Board(BoardName board) => online.Board(board);
        public void FetchReplay(string runId, Action<string?> done) => online.FetchReplay(runId, done);
        public void Pump() => online.Pump();

        public void Post(string replay, string? ticket, long score, string pet, string? day, DateTime played)
        {
            var forged = Replay.Parse(replay)!;
            forged.score = score + 1;
            online.Post(forged.Write(), ticket, score + 1, pet, day, played);
        }
    }
}
