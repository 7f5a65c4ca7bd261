/*
 * Compares the online service with a bare endpoint by sending both HTTP loads from this process
 * and printing rates and 99th percentiles side by side. Run measures the bare endpoint first,
 * because each later line is printed against those figures. The database parts then seed a store,
 * start server processes on it and read boards through them; the last part signs up players and
 * posts runs while boards are being read. Loads go through Measure, which blocks until its workers
 * finish, and each part removes its own directory or database.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Npgsql;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Server.Data;
using Zumbleton.Verification;

namespace Zumbleton.Bench.Server;

/// <summary>
/// `server`: the service against a bare ASP.NET Core endpoint, all on loopback, every load bounded in count and time.
/// Board reads (top 10, a player's rank and neighbours) with 100,000 players on SQLite and 1,000,000 on PostgreSQL, then
/// three nodes on that PostgreSQL taking verified posts and board reads at once. PostgreSQL is the one named by
/// ZUMBLETON_BENCH_POSTGRES or ZUMBLETON_TEST_POSTGRES (.ci/postgres starts one); without it those parts are skipped.
/// </summary>
static class ServerBench
{
    /// <summary>
    /// Posters is both the number of players signed up and the number of runs posted, one each,
    /// with 60 of those posts spent on warming up.
    /// </summary>
    const int SqlitePlayers = 100_000, PostgresPlayers = 1_000_000, Reads = 3000, Posters = 1500;
    /// <summary>
    /// Checked before each request is sent, so one already on its way is still awaited and counted,
    /// and a load can end a little after the limit.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    /// <summary>
    /// Shared by all loads so that connections are reused. The connection cap is well above the 112
    /// workers that run at once in the three-node part, so requests do not queue in the client and
    /// add to the times.
    /// </summary>
    static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 512, PooledConnectionLifetime = TimeSpan.FromMinutes(5) });

    public static int Run()
    {
        var anchor = Anchor();
        // Printed against itself, so the ratio reads 1.0x.
        Print("bare endpoint, one at a time", anchor.single, anchor.single);
        Print("bare endpoint, 64 at once", anchor.load, anchor.load);
        SqliteReads(anchor);
        // The second variable is read only when the first is unset.
        var postgres = Environment.GetEnvironmentVariable("ZUMBLETON_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("ZUMBLETON_TEST_POSTGRES");
        if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL: skipped (set ZUMBLETON_BENCH_POSTGRES, or source .ci/postgres)");
        else PostgresRuns(anchor, postgres);
        return 0;
    }

    sealed record AnchorFigures(Latencies single, Latencies load);

    static AnchorFigures Anchor()
    {
        const string url = "http://127.0.0.1:5979";
        var app = BareEndpoint.Start(url);
        try
        {
            // The first 500 requests are thrown away: they pay for JIT compilation and the first
            // connection.
            Measure(1, 500, i => Get(url + "/"));
            return new AnchorFigures(Measure(1, Reads, i => Get(url + "/")), Measure(64, 100_000, i => Get(url + "/")));
        }
        finally { app.StopAsync().GetAwaiter().GetResult(); }
    }

    static void SqliteReads(AnchorFigures anchor)
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-bench-server-").FullName;
        try
        {
            var loaded = System.Diagnostics.Stopwatch.StartNew();
            BoardSeeder.Sqlite(new SqliteDialect(dir), SqlitePlayers);
            Console.WriteLine($"SQLite: {SqlitePlayers:N0} players loaded in {loaded.Elapsed.TotalSeconds:F1} s");
            // Started once the load has committed, and disposed before the finally block deletes
            // the directory.
            using var node = new ServerNodeProcess("sqlite", "--data", dir);
            BoardReads("SQLite, 100,000 players", node.url, SqlitePlayers, anchor);
        }
        finally { Directory.Delete(dir, true); }
    }

    static void PostgresRuns(AnchorFigures anchor, string server)
    {
        // A random suffix keeps runs on the same server apart. The name is put straight into the
        // SQL because a database name cannot be a parameter. Creation stands before the try, so a
        // failure there leaves nothing to drop.
        var name = "zumbleton_bench_" + Guid.NewGuid().ToString("N")[..8];
        Execute(server, $"CREATE DATABASE {name}");
        var connection = new NpgsqlConnectionStringBuilder(server) { Database = name, MaxPoolSize = 200 }.ToString();
        try
        {
            var loaded = System.Diagnostics.Stopwatch.StartNew();
            BoardSeeder.Postgres(new PostgresDialect(connection), connection, PostgresPlayers);
            Console.WriteLine($"PostgreSQL: {PostgresPlayers:N0} players loaded in {loaded.Elapsed.TotalSeconds:F1} s");
            using (var node = new ServerNodeProcess("pg", "--postgres", connection)) BoardReads("PostgreSQL, 1,000,000 players", node.url, PostgresPlayers, anchor);
            ThreeNodes(anchor, connection);
        }
        finally
        {
            // Idle pooled connections would keep the database in use, so they are closed first;
            // FORCE ends any session still left. The drop goes through the server's own connection
            // string, since PostgreSQL cannot drop the database a session is connected to.
            NpgsqlConnection.ClearAllPools();
            Execute(server, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }

    static void BoardReads(string what, string url, int players, AnchorFigures anchor)
    {
        // A fixed seed, so each run asks for the same players in the same order.
        var random = new Random(5);
        Measure(1, 300, i => Get(url + "/v1/boards/all?top=10"));
        Print($"{what}: top 10", Measure(1, Reads, i => Get(url + "/v1/boards/all?top=10")), anchor.single);
        Print($"{what}: rank and neighbours", Measure(1, Reads, i => Get($"{url}/v1/boards/all/around/{BoardSeeder.PlayerId(random.Next(players))}")), anchor.single);
    }

    static void ThreeNodes(AnchorFigures anchor, string connection)
    {
        // four verifier workers a node: the three nodes share this one machine, and the board reads need cores too
        string[] args = ["--postgres", connection, "--queue-behind", "100000000", "--workers", "1", "--verify-workers", "4", "--verify-cpu-seconds", "30"];
        using var a = new ServerNodeProcess("a", args);
        using var b = new ServerNodeProcess("b", args);
        using var c = new ServerNodeProcess("c", args);
        var urls = new[] { a.url, b.url, c.url };
        var daily = DailyRun();
        var players = SignUp(urls, Posters);
        // Players 0 to 59 post here, 20 to a node, and the timed posts start from player 60, so no
        // player posts twice.
        Measure(16, 60, i => Post(urls[i % 3], players[i], daily));   // each node plays a few runs first
        var random = new Random(9);
        // Posts and reads start together on separate tasks, and each stops at its own count or
        // time limit, so one may go on for a while after the other is done.
        var posts = Task.Run(() => Measure(48, Posters - 60, i => Post(urls[i % 3], players[60 + i], daily)));
        // The kind of read alternates with i % 2 and the node with i % 3, so every six requests
        // send both kinds to all three nodes.
        var reads = Task.Run(() => Measure(64, 200_000, i => i % 2 == 0
            ? Get(urls[i % 3] + "/v1/boards/all?top=10")
            : Get($"{urls[i % 3]}/v1/boards/all/around/{BoardSeeder.PlayerId(random.Next(PostgresPlayers))}")));
        Print("three nodes on PostgreSQL: verified posts", posts.Result, anchor.load);
        Print("three nodes on PostgreSQL: board reads meanwhile", reads.Result, anchor.load);
    }

    // a true daily run of today: the recorded Sky run's presses on today's course, with the score they reach there
    static string DailyRun()
    {
        // Taken once, so that the seed and the day text belong to the same day. The replay's path
        // is relative, so the working directory must be the one that holds tests.
        var day = DateOnly.FromDateTime(DateTime.UtcNow);
        var replay = Replay.Parse(File.ReadAllText(Path.Combine("tests", "Game", "Replays", "sky-first-run.replay")))!;
        replay.seed = RunRecorder.DailySeed(day);
        replay.day = RunRecorder.DayText(day);
        using var player = new RunVerifier(new VerifierLimits(cpuSeconds: 600), workers: 1);
        // The replay is written twice: first for the verifier to play and score, then with that
        // score in it. The recorded score belonged to another course.
        replay.score = player.VerifyAsync(replay.Write()).GetAwaiter().GetResult().score;
        return replay.Write();
    }

    sealed record Player(System.Security.Cryptography.ECDsa key, string id);

    /// <summary>
    /// Each index is handed to one worker only, so the workers fill separate slots of the array
    /// without a lock. The times are not kept.
    /// </summary>
    static Player[] SignUp(string[] urls, int count)
    {
        var players = new Player[count];
        Measure(32, count, async i =>
        {
            var key = RequestSignature.NewKey();
            // Serialized to bytes once, so that the bytes signed are exactly the bytes sent.
            var body = Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(new SignUp("Bench", RequestSignature.PublicKey(key)), WireJson.Default.SignUp));
            using var response = await Http.SendAsync(Signed(urls[i % 3], "/v1/players", body, key, null));
            if (response.StatusCode != HttpStatusCode.Created) return false;
            players[i] = new Player(key, (await response.Content.ReadFromJsonAsync(WireJson.Default.PlayerAnswer))!.playerId);
            return true;
        });
        return players;
    }

    static async Task<bool> Post(string url, Player player, string replay)
    {
        var body = Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(new RunPost(null, replay), WireJson.Default.RunPost));
        using var response = await Http.SendAsync(Signed(url, "/v1/runs", body, player.key, player.id));
        return response.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>
    /// The time, nonce and body given to Sign must be the very ones sent, or the signature would
    /// not match the request. The path is signed without the host, so the same code serves every
    /// node. A new player has no id yet and passes null, which leaves that header out.
    /// </summary>
    static HttpRequestMessage Signed(string url, string path, byte[] body, System.Security.Cryptography.ECDsa key, string? player)
    {
        var time = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var nonce = RequestSignature.NewNonce();
        var request = new HttpRequestMessage(HttpMethod.Post, url + path) { Content = new ByteArrayContent(body) };
        if (player != null) request.Headers.Add(RequestSignature.PlayerHeader, player);
        request.Headers.Add(RequestSignature.TimeHeader, time.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add(RequestSignature.NonceHeader, nonce);
        request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Sign(key, "POST", path, time, nonce, body));
        return request;
    }

    /// <summary>
    /// The body is read in full before this returns, so the measured time covers it too. An error
    /// status counts as a failed request, while a connection error throws and ends the whole load.
    /// </summary>
    static async Task<bool> Get(string url)
    {
        using var response = await Http.GetAsync(url);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }

    static Latencies Measure(int workers, int count, Func<int, Task<bool>> request) =>
        Latencies.Run(workers, count, Limit, request).GetAwaiter().GetResult();

    // a figure beside the bare endpoint's under the same kind of load (one request at a time, or many at once)
    static void Print(string what, Latencies figures, Latencies bare)
    {
        // The rate and the percentile cover successful requests only. A p99 of 1.50 ms beside a
        // bare 0.50 ms prints 3.0x; with no successes the p99 is NaN, and so is the ratio.
        Console.WriteLine($"{what,-52} {figures.Count,7} ok {figures.failed,5} failed  {figures.PerSecond,9:F0}/s  p99 {figures.P99,7:F2} ms" +
            $"   bare endpoint p99 {bare.P99,6:F2} ms, {bare.PerSecond,7:F0}/s   ratio p99 {figures.P99 / bare.P99,6:F1}x");
    }

    /// <summary>
    /// Runs one statement with no transaction around it, as CREATE DATABASE and DROP DATABASE
    /// require.
    /// </summary>
    static void Execute(string connection, string sql)
    {
        using var db = new NpgsqlConnection(connection);
        db.Open();
        using var command = new NpgsqlCommand(sql, db);
        command.ExecuteNonQuery();
    }
}
