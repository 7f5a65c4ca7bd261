using System.Diagnostics;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Verification;

namespace Zumbleton.Bench.Verify;

/// <summary>
/// The cost of verifying a posted run: a run of about five minutes recorded by the built-in player, played through by
/// <see cref="RunVerifier"/> on one worker and on several, beside the cost of only reading the replay.
/// </summary>
public static class VerifyBench
{
    const int FiveMinutes = 5 * 60 * 60;
    const ulong Seed = 1;

    public static int Run(string[] args)
    {
        var repeats = args.Length > 0 ? int.Parse(args[0]) : 40;
        var text = RecordRun();
        var frames = Replay.Parse(text)!.frames;
        Console.WriteLine($"run: {frames} frames ({frames / 3600.0:0.0} minutes), {text.Length} bytes");
        using var verifier = new RunVerifier(workers: 1);
        for (var i = 0; i < 5; i++) Check(verifier.VerifyAsync(text).Result);
        var cpu = TimeSpan.Zero;
        for (var i = 0; i < repeats; i++) cpu += Check(verifier.VerifyAsync(text).Result).cpu;
        var perRun = cpu.TotalMilliseconds / repeats * FiveMinutes / frames;
        var parse = ParseMs(text, repeats * 20) * FiveMinutes / frames;
        Console.WriteLine($"verify, one worker: {perRun:0.0} ms CPU per five-minute run ({1000 / perRun:0} runs/s)");
        Console.WriteLine($"anchor, reading the replay only: {parse:0.000} ms per run; verifying costs {perRun / parse:0} times that");
        return 0;
    }

    static Verdict Check(Verdict verdict) =>
        verdict.accepted ? verdict : throw new InvalidOperationException($"refused: {verdict.reason} {verdict.detail}");

    static double ParseMs(string text, int times)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < times; i++) Replay.Parse(text);
        return watch.Elapsed.TotalMilliseconds / times;
    }

    // the built-in player's first run on its seed, a little under five minutes long
    static string RecordRun()
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-bench-verify").FullName;
        try
        {
            var runtime = new SceneRuntime(ZumbletonGame.CreateScene(), HeadlessHost.CreateServices(dir, Seed, resources: ZumbletonGame.Resources));
            runtime.Start();
            var session = new AutoplaySession(runtime, Seed);
            while (!session.Done(1))
            {
                session.Frame(HeadlessHost.FrameTime);
                runtime.Input.state.EndFrame();
            }
            var file = RunRecorder.instance!.lastSaved!;
            runtime.Unload();
            return File.ReadAllText(file);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
