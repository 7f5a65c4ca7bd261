/*
 * Plays daily runs from the menu in a headless game and checks what the date decides: the seed,
 * the course and the entries on the board. PlayDaily opens the panel and waits for the run to
 * begin, and Finish must follow it, because it ends that run and reads back the replay that
 * RunRecorder saved. The board tests play nothing; they write scores to a data directory and open
 * the panel on it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class DailyRunTests
{
    /// <summary>
    /// The day on which the harness clock starts; tests that leave the clock alone rely on it for
    /// the dates they expect.
    /// </summary>
    static readonly DateOnly Day = new(2026, 12, 22);

    // the menu has slid in and its daily button opens the panel
    static DailyRun OpenDaily(GameHarness game)
    {
        game.Step(1f);
        Assert.True(game.host.Click(Controls.DailyButton));
        game.host.StepFrames(1);
        var daily = game.Find<DailyRun>();
        Assert.True(daily.isVisible);
        return daily;
    }

    // from the menu through the daily panel and the head-start offer to the run's first frame
    static void PlayDaily(GameHarness game)
    {
        OpenDaily(game);
        Assert.True(game.host.Click(Controls.DailyPlayButton));
        game.Step(0.5f);
        Assert.True(game.host.Click(Controls.SkipButton));
        // Steps single frames so that the caller stands at the very start of the run. After 400
        // frames it gives up quietly, and the caller then fails on the missing run.
        for (var i = 0; i < 400 && RunRecorder.instance!.current == null; i++) game.host.StepFrames(1);
    }

    // the runner never jumps: it is hit (once more after a gems revive, if asked) and the revive offer runs out; the
    // course shows in the obstacles on the track at the first hit
    static (Replay run, string course) Finish(GameHarness game, bool revive)
    {
        game.RunIntoObstacle();
        // Taken at the first hit, the same moment in each run, so that runs with and without a
        // revive can be compared.
        var course = Course(game);
        if (revive)
        {
            game.Step(2.7f);
            Assert.True(game.host.Click(Controls.GemsReviveButton));
            game.Step(4f);
            game.RunIntoObstacle();
        }
        // Long enough for the unanswered offer to lapse and the run to be saved, which lastSaved
        // below depends on.
        game.Step(10f);
        return (ReplayLibrary.Read(RunRecorder.instance!.lastSaved!, NullLogger.Instance)!, course);
    }

    static string Course(GameHarness game)
    {
        var obstacles = new List<Obstacle>();
        foreach (var root in game.Runtime.Roots) root.GetComponentsInChildren(obstacles);
        return string.Join(" ", obstacles.Where(o => o.gameObject.activeSelf).Select(o => FormattableString.Invariant($"{o.gameObject.name}@{o.transform.position.X:F2},{o.transform.position.Y:F2}")));
    }

    /// <summary>
    /// Nearly 24 hours within one date keep the seed, while a single minute across midnight changes
    /// it. The last row crosses into a new year.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T00:00", "2026-12-22T23:59", true)]
    [InlineData("2026-12-22T23:59", "2026-12-23T00:00", false)]
    [InlineData("2026-12-31T12:00", "2027-01-01T12:00", false)]
    public void The_daily_course_comes_from_the_local_date(string first, string second, bool same)
    {
        // Each time gets a game and data directory of its own, with the clock set before the panel
        // opens. The first ten characters of the text are the date that the run must carry.
        ulong SeedAt(string time)
        {
            using var game = new GameHarness();
            game.clock.Now = DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
            PlayDaily(game);
            var run = RunRecorder.instance!.current!;
            Assert.Equal(time[..10], run.day);
            return run.seed;
        }
        Assert.Equal(same, SeedAt(first) == SeedAt(second));
    }

    [Fact]
    public void Two_daily_runs_on_one_day_play_the_same_course_and_todays_board_shows_them_best_first()
    {
        var dir = GameHarness.NewDataDir();
        var runs = new List<(Replay run, string course)>();
        // the game's own random numbers differ each time: only the date decides the course
        foreach (var (seed, days, revive) in new[] { (1UL, 0, false), (2UL, 0, false), (3UL, 0, true), (4UL, 1, false) })
        {
            using var game = new GameHarness(dir, seed);
            game.clock.Now = game.clock.Now.AddDays(days);
            game.Find<Wallet>().AddAndUpdateGems(1);
            PlayDaily(game);
            runs.Add(Finish(game, revive));
        }
        // The first three runs fall on Day and share its seed and course; the fourth is played one
        // day later and must differ.
        Assert.All(runs[..3], r => Assert.Equal(RunRecorder.DailySeed(Day), r.run.seed));
        Assert.NotEmpty(runs[0].course);
        Assert.All(runs[..3], r => Assert.Equal(runs[0].course, r.course));
        Assert.NotEqual(runs[0].course, runs[3].course);
        // The third run was revived and went on after its first hit, so it must outscore one that
        // ended there.
        Assert.True(runs[2].run.score > runs[0].run.score);

        using var menu = new GameHarness(dir);
        var daily = OpenDaily(menu);
        Assert.Equal("22 Dec 2026", daily.dateText.text);
        var best = runs[..3].Select(r => r.run.score).OrderDescending().ToList();
        // Three scores fill rows such as "1.  score", and the two empty strings stand for the rest
        // of the five rows. The clock is back on Day, so the fourth run is not listed.
        Assert.Equal(best.Select((s, i) => $"{i + 1}.  {s}").Append("").Append(""), daily.todayRows.Select(r => r.text));
        Assert.False(daily.todayEmpty.activeSelf);
        menu.host.PressBack();
        menu.host.StepFrames(1);
        Assert.False(daily.isVisible);
        Assert.True(menu.Gm.menuVisible);
    }

    [Fact]
    public void The_board_keeps_the_best_five_of_each_day_and_shows_the_latest_earlier_days()
    {
        var dir = GameHarness.NewDataDir();
        var board = DailyBoard.Of(new DataDirectory(dir), NullLogger.Instance);
        // One score for each of ten days going back: 100 on Day, 101 the day before, up to 109.
        for (var d = 0; d < 10; d++) board.Add(RunRecorder.DayText(Day.AddDays(-d)), 100 + d);
        // Adds 0 to 60 to the day before. With its 101 that makes eight scores, of which 101, 60,
        // 50, 40 and 30 must remain.
        for (var s = 0; s < 7; s++) board.Add(RunRecorder.DayText(Day.AddDays(-1)), s * 10);

        using var game = new GameHarness(dir);
        var daily = OpenDaily(game);
        Assert.Equal(["1.  100", "", "", "", ""], daily.todayRows.Select(r => r.text));
        // Seven rows show the nearest earlier days, each with its best score, so 108 and 109 do
        // not appear.
        Assert.Equal(["21 Dec 2026   101", "20 Dec 2026   102", "19 Dec 2026   103", "18 Dec 2026   104", "17 Dec 2026   105", "16 Dec 2026   106", "15 Dec 2026   107"],
            daily.earlierRows.Select(r => r.text));
        Assert.Equal([101, 60, 50, 40, 30], DailyBoard.Of(new DataDirectory(dir), NullLogger.Instance).Scores("2026-12-21"));
    }

    [Theory]
    [InlineData("{\"2026-12-22\": [12, ")]
    [InlineData("{\"yesterday\": [12]}")]
    [InlineData("{\"2026-12-22\": [-5]}")]
    [InlineData("huge")]
    public void A_damaged_daily_file_is_copied_aside_and_the_board_starts_empty(string text)
    {
        var dir = GameHarness.NewDataDir();
        var file = Path.Combine(dir, DailyBoard.FILE_NAME);
        // The long text is well-formed JSON with 40,001 scores for one day and must be refused all
        // the same.
        var written = text == "huge" ? "{\"2026-12-22\": [" + string.Concat(Enumerable.Repeat("1,", 40_000)) + "1]}" : text;
        File.WriteAllText(file, written);
        using var game = new GameHarness(dir);
        // The second opening shows that the file is set aside only once; another copy would fail
        // Assert.Single below.
        for (var open = 0; open < 2; open++)
        {
            var daily = OpenDaily(game);
            Assert.All(daily.todayRows, r => Assert.Equal("", r.text));
            Assert.True(daily.todayEmpty.activeSelf);
            Assert.True(daily.earlierEmpty.activeSelf);
            game.host.PressBack();
        }
        var copy = Assert.Single(Directory.GetFiles(dir, DailyBoard.FILE_NAME + ".damaged-*"));
        Assert.Equal(written, File.ReadAllText(copy));
        Assert.Empty(DailyBoard.Of(new DataDirectory(dir), NullLogger.Instance).Scores("2026-12-22"));
    }
}
