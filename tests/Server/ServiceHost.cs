using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Zumbleton.Server;
using Zumbleton.Server.Runs;

namespace Zumbleton.Tests.Server;

/// <summary>The service in process on SQLite in a folder of the test's, on the test's clock and ticket seeds.</summary>
sealed class ServiceHost : WebApplicationFactory<ServerApp>
{
    public readonly string data;
    public readonly TestClock clock;
    public readonly Seeds seeds = new();
    readonly Dictionary<string, string> settings;

    public ServiceHost(string? data = null, TestClock? clock = null, params (string key, string value)[] settings)
    {
        this.data = data ?? TempDir.Make();
        this.clock = clock ?? new TestClock(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
        this.settings = settings.ToDictionary(s => s.key, s => s.value);
    }

    /// <summary>The seeds the next tickets get, in order (random once these are used).</summary>
    public sealed class Seeds : TicketSeeds
    {
        public readonly Queue<ulong> next = new();

        public override ulong Next() => next.TryDequeue(out var seed) ? seed : base.Next();
    }

    public SignedClient NewClient() => new(CreateClient(), clock);

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("data", data);
        // the verifier's cap counts the whole process's CPU time, and this process also compiles the game and runs the tests
        builder.UseSetting("verify-cpu-seconds", "60");
        foreach (var (key, value) in settings) builder.UseSetting(key, value);
        // a line per request and run in the test log hides what failed; warnings and errors still show
        builder.ConfigureLogging(logging => logging.SetMinimumLevel(LogLevel.Warning));
        builder.ConfigureServices(services =>
        {
            services.Replace(ServiceDescriptor.Singleton<TimeProvider>(clock));
            services.Replace(ServiceDescriptor.Singleton<TicketSeeds>(seeds));
        });
    }
}
