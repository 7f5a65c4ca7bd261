using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>The buttons of a gamepad the game reads, by their place on a standard pad.</summary>
public enum PadButton { A, B, Start, Up, Down, Left, Right }

/// <summary>
/// A gamepad read as the keys it stands for: A jumps and presses (Space), B is back (Escape), Start pauses (P), the
/// d-pad and the stick move the focus (the arrows). The stick pushed past its threshold presses its arrow once, then
/// again and again while it is held.
/// </summary>
public sealed class GamepadKeys
{
    const float StickThreshold = 0.6f;
    const float FirstRepeat = 0.35f, NextRepeat = 0.12f;
    Key? stickKey;
    float stickHeld, nextRepeat;

    /// <summary>The key a pad button stands for.</summary>
    public static Key KeyOf(PadButton button) => button switch
    {
        PadButton.A => Key.Space,
        PadButton.B => Key.Escape,
        PadButton.Start => Key.P,
        PadButton.Up => Key.Up,
        PadButton.Down => Key.Down,
        PadButton.Left => Key.Left,
        _ => Key.Right,
    };

    /// <summary>Adds the arrow presses of the stick's position this frame (x right, y down, each -1 to 1).</summary>
    public void Stick(InputState input, Vector2 stick, float frameSeconds)
    {
        Key? key = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? stick.X > StickThreshold ? Key.Right : stick.X < -StickThreshold ? Key.Left : null
            : stick.Y > StickThreshold ? Key.Down : stick.Y < -StickThreshold ? Key.Up : null;
        if (key != stickKey)
        {
            stickKey = key;
            stickHeld = 0;
            nextRepeat = FirstRepeat;
            if (key is { } pressed) input.PressPadKey(pressed);
            return;
        }
        if (key is not { } held) return;
        stickHeld += frameSeconds;
        if (stickHeld < nextRepeat) return;
        nextRepeat += NextRepeat;
        input.PressPadKey(held);
    }
}
