using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class GamepadKeysTests
{
    [Theory]
    [InlineData(PadButton.A, Key.Space)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.P)]
    [InlineData(PadButton.Left, Key.Left)]
    public void Pad_buttons_stand_for_the_keys_of_jump_back_pause_and_focus(PadButton button, Key key) =>
        Assert.Equal(key, GamepadKeys.KeyOf(button));

    [Fact]
    public void The_stick_presses_its_arrow_once_then_repeats_while_held_and_a_small_push_presses_nothing()
    {
        var keys = new GamepadKeys();
        var input = new InputState();
        var presses = new List<int>();
        // 0.2 s barely pushed, then 1 s held right, at 60 frames a second
        for (var frame = 0; frame < 72; frame++)
        {
            keys.Stick(input, new Vector2(frame < 12 ? 0.3f : 0.9f, 0.1f), 1 / 60f);
            if ((input.keysDown & (1 << (int)Key.Right)) != 0) presses.Add(frame);
            input.EndFrame();
        }
        // the first press as the push passes the threshold, the next 0.35 s later, then every 0.12 s (to the next whole frame)
        Assert.Equal([12, 33, 41, 48, 55, 62, 70], presses);
    }
}
