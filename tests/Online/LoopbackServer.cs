using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zumbleton.Tests.Online;

/// <summary>
/// A tiny HTTP server on a loopback port of its own: each connection gets one request read and the raw bytes the test
/// gives for its request line ("GET /health"), then is closed. For what only a real socket shows (a cut-off body, a redirect).
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<string, string> answer;
    readonly CancellationTokenSource stop = new();
    public readonly ConcurrentQueue<string> requests = new();

    public LoopbackServer(Func<string, string> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public Uri address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>A whole answer with a JSON body.</summary>
    public static string Json(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var line = await ReadHead(stream);
                requests.Enqueue(line);
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer(line)), stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    // the request line as "METHOD /path", the head and any body read and dropped
    async Task<string> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, stop.Token) == 1) head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        for (var n = 0; n < length; n += await stream.ReadAsync(new byte[length - n], stop.Token)) { }
        var parts = lines[0].Split(' ');
        return parts.Length >= 2 ? $"{parts[0]} {parts[1].Split('?')[0]}" : lines[0];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
