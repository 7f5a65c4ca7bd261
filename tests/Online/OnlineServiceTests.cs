/*
 * Runs the real OnlineService against a FakeService and checks what it sends, what it keeps on
 * disk and what it shows the game. A test sets the fake's hooks, acts on the client, then waits in
 * WaitFor, which pumps the service on the test's thread so that callbacks and new state arrive
 * there. Calling Open again on the same OnlineClient plays a restart: only the files in its
 * directory carry over, while the fake keeps its players, runs and logs. The streams at the end
 * supply the bodies that stall or break off.
 */
using System.Net;
using System.Text;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Online;

public sealed class OnlineServiceTests
{
    /// <summary>
    /// Three starts on one directory: the first signs up, the second reads the identity back and
    /// takes the code, the third brings a new name.
    /// </summary>
    [Fact]
    public void Signs_up_with_the_profile_name_once_and_signs_every_write_with_its_key()
    {
        using var client = new OnlineClient();
        // The ticket is waited for as well, as it is the first request signed with the key just
        // registered.
        client.WaitFor(() => client.service.tag != null && client.server.Count("POST /v1/tickets") == 1, "a sign-up and a ticket");
        Assert.Equal("K3F9", client.service.tag);
        Assert.Equal("Asha", client.server.names["p1"]);
        // the code waits for the game across a restart, and once taken is gone from the file too
        client.Open();
        // Without this wait TakeRecoveryCode could be asked before the identity has been read, and
        // its null would look like a lost code.
        client.WaitFor(() => client.service.tag != null, "the identity read back");
        Assert.Equal(FakeService.RecoveryCode, client.service.TakeRecoveryCode());
        Assert.Null(client.service.TakeRecoveryCode());
        var file = Path.Combine(client.dir, IdentityFile.FileName);
        // The file need not be rewritten by the time TakeRecoveryCode returns, so this polls
        // instead of asserting at once.
        client.WaitFor(() => !File.ReadAllText(file).Contains(FakeService.RecoveryCode), "the code forgotten in the file");
        client.WaitFor(() => client.service.TakeTicket() != null, "a ticket");

        // Only the owner may read or write the file that holds the identity. GetUnixFileMode is
        // not supported on Windows.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        client.Open("Ravi");
        client.WaitFor(() => client.server.names["p1"] == "Ravi", "the new name on the service");
        // One sign-up over all three starts: the later ones used the stored identity, and the new
        // name went out as a rename.
        Assert.Equal(1, client.server.Count("POST /v1/players"));
        Assert.Null(client.service.TakeRecoveryCode());
        Assert.Empty(client.server.badSignatures);
    }

    /// <summary>
    /// The service must not see the same signed request twice, so a retry needs a new nonce and
    /// with it a new signature.
    /// </summary>
    [Fact]
    public void A_write_tried_again_is_signed_afresh_and_taken()
    {
        using var client = new OnlineClient();
        var nonces = new List<string>();
        // The hook runs on whichever thread sends the request, so the list is locked. Single also
        // fails if an attempt carries two nonces.
        client.server.misbehave = request =>
        {
            if (request.RequestUri!.AbsolutePath != "/v1/tickets") return null;
            lock (nonces) nonces.Add(request.Headers.GetValues(RequestSignature.NonceHeader).Single());
            // The count is 1 only for the first attempt, which gets 503; later ones get null and
            // so the normal signed ticket route.
            return nonces.Count == 1 ? new HttpResponseMessage(HttpStatusCode.ServiceUnavailable) : null;
        };
        client.WaitFor(() => client.service.TakeTicket() != null, "a ticket after one failed attempt");
        // each attempt, the failed one included, had a nonce of its own
        lock (nonces) Assert.True(nonces.Count >= 2 && nonces.Distinct().Count() == nonces.Count, string.Join(", ", nonces));
        // The retry passed the fake's check, so its signature was made for the new nonce and not
        // carried over from the failed attempt.
        Assert.Empty(client.server.badSignatures);
    }

