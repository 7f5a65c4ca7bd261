/*
 * Limits requests with fixed windows and answers the refused ones. Apply sets a global limiter
 * that holds each request to its address's count and then, if it names a player, to that player's;
 * the recovery policy adds a third count for endpoints that ask for it. Refusals from these
 * limiters reach Reject, which turns the lease's wait into a header and a JSON problem.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Zumbleton.Online;

namespace Zumbleton.Server.Operation;

/// <summary>
/// Requests a minute per address and per player (the player header), and a strict few for recovery; over them a
/// request is answered 429 with Retry-After and reason "busy". The counts are kept per node.
/// </summary>
public sealed record RateLimits(int perAddress = 1200, int perPlayer = 240, int recoveries = 5)
{
    public const string Recovery = "recovery";
    static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public void Apply(RateLimiterOptions options)
    {
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context => Fixed(Address(context), perAddress)),
            PartitionedRateLimiter.Create<HttpContext, string>(context => context.Request.Headers[RequestSignature.PlayerHeader].ToString() is { Length: > 0 } player
                ? Fixed("player:" + player, perPlayer)
                : RateLimitPartition.GetNoLimiter("")));
        // Counted on top of the global limits: by default five per address in ten minutes, not in
        // one.
        options.AddPolicy(Recovery, context => Fixed(Address(context), recoveries, TimeSpan.FromMinutes(10)));
        options.OnRejected = Reject;
    }

    /// <summary>
    /// Without a window the partition gets the one-minute one; with no queue, a request over the
    /// limit is refused at once.
    /// </summary>
    static RateLimitPartition<string> Fixed(string key, int permits, TimeSpan? window = null) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = window ?? Window, QueueLimit = 0 });

    static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    static async ValueTask Reject(OnRejectedContext rejected, CancellationToken cancel)
    {
        var response = rejected.HttpContext.Response;
        var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : Window;
        response.StatusCode = StatusCodes.Status429TooManyRequests;
        // Rounded up to whole seconds and at least 1, so 12.3 s left is sent as 13.
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        await response.WriteAsJsonAsync(new Problem(Reasons.Busy, "Too many requests: try again after Retry-After seconds."), WireJson.Default.Problem, cancellationToken: cancel);
    }
}
