/*
 * Builds the web service and hands it back unstarted. Build sets up the host, registers the
 * services, brings the database up to date and only then adds the middleware and endpoints, so the
 * migrations are over before the caller can start listening. The singletons built from settings
 * read IConfiguration out of the container when they are first resolved, and the helpers below
 * supply the defaults for keys that were not given. Announce runs later, from the host's started
 * event.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zumbleton.Platform;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Data;
using Zumbleton.Server.Operation;
using Zumbleton.Server.Players;
using Zumbleton.Server.Runs;
using Zumbleton.Server.Saves;
using Zumbleton.Verification;

namespace Zumbleton.Server;

/// <summary>
/// Builds the service from its command line: <c>--data DIR</c> (SQLite's folder), <c>--postgres CONN</c> or
/// ZUMBLETON_POSTGRES, <c>--node NAME</c>, <c>--workers N</c>, <c>--queue-behind N</c>, <c>--lease-seconds S</c>,
/// <c>--rate-per-address N</c>, <c>--rate-per-player N</c>, and ASP.NET Core's own (<c>--urls</c>).
/// </summary>
public sealed class ServerApp
{
    ServerApp() { }

    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // UseUrls would override a configured address, so the default goes in only when neither
        // the command line nor the environment gave one.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.ClearProviders().AddJsonConsole().AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = Bodies.MaxBytes);
        AddServices(builder.Services);
        var app = builder.Build();
        // Resolving Dialect here settles the choice of database during the build, and a migration
        // that throws stops the start before a port is opened.
        Migrations.Run(app.Services.GetRequiredService<Dialect>());
        // behind a load balancer on this machine, the address a client is limited by is the one it forwards
        app.UseForwardedHeaders(new ForwardedHeadersOptions { ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor });
        app.UseRateLimiter();
        Endpoints.Map(app);
        // The bound addresses are known only once the server has started; with port 0, for
        // example, the real port does not exist before that.
        app.Lifetime.ApplicationStarted.Register(() => Announce(app));
        return app;
    }

    // each verifier worker plays on a copy of the game of its own, loaded at its first run
    static RunVerifier VerifierOf(IConfiguration config) =>
        new(new VerifierLimits(maxFrames: config.GetValue("verify-minutes", 60) * 3600, cpuSeconds: config.GetValue("verify-cpu-seconds", 2.0)),
            config.GetValue<int?>("verify-workers"));

    static void AddServices(IServiceCollection services)
    {
        // The first resolver in the chain that knows a type wins, so index 0 puts WireJson ahead
        // of the ones already there.
        services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, Online.WireJson.Default));
        services.AddOpenApi();
        services.AddRateLimiter(_ => { });
        // The limits come from IConfiguration, which the callback of AddRateLimiter is not given;
        // the options builder can ask the container for it.
        services.AddOptions<Microsoft.AspNetCore.RateLimiting.RateLimiterOptions>().Configure<IConfiguration>((options, config) => RateLimitsOf(config).Apply(options));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(config => Dialect.For(Postgres(config.GetRequiredService<IConfiguration>()), DataFolder(config.GetRequiredService<IConfiguration>())));
        services.AddSingleton(config => LimitsOf(config.GetRequiredService<IConfiguration>()));
        // Without --node the name is like "host-4711": two processes on one machine differ, and a
        // restart usually brings a new name.
        services.AddSingleton(config => new NodeName(config.GetRequiredService<IConfiguration>()["node"] ?? $"{Environment.MachineName}-{Environment.ProcessId}"));
        services.AddSingleton(config => VerifierOf(config.GetRequiredService<IConfiguration>()));
        services.AddSingleton<TicketSeeds>();
        services.AddSingleton<ServerMetrics>();
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<NonceStore>();
        services.AddSingleton<TicketStore>();
        services.AddSingleton<RunStore>();
        services.AddSingleton<RunPosting>();
        services.AddSingleton<BoardStore>();
        services.AddSingleton<SaveStore>();
        services.AddHostedService<VerificationWorker>();
    }

    /// <summary>
    /// The configured value wins over the environment variable; null means that neither was given.
    /// </summary>
    static string? Postgres(IConfiguration config) => config["postgres"] ?? Environment.GetEnvironmentVariable("ZUMBLETON_POSTGRES");

    static string DataFolder(IConfiguration config) =>
        Path.GetFullPath(config["data"] ?? Path.Combine(DataDirectory.DefaultPath(Game.ZumbletonGame.Name), "server-data"));

    /// <summary>
    /// By default a quarter of the processors are workers, rounded down but at least one: 16 give
    /// 4, and 2 give 0, raised to 1.
    /// </summary>
    static ServerLimits LimitsOf(IConfiguration config) => new(
        queueBehind: config.GetValue("queue-behind", 4),
        workers: config.GetValue("workers", Math.Max(1, Environment.ProcessorCount / 4)),
        leaseSeconds: config.GetValue("lease-seconds", 30.0));

    static RateLimits RateLimitsOf(IConfiguration config) => new(
        perAddress: config.GetValue("rate-per-address", 1200),
        perPlayer: config.GetValue("rate-per-player", 240),
        recoveries: config.GetValue("rate-recoveries", 5));

    /// <summary>
    /// For SQLite the line names the file, for the other database only a fixed word, which keeps
    /// the connection string out of the output.
    /// </summary>
    static void Announce(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var where = app.Services.GetRequiredService<Dialect>() is SqliteDialect sqlite ? sqlite.file : "PostgreSQL";
        Console.WriteLine($"Zumbleton server {RunVerifier.GameVersion} on {string.Join(", ", addresses ?? [])}, data in {where}");
    }
}
