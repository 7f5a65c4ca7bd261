/*
 * Plays the online service for the client in tests, answering from memory with no socket.
 * SendAsync logs each request, then lets down or misbehave take it over, and otherwise hands it to
 * Route, which serves the open paths first and asks a signature for the rest. SignUp files a
 * public key under a new player id and Signed checks later requests against it, so a sign-up has
 * to come before a ticket, a post or a save. Requests can run on other threads while a test reads
 * the logs or swaps a hook, so the shared state is concurrent, interlocked or volatile.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Zumbleton.Online;

namespace Zumbleton.Tests.Online;

/// <summary>
/// The online service as an in-process handler speaking the contract: players, tickets, runs, boards, replays and the
/// saved slot, each signed request checked. A test can take it down, make it misbehave, or script what a post gets.
/// </summary>
sealed class FakeService : HttpMessageHandler
{
    /// <summary>
    /// SignUp hands this same code to each new player, and Recover takes no other.
    /// </summary>
    public const string RecoveryCode = "AAAA-BBBB-CCCC-DDDD";
    // an answer of this status never comes: the request waits until it is given up
    const HttpStatusCode Stalled = (HttpStatusCode)599;
    /// <summary>
    /// Player id to public key. Recover overwrites the entry, after which the player's former key
    /// no longer verifies.
    /// </summary>
    readonly ConcurrentDictionary<string, string> keys = new();
    /// <summary>
    /// Run id to the answer its post got. A poll only checks that the id is here; what it is told
    /// comes from pollAnswer.
    /// </summary>
    readonly ConcurrentDictionary<string, RunAnswer> runs = new();
    /// <summary>
    /// Each is raised before use, so the first ids are p1, t1 and r1, which the tests count on.
    /// </summary>
    int players, tickets, posts;

    /// <summary>Refuses every connection.</summary>
    public volatile bool down;
    /// <summary>Answers a request in its own way when it gives an answer (null: as the contract says).</summary>
    public volatile Func<HttpRequestMessage, HttpResponseMessage?>? misbehave;
    /// <summary>What a post of a run gets: its status code and answer.</summary>
    public volatile Func<string, (HttpStatusCode, RunAnswer)> postAnswer = id => (HttpStatusCode.OK, new RunAnswer(id, RunStates.Accepted, 1, boards: []));
    /// <summary>What a poll of a queued run gets.</summary>
    public volatile Func<string, RunAnswer> pollAnswer = id => new RunAnswer(id, RunStates.Accepted, 1);
    /// <summary>The service's copy of the saved slot.</summary>
    public volatile SavedSlot? slot;

    /// <summary>
    /// Method and path without the query, logged before down and misbehave are looked at, so failed
    /// attempts count too.
    /// </summary>
    public readonly ConcurrentQueue<string> requests = new();
    /// <summary>
    /// Holds just the posts that reached Post; one answered by misbehave or stopped by down shows
    /// in requests alone.
    /// </summary>
    public readonly ConcurrentQueue<RunPost> posted = new();
    /// <summary>
    /// Paths that Signed turned away. A sign-up or recovery with a wrong signature gets its 401
    /// without being listed.
    /// </summary>
    public readonly ConcurrentQueue<string> badSignatures = new();
    public readonly ConcurrentDictionary<string, string> names = new();

    /// <summary>
    /// Matches the whole text: "POST /v1/players" does not count "POST /v1/players/recover".
    /// </summary>
    public int Count(string request) => requests.Count(r => r == request);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        // Read before anything else, since the signature covers the body's bytes and the handlers
        // parse the same array.
        var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(token);
        var path = request.RequestUri!.AbsolutePath;
        requests.Enqueue($"{request.Method} {path}");
        // The exception HttpClient gives for a failed connection, so the client sees no status
        // code at all.
        if (down) throw new HttpRequestException("connection refused");
        if (misbehave?.Invoke(request) is { } odd)
        {
            // Ends only when the caller cancels the token, and then by throwing, so a stalled
            // answer is not returned.
            if (odd.StatusCode == Stalled) await Task.Delay(Timeout.Infinite, token);
            return odd;
        }
        return Route(request, path, body);
    }

    /// <summary>
    /// The order matters: whatever stands above the Signed check is open to unsigned requests.
    /// Below it an unknown path gets 404 only if it is signed, else 401.
    /// </summary>
    HttpResponseMessage Route(HttpRequestMessage request, string path, byte[] body)
    {
        var method = request.Method.Method;
        if (method == "GET" && path == "/health") return Json(HttpStatusCode.OK, new Health("ok", "1.1.0"), WireJson.Default.Health);
        if (method == "POST" && path == "/v1/players") return SignUp(request, body);
        if (method == "POST" && path == "/v1/players/recover") return Recover(request, body);
        // The 9 characters cut off are "/v1/runs/", so "/v1/runs/r1" looks up "r1". An id that no
        // post made gets 404.
        if (method == "GET" && path.StartsWith("/v1/runs/", StringComparison.Ordinal))
            return runs.ContainsKey(path[9..]) ? Json(HttpStatusCode.OK, pollAnswer(path[9..]), WireJson.Default.RunAnswer) : Problem(HttpStatusCode.NotFound, Reasons.NotFound);
        if (method == "GET" && path.StartsWith("/v1/boards/", StringComparison.Ordinal)) return Board(path);
        if (method == "GET" && path.StartsWith("/v1/replays/", StringComparison.Ordinal)) return Text($"replay of {path[12..]}");
        if (Signed(request, body) is not { } player) return Problem(HttpStatusCode.Unauthorized, Reasons.Signature);
        return (method, path) switch
        {
            ("PUT", "/v1/players/me") => Rename(player, body),
            ("POST", "/v1/tickets") => Json(HttpStatusCode.Created, new TicketAnswer($"t{Interlocked.Increment(ref tickets)}", 42, DateTime.UtcNow.AddHours(24)), WireJson.Default.TicketAnswer),
            ("POST", "/v1/runs") => Post(body),
            ("GET", "/v1/saves/me") => slot is { } kept ? Json(HttpStatusCode.OK, kept, WireJson.Default.SavedSlot) : Problem(HttpStatusCode.NotFound, Reasons.NotFound),
            ("PUT", "/v1/saves/me") => PutSlot(body),
            _ => Problem(HttpStatusCode.NotFound, Reasons.NotFound),
        };
    }

    /// <summary>
    /// No key is on file yet, so the signature is checked against the key in the body, which shows
    /// that the sender holds its private half. A refused sign-up uses up no player id.
    /// </summary>
    HttpResponseMessage SignUp(HttpRequestMessage request, byte[] body)
    {
        var signUp = JsonSerializer.Deserialize(body, WireJson.Default.SignUp)!;
        if (!Verify(request, body, signUp.publicKey)) return Problem(HttpStatusCode.Unauthorized, Reasons.Signature);
        if (signUp.name.Length == 0) return Problem(HttpStatusCode.BadRequest, Reasons.Name);
        var id = $"p{Interlocked.Increment(ref players)}";
        // Filed before the answer leaves, so a signed request sent right after it already
        // verifies.
        keys[id] = signUp.publicKey;
        names[id] = signUp.name;
        return Json(HttpStatusCode.Created, new PlayerAnswer(id, signUp.name, "K3F9", RecoveryCode), WireJson.Default.PlayerAnswer);
    }

    /// <summary>
    /// Signed with the new key, as in SignUp. The profile moved is p1, the first player, whoever
    /// asks.
    /// </summary>
    HttpResponseMessage Recover(HttpRequestMessage request, byte[] body)
    {
        var recover = JsonSerializer.Deserialize(body, WireJson.Default.Recover)!;
        if (!Verify(request, body, recover.publicKey)) return Problem(HttpStatusCode.Unauthorized, Reasons.Signature);
        if (recover.recoveryCode != RecoveryCode) return Problem(HttpStatusCode.NotFound, Reasons.Recovery);
        keys["p1"] = recover.publicKey;
        // The name falls back to "Moved" when nobody has signed up. The fresh code differs from
        // RecoveryCode, so a test can tell the two apart.
        return Json(HttpStatusCode.OK, new PlayerAnswer("p1", names.GetValueOrDefault("p1", "Moved"), "K3F9", "EEEE-FFFF-GGGG-HHHH"), WireJson.Default.PlayerAnswer);
    }

    /// <summary>
    /// The player comes from the checked signature, not from the body.
    /// </summary>
    HttpResponseMessage Rename(string player, byte[] body)
    {
        var name = JsonSerializer.Deserialize(body, WireJson.Default.Rename)!.name;
        names[player] = name;
        return Json(HttpStatusCode.OK, new PlayerAnswer(player, name, "K3F9"), WireJson.Default.PlayerAnswer);
    }

    /// <summary>
    /// Each post gets an id of its own, even for a replay seen before, so a run sent twice shows up
    /// twice in posted.
    /// </summary>
    HttpResponseMessage Post(byte[] body)
    {
        posted.Enqueue(JsonSerializer.Deserialize(body, WireJson.Default.RunPost)!);
        var id = $"r{Interlocked.Increment(ref posts)}";
        var (code, answer) = postAnswer(id);
        // Kept whatever the answer says, so a refused run can be polled as well.
        runs[id] = answer;
        return Json(code, answer, WireJson.Default.RunAnswer);
    }

    /// <summary>
    /// The slot with more minutes played wins: with 30 kept, an offer of 20 gets 409 and the kept
    /// slot back, while 30 or more replaces it.
    /// </summary>
    HttpResponseMessage PutSlot(byte[] body)
    {
        var offered = JsonSerializer.Deserialize(body, WireJson.Default.SavedSlot)!;
        if (slot is { } kept && kept.playedMinutes > offered.playedMinutes) return Json(HttpStatusCode.Conflict, kept, WireJson.Default.SavedSlot);
        slot = offered;
        return Json(HttpStatusCode.OK, offered, WireJson.Default.SavedSlot);
    }

    /// <summary>
    /// Gives the same two lines for any board. "/v1/boards/pet-Sky/around/p1" yields the name
    /// "pet-Sky".
    /// </summary>
    static HttpResponseMessage Board(string path)
    {
        var board = path["/v1/boards/".Length..].Split('/')[0];
        var entries = new[]
        {
            new BoardEntry(1, "p9", "Ravi", "AB12", 900, "r9", DateTime.UnixEpoch),
            new BoardEntry(2, "p1", "Asha", "K3F9", 800, "r1", DateTime.UnixEpoch),
        };
        // The rank is sent only on the "around" path; 2 is the place of p1 in the entries above.
        return Json(HttpStatusCode.OK, new BoardAnswer(board, 2, entries, path.Contains("/around/", StringComparison.Ordinal) ? 2 : null), WireJson.Default.BoardAnswer);
    }

    // the player of a signed request whose signature is the player's key's, else null
    string? Signed(HttpRequestMessage request, byte[] body)
    {
        // A missing header, an unknown player and a wrong signature all end in the same null.
        var player = Header(request, RequestSignature.PlayerHeader);
        if (player != null && keys.TryGetValue(player, out var key) && Verify(request, body, key)) return player;
        badSignatures.Enqueue(request.RequestUri!.AbsolutePath);
        return null;
    }

    /// <summary>
    /// False when a header is missing or the time, in Unix seconds, is further than MaxSkew from
    /// now in either direction. The signature covers the query too, though the requests log drops
    /// it.
    /// </summary>
    static bool Verify(HttpRequestMessage request, byte[] body, string publicKey) =>
        Header(request, RequestSignature.TimeHeader) is { } time && Header(request, RequestSignature.NonceHeader) is { } nonce
        && Header(request, RequestSignature.SignatureHeader) is { } signature
        && Math.Abs(long.Parse(time, CultureInfo.InvariantCulture) - DateTimeOffset.UtcNow.ToUnixTimeSeconds()) <= RequestSignature.MaxSkew.TotalSeconds
        && RequestSignature.Verify(publicKey, signature, request.Method.Method, request.RequestUri!.PathAndQuery, long.Parse(time, CultureInfo.InvariantCulture), nonce, body);

    /// <summary>
    /// Null when absent; Single throws if the header was sent with more than one value.
    /// </summary>
    static string? Header(HttpRequestMessage request, string name) => request.Headers.TryGetValues(name, out var values) ? values.Single() : null;

    public static HttpResponseMessage Json<T>(HttpStatusCode code, T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        new(code) { Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(value, type)) };

    /// <summary>An answer that never comes.</summary>
    public static HttpResponseMessage Never() => new(Stalled);

    /// <summary>
    /// Sends the text as it is, so a test can give JSON that is broken or of the wrong shape.
    /// </summary>
    public static HttpResponseMessage Raw(HttpStatusCode code, string body) => new(code) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    static HttpResponseMessage Text(string text) => new(HttpStatusCode.OK) { Content = new StringContent(text, Encoding.UTF8, "text/plain") };

    static HttpResponseMessage Problem(HttpStatusCode code, string reason) => Json(code, new Problem(reason, reason), WireJson.Default.Problem);
}
