using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen.</summary>
public struct Touch
{
    /// <summary>Stable id of the finger while it touches.</summary>
    public int fingerId;
    /// <summary>Screen position in pixels, from the top left.</summary>
    public Vector2 position;
    /// <summary>What the finger did this frame.</summary>
    public TouchPhase phase;
}

/// <summary>The kinds of device a player presses with.</summary>
public enum InputDevice { Pointer, Keyboard, Pad }

/// <summary>Keys the game reads.</summary>
public enum Key { Escape, Space, Up, Down, Left, Right, W, A, S, D, Enter, F11, P, Tab, Backspace, M }

/// <summary>The raw input of one frame, filled by the host (window or script).</summary>
public sealed class InputState
{
    /// <summary>Window size in pixels.</summary>
    public Vector2 screenSize = new(1920, 1080);
    /// <summary>Mouse position in pixels, from the top left; off the window until the host has seen a pointer.</summary>
    public Vector2 mousePosition = new(-1, -1);
    /// <summary>Primary mouse button went down this frame.</summary>
    public bool mouseDown;
    /// <summary>Primary mouse button came up this frame.</summary>
    public bool mouseUp;
    /// <summary>Primary mouse button is held.</summary>
    public bool mouseHeld;
    /// <summary>Touches this frame; the first <see cref="touchCount"/> are valid.</summary>
    public readonly Touch[] touches = new Touch[10];
    /// <summary>Number of fingers on the screen.</summary>
    public int touchCount;
    /// <summary>Keys that went down this frame, one bit per <see cref="Key"/>.</summary>
    public int keysDown;
    /// <summary>Keys that came up this frame.</summary>
    public int keysUp;
    /// <summary>Characters typed this frame, in order; the first <see cref="typedCount"/> are valid.</summary>
    public readonly char[] typed = new char[32];
    /// <summary>Number of characters typed this frame.</summary>
    public int typedCount;
    /// <summary>The device of the latest press, kept from frame to frame.</summary>
    public InputDevice lastDevice;

    /// <summary>Clears the per-frame events, keeping what is held.</summary>
    public void EndFrame()
    {
        if (mouseDown || FingerLanded()) lastDevice = InputDevice.Pointer;
        mouseDown = mouseUp = false;
        keysDown = keysUp = 0;
        typedCount = 0;
        var kept = 0;
        for (var i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Stationary;
            touches[kept++] = t;
        }
        touchCount = kept;
    }

    bool FingerLanded()
    {
        for (var i = 0; i < touchCount; i++)
            if (touches[i].phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Marks a key as pressed this frame on the keyboard.</summary>
    public void PressKey(Key key)
    {
        keysDown |= 1 << (int)key;
        lastDevice = InputDevice.Keyboard;
    }

    /// <summary>Marks the key a gamepad's button or stick stands for as pressed this frame.</summary>
    public void PressPadKey(Key key)
    {
        keysDown |= 1 << (int)key;
        lastDevice = InputDevice.Pad;
    }

    /// <summary>Marks a key as released this frame.</summary>
    public void ReleaseKey(Key key) => keysUp |= 1 << (int)key;

    /// <summary>Adds a typed character to this frame's text input; characters beyond the buffer are dropped.</summary>
    public void Type(char c)
    {
        if (typedCount < typed.Length) typed[typedCount++] = c;
    }
}

/// <summary>What the game asks of the frame's input.</summary>
public sealed class Input
{
    const int PrimaryKeys = (1 << (int)Key.Space) | (1 << (int)Key.Up) | (1 << (int)Key.W);

    /// <summary>The frame's raw state; the host writes it before each frame.</summary>
    public InputState state { get; } = new();

    /// <summary>Number of fingers on the screen.</summary>
    public int touchCount => state.touchCount;
    /// <summary>A touch by index.</summary>
    public Touch GetTouch(int index) => state.touches[index];
    /// <summary>Mouse position in pixels.</summary>
    public Vector2 mousePosition => state.mousePosition;
    /// <summary>Window size in pixels.</summary>
    public Vector2 screenSize => state.screenSize;

    /// <summary>The primary button went down this frame (mouse, or Space, Up or W).</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && (state.mouseDown || (state.keysDown & PrimaryKeys) != 0);
    /// <summary>The primary button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && (state.mouseUp || (state.keysUp & PrimaryKeys) != 0);
    /// <summary>Number of characters typed this frame.</summary>
    public int typedCount => state.typedCount;
    /// <summary>A character typed this frame, by index.</summary>
    public char GetTypedChar(int index) => state.typed[index];
    /// <summary>A key went down this frame.</summary>
    public bool GetKeyDown(Key key) => (state.keysDown & (1 << (int)key)) != 0;
    /// <summary>The device the player pressed with last: a mouse or finger, the keyboard or a gamepad.</summary>
    public InputDevice lastDevice => state.lastDevice;
    /// <summary>This frame's primary press or release came from the keyboard, not the pointer.</summary>
    public bool primaryFromKeyboard => !state.mouseDown && !state.mouseUp && ((state.keysDown | state.keysUp) & PrimaryKeys) != 0;
}
