using System.Net;
using System.Net.Http.Json;
using Npgsql;
using Zumbleton.Online;

namespace Zumbleton.Tests.Server;

/// <summary>The real server process, on SQLite and on a real PostgreSQL, alone and three nodes on one database.</summary>
public sealed class ServerProcessTests
{
    static DateOnly Today => DateOnly.FromDateTime(DateTime.UtcNow);

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgresql")]
    public async Task The_server_started_on_its_database_ranks_a_true_daily_run_and_refuses_a_forged_one(string database)
    {
        using var postgres = database == "postgresql" ? new TestPostgres() : null;
        var data = TempDir.Make();
        // a fresh process compiles the game as it plays its first run, which the verifier's CPU cap counts: raised here
        using var node = new ServerNode("one", [.. postgres != null ? ["--postgres", postgres.connection] : new[] { "--data", data }, "--verify-cpu-seconds", "30"]);
        using var player = node.NewClient();
        Assert.Equal(RunVerifierVersion, (await player.http.GetFromJsonAsync("/health", WireJson.Default.Health))!.version);
        Assert.Contains("\"/v1/boards/{board}/around/{playerId}\"", await player.http.GetStringAsync("/openapi/v1.json"));
        await player.SignUp();
        var daily = await TestReplays.Daily(Today);
        var (status, answer) = await player.PostRun(daily, null);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(1, answer!.boards!.Single().rank);
        var forged = await player.PostRun(TestReplays.With(daily, r => r.score += 100), null);
        Assert.Equal(Reasons.Score, forged.answer!.reason);
        var board = await player.Board($"/v1/boards/day-{Today:yyyy-MM-dd}/around/{player.playerId}");
        Assert.Equal((1L, 1L), (board.count, board.rank!.Value));
        Assert.Equal(postgres == null, File.Exists(Path.Combine(data, "zumbleton.db")));
    }

    [SkippableFact]
    public async Task Three_nodes_on_one_postgresql_share_the_queue_and_a_node_killed_mid_verification_leaves_its_post_to_another()
    {
        using var postgres = new TestPostgres();
        // every post is queued; a lease runs out soon after its node dies. The verifier counts its process's CPU time,
        // and a fresh process compiles the game as it plays its first runs, so the cap is raised for these nodes; the
        // test's polling is not held to the address's rate limit.
        string[] args = ["--postgres", postgres.connection, "--queue-behind", "0", "--workers", "2", "--lease-seconds", "2", "--verify-cpu-seconds", "30",
            "--rate-per-address", "1000000"];
        // started at once: one makes the schema while the others wait on its lock
        var nodes = await Task.WhenAll(new[] { "a", "b", "c" }.Select(name => Task.Run(() => new ServerNode(name, args))));
        using var a = nodes[0];
        using var b = nodes[1];
        using var c = nodes[2];
        var daily = await TestReplays.Daily(Today, TestReplays.Nandu);
        var runs = new List<string>();
        for (var i = 0; i < 18; i++)
        {
            using var player = nodes[i % 3].NewClient();
            await player.SignUp("Runner");
            var (status, answer) = await player.PostRun(daily, null);
            Assert.Equal(HttpStatusCode.Accepted, status);
            runs.Add(answer!.runId);
        }
        // node a is killed while it holds a run
        var held = WaitForRunHeldBy(postgres.connection, "a");
        a.Kill();

        using var reader = c.NewClient();
        var waits = 0;
        while (await Queued(reader, runs) > 0 && waits++ < 600) await Task.Delay(100);
        foreach (var run in runs)
        {
            var answer = await reader.http.GetStringAsync("/v1/runs/" + run);
            Assert.True(answer.Contains("\"status\":\"accepted\""), answer);
        }
        var verifiedBy = VerifiedBy(postgres.connection);
        Assert.Contains(verifiedBy[held], new[] { "b", "c" });
        Assert.Contains("b", verifiedBy.Values);
        Assert.Contains("c", verifiedBy.Values);
        Assert.Equal(18, (await reader.Board($"/v1/boards/day-{Today:yyyy-MM-dd}")).count);
    }

    static string RunVerifierVersion => Zumbleton.Verification.RunVerifier.GameVersion;

    static async Task<int> Queued(SignedClient reader, List<string> runs)
    {
        var queued = 0;
        foreach (var run in runs)
            if ((await reader.http.GetFromJsonAsync("/v1/runs/" + run, WireJson.Default.RunAnswer))!.status == RunStates.Queued) queued++;
        return queued;
    }

    // the run a node has taken and not yet finished, as soon as there is one
    static string WaitForRunHeldBy(string connection, string node)
    {
        using var db = new NpgsqlConnection(connection);
        db.Open();
        for (var i = 0; i < 20_000; i++)
        {
            using var command = new NpgsqlCommand("SELECT id FROM runs WHERE status = 'queued' AND node = @node LIMIT 1", db);
            command.Parameters.AddWithValue("node", node);
            if (command.ExecuteScalar() is string id) return id;
            Thread.Sleep(1);
        }
        Assert.Fail($"node {node} never took a run");
        return "";
    }

    static Dictionary<string, string> VerifiedBy(string connection)
    {
        using var db = new NpgsqlConnection(connection);
        db.Open();
        using var command = new NpgsqlCommand("SELECT id, node FROM runs", db);
        using var reader = command.ExecuteReader();
        var nodes = new Dictionary<string, string>();
        while (reader.Read()) nodes[reader.GetString(0)] = reader.GetString(1);
        return nodes;
    }
}
