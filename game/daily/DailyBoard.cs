using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The local board of daily runs in the data directory: the best scores of each day, best first. A file that cannot be
/// read as one is moved aside and the board starts empty.
/// </summary>
public sealed class DailyBoard
{
    public const string FILE_NAME = "daily.json";
    /// <summary>Scores kept (and shown) for one day.</summary>
    public const int SCORES_PER_DAY = 5;
    /// <summary>Days kept: the oldest go first.</summary>
    public const int KEPT_DAYS = 60;
    // sixty days of five scores are a few kilobytes
    const int MaxFileLength = 64 * 1024;

    readonly string file;
    readonly ILogger log;
    // by day ("yyyy-MM-dd"), each list best first
    readonly SortedDictionary<string, List<long>> days = new(StringComparer.Ordinal);
    // a file that could be neither read nor moved aside is left as it is
    bool keepFile;

    DailyBoard(string file, ILogger log)
    {
        this.file = file;
        this.log = log;
    }

    /// <summary>The board of a data directory, read from its file.</summary>
    public static DailyBoard Of(DataDirectory data, ILogger log)
    {
        var board = new DailyBoard(Path.Combine(data.path, FILE_NAME), log);
        board.Read();
        return board;
    }

    /// <summary>A day's best scores, best first (empty when it has none).</summary>
    public IReadOnlyList<long> Scores(string day) => days.TryGetValue(day, out var scores) ? scores : [];

    /// <summary>The best score of each of the latest days before a day that have one, latest first.</summary>
    public List<(string day, long best)> Earlier(string day, int count)
    {
        var found = new List<(string, long)>();
        foreach (var (d, scores) in days.Reverse())
            if (string.CompareOrdinal(d, day) < 0 && found.Count < count) found.Add((d, scores[0]));
        return found;
    }

    /// <summary>Puts a day's score on the board and writes the file.</summary>
    public void Add(string day, long score)
    {
        if (!days.TryGetValue(day, out var scores)) days[day] = scores = new List<long>();
        Insert(scores, score);
        DropOldDays();
        Write();
    }

    void DropOldDays()
    {
        while (days.Count > KEPT_DAYS) days.Remove(days.Keys.First());
    }

    static void Insert(List<long> scores, long score)
    {
        var at = 0;
        while (at < scores.Count && scores[at] >= score) at++;
        scores.Insert(at, score);
        if (scores.Count > SCORES_PER_DAY) scores.RemoveAt(SCORES_PER_DAY);
    }

    void Read()
    {
        try
        {
            if (SafeFile.ReadText(file, MaxFileLength) is { } text && !Fill(text)) Damaged("it is not a board of daily runs");
        }
        catch (DamagedFileException e) { Damaged(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read {File} ({Error}); the daily board starts empty and the file is left as it is", FILE_NAME, e.Message);
            keepFile = true;
        }
    }

    void Damaged(string why)
    {
        days.Clear();
        keepFile = !DataDirectory.SetDamagedAside(file, why, log);
        // an empty board takes the damaged file's place, so that it is moved aside only once
        Write();
    }

    // {"2026-12-24": [1200, 800], ...}: every day a date, every score a whole number of at least 0
    bool Fill(string text)
    {
        Dictionary<string, long[]>? read;
        try { read = JsonSerializer.Deserialize(text, GameJson.Default.DictionaryStringInt64Array); }
        catch (JsonException) { return false; }
        if (read == null) return false;
        foreach (var (day, scores) in read)
        {
            if (!RunRecorder.IsDayText(day) || scores == null) return false;
            var kept = new List<long>();
            foreach (var score in scores)
            {
                if (score < 0) return false;
                Insert(kept, score);
            }
            if (kept.Count > 0) days[day] = kept;
        }
        DropOldDays();
        return true;
    }

    void Write()
    {
        if (keepFile) return;
        try { DataDirectory.WriteAllText(file, JsonSerializer.Serialize(days, GameJson.Default.SortedDictionaryStringListInt64)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the daily board ({Error})", e.Message);
        }
    }
}
