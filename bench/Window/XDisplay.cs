using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zumbleton.Bench.Window;

/// <summary>The X display the window runs go to: the one in DISPLAY, or an Xvfb of a given size started here and stopped on Dispose.</summary>
sealed class XDisplay : IDisposable
{
    // far from the numbers the window tests pick, so that both can run at once
    const int FirstNumber = 300, LastNumber = 399;
    readonly Process? server;

    XDisplay(string name, Process? server, string description)
    {
        Name = name;
        this.server = server;
        Description = description;
    }

    /// <summary>The DISPLAY value for the programs run on it.</summary>
    public string Name { get; }

    /// <summary>Whether this is an Xvfb started here (rather than the display in DISPLAY).</summary>
    public bool Virtual => server != null;

    /// <summary>For the report: which display this is.</summary>
    public string Description { get; }

    /// <summary>The display in DISPLAY; null (after saying why) when it is not set.</summary>
    public static XDisplay? Current()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(name)) return new XDisplay(name, null, $"the current display {name}");
        Console.Error.WriteLine("--use-display: DISPLAY is not set");
        return null;
    }

    /// <summary>Starts Xvfb with one screen of width × height at 24 bits on the first free display number; null (after saying why) when it cannot.</summary>
    public static XDisplay? StartXvfb(int width, int height)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Console.Error.WriteLine("Xvfb is not installed; install it, or pass --use-display to run on the current DISPLAY");
            return null;
        }
        var lastError = "";
        for (var n = FirstNumber; n <= LastNumber; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var (server, error) = Start(xvfb, n, width, height);
            if (server != null) return new XDisplay($":{n}", server, $"Xvfb :{n} ({width}x{height}x24)");
            lastError = error;
        }
        Console.Error.WriteLine($"could not start Xvfb on any display from :{FirstNumber} to :{LastNumber}: {lastError}");
        return null;
    }

    /// <summary>Starts Xvfb on one display number and waits for its socket; no process when it quits first (the number was taken meanwhile).</summary>
    static (Process?, string) Start(string xvfb, int number, int width, int height)
    {
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var output = new TailLines(5);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) => output.Add(e.Data);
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
                return (null, output.Text);
            }
            if (File.Exists(socket)) return (process, "");
            Thread.Sleep(50);
        }
        Stop(process);
        return (null, "its socket did not appear within 15 s");
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>Asks the server to quit (SIGTERM, so that it removes its lock and socket), killing it only if it will not.</summary>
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

    /// <summary>Stops the Xvfb started here, if any.</summary>
    public void Dispose()
    {
        if (server != null) Stop(server);
    }
}

/// <summary>The last few lines a process wrote, for saying why it failed.</summary>
sealed class TailLines(int keep)
{
    readonly Queue<string> lines = new();

    public void Add(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (lines)
        {
            lines.Enqueue(line);
            while (lines.Count > keep) lines.Dequeue();
        }
    }

    public string Text
    {
        get { lock (lines) return string.Join(Environment.NewLine, lines); }
    }
}
