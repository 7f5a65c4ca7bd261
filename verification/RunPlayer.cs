using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Verification;

/// <summary>
/// Plays one replay through headless and reads the score it ends on. It runs inside a worker's own load context (see
/// <see cref="GameLoadContext"/>), so its signature holds only types that every context shares.
/// </summary>
static class RunPlayer
{
    // how often the CPU spent is looked at
    const int CheckEvery = 300;

    /// <summary>The score the run ends on, or none when it used more than its CPU time; and the CPU time it used.</summary>
    public static (long? score, TimeSpan cpu) Play(string text, double cpuSeconds)
    {
        var started = ThreadCpu.Now();
        var cap = TimeSpan.FromSeconds(cpuSeconds);
        var dir = Directory.CreateTempSubdirectory("zumbleton-verify-");
        try
        {
            var file = Path.Combine(dir.FullName, "run.replay");
            File.WriteAllText(file, text);
            GameManager.paused = false;
            var game = HeadlessHost.CreateServices(Path.Combine(dir.FullName, "data"), 0, resources: ZumbletonGame.Resources);
            var stage = ReplayTheatre.Open(file, game, returns: false, NullLogger.Instance)!;
            using var host = new HeadlessHost(ZumbletonGame.CreateScene(), stage);
            while (ReplayPlayback.instance is not { finished: true })
            {
                host.StepFrames(CheckEvery);
                if (ThreadCpu.Now() - started > cap) return (null, ThreadCpu.Now() - started);
            }
            return (ReplayPlayback.instance.score, ThreadCpu.Now() - started);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
