using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>Desktop game services: a local profile that is always signed in and a local leaderboard of best scores (leaderboard.json).</summary>
public sealed class LocalGameServices(DataDirectory dir, ILogger log) : IGameServices
{
    readonly string file = Path.Combine(dir.path, "leaderboard.json");

    /// <inheritdoc/>
    public bool IsSignedIn { get; private set; }

    /// <inheritdoc/>
    public void SignIn(Action<bool>? done)
    {
        IsSignedIn = true;
        done?.Invoke(true);
    }

    /// <summary>The best score posted to a leaderboard, or null.</summary>
    public long? Best(string leaderboardId) => Read().TryGetValue(leaderboardId, out var best) ? best : null;

    /// <inheritdoc/>
    public void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        if (!IsSignedIn) { done?.Invoke(false); return; }
        var boards = Read();
        if (!boards.TryGetValue(leaderboardId, out var best) || score > best) boards[leaderboardId] = score;
        try
        {
            DataDirectory.WriteAllText(file, JsonSerializer.Serialize(boards));
            done?.Invoke(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the leaderboard: {Error}", e.Message);
            done?.Invoke(false);
        }
    }

    Dictionary<string, long> Read()
    {
        if (!DataDirectory.Exists(file)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, long>>(DataDirectory.ReadAllText(file)) ?? new(); }
        catch (JsonException)
        {
            log.LogWarning("Leaderboard file was damaged; kept a copy at {Copy}", DataDirectory.BackUp(file));
            return new();
        }
    }
}
