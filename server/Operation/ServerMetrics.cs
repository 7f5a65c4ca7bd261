/*
 * Gathers figures on posts, playing time and the queue. Posted and Verified push values as they
 * happen, while the queue gauge is pulled: its callback reads queueLength when a listener
 * collects, so it shows what a worker last stored there.
 */
using System.Diagnostics.Metrics;

namespace Zumbleton.Server.Operation;

/// <summary>The service's counters, under the meter "Zumbleton.Server" (read them with dotnet-counters).</summary>
public sealed class ServerMetrics : IDisposable
{
    public const string MeterName = "Zumbleton.Server";
    readonly Meter meter;
    readonly Counter<long> posts;
    readonly Histogram<double> verification;

    /// <summary>The queued runs as a worker last counted them.</summary>
    public long queueLength;

    public ServerMetrics(IMeterFactory meters)
    {
        meter = meters.Create(MeterName);
        posts = meter.CreateCounter<long>("zumbleton.posts", "posts", "Posted runs, by outcome");
        verification = meter.CreateHistogram<double>("zumbleton.verification.time", "ms", "CPU time spent playing one run through");
        meter.CreateObservableGauge("zumbleton.queue.length", () => Interlocked.Read(ref queueLength), "runs", "Runs waiting to be played through");
    }

    /// <summary>
    /// A run that is queued first counts twice: as queued when posted, then under its verdict once
    /// played.
    /// </summary>
    public void Posted(string outcome) => posts.Add(1, new KeyValuePair<string, object?>("outcome", outcome));

    public void Verified(TimeSpan cpu) => verification.Record(cpu.TotalMilliseconds);

    public void Dispose() => meter.Dispose();
}
