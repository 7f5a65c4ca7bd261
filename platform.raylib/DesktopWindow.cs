using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>How the window starts and when it stops by itself.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's title, which also names its class on X11 (the one a launcher's entry matches).</summary>
    public required string Title { get; init; }
    /// <summary>Start fullscreen (borderless, the size of the monitor).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The window's size in pixels; null for the remembered placement, else 1280 × 720.</summary>
    public (int width, int height)? Size { get; init; }
    /// <summary>Where the window stood last time (moved onto a monitor if it would be off them all); null for the default.</summary>
    public WindowPlacement? Placement { get; init; }
    /// <summary>Told where the window stands (its windowed place, and whether it is fullscreen) as it closes.</summary>
    public Action<WindowPlacement>? Closed { get; init; }
    /// <summary>The picture the window's icon is drawn from; null for none.</summary>
    public Sprite? Icon { get; init; }
    /// <summary>The fullscreen switch the game's services hold (the window makes its own when none is given).</summary>
    public WindowMode? Mode { get; init; }
    /// <summary>Every sprite the game draws, made before the first frame (others are made when first drawn).</summary>
    public Func<IReadOnlyList<Sprite>> Sprites { get; init; } = () => [];
    /// <summary>Keep the sprites' pictures in the user's cache folder, to read them at the next start instead of making them.</summary>
    public bool CacheArt { get; init; }
}

/// <summary>What drives the window's frames beside the scene, and when it stops by itself.</summary>
public sealed record WindowRun
{
    /// <summary>Stop after this many seconds of unscaled game time; null runs until the game or the player closes it.</summary>
    public double? StopAfterSeconds { get; init; }
    /// <summary>Save the last frame drawn to this PNG file when stopping.</summary>
    public string? ScreenshotOnStop { get; init; }
    /// <summary>Runs one frame of a given length in place of the runtime's own (a driver that also gives input); null for the runtime's.</summary>
    public Action<float>? Frame { get; init; }
    /// <summary>Asked after every frame whether to stop.</summary>
    public Func<bool>? Done { get; init; }
    /// <summary>Told after every frame the player can play is drawn.</summary>
    public Action? FrameDrawn { get; init; }
}

/// <summary>The desktop window: runs a scene's frames, draws them, plays their sound and feeds them mouse and keyboard.</summary>
public sealed class DesktopWindow : IDisposable
{
    const int DefaultWidth = 1280;
    const int DefaultHeight = 720;
    static readonly Raylib_cs.Color Sky = new(135, 196, 235, 255);
    readonly WindowOptions options;
    readonly WindowCapture capture;
    readonly ILogger log;
    readonly FontSet fonts;
    readonly RaylibRenderer renderer;
    readonly SceneRenderer scene = new();
    readonly WindowInput windowInput;
    readonly WindowArea area = new();
    readonly GamepadInput gamepads;
    int frameRate;
    readonly WindowMode mode;
    Task<(byte[] pixels, int side)?>? iconPixels;

    /// <summary>The open window's own handle on the system (a HWND on Windows); zero while none is open.</summary>
    public static unsafe IntPtr NativeHandle => Rl.IsWindowReady() ? (IntPtr)Rl.GetWindowHandle() : IntPtr.Zero;

