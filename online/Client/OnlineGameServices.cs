using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The game services with the online service beside the machine's own: everything is read and committed locally as
/// before; a new name goes to the service too, each commit of the saved-game slot is sent to it in the background, and at
/// sign-in the service's copy of the slot is taken when it has the longer played time. Callbacks stay on the game thread.
/// </summary>
public sealed class OnlineGameServices : IGameServices
{
    readonly IGameServices local;
    readonly OnlineService online;
    readonly string slotName;

    /// <summary>Wraps the machine's services; slotName is the one slot the service keeps a copy of.</summary>
    public OnlineGameServices(IGameServices local, OnlineService online, string slotName)
    {
        this.local = local;
        this.online = online;
        this.slotName = slotName;
        online.UseName(local.PlayerName);
        // a profile moved here brings its name and its saved slot
        online.recovered += name =>
        {
            SetPlayerName(name);
            online.FetchSlot(TakeIfLonger);
        };
    }

    /// <inheritdoc/>
    public bool IsSignedIn => local.IsSignedIn;

    /// <inheritdoc/>
    public string? PlayerName => local.PlayerName;

    /// <summary>Signs in locally, then asks the service for its copy of the slot.</summary>
    public void SignIn(Action<bool>? done)
    {
        local.SignIn(done);
        if (local.IsSignedIn) online.FetchSlot(TakeIfLonger);
    }

    /// <inheritdoc/>
    public bool SetPlayerName(string name)
    {
        if (!local.SetPlayerName(name)) return false;
        online.UseName(local.PlayerName);
        return true;
    }

    /// <inheritdoc/>
    public void ReportScore(long score, string leaderboardId, Action<bool>? done) => local.ReportScore(score, leaderboardId, done);

    /// <inheritdoc/>
    public IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId, int count) => local.TopScores(leaderboardId, count);

    /// <inheritdoc/>
    public void OpenSavedGame(string name, Action<SavedGameStatus, SavedGame?> done) => local.OpenSavedGame(name, done);

    /// <inheritdoc/>
    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> done) => local.ReadSavedGame(game, done);

    /// <inheritdoc/>
    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<SavedGameStatus, SavedGame?> done) =>
        local.CommitSavedGame(game, data, update, (status, saved) =>
        {
            if (status == SavedGameStatus.Success && game.name == slotName)
                online.PushSlot(new SavedSlot(Minutes(update.playedTime), update.description, Convert.ToBase64String(data)), TakeIfLonger);
            done(status, saved);
        });

    // a century of play: a slot beyond it is not a real one
    const long MostMinutes = 100L * 366 * 24 * 60;

    static long Minutes(TimeSpan played) => (long)Math.Floor(played.TotalMinutes);

    // the longest played time decides, the service's copy or the machine's (which then goes to the service); the same
    // minutes leave both as they are. A copy from the service that is not whole is let be.
    void TakeIfLonger(SavedSlot? remote)
    {
        byte[]? bytes = null;
        if (remote != null && (remote.playedMinutes is < 0 or > MostMinutes || (bytes = Bytes(remote.data)) == null)) return;
        local.OpenSavedGame(slotName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game == null) return;
            var mine = Minutes(game.totalPlayedTime);
            if (remote != null && remote.playedMinutes > mine)
                local.CommitSavedGame(game, bytes!, new SavedGameUpdate(TimeSpan.FromMinutes(remote.playedMinutes), remote.description), static (_, _) => { });
            else if (mine > (remote?.playedMinutes ?? -1) && game.totalPlayedTime > TimeSpan.Zero)
                local.ReadSavedGame(game, (_, data) => Push(game, data));
        });
    }

    void Push(SavedGame game, byte[]? bytes)
    {
        if (bytes != null) online.PushSlot(new SavedSlot(Minutes(game.totalPlayedTime), game.description, Convert.ToBase64String(bytes)), TakeIfLonger);
    }

    static byte[]? Bytes(string base64)
    {
        try { return Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
    }
}
