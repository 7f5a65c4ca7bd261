using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Zumbleton.Bench.Window;

/// <summary>
/// The window benchmark: at 1280 × 720 and 1920 × 1080 it runs the built game (or a published executable of it given
/// with --game; autoplay, seed 3, --stats) from a cold
/// and then a warm art cache, and the bare Raylib loop, for the same seconds on an Xvfb of that size (or on the current
/// display); then prints each figure for all three, the ratios to the bare loop and whether the game meets its goals,
/// and compares the ratios with the stored baseline.
/// </summary>
static class WindowBench
{
    const string Usage = "usage: dotnet run -c Release --project bench -- window [SECONDS] [--use-display] [--save-baseline] [--game EXECUTABLE]";
    const string GameDll = "desktop/bin/Release/net10.0/Zumbleton.dll";
    const string BareDll = "bench/BareLoop/bin/Release/net10.0/BareLoop.dll";

    const string BaselineFile = "bench/window-baseline.txt";

    sealed record Size(int Width, int Height, double PeakRssAllowanceMb, bool FpsGoal)
    {
        public string Text => $"{Width}x{Height}";
    }

    static readonly Size[] Sizes = [new(1280, 720, 80, false), new(1920, 1080, 100, true)];

    /// <summary>How a figure is set against the bare loop's for the baseline: game/bare, or game minus bare.</summary>
    enum Against { Ratio, Difference }

    /// <summary>A goal: its text, and whether a figure (the bare loop's given beside it) meets it.</summary>
    sealed record Goal(string Text, Func<double, double, bool> Meets);

    /// <summary>
    /// One row of the table: a figure, how to print it, how it is set against the bare loop, how much worse than the
    /// baseline it may come out before it counts as a regression (a share of a ratio, or bytes), and its goals for a
    /// cold and a warm start.
    /// </summary>
    sealed record Row(string Id, string Name, Func<StatsLine, double> Value, string Format, Against Against, double Allowance,
        bool LowerIsWorse = false, Goal? Cold = null, Goal? Warm = null);

    static Row[] Rows(Size size)
    {
        var worst = new Goal("<= 33", (v, _) => v <= 33);
        var fps = size.FpsGoal ? new Goal(">= 59.5", (v, _) => v >= 59.5) : null;
        var p99 = new Goal("<= 20", (v, _) => v <= 20);
        var rss = new Goal($"<= bare+{size.PeakRssAllowanceMb:0}", (v, b) => v <= b + size.PeakRssAllowanceMb);
        var zero = new Goal("0", (v, _) => v == 0);
        return
        [
            new("startup", "start-up (ms)", s => s.StartupMs, "0", Against.Ratio, 0.15,
                Cold: new Goal("<= 3.0x", (v, b) => v <= 3 * b), Warm: new Goal("<= 2.0x", (v, b) => v <= 2 * b)),
            new("fps", "fps", s => s.Fps, "0.00", Against.Ratio, 0.01, LowerIsWorse: true, Cold: fps, Warm: fps),
            new("p50", "frame p50 (ms)", s => s.FrameMsP50, "0.00", Against.Ratio, 0.15),
            new("p99", "frame p99 (ms)", s => s.FrameMsP99, "0.00", Against.Ratio, 0.15, Cold: p99, Warm: p99),
            new("worst", "worst frame (ms)", s => s.FrameMsMax, "0.00", Against.Ratio, 0.35, Cold: worst, Warm: worst),
            new("peak-rss", "peak RSS (MB)", s => s.PeakRssMb, "0.0", Against.Ratio, 0.08, Cold: rss, Warm: rss),
            new("alloc", "alloc/frame (B)", s => s.AllocatedBytesPerFrame, "0.#", Against.Difference, 16),
            new("steady-alloc", "steady alloc/frame (B)", s => s.SteadyBytesPerFrame, "0.#", Against.Difference, 4, Cold: zero, Warm: zero),
        ];
    }

    /// <summary>The game's runs at one size, cold (no art cache yet) and warm (the cache the cold run left), and the bare loop's.</summary>
    sealed record Runs(ChildRun Cold, ChildRun Warm, ChildRun Bare)
    {
        public IEnumerable<(string who, ChildRun run)> All => [("cold game", Cold), ("warm game", Warm), ("bare loop", Bare)];
    }

