using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Bench.Server;

/// <summary>The anchor: a bare ASP.NET Core endpoint on loopback that answers a constant.</summary>
static class BareEndpoint
{
    public static WebApplication Start(string url)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        var app = builder.Build();
        app.MapGet("/", () => "ok");
        app.StartAsync().GetAwaiter().GetResult();
        return app;
    }
}
