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
        Assert.Equal(InputDevice.Pad, input.lastDevice);           // what the game tells the player to press follows the pad
    }

    // the device of the latest press stays known from frame to frame: the pointer, then the keyboard, then a pad
    [Fact]
    public void The_last_device_is_the_one_that_pressed_last()
    {
        var input = new InputState();
        input.mouseDown = true;
        input.EndFrame();
        input.EndFrame();
        Assert.Equal(InputDevice.Pointer, input.lastDevice);
        input.PressKey(Key.Tab);
        input.EndFrame();
        Assert.Equal(InputDevice.Keyboard, input.lastDevice);
        input.PressPadKey(Key.Space);
        input.EndFrame();
        Assert.Equal(InputDevice.Pad, input.lastDevice);
        input.touches[0] = new Touch { fingerId = 1, phase = TouchPhase.Began };
        input.touchCount = 1;
        input.EndFrame();
        Assert.Equal(InputDevice.Pointer, input.lastDevice);
    }
}
