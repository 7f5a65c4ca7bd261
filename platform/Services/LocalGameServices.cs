using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Desktop game services: a local profile (signed in once the player has given a name), local leaderboards and local
/// saved games, all in the data directory. Every callback is made before the call returns, on the caller's thread.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    readonly LocalProfile profile;
    readonly LocalLeaderboards leaderboards;
    readonly LocalSavedGames savedGames;

    /// <summary>The services of a data directory.</summary>
    public LocalGameServices(DataDirectory dir, IClock clock, ILogger log)
    {
        profile = new LocalProfile(dir, log);
        leaderboards = new LocalLeaderboards(dir, profile, clock, log);
        savedGames = new LocalSavedGames(dir, log);
    }

    /// <inheritdoc/>
    public bool IsSignedIn { get; private set; }

    /// <inheritdoc/>
    public string? PlayerName => profile.name;

    /// <summary>Signing in succeeds when the profile exists.</summary>
    public void SignIn(Action<bool>? done)
    {
        IsSignedIn = profile.id != null;
        done?.Invoke(IsSignedIn);
    }

    /// <inheritdoc/>
    public bool SetPlayerName(string name) => profile.Rename(name);

    /// <inheritdoc/>
    public void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        var taken = IsSignedIn && leaderboards.Report(score, leaderboardId);
        done?.Invoke(taken);
    }

    /// <inheritdoc/>
    public IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId, int count) => leaderboards.Top(leaderboardId, count);

    /// <inheritdoc/>
    public void OpenSavedGame(string name, Action<SavedGameStatus, SavedGame?> done)
    {
        var game = savedGames.Open(name);
        done(game == null ? SavedGameStatus.Failed : SavedGameStatus.Success, game);
    }

    /// <inheritdoc/>
    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> done) => done(SavedGameStatus.Success, game.data);

    /// <inheritdoc/>
    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<SavedGameStatus, SavedGame?> done)
    {
        var saved = savedGames.Commit(game, data, update);
        done(saved == null ? SavedGameStatus.Failed : SavedGameStatus.Success, saved);
    }
}
