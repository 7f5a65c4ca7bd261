using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Zumbleton.Bench.Window;

/// <summary>
/// The window benchmark: at 1280 × 720 and 1920 × 1080 it runs the built game (autoplay, seed 3, --stats) and the bare
/// Raylib loop for the same seconds on an Xvfb of that size (or on the current display), then prints each figure for
/// both, the ratio game/bare, and whether the game and the bare loop meet the frame, start-up and memory goals.
/// </summary>
static class WindowBench
{
    const string Usage = "usage: dotnet run -c Release --project bench -- window [SECONDS] [--use-display]";
    const string GameDll = "desktop/bin/Release/net10.0/Zumbleton.dll";
    const string BareDll = "bench/BareLoop/bin/Release/net10.0/BareLoop.dll";

    sealed record Size(int Width, int Height, double PeakRssGoalMb, bool FpsGoal)
    {
        public string Text => $"{Width}x{Height}";
    }

    static readonly Size[] Sizes = [new(1280, 720, 180, false), new(1920, 1080, 200, true)];

    /// <summary>One row of the table: a figure, how to print it, and its goal if it has one (at most, or at least).</summary>
    sealed record Row(string Name, Func<StatsLine, double> Value, string Format, string? Goal, Func<double, bool>? Meets);

    static Row[] Rows(Size size) =>
    [
        new("start-up (ms)", s => s.StartupMs, "0", "<= 800", v => v <= 800),
        new("fps", s => s.Fps, "0.00", size.FpsGoal ? ">= 59.5" : null, size.FpsGoal ? v => v >= 59.5 : null),
        new("frame p50 (ms)", s => s.FrameMsP50, "0.00", null, null),
        new("frame p99 (ms)", s => s.FrameMsP99, "0.00", "<= 20", v => v <= 20),
        new("worst frame (ms)", s => s.FrameMsMax, "0.00", "<= 33", v => v <= 33),
        new("peak RSS (MB)", s => s.PeakRssMb, "0.0", $"<= {size.PeakRssGoalMb:0}", v => v <= size.PeakRssGoalMb),
        new("alloc/frame (B)", s => s.AllocatedBytesPerFrame, "0.#", null, null),
        new("steady alloc/frame (B)", s => s.SteadyBytesPerFrame, "0.#", null, null),
        new("frames", s => s.Frames, "0", null, null),
    ];

    /// <summary>Runs the benchmark; 0 when every run gave its figures (whether or not the goals are met), 1 when one did not, 2 for a bad command line.</summary>
    public static int Run(string[] args)
    {
        double seconds = 20;
        var useDisplay = false;
        foreach (var arg in args)
        {
            if (arg == "--use-display") useDisplay = true;
            else if (double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)) seconds = s;
            else if (arg is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            else
            {
                Console.Error.WriteLine($"window: unknown argument '{arg}'; {Usage}");
                return 2;
            }
        }
        var root = RepoRoot();
        if (root == null)
        {
            Console.Error.WriteLine("window: cannot find the repository (the folder holding Zumbleton.sln) above the bench");
            return 1;
        }
        if (!BuildIfNeeded(root)) return 1;

        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"Window benchmark: the game against a bare Raylib loop, {secondsText} s each, in {root}");
        Console.WriteLine($"  game: dotnet {GameDll} --windowed --size WxH --autoplay --stats --seed 3 --seconds {secondsText} --data-dir <fresh temp dir>");
        Console.WriteLine($"  bare: dotnet {BareDll} --size WxH --seconds {secondsText}");
        Console.WriteLine("  goals are the game's; the bare column says whether the bare loop would meet them here");
        var timeout = TimeSpan.FromSeconds(seconds * 3 + 120);
        var complete = true;
        var missed = new List<string>();
        foreach (var size in Sizes)
        {
            Console.WriteLine();
            using var display = useDisplay ? XDisplay.Current() : XDisplay.StartXvfb(size.Width, size.Height);
            if (display == null) return 1;
            Console.WriteLine($"{size.Text} on {display.Description}");
            var data = Directory.CreateTempSubdirectory("zumbleton-window-bench").FullName;
            ChildRun game, bare;
            try
            {
                game = ChildRun.Run(GameDll,
                    ["--windowed", "--size", size.Text, "--autoplay", "--stats", "--seed", "3", "--seconds", secondsText, "--data-dir", data],
                    display, root, timeout);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            bare = ChildRun.Run(BareDll, ["--size", size.Text, "--seconds", secondsText], display, root, timeout);
            PrintTable(size, game.Stats, bare.Stats, missed);
            foreach (var (who, run) in new[] { ("game", game), ("bare loop", bare) })
            {
                if (run.Problem.Length == 0) continue;
                complete &= run.Stats != null;
                Console.WriteLine($"  the {who} {Indent(run.Problem)}");
            }
        }
        Console.WriteLine();
        if (!complete) Console.WriteLine("Some runs gave no figures; see above.");
        else if (missed.Count == 0) Console.WriteLine("The game met every goal.");
        else Console.WriteLine($"Goals the game missed: {string.Join("; ", missed)}.");
        return complete ? 0 : 1;
    }

