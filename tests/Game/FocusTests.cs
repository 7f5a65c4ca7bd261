/*
 * Checks when losing the window's focus pauses the game and how the pause ends. The tests raise
 * focus changes on the runtime, step the scene and read the pause panel's position together with
 * the time scale, which reaches zero only after the panel has begun to move.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class FocusTests
{
    /// <summary>
    /// Compares against the panel's final position, so it is still false while the panel is sliding
    /// in.
    /// </summary>
    static bool PauseShown(GameHarness game) => game.Gm.pauseMenu.transform.localPosition == game.Gm.desPosPauseMenu;

    [Fact]
    public void Leaving_the_window_pauses_a_run_and_coming_back_waits_for_resume_and_its_countdown()
    {
        using var game = new GameHarness();
        game.StartRun();
        game.Runtime.NotifyFocusLost();
        game.Step(0.5f);
        Assert.True(PauseShown(game));
        Assert.Equal(0, game.Runtime.Time.timeScale);
        game.Runtime.NotifyFocusRegained();
        game.host.StepFrames(30);
        Assert.True(PauseShown(game));                                  // back in the window, still paused
        Assert.True(game.host.Click(Controls.ResumeButton));
        game.host.StepFrames(2);
        Assert.Equal("3", game.Gm.pauseTimerText.text);
        Assert.True(game.Gm.pauseTimerText.enabled);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_pressed_while_the_pause_panel_still_comes_in_resumes_the_run(Key key)
    {
        using var game = new GameHarness();
        game.StartRun();
        game.Runtime.NotifyFocusLost();
        game.host.StepFrames(1);
        Assert.NotEqual(0, game.Runtime.Time.timeScale);                // the panel is on its way; time has not stopped yet
        game.host.PressKey(key);
        // Four seconds outlast the countdown, which starts at 3.
        game.Step(4f);
        Assert.False(game.Gm.pausePanelShown);
        Assert.NotEqual(0, game.Runtime.Time.timeScale);
        Assert.False(Zumbleton.Game.GameManager.paused);                 // the countdown ran out: the run goes on
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_window_at_the_menu_or_after_a_fall_pauses_nothing(bool fallen)
    {
        using var game = new GameHarness();
        if (fallen)
        {
            // The damage is dealt directly, and 2.7 s carries the game past the two seconds
            // between a death and the game-over screen, so focus is lost with the run already
            // over.
            game.StartRun();
            game.Runner.TakeDamage();
            game.Step(2.7f);
        }
        else game.Step(1f);
        game.Runtime.NotifyFocusLost();
        game.Step(0.5f);
        Assert.False(PauseShown(game));
        Assert.Equal(1, game.Runtime.Time.timeScale);
    }
}
