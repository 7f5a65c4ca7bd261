using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Zumbleton.Platform;

/// <summary>An address opener that opens nothing and keeps what it was asked to open (headless runs start no browser).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Every address asked for, in order.</summary>
    public List<string> Opened { get; } = new();
    /// <summary>Whether opening works; false plays a machine without a browser.</summary>
    public bool Works { get; set; } = true;

    /// <inheritdoc/>
    public bool Open(string url)
    {
        Opened.Add(url);
        return Works;
    }
}

/// <summary>A folder opener that opens nothing and keeps what it was asked to open.</summary>
public sealed class RecordingFolderOpener : IFolderOpener
{
    /// <summary>Every folder asked for, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <inheritdoc/>
    public bool Open(string folder)
    {
        Opened.Add(folder);
        return true;
    }
}

/// <summary>A clipboard that only keeps the last text put on it.</summary>
public sealed class RecordingClipboard : IClipboard
{
    /// <summary>The last text put on the clipboard, or null.</summary>
    public string? Text { get; private set; }

    /// <inheritdoc/>
    public void SetText(string text) => Text = text;
}

/// <summary>Keeps the fullscreen switch's state (no window headless).</summary>
public sealed class RecordingWindowMode : IWindowMode
{
    /// <inheritdoc/>
    public bool fullscreen { get; set; }
}

/// <summary>Captures nothing (no screen without a window).</summary>
public sealed class NoCapture : IScreenCapture
{
    /// <inheritdoc/>
    public void CaptureScreenshot(string path) { }
}

/// <summary>Runs a scene without a window: fixed frame time, scripted input, stepping as fast as the machine allows.</summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Frame length used by every step.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>Creates the runtime over a scene and services, and builds the scene.</summary>
    public HeadlessHost(ISceneDefinition scene, RuntimeServices services)
    {
        Runtime = new SceneRuntime(scene, services);
        Runtime.Start();
    }

    /// <summary>Services for a headless run in a data directory, with a seed and a clock.</summary>
    public static RuntimeServices CreateServices(string dataDir, ulong seed, IClock? clock = null, ILoggerFactory? logs = null,
        IResources? resources = null, IRewardedVideo? video = null, IUrlOpener? urls = null, INotifications? notifications = null, IOnlineService? online = null)
    {
        logs ??= NullLoggerFactory.Instance;
        clock ??= new SystemClock();
        var dir = new DataDirectory(dataDir);
        var log = logs.CreateLogger(nameof(HeadlessHost));
        return new RuntimeServices
        {
            Data = dir,
            Prefs = new Prefs(dir, log),
            Random = new SeededRandom(seed),
            Clock = clock,
            Logs = logs,
            Log = log,
            Resources = resources ?? new NoResources(),
            Capture = new NoCapture(),
            Urls = urls ?? new RecordingUrlOpener(),
            Folders = new RecordingFolderOpener(),
            Clipboard = new RecordingClipboard(),
            Pictures = new NoPictures(),
            GameServices = new LocalGameServices(dir, clock, log),
            RewardedVideo = video ?? new NoRewardedVideo(),
            Notifications = notifications ?? new NoNotifications(),
            Online = online ?? new NoOnlineService(),
        };
    }

    /// <summary>The runtime being driven.</summary>
    public SceneRuntime Runtime { get; }
    InputState Input => Runtime.Input.state;

    /// <summary>Runs a number of frames.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames for about a number of seconds of real (unscaled) time.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Round(seconds / FrameTime));

    void Frame()
    {
        Runtime.Frame(FrameTime);
        Input.EndFrame();
    }

    /// <summary>A tap outside the interface: press in one frame, release in the next.</summary>
    public void Tap()
    {
        var point = FreePoint();
        PointerAt(point, down: true);
        PointerAt(point, down: false);
    }

    /// <summary>A press and release at a point of the canvas, whatever is there; a quick one lands both in one frame.</summary>
    public void ClickAt(Vector2 canvasPoint, bool quick = false)
    {
        var point = Runtime.Interface.CanvasToScreen(canvasPoint);
        if (quick)
        {
            Input.mousePosition = point;
            Input.mouseDown = Input.mouseUp = true;
            Frame();
            return;
        }
        PointerAt(point, down: true);
        PointerAt(point, down: false);
    }

    /// <summary>Presses a key for one frame; a quick press releases it in the same frame.</summary>
    public void PressKey(Key key, bool quick = false)
    {
        Input.PressKey(key);
        if (quick) Input.ReleaseKey(key);
        Frame();
        if (quick) return;
        Input.ReleaseKey(key);
        Frame();
    }

    /// <summary>Types a text in one frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Input.Type(c);
        Frame();
    }

    /// <summary>The back key (Escape).</summary>
    public void PressBack() => PressKey(Key.Escape);

    /// <summary>Clicks the control of an active object with a name at its centre; false when no such control is on screen.</summary>
    public bool Click(string name, bool quick = false)
    {
        var go = Runtime.Find(name);
        var rect = go?.GetComponent<RectTransform>();
        if (rect == null || go!.GetComponent<Button>() == null) return false;
        ClickAt(rect.worldRect.center, quick);
        return true;
    }

    void PointerAt(Vector2 point, bool down)
    {
        Input.mousePosition = point;
        Input.mouseDown = down;
        Input.mouseUp = !down;
        Input.mouseHeld = down;
        Frame();
    }

    Vector2 FreePoint()
    {
        var size = Input.screenSize;
        for (var y = 0.55f; y < 0.95f; y += 0.05f)
            for (var x = 0.5f; x < 0.95f; x += 0.05f)
            {
                var p = new Vector2(size.X * x, size.Y * y);
                if (Runtime.Interface.HitTest(p) == null) return p;
            }
        throw new InvalidOperationException("the interface covers the whole screen: nowhere to tap");
    }

    /// <summary>The first active object with a name.</summary>
    public GameObject? Find(string name) => Runtime.Find(name);

    /// <summary>The text of the first label on or under an active object with a name.</summary>
    public string? LabelText(string name) => Find(name)?.GetComponentInChildren<Label>()?.text;

    /// <summary>Removes every object of the scene.</summary>
    public void Dispose() => Runtime.Unload();
}

/// <summary>No built-in resources.</summary>
public sealed class NoResources : IResources
{
    /// <inheritdoc/>
    public string? LoadText(string path) => null;
}
