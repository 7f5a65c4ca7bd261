/*
 * Runs a server as a child `dotnet` process and gives its address in url. The constructor picks a
 * port, passes it on the command line and blocks until the server's opening line appears on its
 * output. Dispose ends the process and waits until it is gone.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zumbleton.Bench.Server;

/// <summary>One real server process (built beside the bench) on a free loopback port, killed when disposed.</summary>
sealed class ServerNodeProcess : IDisposable
{
    readonly Process process;
    public readonly string url;

    public ServerNodeProcess(string name, params string[] args)
    {
        url = $"http://127.0.0.1:{FreePort()}";
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zumbleton.Server.dll"));
        foreach (var arg in args.Concat(["--urls", url, "--node", name, "--rate-per-address", "100000000", "--rate-per-player", "100000000"])) start.ArgumentList.Add(arg);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        process = Process.Start(start)!;
        var started = new TaskCompletionSource<bool>();
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output, so a server that exits early fails the wait at
            // once instead of after 60 seconds.
            if (e.Data == null) started.TrySetResult(false);
            else if (e.Data.StartsWith("Zumbleton server", StringComparison.Ordinal)) started.TrySetResult(true);
        };
        // Reading and dropping the error output keeps its pipe from filling up and blocking the
        // server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!started.Task.Wait(TimeSpan.FromSeconds(60)) || !started.Task.Result) throw new InvalidOperationException("the server did not start");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(true);
        process.WaitForExit();
        process.Dispose();
    }

    static int FreePort()
    {
        // Port 0 lets the system choose a free port; disposing the listener on return releases it
        // for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