    /// <summary>
    /// Runs the benchmark; 0 when every run gave its figures and none regressed against the baseline (whether or not the
    /// goals are met), 1 when a run gave none, 2 for a bad command line, 3 when a figure regressed.
    /// </summary>
    public static int Run(string[] args)
    {
        double seconds = 20;
        bool useDisplay = false, saveBaseline = false;
        string? game = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == "--use-display") useDisplay = true;
            else if (arg == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else if (arg == "--save-baseline") saveBaseline = true;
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
        if (game != null && !File.Exists(game))
        {
            Console.Error.WriteLine($"window: no game at {game}");
            return 1;
        }
        if (!BuildIfNeeded(root, game == null)) return 1;
        game ??= GameDll;

        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"Window benchmark: the game against a bare Raylib loop, {secondsText} s each, in {root}");
        Console.WriteLine($"  game: {Command(game)} --windowed --size WxH --autoplay --stats --seed 3 --seconds {secondsText} --data-dir <fresh temp dir>");
        Console.WriteLine("        twice, with XDG_CACHE_HOME a fresh temp dir: cold (no cache of the art), then warm (the cache the cold run wrote)");
        Console.WriteLine($"  bare: dotnet {BareDll} --size WxH --seconds {secondsText}");
        if (Path.IsPathRooted(game)) Console.WriteLine($"  the game's executable: {Megabytes(new FileInfo(game).Length)}; its folder: {Megabytes(FolderBytes(Path.GetDirectoryName(game)!))}");
        var baselinePath = Path.Combine(root, BaselineFile);
        var baseline = Baseline.Read(baselinePath);
        var measured = new Baseline();
        var timeout = TimeSpan.FromSeconds(seconds * 3 + 120);
        var complete = true;
        var missed = new List<string>();
        var regressed = new List<string>();
        foreach (var size in Sizes)
        {
            Console.WriteLine();
            using var display = useDisplay ? XDisplay.Current() : XDisplay.StartXvfb(size.Width, size.Height);
            if (display == null) return 1;
            Console.WriteLine($"{size.Text} on {display.Description}");
            var runs = RunAll(game, size, display, root, secondsText, timeout);
            PrintTable(size, runs, missed);
            foreach (var (who, run) in runs.All)
            {
                if (run.Problem.Length == 0) continue;
                complete &= run.Stats != null;
                Console.WriteLine($"  the {who} {Indent(run.Problem)}");
            }
            Compare(size, runs, baseline, measured, regressed);
        }
        Console.WriteLine();
        if (!complete) Console.WriteLine("Some runs gave no figures; see above.");
        else if (missed.Count == 0) Console.WriteLine("The game met every goal.");
        else Console.WriteLine($"Goals the game missed: {string.Join("; ", missed)}.");
        if (baseline.Empty) Console.WriteLine($"No baseline in {BaselineFile} to compare with.");
        else if (regressed.Count == 0) Console.WriteLine($"No figure regressed against {BaselineFile}.");
        else Console.WriteLine($"REGRESSIONS against {BaselineFile}:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", regressed)}");
        if (saveBaseline && complete)
        {
            measured.Write(baselinePath);
            Console.WriteLine($"Wrote these figures to {BaselineFile}.");
        }
        return !complete ? 1 : regressed.Count > 0 ? 3 : 0;
    }

    static Runs RunAll(string game, Size size, XDisplay display, string root, string secondsText, TimeSpan timeout)
    {
        var cache = Directory.CreateTempSubdirectory("zumbleton-window-bench-cache").FullName;
        try
        {
            var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
            var cold = RunGame(game, size, display, root, secondsText, timeout, environment);
            var warm = RunGame(game, size, display, root, secondsText, timeout, environment);
            var bare = ChildRun.Run(BareDll, ["--size", size.Text, "--seconds", secondsText], display, root, timeout, environment);
            return new Runs(cold, warm, bare);
        }
        finally { DeleteQuietly(cache); }
    }

    static ChildRun RunGame(string game, Size size, XDisplay display, string root, string secondsText, TimeSpan timeout, Dictionary<string, string> environment)
    {
        var data = Directory.CreateTempSubdirectory("zumbleton-window-bench").FullName;
        try
        {
            return ChildRun.Run(game,
                ["--windowed", "--size", size.Text, "--autoplay", "--stats", "--seed", "3", "--seconds", secondsText, "--data-dir", data],
                display, root, timeout, environment);
        }
        finally { DeleteQuietly(data); }
    }

    static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static void PrintTable(Size size, Runs runs, List<string> missed)
    {
        const string Line = "  {0,-22} {1,9} {2,9} {3,9} {4,9} {5,9}  {6,-15} {7,-4} {8,-4}";
        StatsLine? cold = runs.Cold.Stats, warm = runs.Warm.Stats, bare = runs.Bare.Stats;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, Line, "figure", "cold", "warm", "bare", "cold/bare", "warm/bare", "goal", "cold", "warm"));
        foreach (var row in Rows(size))
        {
            double? c = cold == null ? null : row.Value(cold), w = warm == null ? null : row.Value(warm), b = bare == null ? null : row.Value(bare);
            string Verdict(Goal? goal, double? v) => goal == null ? "" : v is { } x && b is { } y ? (goal.Meets(x, y) ? "ok" : "MISS") : "?";
            var goalText = row.Cold == row.Warm ? row.Cold?.Text ?? "" : $"{row.Cold?.Text}/{row.Warm?.Text}";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, Line, row.Name, Show(c, row.Format), Show(w, row.Format), Show(b, row.Format),
                Show(Ratio(c, b), "0.00"), Show(Ratio(w, b), "0.00"), goalText, Verdict(row.Cold, c), Verdict(row.Warm, w)).TrimEnd());
            foreach (var (start, goal, value) in new[] { ("cold", row.Cold, c), ("warm", row.Warm, w) })
                if (goal != null && value is { } v && b is { } bv && !goal.Meets(v, bv))
                    missed.Add($"{size.Text} {start} {row.Name} {Show(v, row.Format)} (goal {goal.Text}, bare {Show(bv, row.Format)})");
        }
        foreach (var (who, run) in runs.All)
            if (run.Stats is { } stats && (stats.Width != size.Width || stats.Height != size.Height))
                Console.WriteLine($"  note: the {who} reported a {stats.Width}x{stats.Height} window");
    }

    /// <summary>Sets each figure against the bare loop's, keeps it in the measured figures and adds those worse than the baseline allows to the regressions.</summary>
    static void Compare(Size size, Runs runs, Baseline baseline, Baseline measured, List<string> regressed)
    {
        if (runs.Bare.Stats is not { } bare) return;
        foreach (var row in Rows(size))
            foreach (var (start, run) in new[] { ("cold", runs.Cold), ("warm", runs.Warm) })
            {
                if (run.Stats is not { } game) continue;
                double g = row.Value(game), b = row.Value(bare);
                if (row.Against == Against.Ratio && b == 0) continue;
                var value = row.Against == Against.Ratio ? g / b : g - b;
                var figure = $"{start}-{row.Id}";
                measured.Set(size.Text, figure, value);
                if (baseline.Get(size.Text, figure) is not { } before) continue;
                var limit = row.Against == Against.Difference ? before + row.Allowance
                    : row.LowerIsWorse ? before * (1 - row.Allowance) : before * (1 + row.Allowance);
                var worse = row.LowerIsWorse ? value < limit : value > limit;
                var unit = row.Against == Against.Ratio ? "x" : " B";
                if (worse)
                    regressed.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{size.Text} {start} {row.Name}: {value:0.00}{unit} against the bare loop, baseline {before:0.00}{unit} (allowed {limit:0.00}{unit})"));
            }
    }

    static string Command(string program) => program.EndsWith(".dll", StringComparison.Ordinal) ? $"dotnet {program}" : program;

    static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1e6:0.0} MB");

    static long FolderBytes(string dir) => new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);

    static double? Ratio(double? game, double? bare) => game is { } g && bare is { } b && b != 0 ? g / b : null;

    static string Show(double? value, string format) => value?.ToString(format, CultureInfo.InvariantCulture) ?? "-";

    static string Indent(string text) => text.Replace(Environment.NewLine, Environment.NewLine + "    ");

    /// <summary>
    /// Building the bench in Release builds the game and the bare loop in Release too (both are project references); a
    /// Debug bench, or a missing program, builds them in Release here first (the game only when it is the one measured).
    /// </summary>
    static bool BuildIfNeeded(string root, bool withGame)
    {
#if DEBUG
        var needed = true;
#else
        var needed = withGame && !File.Exists(Path.Combine(root, GameDll)) || !File.Exists(Path.Combine(root, BareDll));
#endif
        if (!needed) return true;
        string[] projects = withGame ? ["desktop/Zumbleton.Desktop.csproj", "bench/BareLoop/BareLoop.csproj"] : ["bench/BareLoop/BareLoop.csproj"];
        foreach (var project in projects)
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
