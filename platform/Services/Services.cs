using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>Saves what is on screen to an image file.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the frame being shown as a PNG at a full path, once the frame is complete.</summary>
    void CaptureScreenshot(string path);
}

/// <summary>Built-in text resources, loaded by path (for example "Localization/English").</summary>
public interface IResources
{
    /// <summary>The text of a resource, or null when there is none at that path.</summary>
    string? LoadText(string path);
}

/// <summary>Opens web addresses in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; anything else is refused. Returns whether it was opened: false also when no browser could be started.</summary>
    bool Open(string url);
}

/// <summary>Opens a folder of the data directory in the system's file manager.</summary>
public interface IFolderOpener
{
    /// <summary>Opens an existing folder inside the data directory; anything else is refused. Returns whether it was opened.</summary>
    bool Open(string folder);
}

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts a text on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>A picture read from an image file, ready for the backend to draw; dispose it when it is no longer shown.</summary>
public abstract class LoadedPicture : IDisposable
{
    /// <summary>Width and height in pixels.</summary>
    public abstract System.Numerics.Vector2 pixelSize { get; }
    /// <inheritdoc/>
    public abstract void Dispose();
}

/// <summary>Reads image files into pictures the interface can show.</summary>
public interface IPictureLoader
{
    /// <summary>The picture of a PNG file, or null when it cannot be read.</summary>
    LoadedPicture? Load(string path);
}

/// <summary>Reads no pictures (nothing to draw them with headless).</summary>
public sealed class NoPictures : IPictureLoader
{
    /// <inheritdoc/>
    public LoadedPicture? Load(string path) => null;
}

/// <summary>The game services: the signed-in player, the leaderboards and the saved games. Every callback comes on the caller's (game) thread.</summary>
public interface IGameServices
{
    /// <summary>Whether the local player is signed in.</summary>
    bool IsSignedIn { get; }
    /// <summary>The local player's name, or null when there is no profile yet.</summary>
    string? PlayerName { get; }
    /// <summary>Signs the local player in; the callback tells whether it worked.</summary>
    void SignIn(Action<bool>? done);
    /// <summary>Creates the local profile with a name, or renames it; returns whether the name was taken (saved, or held for the session when it cannot be).</summary>
    bool SetPlayerName(string name);
    /// <summary>Posts a score to a leaderboard; the callback tells whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool>? done);
    /// <summary>The best entries of a leaderboard, highest first, at most count of them.</summary>
    IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId, int count);
    /// <summary>Opens a saved game by name (made empty when new), resolving a conflict in favour of the longest played time.</summary>
    void OpenSavedGame(string name, Action<SavedGameStatus, SavedGame?> done);
    /// <summary>Reads the bytes of an opened saved game.</summary>
    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> done);
    /// <summary>Commits new bytes to an opened saved game with its new played time and description.</summary>
    void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<SavedGameStatus, SavedGame?> done);
}

/// <summary>An ad request, built before each load.</summary>
public sealed class AdRequest;

/// <summary>The rewarded-video service: one shared instance, every callback heard by every subscriber, on the game thread.</summary>
public interface IRewardedVideo
{
    /// <summary>A video granted its reward.</summary>
    event Action? OnAdRewarded;
    /// <summary>A video was closed.</summary>
    event Action? OnAdClosed;
    /// <summary>Starts loading a video for an ad unit.</summary>
    void LoadAd(AdRequest request, string adUnitId);
    /// <summary>Whether a video is ready to show.</summary>
    bool IsLoaded();
    /// <summary>Shows the loaded video.</summary>
    void Show();
}

/// <summary>Local notifications: reminders shown by the desktop after a delay, while the game runs.</summary>
public interface INotifications
{
    /// <summary>Shows a notification with a title and a message after a delay; a later one with the same title replaces it (a reminder is set again each time the game starts).</summary>
    void Schedule(int id, TimeSpan delay, string title, string message);
}

/// <summary>Notifications that go nowhere (headless, or a desktop without a notification service).</summary>
public sealed class NoNotifications : INotifications
{
    /// <inheritdoc/>
    public void Schedule(int id, TimeSpan delay, string title, string message) { }
}

/// <summary>The game's window: fullscreen or not.</summary>
public interface IWindowMode
{
    /// <summary>Whether the window fills the screen; setting it switches the window.</summary>
    bool fullscreen { get; set; }
}

/// <summary>Everything the runtime and the game get from the platform.</summary>
public sealed class RuntimeServices
{
    /// <summary>The persistent data directory.</summary>
    public required DataDirectory Data { get; init; }
    /// <summary>The preferences store.</summary>
    public required Prefs Prefs { get; init; }
    /// <summary>Random numbers.</summary>
    public required IRandom Random { get; init; }
    /// <summary>The local clock.</summary>
    public required IClock Clock { get; init; }
    /// <summary>Logging.</summary>
    public required ILoggerFactory Logs { get; init; }
    /// <summary>The game's log, named by the host.</summary>
    public required ILogger Log { get; init; }
    /// <summary>The sound mix.</summary>
    public AudioMixer Mixer { get; init; } = new();
    /// <summary>Built-in resources.</summary>
    public required IResources Resources { get; init; }
    /// <summary>Screen capture.</summary>
    public required IScreenCapture Capture { get; init; }
    /// <summary>Address opener.</summary>
    public required IUrlOpener Urls { get; init; }
    /// <summary>Folder opener (the file manager).</summary>
    public required IFolderOpener Folders { get; init; }
    /// <summary>The clipboard.</summary>
    public required IClipboard Clipboard { get; init; }
    /// <summary>Image files read as pictures.</summary>
    public required IPictureLoader Pictures { get; init; }
    /// <summary>Game services.</summary>
    public required IGameServices GameServices { get; init; }
    /// <summary>Rewarded videos.</summary>
    public required IRewardedVideo RewardedVideo { get; init; }
    /// <summary>The online game service (boards of every player, run tickets, the outbox of finished runs).</summary>
    public IOnlineService Online { get; init; } = new NoOnlineService();
    /// <summary>Local notifications.</summary>
    public INotifications Notifications { get; init; } = new NoNotifications();
    /// <summary>The window's fullscreen switch.</summary>
    public IWindowMode Window { get; init; } = new RecordingWindowMode();
    /// <summary>The replay file this scene plays back, in a data directory of its own; null for the game itself.</summary>
    public string? Replay { get; init; }
    /// <summary>The services to go back to when a replay is left; null when leaving it ends the game.</summary>
    public RuntimeServices? Home { get; init; }
    /// <summary>Called once a scene on these services has been taken down for good (a replay's data directory is removed).</summary>
    public Action? Discarded { get; init; }

    /// <summary>
    /// The services a replay plays on: a data directory of its own (nothing it does reaches the player's saves), no
    /// videos; the window, sound and clock stay. Leaving goes back to a home, or ends the game without one.
    /// </summary>
    public RuntimeServices ForReplay(DataDirectory data, string replay, RuntimeServices? home, Action discarded, ILogger log) => new()
    {
        Data = data,
        Prefs = new Prefs(data, log),
        Random = new SeededRandom(0),
        Replay = replay,
        Home = home,
        Discarded = discarded,
        Clock = Clock,
        Logs = Logs,
        Log = Log,
        Mixer = Mixer,
        Resources = Resources,
        Capture = Capture,
        Urls = Urls,
        Folders = Folders,
        Clipboard = Clipboard,
        Pictures = Pictures,
        GameServices = new LocalGameServices(data, Clock, log),
        RewardedVideo = new NoRewardedVideo(),
        Window = Window,
    };
}
