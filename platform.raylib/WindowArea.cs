using System.Numerics;
using System.Runtime.InteropServices;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// The size the window's drawing area really has, read every frame. Raylib keeps the size it asked for until the
/// window system reports a change, and not every one reports the first: under Wine a window asked 720 rows high came
/// out 705 rows high and raylib drew 720, losing the top rows. On Windows the client area is asked of the system
/// itself; elsewhere raylib's drawing buffer follows every change the window system reports. Mouse positions come in
/// the window system's units, which differ from pixels only on a high-density display.
/// </summary>
sealed class WindowArea
{
    /// <summary>The drawing area in pixels.</summary>
    public Vector2 pixels { get; private set; }
    /// <summary>The drawing area in the units of mouse positions.</summary>
    public Vector2 points { get; private set; }

    /// <summary>Reads the window's size now.</summary>
    public void Read()
    {
        if (OperatingSystem.IsWindows() && ClientSize() is { } client)
        {
            // the client area is in the mouse's units and the drawing buffer's both
            pixels = points = client;
            return;
        }
        pixels = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        points = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    /// <summary>A mouse position in pixels.</summary>
    public Vector2 ToPixels(Vector2 mouse) => points.X <= 0 || points.Y <= 0 ? mouse : mouse * pixels / points;

    // raylib's window handle is the window's own handle on Windows only
    static unsafe Vector2? ClientSize()
    {
        var window = (IntPtr)Rl.GetWindowHandle();
        if (window == IntPtr.Zero || !GetClientRect(window, out var r)) return null;
        return new Vector2(r.right - r.left, r.bottom - r.top);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Rect
    {
        public int left, top, right, bottom;
    }

    [DllImport("user32.dll")] static extern bool GetClientRect(IntPtr window, out Rect rect);
}
