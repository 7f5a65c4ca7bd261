using System.Diagnostics;

namespace Zumbleton.Tests;

/// <summary>The built game run with the test's own dotnet host, its output (both streams) gathered as it comes.</summary>
sealed class GameProcess : IDisposable
{
    readonly System.Text.StringBuilder output = new();
    public readonly Process process;

    GameProcess(Process process) => this.process = process;

    /// <summary>Sets up a start to show the game on an X display ("" for none), keeping its pictures in the tests' own cache folder.</summary>
    public static Action<ProcessStartInfo> OnDisplay(string displayName) => start =>
    {
        if (displayName.Length > 0) start.Environment["DISPLAY"] = displayName;
        start.Environment["XDG_CACHE_HOME"] = CacheHome.Value;
    };

    // one for the whole test run, removed as it ends, so that the user's own cache folder is left alone
    static readonly Lazy<string> CacheHome = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-tests-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        };
        return dir;
    });

    public static GameProcess Start(string displayName, params string[] args) => Start(OnDisplay(displayName), args);

    /// <summary>Starts the game; the set-up may change the start's program, arguments and environment before the game's own arguments go on.</summary>
    public static GameProcess Start(Action<ProcessStartInfo> setUp, params string[] args) => StartAssembly("Zumbleton.dll", setUp, args);

    /// <summary>Starts another program of the test's output folder (the server) the same way.</summary>
    public static GameProcess StartAssembly(string assembly, Action<ProcessStartInfo> setUp, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // no debugger pipes or diagnostics socket in the temporary folder, which a killed game would leave behind
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        setUp(start);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var game = new GameProcess(Process.Start(start)!);
        game.process.OutputDataReceived += (_, e) => game.Append(e.Data);
        game.process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end; the exit status and everything it printed.</summary>
    public static (int status, string output) Run(Action<ProcessStartInfo> setUp, TimeSpan limit, params string[] args)
    {
        using var game = Start(setUp, args);
        if (!game.process.WaitForExit(limit))
        {
            game.Stop();
            Assert.Fail($"the game did not stop within {limit.TotalSeconds} s\n{game.Output}");
        }
        game.process.WaitForExit();
        return (game.process.ExitCode, game.Output);
    }

    void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>Waits until the game has printed a text; false when it stops or the time runs out first.</summary>
    public bool WaitFor(string text, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < limit)
        {
            if (Output.Contains(text)) return true;
            if (process.HasExited) return Output.Contains(text);
            Thread.Sleep(100);
        }
        return false;
    }

    public void Stop()
    {
        if (!process.HasExited) process.Kill(true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
