using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Online;

/// <summary>An <see cref="OnlineService"/> on a data directory of a test's own, against a <see cref="FakeService"/>, with short waits.</summary>
sealed class OnlineClient : IDisposable
{
    public static readonly ClientLimits Quick = new()
    {
        attemptTimeout = TimeSpan.FromMilliseconds(300),
        totalTimeout = TimeSpan.FromSeconds(1),
        retries = 1,
        retryDelay = TimeSpan.FromMilliseconds(10),
        firstBackoff = TimeSpan.FromMilliseconds(50),
        longestBackoff = TimeSpan.FromMilliseconds(200),
        maxAnswerBytes = 64 * 1024,
    };

    public readonly TempDir dir = new();
    public readonly FakeService server = new();
    public OnlineService service = null!;

    public OnlineClient(string? name = "Asha", bool enabled = true) => Open(name, enabled);

    public DataDirectory data => new(dir);

    /// <summary>Opens the client again on the same directory, as a new start of the game does.</summary>
    public OnlineService Open(string? name = "Asha", bool enabled = true)
    {
        service?.Dispose();
        service = new OnlineService(data, new Uri("http://service.test/"), NullLogger.Instance, Quick, server, enabled);
        service.UseName(name);
        return service;
    }

    /// <summary>Pumps the callbacks until the condition holds; fails when it never does.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            service.Pump();
            if (condition()) return;
            Assert.True(DateTime.UtcNow < deadline, $"never came: {what}");
            Thread.Sleep(5);
        }
    }

    public void Post(string replay = "the replay", string? ticket = "t1") => service.Post(replay, ticket, 420, "Sky", null, DateTime.UtcNow);

    public void Dispose() => service.Dispose();
}
