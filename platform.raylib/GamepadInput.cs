using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Any connected gamepad, read as the keys it stands for: A jumps and presses (Space), B is back (Escape), Start
/// pauses (P), the d-pad and the left stick move the focus (the arrows, the stick repeating while held). Pads plugged
/// in or pulled out while the game runs are picked up as they come.
/// </summary>
sealed class GamepadInput(ILogger log)
{
    const int Pads = 4;
    const float StickThreshold = 0.6f;
    const float FirstRepeat = 0.35f, NextRepeat = 0.12f;
    static readonly (GamepadButton button, Key key)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.RightFaceRight, Key.Escape), (GamepadButton.MiddleRight, Key.P),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
    ];
    readonly bool[] connected = new bool[Pads];
    Key? stickKey;
    float stickHeld, nextRepeat;

    /// <summary>Adds this frame's gamepad presses to the input.</summary>
    public void Fill(InputState input, float frameSeconds)
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Connected(pad)) continue;
            foreach (var (button, key) in Buttons)
            {
                if (Rl.IsGamepadButtonPressed(pad, button)) input.PressKey(key);
                if (Rl.IsGamepadButtonReleased(pad, button)) input.ReleaseKey(key);
            }
            Stick(input, pad, frameSeconds);
        }
    }

    bool Connected(int pad)
    {
        bool now = Rl.IsGamepadAvailable(pad);
        if (now == connected[pad]) return now;
        connected[pad] = now;
        if (now) log.LogInformation("Gamepad {Pad} connected: {Name}", pad, Rl.GetGamepadName_(pad));
        else log.LogInformation("Gamepad {Pad} removed", pad);
        return now;
    }

    // the stick pushed past its threshold is an arrow key, pressed once and then again and again while it is held
    void Stick(InputState input, int pad, float frameSeconds)
    {
        var x = Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        var y = Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        Key? key = MathF.Abs(x) >= MathF.Abs(y)
            ? x > StickThreshold ? Key.Right : x < -StickThreshold ? Key.Left : null
            : y > StickThreshold ? Key.Down : y < -StickThreshold ? Key.Up : null;
        if (key != stickKey)
        {
            stickKey = key;
            stickHeld = 0;
            nextRepeat = FirstRepeat;
            if (key is { } pressed) input.PressKey(pressed);
            return;
        }
        if (key is not { } held) return;
        stickHeld += frameSeconds;
        if (stickHeld < nextRepeat) return;
        nextRepeat += NextRepeat;
        input.PressKey(held);
    }
}
