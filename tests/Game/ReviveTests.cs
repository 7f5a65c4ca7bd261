/*
 * Checks the revive offer, the game-over panel, the pause and the holds that can overlap in a run,
 * by clicking controls and pressing keys in a headless game and moving its clock with Step.
 * WithGems writes a save before the game starts and Die brings a run to the revive offer; the
 * tests then read labels, panel positions and the save text. The step lengths are fitted to the
 * timers, such as the five-second offer and the three-second resume countdown, so a change to a
 * timer means changing the steps as well. The pause flag and the events are static, and a test
 * that subscribes has to unsubscribe before it ends.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ReviveTests
{
    /// <summary>
    /// The save has to be in the directory before the harness is made, since the game starts from
    /// it. A caller passes dir when it has put other files there first. With the default ads value,
    /// no revive video is available.
    /// </summary>
    static GameHarness WithGems(int gems, AdAvailability ads = AdAvailability.Never, string? dir = null)
    {
        dir ??= GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), $"|CountrySide,0\n|gems,{gems}\n");
        return new GameHarness(dir, video: new SponsorBreak(ads, 1, Sponsor.Art));
    }

    /// <summary>A fatal hit, then the death sequence: the revive offer is up.</summary>
    static void Die(GameHarness game)
    {
        // The runner is hit directly, so no obstacle and no collision is involved.
        game.Runner.TakeDamage();
        // The count may already have been running for a moment at this point: the countdown test
        // below reads its 5 two seconds after the hit and its 4 a second later.
        game.Step(2.7f);
    }

    static string Price(GameHarness game) => game.Gm.gemsReviveButton.GetComponentInChildren<Label>()!.text;

    [Fact]
    public void Gem_revives_cost_the_fibonacci_numbers_and_a_restart_starts_again_at_one()
    {
        using var game = WithGems(11);
        game.StartRun();
        var prices = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Die(game);
            prices.Add(Price(game));
            Assert.True(game.host.Click(Controls.GemsReviveButton));
            // The loop needs a live runner again, since the next Die starts from one.
            game.Step(3.5f);
            Assert.False(game.Runner.isDead);
        }
        Assert.Equal(["x1", "x2", "x3", "x5"], prices);
        Assert.Equal(0, game.Find<Wallet>().gems);                        // 11 = 1 + 2 + 3 + 5: paid to the last gem
        // The wallet is empty now, yet the offer still shows the next price, 3 + 5 = 8. The price
        // follows the revives of the run and not what the player can pay.
        Die(game);
        Assert.Equal("x8", Price(game));
        game.host.Click(Controls.CancelReviveButton);
        game.Step(1f);
        game.host.Click(Controls.RestartButton);
        game.Step(1f);
        game.StartRun();
        Die(game);
        Assert.Equal("x1", Price(game));
    }

    [Fact]
    public void Too_few_gems_show_the_warning_and_hold_the_countdown_until_the_freeze_is_cleared()
    {
        using var game = WithGems(0);
        game.StartRun();
        Die(game);
        var timer = game.Gm.reviveTimerText;
        // The hit is now 3.9 s old and the count about two seconds in, so at most some three
        // seconds are left. The 4 s step below would run it out if the warning did not hold it.
        game.Step(1.2f);
        game.host.Click(Controls.GemsReviveButton);
        // Read after the click, so the text compared later is the one the warning froze.
        var shown = timer.text;
        game.Step(4f);
        Assert.Equal(shown, timer.text);
        Assert.True(game.Find<ShopManager>().warningVisible);
        Assert.Equal("gem Not enough gems!", game.Shortage());
        game.host.PressBack();                                          // the back key closes the warning and releases the count
        Assert.False(game.Find<ShopManager>().warningVisible);
        // Just over one second, enough for one tick of the released count.
        game.Step(1.05f);
        Assert.NotEqual(shown, timer.text);
        // The refused revive has changed nothing in the save.
        Assert.Equal("|CountrySide,0\n|gems,0\n", game.ReadFile("Zumbleton.sav"));
    }

    [Fact]
    public void The_countdown_runs_out_after_five_seconds_exactly_like_cancel()
    {
        using var game = WithGems(0);
        game.StartRun();
        // 41.7 leaves room for the score to grow during the next frame and still show as 41. It
        // also tells cutting off from rounding, which would give 42.
        game.Gm.playerScore = 41.7f;
        game.host.StepFrames(1);
        game.Runner.TakeDamage();
        // Two seconds and not Die's 2.7, so the first reading falls on the 5 and each later one, a
        // second apart, on the next digit.
        game.Step(2f);
        var digits = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            digits.Add(game.Gm.reviveTimerText.text);
            game.Step(1f);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], digits);
        game.Step(0.7f);
        Assert.NotNull(game.host.Find("GameOverPanel"));
        Assert.Null(game.host.Find("RevivePanel"));
        Assert.Equal("41", game.Gm.gameOverScoreText.text);
        // The run's score has been added to the saved CountrySide amount, which started at 0.
        Assert.Equal("|CountrySide,41\n|gems,0\n", game.ReadFile("Zumbleton.sav"));
        Assert.Equal(1, game.Runtime.Services.Prefs.GetInt("GameOverCount"));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(19, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(20, false)]
    [InlineData(100, false)]
    public void The_rate_us_panel_comes_on_the_fifth_tenth_and_twentieth_game_over(int before, bool comes)
    {
        // The count of earlier game overs goes into the prefs file before the game starts, and
        // WithGems adds the save to the same directory.
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), $"{{\"FirstRun\":1,\"IsFirstTime\":1,\"GameOverCount\":{before}}}");
        using var game = WithGems(0, dir: dir);
        game.StartRun();
        Die(game);
        game.host.Click(Controls.CancelReviveButton);
        game.Step(1f);
        // The panel is found in every case, so its position tells whether it came: X is 0 when it
        // has slid into view. With 4 before, this game over is the fifth and it comes; with 5
        // before, it is the sixth and it stays away.
        Assert.Equal(comes, game.host.Find("RateUsPanel")!.transform.localPosition.X == 0);
        Assert.Equal(before + 1, game.Runtime.Services.Prefs.GetInt("GameOverCount"));
        if (!comes) return;
        game.host.Click(Controls.RateButton);
        // Rating sets the count to 100, past the last step at 20. The case with 100 above shows
        // that the next game over then brings no panel.
        Assert.Equal(100, game.Runtime.Services.Prefs.GetInt("GameOverCount"));
    }

    [Fact]
    public void A_watched_revive_video_revives_a_second_after_it_closes_with_the_four_events_in_order()
    {
        using var game = WithGems(0, AdAvailability.Always);
        game.StartRun();
        game.Gm.playerScore = 20;
        Die(game);
        // Subscribed after the death, so the events of the run's own start are not in the list.
        var events = new List<string>();
        // The handlers are kept in variables because the finally block must remove the same
        // delegates it added. The events are static, and a handler left behind would carry over
        // into the next test.
        Action running = () => events.Add("running"), start = () => events.Add("start"), paused = () => events.Add("paused"), resumed = () => events.Add("resumed");
        EventManager.OnRunningStarted += running;
        EventManager.OnGameStart += start;
        EventManager.OnGamePaused += paused;
        EventManager.OnGameResumed += resumed;
        try
        {
            game.host.Click(Controls.WatchAdButton);
            var video = (SponsorBreak)game.Runtime.Services.RewardedVideo;
            Assert.True(video.IsShowing);
            // The break is over by a tenth of a second, but the revive waits about a second after
            // it, so no event has come yet.
            game.Step(SponsorBreak.Length + 0.1f);
            Assert.False(video.IsShowing);
            Assert.Empty(events);
            // Now 1.15 s after the break. The revive starts the run and pauses it at once, so the
            // runner is held for the resume countdown.
            game.Step(1.05f);
            Assert.Equal(["running", "start", "paused"], events);
            Assert.False(game.Gm.watchAdBtn.interactable);
            // The three-second countdown ends inside this step, and with it comes the last event.
            game.Step(3.05f);
            Assert.Equal(["running", "start", "paused", "resumed"], events);
            Assert.True(game.Gm.playerScore >= 20);
        }
        finally
        {
            EventManager.OnRunningStarted -= running;
            EventManager.OnGameStart -= start;
            EventManager.OnGamePaused -= paused;
            EventManager.OnGameResumed -= resumed;
        }
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_the_countdown_starts_over_with_only_gems_left()
    {
        using var game = WithGems(0, AdAvailability.Always);
        game.StartRun();
        Die(game);
        // This uses up part of the count, so the 5 read after the video shows that it started over
        // and did not just go on.
        game.Step(2f);
        game.host.Click(Controls.WatchAdButton);
        game.Step(1f);
        game.host.PressBack();                                          // Escape closes the break early, as its close control does
        Assert.False(((SponsorBreak)game.Runtime.Services.RewardedVideo).IsShowing);
        // The game needs a frame to react to the closed video.
        game.host.StepFrames(1);
        Assert.Equal("5", game.Gm.reviveTimerText.text);
        Assert.False(game.Gm.watchAdBtn.interactable);
        Assert.True(game.Runner.isDead);
        // A watched video revives about a second after closing, so two seconds are enough to show
        // that this one does not.
        game.Step(2f);
        Assert.True(game.Runner.isDead);
    }

    [Fact]
    public void Without_a_video_the_message_shows_the_count_stands_still_and_the_video_button_goes()
    {
        using var game = WithGems(0, AdAvailability.Never);
        game.StartRun();
        Die(game);
        game.host.Click(Controls.WatchAdButton);
        Assert.NotNull(game.host.Find("AdLoadErrorMessage"));
        var shown = game.Gm.reviveTimerText.text;
        // Three seconds would change the digit several times if the message did not hold the
        // count.
        game.Step(3f);
        Assert.Equal(shown, game.Gm.reviveTimerText.text);
        game.Step(0.5f);
        game.host.Click(Controls.OkButton);
        Assert.Null(game.host.Find("AdLoadErrorMessage"));
        // After one failed try the video button is off for this offer, which leaves gems or
        // cancel.
        Assert.False(game.Gm.watchAdBtn.interactable);
        game.Step(1.1f);
        Assert.NotEqual(shown, game.Gm.reviveTimerText.text);
    }

    [Fact]
    public void The_double_reward_credits_the_run_twice_and_shows_twice_the_score()
    {
        using var game = WithGems(0, AdAvailability.Always);
        game.StartRun();
        // The score is cut to 37 before it is credited, and the video credits 37 once more: 74.
        // Doubling first would give 75.6 and show 75.
        game.Gm.playerScore = 37.8f;
        Die(game);
        game.host.Click(Controls.CancelReviveButton);
        game.Step(1f);
        game.host.Click(Controls.DoubleRewardButton);
        game.Step(SponsorBreak.Length + 0.2f);
        Assert.Equal("74", game.Gm.gameOverScoreText.text);
        Assert.Equal("|CountrySide,74\n|gems,0\n", game.ReadFile("Zumbleton.sav"));
        Assert.False(game.Gm.doubleRewardButton.interactable);
    }
}

/// <summary>
/// A pause has two stages that must not be mixed up. With the panel in, timeScale is 0; after the
/// resume timeScale is 1 again, but GameManager.paused holds the world until the countdown is over.
/// </summary>
public class PauseTests
{
    [Fact]
    public void Pause_stops_time_once_the_panel_is_in_and_resume_holds_the_world_for_three_seconds()
    {
        using var game = new GameHarness();
        game.StartRun();
        game.Step(2f);
        var gm = game.Gm;
        game.host.Click(Controls.PauseButton);
        Assert.Equal(1, game.Runtime.Time.timeScale);                    // still sliding in
        // A second click during the slide does not cancel or restart the pause: the panel is in
        // and time stands still 0.3 s later.
        game.host.Click(Controls.PauseButton);
        game.Step(0.3f);
        Assert.Equal(0, game.Runtime.Time.timeScale);
        var score = gm.playerScore;
        game.Step(2f);
        Assert.Equal(score, gm.playerScore);

        game.host.PressBack();
        Assert.Equal(1, game.Runtime.Time.timeScale);
        Assert.True(GameManager.paused);
        // The first obstacle comes about a second into a run, so after two seconds of play there
        // is one to watch.
        var obstacle = game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o.gameObject.activeSelf);
        var x = obstacle.transform.position.X;
        var digits = new List<string>();
        // The offset puts the readings at 0.4, 1.4 and 2.4 s, well inside each digit's second and
        // away from the moments it changes.
        game.Step(0.4f);
        for (var i = 0; i < 3; i++)
        {
            digits.Add(gm.pauseTimerText.text);
            // The last step is half a second, so the checks below run at 2.9 s, just before the
            // end. The next step reaches 3.05 s, just after it.
            game.Step(i < 2 ? 1f : 0.5f);
        }
        Assert.Equal(["3", "2", "1"], digits);                          // 2.9 s in: still held
        Assert.Equal(score, gm.playerScore);
        Assert.Equal(x, obstacle.transform.position.X);
        game.Step(0.15f);
        Assert.False(GameManager.paused);
        Assert.False(gm.pauseTimerText.enabled);
        game.Step(0.2f);
        Assert.True(gm.playerScore > score);
        // The obstacle has either moved left or already left the track and gone back to the pool,
        // where its position means nothing.
        Assert.True(obstacle.transform.position.X < x || !obstacle.gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_asks_before_quitting_in_the_menu_and_does_nothing_while_dying()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        game.host.PressBack();
        game.Step(1f);
        // The panel exists all the time, so its place shows whether it is open: Y is 0, compared
        // to whole units, when it is in view. A second press of the back key leaves it open.
        Assert.Equal(0, game.host.Find("ExitScreen")!.transform.localPosition.Y, 0);
        game.host.PressBack();
        game.Step(1f);
        Assert.Equal(0, game.host.Find("ExitScreen")!.transform.localPosition.Y, 0);
        game.host.Click(Controls.NoButton);
        game.Step(1f);
        Assert.NotEqual(0, game.host.Find("ExitScreen")!.transform.localPosition.Y);

        game.StartRun();
        // During the death sequence the key must neither stop time nor bring in the pause menu or
        // the exit screen.
        game.Runner.TakeDamage();
        game.host.PressBack();
        game.Step(0.5f);
        Assert.Equal(1, game.Runtime.Time.timeScale);
        Assert.NotEqual(0, game.host.Find("PauseMenu")!.transform.localPosition.Y);
        Assert.NotEqual(0, game.host.Find("ExitScreen")!.transform.localPosition.Y);

        game.Step(3f);
        game.host.PressBack();                                        // revive offer: nothing either
        Assert.NotEqual(0, game.host.Find("PauseMenu")!.transform.localPosition.Y);
    }

    [Fact]
    public void Yes_on_the_exit_screen_quits_and_nothing_is_lost()
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,55\n|gems,3\n");
        using var game = new GameHarness(dir);
        game.host.StepFrames(2);
        game.host.PressBack();
        game.Step(1f);
        game.host.Click(Controls.YesButton);
        // Quitting is a request flag on the runtime, so the game can still be asked for its save
        // afterwards.
        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal("|CountrySide,55\n|gems,3\n", game.ReadFile("Zumbleton.sav"));
    }
}

/// <summary>Holds on the run that overlap: each ends only what it started.</summary>
public class OverlapTests
{
    /// <summary>
    /// The half second lets the pause panel slide in before the second press resumes. It returns
    /// with the resume countdown just begun, so a caller must step about three seconds more before
    /// the world moves.
    /// </summary>
    static void PauseAndResume(GameHarness game)
    {
        game.host.PressBack();
        game.Step(0.5f);
        game.host.PressBack();
    }

    [Fact]
    public void A_pause_during_the_first_run_hint_leaves_the_world_held_until_the_tap()
    {
        using var game = new GameHarness(tutorialSeen: false);
        game.StartRun();
        // Steps frame by frame and stops on the frame the hint appears, so the obstacle's position
        // is read right there.
        for (var i = 0; i < 1200 && game.host.Find("TutorialPanel") == null; i++) game.host.StepFrames(1);
        var held = game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o.gameObject.activeSelf && o is not Bird);
        var x = held.transform.position.X;
        PauseAndResume(game);
        game.Step(1f);
        game.host.PressKey(Key.Space);                            // a tap inside the countdown is not the one the hint waits for
        // The resume is now 4.5 s old and its countdown is over, so what still holds the obstacle
        // is the hint itself.
        game.Step(3.5f);
        Assert.NotNull(game.host.Find("TutorialPanel"));
        Assert.Equal(x, held.transform.position.X);
        Assert.False(game.Runner.isDead);
        game.host.PressKey(Key.Space);
        game.Step(0.3f);
        Assert.Null(game.host.Find("TutorialPanel"));
        Assert.True(held.transform.position.X < x);
        Assert.False(game.Runner.isDead);
    }

    [Fact]
    public void A_countdown_started_over_mid_jump_still_gives_the_jump_back()
    {
        using var game = new GameHarness();
        game.StartRun();
        var runner = game.Runner;
        game.host.PressKey(Key.Space);
        game.host.StepFrames(3);
        var rising = runner.rb.velocity;
        PauseAndResume(game);
        game.Step(1f);
        // The runner hangs with zero velocity during the countdown. A pause that stored the
        // velocity again here would overwrite the jump with that zero.
        PauseAndResume(game);                                    // paused again inside the countdown
        game.Step(3f);
        game.host.StepFrames(3);
        // The jump must still be rising clearly after the second countdown. The earlier velocity
        // goes into the message for comparison.
        Assert.True(runner.rb.velocity.Y > 2f, $"rising at {rising.Y} before, {runner.rb.velocity.Y} after");
        Assert.False(GameManager.paused);
    }

    [Fact]
    public void After_a_pause_during_a_boost_the_carried_runner_still_cannot_jump()
    {
        using var game = new GameHarness();
        game.StartRun();
        game.Find<ObstacleCollision>().EnableDragonBoost();
        game.Step(1f);
        PauseAndResume(game);
        // The countdown is over but the boost is not, as the pause does not count towards its five
        // seconds. The resume must not hand back the jump that the boost has taken.
        game.Step(3.2f);
        Assert.False(game.Runner.canJump);
        game.host.PressKey(Key.Space);
        Assert.True(game.Runner.rb.velocity.Y <= 0);
        // Enough for the rest of the boost, the dragon's leaving included, after which the jump is
        // back.
        game.Step(5f);
        Assert.True(game.Runner.canJump);
    }

    [Fact]
    public void A_run_that_ends_while_the_pause_panel_comes_in_neither_stops_time_nor_holds_the_next_run()
    {
        using var game = new GameHarness();
        game.StartRun();
        game.host.PressBack();
        // The hit lands while the panel is still sliding in, before time has been stopped. The
        // pending stop must be dropped, or the death sequence would freeze.
        game.Runner.TakeDamage();
        game.Step(0.5f);
        Assert.Equal(1, game.Runtime.Time.timeScale);
        // The resume button can still be clicked at this point. Four seconds are longer than a
        // countdown, so a hold started by the click would be over or would show as a flag left
        // set.
        Assert.True(game.host.Click(Controls.ResumeButton));
        game.Step(4f);
        Assert.False(GameManager.paused);
    }

    [Fact]
    public void Clouds_sent_during_a_boost_drift_at_their_own_speed_after_it()
    {
        using var game = new GameHarness();
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        collision.EnableDragonBoost();
        game.Step(4f);
        collision.EnableDragonBoost();                           // long enough for clouds to be sent inside it
        // Steps until the dragon is put away; the assert after it catches a loop that ended by its
        // limit instead.
        for (var i = 0; i < 1200 && collision.dragonBoost.gameObject.activeSelf; i++) game.host.StepFrames(1);
        Assert.False(collision.dragonBoost.gameObject.activeSelf);
        game.host.StepFrames(1);
        var clouds = game.Find<CloudManager>().cloudPool!;
        var shown = clouds.Where(c => c.sr!.enabled).ToList();
        Assert.NotEmpty(shown);
        // Each visible cloud must have a speed within its own range. One that had kept a speed
        // from the boost would fall outside it.
        Assert.All(shown, c => Assert.InRange(c.linearSpeed, c.minLinearSpeed, c.maxLinearSpeed));
    }

    [Fact]
    public void A_jump_puff_that_ended_inside_a_countdown_drifts_again_at_the_next_jump()
    {
        using var game = new GameHarness();
        game.StartRun();
        var puff = game.Runner.dustJump.GetComponent<Destroy>()!;
        game.host.PressKey(Key.Space);
        PauseAndResume(game);
        game.Step(3.5f);                                         // the puff ended while the countdown held it
        // The puff is switched off and not destroyed, so the next jump uses the same object and a
        // hold left on it would show again.
        Assert.False(puff.gameObject.activeSelf);
        // With the half second left over after the countdown, this gives the runner time to land,
        // as a jump in the air is refused.
        game.Step(1f);
        game.host.PressKey(Key.Space);
        // Read after the jump has placed the puff, so the comparison covers just the drift of the
        // five frames.
        var x = puff.transform.localPosition.X;
        game.host.StepFrames(5);
        Assert.True(puff.transform.localPosition.X < x);
    }
}
