/*
 * Checks what depends on how the service is set up and kept going: request limits, a queue that
 * outlives its host, and the slot saved for a player. Settings passed to ServiceHost make rare
 * states easy to reach, such as limits of 3 and 8 or no workers at all. The restart test opens two
 * hosts in turn on one data folder and carries the run's and the player's ids from the first to
 * the second.
 */
using System.Net;
using System.Net.Http.Json;
using Zumbleton.Online;

namespace Zumbleton.Tests.Server;

/// <summary>Rate limits, the queue across a restart, and the saved slot, through the service.</summary>
public sealed class ServiceOperationTests
{
    [Fact]
    public async Task Over_the_rate_limits_per_player_and_per_address_a_request_is_answered_429_with_retry_after()
    {
        using var host = new ServiceHost(settings: [("rate-per-player", "3"), ("rate-per-address", "8")]);
        using var player = host.NewClient();
        await player.SignUp();
        for (var i = 0; i < 3; i++) await player.Ticket();
        // The fourth ticket request is the one over the player's limit of 3.
        await AssertBusy(await player.Send(HttpMethod.Post, "/v1/tickets", "{}"u8.ToArray()));
        // reads name no player, but the address's eight a minute run out too
        HttpResponseMessage read;
        // An eighth OK fails the test, so at most seven reads may pass: the requests made above
        // must already have used part of the address's eight.
        var reads = 0;
        while ((read = await player.http.GetAsync("/v1/boards/all")).StatusCode == HttpStatusCode.OK) Assert.True(++reads < 8, "the address was never limited");
        await AssertBusy(read);
        // The health check still answers an address that has just been limited.
        Assert.Equal(HttpStatusCode.OK, (await player.http.GetAsync("/health")).StatusCode);
    }

    static async Task AssertBusy(HttpResponseMessage response)
    {
        Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
        // A missing header, or one given as a date, leaves Delta null, and null > TimeSpan.Zero is
        // false, so both fail here.
        Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(Reasons.Busy, (await response.Content.ReadFromJsonAsync(WireJson.Default.Problem))!.reason);
    }

    [Fact]
    public async Task A_post_queued_when_verification_is_behind_survives_a_restart_and_is_then_played_through()
    {
        var data = TempDir.Make();
        var seed = TestReplays.Read(TestReplays.Sky).seed;
        string runId, playerId;
        // With queue-behind at 0 the post is queued, and with no workers nothing takes it out, so
        // it is sure to be unfinished when this host is disposed.
        using (var host = new ServiceHost(data, settings: [("queue-behind", "0"), ("workers", "0")]))
        {
            using var player = host.NewClient();
            playerId = (await player.SignUp()).playerId;
            host.seeds.next.Enqueue(seed);
            var firstTicket = (await player.Ticket()).ticket;
            var response = await player.Post("/v1/runs", new RunPost(firstTicket, TestReplays.Sky), WireJson.Default.RunPost);
            Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
            runId = (await response.Content.ReadFromJsonAsync(WireJson.Default.RunAnswer))!.runId;
            Assert.Equal("/v1/runs/" + runId, response.Headers.Location!.OriginalString);
            Assert.Equal(RunStates.Queued, (await player.http.GetFromJsonAsync("/v1/runs/" + runId, WireJson.Default.RunAnswer))!.status);
            // the same post sent again (its answer lost) is that run; another replay on the spent ticket is refused
            var again = await player.Post("/v1/runs", new RunPost(firstTicket, TestReplays.Sky), WireJson.Default.RunPost);
            Assert.Equal((HttpStatusCode.Accepted, runId), (again.StatusCode, (await again.Content.ReadFromJsonAsync(WireJson.Default.RunAnswer))!.runId));
            // Moving played by one second leaves the claimed score alone but changes the text,
            // which is enough to make it another replay.
            var other = await player.Post("/v1/runs", new RunPost(firstTicket, TestReplays.With(TestReplays.Sky, r => r.played = r.played.AddSeconds(1))), WireJson.Default.RunPost);
            Assert.Equal(Reasons.Ticket, (await other.Content.ReadFromJsonAsync(WireJson.Default.RunAnswer))!.reason);
        }
        using (var host = new ServiceHost(data, settings: [("workers", "1")]))
        {
            using var reader = host.NewClient();
            RunAnswer answer;
            var tries = 0;
            // Waits up to 300 times 100 ms, about 30 seconds; after that the loop ends with the
            // run still queued and the assertion below fails.
            while ((answer = (await reader.http.GetFromJsonAsync("/v1/runs/" + runId, WireJson.Default.RunAnswer))!).status == RunStates.Queued && tries++ < 300)
                await Task.Delay(100);
            Assert.Equal((RunStates.Accepted, 407L), (answer.status, answer.score));
            Assert.Equal(1, (await reader.Board($"/v1/boards/all/around/{playerId}")).rank);
        }
    }

    [Fact]
    public async Task The_saved_slot_with_the_longest_played_time_is_kept()
    {
        using var host = new ServiceHost();
        using var player = host.NewClient();
        await player.SignUp();
        Assert.Equal(HttpStatusCode.NotFound, (await player.Send(HttpMethod.Get, "/v1/saves/me", [])).StatusCode);
        var kept = new SavedSlot(90, "Level 3", Convert.ToBase64String("saved"u8));
        Assert.Equal(HttpStatusCode.OK, (await player.Put("/v1/saves/me", kept, WireJson.Default.SavedSlot)).StatusCode);
        var older = await player.Put("/v1/saves/me", kept with { playedMinutes = 60, description = "older" }, WireJson.Default.SavedSlot);
        Assert.Equal(HttpStatusCode.Conflict, older.StatusCode);
        // The refusal carries the slot the service kept, so the client learns what it holds
        // without another request.
        Assert.Equal(kept, await older.Content.ReadFromJsonAsync(WireJson.Default.SavedSlot));
        // 100 minutes beats the kept 90, so played time cannot be why this is refused: the data is
        // 64 * 1024 + 1 = 65,537 bytes before Base64.
        var huge = kept with { playedMinutes = 100, data = Convert.ToBase64String(new byte[64 * 1024 + 1]) };
        Assert.Equal(HttpStatusCode.BadRequest, (await player.Put("/v1/saves/me", huge, WireJson.Default.SavedSlot)).StatusCode);
        // Read back last, to show that neither refused write changed the slot.
        var read = await player.Send(HttpMethod.Get, "/v1/saves/me", []);
        Assert.Equal(kept, await read.Content.ReadFromJsonAsync(WireJson.Default.SavedSlot));
    }
}
