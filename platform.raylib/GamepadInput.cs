using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>Every connected gamepad, read through raylib as the keys it stands for; pads plugged in or pulled out while the game runs are picked up as they come.</summary>
sealed class GamepadInput(ILogger log)
{
    const int Pads = 4;
    static readonly (GamepadButton raylib, PadButton pad)[] Buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
    ];
    readonly bool[] connected = new bool[Pads];
    readonly GamepadKeys[] sticks = [new(), new(), new(), new()];

    /// <summary>Adds this frame's gamepad presses to the input.</summary>
    public void Fill(InputState input, float frameSeconds)
    {
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Connected(pad)) continue;
            foreach (var (button, meaning) in Buttons)
            {
                if (Rl.IsGamepadButtonPressed(pad, button)) input.PressPadKey(GamepadKeys.KeyOf(meaning));
                if (Rl.IsGamepadButtonReleased(pad, button)) input.ReleaseKey(GamepadKeys.KeyOf(meaning));
            }
            var stick = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            sticks[pad].Stick(input, stick, frameSeconds);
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
}
