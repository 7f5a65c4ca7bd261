using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Verification;

/// <summary>
/// Plays posted replays through headless with the game's own simulation. The game keeps its bus and its single
/// instances in static fields, so one process plays one run at a time.
/// </summary>
public sealed class RunVerifier
{
    static readonly SemaphoreSlim OneAtATime = new(1, 1);
    readonly VerifierLimits limits;

    public RunVerifier(VerifierLimits? limits = null) => this.limits = limits ?? new VerifierLimits();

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

    /// <summary>Plays a replay through and says whether it ends on the score it claims.</summary>
    public async Task<Verdict> VerifyAsync(string text, CancellationToken cancel = default)
    {
        var (facts, refusal) = Inspect(text);
        if (refusal != null) return refusal;
        await OneAtATime.WaitAsync(cancel);
        try { return Play(text, facts!); }
        finally { OneAtATime.Release(); }
    }

    Verdict Play(string text, ReplayFacts facts)
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-verify-");
        var started = CpuTime();
        try
        {
            var file = Path.Combine(dir.FullName, "run.replay");
            File.WriteAllText(file, text);
            GameManager.paused = false;
            var game = HeadlessHost.CreateServices(Path.Combine(dir.FullName, "data"), 0, resources: ZumbletonGame.Resources);
            var stage = ReplayTheatre.Open(file, game, returns: false, NullLogger.Instance)!;
            using var host = new HeadlessHost(ZumbletonGame.CreateScene(), stage);
            var cap = TimeSpan.FromSeconds(limits.cpuSeconds);
            while (ReplayPlayback.instance is not { finished: true })
            {
                host.StepFrames(600);
                if (CpuTime() - started > cap) return Verdict.Refuse("cpu", "The run took too long to play through.");
            }
            var score = ReplayPlayback.instance.score;
            var cpu = CpuTime() - started;
            return score == facts.score
                ? new Verdict(true, null, null, score, cpu)
                : new Verdict(false, "score", $"Played through, the run ends on {score}, not {facts.score}.", score, cpu);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static TimeSpan CpuTime() => System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
}
