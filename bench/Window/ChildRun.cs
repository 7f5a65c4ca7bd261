using System.Diagnostics;

namespace Zumbleton.Bench.Window;

/// <summary>One run of a program (the game or the bare loop) on a display: its stats line, or why there is none.</summary>
sealed record ChildRun(StatsLine? Stats, string Problem)
{
    /// <summary>
    /// Runs a program (`dotnet DLL` for a .dll, else the executable itself) with its arguments, DISPLAY and the given
    /// variables set, waits at most the timeout and picks out the stats line.
    /// </summary>
    public static ChildRun Run(string program, IReadOnlyList<string> arguments, XDisplay display, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string> environment)
    {
        var dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(dll ? "dotnet" : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = workingDirectory,
        };
        if (dll) start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment) start.Environment[name] = value;
        // on a private Xvfb the window must not go to a Wayland compositor instead
        if (display.Virtual) start.Environment.Remove("WAYLAND_DISPLAY");
        StatsLine? stats = null;
        var tail = new TailLines(8);
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && StatsLine.Parse(line) is { } parsed) stats = parsed;
            else tail.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) => tail.Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new ChildRun(null, $"still running after {timeout.TotalSeconds:0} s, stopped; last output:{Environment.NewLine}{tail.Text}");
        }
        process.WaitForExit();
        if (stats != null && process.ExitCode == 0) return new ChildRun(stats, "");
        var why = stats == null ? "printed no stats line" : "printed its stats";
        return new ChildRun(stats, $"exited with status {process.ExitCode} and {why}; last output:{Environment.NewLine}{tail.Text}");
    }
}
