using Microsoft.Extensions.Logging;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Desktop;

/// <summary>What one start of the game plays: its services (the online service among them, if any) and the scene runtime over them, not yet started.</summary>
sealed class GameSetup(SceneRuntime runtime, OnlineService? online)
{
    public SceneRuntime runtime { get; } = runtime;
    /// <summary>Stopped by whoever plays the scene, after it.</summary>
    public OnlineService? online { get; } = online;

    /// <summary>Builds the services and the scene runtime; null when the replay to be watched is not one that can be read.</summary>
    public static GameSetup? Build(LaunchOptions options, DataDirectory data, Prefs prefs, ulong seed, ILoggerFactory logs, ILogger log,
        WindowCapture? capture, INotifications? notifications, WindowMode? mode)
    {
        var online = CreateOnline(options, data, log);
        try
        {
            var services = CreateServices(data, prefs, seed, logs, log, capture ?? (IScreenCapture)new NoCapture(), new SponsorBreak(options.Ads, seed, Sponsor.Art),
                notifications ?? new NoNotifications(), mode, online);
            if (options.Replay is { } file)
            {
                // a refusal leaves nothing behind: the throwaway directory goes on the way out
                if (ReplayTheatre.Open(file, services, returns: false, log) is not { } stage) return null;
                services = stage;
            }
            return new GameSetup(new SceneRuntime(ZumbletonGame.CreateScene(), services), online);
        }
        catch
        {
            online?.Dispose();
            throw;
        }
    }

    // the real game reaches the online service; a replay never does, nor a headless run unless --server names one
    static OnlineService? CreateOnline(LaunchOptions options, DataDirectory data, ILogger log)
    {
        if (options.Replay != null || options.Headless && options.Server == null) return null;
        if (options.Server is { } server) return new OnlineService(data, server, log);
        var configured = GameSettings.Current.onlineService;
        if (Uri.TryCreate(configured, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            return new OnlineService(data, address, log);
        log.LogWarning("settings.json names no http or https address for the online service ('{Address}'); playing offline", configured);
        return null;
    }

    static RuntimeServices CreateServices(DataDirectory data, Prefs prefs, ulong seed, ILoggerFactory logs, ILogger log, IScreenCapture capture, IRewardedVideo video,
        INotifications notifications, WindowMode? mode, OnlineService? online)
    {
        var window = mode != null;
        var clock = new SystemClock();
        var local = new LocalGameServices(data, clock, log);
        return new RuntimeServices
        {
            Data = data,
            Prefs = prefs,
            Random = new SeededRandom(seed),
            Clock = clock,
            Logs = logs,
            Log = log,
            Resources = ZumbletonGame.Resources,
            Capture = capture,
            Urls = new SystemUrlOpener(log),
            Folders = new SystemFolderOpener(data, log),
            // the clipboard and the pictures belong to the window; a headless run keeps the text and shows no picture
            Clipboard = window ? new WindowClipboard() : new RecordingClipboard(),
            Pictures = window ? new WindowPictures(log) : new NoPictures(),
            GameServices = online == null ? local : new OnlineGameServices(local, online, PlayServicesManager.SAVE_NAME),
            Online = online ?? (IOnlineService)new NoOnlineService(),
            RewardedVideo = video,
            Notifications = notifications,
            Window = mode ?? (IWindowMode)new RecordingWindowMode(),
        };
    }
}
