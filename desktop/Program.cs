using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Desktop;

/// <summary>The desktop game: reads the command line, wires the services and runs the scene in a window or headless.</summary>
public static class Program
{
    /// <summary>Exit status for a command line that could not be read, or a data directory that cannot be used.</summary>
    public const int UsageError = 2;

    // the folders the game makes in its data directory, the directory itself first
    static readonly string[] GameFolders = ["", "Screenshots", ReplayLibrary.FOLDER, Ghosts.Folder];

    /// <summary>Runs the game; 0 on a normal stop.</summary>
    public static int Main(string[] args)
    {
        WindowsConsole.Attach();
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options) return Refuse(parsed.Error!);
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        // a replay plays in a directory of its own: it never touches, nor waits for, the player's saves
        if (options.Replay != null) options.DataDirectory = ThrowawayDirectory.Create();
        DataDirectory data;
        try { data = new DataDirectory(options.DataDirectory ?? DataDirectory.DefaultPath(ZumbletonGame.Name)); }
        catch (UnusableDataDirectoryException e) { return Refuse(e.Message); }
        DataDirectoryLock held;
        try { held = DataDirectoryLock.Take(data, ZumbletonGame.Name); }
        catch (UnusableDataDirectoryException e) { return Refuse(e.Message); }
        using var directoryLock = held;
        // the log file is the directory's too: only the game that holds the lock writes it
        using var logs = CreateLogging(data);
        var log = logs.CreateLogger(ZumbletonGame.Name);
        if (!directoryLock.held) log.LogWarning("The data directory takes no files; playing without the lock");
        data.RemoveStaleTemporaryFiles(GameFolders, log);
        try
        {
            return Run(options, data, logs, log);
        }
        catch (Exception e)
        {
            log.LogCritical(e, "The game stopped on an error");
            return 1;
        }
    }

    static int Refuse(string reason)
    {
        Console.Error.WriteLine($"Zumbleton: {reason}");
        return UsageError;
    }

    static int Run(LaunchOptions options, DataDirectory data, ILoggerFactory logs, ILogger log)
    {
        var seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        log.LogInformation("Starting ({Mode}, seed {Seed}, data in {Data})", options.Headless ? "headless" : "window", seed, data.path);
        var capture = options.Headless ? null : new WindowCapture(log);
        // a window's reminders go to the desktop; a headless run shows none
        using var notifications = options.Headless ? null
            : OperatingSystem.IsWindows() ? new TrayNotifications(log, () => DesktopWindow.NativeHandle) : (TimedReminders)new DesktopNotifications(log);
        var mode = options.Headless ? null : new WindowMode();
        var prefs = new Prefs(data, log);
        GameSetup? Build() => GameSetup.Build(options, data, prefs, seed, logs, log, capture, notifications, mode);
        // a window opens while its scene is built on a worker; a replay is read first all the same, so that a file that
        // is not one opens no window
        var first = capture != null && options.Replay == null ? null : Build();
        if (first == null && options.Replay is { } file) return Refuse($"{file} is not a replay that can be read");
        if (capture == null) return Play(first!, options, seed, windowed: false, (runtime, autoplay, stats) => RunHeadless(runtime, options, autoplay, stats));
        return RunWindow(() => first ?? Build()!, prefs, capture, mode!, options, seed, log);
    }

    // the scene is built and started on a worker while the window opens and makes its pictures; what drives it is wired
    // once it is there
    static int RunWindow(Func<GameSetup> build, Prefs prefs, WindowCapture capture, WindowMode mode, LaunchOptions options, ulong seed, ILogger log)
    {
        // the art is found (and its text written) while the window opens
        var sprites = Task.Run(() => ZumbletonGame.Sprites);
        var remembered = WindowMemory.Recall(prefs);
        var window = new WindowOptions
        {
            Title = ZumbletonGame.Name,
            // the command line wins over what the window remembers
            Fullscreen = options.Fullscreen ?? remembered?.fullscreen ?? false,
            Size = options.Size,
            Placement = options.Size == null ? remembered : null,
            Closed = placement => WindowMemory.Keep(prefs, placement),
            Sprites = () => sprites.Result,
            CacheArt = !options.NoCache,
            Icon = PetArt.Sky.portrait,
            Mode = mode,
        };
        var building = Task.Run(() =>
        {
            var setup = build();
            try { setup.runtime.Start(); }
            catch
            {
                setup.online?.Dispose();
                throw;
            }
            return setup;
        });
        using var host = new DesktopWindow(window, capture, log);
        var loaded = host.Load(building);
        // a fault in building the scene comes out here as it was thrown
        return Play(building.GetAwaiter().GetResult(), options, seed, windowed: true, (runtime, autoplay, stats) =>
        {
            if (!loaded) return;
            host.Run(runtime, new WindowRun
            {
                FrameDrawn = stats == null ? null : () => stats.FrameEnded(runtime.Reloads),
                StopAfterSeconds = options.Seconds,
                ScreenshotOnStop = options.Screenshot,
                Frame = autoplay == null ? null : autoplay.Frame,
                // a replay in the window shows its end for a moment and then leaves by itself
                Done = options.Replay != null ? null : () => autoplay?.Done(options.Runs) == true,
            });
        });
    }

    // plays a built scene with what drives it (the built-in player or a replay's viewer, the frame meter), then reports
    static int Play(GameSetup setup, LaunchOptions options, ulong seed, bool windowed, Action<SceneRuntime, AutoplaySession?, FrameStats?> run)
    {
        // stopped on the way out, after the scene: its worker is told to end and waited on for a moment only
        using var online = setup.online;
        var runtime = setup.runtime;
        // Ctrl+C or a request to stop (a session ending) closes the game as its close button does, so that what it
        // leaves behind is tidied: the window's place is kept, a replay's throwaway directory removed
        using var interrupted = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal(runtime));
        using var terminated = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal(runtime));
        ThrowawayDirectory.LeaveSignalsToTheGame();
        var autoplay = options.Autoplay ? new AutoplaySession(runtime, seed, online)
            : options.Replay != null ? new AutoplaySession(runtime, new ReplayViewer()) : null;
        if (options.Replay != null) options.Runs = 1;
        var stats = options.Stats ? new FrameStats() : null;
        try
        {
            run(runtime, autoplay, stats);
        }
        finally
        {
            if (autoplay != null) Console.WriteLine(autoplay.Report());
            if (stats != null) Console.WriteLine(windowed ? stats.Report((int)runtime.Input.screenSize.X, (int)runtime.Input.screenSize.Y) : stats.Report(0, 0));
            runtime.Unload();
        }
        return 0;
    }

    static Action<PosixSignalContext> StopOnSignal(SceneRuntime runtime) => signal =>
    {
        signal.Cancel = true;
        runtime.Quit();
    };

    /// <summary>Steps the scene at a fixed 1/60 s per frame until the game quits, the seconds are up or the runs are played; sound is skipped, not played.</summary>
    static void RunHeadless(SceneRuntime runtime, LaunchOptions options, AutoplaySession? autoplay, FrameStats? stats)
    {
        runtime.Start();
        var mixer = runtime.Services.Mixer;
        var frames = options.Seconds is { } s ? (long)Math.Round(s / HeadlessHost.FrameTime) : long.MaxValue;
        var samplesPerFrame = (int)Math.Round(mixer.sampleRate * HeadlessHost.FrameTime);
        for (long i = 0; i < frames && !runtime.QuitRequested && autoplay?.Done(options.Runs) != true; i++)
        {
            if (autoplay != null) autoplay.Frame(HeadlessHost.FrameTime);
            else runtime.Frame(HeadlessHost.FrameTime);
            mixer.Skip(samplesPerFrame);
            runtime.Input.state.EndFrame();
            stats?.FrameEnded(runtime.Reloads);
        }
    }

    static ILoggerFactory CreateLogging(DataDirectory data) => LoggerFactory.Create(builder =>
    {
        builder.SetMinimumLevel(LogLevel.Information);
        builder.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        });
        builder.AddProvider(new FileLog(Path.Combine(data.path, "game.log")));
    });
}
