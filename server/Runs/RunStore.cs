using System.Data.Common;
using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Runs;

/// <summary>A posted run waiting to be played through, as a worker holds it.</summary>
public sealed record QueuedRun(string id, string player_id, string replay, string boards, long received);

/// <summary>
/// The runs table, which is also the queue: a run is "queued" until a node plays it through. A node takes one by
/// setting its lease; a run whose lease ran out (its node died) is taken again. Only the first verdict on a run counts.
/// </summary>
public sealed class RunStore(Dialect db, TimeProvider clock)
{
    sealed record Ticket(long seed, string player_id, long expires, long used, string? run_id);

    /// <summary>Stores the answer of a run that was refused before it was played (its replay is not kept).</summary>
    public RunAnswer Refuse(string playerId, string reason, string detail)
    {
        var answer = new RunAnswer(Ids.New(), RunStates.Refused, reason: reason, detail: detail);
        using var connection = db.Open();
        Insert(connection, null, answer.runId, playerId, "", "", RunStates.Refused, null, Json(answer));
        return answer;
    }

    /// <summary>
    /// Stores a run to be played; with a ticket, spends it in the same transaction, or answers why it cannot be
    /// spent. <paramref name="leased"/> takes the run for this node at once (it is played now, not left to a worker).
    /// The same replay sent again on its spent ticket (the answer to the first post was lost: the game was closed before
    /// it came, or the node that held it died) is that run again, <paramref name="again"/>, whether or not it was played.
    /// </summary>
    public (string? runId, string? reason, bool again) Queue(string playerId, string? ticket, ulong seed, string replay, string[] boards, bool leased, TimeSpan lease)
    {
        var now = clock.GetUtcNow();
        using var connection = db.Open();
        using var transaction = connection.BeginTransaction();
        var id = Ids.New();
        if (ticket != null && SpendTicket(connection, transaction, ticket, playerId, seed, id, now) is ({ } reason, var spentOn))
            return SentBefore(connection, transaction, spentOn, replay) is { } again ? (again, null, true) : (null, reason, false);
        Insert(connection, transaction, id, playerId, replay, string.Join(',', boards), RunStates.Queued, leased ? Ids.Millis(now + lease) : null, null);
        transaction.Commit();
        return (id, null, false);
    }

    /// <summary>Takes the oldest run no live node holds, for a lease; null when there is none.</summary>
    public QueuedRun? Take(string node, TimeSpan lease)
    {
        var now = clock.GetUtcNow();
        using var connection = db.Open();
        using var transaction = connection.BeginTransaction();
        var run = connection.QuerySingleOrDefault<QueuedRun>(
            "SELECT id, player_id, replay, boards, received FROM runs WHERE status = @queued AND (lease_until IS NULL OR lease_until < @now) " +
            $"ORDER BY received LIMIT 1{db.ForUpdateSkipLocked}", new { queued = RunStates.Queued, now = Ids.Millis(now) }, transaction);
        if (run == null) return null;
        connection.Execute("UPDATE runs SET lease_until = @until, node = @node WHERE id = @id", new { until = Ids.Millis(now + lease), node, run.id }, transaction);
        transaction.Commit();
        return run;
    }

    public QueuedRun? Get(string runId)
    {
        using var connection = db.Open();
        return connection.QuerySingleOrDefault<QueuedRun>("SELECT id, player_id, replay, boards, received FROM runs WHERE id = @runId", new { runId });
    }

    /// <summary>
    /// Records a verdict on a queued run and, for an accepted one, offers it to its boards. A run another node has
    /// finished meanwhile keeps that first answer, which is returned.
    /// </summary>
    public RunAnswer Finish(QueuedRun run, bool accepted, long score, string? reason, string? detail, string node)
    {
        using var connection = db.Open();
        using var transaction = connection.BeginTransaction();
        // one player's runs are finished one at a time, so their bests and the band counts stay true
        connection.ExecuteScalar<string>($"SELECT id FROM players WHERE id = @player_id{db.ForUpdate}", run, transaction);
        var state = connection.QuerySingle<string>("SELECT status FROM runs WHERE id = @id", run, transaction);
        if (state != RunStates.Queued)
        {
            transaction.Rollback();
            return Answer(run.id)!;
        }
        var answer = accepted
            ? new RunAnswer(run.id, RunStates.Accepted, score, boards: Place(connection, transaction, run, score))
            : new RunAnswer(run.id, RunStates.Refused, reason: reason, detail: detail);
        connection.Execute("UPDATE runs SET status = @status, node = @node, lease_until = NULL, answer = @answer WHERE id = @id",
            new { answer.status, node, answer = Json(answer), run.id }, transaction);
        transaction.Commit();
        return answer;
    }

