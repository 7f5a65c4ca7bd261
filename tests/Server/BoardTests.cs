/*
 * Runs the service in process and checks which boards a run lands on and how players are ordered
 * there. The ranking test writes runs straight to the database through BoardStore.Offer, then
 * compares the HTTP answers with an order it works out in memory. The other two post replays as a
 * signed-up player, so the service's own checks decide what reaches a board. The host's clock
 * settles which week or day is current.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Zumbleton.Online;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Data;

namespace Zumbleton.Tests.Server;

/// <summary>Boards and ranks, the week's and the day's boundaries, through the service.</summary>
public sealed class BoardTests
{
    [Fact]
    public async Task A_board_keeps_each_players_best_and_ranks_match_the_whole_order_with_ties_going_to_the_earlier_run()
    {
        using var host = new ServiceHost();
        using var reader = host.NewClient();
        var random = new Random(7);
        var players = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            using var client = host.NewClient();
            players.Add((await client.SignUp("P" + (char)('a' + i % 26))).playerId);
        }
        // runs as the service records them once played through: scores across many bands, many ties, bests improved and not
        var best = new Dictionary<string, (long score, long played)>();
        var db = host.Services.GetRequiredService<Dialect>();
        for (var run = 0; run < 200; run++)
        {
            var player = players[random.Next(players.Count)];
            // Twelve possible scores, 0 to 77 in sevens, over 200 runs force many ties, while
            // played is 1000 + run and never repeats. The earlier run therefore settles a tie
            // before the player id is ever compared.
            long score = random.Next(0, 12) * 7, played = 1000 + run;
            using (var connection = db.Open())
            using (var transaction = connection.BeginTransaction())
            {
                BoardStore.Offer(connection, transaction, "all", player, score, played, "run" + run);
                transaction.Commit();
            }
            // Strictly greater: a player who scores 70 at 1020 and again at 1150 keeps 1020, and
            // with it the better place in a tie.
            if (!best.TryGetValue(player, out var old) || score > old.score) best[player] = (score, played);
        }
        var order = best.OrderByDescending(b => b.Value.score).ThenBy(b => b.Value.played).ThenBy(b => b.Key, StringComparer.Ordinal).Select(b => b.Key).ToList();

        var top = await reader.Board("/v1/boards/all?top=10");
        Assert.Equal(best.Count, top.count);
        Assert.Equal(order.Take(10), top.entries.Select(e => e.playerId));
        Assert.Equal(Enumerable.Range(1, 10).Select(r => (long)r), top.entries.Select(e => e.rank));
        foreach (var at in new[] { 0, 3, order.Count / 2, order.Count - 1 })
        {
            var around = await reader.Board($"/v1/boards/all/around/{order[at]}");
            Assert.Equal(at + 1, around.rank);
            // The window is five places either side, cut off at the ends. With 40 ranked players,
            // index 3 starts at 0 and has 9 entries, index 20 starts at 15 and has 11, and index
            // 39 starts at 34 and has 6.
            var from = Math.Max(0, at - 5);
            Assert.Equal(order.Skip(from).Take(Math.Min(order.Count, at + 6) - from), around.entries.Select(e => e.playerId));
            Assert.Equal(Enumerable.Range(from + 1, around.entries.Length).Select(r => (long)r), around.entries.Select(e => e.rank));
        }
        // A player without a run gets an empty answer with no rank, while an unknown board is a
        // 404.
        var stranger = await reader.Board("/v1/boards/all/around/nobody");
        Assert.Equal((null, 0), (stranger.rank, stranger.entries.Length));
        Assert.Equal(HttpStatusCode.NotFound, (await reader.http.GetAsync("/v1/boards/pet-Rex")).StatusCode);
    }

    [Fact]
    public async Task A_run_goes_to_the_week_it_was_accepted_in_which_starts_on_monday_at_midnight_utc()
    {
        var clock = new TestClock(new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.Zero));   // a Sunday
        using var host = new ServiceHost(clock: clock);
        using var player = host.NewClient();
        await player.SignUp();
        var seed = TestReplays.Read(TestReplays.Sky).seed;
        async Task<string[]> Post()
        {
            // The replay is accepted only on a ticket with its own seed, so that seed is queued
            // just before the ticket is drawn. Both calls post the same replay, each on a fresh
            // ticket.
            host.seeds.next.Enqueue(seed);
            var answer = (await player.PostRun(TestReplays.Sky, (await player.Ticket()).ticket)).answer!;
            Assert.Equal(RunStates.Accepted, answer.status);
            return answer.boards!.Select(b => b.board).ToArray();
        }
        Assert.Contains("week-2026-12-21", await Post());
        Assert.Equal("week-2026-12-21", (await player.Board("/v1/boards/week")).board);
        // One second moves the clock from Sunday 23:59:59 to Monday 00:00:00, and plain "week"
        // then means a new board holding just the second run.
        clock.now = clock.now.AddSeconds(1);
        Assert.Contains("week-2026-12-28", await Post());
        var week = await player.Board("/v1/boards/week");
        Assert.Equal(("week-2026-12-28", 1L), (week.board, week.count));
        Assert.Equal(1, (await player.Board("/v1/boards/week-2026-12-21")).count);
        // A week is named by its Monday; the 22nd is a Tuesday, so there is no such board.
        Assert.Equal(HttpStatusCode.NotFound, (await player.http.GetAsync("/v1/boards/week-2026-12-22")).StatusCode);
    }

    [Fact]
    public async Task A_daily_run_needs_no_ticket_but_its_days_seed_and_a_day_near_the_servers_date()
    {
        var today = new DateOnly(2026, 12, 24);
        using var host = new ServiceHost();
        using var player = host.NewClient();
        await player.SignUp();
        var daily = await TestReplays.Daily(today);
        var (status, answer) = await player.PostRun(daily, null);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("day-2026-12-24", answer!.boards!.Single().board);
        Assert.Equal(1, (await player.Board("/v1/boards/day-2026-12-24")).count);
        Assert.Equal(0, (await player.Board("/v1/boards/all")).count);

        // The first puts the date of the 23rd on a run with the seed of the 24th; the second is a
        // daily run for the 22nd, too old by a day. Both get the seed reason, while yesterday's
        // own run is accepted below.
        var refused = new (string why, string replay)[]
        {
            ("another day's seed", TestReplays.With(daily, r => r.day = "2026-12-23")),
            ("two days ago", await TestReplays.Daily(today.AddDays(-2))),
        };
        foreach (var (why, replay) in refused)
            Assert.True((await player.PostRun(replay, null)).answer!.reason == Reasons.Seed, why);
        Assert.Equal(RunStates.Accepted, (await player.PostRun(await TestReplays.Daily(today.AddDays(-1)), null)).answer!.status);
    }
}