    /// <summary>
    /// Gives the theory just the names, which a test runner can serialise and list as cases where
    /// it could not do so with a delegate. The test looks the function up in Bad and calls it per
    /// request, as each attempt needs a response of its own. The "huge" one holds 1,048,576
    /// characters against a limit of 65,536 bytes in OnlineClient.Quick.
    /// </summary>
    public static TheoryData<string> BadAnswers() => [.. Bad.Keys];

    // answers to a post that the client must survive: each leaves it offline and the run waiting
    static readonly Dictionary<string, Func<HttpRequestMessage, HttpResponseMessage>> Bad = new()
    {
        ["slow to answer"] = _ => FakeService.Never(),
        ["slow to send its body"] = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new StalledStream()) },
        ["cut off"] = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new CutOffStream()) },
        ["malformed"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":\"r1\",\"status\":"),
        ["huge"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":\"" + new string('x', 1 << 20) + "\",\"status\":\"accepted\"}"),
        ["wrong types"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":5,\"status\":[\"accepted\"]}"),
        ["a null"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":null,\"status\":\"accepted\"}"),
        ["a missing field"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"status\":\"accepted\"}"),
        ["a huge number"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":\"r1\",\"status\":\"accepted\",\"score\":1e999}"),
        ["an unknown status"] = _ => FakeService.Raw(HttpStatusCode.OK, "{\"runId\":\"r1\",\"status\":\"maybe\"}"),
        ["a 500"] = _ => new HttpResponseMessage(HttpStatusCode.InternalServerError),
        ["a redirect elsewhere"] = _ => new HttpResponseMessage(HttpStatusCode.Found) { Headers = { Location = new Uri("http://elsewhere.test/v1/runs") } },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_client_offline_and_the_run_pending_until_the_service_answers_well(string answer)
    {
        using var client = new OnlineClient();
        // Online first, so that the Offline seen later can only come from the bad answers.
        client.WaitFor(() => client.service.status == OnlineStatus.Online, "online");
        // Only the post is spoilt; health, sign-up and tickets go on working.
        client.server.misbehave = request => request.RequestUri!.AbsolutePath == "/v1/runs" ? Bad[answer](request) : null;
        client.Post();
        // A second post shows that the client did not drop the run after the first bad answer.
        client.WaitFor(() => client.service.status == OnlineStatus.Offline && client.server.Count("POST /v1/runs") >= 2, "offline after the bad answers");
        Assert.Equal(PostState.Pending, Assert.Single(client.service.outbox).state);

        client.server.misbehave = null;
        // Nothing is posted anew here: the waiting run has to go out by itself.
        client.WaitFor(() => client.service.outbox[0].state == PostState.Accepted, "accepted once the service answers well");
        Assert.Equal(OnlineStatus.Online, client.service.status);
    }

    /// <summary>
    /// A captive network may answer 200 to anything, so a good status alone must not pass for the
    /// service.
    /// </summary>
    [Fact]
    public void An_address_that_is_not_the_service_leaves_the_client_offline_and_signed_up_nowhere()
    {
        using var client = new OnlineClient();
        // Other paths would be answered properly, so a sign-up would succeed if the client tried
        // one.
        client.server.misbehave = request => request.RequestUri!.AbsolutePath == "/health"
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>Welcome to the hotel network</html>") }
            : null;
        // Two health checks show that it keeps asking, and still sends no name or key.
        client.WaitFor(() => client.service.status == OnlineStatus.Offline && client.server.Count("GET /health") >= 2, "offline");
        Assert.Equal(0, client.server.Count("POST /v1/players"));
        Assert.Null(client.service.tag);
    }

    /// <summary>
    /// While down is set a request fails before Route, so posted stays empty and in the end holds
    /// only what was sent after the return.
    /// </summary>
    [Fact]
    public void The_outbox_survives_a_restart_and_is_sent_when_the_service_is_back()
    {
        using var client = new OnlineClient();
        client.server.down = true;
        client.Post("run one");
        client.Post("run two");
        client.WaitFor(() => client.service.status == OnlineStatus.Offline && client.service.outbox.Count == 2, "two runs waiting offline");
        Assert.All(client.service.outbox, run => Assert.Equal(PostState.Pending, run.state));

        client.Open();
        // Offline is waited for too, so the restarted client has tried the service and failed
        // before it comes back.
        client.WaitFor(() => client.service.outbox.Count == 2 && client.service.status == OnlineStatus.Offline, "the runs read back, still offline");
        client.server.down = false;
        client.WaitFor(() => client.service.outbox.All(r => r.state == PostState.Accepted), "both accepted");
        // oldest first, each once
        Assert.Equal(["run one", "run two"], client.server.posted.Select(p => p.replay));
    }

    /// <summary>
    /// Columns: the status code of the post, its run status, the status a poll gives, the state the
    /// run must end in, and its reason. A null poll marks a run settled by the post itself. The
    /// last row stays queued for good, so it must remain Verifying.
    /// </summary>
    public static TheoryData<HttpStatusCode, string, string?, PostState, string?> Outcomes() => new()
    {
        { HttpStatusCode.OK, RunStates.Accepted, null, PostState.Accepted, null },
        { HttpStatusCode.UnprocessableEntity, RunStates.Refused, null, PostState.Refused, Reasons.Score },
        { HttpStatusCode.Accepted, RunStates.Queued, RunStates.Accepted, PostState.Accepted, null },
        { HttpStatusCode.Accepted, RunStates.Queued, RunStates.Refused, PostState.Refused, Reasons.Score },
        { HttpStatusCode.Accepted, RunStates.Queued, RunStates.Queued, PostState.Verifying, null },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_run_ends_where_the_service_says_and_a_refused_one_keeps_its_reason(HttpStatusCode code, string posted, string? polled, PostState end, string? reason)
    {
        using var client = new OnlineClient();
        // The reason goes only with a refusal, so the accepted rows also check that none is made
        // up.
        client.server.postAnswer = id => (code, new RunAnswer(id, posted, reason: posted == RunStates.Refused ? Reasons.Score : null));
        // For the rows with no polled status this hook is not expected to be called, which is why
        // the null is let through.
        client.server.pollAnswer = id => new RunAnswer(id, polled!, reason: polled == RunStates.Refused ? Reasons.Score : null);
        client.Post();
        // Verifying is reached as soon as the post is answered, so that row also waits for two
        // polls to show that "queued" leaves it there. The first post's id is r1.
        client.WaitFor(() => client.service.outbox.Count == 1 && client.service.outbox[0].state == end
            && (end != PostState.Verifying || client.server.Count("GET /v1/runs/r1") >= 2), $"the run {end}");

        // The state and reason are compared after a restart, so they must have come from the file.
        client.Open();
        client.WaitFor(() => client.service.outbox.Count == 1, "the outbox read back");
        var run = client.service.outbox[0];
        Assert.Equal((end, reason), (run.state, run.reason));
        // Still one post after the restart: a run the service already has is polled, not sent
        // again.
        Assert.Equal(1, client.server.Count("POST /v1/runs"));
    }

    /// <summary>
    /// Being told to wait is an answer, unlike a failed connection, so it must not turn the status
    /// to Offline.
    /// </summary>
    [Fact]
    public void A_busy_service_is_asked_again_after_the_wait_it_names_and_the_client_stays_online()
    {
        using var client = new OnlineClient();
        var busy = 0;
        // Only the first post gets 429. The second it names is longer than the longest backoff in
        // OnlineClient.Quick, 200 ms.
        client.server.misbehave = request => request.RequestUri!.AbsolutePath == "/v1/runs" && Interlocked.Increment(ref busy) == 1
            ? new HttpResponseMessage(HttpStatusCode.TooManyRequests) { Headers = { RetryAfter = new(TimeSpan.FromSeconds(1)) } }
            : null;
        client.Post();
        client.WaitFor(() => busy == 1, "told to wait");
        Assert.Equal(PostState.Pending, client.service.outbox[0].state);
        client.WaitFor(() => client.service.outbox[0].state == PostState.Accepted, "accepted after the wait");
        // One post turned away and one taken, with none in between.
        Assert.Equal(2, client.server.Count("POST /v1/runs"));
        Assert.Equal(OnlineStatus.Online, client.service.status);
    }

    /// <summary>
    /// Run ids come from the service, so one used as a file name could point outside the folder;
    /// the last three here try that with both kinds of separator.
    /// </summary>
    [Fact]
    public void A_downloaded_replay_goes_into_the_data_directory_under_a_name_the_client_makes()
    {
        using var client = new OnlineClient();
        var files = new List<string?>();
        foreach (var runId in (string[])["r1", "../../../outside", "/etc/passwd", "..\\..\\x.replay"]) client.service.FetchReplay(runId, files.Add);
        client.WaitFor(() => files.Count == 4, "four downloads");
        var ghosts = Path.Combine(client.dir, Ghosts.Folder);
        // Comparing the parent folder catches an escape, and the pattern shows that no part of the
        // run id is left in the name.
        Assert.All(files, file =>
        {
            Assert.Equal(ghosts, Path.GetDirectoryName(file));
            Assert.Matches("^ghost-[0-9a-f]{16}\\.replay$", Path.GetFileName(file));
        });
        // Different runs must not share a file, or one ghost would overwrite another.
        Assert.Equal(4, files.Distinct().Count());
        // Counts on the callbacks coming in the order of the requests, so the first file is that
        // of r1.
        Assert.Equal("replay of r1", File.ReadAllText(files[0]!));
        Assert.Equal(4, Directory.GetFiles(ghosts).Length);

        // the folder keeps the latest few
        files.Clear();
        // With the four files from before, Kept + 9 are downloaded in all, so the folder must have
        // been trimmed.
        for (var i = 0; i < Ghosts.Kept + 5; i++) client.service.FetchReplay($"more{i}", files.Add);
        client.WaitFor(() => files.Count == Ghosts.Kept + 5, "the downloads");
        Assert.Equal(Ghosts.Kept, Directory.GetFiles(ghosts).Length);
        // The newest download must outlive the trimming, as its path has just been given to the
        // caller.
        Assert.True(File.Exists(files[^1]));
    }

    [Fact]
    public void A_board_holds_the_top_and_the_lines_around_the_player_who_is_marked()
    {
        using var client = new OnlineClient();
        // The lines around the player are asked for by player id, which exists only after the
        // sign-up.
        client.WaitFor(() => client.service.tag != null, "signed up");
        var pet = new BoardName(BoardKind.Pet, "Sky");
        client.service.RequestBoard(pet);
        client.WaitFor(() => client.service.Board(pet) != null, "the board");
        var board = client.service.Board(pet)!;
        // The fake puts a rank only in its "around" answer, so a rank of 2 shows that both answers
        // were joined.
        Assert.Equal((2L, 2L), (board.count, board.myRank!.Value));
        // The top lines are p9 and then p1; only p1 is this client's player.
        Assert.Equal([false, true], board.top.Select(e => e.mine));
        Assert.Equal(2, board.around.Count);
        Assert.Contains("GET /v1/boards/pet-Sky/around/p1", client.server.requests);
    }

    /// <summary>
    /// Callers wait on their callbacks, so a client that is off has to answer them with a failure
    /// and not leave them hanging.
    /// </summary>
    [Fact]
    public void Switched_off_it_sends_nothing_and_answers_every_request_at_once()
    {
        using var client = new OnlineClient(enabled: false);
        // Both start at the opposite of what is expected, so the wait below ends only if each
        // callback really ran.
        string? replay = "not yet";
        var recovered = true;
        client.service.FetchReplay("r1", file => replay = file);
        client.service.Recover(FakeService.RecoveryCode, done => recovered = done);
        client.service.RequestBoard(new BoardName(BoardKind.World));
        client.WaitFor(() => replay == null && !recovered, "both answered");
        // Not even a health check went out.
        Assert.Empty(client.server.requests);
        Assert.Equal(OnlineStatus.Off, client.service.status);

        client.service.enabled = true;
        client.WaitFor(() => client.service.status == OnlineStatus.Online, "online once switched on");
    }

    /// <summary>
    /// Two clients with separate directories share the first one's fake, as two machines would
    /// share the service.
    /// </summary>
    [Fact]
    public void A_recovery_code_moves_the_profile_to_a_new_key_on_this_machine()
    {
        using var first = new OnlineClient();
        first.WaitFor(() => first.service.tag != null, "signed up");
        // No name is given, so the name seen at the end can only have come from the service.
        using var second = new OnlineClient(name: null);
        // the second machine talks to the same service
        second.service.Dispose();
        second.service = new OnlineService(second.data, new Uri("http://service.test/"), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance,
            OnlineClient.Quick, first.server);
        // Null until answered, which keeps "no answer yet" apart from a refusal.
        bool? moved = null;
        string? named = null;
        second.service.recovered += name => named = name;
        // A refused code must leave the client able to try again with the right one.
        second.service.Recover("WRONG-CODE", done => moved = done);
        second.WaitFor(() => moved == false, "a wrong code refused");
        second.service.Recover(FakeService.RecoveryCode, done => moved = done);
        second.WaitFor(() => moved == true, "moved");
        // "Asha" is the name the first client signed up with, passed on through the recovered
        // event.
        Assert.Equal(("K3F9", "Asha"), (second.service.tag, named));
        // The recovery answer brings a new code, which replaces the one just used.
        Assert.Equal("EEEE-FFFF-GGGG-HHHH", second.service.TakeRecoveryCode());
        // Read from the file, so the moved profile would still be there after a restart.
        Assert.Equal("p1", IdentityFile.Read(second.data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance)?.playerId);
        // the new key now signs the player's writes
        second.WaitFor(() => second.service.TakeTicket() != null, "a ticket signed with the new key");
    }

    /// <summary>
    /// The game calls these every frame, where steady garbage would lead to collection pauses.
    /// </summary>
    [Fact]
    public void Pump_and_the_snapshots_allocate_nothing_on_the_game_thread()
    {
        using var client = new OnlineClient();
        // Sign-up and the first health check are over before measuring, so their callbacks do not
        // count.
        client.WaitFor(() => client.service.tag != null && client.service.status == OnlineStatus.Online, "online");
        var world = new BoardName(BoardKind.World);
        // Read through the interface, as the game holds it.
        var service = (IOnlineService)client.service;
        // Warms up, so that one-time allocations on the first calls fall outside the measured
        // rounds.
        for (var i = 0; i < 100; i++) Read(service, world);
        // Counts this thread only; what the client allocates on other threads is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) Read(service, world);
        // A single small object in any of the 10,000 rounds makes this fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The board was not requested, so the lookup for a board with no answer is measured too. The
    /// discards are there to run the getters.
    /// </summary>
    static void Read(IOnlineService service, BoardName board)
    {
        service.Pump();
        _ = service.status;
        _ = service.changes;
        _ = service.outbox.Count;
        _ = service.Board(board);
        _ = service.tag;
    }

    // a body that never comes
    sealed class StalledStream : MemoryStream
    {
        /// <summary>
        /// The delay ends only by cancellation, which throws, so the client's own timeout has to
        /// end the read. The return is there for the compiler.
        /// </summary>
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token)
        {
            await Task.Delay(Timeout.Infinite, token);
            return 0;
        }

        /// <summary>
        /// Without this override the empty MemoryStream would answer 0 at once, which reads as an
        /// empty body and not a stalled one.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) => ReadAsync(buffer.AsMemory(offset, count), token).AsTask();
    }

    // a body that stops halfway, as a connection closed mid-answer
    sealed class CutOffStream : MemoryStream
    {
        /// <summary>
        /// 18 bytes of a valid answer, ending inside the name of its second field.
        /// </summary>
        public CutOffStream() : base(Encoding.UTF8.GetBytes("{\"runId\":\"r1\",\"sta")) { }

        /// <summary>
        /// Gives the 18 bytes first and throws once they are used up. Returning 0 there would mean
        /// a normal end, and the case would become merely malformed JSON.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Position < Length ? base.Read(buffer, offset, count) : throw new IOException("connection reset");

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) => Task.FromResult(Read(buffer, offset, count));

        /// <summary>
        /// Both async forms are overridden, so the break comes whichever one the reader uses.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token) =>
            Position < Length ? base.ReadAsync(buffer, token) : ValueTask.FromException<int>(new IOException("connection reset"));
    }
}
