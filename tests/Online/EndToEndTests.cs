using System.Text.Json;
using Zumbleton.Tests.Server;

namespace Zumbleton.Tests.Online;

/// <summary>The built game against the real server process on SQLite on loopback: its runs posted, ranked, kept through a kill and an outage.</summary>
public sealed class EndToEndTests
{
    static readonly TimeSpan SessionLimit = TimeSpan.FromSeconds(180);

    /// <summary>A run in the game's outbox as its file holds it.</summary>
    record Posted(long score, string pet, string state, string? runId, string? reason);

    // the built-in player's runs last up to an hour of play, and the machine is shared with the build and the other
    // tests: the CPU cap on playing one through is raised, so that no run is refused for a slow machine
    static ServerNode StartServer(string data, Uri? address = null) =>
        new(address ?? ServerNode.FreeAddress(), "e2e", "--data", data, "--verify-cpu-seconds", "60");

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
}
