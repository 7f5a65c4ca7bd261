using System.Collections.Concurrent;
using Zumbleton.Game;

namespace Zumbleton.Verification;

/// <summary>
/// Plays posted replays through headless with the game's own simulation. The game keeps its bus and its single
/// instances in static fields, so each worker plays on a copy of the game of its own (see <see cref="GameLoadContext"/>),
/// one run at a time, taking posts from a shared queue.
/// </summary>
public sealed class RunVerifier : IDisposable
{
    readonly VerifierLimits limits;
    readonly BlockingCollection<VerifyJob> queue = new();
    readonly VerifierWorker[] workers;

    /// <summary>A verifier with a number of workers, each on a core of its own (by default all cores but one).</summary>
    public RunVerifier(VerifierLimits? limits = null, int? workers = null)
    {
        this.limits = limits ?? new VerifierLimits();
        this.workers = new VerifierWorker[Math.Max(1, workers ?? Environment.ProcessorCount - 1)];
        for (var i = 0; i < this.workers.Length; i++) this.workers[i] = new VerifierWorker(queue, i + 1);
    }

    /// <summary>How many runs can be played at once.</summary>
    public int Workers => workers.Length;
    /// <summary>The game version this server plays runs with; a replay of any other is refused.</summary>
    public static string GameVersion => Replay.CurrentVersion;

    /// <summary>What a replay says of itself, or a refusal when it is not one this server will play.</summary>
    public (ReplayFacts? facts, Verdict? refusal) Inspect(string text)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(text) > limits.maxReplayBytes) return (null, Verdict.Refuse("too_large", $"A replay is at most {limits.maxReplayBytes} bytes."));
        if (Replay.Parse(text) is not { } replay) return (null, Verdict.Refuse("malformed", "This is not a replay file."));
        if (replay.version != GameVersion)
            return (null, Verdict.Refuse("version", $"The run was played on version {replay.version}; this server plays version {GameVersion}."));
        if (replay.frames > limits.maxFrames) return (null, Verdict.Refuse("too_long", $"A run is at most {limits.maxFrames / 3600} minutes long."));
        return (new ReplayFacts(replay.version, replay.seed, replay.pet, replay.day, replay.played, replay.score, replay.frames), null);
    }

    /// <summary>Plays a replay through on the next free worker and says whether it ends on the score it claims.</summary>
    public Task<Verdict> VerifyAsync(string text, CancellationToken cancel = default)
    {
        var (facts, refusal) = Inspect(text);
        if (refusal != null) return Task.FromResult(refusal);
        var job = new VerifyJob(text, facts!, limits.cpuSeconds, cancel);
        queue.Add(job, cancel);
        return job.done.Task;
    }

    /// <summary>Lets the workers finish the runs already given, then ends them.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var worker in workers) worker.Join();
        queue.Dispose();
    }
}
