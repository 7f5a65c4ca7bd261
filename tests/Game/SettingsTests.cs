/*
 * Runs the whole game through GameHarness and checks how the player's settings are read,
 * corrected, applied and stored. A test starts either from a new data directory or from one that
 * WithPrefs has filled with stored values, then steps frames so the game can load them and react
 * to clicks and keys. Assertions look at the settings object and also at its effects, such as
 * mixer volume, time scale, obstacle travel and button focus. Input only queues work for the
 * frames that follow, so steps must stand between a press and the check on it.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class SettingsTests
{
    static SettingsManager Settings(GameHarness game) => game.Find<SettingsManager>();

    /// <summary>
    /// The json argument is a list of members without braces, spliced in after two fixed ones. It
    /// must not be empty, or the object would end in a trailing comma. The file is written before
    /// the harness is built on the directory, so the values are already there when the game starts.
    /// </summary>
    static GameHarness WithPrefs(string json)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1," + json + "}");
        return new GameHarness(dir);
    }

    /// <summary>
    /// Fails with the control's name as the message, which tells apart the clicks made in a loop.
    /// The two frames let the press take effect before the caller goes on.
    /// </summary>
    static void Click(GameHarness game, string name)
    {
        Assert.True(game.host.Click(name), name);
        game.host.StepFrames(2);
    }

    [Fact]
    public void The_settings_chosen_on_the_panel_are_there_after_a_restart()
    {
        var dir = GameHarness.NewDataDir();
        // The first game is disposed before the second is built on the same directory, so the
        // values can only come back through what was stored there.
        using (var game = new GameHarness(dir))
        {
            game.Step(1f);
            Click(game, Controls.SettingsButton);
            // Each press on a volume button moves it by ten: music goes 100, 90, 80 and effects
            // 100, 90. MusicDown is therefore listed twice, to give the two volumes different
            // values and show up a mix-up between them.
            foreach (var name in new[] { Controls.MusicDown, Controls.MusicDown, Controls.EffectsDown, Controls.MuteToggle, Controls.SpeedButton(85), Controls.ReducedMotionToggle, Controls.SoundCuesToggle, Controls.FullscreenToggle })
                Click(game, name);
        }
        using var again = new GameHarness(dir);
        again.Step(1f);
        var s = Settings(again).settings;
        Assert.Equal((80, 90, true, 85, true, true), (s.musicVolume, s.effectsVolume, s.muted, s.gameSpeed, s.reducedMotion, s.soundCues));
        // Muting shows only in the master volume. The music volume stays at 80 / 100 = 0.8, so the
        // chosen level survives being muted.
        Assert.Equal(0f, again.Runtime.Services.Mixer.masterVolume);
        Assert.Equal(0.85f, again.Runtime.Time.timeScale, 3);
        Assert.Equal(0.8f, AudioManager.instance!.musicVolume, 3);
    }

    /// <summary>
    /// The first row has numbers that are not accepted values: 5 lies between 0 and 100 yet reads
    /// as 100, speed 50 reads as 100, and flags other than 0 and 1 read as false. The second has
    /// text where numbers belong and leaves two keys out, which must also end in the defaults and
    /// not in an exception.
    /// </summary>
    [Theory]
    [InlineData("\"MusicVolume\":105,\"EffectsVolume\":5,\"GameSpeed\":50,\"Muted\":7,\"ReducedMotion\":2,\"SoundCues\":-1")]
    [InlineData("\"MusicVolume\":55,\"EffectsVolume\":\"loud\",\"GameSpeed\":\"slow\",\"Muted\":\"yes\"")]
    public void Stored_values_out_of_range_read_as_the_defaults(string stored)
    {
        using var game = WithPrefs(stored);
        game.Step(1f);
        var s = Settings(game).settings;
        Assert.Equal((100, 100, false, 100, false, false), (s.musicVolume, s.effectsVolume, s.muted, s.gameSpeed, s.reducedMotion, s.soundCues));
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    // a volume beyond the ends reads as the nearer end, and the store holds that from then on
    [Theory]
    [InlineData(150, -10, 100, 0)]
    [InlineData(-2147483648, 2147483647, 0, 100)]
    public void Stored_volumes_beyond_the_ends_are_clamped_in_the_store_too(int music, int effects, int musicRead, int effectsRead)
    {
        // The second row uses the limits of int, so the clamping must not rely on arithmetic that
        // could overflow.
        using var game = WithPrefs($"\"MusicVolume\":{music},\"EffectsVolume\":{effects}");
        game.Step(1f);
        var s = Settings(game).settings;
        Assert.Equal((musicRead, effectsRead), (s.musicVolume, s.effectsVolume));
        // The file is read while the game is still running, so the corrected values must have been
        // written during the step above and not only on shutdown.
        var stored = System.Text.Json.JsonDocument.Parse(game.ReadFile(Prefs.FileName)).RootElement;
        Assert.Equal((musicRead, effectsRead), (stored.GetProperty("MusicVolume").GetInt32(), stored.GetProperty("EffectsVolume").GetInt32()));
    }

    /// <summary>
    /// The key is pressed during a run, with no panel open. Each press gets its own frame so that
    /// the two count as separate presses.
    /// </summary>
    [Fact]
    public void The_M_key_mutes_and_unmutes_anywhere()
    {
        using var game = new GameHarness();
        game.StartRun();
        var mixer = game.Runtime.Services.Mixer;
        game.host.PressKey(Key.M);
        game.host.StepFrames(1);
        Assert.Equal(0f, mixer.masterVolume);
        game.host.PressKey(Key.M);
        game.host.StepFrames(1);
        Assert.Equal(1f, mixer.masterVolume);
    }

    // how far the run's first obstacle travels in ten frames once it is on its way
    static float FirstObstacleTravel(GameHarness game)
    {
        game.StartRun();
        var pool = game.Find<ObstaclesGenerator>().obstaclePool!;
        Obstacle? first = null;
        // Pooled obstacles exist while inactive, so only an active one that has come left of X =
        // 11 counts. The wait is capped at 600 frames; if none turns up, first stays null and the
        // next read of it fails the test.
        for (var i = 0; i < 600 && first == null; i++)
        {
            game.host.StepFrames(1);
            first = pool.Find(o => o.gameObject.activeInHierarchy && o.position.X < 11f);
        }
        var before = first!.position.X;
        game.host.StepFrames(10);
        // Obstacles move towards smaller X, so the earlier position minus the later one is
        // positive.
        return before - first.position.X;
    }

    [Fact]
    public void At_seventy_percent_a_run_goes_seven_tenths_as_far_and_keeps_its_own_record()
    {
        float fullTravel;
        using (var full = new GameHarness()) fullTravel = FirstObstacleTravel(full);
        using var slow = WithPrefs("\"GameSpeed\":70");
        var slowTravel = FirstObstacleTravel(slow);
        // Both runs are measured over the same ten frames, so the ratio is that of the speeds. The
        // margin around 0.7 leaves room for small differences between the two runs.
        Assert.InRange(slowTravel / fullTravel, 0.68f, 0.72f);

        // One hit and a second of stepping are enough for the record to be stored. It must land
        // under the assisted key, with the ordinary LongestRun key not even created.
        slow.Runner.TakeDamage();
        slow.Step(1f);
        var prefs = slow.Runtime.Services.Prefs;
        Assert.True(prefs.GetInt(SettingsManager.LONGEST_RUN_ASSISTED) > 0);
        Assert.False(prefs.HasKey("LongestRun"));
    }

    /// <summary>
    /// Picks the band by its boostShare below 1, not by name, and reads the X of its first element.
    /// Giving another band such a share could change which one is measured.
    /// </summary>
    static float FarBand(GameHarness game)
    {
        var bands = new List<Parallax>();
        foreach (var root in game.Runtime.Roots) root.GetComponentsInChildren(bands);
        return bands.Find(b => b.boostShare < 1f)!.parallaxElements[0].transform.position.X;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_reduced_motion_the_far_hills_hold_still_behind_the_pause_panel(bool reduced)
    {
        using var game = WithPrefs(reduced ? "\"ReducedMotion\":1" : "\"ReducedMotion\":0");
        game.StartRun();
        game.Step(0.5f);
        game.Gm.OnClickPauseButton(true);
        var before = FarBand(game);
        game.host.StepFrames(3);
        // One assertion serves both rows. With reduced motion the position must be exactly
        // unchanged; without it the band must have moved within three frames, even though the game
        // is paused.
        Assert.Equal(reduced, FarBand(game) == before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_obstacle_coming_on_screen_plays_its_cue_when_cues_are_on(bool on)
    {
        using var game = WithPrefs(on ? "\"SoundCues\":1" : "\"SoundCues\":0");
        game.StartRun();
        // With collisions off, touching an obstacle cannot interfere while the test waits for a
        // cue.
        game.Runner.GetComponent<ObstacleCollision>()!.enabled = false;
        var cues = game.Find<SoundCues>();
        // With cues on, the loop stops at the first one. With cues off, it has to run through all
        // 300 frames with lastCue still null.
        for (var i = 0; i < 300 && cues.lastCue == null; i++) game.host.StepFrames(1);
        Assert.Equal(on, cues.lastCue != null);
    }

    [Fact]
    public void The_back_key_closes_the_panel_and_nothing_else()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Click(game, Controls.SettingsButton);
        game.host.PressBack();
        game.host.StepFrames(2);
        Assert.False(Settings(game).isVisible);
        // The exit screen's visibility is read from the Image on its parent. It must stay
        // disabled, which shows that the back key was used up by the settings panel.
        Assert.False(game.host.Find("ExitScreen")!.transform.parent!.gameObject.GetComponent<Image>()!.enabled);

        game.StartRun();
        game.Gm.OnClickPauseButton(true);
        game.Step(0.5f);
        Click(game, Controls.PauseSettings);
        Assert.True(Settings(game).isVisible);
        game.host.PressBack();
        game.host.StepFrames(2);
        Assert.False(Settings(game).isVisible);
        Assert.Equal(0f, game.Runtime.Time.timeScale);                   // still paused
    }

    [Fact]
    public void Every_control_of_the_panel_is_reached_with_tab_and_pressed_with_enter()
    {
        using var game = new GameHarness();
        game.Step(1f);
        string? Focused() => game.Runtime.Interface.focusedButton?.gameObject.name;
        // Tabs until the settings button has focus, at most 40 times. If it is never reached,
        // Enter goes elsewhere and the focus check below fails.
        for (var i = 0; i < 40 && Focused() != Controls.SettingsButton; i++) { game.host.PressKey(Key.Tab); game.host.StepFrames(1); }
        game.host.PressKey(Key.Enter);
        game.host.StepFrames(2);
        Assert.Equal(Controls.SettingsDone, Focused());
        var reached = new HashSet<string>();
        // Twenty presses exceed the sixteen controls listed below, so focus wraps round and
        // anything reachable outside the panel would end up in the set.
        for (var i = 0; i < 20; i++) { game.host.PressKey(Key.Tab); game.host.StepFrames(1); reached.Add(Focused()!); }
        string[] controls = [Controls.CloseSettings, Controls.MusicDown, Controls.MusicUp, Controls.EffectsDown, Controls.EffectsUp, Controls.MuteToggle, Controls.FullscreenToggle,
            Controls.SpeedButton(70), Controls.SpeedButton(85), Controls.SpeedButton(100), Controls.SettingsLanguage, Controls.ReducedMotionToggle, Controls.SoundCuesToggle, Controls.GhostToggle, Controls.OnlineToggle, Controls.SettingsDone];
        // Assert.Subset takes the larger set first, so this says each listed control was reached.
        // The equal count on the next line then rules out extras.
        Assert.Subset(reached, controls.ToHashSet());
        Assert.Equal(controls.Length, reached.Count);                    // nothing behind the panel
        // This loop has no limit of its own; it ends because the checks above proved that the mute
        // button is among the controls Tab visits.
        while (Focused() != Controls.MuteToggle) { game.host.PressKey(Key.Tab); game.host.StepFrames(1); }
        game.host.PressKey(Key.Enter);
        game.host.StepFrames(1);
        Assert.True(Settings(game).settings.muted);
    }

    static (string, Sprite) Look(GameHarness game, string toggle)
    {
        var button = game.host.Find(toggle)!;
        return (button.GetComponentInChildren<Label>()!.text, button.GetComponent<Image>()!.sprite!);
    }

    [Theory]
    [InlineData(Controls.MuteToggle)]
    [InlineData(Controls.FullscreenToggle)]
    [InlineData(Controls.ReducedMotionToggle)]
    [InlineData(Controls.SoundCuesToggle)]
    [InlineData(Controls.GhostToggle)]
    [InlineData(Controls.OnlineToggle)]
    public void An_on_off_button_says_its_state_in_words_and_colour(string toggle)
    {
        using var game = new GameHarness();
        game.Step(1f);
        Click(game, Controls.SettingsButton);
        (string, Sprite) on = ("On", InterfaceArt.WideButtonGreen), off = ("Off", InterfaceArt.WideButtonGrey);
        // The starting state differs between settings, so either pair is accepted here, and the
        // click must then give the other. Word and sprite are compared together, so a mismatched
        // pair fails.
        var before = Look(game, toggle);
        Assert.Contains(before, new[] { on, off });
        Click(game, toggle);
        Assert.Equal(before == on ? off : on, Look(game, toggle));
    }

    [Fact]
    public void The_fullscreen_button_follows_a_switch_made_with_the_keys_while_the_panel_is_open()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Click(game, Controls.SettingsButton);
        Assert.Equal("Off", Look(game, Controls.FullscreenToggle).Item1);
        // Sets the window directly, without going through the button, so the label can only change
        // if the panel picks up the window's state by itself within a frame.
        game.Runtime.Services.Window.fullscreen = true;                 // F11 or Alt+Enter
        game.host.StepFrames(1);
        Assert.Equal("On", Look(game, Controls.FullscreenToggle).Item1);
    }

    [Fact]
    public void Muted_the_volume_rows_are_greyed_and_out_of_reach_until_the_sound_is_back()
    {
        using var game = new GameHarness();
        game.Step(1f);
        Click(game, Controls.SettingsButton);
        string[] steppers = [Controls.MusicDown, Controls.MusicUp, Controls.EffectsDown, Controls.EffectsUp];
        // A new game starts with sound on, so the first click mutes and the second unmutes, in
        // step with the loop variable.
        foreach (var muted in new[] { true, false })
        {
            Click(game, Controls.MuteToggle);
            foreach (var name in steppers) Assert.Equal(!muted, game.host.Find(name)!.GetComponent<Button>()!.interactable);
            foreach (var row in new[] { "MusicRow", "EffectsRow" }) Assert.Equal(muted, game.host.Find(row)!.GetComponent<CanvasGroup>()!.alpha < 1);
            // Pressed in both passes: the muted press must leave 100 alone, and the later one
            // takes it to 90. A result of 80 would mean that both had counted.
            Click(game, Controls.MusicDown);
        }
        Assert.Equal(90, Settings(game).settings.musicVolume);          // only the press made with the sound on counted
    }
}
