/*
 * Drains the run queue in the background until the host stops. Each Work loop takes a run under a
 * lease, hands it to RunPosting to play and record, and pauses only when nothing was taken or a
 * try failed. A separate Clean loop deletes old nonces and tickets. The loops share no run, since
 * Take leases each to one holder.
 */
using Zumbleton.Server.Operation;

namespace Zumbleton.Server.Runs;

/// <summary>
/// Takes queued runs from the database and plays them through, on any node: a few of these run on each. Between
/// runs, one of them also forgets old nonces and tickets.
/// </summary>
public sealed class VerificationWorker(RunStore runs, RunPosting posting, ServerLimits limits, NodeName node, Players.NonceStore nonces,
    TicketStore tickets, ServerMetrics metrics, TimeProvider clock, ILogger<VerificationWorker> log) : BackgroundService
{
    static readonly TimeSpan CleanEvery = TimeSpan.FromMinutes(1);

    protected override Task ExecuteAsync(CancellationToken stop)
    {
        // One slot more than the workers, the last for cleaning: with 2 workers, slots 0 and 1
        // work and slot 2 cleans.
        var workers = new Task[limits.workers + 1];
        for (var i = 0; i < limits.workers; i++) workers[i] = Task.Run(() => Work(stop), stop);
        workers[^1] = Task.Run(() => Clean(stop), stop);
        return Task.WhenAll(workers);
    }

    async Task Work(CancellationToken stop)
    {
        var lease = TimeSpan.FromSeconds(limits.leaseSeconds);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                metrics.queueLength = runs.QueueLength();
                if (runs.Take(node.name, lease) is { } run)
                {
                    var answer = await posting.Verify(run, stop);
                    log.LogInformation("Run {RunId} of {PlayerId}: {Status} {Reason}", run.id, run.player_id, answer.status, answer.reason);
                    // Skips the pause, so a backlog is worked off without waiting between runs.
                    continue;
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
            {
                // A run already taken stays queued under its lease and can be taken again once
                // that runs out.
                log.LogWarning(e, "Taking a queued run failed; trying again");
            }
            await Pause(TimeSpan.FromSeconds(limits.pollSeconds), stop);
        }
    }

    async Task Clean(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                var now = clock.GetUtcNow();
                var gone = nonces.Forget(now) + tickets.Forget(now);
                if (gone > 0) log.LogInformation("Forgot {Count} old nonces and tickets", gone);
            }
            catch (System.Data.Common.DbException e) { log.LogWarning(e, "Forgetting old nonces failed"); }
            await Pause(CleanEvery, stop);
        }
    }

    static async Task Pause(TimeSpan time, CancellationToken stop)
    {
        // A stop only ends the wait early; the caller's loop condition then ends the loop.
        try { await Task.Delay(time, stop); }
        catch (OperationCanceledException) { }
    }
}
