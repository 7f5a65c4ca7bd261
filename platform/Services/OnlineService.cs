namespace Zumbleton.Platform;

/// <summary>Whether the online service can be reached: switched off by the player, not answering, or answering.</summary>
public enum OnlineStatus { Off, Offline, Online }

/// <summary>The kinds of online board: all time, this week (from Monday 00:00 UTC), one day's daily run, one pet.</summary>
public enum BoardKind { World, Week, Day, Pet }

/// <summary>An online board: <see cref="arg"/> is the day ("yyyy-MM-dd") of a Day board and the pet's name of a Pet board, null otherwise.</summary>
public readonly record struct BoardName(BoardKind kind, string? arg = null);

/// <summary>One line of an online board; <see cref="mine"/> marks the local player's.</summary>
public sealed record OnlineEntry(long rank, string name, string tag, long score, string runId, DateTime played, bool mine);

/// <summary>An online board as last fetched: its size, its top lines and the lines around the local player (five above, five below).</summary>
public sealed record OnlineBoard(BoardName name, long count, IReadOnlyList<OnlineEntry> top, IReadOnlyList<OnlineEntry> around, long? myRank, DateTime fetched);

/// <summary>Where a finished run is on its way to the boards.</summary>
public enum PostState { Pending, Verifying, Accepted, Refused }

/// <summary>A run in the outbox: what it scored, on which pet and day, where it is, and why it was refused.</summary>
public sealed record OutboxEntry(string id, long score, string pet, string? day, DateTime played, PostState state, string? reason);

/// <summary>A ticket from the service: the seed that a run must start on to reach the all-time, weekly and pet boards.</summary>
public readonly record struct RunTicket(string id, ulong seed);

/// <summary>
/// The online game service, seen from the game thread. Nothing here waits on the network: requests are queued and
/// answered later; what has come back is read from the last snapshot. <see cref="Pump"/>, called once a frame on the
/// game thread, delivers the callbacks. <see cref="changes"/> counts every change of status, boards or outbox, so that
/// a screen redraws only when it moves.
/// </summary>
public interface IOnlineService
{
    /// <summary>Whether the service may be used (the player's "Online" setting); off stops all traffic.</summary>
    bool enabled { get; set; }
    /// <summary>Off, offline or online, as last seen.</summary>
    OnlineStatus status { get; }
    /// <summary>Counts every change of status, boards and outbox.</summary>
    int changes { get; }
    /// <summary>The local player's tag on the service (told apart from others of the same name), null until signed up.</summary>
    string? tag { get; }
    /// <summary>The recovery code made at sign-up, once: the first call after it came gives it, every later call null.</summary>
    string? TakeRecoveryCode();
    /// <summary>Moves the service's profile of a recovery code to this machine; the callback tells whether it worked.</summary>
    void Recover(string code, Action<bool> done);
    /// <summary>A ticket fetched beforehand, taken for the run that starts now; null when none is ready (the run is then only the player's own).</summary>
    RunTicket? TakeTicket();
    /// <summary>Puts a finished run in the outbox, which keeps it across a restart until the service has answered.</summary>
    void Post(string replay, string? ticket, long score, string pet, string? day, DateTime played);
    /// <summary>The runs sent or waiting to be sent, newest first.</summary>
    IReadOnlyList<OutboxEntry> outbox { get; }
    /// <summary>Asks for a board again (its top and the lines around the local player).</summary>
    void RequestBoard(BoardName board);
    /// <summary>The board as last fetched, null when it never came.</summary>
    OnlineBoard? Board(BoardName board);
    /// <summary>Downloads the replay of a board line into the data directory; the callback gets its file, or null.</summary>
    void FetchReplay(string runId, Action<string?> done);
    /// <summary>Delivers the callbacks of what has come back. On the game thread, once a frame; allocates nothing when nothing came.</summary>
    void Pump();
}

/// <summary>No online service: always off, every request ignored (headless tests, replays, builds without one).</summary>
public sealed class NoOnlineService : IOnlineService
{
    /// <inheritdoc/>
    public bool enabled { get; set; }
    /// <inheritdoc/>
    public OnlineStatus status => OnlineStatus.Off;
    /// <inheritdoc/>
    public int changes => 0;
    /// <inheritdoc/>
    public string? tag => null;
    /// <inheritdoc/>
    public string? TakeRecoveryCode() => null;
    /// <inheritdoc/>
    public void Recover(string code, Action<bool> done) => done(false);
    /// <inheritdoc/>
    public RunTicket? TakeTicket() => null;
    /// <inheritdoc/>
    public void Post(string replay, string? ticket, long score, string pet, string? day, DateTime played) { }
    /// <inheritdoc/>
    public IReadOnlyList<OutboxEntry> outbox => [];
    /// <inheritdoc/>
    public void RequestBoard(BoardName board) { }
    /// <inheritdoc/>
    public OnlineBoard? Board(BoardName board) => null;
    /// <inheritdoc/>
    public void FetchReplay(string runId, Action<string?> done) => done(null);
    /// <inheritdoc/>
    public void Pump() { }
}
