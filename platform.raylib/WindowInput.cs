using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>Copies the window's mouse and keyboard into the frame's input state (touch point 0 mirrors the mouse on desktop, so touches are not read).</summary>
static class WindowInput
{
    static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.F11, KeyboardKey.F11),
        (Key.P, KeyboardKey.P), (Key.Tab, KeyboardKey.Tab),
    ];

    public static void Fill(InputState state)
    {
        state.screenSize = new(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        state.mousePosition = Rl.GetMousePosition();
        state.mouseDown = Rl.IsMouseButtonPressed(MouseButton.Left);
        state.mouseUp = Rl.IsMouseButtonReleased(MouseButton.Left);
        state.mouseHeld = Rl.IsMouseButtonDown(MouseButton.Left);
        foreach (var (key, raylib) in Keys)
        {
            if (Rl.IsKeyPressed(raylib)) state.PressKey(key);
            if (Rl.IsKeyReleased(raylib)) state.ReleaseKey(key);
        }
    }
}
