using System.Diagnostics;
using Zumbleton.Testing;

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
        var xvfb = XvfbServer.FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Console.Error.WriteLine("Xvfb is not installed; install it, or pass --use-display to run on the current DISPLAY");
            return null;
        }
        var output = new TailLines(5);
        var (number, server) = XvfbServer.StartFree(xvfb, FirstNumber, LastNumber, width, height, output.Add);
        if (server != null) return new XDisplay($":{number}", server, $"Xvfb :{number} ({width}x{height}x24)");
        Console.Error.WriteLine($"could not start Xvfb on any display from :{FirstNumber} to :{LastNumber}: {output.Text}");
        return null;
    }

    /// <summary>Stops the Xvfb started here, if any.</summary>
    public void Dispose()
    {
        if (server != null) XvfbServer.Stop(server);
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
