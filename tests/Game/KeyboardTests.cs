using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class KeyboardTests
{
    static string? Focused(GameHarness game) => game.Runtime.Interface.focusedButton?.gameObject.name;

    static void Press(GameHarness game, Key key)
    {
        game.host.PressKey(key);
        game.host.StepFrames(2);
    }

    [Fact]
    public void A_whole_run_is_played_with_the_keyboard_alone()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Assert.Equal(Controls.PlayButton, Focused(game));                       // the focus starts where a player wants it
        Press(game, Key.Enter);
        game.Step(0.6f);
        Assert.Equal(Controls.SkipButton, Focused(game));
        Press(game, Key.Space);                                          // presses "Run!", not a jump
        game.Step(4f);
        Assert.True(game.Runner.GetComponent<Animator>()!.GetBool(Statics.RUNNING));
        Assert.Null(Focused(game));                                      // nothing to focus in a run: Space jumps
        Press(game, Key.Space);
        Assert.True(game.Runner.rb.velocity.Y > 0);
        game.Runner.TakeDamage();
        game.Step(8.5f);                                                 // the revive offer runs out
        Assert.Equal(Controls.RestartButton, Focused(game));
        var reloads = game.Runtime.Reloads;
        Press(game, Key.Enter);
        game.Step(1.5f);
        Assert.Equal(reloads + 1, game.Runtime.Reloads);
    }

    [Fact]
    public void Arrows_and_tab_move_the_focus_between_the_buttons_a_click_could_reach_and_it_looks_like_hover()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Press(game, Key.Enter);
        game.Step(0.6f);
        Assert.Equal(Controls.SkipButton, Focused(game));
        Press(game, Key.Up);
        Assert.Equal(Controls.BoostVideoButton, Focused(game));                // up: of the two as near, the first in reading order
        Press(game, Key.Right);
        Assert.Equal(Controls.BoostCoinsButton, Focused(game));
        Press(game, Key.Tab);
        Assert.Equal(Controls.SkipButton, Focused(game));                       // reading order wraps round
        var skip = game.host.Find(Controls.SkipButton)!.transform;
        Assert.True(skip.localScale.X > 1);
        Assert.Equal(1, game.host.Find(Controls.BoostCoinsButton)!.transform.localScale.X);
    }

    [Fact]
    public void A_name_typed_with_its_enter_in_the_same_frame_is_kept_whole()
    {
        using var game = new GameHarness(named: false);
        game.Step(1f);
        game.host.Type("Bo");
        game.Runtime.Input.state.PressKey(Key.Enter);                   // a fast typist: the last letter and Enter between two frames
        game.host.Type("t");
        game.host.StepFrames(2);
        Assert.Equal("Bot", game.Runtime.Services.GameServices.PlayerName);
    }
}
