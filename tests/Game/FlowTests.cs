/*
 * Plays runs in the headless scene and checks the way from the menu through intro, scoring and
 * death back to a fresh menu. A test builds a GameHarness, moves time by hand and reads the
 * GameManager, named controls or stored prefs. Two tests also listen on EventManager, which is
 * static and outlives a scene. They subscribe after the harness is built and unsubscribe in a
 * finally before it is disposed, because the harness asserts at both moments that the bus has no
 * subscribers.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class FlowTests
{
    [Fact]
    public void Play_begins_the_intro_and_the_run_starts_three_seconds_later()
    {
        using var game = new GameHarness();
        var events = new List<string>();
        Action onStart = () => events.Add("start@" + game.Runtime.Time.time.ToString("0.00"));
        EventManager.OnGameStart += onStart;
        try
        {
            game.host.StepFrames(2);
            var gm = game.Gm;
            Assert.True(gm.menuVisible);
            game.host.Click(Controls.PlayButton);
            Assert.True(game.host.Find("BoostPanel") != null);
            game.Step(0.5f);
            game.host.Click(Controls.SkipButton);
            Assert.False(gm.menuVisible);
            Assert.True(gm.burglarAnim.GetBool(Statics.BURGLAR_STEAL));
            Assert.Null(game.host.Find("ChatBubble"));
            Assert.Null(game.host.Find(Controls.PauseButton));
            // The two steps bracket the three seconds: nothing may have started after 2.95 s, and
            // exactly one start must have come by 3.05 s.
            game.Step(2.95f);
            Assert.Empty(events);
            game.Step(0.1f);
            Assert.Single(events);
            Assert.True(gm.childAnim.GetBool(Statics.CHILD_CURSE));
            Assert.NotNull(game.host.Find("ChatBubble"));
            Assert.NotNull(game.host.Find(Controls.PauseButton));
        }
        finally { EventManager.OnGameStart -= onStart; }
    }

    [Fact]
    public void The_score_ticks_a_physics_step_a_frame_four_times_over_in_the_boost_and_labels_truncate()
    {
        using var game = new GameHarness();
        game.StartRun();
        var gm = game.Gm;
        var before = gm.playerScore;
        // Sixty frames at 0.02 a frame make 1.2; the comparison rounds to three decimals to absorb
        // float error.
        game.host.StepFrames(60);
        Assert.Equal(1.2f, gm.playerScore - before, 3);
        gm.playerScore = 12.9f;
        EventManager.DragonBoostActivated();
        game.host.StepFrames(1);
        Assert.Equal(12.9f + 4 * 0.02f, gm.playerScore, 3);
        Assert.Equal("12", game.host.LabelText("Score"));
        Assert.Equal("12", gm.pauseScoreText.text);
        // The score goes from 12.98 to 37.98 here, but the label is only rewritten in a frame. The
        // next one adds another boosted 0.08, giving 38.06, which truncates to 38.
        gm.IncreasePlayerScore(25);
        Assert.Equal("12", game.host.LabelText("Score"));
        game.host.StepFrames(1);
        Assert.Equal("38", game.host.LabelText("Score"));
        EventManager.DragonBoostDeactivated();
    }

    [Fact]
    public void A_fatal_hit_stores_the_longest_run_even_at_zero_and_only_a_greater_score_replaces_it()
    {
        var dir = GameHarness.NewDataDir();
        using (var game = new GameHarness(dir))
        {
            game.StartRun();
            game.Gm.playerScore = -0.5f;   // whatever the run scored, 0 is its whole part
            game.Runner.TakeDamage();
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, game.Runtime.Services.Prefs.GetInt("LongestRun", -1));
        }
        // The harnesses share one directory, so a round starts from what the last one stored. 7.9
        // is kept as 7, 7.2 only ties with it, 3 is lower, and 8 replaces it.
        foreach (var (score, stored) in new[] { (7.9f, 7), (7.2f, 7), (3f, 7), (8f, 8) })
        {
            using var game = new GameHarness(dir);
            game.StartRun();
            game.Gm.playerScore = score;
            game.Runner.TakeDamage();
            Assert.Equal(stored, game.Runtime.Services.Prefs.GetInt("LongestRun"));
        }
    }

    [Fact]
    public void Death_by_an_obstacle_shows_the_game_over_two_seconds_later_and_restart_gives_a_fresh_menu()
    {
        var dir = GameHarness.NewDataDir();
        // The save has to be on disk before the harness builds the scene; its 300 and 2 are looked
        // for again after the restart.
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,300\n|gems,2\n");
        using var game = new GameHarness(dir);
        var shown = new List<double>();
        var over = new List<double>();
        Action onShow = () => shown.Add(game.Runtime.Time.time);
        Action onOver = () => over.Add(game.Runtime.Time.time);
        EventManager.OnShowGameOverScreen += onShow;
        EventManager.OnGameOver += onOver;
        try
        {
            game.StartRun();
            game.RunIntoObstacle();
            Assert.Single(over);
            Assert.Null(game.host.Find(Controls.PauseButton));
            game.Step(2.1f);
            // Exactly one event may have come, and its distance from the death is compared to one
            // decimal, as time moves in whole frames.
            Assert.Equal(2.0, Assert.Single(shown) - over[0], 1);
        }
        finally
        {
            EventManager.OnShowGameOverScreen -= onShow;
            EventManager.OnGameOver -= onOver;
        }
        // Taken before the restart, so that the assertions below can show the same audio source
        // survived it, still playing and without a second AudioManager beside it.
        var music = AudioManager.instance!.backgroundAudioSource!;
        game.Gm.RestartGame();
        game.Step(1f);
        Assert.Single(game.Runtime.Roots, r => r.GetComponent<AudioManager>() != null);
        Assert.Same(music, AudioManager.instance!.backgroundAudioSource);
        Assert.True(music.isPlaying);
        var gm = game.Gm;
        Assert.True(gm.menuVisible);
        Assert.Equal(0, gm.playerScore);
        Assert.Equal(2, gm.numberOfTimesGemsConsumed);
        Assert.Equal("300", game.host.LabelText("Score"));
        // A runner waiting in the menu counts as dead too, so this holds in the fresh scene before
        // a run has begun.
        Assert.True(game.Runner.isDead);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void Every_menu_button_of_the_bottom_row_is_whole_on_screen_at_every_shape_of_window(int width, int height)
    {
        using var game = new GameHarness();
        // The size is changed after the scene exists, so the layout needs the following step to
        // take it up.
        game.Runtime.Input.state.screenSize = new System.Numerics.Vector2(width, height);
        game.Step(2f);
        var canvas = game.Find<Zumbleton.Platform.Canvas>().size;
        foreach (var name in (string[])[Controls.RecordsButton, Controls.ShopButton, Controls.CreditsButton, Controls.SettingsButton, Controls.LanguageButton, Controls.QuitButton])
        {
            var rect = game.host.Find(name)!.GetComponent<Zumbleton.Platform.RectTransform>()!.worldRect;
            // Canvas coordinates have their origin in the middle, so the side edges lie at minus
            // and plus half the width. Only the horizontal extent is checked.
            Assert.InRange(rect.min.X, -canvas.X / 2, canvas.X / 2);
            Assert.InRange(rect.max.X, -canvas.X / 2, canvas.X / 2);
        }
        Assert.True(game.host.Click(Controls.RecordsButton));
        Assert.True(game.Find<RecordsScreen>().screen.activeSelf);
    }
}
