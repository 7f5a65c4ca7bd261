using System.Net;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The worker's side of the outbox: posts the waiting runs, asks after those the service is still verifying (waiting
/// longer each time), waits as long as a busy service asks, and settles each run as accepted or refused with its reason.
/// A bad answer is a <see cref="ServiceFailure"/> that leaves the run as it was.
/// </summary>
sealed class OutboxSender(Outbox file, ServiceClient client, ClientLimits limits, ILogger log, Action<IReadOnlyList<OutboxEntry>> published)
{
    DateTime busyUntil, nextPoll;
    TimeSpan pollWait;

    /// <summary>When the outbox next needs a round of its own: a poll that is due, or the end of a busy service's wait; null when never.</summary>
    public DateTime? due
    {
        get
        {
            DateTime? at = Any(PostState.Verifying) ? nextPoll : null;
            if (Any(PostState.Pending) && busyUntil > DateTime.UtcNow && (at == null || busyUntil < at)) at = busyUntil;
            return at;
        }
    }

    /// <summary>Puts a finished run in the outbox.</summary>
    public void Add(OutboxRecord run)
    {
        file.Add(run);
        Publish();
    }

    bool Any(PostState state) => file.runs.Any(r => r.state == state);

    /// <summary>Sends the waiting runs, oldest first, and asks after those being verified when it is time.</summary>
    public async Task Send(OnlineIdentity me, CancellationToken token)
    {
        var runs = file.runs;
        for (var i = runs.Count - 1; i >= 0; i--)
        {
            var run = runs[i];
            if (run.state == PostState.Pending && busyUntil <= DateTime.UtcNow) await Post(me, run, token);
            else if (run.state == PostState.Verifying && nextPoll <= DateTime.UtcNow) await Poll(run, token);
        }
        if (Any(PostState.Verifying) && nextPoll <= DateTime.UtcNow)
        {
            pollWait = pollWait == TimeSpan.Zero ? limits.firstBackoff : pollWait * 2 < limits.longestBackoff ? pollWait * 2 : limits.longestBackoff;
            nextPoll = DateTime.UtcNow + pollWait;
        }
    }

    async Task Post(OnlineIdentity me, OutboxRecord run, CancellationToken token)
    {
        var body = WireReader.Write(new RunPost(run.ticket, run.replay), WireReader.Json.RunPost);
        var reply = await client.Send(HttpMethod.Post, "v1/runs", body, me.signer, token);
        switch (reply.status)
        {
            case HttpStatusCode.OK or HttpStatusCode.Accepted or HttpStatusCode.UnprocessableEntity:
                Settle(run, WireReader.Read(reply.body, WireReader.Json.RunAnswer));
                break;
            case HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge:
                Update(run with { state = PostState.Refused, reason = ReasonOf(reply) });
                break;
            case HttpStatusCode.TooManyRequests:
                busyUntil = DateTime.UtcNow + (reply.retryAfter ?? limits.firstBackoff);
                break;
            default:
                // a signature refused (a clock far off) or anything else: the run waits for a later round
                log.LogInformation("The online service did not take run {Id} ({Status}); it waits", run.id, (int)reply.status);
                break;
        }
    }

    async Task Poll(OutboxRecord run, CancellationToken token)
    {
        var reply = await client.Send(HttpMethod.Get, "v1/runs/" + Uri.EscapeDataString(run.runId!), null, null, token);
        if (reply.status == HttpStatusCode.NotFound) Update(run with { state = PostState.Refused, reason = Reasons.NotFound });
        else if (reply.ok) Settle(run, WireReader.Read(reply.body, WireReader.Json.RunAnswer));
    }

    void Settle(OutboxRecord run, RunAnswer answer)
    {
        var next = answer.status switch
        {
            RunStates.Accepted => run with { state = PostState.Accepted, runId = answer.runId, score = answer.score ?? run.score },
            RunStates.Queued when answer.runId.Length > 0 => run with { state = PostState.Verifying, runId = answer.runId },
            RunStates.Refused => run with { state = PostState.Refused, runId = answer.runId, reason = Reason(answer.reason) },
            _ => throw new ServiceFailure($"a run answer of an unknown status ({answer.status})"),
        };
        if (next.state == PostState.Verifying && run.state == PostState.Pending)
        {
            pollWait = TimeSpan.Zero;
            nextPoll = DateTime.UtcNow + limits.firstBackoff;
        }
        if (next != run) Update(next);
    }

    void Update(OutboxRecord run)
    {
        file.Update(run);
        Publish();
    }

    /// <summary>Hands the game a new view of the outbox.</summary>
    public void Publish()
    {
        var runs = file.runs;
        var view = new OutboxEntry[runs.Count];
        for (var i = 0; i < view.Length; i++)
        {
            var r = runs[i];
            view[i] = new OutboxEntry(r.id, r.score, r.pet, r.day, r.played, r.state, r.reason);
        }
        published(view);
    }

    static string ReasonOf(Reply reply)
    {
        try { return Reason(WireReader.Read(reply.body, WireReader.Json.Problem).reason); }
        catch (ServiceFailure) { return Reasons.Malformed; }
    }

    // a reason is shown through the game's own words for it: anything but a plain code reads as malformed
    static string Reason(string? code) => code is { Length: > 0 and <= 32 } && code.All(c => c is >= 'a' and <= 'z' or '_') ? code : Reasons.Malformed;
}
