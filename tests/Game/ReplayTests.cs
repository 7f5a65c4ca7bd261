/*
 * Plays whole games without a window and checks that a saved run, simulated again, ends with its
 * recorded score, and that the replay text and the replays folder keep their rules. TapUntilDead
 * makes a run, RunRecorder names the file it saved, and PlayBack or the records screen then plays
 * that file. The recorder, the playback, the pause flag and the event bus are static, so a
 * recording game has to be disposed before PlayBack opens a host of its own. Other tests edit the
 * replay text by hand to reach broken or endless records.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ReplayTests
{
    // Plays a replay file back on a stage of its own, headless, to its end: the score it ended with.
    static long PlayBack(string file, out RuntimeServices stage)
    {
        // Handlers left by an undisposed game would fail this check. The pause flag is static and
        // outlives a host, so it is cleared here before the new stage starts.
        GameHarness.AssertBusEmpty();
        GameManager.paused = false;
        var game = HeadlessHost.CreateServices(GameHarness.NewDataDir(), 99, resources: ZumbletonGame.Resources);
        stage = ReplayTheatre.Open(file, game, returns: false, NullLogger.Instance)!;
        Assert.NotNull(stage);
        using var host = new HeadlessHost(ZumbletonGame.CreateScene(), stage);
        // The pattern also matches a null instance, so the loop keeps stepping until a playback
        // exists and has finished. The limit is 400 steps of 10 s, 4000 s of game time.
        for (var i = 0; i < 400 && ReplayPlayback.instance is not { finished: true }; i++) host.StepSeconds(10f);
        Assert.True(ReplayPlayback.instance?.finished, "the replay never ended");
        // The score is read before the using declaration disposes the host on the way out.
        return ReplayPlayback.instance!.score;
    }

    [Fact]
    public void A_run_with_jumps_a_pause_a_slower_speed_and_a_gems_revive_is_recorded_and_replays_to_the_same_score_without_touching_the_saves()
    {
        string file;
        Replay recorded;
        string saves;
        // The block disposes the recording game before PlayBack runs, which needs an empty bus.
        // What the asserts need later is copied out first.
        using (var game = new GameHarness(seed: 5))
        {
            // The first gem revive costs one gem, so five are enough for the revive below.
            game.Find<Wallet>().AddAndUpdateGems(5);
            game.StartRun();
            // in the pause, the game is slowed down from the settings panel
            TapUntilDead(game, pauseAfter: 0, whilePaused: () =>
            {
                // Each click is asserted with its control's name, so a failure tells which step of
                // the settings panel was not reachable.
                foreach (var name in new[] { Controls.PauseSettings, Controls.SpeedButton(70), Controls.SettingsDone }) Assert.True(game.host.Click(name), name);
            });
            Assert.True(game.host.Click(Controls.GemsReviveButton));
            // The revive has to be complete here: TapUntilDead stops at once on a runner that is
            // still dead, and the second half of the run would be missing.
            game.Step(4f);
            TapUntilDead(game, pauseAfter: -1);
            game.Step(7f);                                          // the offer's count runs out: the run ends
            file = RunRecorder.instance!.lastSaved!;
            recorded = ReplayLibrary.Read(file, NullLogger.Instance)!;
            saves = game.ReadFile(Statics.DATA_FILE_NAME);
        }
        // Taken from the folder two levels up, the path must be replays plus the file name, so the
        // file lies directly in that subfolder of the data directory.
        Assert.Equal(Path.Combine("replays", Path.GetFileName(file)), Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(file))!, file));
        var kinds = recorded.presses.Select(p => p.press).Distinct().ToList();
        Assert.Contains(ReplayPress.Pause, kinds);
        Assert.Contains(ReplayPress.Resume, kinds);
        Assert.Contains(ReplayPress.GemsRevive, kinds);
        Assert.Contains(ReplayPress.SlowSpeed, kinds);
        Assert.True(recorded.score > 0);

        Assert.Equal(recorded.score, PlayBack(file, out var stage));
        // the stage is gone, it kept no replay of its own, and the player's saves are as they were
        Assert.False(Directory.Exists(stage.Data.path));
        // The folder above replays is the player's data directory. Comparing the whole text
        // catches a score or gem credited by the playback.
        Assert.Equal(saves, File.ReadAllText(Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(file))!, Statics.DATA_FILE_NAME)));
    }

    // taps at a steady beat (a person who jumps now and then), pausing once for a second after a number of taps
    static void TapUntilDead(GameHarness game, int pauseAfter, Action? whilePaused = null)
    {
        // The limit of 2000 taps keeps a runner that never dies from hanging the test; the assert
        // after the loop then fails.
        for (var taps = 0; taps < 2000 && !game.Runner.isDead; taps++)
        {
            // The gaps go round 0.7, 0.85 and 1.0 s.
            game.Step(0.7f + taps % 3 * 0.15f);
            game.host.Tap();
            // The counter starts at 0, so pauseAfter 0 pauses after the first tap, and -1 matches
            // no tap and gives a run without a pause.
            if (taps != pauseAfter) continue;
            game.host.PressKey(Key.P);
            game.Step(1f);
            whilePaused?.Invoke();
            // The same key resumes. The tapping goes on during the resume countdown that follows.
            game.host.PressKey(Key.P);
        }
        Assert.True(game.Runner.isDead);
        game.Step(2.7f);                                            // the revive offer is in
    }

    // plays one run to its end, back to the menu, and opens the records screen: the run's replay
    static Replay OneRunThenRecords(GameHarness game)
    {
        game.StartRun();
        TapUntilDead(game, pauseAfter: -1);
        // Seven seconds let the revive offer run out. The run ends with that, and its file can
        // then be read through lastSaved.
        game.Step(7f);
        var run = ReplayLibrary.Read(RunRecorder.instance!.lastSaved!, NullLogger.Instance)!;
        Assert.True(game.host.Click(Controls.RestartButton));
        game.Step(2f);
        game.Find<RecordsScreen>().Open();
        return run;
    }

    [Fact]
    public void The_records_screen_races_the_best_run_on_its_course_with_its_ghost()
    {
        using var game = new GameHarness(seed: 7);
        var best = OneRunThenRecords(game);
        Assert.True(game.host.Click(Controls.RaceBest));
        game.Step(0.5f);
        Assert.True(game.host.Click(Controls.SkipButton));
        game.Step(4f);
        // The new run's own recording carries the seed of the best run, which is what makes it the
        // same course.
        Assert.Equal(best.seed, RunRecorder.instance!.current!.seed);
        Assert.True(game.Find<Ghost>().shown);
    }

    [Fact]
    public void The_best_run_watched_from_the_records_screen_plays_on_its_stage_and_comes_back_to_the_screen()
    {
        using var game = new GameHarness(seed: 11);
        var best = OneRunThenRecords(game);
        Assert.True(game.host.Click(Controls.WatchBest));
        game.Step(0.1f);
        Assert.NotNull(game.Runtime.Services.Replay);
        // The playback is fetched while the replay's stage is up and kept in a variable, as its
        // score is read after it has finished.
        var playback = game.Find<ReplayPlayback>();
        for (var i = 0; i < 100 && !playback.finished; i++) game.Step(5f);
        Assert.Equal(best.score, playback.score);
        game.Step(5f);                                              // its end shows for a moment, then the replay leaves
        Assert.Null(game.Runtime.Services.Replay);
        Assert.True(game.Find<RecordsScreen>().screen.activeSelf, "the records screen is not shown again");
    }

    [Theory]
    [InlineData("sky-first-run.replay")]
    [InlineData("nandu-heart-start.replay")]
    public void A_recorded_run_of_this_version_replays_to_its_score(string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Game", "Replays", name);
        var recorded = ReplayLibrary.Read(file, NullLogger.Instance)!;
        // Checked before the playback, so a record from another version fails with a clear reason
        // and not with a puzzling score difference.
        Assert.Equal(Replay.CurrentVersion, recorded.version);
        Assert.Equal(recorded.score, PlayBack(file, out _));
    }

    [Fact]
    public void The_replays_folder_keeps_the_newest_runs_and_the_best_and_skips_files_that_are_not_replays()
    {
        var dir = new DataDirectory(GameHarness.NewDataDir());
        var library = ReplayLibrary.Of(dir, NullLogger.Instance);
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        // Runs are a minute apart and the seed is the index. Run 2 gets the top score although it
        // is among the five oldest, so age alone would drop it.
        for (var i = 0; i < ReplayLibrary.KEPT_RUNS + 5; i++)
            library.Save(new Replay { seed = (ulong)i, played = start.AddMinutes(i), score = i == 2 ? 9999 : i, frames = 10 });
        File.WriteAllText(Path.Combine(library.folder, "junk" + ReplayLibrary.EXTENSION), "not a replay\n");
        var kept = library.All();
        // The newest KEPT_RUNS are indexes 5 to KEPT_RUNS + 4. Run 2 stays as the best, which
        // makes one more, and the junk file is not counted.
        Assert.Equal(ReplayLibrary.KEPT_RUNS + 1, kept.Count);
        Assert.Equal(9999, library.Best()!.Value.replay.score);
        Assert.Equal((ulong)(ReplayLibrary.KEPT_RUNS + 4), library.Last()!.Value.replay.seed);
        // Of the seeds below 5 just run 2 is left, so the filter has one candidate.
        Assert.Equal(2UL, library.Best(e => e.seed < 5)!.Value.replay.seed);
        Assert.True(File.Exists(Path.Combine(library.folder, "junk" + ReplayLibrary.EXTENSION)));
    }

    /// <summary>
    /// The cases are empty text, a header without the rest, a pet Rex where the next case has Sky,
    /// presses j5 j5 against 9 frames, and a press with the letter x.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("zumbleton replay 1\nversion 1.0.0\n")]
    [InlineData("zumbleton replay 1\nversion 1.0.0\nseed 1\npet Rex\nstart none\nspeed 100\ntutorial 0\nplayed 2026-12-24T08:00:00Z\nscore 1\nframes 9\npresses j1\n")]
    [InlineData("zumbleton replay 1\nversion 1.0.0\nseed 1\npet Sky\nstart none\nspeed 100\ntutorial 0\nplayed 2026-12-24T08:00:00Z\nscore 1\nframes 9\npresses j5 j5\n")]
    [InlineData("zumbleton replay 1\nversion 1.0.0\nseed 1\npet Sky\nstart none\nspeed 100\ntutorial 0\nplayed 2026-12-24T08:00:00Z\nscore 1\nframes 9\npresses x1\n")]
    public void Text_that_is_not_a_whole_replay_reads_as_none(string text) => Assert.Null(Replay.Parse(text));

    /// <summary>
    /// Read once and shared by the tests that cut or edit it as text.
    /// </summary>
    static readonly string Recorded = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Game", "Replays", "sky-first-run.replay"));

    [Fact]
    public void A_replay_cut_short_anywhere_reads_as_none()
    {
        // The whole text must parse first, or the nulls below would prove nothing. The loop goes
        // up to one character short of the end, so losing just the last one must be noticed too.
        Assert.NotNull(Replay.Parse(Recorded));
        for (var length = 0; length < Recorded.Length; length++) Assert.Null(Replay.Parse(Recorded[..length]));
    }

    // no press resumes the pause, or the record's end frame is one no run reaches: the replay ends all the same
    [Theory]
    [InlineData(" p1", null)]
    [InlineData("", "2147483647")]
    [InlineData(" p1", "2147483647")]
    public void A_replay_ends_a_short_grace_after_its_record_even_held_in_a_pause(string morePresses, string? frames)
    {
        var dir = GameHarness.NewDataDir();
        // The final newline is taken off first, so that the extra press joins the last line
        // instead of starting a new one.
        var text = Recorded.TrimEnd('\n') + morePresses + "\n";
        if (frames != null) text = System.Text.RegularExpressions.Regex.Replace(text, "\nframes \\d+\n", $"\nframes {frames}\n");
        var file = Path.Combine(dir, "run.replay");
        File.WriteAllText(file, text);
        // PlayBack asserts that the replay finishes, which is the point here. The score is ignored
        // because the record was changed.
        PlayBack(file, out _);
    }

    [Fact]
    public void A_replay_reads_back_as_written()
    {
        // The seed is the largest 64-bit value, which a signed or floating-point reading would
        // spoil. Two jumps share frame 1 and both must survive, in order.
        var replay = new Replay { seed = ulong.MaxValue, pet = "Chick", start = HeadStart.Dragon, speed = 85, tutorial = true, day = "2026-12-24",
            played = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc), score = 1234, frames = 600 };
        replay.presses.AddRange([new(1, ReplayPress.Jump), new(1, ReplayPress.Jump), new(300, ReplayPress.Pause), new(410, ReplayPress.MiddleSpeed), new(420, ReplayPress.Resume), new(599, ReplayPress.VideoRevive)]);
        var back = Replay.Parse(replay.Write())!;
        Assert.Equal(replay.Write(), back.Write());
        Assert.Equal(replay.presses, back.presses);
    }
}
