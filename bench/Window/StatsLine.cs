using System.Text.Json;

namespace Zumbleton.Bench.Window;

/// <summary>The one JSON line that the game's --stats and the bare loop print at exit.</summary>
sealed record StatsLine(double StartupMs, double Fps, double FrameMsP50, double FrameMsP99, double FrameMsMax,
    double PeakRssMb, double AllocatedBytesPerFrame, double SteadyBytesPerFrame, double Frames, int Width, int Height)
{
    /// <summary>How the line starts, to pick it out of the rest of a program's output.</summary>
    public const string Start = "{\"startupMs\":";

    /// <summary>Reads the line; null when it is not such a line.</summary>
    public static StatsLine? Parse(string line)
    {
        if (!line.StartsWith(Start, StringComparison.Ordinal)) return null;
        try
        {
            using var json = JsonDocument.Parse(line);
            var o = json.RootElement;
            double N(string name) => o.GetProperty(name).GetDouble();
            // the bare loop builds no scenes, so all its frames are steady
            double Steady() => o.TryGetProperty("steadyBytesPerFrame", out var v) ? v.GetDouble() : N("allocatedBytesPerFrame");
            return new StatsLine(N("startupMs"), N("fps"), N("frameMsP50"), N("frameMsP99"), N("frameMsMax"), N("peakRssMb"),
                N("allocatedBytesPerFrame"), Steady(), N("frames"), o.GetProperty("width").GetInt32(), o.GetProperty("height").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
