/*
 * Drives the service over HTTP to check what it accepts, what it refuses and the reason it gives.
 * Together the tests follow a run's path: a player signs up, signs a request for a ticket that
 * carries a seed, posts a replay on that ticket, and the verified run appears on boards. Where a
 * replay has to match its ticket, the test first puts the seed in host.seeds, which hands seeds
 * out in order. Each test makes its own ServiceHost, so players and boards are not shared between
 * tests.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Zumbleton.Online;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Data;

namespace Zumbleton.Tests.Server;

/// <summary>The service's rules through its HTTP API, in process on SQLite.</summary>
public sealed class ServiceApiTests
{
    [Fact]
    public async Task A_write_is_refused_unless_signed_by_the_players_key_now_with_a_new_nonce_over_the_exact_request()
    {
        using var host = new ServiceHost();
        using var player = host.NewClient();
        await player.SignUp();
        var body = "{}"u8.ToArray();
        var nonce = RequestSignature.NewNonce();
        // Spends the nonce in a request that succeeds, so the first case below differs from a good
        // request only in reusing it.
        Assert.Equal(HttpStatusCode.Created, (await player.Send(HttpMethod.Post, "/v1/tickets", body, nonce: nonce)).StatusCode);
        using var stranger = RequestSignature.NewKey();
        // The sends are delegates so that they run one at a time in the loop, on the one client
        // they share. The changed body, {} to { }, is the same JSON in different bytes, so the
        // signature has to cover the bytes. The other-key case puts the player's key back as soon
        // as Send returns its task, so Send must sign before it first yields.
        var forged = new (string why, Func<Task<HttpResponseMessage>> send)[]
        {
            ("the nonce again", () => player.Send(HttpMethod.Post, "/v1/tickets", body, nonce: nonce)),
            ("six minutes old", () => player.Send(HttpMethod.Post, "/v1/tickets", body, time: host.clock.GetUtcNow().AddMinutes(-6).ToUnixTimeSeconds())),
            ("the body changed", () => player.Send(HttpMethod.Post, "/v1/tickets", body, tamper: r => r.Content = new ByteArrayContent("{ }"u8.ToArray()))),
            ("the path changed", () => player.Send(HttpMethod.Post, "/v1/tickets", body, tamper: r => r.RequestUri = new Uri("/v1/tickets?x=1", UriKind.Relative))),
            ("another key", () => { var mine = player.key; player.key = stranger; try { return player.Send(HttpMethod.Post, "/v1/tickets", body); } finally { player.key = mine; } }),
            ("an unknown player", () => player.Send(HttpMethod.Post, "/v1/tickets", body, tamper: r => r.Headers.Remove(RequestSignature.PlayerHeader))),
            ("no signature", () => player.Send(HttpMethod.Post, "/v1/tickets", body, tamper: r => r.Headers.Remove(RequestSignature.SignatureHeader))),
        };
        foreach (var (why, send) in forged)
        {
            var response = await send();
            Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, why);
            // The cases share one status and one reason, so the answer does not tell the caller
            // which check failed.
            Assert.Equal(Reasons.Signature, (await response.Content.ReadFromJsonAsync(WireJson.Default.Problem))!.reason);
        }
    }

    [Fact]
    public async Task Names_follow_the_games_rules_may_be_shared_and_changed_and_a_recovery_code_moves_the_profile_once()
    {
        using var host = new ServiceHost();
        using var asha = host.NewClient();
        using var other = host.NewClient();
        var first = await asha.SignUp("  Asha ");
        var second = await other.SignUp("Asha");
        // The spaces around the first name are trimmed, which makes the two names equal; the tag
        // is what tells the players apart.
        Assert.Equal(("Asha", "Asha"), (first.name, second.name));
        Assert.NotEqual(first.tag, second.tag);
        Assert.Matches("^[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}$", first.recoveryCode);
        // In turn: empty, only spaces, 17 letters, digits among letters, and angle brackets.
        foreach (var bad in new[] { "", "   ", "Abcdefghijklmnopq", "R2D2", "<b>" })
        {
            var response = await asha.Put("/v1/players/me", new Rename(bad), WireJson.Default.Rename);
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            Assert.Equal(Reasons.Name, (await response.Content.ReadFromJsonAsync(WireJson.Default.Problem))!.reason);
        }
        // This name ends in a combining vowel sign, which a rule that let through letters alone
        // would refuse.
        var renamed = await asha.Put("/v1/players/me", new Rename("आशा"), WireJson.Default.Rename);
        Assert.Equal("आशा", (await renamed.Content.ReadFromJsonAsync(WireJson.Default.PlayerAnswer))!.name);

        // on a new machine: a new key, the code; the old key no longer signs, and the old code is spent
        using var moved = host.NewClient();
        var recover = new Recover(first.recoveryCode!.ToLowerInvariant(), RequestSignature.PublicKey(moved.key));
        // The new client has no player id yet, so it does not send as a player: the code shows
        // whose profile it is. The code goes in lower case and still has to match.
        var answer = await moved.Send(HttpMethod.Post, "/v1/players/recover", SignedClient.Json(recover, WireJson.Default.Recover), asPlayer: false);
        var profile = (await answer.Content.ReadFromJsonAsync(WireJson.Default.PlayerAnswer))!;
        Assert.Equal((first.playerId, "आशा"), (profile.playerId, profile.name));
        Assert.NotEqual(first.recoveryCode, profile.recoveryCode);
        // SignUp was never called on this client, so it needs the id set by hand before it can
        // sign as the player.
        moved.playerId = profile.playerId;
        await moved.Ticket();
        Assert.Equal(HttpStatusCode.Unauthorized, (await asha.Send(HttpMethod.Post, "/v1/tickets", "{}"u8.ToArray())).StatusCode);
        var again = await moved.Send(HttpMethod.Post, "/v1/players/recover", SignedClient.Json(recover, WireJson.Default.Recover), asPlayer: false);
        Assert.Equal(HttpStatusCode.NotFound, again.StatusCode);
    }

    [Fact]
    public async Task A_true_run_on_its_ticket_is_ranked_on_every_board_it_reaches_and_its_replay_can_be_downloaded()
    {
        using var host = new ServiceHost();
        using var posts = new PostCounter();
        using var player = host.NewClient();
        await player.SignUp();
        host.seeds.next.Enqueue(TestReplays.Read(TestReplays.Sky).seed);
        var ticket = await player.Ticket();
        var (status, answer) = await player.PostRun(TestReplays.Sky, ticket.ticket);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal((RunStates.Accepted, 407L), (answer!.status, answer.score));
        // Each string is the board, the rank and whether the run is the player's best there. The
        // host's clock stands at 24 December, which falls in the week of Monday the 21st.
        Assert.Equal(["all:1:True", "pet-Sky:1:True", "week-2026-12-21:1:True"], answer.boards!.Select(b => $"{b.board}:{b.rank}:{b.best}"));
        var top = await player.Board("/v1/boards/all?top=5");
        Assert.Equal((1L, 407L, "Asha", answer.runId), (top.count, top.entries.Single().score, top.entries[0].name, top.entries[0].runId));
        Assert.Equal(TestReplays.Sky, await player.http.GetStringAsync("/v1/replays/" + answer.runId));
        Assert.Equal(RunStates.Accepted, (await player.http.GetFromJsonAsync("/v1/runs/" + answer.runId, WireJson.Default.RunAnswer))!.status);
        // the same run sent again (its answer lost on the way) gets the answer it had, and is not played or counted again;
        // any other run on the spent ticket is refused
        var again = await player.PostRun(TestReplays.Sky, ticket.ticket);
        Assert.Equal((HttpStatusCode.OK, answer.runId, RunStates.Accepted), (again.status, again.answer!.runId, again.answer.status));
        // Raising the score also makes the claim false, yet the reason given is the ticket: a
        // spent ticket is refused before the score matters.
        Assert.Equal(Reasons.Ticket, (await player.PostRun(TestReplays.With(TestReplays.Sky, r => r.score++), ticket.ticket)).answer!.reason);
        // Three posts leave two outcomes, as the resend records none.
        Assert.Equal(["accepted", "ticket"], posts.outcomes);
    }

    /// <summary>The outcomes the service's post counter records, as dotnet-counters would read them.</summary>
    sealed class PostCounter : IDisposable
    {
        public readonly List<string> outcomes = new();
        readonly System.Diagnostics.Metrics.MeterListener listener = new();

        public PostCounter()
        {
            // Set before Start, which reports the instruments that already exist as well as later
            // ones, so it does not matter whether the service has made its counter yet.
            listener.InstrumentPublished = (instrument, l) =>
            {
                if (instrument.Meter.Name == Zumbleton.Server.Operation.ServerMetrics.MeterName && instrument.Name == "zumbleton.posts") l.EnableMeasurementEvents(instrument);
            };
            // Receives long measurements only. Each adds its outcome once, whatever its amount, on
            // the thread that recorded it, hence the lock.
            listener.SetMeasurementEventCallback<long>((_, _, tags, _) =>
            {
                foreach (var tag in tags)
                    if (tag.Key == "outcome") lock (outcomes) outcomes.Add((string)tag.Value!);
            });
            listener.Start();
        }

        public void Dispose() => listener.Dispose();
    }

    [Fact]
    public async Task Forged_runs_are_refused_with_their_reason_and_reach_no_board()
    {
        using var host = new ServiceHost();
        using var player = host.NewClient();
        using var other = host.NewClient();
        await player.SignUp();
        await other.SignUp("Ravi");
        var sky = TestReplays.Sky;
        var seed = TestReplays.Read(sky).seed;
        // 90,000 presses of three characters each add 270,000 characters to a replay that is
        // otherwise unchanged.
        var huge = sky.Replace("presses ", "presses " + string.Concat(Enumerable.Repeat("j1 ", 90_000)));
        // The ticket is a delegate so that it is drawn in the loop, just before its post. The
        // replay really scores 407, so a claim of 408 is one too many; 60 * 60 * 60 + 1 is 216,001
        // frames, one past an hour at 60 a second. A readable replay that breaks a rule gets 422,
        // one over the size 413, and text that is no replay 400.
        var cases = new (string why, string replay, Func<Task<string?>> ticket, HttpStatusCode status, string reason)[]
        {
            ("ends below its claimed score", TestReplays.With(sky, r => r.score = 408), () => Ticket(host, player, seed), HttpStatusCode.UnprocessableEntity, Reasons.Score),
            ("another seed than its ticket's", sky, () => Ticket(host, player, seed + 1), HttpStatusCode.UnprocessableEntity, Reasons.Seed),
            ("another version", TestReplays.With(sky, r => r.version = "1.0.9"), () => Ticket(host, player, seed), HttpStatusCode.UnprocessableEntity, Reasons.Version),
            ("no ticket", sky, () => Task.FromResult<string?>(null), HttpStatusCode.UnprocessableEntity, Reasons.Ticket),
            ("someone else's ticket", sky, () => Ticket(host, other, seed), HttpStatusCode.UnprocessableEntity, Reasons.Ticket),
            ("over an hour long", TestReplays.With(sky, r => r.frames = 60 * 60 * 60 + 1), () => Ticket(host, player, seed), HttpStatusCode.UnprocessableEntity, Reasons.TooLong),
            ("over the size", huge, () => Ticket(host, player, seed), HttpStatusCode.RequestEntityTooLarge, Reasons.TooLarge),
            ("not a replay", "zumbleton replay 1\nscore 9999\n", () => Ticket(host, player, seed), HttpStatusCode.BadRequest, Reasons.Malformed),
        };
        foreach (var (why, replay, ticket, status, reason) in cases)
        {
            var response = await player.Post("/v1/runs", new RunPost(await ticket(), replay), WireJson.Default.RunPost);
            Assert.True(status == response.StatusCode, $"{why}: {response.StatusCode}");
            // The reason is looked for in the raw JSON, so one check serves whichever type of
            // answer carries it.
            var text = await response.Content.ReadAsStringAsync();
            Assert.True(text.Contains($"\"reason\":\"{reason}\""), $"{why}: {text}");
        }
        // Valid JSON, but with an array where the replay's text belongs: a 400 too, not a server
        // error.
        var malformed = await player.Send(HttpMethod.Post, "/v1/runs", Encoding.UTF8.GetBytes("{\"replay\":[1]}"));
        Assert.Equal(HttpStatusCode.BadRequest, malformed.StatusCode);
        Assert.Equal(0, (await player.Board("/v1/boards/all")).count);
    }

    // a ticket whose seed the test chooses
    static async Task<string?> Ticket(ServiceHost host, SignedClient client, ulong seed)
    {
        // Queue and draw stay together: the host's clients share the queue, and a seed left in it
        // would go to whoever draws next.
        host.seeds.next.Enqueue(seed);
        return (await client.Ticket()).ticket;
    }
}
