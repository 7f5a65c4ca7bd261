/*
 * Plays one whole run by clicks and time steps, from the play button through the skipped intro and
 * the tutorial to the runner's death, counting the start events on the way.
 */
using Zumbleton.Game;

namespace Zumbleton.Tests.Game;

public class SmokeTests
{
    [Fact]
    public void A_run_starts_after_the_intro_and_ends_on_a_hit()
    {
        using var game = new GameHarness(tutorialSeen: false);
        var started = 0;
        Action onStart = () => started++;
        // EventManager's event is static and outlives this game, so the finally block takes the
        // handler off again.
        EventManager.OnGameStart += onStart;
        try
        {
            game.host.StepFrames(2);
            Assert.True(game.host.Click(Controls.PlayButton));
            game.Step(0.5f);
            Assert.True(game.host.Click(Controls.SkipButton));
            // Brackets the start: none at 2.9 seconds after the skip, exactly one at 3.1.
            game.Step(2.9f);
            Assert.Equal(0, started);
            game.Step(0.2f);
            Assert.Equal(1, started);
            game.Step(8f);
            Assert.True(game.Find<Tutorial>().isActive);
            Assert.NotNull(game.host.Find("TutorialPanel"));
            game.host.Tap();
            Assert.Null(game.host.Find("TutorialPanel"));
            game.Step(60f);
            Assert.True(game.Runner.isDead);
        }
        finally { EventManager.OnGameStart -= onStart; }
    }
}
