using System.Net;
using System.Net.Sockets;

namespace Zumbleton.Tests.Server;

/// <summary>The real server process on a free loopback port, with its command line; killed when disposed.</summary>
sealed class ServerNode : IDisposable
{
    public readonly GameProcess process;
    public readonly Uri address;
    public readonly string name;

    public ServerNode(string name, params string[] args) : this(FreeAddress(), name, args) { }

    /// <summary>The server at an address of the test's choosing (one it picked with <see cref="FreeAddress"/>).</summary>
    public ServerNode(Uri address, string name, params string[] args)
    {
        this.name = name;
        this.address = address;
        process = GameProcess.StartAssembly("Zumbleton.Server.dll", _ => { }, [.. args, "--urls", address.ToString(), "--node", name]);
        Assert.True(process.WaitFor("Zumbleton server", TimeSpan.FromSeconds(60)), process.Output);
    }

    public SignedClient NewClient() => new(new HttpClient { BaseAddress = address }, TimeProvider.System);

    public void Kill() => process.Stop();

    public void Dispose() => process.Dispose();

    /// <summary>An address on loopback where nothing listens now.</summary>
    public static Uri FreeAddress()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
    }
}
