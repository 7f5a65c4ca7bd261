using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// The primary mouse button's presses and releases as the X server reports them (XInput 2 raw events on a connection
/// of our own). Raylib only compares the button's state between frames, so a click whose press and release both come
/// between two frames (a touchpad tap, a fast click) never shows there; here every one of them does.
/// </summary>
sealed unsafe class X11ButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, PrimaryButton = 1;
    // XEvent is a union of 24 longs; a generic event cookie keeps its extension at byte 32, its type at 36 and its data at 48
    const int EventSize = 192, ExtensionOffset = 32, EventTypeOffset = 36, DataOffset = 48;
    // XIRawEvent keeps the button number at byte 56
    const int DetailOffset = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly byte* ev = (byte*)NativeMemory.AllocZeroed(EventSize);
    bool held;

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Whether the server has delivered any press yet; until then the window's own state is the one to trust.</summary>
    public bool delivering { get; private set; }

    /// <summary>Opens the connection; null where there is no X display or no XInput 2.2.</summary>
    public static X11ButtonEvents? TryOpen(ILogger log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try { return Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogInformation("No XInput 2 ({Error}); quick clicks rely on the window's own state", e.Message);
            return null;
        }
    }

    static X11ButtonEvents? Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 ||
            XIQueryVersion(display, &major, &minor) != 0 || !Select(display))
        {
            XCloseDisplay(display);
            return null;
        }
        XFlush(display);
        return new X11ButtonEvents(display, opcode);
    }

    static bool Select(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { deviceId = AllMasterDevices, length = 4, bits = bits };
        return XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
    }

    /// <summary>Reads what came since the last frame; a press counts only where <paramref name="overWindow"/> says the pointer was over the game.</summary>
    public ButtonReading Read(bool overWindow)
    {
        var reading = new ButtonReading();
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + ExtensionOffset) != opcode || XGetEventData(display, ev) == 0) continue;
            var type = *(int*)(ev + EventTypeOffset);
            var button = *(int*)(*(byte**)(ev + DataOffset) + DetailOffset);
            XFreeEventData(display, ev);
            if (button == PrimaryButton) Take(type, overWindow, ref reading);
        }
        reading.held = held;
        return reading;
    }

    void Take(int type, bool overWindow, ref ButtonReading reading)
    {
        if (type == RawButtonPress && overWindow && !held)
        {
            held = delivering = true;
            reading.presses++;
        }
        else if (type == RawButtonRelease && held)
        {
            held = false;
            reading.released = true;
        }
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(ev);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceId;
        public int length;
        public byte* bits;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