    static void PrintTable(Size size, StatsLine? game, StatsLine? bare, List<string> missed)
    {
        const string Line = "  {0,-22} {1,9} {2,9} {3,10}  {4,-8} {5,-4}  {6,-4}";
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, Line, "figure", "game", "bare", "game/bare", "goal", "game", "bare"));
        foreach (var row in Rows(size))
        {
            double? g = game == null ? null : row.Value(game), b = bare == null ? null : row.Value(bare);
            var ratio = g is { } gv && b is { } bv && bv != 0 ? (gv / bv).ToString("0.00", CultureInfo.InvariantCulture) : "-";
            string Verdict(double? v) => row.Meets == null ? "" : v is { } x ? (row.Meets(x) ? "ok" : "MISS") : "?";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, Line, row.Name, Show(g, row.Format), Show(b, row.Format), ratio,
                row.Goal ?? "", Verdict(g), Verdict(b)).TrimEnd());
            if (g is { } value && row.Meets?.Invoke(value) == false)
                missed.Add($"{size.Text} {row.Name} {Show(value, row.Format)} (goal {row.Goal})");
        }
        foreach (var (who, stats) in new[] { ("game", game), ("bare loop", bare) })
            if (stats != null && (stats.Width != size.Width || stats.Height != size.Height))
                Console.WriteLine($"  note: the {who} reported a {stats.Width}x{stats.Height} window");
    }

    static string Show(double? value, string format) => value?.ToString(format, CultureInfo.InvariantCulture) ?? "-";

    static string Indent(string text) => text.Replace(Environment.NewLine, Environment.NewLine + "    ");

    /// <summary>
    /// Building the bench in Release builds the game and the bare loop in Release too (both are project references); a
    /// Debug bench, or a missing program, builds them in Release here first.
    /// </summary>
    static bool BuildIfNeeded(string root)
    {
#if DEBUG
        var needed = true;
#else
        var needed = !File.Exists(Path.Combine(root, GameDll)) || !File.Exists(Path.Combine(root, BareDll));
#endif
        if (!needed) return true;
        foreach (var project in new[] { "desktop/Zumbleton.Desktop.csproj", "bench/BareLoop/BareLoop.csproj" })
        {
            Console.WriteLine($"building {project} in Release");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
            foreach (var a in new[] { "build", project, "-c", "Release", "-nologo", "-v", "quiet" }) start.ArgumentList.Add(a);
            using var build = Process.Start(start)!;
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine($"window: building {project} failed");
                return false;
            }
        }
        return true;
    }

    /// <summary>The folder holding Zumbleton.sln, looked for above the bench's build output, then above this source file.</summary>
    static string? RepoRoot([CallerFilePath] string source = "")
    {
        foreach (var from in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) })
            for (var dir = from == null ? null : new DirectoryInfo(from); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zumbleton.sln")) && Directory.Exists(Path.Combine(dir.FullName, "bench")))
                    return dir.FullName;
        return null;
    }
}
