using System.Globalization;
using System.IO.Enumeration;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>What a replay's file name says of it: when it was played, its score, its course's seed and its day.</summary>
public sealed record ReplayEntry(string path, DateTime played, long score, ulong seed, string? day);

/// <summary>
/// The replays folder of the data directory: every run is written there (atomically), and the 20 newest, the best run
/// and the best daily run of each of the last 30 days are kept. A file's name tells what the folder needs to know of it
/// (run-TIME-SCORE-SEED[-dDAY].replay), so keeping and choosing read no file; other files are left alone.
/// </summary>
public sealed class ReplayLibrary(string folder, ILogger log)
{
    public const string FOLDER = "replays";
    public const string EXTENSION = ".replay";
    public const int KEPT_RUNS = 20;
    const int KeptDays = 30;
    // far more replays than the folder keeps, and a name longer than any the library gives
    const int MaxListed = 1000, MaxNameLength = 96;
    const string TimeForm = "yyyyMMdd-HHmmss-fff", DayForm = "yyyyMMdd";

    /// <summary>The library of a data directory.</summary>
    public static ReplayLibrary Of(DataDirectory data, ILogger log) => new(Path.Combine(data.path, FOLDER), log);

    public string folder { get; } = folder;

    /// <summary>
    /// Writes a run's replay (its <paramref name="text"/>, when the caller has written it already) and drops the ones no
    /// longer kept; returns its path, or null when it could not be written.
    /// </summary>
    public string? Save(Replay replay, string? text = null)
    {
        var path = Path.Combine(folder, NameOf(replay));
        try { DataDirectory.WriteAllText(path, text ?? replay.Write()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the run's replay ({Error})", e.Message);
            return null;
        }
        Prune();
        return path;
    }

    static string NameOf(Replay r)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"run-{r.played.ToString(TimeForm, CultureInfo.InvariantCulture)}-{r.score}-{r.seed}");
        if (r.day != null) name += "-d" + r.day.Replace("-", "", StringComparison.Ordinal);
        return name + EXTENSION;
    }

    // run-20261224-085455-111-4120-1340253251[-d20261224]
    static ReplayEntry? EntryOf(string path)
    {
        var parts = Path.GetFileNameWithoutExtension(path).Split('-');
        if (parts.Length is not (6 or 7) || parts[0] != "run") return null;
        if (!DateTime.TryParseExact(string.Join('-', parts, 1, 3), TimeForm, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var played)) return null;
        if (!long.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out var score)) return null;
        if (!ulong.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) return null;
        string? day = null;
        if (parts.Length == 7)
        {
            if (!parts[6].StartsWith('d') || !DateOnly.TryParseExact(parts[6][1..], DayForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return null;
            day = RunRecorder.DayText(d);
        }
        return new ReplayEntry(path, played, score, seed, day);
    }

    /// <summary>
    /// Every replay of the folder by its name, newest first, at most a thousand of them. Names that cannot be a replay's
    /// are passed over as they are read, without being kept: a folder flooded with files costs no more memory than that.
    /// </summary>
    public List<ReplayEntry> All()
    {
        var found = new List<ReplayEntry>();
        try
        {
            if (SafeFile.KindOf(folder) != EntryKind.Directory) return found;
            foreach (var entry in Listing())
            {
                if (entry != null) found.Add(entry);
                if (found.Count == MaxListed) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.LogWarning("Could not list the replays ({Error})", e.Message); }
        found.Sort((a, b) => b.played.CompareTo(a.played));
        return found;
    }

    // the folder's regular files named like run-2026…replay, each as its entry, or null when the rest of the name does not read
    FileSystemEnumerable<ReplayEntry?> Listing() =>
        new(folder, (ref FileSystemEntry e) => EntryOf(e.ToFullPath()), new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint })
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory && MayBeReplay(e.FileName),
        };

    static bool MayBeReplay(ReadOnlySpan<char> name) =>
        name.Length is > 4 and <= MaxNameLength && name.StartsWith("run-", StringComparison.Ordinal) && char.IsAsciiDigit(name[4])
        && name.EndsWith(EXTENSION, StringComparison.Ordinal);

    /// <summary>Reads one replay file; null (and a log line) when it cannot be read or is not a replay.</summary>
    public static Replay? Read(string file, ILogger log)
    {
        try
        {
            var text = SafeFile.ReadText(file, Replay.MaxFileLength) ?? throw new FileNotFoundException("there is no such file");
            return Replay.Parse(text) ?? Skip(file, "it is not a replay", log);
        }
        catch (Exception e) when (e is DamagedFileException or IOException or UnauthorizedAccessException) { return Skip(file, e.Message, log); }
    }

    static Replay? Skip(string file, string why, ILogger log)
    {
        // a name is quoted and escaped, so that no character of it can start a line of the log
        log.LogWarning("Skipped {File}: {Why}", System.Text.Json.JsonSerializer.Serialize(Path.GetFileName(file), GameJson.Default.String), why);
        return null;
    }

    /// <summary>The highest-scoring run (the newest of equals) among those chosen, read; null when there is none that reads.</summary>
    public (string path, Replay replay)? Best(Func<ReplayEntry, bool>? which = null) => Load(BestEntry(All(), which));

    /// <summary>The newest run, read; null when there is none that reads.</summary>
    public (string path, Replay replay)? Last() => Load(All() is [var newest, ..] ? newest : null);

    (string path, Replay replay)? Load(ReplayEntry? entry) => entry != null && Read(entry.path, log) is { } replay ? (entry.path, replay) : null;

    static ReplayEntry? BestEntry(List<ReplayEntry> all, Func<ReplayEntry, bool>? which)
    {
        ReplayEntry? best = null;
        foreach (var entry in all)
            if ((which == null || which(entry)) && (best == null || entry.score > best.score)) best = entry;
        return best;
    }

    void Prune()
    {
        var all = All();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < all.Count && i < KEPT_RUNS; i++) keep.Add(all[i].path);
        if (BestEntry(all, null) is { } best) keep.Add(best.path);
        foreach (var day in DailyBests(all)) keep.Add(day);
        foreach (var entry in all)
            if (!keep.Contains(entry.path)) TryDelete(entry.path);
    }

    // the best daily run of each of the newest days
    static IEnumerable<string> DailyBests(List<ReplayEntry> all)
    {
        var best = new Dictionary<string, ReplayEntry>(StringComparer.Ordinal);
        foreach (var entry in all)
            if (entry.day is { } day && (!best.TryGetValue(day, out var b) || entry.score > b.score)) best[day] = entry;
        var days = best.Keys.ToList();
        days.Sort(StringComparer.Ordinal);
        return days.Skip(Math.Max(0, days.Count - KeptDays)).Select(d => best[d].path);
    }

    void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.LogWarning("Could not remove the old replay {File} ({Error})", Path.GetFileName(path), e.Message); }
    }
}
