using System.Net;
using System.Net.Sockets;

namespace Zumbleton.Tests.Server;

/// <summary>The real server process on a free loopback port, with its command line; killed when disposed.</summary>
sealed class ServerNode : IDisposable
{
    public readonly GameProcess process;
    public readonly Uri address;
    public readonly string name;

    public ServerNode(string name, params string[] args)
    {
        this.name = name;
        address = new Uri($"http://127.0.0.1:{FreePort()}");
        process = GameProcess.StartAssembly("Zumbleton.Server.dll", _ => { }, [.. args, "--urls", address.ToString(), "--node", name]);
        Assert.True(process.WaitFor("Zumbleton server", TimeSpan.FromSeconds(60)), process.Output);
    }

    public SignedClient NewClient() => new(new HttpClient { BaseAddress = address }, TimeProvider.System);

    public void Kill() => process.Stop();

    public void Dispose() => process.Dispose();

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
