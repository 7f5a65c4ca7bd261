using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Copies the window's mouse and keyboard into the frame's input state (touch point 0 mirrors the mouse on desktop, so
/// touches are not read). Raylib's pressed tests compare the state between frames; its queue of pressed keys and, for
/// the mouse, the X server's own events also give the presses that were over before the frame began.
/// </summary>
sealed class WindowInput : IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.F11, KeyboardKey.F11),
        (Key.P, KeyboardKey.P), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.M, KeyboardKey.M),
    ];

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly PressTracker mouse = new();
    readonly PressTracker[] keys = new PressTracker[KeyCount];
    readonly ButtonReading[] readings = new ButtonReading[KeyCount];
    readonly X11ButtonEvents? serverEvents;

    public WindowInput(ILogger log)
    {
        for (var i = 0; i < keys.Length; i++) keys[i] = new PressTracker();
        serverEvents = X11ButtonEvents.TryOpen(log);
    }

    public void Fill(InputState state, WindowArea area)
    {
        state.screenSize = area.pixels;
        state.mousePosition = area.ToPixels(Rl.GetMousePosition());
        var button = MouseReading();
        // edges add up until a simulation step takes them (a fast display draws frames between steps)
        var (pressed, released) = mouse.Next(button);
        state.mouseDown |= pressed;
        state.mouseUp |= released;
        state.mouseHeld = button.held;
        ReadKeys();
        ReadText(state);
        for (var i = 0; i < keys.Length; i++)
        {
            var (down, up) = keys[i].Next(readings[i]);
            if (down) state.PressKey((Key)i);
            if (up) state.ReleaseKey((Key)i);
        }
    }

    ButtonReading MouseReading()
    {
        var fromServer = serverEvents?.Read(Rl.IsCursorOnScreen());
        if (serverEvents is { delivering: true }) return fromServer!.Value;
        return new ButtonReading
        {
            pressed = Rl.IsMouseButtonPressed(MouseButton.Left),
            released = Rl.IsMouseButtonReleased(MouseButton.Left),
            held = Rl.IsMouseButtonDown(MouseButton.Left),
        };
    }

    void ReadKeys()
    {
        Array.Clear(readings);
        foreach (var (key, raylib) in Keys)
        {
            ref var r = ref readings[(int)key];
            r.pressed |= Rl.IsKeyPressed(raylib);
            r.released |= Rl.IsKeyReleased(raylib);
            r.held |= Rl.IsKeyDown(raylib);
        }
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
            foreach (var (key, raylib) in Keys)
                if ((int)raylib == code) readings[(int)key].presses++;
    }

    // typed text arrives as code points; those outside the basic plane are no letters a name field takes
    static void ReadText(InputState state)
    {
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c is > 0 and < 0xD800 or > 0xDFFF and <= 0xFFFF) state.Type((char)c);
    }

    /// <summary>Drops the presses made so far: those made while the window was still loading are not meant for the menu.</summary>
    public void DiscardPending()
    {
        serverEvents?.Read(overWindow: false);
        while (Rl.GetKeyPressed() != 0) { }
        while (Rl.GetCharPressed() != 0) { }
    }

    public void Dispose() => serverEvents?.Dispose();
}
