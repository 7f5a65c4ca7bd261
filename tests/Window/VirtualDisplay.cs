using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zumbleton.Tests.Window;

/// <summary>An X display for a window test: the one in DISPLAY, or a private Xvfb started for the test and stopped after it.</summary>
sealed class VirtualDisplay : IDisposable
{
    const int FirstNumber = 90;
    const int LastNumber = 189;
    readonly Process? server;

    VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value to give a program.</summary>
    public string Name { get; }

    /// <summary>The display to use; skips the test when there is none and Xvfb is not installed.</summary>
    public static VirtualDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) || !OperatingSystem.IsLinux()) return new VirtualDisplay(current ?? "", null);
        var xvfb = FindOnPath("Xvfb");
        Skip.If(xvfb == null, "no DISPLAY and Xvfb is not installed");
        for (var n = FirstNumber; n <= LastNumber; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var server = Start(xvfb!, n);
            if (server != null) return new VirtualDisplay($":{n}", server);
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    /// <summary>Starts Xvfb on a display number; null when it quits at once (the number was taken meanwhile).</summary>
    static Process? Start(string xvfb, int number)
    {
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited) return null;
            if (File.Exists(socket)) return process;
            Thread.Sleep(50);
        }
        Stop(process);
        return null;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Asks the server to quit (so that it removes its lock and socket), killing it only if it will not.</summary>
    static void Stop(Process process)
    {
        const int Terminate = 15;
        if (!process.HasExited && kill(process.Id, Terminate) == 0) process.WaitForExit(TimeSpan.FromSeconds(5));
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Stops the Xvfb this test started, if any.</summary>
    public void Dispose()
    {
        if (server != null) Stop(server);
    }
}
