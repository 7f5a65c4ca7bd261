using System.Collections.Concurrent;

namespace Zumbleton.Verification;

/// <summary>One posted run waiting to be played.</summary>
sealed record VerifyJob(string text, ReplayFacts facts, double cpuSeconds, CancellationToken cancel)
{
    public TaskCompletionSource<Verdict> done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
}

/// <summary>A thread with a copy of the game of its own, playing the runs it takes from the queue one after another.</summary>
sealed class VerifierWorker
{
    readonly BlockingCollection<VerifyJob> queue;
    readonly Thread thread;
    readonly string name;

    public VerifierWorker(BlockingCollection<VerifyJob> queue, int number)
    {
        this.queue = queue;
        name = $"verifier {number}";
        thread = new Thread(Work) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Join() => thread.Join();

    void Work()
    {
        // the game is loaded when the first run comes
        Func<string, double, (long? score, TimeSpan cpu)>? play = null;
        foreach (var job in queue.GetConsumingEnumerable())
        {
            if (job.cancel.IsCancellationRequested)
            {
                job.done.TrySetCanceled(job.cancel);
                continue;
            }
            try
            {
                play ??= Warmed(new GameLoadContext(name).Player());
                job.done.TrySetResult(Judge(job.facts, play(job.text, job.cpuSeconds)));
            }
            catch (Exception e)
            {
                job.done.TrySetException(e);
            }
        }
    }

    // A worker's first run also compiles its copy of the game: a short run of its own takes that cost, so that no
    // player's run is held to the CPU cap for it.
    static readonly string WarmUp = new Zumbleton.Game.Replay { seed = 1, frames = 600, played = DateTime.UnixEpoch }.Write();

    static Func<string, double, (long? score, TimeSpan cpu)> Warmed(Func<string, double, (long? score, TimeSpan cpu)> play)
    {
        play(WarmUp, 600);
        return play;
    }

    static Verdict Judge(ReplayFacts facts, (long? score, TimeSpan cpu) played) => played.score switch
    {
        null => Verdict.Refuse("cpu", "The run took too long to play through.") with { cpu = played.cpu },
        var score when score == facts.score => new Verdict(true, null, null, score.Value, played.cpu),
        var score => new Verdict(false, "score", $"Played through, the run ends on {score}, not {facts.score}.", score.Value, played.cpu),
    };
}
