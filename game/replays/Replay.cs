using System.Globalization;
using System.Reflection;
using System.Text;

namespace Zumbleton.Game;

/// <summary>What the player did at one frame of a run; the last three set the game speed (from the pause panel's settings).</summary>
public enum ReplayPress { Jump, Pause, Resume, GemsRevive, VideoRevive, SlowSpeed, MiddleSpeed, FullSpeed }

/// <summary>One press: its kind and the run frame (counted from the run's start) it came in.</summary>
public readonly record struct ReplayEvent(int frame, ReplayPress press);

/// <summary>
/// One recorded run: the seed of its course, the version, pet and head start it was played with, and its presses by
/// frame. The file is a few lines of text; the presses are one line of letters with the frames since the one before.
/// </summary>
public sealed class Replay
{
    const string Magic = "zumbleton replay 1";
    // an hour of frantic tapping is far below this; anything larger is not a replay
    public const int MaxFileLength = 1024 * 1024;
    static readonly string[] Starts = ["none", "dragon", "heart"];
    // one letter per press: jump, pause, resume, gems and video revive, then low, middle and full speed
    const string Letters = "jprgvlmf";

    /// <summary>The version of the game that is running.</summary>
    public static string CurrentVersion { get; } =
        typeof(Replay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    public string version = CurrentVersion;

    /// <summary>The version as a JSON string: quoted, with its quotes and control characters escaped, so that it can go into a log line or a JSON report as it is.</summary>
    public string QuotedVersion => System.Text.Json.JsonSerializer.Serialize(version, GameJson.Default.String);
    public ulong seed;
    public string pet = Statics.DEFAULT_SELECTED_PET;
    public HeadStart start;
    /// <summary>The game speed in percent the run began at (100, or less when it was slowed down).</summary>
    public int speed = 100;
    /// <summary>Whether the first-run hint came in this run.</summary>
    public bool tutorial;
    /// <summary>The local date of a daily run ("yyyy-MM-dd"); null for any other run.</summary>
    public string? day;
    /// <summary>When the run was played (UTC).</summary>
    public DateTime played;
    public long score;
    /// <summary>The run frame at which the run ended.</summary>
    public int frames;
    public readonly List<ReplayEvent> presses = new();

    /// <summary>The press that sets one of the game speeds.</summary>
    public static ReplayPress SpeedPress(int percent) => ReplayPress.SlowSpeed + Math.Max(0, Array.IndexOf(PlayerSettings.Speeds, percent));

    /// <summary>The game speed in percent a speed press sets.</summary>
    public static int SpeedOf(ReplayPress press) => PlayerSettings.Speeds[press - ReplayPress.SlowSpeed];

    /// <summary>The file's text.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append('\n');
        Line(text, "version", version);
        Line(text, "seed", seed.ToString(CultureInfo.InvariantCulture));
        Line(text, "pet", pet);
        Line(text, "start", Starts[(int)start]);
        Line(text, "speed", speed.ToString(CultureInfo.InvariantCulture));
        Line(text, "tutorial", tutorial ? "1" : "0");
        if (day != null) Line(text, "day", day);
        Line(text, "played", played.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
        Line(text, "score", score.ToString(CultureInfo.InvariantCulture));
        Line(text, "frames", frames.ToString(CultureInfo.InvariantCulture));
        text.Append("presses");
        var last = 0;
        foreach (var e in presses)
        {
            text.Append(' ').Append(Letters[(int)e.press]).Append((e.frame - last).ToString(CultureInfo.InvariantCulture));
            last = e.frame;
        }
        return text.Append('\n').ToString();
    }

    static void Line(StringBuilder text, string key, string value) => text.Append(key).Append(' ').Append(value).Append('\n');

    /// <summary>Reads a replay; null when the text is not one (wrong header, a field missing or out of range, presses out of order, cut short).</summary>
    public static Replay? Parse(string text)
    {
        if (text.Length > MaxFileLength) return null;
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0].TrimEnd('\r') != Magic || !IsWhole(lines)) return null;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var space = line.IndexOf(' ');
            var key = space < 0 ? line : line[..space];
            if (!fields.TryAdd(key, space < 0 ? "" : line[(space + 1)..])) return null;
        }
        var replay = new Replay();
        return replay.Fill(fields) ? replay : null;
    }

    // The writer ends a file with the presses line and its line feed: a file that does not end so was cut short.
    static bool IsWhole(string[] lines)
    {
        var end = lines[^2].TrimEnd('\r');
        return lines[^1].Length == 0 && (end == "presses" || end.StartsWith("presses ", StringComparison.Ordinal));
    }

    bool Fill(Dictionary<string, string> f)
    {
        if (!f.TryGetValue("version", out var v) || v.Length is 0 or > 64) return false;
        version = v;
        if (!ulong.TryParse(f.GetValueOrDefault("seed"), NumberStyles.None, CultureInfo.InvariantCulture, out seed)) return false;
        if (!f.TryGetValue("pet", out var p) || !Enum.TryParse<PetName>(p, false, out var known) || known.ToString() != p) return false;
        pet = p;
        var s = Array.IndexOf(Starts, f.GetValueOrDefault("start"));
        if (s < 0) return false;
        start = (HeadStart)s;
        if (!int.TryParse(f.GetValueOrDefault("speed"), NumberStyles.None, CultureInfo.InvariantCulture, out speed) || Array.IndexOf(PlayerSettings.Speeds, speed) < 0) return false;
        if (f.GetValueOrDefault("tutorial") is not ("0" or "1")) return false;
        tutorial = f["tutorial"] == "1";
        if (f.TryGetValue("day", out var d) && !RunRecorder.IsDayText(d)) return false;
        day = d;
        if (!DateTime.TryParseExact(f.GetValueOrDefault("played"), "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out played)) return false;
        if (!long.TryParse(f.GetValueOrDefault("score"), NumberStyles.None, CultureInfo.InvariantCulture, out score)) return false;
        if (!int.TryParse(f.GetValueOrDefault("frames"), NumberStyles.None, CultureInfo.InvariantCulture, out frames)) return false;
        return f.TryGetValue("presses", out var list) && ReadPresses(list);
    }

    bool ReadPresses(string list)
    {
        var frame = 0L;
        foreach (var token in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kind = Letters.IndexOf(token[0]);
            if (kind < 0 || !int.TryParse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var delta)) return false;
            frame += delta;
            if (frame > frames) return false;
            presses.Add(new ReplayEvent((int)frame, (ReplayPress)kind));
        }
        return true;
    }
}

/// <summary>How a run began: with nothing, on a dragon, or with an extra heart.</summary>
public enum HeadStart { None, Dragon, Heart }
