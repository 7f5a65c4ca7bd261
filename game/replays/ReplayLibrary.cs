using System.Globalization;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The replays folder of the data directory: every run is written there (atomically), and the 20 newest, the best run
/// and the best daily run of each of the last 30 days are kept. A file that is not a replay is left alone and skipped.
/// </summary>
public sealed class ReplayLibrary(string folder, ILogger log)
{
    public const string FOLDER = "replays";
    public const string EXTENSION = ".replay";
    public const int KEPT_RUNS = 20;
    const int KeptDays = 30;

    /// <summary>The library of a data directory.</summary>
    public static ReplayLibrary Of(DataDirectory data, ILogger log) => new(Path.Combine(data.path, FOLDER), log);

    public string folder { get; } = folder;

    /// <summary>Writes a run's replay and drops the ones no longer kept; returns its path, or null when it could not be written.</summary>
    public string? Save(Replay replay)
    {
        var path = Path.Combine(folder, "run-" + replay.played.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + EXTENSION);
        try { DataDirectory.WriteAllText(path, replay.Write()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the run's replay ({Error})", e.Message);
            return null;
        }
        Prune();
        return path;
    }

    /// <summary>Every readable replay, newest first.</summary>
    public List<(string path, Replay replay)> All()
    {
        var found = new List<(string, Replay)>();
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + EXTENSION) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (var file in files)
            if (Read(file, log) is { } replay) found.Add((file, replay));
        found.Sort((a, b) => b.Item2.played.CompareTo(a.Item2.played));
        return found;
    }

    /// <summary>Reads one replay file; null (and a log line) when it cannot be read or is not a replay.</summary>
    public static Replay? Read(string file, ILogger log)
    {
        try
        {
            if (new FileInfo(file).Length > Replay.MaxFileLength) return Skip(file, "it is far too large", log);
            return Replay.Parse(DataDirectory.ReadAllText(file)) ?? Skip(file, "it is not a replay", log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Skip(file, e.Message, log); }
    }

    static Replay? Skip(string file, string why, ILogger log)
    {
        log.LogWarning("Skipped {File}: {Why}", Path.GetFileName(file), why);
        return null;
    }

    /// <summary>The highest-scoring run (the newest of equals), or null.</summary>
    public (string path, Replay replay)? Best(Func<Replay, bool>? which = null)
    {
        (string, Replay)? best = null;
        foreach (var entry in All())
            if ((which == null || which(entry.replay)) && (best == null || entry.replay.score > best.Value.Item2.score)) best = entry;
        return best;
    }

    /// <summary>The newest run, or null.</summary>
    public (string path, Replay replay)? Last() => All() is [var newest, ..] ? newest : null;

    void Prune()
    {
        var all = All();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < all.Count && i < KEPT_RUNS; i++) keep.Add(all[i].path);
        if (Best() is { } best) keep.Add(best.path);
        foreach (var day in DailyBests(all)) keep.Add(day);
        foreach (var (path, _) in all)
            if (!keep.Contains(path)) TryDelete(path);
    }

    // the best daily run of each of the newest days
    static IEnumerable<string> DailyBests(List<(string path, Replay replay)> all)
    {
        var best = new Dictionary<string, (string path, long score)>(StringComparer.Ordinal);
        foreach (var (path, replay) in all)
            if (replay.day is { } day && (!best.TryGetValue(day, out var b) || replay.score > b.score)) best[day] = (path, replay.score);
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
