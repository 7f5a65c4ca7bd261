namespace Zumbleton.Bench.Server;

/// <summary>What a load run measured: requests done, seconds taken, and each request's time.</summary>
sealed class Latencies
{
    readonly List<double> millis = new();
    public double seconds;
    public int failed;

    public int Count { get { lock (millis) return millis.Count; } }

    public void Add(double ms) { lock (millis) millis.Add(ms); }

    public double PerSecond => Count / Math.Max(seconds, 1e-9);

    public double P99
    {
        get
        {
            lock (millis)
            {
                if (millis.Count == 0) return double.NaN;
                var sorted = millis.OrderBy(m => m).ToArray();
                return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="request"/> from <paramref name="workers"/> loops until <paramref name="count"/> are done or
    /// <paramref name="limit"/> has passed, whichever is first; a request answers whether it succeeded.
    /// </summary>
    public static async Task<Latencies> Run(int workers, int count, TimeSpan limit, Func<int, Task<bool>> request)
    {
        var result = new Latencies();
        var next = -1;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        async Task Loop()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count && clock.Elapsed < limit)
            {
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                var ok = await request(i);
                if (ok) result.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                else Interlocked.Increment(ref result.failed);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(Loop)));
        result.seconds = clock.Elapsed.TotalSeconds;
        return result;
    }
}
