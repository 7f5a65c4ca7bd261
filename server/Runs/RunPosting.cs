using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Operation;
using Zumbleton.Verification;

namespace Zumbleton.Server.Runs;

/// <summary>
/// What a post of a run goes through: the replay must be one this server plays, a daily run must be on its day's seed
/// (and that day near today), any other run on the seed of an unspent ticket of the player. It is then played through
/// now, or queued when verification is behind.
/// </summary>
public sealed class RunPosting(RunStore runs, RunVerifier verifier, TimeProvider clock, ServerLimits limits, ServerMetrics metrics, NodeName node,
    ILogger<RunPosting> log)
{
    /// <summary>The HTTP status and answer of a post.</summary>
    public readonly record struct Outcome(int status, RunAnswer answer);

    public async Task<Outcome> Post(string playerId, RunPost post, CancellationToken cancel)
    {
        var (facts, refusal) = verifier.Inspect(post.replay);
        // a body that is no replay, or too big to be one, is answered without being kept
        if (refusal is { reason: Reasons.TooLarge or Reasons.Malformed }) return Refused(new RunAnswer("", RunStates.Refused, reason: refusal.reason, detail: refusal.detail));
        if (refusal != null) return Refused(runs.Refuse(playerId, refusal.reason!, refusal.detail!));
        var (boards, reason, detail) = Boards(facts!, post.ticket);
        if (reason != null) return Refused(runs.Refuse(playerId, reason, detail!));
        var now = runs.QueueLength() < limits.queueBehind;
        var (runId, spent, again) = runs.Queue(playerId, post.ticket, facts!.seed, post.replay, boards, leased: now, TimeSpan.FromSeconds(limits.leaseSeconds));
        if (spent != null) return Refused(runs.Refuse(playerId, spent, TicketDetail(spent)));
        // a run sent again that was played already gets the answer it had
        if (again && runs.Answer(runId!) is { status: not RunStates.Queued } played) return Answered(played);
        if (!now)
        {
            metrics.Posted(RunStates.Queued);
            return new Outcome(StatusCodes.Status202Accepted, new RunAnswer(runId!, RunStates.Queued));
        }
        return Answered(await Verify(runs.Get(runId!)!, cancel));
    }

    static Outcome Answered(RunAnswer answer) =>
        new(answer.status == RunStates.Accepted ? StatusCodes.Status200OK : StatusCodes.Status422UnprocessableEntity, answer);

    /// <summary>Plays a stored run through and records the verdict.</summary>
    public async Task<RunAnswer> Verify(QueuedRun run, CancellationToken cancel)
    {
        var verdict = await Play(run, cancel);
        metrics.Verified(verdict.cpu);
        var answer = runs.Finish(run, verdict.accepted, verdict.score, verdict.reason, verdict.detail, node.name);
        metrics.Posted(answer.status == RunStates.Accepted ? RunStates.Accepted : answer.reason ?? RunStates.Refused);
        return answer;
    }

    // a run the game's code fails on is not proved
    async Task<Verdict> Play(QueuedRun run, CancellationToken cancel)
    {
        try { return await verifier.VerifyAsync(run.replay, cancel); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogWarning(e, "Run {RunId} failed to play through", run.id);
            return Verdict.Refuse(Reasons.Malformed, "The run could not be played through.");
        }
    }

    (string[] boards, string? reason, string? detail) Boards(ReplayFacts facts, string? ticket)
    {
        var now = clock.GetUtcNow();
        if (facts.day == null)
            return ticket == null ? ([], Reasons.Ticket, TicketDetail(Reasons.Ticket)) : (BoardNames.ForTicketedRun(facts.pet, now), null, null);
        if (RunRecorder.ReadDay(facts.day) is not { } day) return ([], Reasons.Malformed, "The run's day is not a date.");
        if (Math.Abs(day.DayNumber - DateOnly.FromDateTime(now.UtcDateTime).DayNumber) > 1)
            return ([], Reasons.Seed, $"The daily run of {facts.day} is no longer taken.");
        if (facts.seed != RunRecorder.DailySeed(day)) return ([], Reasons.Seed, $"The run is not on the course of {facts.day}.");
        return ([BoardNames.Day(day)], null, null);
    }

    Outcome Refused(RunAnswer answer)
    {
        metrics.Posted(answer.reason ?? RunStates.Refused);
        return new Outcome(StatusCodes.Status422UnprocessableEntity, answer);
    }

    static string TicketDetail(string reason) => reason == Reasons.Seed
        ? "The run was not played on its ticket's seed."
        : "The run needs an unspent ticket of this player, fetched when it started.";
}
