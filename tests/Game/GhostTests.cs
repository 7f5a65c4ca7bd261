/*
 * Checks the ghost that replays the best recorded run of a course beside the live runner.
 * WithBestRun saves a replay and the ghost setting before the scene exists, and Start brings the
 * game to the first recorded frame. From there the tests follow RunRecorder's frame counter, which
 * is the shared timeline for the replay's presses and the ghost's height.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class GhostTests
{
    const ulong Course = 4242;
    /// <summary>
    /// Frame numbers counted from the start of the run. The 90 frames between them leave room for
    /// the ghost to land before it jumps again.
    /// </summary>
    static readonly int[] Jumps = [60, 150];
    const int BestEnds = 260;

    // a data directory whose replays hold a best run of the course that jumped at the given frames
    static string WithBestRun(bool ghostOn)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1,\"Ghost\":" + (ghostOn ? 1 : 0) + "}");
        var best = new Replay { seed = Course, played = new DateTime(2026, 12, 21, 9, 0, 0, DateTimeKind.Utc), score = 900, frames = BestEnds };
        foreach (var f in Jumps) best.presses.Add(new ReplayEvent(f, ReplayPress.Jump));
        // Saved through the game's own library, so the replay lies where the scene will look for
        // it; a null result would mean that nothing was stored.
        Assert.NotNull(ReplayLibrary.Of(new DataDirectory(dir), NullLogger.Instance).Save(best));
        return dir;
    }

    // from the menu to the first frame of a run, of the course or of a new one
    static Ghost Start(GameHarness game, bool onCourse)
    {
        game.Step(1f);
        // The course has to be set before Play is clicked; without it the run gets a new course.
        if (onCourse) RunRecorder.instance!.PlayCourse(Course, null);
        Assert.True(game.host.Click(Controls.PlayButton));
        game.Step(0.5f);
        Assert.True(game.host.Click(Controls.SkipButton));
        // Waits for the recorder to hold a current run, which marks its first frame. The limit of
        // 400 frames keeps a run that never starts from hanging the test.
        for (var i = 0; i < 400 && RunRecorder.instance!.current == null; i++) game.host.StepFrames(1);
        return game.Find<Ghost>();
    }

    [Fact]
    public void The_ghost_runs_the_best_run_of_the_course_jumping_where_it_jumped_as_high_as_the_runner_and_fades_at_its_end()
    {
        using var game = new GameHarness(WithBestRun(ghostOn: true));
        var ghost = Start(game, onCourse: true);
        var recorder = RunRecorder.instance!;
        Assert.True(ghost.shown);
        Assert.Equal(900, ghost.best!.score);
        // Keyed by recorder frame. A frame at which the loop below did not stop has no entry, and
        // looking it up would throw.
        var heights = new Dictionary<int, float>();
        var runnerGround = game.Runner.transform.position.Y;
        float runnerPeak = 0, ghostPeak = 0;
        while (recorder.frame < BestEnds + 60 && ghost.shown)
        {
            // the runner jumps just before the ghost's first jump: the two rise alike
            if (recorder.frame == Jumps[0] - 4) game.host.Tap();
            else game.host.StepFrames(1);
            heights[recorder.frame] = ghost.height;
            // Peaks are gathered only before frame 150, because the runner is tapped once and has
            // no second jump to compare.
            if (recorder.frame < Jumps[1]) (runnerPeak, ghostPeak) = (MathF.Max(runnerPeak, game.Runner.transform.position.Y - runnerGround), MathF.Max(ghostPeak, ghost.height));
            Assert.True(ghost.transform.position.X < game.Runner.transform.position.X);
        }
        foreach (var jump in Jumps)
        {
            Assert.Equal(0f, heights[jump - 1]);
            // physics steps come 50 times a second: the rise shows within two frames
            Assert.True(heights[jump + 4] > heights[jump + 2] && heights[jump + 2] > 0, $"no rise after frame {jump}");
        }
        Assert.Equal(0f, heights[Jumps[1] - 5]);                      // it landed in between
        // The peaks are measured as rises from the ground and may differ by 0.1 either way.
        Assert.InRange(ghostPeak, runnerPeak - 0.1f, runnerPeak + 0.1f);
        Assert.False(ghost.shown);
        // The ghost must outlast the 260 recorded frames and be gone within the next 60; leaving
        // the loop by its frame limit would fail the assertion above.
        Assert.InRange(recorder.frame, BestEnds + 1, BestEnds + 60);
    }

    [Theory]
    [InlineData(true, false)]                                           // a new course has no best run
    [InlineData(false, true)]                                           // the setting is off
    public void No_ghost_runs(bool ghostOn, bool onCourse)
    {
        using var game = new GameHarness(WithBestRun(ghostOn));
        var ghost = Start(game, onCourse);
        game.Step(2f);
        Assert.False(ghost.shown);
        // No best run is held even when one exists for the course but the setting is off.
        Assert.Null(ghost.best);
    }

    [Fact]
    public void The_ghost_setting_is_on_until_turned_off_in_the_settings_panel()
    {
        using var game = new GameHarness();
        game.Step(1f);
        var settings = game.Find<SettingsManager>();
        // The harness writes no ghost entry into the prefs, so this reads the default.
        Assert.True(settings.settings.ghost);
        Assert.True(game.host.Click(Controls.SettingsButton));
        game.host.StepFrames(1);
        Assert.True(game.host.Click(Controls.GhostToggle));
        game.host.StepFrames(1);
        Assert.False(settings.settings.ghost);
        Assert.Equal(Localization.Word("settings_off"), settings.ghostValue.text);
        // New settings read from the directory show that the change reached the disk and not just
        // the live object.
        Assert.False(new PlayerSettings(new Prefs(new DataDirectory(game.dataDir), NullLogger.Instance)).ghost);
    }
}
