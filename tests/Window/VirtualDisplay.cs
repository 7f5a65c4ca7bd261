using System.Diagnostics;
using Zumbleton.Testing;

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

    /// <summary>The display to use; skips the test (fails it under CI) when there is none and Xvfb is not installed.</summary>
    public static VirtualDisplay Open()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) || !OperatingSystem.IsLinux()) return new VirtualDisplay(current ?? "", null);
        var xvfb = XvfbServer.FindOnPath("Xvfb");
        Needs.Have(xvfb != null, "no DISPLAY and Xvfb is not installed");
        var (number, server) = XvfbServer.StartFree(xvfb!, FirstNumber, LastNumber, 1280, 720, _ => { });
        if (server == null) throw new InvalidOperationException("no free X display number for Xvfb");
        return new VirtualDisplay($":{number}", server);
    }

    /// <summary>Stops the Xvfb this test started, if any.</summary>
    public void Dispose()
    {
        if (server != null) XvfbServer.Stop(server);
    }
}
