using System.Diagnostics;
using System.Globalization;

namespace Zumbleton.BareLoop;

/// <summary>
/// Frame figures for the bare loop, reported as the same JSON line as the game's --stats: start-up is process start to
/// the end of the first frame; a frame's time is the wall time between two frame ends, from the first frame on; memory
/// is the process's peak working set; allocation is the managed bytes this thread allocated after the first frame.
/// Every frame time is kept (room is made up front, so recording allocates nothing) and sorted for the percentiles.
/// </summary>
sealed class LoopStats(double seconds)
{
    readonly double[] frameMs = new double[(int)Math.Min(seconds * 1000 + 1000, 10_000_000)];
    int kept;
    long frames, firstTicks, lastTicks, firstBytes, lastBytes;
    double startupMs, maxMs;

    /// <summary>Wall seconds since the first frame ended; 0 before it.</summary>
    public double SecondsSinceFirstFrame => firstTicks == 0 ? 0 : (Stopwatch.GetTimestamp() - firstTicks) / (double)Stopwatch.Frequency;

    /// <summary>Marks the end of a frame; the first call marks start-up.</summary>
    public void FrameEnded()
    {
        var now = Stopwatch.GetTimestamp();
        if (firstTicks == 0)
        {
            using var self = Process.GetCurrentProcess();
            startupMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
            firstTicks = lastTicks = now;
            firstBytes = lastBytes = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        var ms = (now - lastTicks) * 1000.0 / Stopwatch.Frequency;
        lastTicks = now;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        frames++;
        maxMs = Math.Max(maxMs, ms);
        if (kept < frameMs.Length) frameMs[kept++] = ms;
    }

    /// <summary>The JSON line, with the window's size in pixels.</summary>
    public string Report(int width, int height)
    {
        var elapsed = (lastTicks - firstTicks) / (double)Stopwatch.Frequency;
        var fps = elapsed > 0 ? frames / elapsed : 0;
        var bytes = frames == 0 ? 0 : (lastBytes - firstBytes) / (double)frames;
        Array.Sort(frameMs, 0, kept);
        double peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"startupMs\":{startupMs:0},\"fps\":{fps:0.##},\"frameMsP50\":{Percentile(0.5):0.##},\"frameMsP99\":{Percentile(0.99):0.##},\"frameMsMax\":{maxMs:0.##},\"peakRssMb\":{peak:0.#},\"allocatedBytesPerFrame\":{bytes:0.##},\"frames\":{frames},\"width\":{width},\"height\":{height}}}");
    }

    /// <summary>The nearest-rank percentile of the kept frame times (sorted by then).</summary>
    double Percentile(double p) => kept == 0 ? 0 : frameMs[Math.Clamp((int)Math.Ceiling(p * kept) - 1, 0, kept - 1)];
}