    /// <summary>What became of a run: its stored answer, or "queued"; null for an unknown run.</summary>
    public RunAnswer? Answer(string runId)
    {
        using var connection = db.Open();
        var row = connection.QuerySingleOrDefault<(string status, string? answer)>("SELECT status, answer FROM runs WHERE id = @runId", new { runId });
        if (row.status == null) return null;
        return row.answer != null ? System.Text.Json.JsonSerializer.Deserialize(row.answer, WireJson.Default.RunAnswer) : new RunAnswer(runId, RunStates.Queued);
    }

    /// <summary>The replay of a run, as posted; null for an unknown run.</summary>
    public string? Replay(string runId)
    {
        using var connection = db.Open();
        return connection.QuerySingleOrDefault<string>("SELECT replay FROM runs WHERE id = @runId AND status <> @refused", new { runId, refused = RunStates.Refused });
    }

    public long QueueLength()
    {
        using var connection = db.Open();
        return connection.ExecuteScalar<long>("SELECT COUNT(*) FROM runs WHERE status = @queued", new { queued = RunStates.Queued });
    }

    static BoardRank[] Place(DbConnection connection, DbTransaction transaction, QueuedRun run, long score)
    {
        var boards = run.boards.Split(',');
        Array.Sort(boards, StringComparer.Ordinal);   // every transaction touches the band counts in one order
        var ranks = new BoardRank[boards.Length];
        for (var i = 0; i < boards.Length; i++)
        {
            var best = BoardStore.Offer(connection, transaction, boards[i], run.player_id, score, run.received, run.id);
            ranks[i] = new BoardRank(boards[i], BoardStore.Rank(connection, transaction, boards[i], score, run.received, run.player_id), best);
        }
        return ranks;
    }

    // why a ticket cannot be spent on a run (and, when it is already spent, on which run), or nulls once it is
    (string? reason, string? spentOn) SpendTicket(DbConnection connection, DbTransaction transaction, string id, string playerId, ulong seed, string runId, DateTimeOffset now)
    {
        var ticket = connection.QuerySingleOrDefault<Ticket>($"SELECT seed, player_id, expires, used, run_id FROM tickets WHERE id = @id{db.ForUpdate}", new { id }, transaction);
        if (ticket == null || ticket.player_id != playerId) return (Reasons.Ticket, null);
        if (ticket.used != 0) return (Reasons.Ticket, ticket.run_id);
        if (ticket.expires < Ids.Millis(now)) return (Reasons.Ticket, null);
        if (unchecked((ulong)ticket.seed) != seed) return (Reasons.Seed, null);
        connection.Execute("UPDATE tickets SET used = 1, run_id = @runId WHERE id = @id", new { id, runId }, transaction);
        return (null, null);
    }

    // the run a ticket was spent on, when it holds this very replay
    static string? SentBefore(DbConnection connection, DbTransaction transaction, string? runId, string replay) => runId == null ? null
        : connection.QuerySingleOrDefault<string>("SELECT id FROM runs WHERE id = @runId AND replay = @replay", new { runId, replay }, transaction);

    void Insert(DbConnection connection, DbTransaction? transaction, string id, string playerId, string replay, string boards, string status, long? lease, string? answer) =>
        connection.Execute("INSERT INTO runs (id, player_id, replay, boards, received, status, lease_until, answer) VALUES (@id, @playerId, @replay, @boards, @received, @status, @lease, @answer)",
            new { id, playerId, replay, boards, received = Ids.Millis(clock.GetUtcNow()), status, lease, answer }, transaction);

    static string Json(RunAnswer answer) => System.Text.Json.JsonSerializer.Serialize(answer, WireJson.Default.RunAnswer);
}
