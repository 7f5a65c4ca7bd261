using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>The data directory; null for the default one.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>The random seed; null to take one from the clock.</summary>
    public ulong? Seed { get; set; }
    /// <summary>Start fullscreen (true) or in a window (false); null for what the window remembers.</summary>
    public bool? Fullscreen { get; set; }
    /// <summary>Run without a window or sound, as fast as possible.</summary>
    public bool Headless { get; set; }
    /// <summary>Stop after this many seconds of game time.</summary>
    public double? Seconds { get; set; }
    /// <summary>Save the screen to this PNG file just before stopping.</summary>
    public string? Screenshot { get; set; }
    /// <summary>Let the built-in player play.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Stop after this many game overs.</summary>
    public int? Runs { get; set; }
    /// <summary>Whether the sponsor break has videos.</summary>
    public AdAvailability Ads { get; set; } = AdAvailability.Always;
    /// <summary>Print frame times, start-up time and memory as one JSON line at exit.</summary>
    public bool Stats { get; set; }
    /// <summary>The window's size in pixels; null for the default.</summary>
    public (int width, int height)? Size { get; set; }
    /// <summary>A replay file to play back (in a throwaway data directory); null to play the game.</summary>
    public string? Replay { get; set; }
    /// <summary>Make the pictures afresh, neither reading nor writing the cache of them.</summary>
    public bool NoCache { get; set; }
    /// <summary>The online service's address in place of the one in settings.json; null for that one.</summary>
    public Uri? Server { get; set; }
    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; set; }
}

/// <summary>The outcome of reading the command line: options, or a one-line reason they were refused.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error);

/// <summary>Reads the command line. Each option is one entry of the table below.</summary>
public static class CommandLine
{
    sealed record Option(string Name, string? Value, string Help, Action<LaunchOptions, string> Apply);

    static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "keep saves, preferences and game.log in DIR", (o, v) => o.DataDirectory = v),
        new("--seed", "N", "seed the random numbers with N (a non-negative integer; default from the clock)", (o, v) => o.Seed = Whole(v)),
        new("--fullscreen", null, "start fullscreen", (o, _) => o.Fullscreen = true),
        new("--windowed", null, "start in a window (default: as the last time)", (o, _) => o.Fullscreen = false),
        new("--headless", null, "run without window or sound, 1/60 s per frame, as fast as possible", (o, _) => o.Headless = true),
        new("--seconds", "S", "stop after S seconds of game time (a positive number)", (o, v) => o.Seconds = Positive(v)),
        new("--screenshot", "FILE", "save the screen to FILE (PNG) just before stopping", (o, v) => o.Screenshot = v),
        new("--autoplay", null, "let the built-in player play; prints a JSON report at exit", (o, _) => o.Autoplay = true),
        new("--runs", "N", "stop after N game overs (a positive integer)", (o, v) => o.Runs = Count(v)),
        new("--ads", "always|never|flaky", "whether rewarded videos can be had (default always)", (o, v) => o.Ads = Availability(v)),
        new("--size", "WxH", "open the window at W × H pixels (default 1280x720)", (o, v) => o.Size = WindowSize(v)),
        new("--replay", "FILE", "play back a replay (a .replay file from the replays folder) and print its summary as --autoplay does", (o, v) => o.Replay = v),
        new("--stats", null, "print start-up time, frame times and memory as one JSON line at exit", (o, _) => o.Stats = true),
        new("--no-cache", null, "make the pictures afresh: neither read nor write their cache in the user's cache folder", (o, _) => o.NoCache = true),
        new("--server", "URL", "use the online service at URL (http or https) instead of the one in settings.json; a headless run reaches out only with it",
            (o, v) => o.Server = ServiceAddress(v)),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    ];

    /// <summary>Reads the arguments; later options override earlier ones.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var option = Array.Find(Options, o => o.Name == args[i]);
            if (option == null) return Fail($"unknown option '{args[i]}'");
            var value = "";
            if (option.Value != null)
            {
                if (i + 1 >= args.Count) return Fail($"{option.Name} needs a value ({option.Value})");
                value = args[++i];
            }
            try { option.Apply(options, value); }
            catch (FormatException e) { return Fail($"{option.Name} {e.Message}, not '{value}'"); }
        }
        if (options.Headless && options.Screenshot != null) return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (options.Replay != null && (options.Autoplay || options.Runs != null)) return Fail("--replay plays the recorded run; it cannot be used with --autoplay or --runs");
        if (options.Headless && options.Size != null) return Fail("--size needs a window; it cannot be used with --headless");
        return new ParseResult(options, null);
    }

    static ParseResult Fail(string reason) => new(null, $"{reason}; see --help");

    /// <summary>The usage text.</summary>
    public static string Usage()
    {
        var lines = new List<string> { "Usage: Zumbleton [options]", "", "Options:" };
        foreach (var o in Options)
            lines.Add($"  {(o.Value == null ? o.Name : $"{o.Name} {o.Value}"),-20} {o.Help}");
        return string.Join(Environment.NewLine, lines) + Environment.NewLine;
    }

    static ulong Whole(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : throw new FormatException("needs a non-negative integer");

    static AdAvailability Availability(string text) => text switch
    {
        "always" => AdAvailability.Always,
        "never" => AdAvailability.Never,
        "flaky" => AdAvailability.Flaky,
        _ => throw new FormatException("needs always, never or flaky"),
    };

    static Uri ServiceAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri
            : throw new FormatException("needs an http or https address");

    static int Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n
            : throw new FormatException("needs a positive integer");

    static (int, int) WindowSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
            return (w, h);
        throw new FormatException("needs a size such as 1920x1080 (at least 320x180)");
    }

    static double Positive(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s) ? s
            : throw new FormatException("needs a positive number");
}
