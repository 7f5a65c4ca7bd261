/*
 * Feeds raw touches, keys and quick clicks into the input state and checks which events or actions
 * come out after a frame. Listen records the bus events as words in the order they arrive, and
 * Touches plays one frame of finger states. The run is started before listening, so the menu
 * clicks are not among the words.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class InputTests
{
    static readonly Vector2 Sky = new(1500, 600);   // a pixel with no control on it during a run

    static List<string> Listen(List<Action> undo)
    {
        var heard = new List<string>();
        Action down = () => heard.Add("down"), up = () => heard.Add("up"), back = () => heard.Add("back");
        EventManager.OnTouchDown += down;
        EventManager.OnTouchUp += up;
        EventManager.OnBackDown += back;
        // Removal needs the very delegates that were added, so the closure keeps them. The caller
        // runs it in a finally, before the harness checks that the bus is empty.
        undo.Add(() =>
        {
            EventManager.OnTouchDown -= down;
            EventManager.OnTouchUp -= up;
            EventManager.OnBackDown -= back;
        });
        return heard;
    }

    static void Touches(GameHarness game, params (int finger, TouchPhase phase)[] touches)
    {
        var state = game.Runtime.Input.state;
        for (var i = 0; i < touches.Length; i++)
            state.touches[i] = new Touch { fingerId = touches[i].finger, phase = touches[i].phase, position = Sky };
        state.touchCount = touches.Length;
        // Pressed along with the touches in each call, so a "back" in the recorded list would show
        // that the rule had been broken.
        state.PressKey(Key.Escape);                 // a back press with a finger down is not seen
        game.host.StepFrames(1);
        // Lifts the fingers again, so later frames do not repeat the same touches.
        state.touchCount = 0;
    }

    [Fact]
    public void The_first_touch_alone_counts_and_moves_or_cancels_raise_nothing()
    {
        using var game = new GameHarness();
        game.StartRun();
        var undo = new List<Action>();
        var heard = Listen(undo);
        try
        {
            // Finger 0 gives "down" when it begins and "up" when it ends. Its moves, the second
            // finger's whole press in between and the cancelled touch add nothing, which leaves
            // two words.
            Touches(game, (0, TouchPhase.Began));
            Touches(game, (0, TouchPhase.Moved), (1, TouchPhase.Began));
            Touches(game, (0, TouchPhase.Stationary), (1, TouchPhase.Ended));
            Touches(game, (0, TouchPhase.Ended));
            Touches(game, (2, TouchPhase.Canceled));
            Assert.Equal(["down", "up"], heard);
        }
        finally { undo.ForEach(u => u()); }
    }

    [Theory]
    [InlineData(Key.Space, "down")]
    [InlineData(Key.Up, "down")]
    [InlineData(Key.W, "down")]
    [InlineData(Key.Escape, "back")]
    [InlineData(Key.Enter, "")]
    public void Keys_act_as_the_primary_button_or_the_back_key(Key key, string raised)
    {
        using var game = new GameHarness();
        game.StartRun();
        var undo = new List<Action>();
        var heard = Listen(undo);
        try
        {
            // Puts the pointer at the middle of the canvas, so the keys that act as a button press
            // do so from a known place.
            game.Runtime.Input.state.mousePosition = game.Runtime.Interface.CanvasToScreen(Vector2.Zero);
            game.Runtime.Input.state.PressKey(key);
            game.host.StepFrames(1);
            // Releases are left out because one may follow in the same frame; only the press is
            // compared, and Enter must leave the text empty.
            Assert.Equal(raised, string.Join(",", heard.Where(h => h != "up")));
        }
        finally { undo.ForEach(u => u()); }
    }

    [Fact]
    public void Presses_whose_release_comes_in_the_same_frame_click_buttons_and_jump()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Assert.False(game.Gm.boostUI.activeSelf);
        // With quick set, press and release fall in one frame, so code that looks only at whether
        // the button is held would miss the click.
        Assert.True(game.host.Click(Controls.PlayButton, quick: true));
        game.Step(0.5f);
        Assert.True(game.Gm.boostUI.activeSelf, "a quick click on play opens the head start");
        Assert.True(game.host.Click(Controls.SkipButton, quick: true));
        game.Step(3.8f);
        // The height on the ground, taken just before the jump; 0.2 s later the runner must be
        // more than 0.5 above it.
        var y = game.Runner.transform.position.Y;
        game.host.PressKey(Key.Space, quick: true);
        game.Step(0.2f);
        Assert.True(game.Runner.transform.position.Y > y + 0.5f, "a quick Space jumps");
    }
}
