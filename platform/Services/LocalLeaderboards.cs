using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// The local leaderboards (leaderboard.json): per leaderboard the best runs reported, each with its player, name and date,
/// highest first (of equal scores the earlier first). An older file held one best score per leaderboard; such a score is
/// read as the local player's, without a date.
/// </summary>
public sealed class LocalLeaderboards(DataDirectory dir, LocalProfile profile, IClock clock, ILogger log)
{
    /// <summary>The leaderboards' file name in the data directory.</summary>
    public const string FileName = "leaderboard.json";
    // the file keeps this many runs per leaderboard, the best ones
    const int Kept = 50;
    // fifty runs of a few boards take some kilobytes: a file far larger is junk, and only this much of it is read
    const int MaxFileLength = 4 * 1024 * 1024;

    internal sealed class Stored
    {
        public string player { get; set; } = "";
        public string name { get; set; } = "";
        public long score { get; set; }
        public string? date { get; set; }
    }

    readonly string file = Path.Combine(dir.path, FileName);
    Dictionary<string, List<Stored>>? boards;
    // the file was damaged or unreadable and could not be moved aside: it is never replaced
    bool keepFile;

    /// <summary>Adds a run of the local player; false when the board holding it could not be saved.</summary>
    public bool Report(long score, string leaderboardId)
    {
        var board = Board(leaderboardId);
        var run = new Stored { player = profile.id!, name = profile.name!, score = score, date = clock.Now.ToString("s", CultureInfo.InvariantCulture) };
        // a run below every run of a full board is not kept, and the file stays as it is
        var at = 0;
        while (at < board.Count && !Above(run, board[at])) at++;
        if (at >= Kept) return true;
        board.Insert(at, run);
        if (board.Count > Kept) board.RemoveRange(Kept, board.Count - Kept);
        if (keepFile) return false;
        try
        {
            DataDirectory.WriteAllText(file, JsonSerializer.Serialize(boards, PlatformJson.Default.Leaderboards));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the leaderboard: {Error}", e.Message);
            return false;
        }
    }

    /// <summary>The best runs of a leaderboard, highest first.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string leaderboardId, int count)
    {
        var board = Board(leaderboardId);
        var top = new List<LeaderboardEntry>(Math.Min(count, board.Count));
        for (var i = 0; i < board.Count && i < count; i++)
        {
            var s = board[i];
            DateTime? date = DateTime.TryParseExact(s.date, "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
            top.Add(new LeaderboardEntry(s.player, s.name, s.score, date, s.player == profile.id));
        }
        return top;
    }

    // a higher score ranks above; of equal scores the earlier run (a run without a date is the oldest)
    static bool Above(Stored a, Stored b) => a.score != b.score ? a.score > b.score : string.CompareOrdinal(a.date, b.date) < 0;

    static int Rank(Stored a, Stored b) => Above(a, b) ? -1 : Above(b, a) ? 1 : 0;

    List<Stored> Board(string leaderboardId)
    {
        boards ??= Read();
        if (!boards.TryGetValue(leaderboardId, out var board)) boards[leaderboardId] = board = new();
        return board;
    }

    Dictionary<string, List<Stored>> Read()
    {
        var read = new Dictionary<string, List<Stored>>();
        try
        {
            if (SafeFile.ReadText(file, MaxFileLength) is not { } text) return read;
            using var doc = JsonDocument.Parse(text);
            foreach (var member in doc.RootElement.EnumerateObject()) read[member.Name] = ReadBoard(member.Value);
            return read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            keepFile = !DataDirectory.SetDamagedAside(file, e.Message, log);
            return new();
        }
    }

    List<Stored> ReadBoard(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return [new Stored { player = profile.id ?? "", name = profile.name ?? "", score = value.GetInt64() }];
        var board = value.Deserialize(PlatformJson.Default.Leaderboard) ?? throw new JsonException("a leaderboard is neither a score nor a list");
        // a member written as null reads as null
        if (board.Exists(s => s is null || s.player is null || s.name is null)) throw new JsonException("a leaderboard holds an entry without a player");
        board.Sort(Rank);
        return board;
    }
}
