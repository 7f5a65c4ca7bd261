namespace Zumbleton.Platform;

/// <summary>One run on a leaderboard: who posted it, under which name, the score and when (null for scores kept from before dates were).</summary>
public sealed record LeaderboardEntry(string player, string name, long score, DateTime? date, bool mine);

/// <summary>How a saved-game request ended.</summary>
public enum SavedGameStatus { Success, Failed }

/// <summary>An opened saved game: its name, what it holds and its metadata.</summary>
public sealed class SavedGame
{
    internal SavedGame(string name, byte[] data, TimeSpan totalPlayedTime, string description)
    {
        this.name = name;
        this.data = data;
        this.totalPlayedTime = totalPlayedTime;
        this.description = description;
    }

    /// <summary>The slot's name.</summary>
    public string name { get; }
    /// <summary>The total played time recorded with the slot.</summary>
    public TimeSpan totalPlayedTime { get; }
    /// <summary>The description recorded with the slot.</summary>
    public string description { get; }
    internal byte[] data { get; }
}

/// <summary>The metadata written with a commit.</summary>
public sealed record SavedGameUpdate(TimeSpan playedTime, string description);
