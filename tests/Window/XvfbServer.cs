using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zumbleton.Testing;

/// <summary>Private Xvfb servers for the window tests and the window benchmark: find the program, start one on a free display, stop it cleanly.</summary>
static class XvfbServer
{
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

    /// <summary>
    /// Starts Xvfb with one screen of width × height at 24 bits on the first free display number from first to last;
    /// the number and the server, or (0, null) when none would start. What the servers print goes to output.
    /// </summary>
    public static (int number, Process? server) StartFree(string xvfb, int first, int last, int width, int height, Action<string?> output)
    {
        for (var n = first; n <= last; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var server = Start(xvfb, n, width, height, output);
            if (server != null) return (n, server);
        }
        return (0, null);
    }

    /// <summary>Starts Xvfb on one display number and waits for its socket; null when it quits first (the number was taken meanwhile).</summary>
    static Process? Start(string xvfb, int number, int width, int height, Action<string?> output)
    {
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => output(e.Data);
        process.ErrorDataReceived += (_, e) => output(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                process.Dispose();
                return null;
            }
            if (File.Exists(socket)) return process;
            Thread.Sleep(50);
        }
        Stop(process);
        return null;
    }

    /// <summary>Asks the server to quit (SIGTERM, so that it removes its lock and socket), killing it only if it will not.</summary>
    public static void Stop(Process process)
    {
        const int Terminate = 15;
        if (!process.HasExited && kill(process.Id, Terminate) == 0) process.WaitForExit(TimeSpan.FromSeconds(5));
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