    /// <summary>Opens the window; the capture is the one the game's services hold.</summary>
    public DesktopWindow(WindowOptions options, WindowCapture capture, ILogger log)
    {
        this.options = options;
        this.capture = capture;
        this.log = log;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Memory.MapLargeBlocks();
        var (width, height) = options.Size ?? (options.Placement is { } p ? (p.width, p.height) : (DefaultWidth, DefaultHeight));
        Open(width, height, options.Title);
        // Escape is the game's back key, not a way out
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 180);
        if (options.Placement != null) Place(options.Placement.Fit(Monitors()));
        mode = options.Mode ?? new WindowMode();
        mode.windowed = Current();
        if (options.Fullscreen) mode.Toggle();
        // the icon is drawn in the background: parsing its art first would hold up the start
        if (options.Icon is { } icon) iconPixels = Task.Run(() => DrawIcon(icon));
        fonts = new FontSet();
        var cache = options.CacheArt && ArtCache.DefaultFolder() is { } folder ? new ArtCache(folder, log) : null;
        renderer = new RaylibRenderer(fonts, options.Sprites(), cache, log);
        // the sprites are made on every core while the game builds its scene
        area.Read();
        renderer.Prepare(area.pixels);
        windowInput = new WindowInput(log);
        gamepads = new GamepadInput(log);
    }

    // multisampled unless the renderer draws on the processor, which is known only once a window has a context: such
    // a window is opened again without it
    void Open(int width, int height, string title)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        var multisampled = Multisampling.MayHelp();
        Open(width, height, title, multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        var renderer = Multisampling.CurrentRenderer() ?? "an unknown renderer";
        if (multisampled && !Multisampling.IsSoftware(renderer)) return;
        log.LogInformation("OpenGL is drawn by {Renderer}: drawing without multisampling", renderer);
        if (!multisampled) return;
        Rl.CloseWindow();
        Open(width, height, title, flags);
    }

    static void Open(int width, int height, string title, ConfigFlags flags)
    {
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("could not open a window");
    }

    // the icon is drawn from the vector art like everything else, in straight alpha as window systems take it
    (byte[] pixels, int side)? DrawIcon(Sprite icon)
    {
        const int Side = 64;
        using var art = new VectorArt(log);
        using var bitmap = art.Rasterize(icon, Side, Side);
        if (bitmap == null) return null;
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        var straight = new SkiaSharp.SKImageInfo(bitmap.Width, bitmap.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* data = pixels)
                if (!bitmap.PeekPixels().ReadPixels(straight, (IntPtr)data, bitmap.Width * 4)) return null;
        }
        return (pixels, bitmap.Width);
    }

    // on the window's thread, once the icon is drawn; the window system keeps its own copy of the pixels
    unsafe void ApplyIcon()
    {
        if (iconPixels is not { IsCompleted: true } drawn) return;
        iconPixels = null;
        if (drawn.Result is not { } icon) return;
        fixed (byte* data = icon.pixels)
            Rl.SetWindowIcon(new Raylib_cs.Image { Data = data, Width = icon.side, Height = icon.side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>
    /// Shows how far the sprites are until they are all made and the scene (built elsewhere meanwhile) is ready, and the
    /// driver has seen every way of drawing; false when the window was closed first.
    /// </summary>
    public bool Load(Task scene)
    {
        using var warmUp = new DriverWarmUp();
        while (!renderer.ready || !scene.IsCompleted || !warmUp.done)
        {
            if (Rl.WindowShouldClose()) return false;
            area.Read();
            renderer.Prepare(area.pixels);
            ApplyIcon();
            BeginDrawing();
            warmUp.Step();
            LoadingScreen.Draw(renderer.progress, area.pixels);
            Rl.EndDrawing();
        }
        return true;
    }

    /// <summary>Runs frames of a loaded scene until the window is closed, the game quits or the run's time is up.</summary>
    public void Run(SceneRuntime runtime, WindowRun run)
    {
        using var audio = new WindowAudio(runtime.Services.Mixer, log);
        var input = runtime.Input.state;
        var steps = new FixedStep();
        var focused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
        ApplyFrameRate(runtime.Time.targetFrameRate);
        ShowMenu(runtime);
        while (true)
        {
            var closing = Rl.WindowShouldClose();
            focused = TrackFocus(runtime, focused);
            var dt = Rl.GetFrameTime();
            ApplyIcon();
            area.Read();
            windowInput.Fill(input, area);
            gamepads.Fill(input, dt);
            var due = steps.Due(dt);
            // the key's edge waits for a step like every press: it switches once
            if (due > 0 && FullscreenKey(runtime.Input)) mode.Toggle();
            Step(runtime, run, due);
            ApplyFrameRate(runtime.Time.targetFrameRate);
            var stopping = closing || runtime.QuitRequested || TimeIsUp(runtime, run) || run.Done?.Invoke() == true;
            if (stopping && run.ScreenshotOnStop is { } shot) capture.CaptureScreenshot(shot);
            Draw(runtime);
            run.FrameDrawn?.Invoke();
            audio.Quiet(Rl.IsWindowMinimized());
            audio.Pump(dt);
            if (stopping) return;
        }
    }

    // the simulation steps whole 1/60 s frames, as headless; a press is handled by the first step after it came; a
    // run timed to stop stops on the step that reaches its time, so that its last picture does not hang on the frame rate
    static void Step(SceneRuntime runtime, WindowRun run, int due)
    {
        var input = runtime.Input.state;
        for (var i = 0; i < due * runtime.Time.stepsPerFrame && !runtime.QuitRequested && !TimeIsUp(runtime, run); i++)
        {
            if (run.Frame is { } frame) frame(FixedStep.Seconds);
            else runtime.Frame(FixedStep.Seconds);
            input.EndFrame();
        }
    }

    // F11, or Alt with Enter
    static bool FullscreenKey(Input input) =>
        input.GetKeyDown(Key.F11) || input.GetKeyDown(Key.Enter) && (Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt));

    static void Place(WindowPlacement p)
    {
        if (p.width != Rl.GetScreenWidth() || p.height != Rl.GetScreenHeight()) Rl.SetWindowSize(p.width, p.height);
        Rl.SetWindowPosition(p.x, p.y);
    }

    internal static WindowPlacement Current()
    {
        var at = Rl.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
    }

    static List<(int x, int y, int width, int height)> Monitors()
    {
        var monitors = new List<(int x, int y, int width, int height)>();
        for (var i = 0; i < Rl.GetMonitorCount(); i++)
        {
            var at = Rl.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Rl.GetMonitorWidth(i), Rl.GetMonitorHeight(i)));
        }
        return monitors;
    }

    void ShowMenu(SceneRuntime runtime)
    {
        // one drawing of the menu under the full bar makes its labels, so that its first frame has nothing left to make
        BeginDrawing();
        DrawScene(runtime);
        LoadingScreen.Draw(1, area.pixels);
        Rl.EndDrawing();
        Memory.Release();
        windowInput.DiscardPending();
        log.LogInformation("The menu is ready, {Ms:0} ms after the start", (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds);
    }

    void Draw(SceneRuntime runtime)
    {
        renderer.Prepare(area.pixels);
        BeginDrawing();
        DrawScene(runtime);
        capture.Complete(area.pixels);
        Rl.EndDrawing();
    }

    void DrawScene(SceneRuntime runtime)
    {
        // the sky covers the whole window as a rule: clearing under it would only cost a screen of fill
        if (!renderer.screenCovered) Rl.ClearBackground(Sky);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        renderer.BeginFrame(area.pixels);
        scene.Draw(runtime, renderer);
        renderer.EndFrame();
        Rl.EndBlendMode();
    }

    // drawing covers the window's real area, whatever size raylib last heard of
    void BeginDrawing()
    {
        Rl.BeginDrawing();
        var (width, height) = ((int)area.pixels.X, (int)area.pixels.Y);
        if (width <= 0 || height <= 0) return;
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // a minimised window has lost the player as surely as one without the focus
    static bool TrackFocus(SceneRuntime runtime, bool wasFocused)
    {
        var focused = Rl.IsWindowFocused() && !Rl.IsWindowMinimized();
        if (focused && !wasFocused) runtime.NotifyFocusRegained();
        else if (!focused && wasFocused) runtime.NotifyFocusLost();
        return focused;
    }

    void ApplyFrameRate(int target)
    {
        if (target == frameRate) return;
        frameRate = target;
        Rl.SetTargetFPS(target);
    }

    static bool TimeIsUp(SceneRuntime runtime, WindowRun run) => run.StopAfterSeconds is { } limit && runtime.Time.unscaledTime >= limit;

    /// <summary>Frees the textures and closes the window.</summary>
    public void Dispose()
    {
        options.Closed?.Invoke(mode.fullscreen ? mode.windowed with { fullscreen = true } : Current());
        capture.Finish();
        windowInput.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        Rl.CloseWindow();
    }
}
