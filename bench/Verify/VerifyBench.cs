using System.Diagnostics;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Verification;

namespace Zumbleton.Bench.Verify;

/// <summary>
/// The cost of verifying a posted run: a run of the built-in player of about five minutes, played through by
/// <see cref="RunVerifier"/> on one worker (CPU of the worker's thread) and on several (runs a second), beside the cost
/// of reading the replay alone and of a run cut short (what building the scene and leaving the menu cost).
/// </summary>
public static class VerifyBench
{
    const int FiveMinutes = 5 * 60 * 60;
    const ulong Seed = 1;
    const int Runs = 9;

    public static int Run(string[] args)
    {
        var repeats = args.Length > 0 ? int.Parse(args[0]) : 40;
        var text = RecordRun();
        var frames = Replay.Parse(text)!.frames;
        Console.WriteLine($"run: {frames} frames ({frames / 3600.0:0.0} minutes), {text.Length} bytes, played by the built-in player");

        using (var one = new RunVerifier(workers: 1))
        {
            Check(Verify(one, text));
            var perRun = CpuMs(one, text, repeats);
            var perFive = perRun * FiveMinutes / frames;
            var cut = CpuMs(one, CutShort(text), repeats);
            var parse = ParseMs(text, repeats * 20);
            Console.WriteLine($"verify, one worker: {perRun:0.0} ms CPU a run, {perFive:0.0} ms per five minutes of frames ({1000 / perRun:0.0} runs/s)");
            Console.WriteLine($"  of which a run cut short after its first seconds: {cut:0.0} ms (the scene, the menu and the offer)");
            Console.WriteLine($"anchor, reading the replay alone: {parse:0.000} ms; verifying costs {perRun / parse:0} times that");
        }

        var workers = Math.Max(1, Environment.ProcessorCount - 1);
        using (var many = new RunVerifier(workers: workers))
        {
            // each worker's copy of the game is compiled afresh: its first runs are slower
            RunsPerSecond(many, text, workers * 5);
            var (rate, worker, process) = RunsPerSecond(many, text, workers * Math.Max(2, repeats / 4));
            Console.WriteLine($"verify, {workers} workers: {rate:0.0} runs/s ({rate / workers:0.0} a worker); CPU a run: {worker:0.0} ms on the worker, {process:0.0} ms in the whole process");
        }
        return 0;
    }

    // the CPU time of the worker's thread per verification, after a warm-up
    static double CpuMs(RunVerifier verifier, string text, int repeats)
    {
        for (var i = 0; i < 5; i++) Verify(verifier, text);
        var cpu = TimeSpan.Zero;
        for (var i = 0; i < repeats; i++) cpu += Verify(verifier, text).cpu;
        return cpu.TotalMilliseconds / repeats;
    }

    // runs a second of wall-clock time, the workers' own CPU time per run, and the process's (every thread: the workers, the JIT, the GC)
    static (double rate, double workerMs, double processMs) RunsPerSecond(RunVerifier verifier, string text, int runs)
    {
        var watch = Stopwatch.StartNew();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var posts = new Task<Verdict>[runs];
        for (var i = 0; i < runs; i++) posts[i] = verifier.VerifyAsync(text);
        var workers = TimeSpan.Zero;
        foreach (var post in posts)
        {
            Check(post.Result);
            workers += post.Result.cpu;
        }
        return (runs / watch.Elapsed.TotalSeconds, workers.TotalMilliseconds / runs, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / runs);
    }

    static Verdict Verify(RunVerifier verifier, string text) => verifier.VerifyAsync(text).Result;

    static void Check(Verdict verdict)
    {
        if (!verdict.accepted) throw new InvalidOperationException($"refused: {verdict.reason} {verdict.detail}");
    }

    static double ParseMs(string text, int times)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < times; i++) Replay.Parse(text);
        return watch.Elapsed.TotalMilliseconds / times;
    }

    // the same run with one jump and a pause that nothing resumes: it ends five seconds after
    static string CutShort(string text)
    {
        var replay = Replay.Parse(text)!;
        replay.presses.RemoveRange(2, replay.presses.Count - 2);
        replay.presses[1] = replay.presses[1] with { press = ReplayPress.Pause };
        return replay.Write();
    }

    // of the built-in player's first runs on its seed, the first within a tenth of five minutes, else the nearest
    static string RecordRun()
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-bench-verify").FullName;
        try
        {
            var runtime = new SceneRuntime(ZumbletonGame.CreateScene(), HeadlessHost.CreateServices(dir, Seed, resources: ZumbletonGame.Resources));
            runtime.Start();
            var session = new AutoplaySession(runtime, Seed);
            string? nearest = null;
            for (var runs = 1; runs <= Runs && (nearest == null || Distance(nearest) > FiveMinutes / 10); runs++)
            {
                while (!session.Done(runs))
                {
                    session.Frame(HeadlessHost.FrameTime);
                    runtime.Input.state.EndFrame();
                }
                var text = File.ReadAllText(RunRecorder.instance!.lastSaved!);
                Console.WriteLine($"  recorded a run of {Replay.Parse(text)!.frames} frames");
                if (nearest == null || Distance(text) < Distance(nearest)) nearest = text;
            }
            runtime.Unload();
            return nearest!;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static int Distance(string text) => Math.Abs(Replay.Parse(text)!.frames - FiveMinutes);
}
