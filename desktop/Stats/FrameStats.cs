using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zumbleton.Desktop;

/// <summary>
/// How smooth a session was, for --stats: the time from process start to the first interactive frame, then every
/// frame's length (a histogram, so that recording allocates nothing), the peak resident memory and the managed bytes
/// the frame loop allocated, both in all and by kind of frame (steady, or what else it did: see <see cref="SteadyFrames"/>).
/// Reported as one line of JSON at exit.
/// </summary>
public sealed class FrameStats
{
    const double BucketMs = 0.05;
    const int Buckets = 40000;   // up to two seconds a frame; longer ones land in the last bucket
    readonly int[] histogram = new int[Buckets];
    long frames, firstTicks, lastTicks, firstBytes, lastBytes;
    readonly SteadyFrames kinds = new();
    double startupMs, maxMs;

    /// <summary>Whether the first interactive frame has been drawn.</summary>
    public bool started => firstTicks != 0;

    /// <summary>Marks the end of a frame, given how many times the scene has been built so far; the first call is the first interactive frame.</summary>
    public void FrameEnded(int reloads)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (!started)
        {
            startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            firstTicks = lastTicks = now;
            firstBytes = lastBytes = bytes;
            kinds.Ended(reloads);
            return;
        }
        kinds.Ended(reloads);
        kinds.Count(bytes - lastBytes);
        lastBytes = bytes;
        var ms = (now - lastTicks) * 1000.0 / Stopwatch.Frequency;
        lastTicks = now;
        frames++;
        maxMs = Math.Max(maxMs, ms);
        histogram[Math.Min((int)(ms / BucketMs), Buckets - 1)]++;
    }

    /// <summary>The report line, with the window's size in pixels (0 × 0 headless).</summary>
    public string Report(int width, int height)
    {
        var seconds = (lastTicks - firstTicks) / (double)Stopwatch.Frequency;
        var bytes = frames == 0 ? 0 : (lastBytes - firstBytes) / (double)frames;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture,
            $"{{\"startupMs\":{startupMs:0},\"fps\":{(seconds > 0 ? frames / seconds : 0):0.##},\"frameMsP50\":{Percentile(0.5):0.##},\"frameMsP99\":{Percentile(0.99):0.##},\"frameMsMax\":{maxMs:0.##},\"peakRssMb\":{peak:0.#},\"allocatedBytesPerFrame\":{bytes:0.##},");
        kinds.Report(json);
        return json.Append(CultureInfo.InvariantCulture, $",\"frames\":{frames},\"width\":{width},\"height\":{height}}}").ToString();
    }

    double Percentile(double p)
    {
        var wanted = (long)Math.Ceiling(p * frames);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += histogram[i];
            if (seen >= wanted && wanted > 0) return (i + 1) * BucketMs;
        }
        return 0;
    }
}
