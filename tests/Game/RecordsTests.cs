/*
 * Checks the run history, from the record saved at the end of a run to the totals, best scores and
 * bar chart on the records screen. Some tests play a run to its end and read the runs file; others
 * plant a file with WithRuns before the game starts and read the labels and bars. Layout is tested
 * by shaping label text with the game's fonts and comparing the inked heights. The axis tests pin
 * the tick step and where the ticks stand.
 */
using System.Globalization;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Tests.Game;

public class RecordsTests
{
    static string RunsPath(GameHarness game) => Path.Combine(game.dataDir, RunHistory.FILE_NAME);

    /// <summary>
    /// Parses the file again on each call, so a test can compare what was saved at different
    /// moments of the same game.
    /// </summary>
    static List<RunRecord> SavedRuns(GameHarness game) => PlainJson.FromJson<RunsFile>(game.ReadFile(RunHistory.FILE_NAME)).runs;

    /// <summary>
    /// Writes through RunsFile, the type SavedRuns reads back, and has to come before the harness
    /// is built so that the game finds the runs at its start.
    /// </summary>
    static string WithRuns(params RunRecord[] runs)
    {
        var dir = GameHarness.NewDataDir();
        var file = new RunsFile();
        file.runs.AddRange(runs);
        File.WriteAllText(Path.Combine(dir, RunHistory.FILE_NAME), file.ToJson());
        return dir;
    }

    /// <summary>
    /// Negative coins stand for "same as the score", so a test that cares about coins passes them,
    /// and an explicit 0 is kept.
    /// </summary>
    static RunRecord Run(int score, string pet = "Sky", int coins = -1, float seconds = 60) =>
        new() { score = score, coins = coins < 0 ? score : coins, pet = pet, seconds = seconds, date = "2026-12-01 10:00:00" };

    // a run with the given pet that ends for good: the hit, the revive offer declined
    static void PlayAndLose(GameHarness game, PetName pet = PetName.Sky)
    {
        // The order matters: startup frames first, then the pet, then the run. The 2.5 s after the
        // hit give the revive offer time to appear before it is declined.
        game.host.StepFrames(2);
        game.UsePet(pet);
        game.StartRun();
        game.Step(4f);
        game.Runner.TakeDamage();
        game.Step(2.5f);
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        game.Step(1f);
    }

    [Fact]
    public void A_game_over_appends_the_runs_record_and_a_revived_run_keeps_one_record()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        game.UsePet(PetName.Chick);
        var wallet = game.Find<Wallet>();
        // Gives the wallet something to pay for the revive with; these gems come before the run
        // and must not show up in its record.
        wallet.AddAndUpdateGems(5);
        game.StartRun();
        game.Step(4f);
        game.Runner.TakeDamage();
        game.Step(2.5f);
        // The record is already on file while the revive offer is still open, so the later hit has
        // to replace it and not add another.
        var first = Assert.Single(SavedRuns(game));
        game.Gm.OnCLickReviveGems();                                      // 1 gem
        game.Step(6f);
        game.Runner.TakeDamage();
        game.Step(2.5f);
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        game.Step(1f);

        var run = Assert.Single(SavedRuns(game));
        var score = (int)MathF.Truncate(game.Gm.playerScore);
        Assert.True(run.score > first.score);
        Assert.Equal(score, run.score);
        Assert.Equal(score, run.coins);
        Assert.Equal("Chick", run.pet);
        // The wallet ends at 5 - 1 + found, so the gems found in the run are its total less 4.
        Assert.Equal(wallet.gems - 4, run.gems);                          // found in the run; the revive's price is not

        Assert.Equal(game.clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), run.date);
        // The test steps 16 s in all, but only 4 + 6 of them lie outside the waits after the hits,
        // so counting those waits would break the upper limit.
        Assert.InRange(run.seconds, 5f, 10.5f);                          // running time only: the intro, offers and countdown left out
    }

    [Fact]
    public void Only_the_last_hundred_runs_are_kept()
    {
        // Fills the history to its limit with scores from 0 upwards. One more run pushes out the
        // oldest, score 0, so the list now begins at 1 and the new run stands last.
        var runs = new RunRecord[RunHistory.MAX_RUNS];
        for (var i = 0; i < runs.Length; i++) runs[i] = Run(i);
        using var game = new GameHarness(WithRuns(runs));
        PlayAndLose(game);
        var saved = SavedRuns(game);
        Assert.Equal(RunHistory.MAX_RUNS, saved.Count);
        Assert.Equal(1, saved[0].score);
        Assert.Equal(RunHistory.MAX_RUNS - 1, saved[^2].score);
        Assert.Equal((int)MathF.Truncate(game.Gm.playerScore), saved[^1].score);
    }

    [Fact]
    public void A_damaged_runs_file_is_copied_aside_and_play_goes_on_with_an_empty_list()
    {
        var dir = GameHarness.NewDataDir();
        const string damaged = "{\"runs\":[{\"score\":5,";
        File.WriteAllText(Path.Combine(dir, RunHistory.FILE_NAME), damaged);
        using var game = new GameHarness(dir);
        PlayAndLose(game);
        var copy = Assert.Single(Directory.GetFiles(dir, RunHistory.FILE_NAME + ".damaged-*"));
        // The copy must hold the damaged text unaltered, while the file under the normal name
        // starts again with just the new run.
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Single(SavedRuns(game));
        Assert.NotNull(game.host.Find("GameOverPanel"));
    }

    [Fact]
    public void The_screen_shows_the_totals_each_pets_best_and_one_bar_per_run_with_the_best_marked_and_the_back_key_closes_it()
    {
        // The seconds add up to 3919.5, shown as 1:05:19. Cutting each run to whole seconds first
        // would give :18 and rounding each one up :20, so fractions must be summed before they are
        // dropped. Coins are 120 + 960 + 300 + 50 = 1430; Chilli's differ from its score, to tell
        // the two apart.
        using var game = new GameHarness(WithRuns(Run(120, seconds: 3000), Run(480, "Chilli", 960, 900), Run(300, seconds: 9.9f), Run(50, "Monkey", seconds: 9.6f)));
        game.host.StepFrames(2);
        Assert.True(game.host.Click(Controls.RecordsButton));
        game.host.StepFrames(2);

        Assert.Equal("4", game.host.LabelText("records_runsValue"));
        Assert.Equal("1:05:19", game.host.LabelText("records_timeValue"));
        Assert.Equal("1430", game.host.LabelText("records_coinsValue"));
        // Listed in the order of PetName, which the loop below follows by index; "-" stands for a
        // pet without runs. Sky has two runs, 120 and 300, and shows the higher.
        string[] best = ["300", "480", "-", "-", "50"];
        var pets = Enum.GetValues<PetName>();
        for (var i = 0; i < pets.Length; i++) Assert.Equal(best[i], game.host.LabelText("best" + pets[i]));

        var chart = game.Find<RecordsScreen>().chart;
        // Inactive bars are left out, so the count covers just the bars that stand for a run.
        var shown = chart.bars.Where(b => b.gameObject.activeInHierarchy).ToList();
        Assert.Equal(4, shown.Count);
        Assert.Equal([false, true, false, false], shown.Select(b => b.color == UiKit.Gold));
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i].transform.localPosition.X > shown[i - 1].transform.localPosition.X);
        Assert.Equal(shown[1].transform.localPosition.X, chart.bestMark.transform.localPosition.X);
        Assert.Equal("480", game.host.LabelText("BestScore"));
        Assert.Null(game.host.Find("NoRuns"));

        // Tabs at most three times, so a close button that can't be reached by keyboard fails the
        // check below instead of looping forever.
        for (var i = 0; i < 3 && game.Runtime.Interface.focusedButton?.gameObject.name != Controls.CloseRecords; i++)
        {
            game.host.PressKey(Key.Tab);
            game.host.StepFrames(2);
        }
        Assert.Equal(Controls.CloseRecords, game.Runtime.Interface.focusedButton?.gameObject.name);
        game.host.PressBack();
        game.host.StepFrames(2);
        Assert.Null(game.host.Find("RecordsScreen"));
        Assert.False(game.host.Find("ExitScreenParent")!.GetComponent<Image>()!.enabled);  // the back key closed only the screen
        Assert.True(game.host.Click(Controls.PlayButton));                       // the menu carries on
    }

    // the height a label's text really inks, shaped with the game's fonts as the window draws it: (top, bottom), y up
    static (float top, float bottom) InkOf(TextLayout layout, Label label)
    {
        // Shape leaves its result in layout.Ink, so the ink has to be read before the same layout
        // shapes another label.
        Assert.True(layout.Shape(label.text, label.fontSize, label.bold), $"{label.gameObject.name} draws nothing");
        var (ascent, descent) = layout.LineMetrics(label.fontSize, label.bold);
        // Metrics and ink run downwards from the baseline while the world runs upwards. With
        // ascent -16 and descent 4 the baseline lies 6 below the centre, so the line reaches 10
        // either way; the ink is then subtracted for the same reason.
        var baseline = label.worldRect.center.Y + (ascent + descent) / 2;
        return (baseline - layout.Ink.Top, baseline - layout.Ink.Bottom);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Hindi")]
    [InlineData("Telugu")]
    public void Each_pets_best_has_a_row_of_its_own_clear_of_the_next_and_of_the_buttons(string language)
    {
        using var fonts = new FontSet();
        using var layout = new TextLayout(fonts);
        using var game = new GameHarness(WithRuns(Run(480, "Chilli"), Run(10911, "Monkey")));
        game.host.StepFrames(2);
        game.Find<Localization>().SetAppLanguage(language);
        Assert.True(game.host.Click(Controls.RecordsButton));
        game.host.StepFrames(2);

        // Holds the lowest ink so far, starting with the heading; the loop moves it down one pet
        // at a time, so the order of PetName must match the rows from top to bottom.
        var above = InkOf(layout, game.host.Find("petBestHeading")!.GetComponent<Label>()!).bottom;
        foreach (var pet in Enum.GetValues<PetName>())
        {
            var name = InkOf(layout, game.host.Find("pet" + pet)!.GetComponent<Label>()!);
            var best = InkOf(layout, game.host.Find("best" + pet)!.GetComponent<Label>()!);
            // A row reaches from the higher top to the lower bottom of its two labels, since name
            // and score can ink to different heights.
            var row = (top: MathF.Max(name.top, best.top), bottom: MathF.Min(name.bottom, best.bottom));
            Assert.True(row.top < above, $"{language}: the row of {pet} reaches {row.top:0}, into the line above it ending at {above:0}");
            above = row.bottom;
        }
        var buttons = game.host.Find(Controls.WatchBest)!.GetComponent<RectTransform>()!.worldRect.max.Y;
        Assert.True(buttons < above - 10, $"{language}: the last row ends at {above:0}, the buttons start at {buttons:0}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(480, 200)]
    [InlineData(10911, 5000)]
    [InlineData(15000, 5000)]
    [InlineData(int.MaxValue, 1000000000)]
    public void The_score_axis_steps_by_a_round_number_with_at_most_three_ticks(int best, int step)
    {
        // Takes the smallest round step that leaves no more than three ticks: 480 by 100 would
        // need four, so it goes to 200, and 15000 by 5000 gives exactly three. A best of 0 still
        // gets a step of 1.
        Assert.Equal(step, RecordsChart.TickStep(best));
    }

    [Fact]
    public void The_chart_labels_its_axes_with_round_scores_and_the_first_and_last_run()
    {
        using var game = new GameHarness(WithRuns(Run(120), Run(10911, "Chilli"), Run(4753), Run(300)));
        game.host.StepFrames(2);
        Assert.True(game.host.Click(Controls.RecordsButton));
        game.host.StepFrames(2);
        var chart = game.Find<RecordsScreen>().chart;
        // With a best of 10911 the step is 5000, and 15000 would pass the top, so two tick labels
        // remain active.
        Assert.Equal(["5000", "10000"], chart.scoreTicks.Where(t => t.gameObject.activeInHierarchy).Select(t => t.text));
        // The bars share a foot, so the bottom of the first serves as score 0 when the height of a
        // tick is worked out from the tallest bar, the second.
        var baseline = chart.bars[0].GetComponent<RectTransform>()!.worldRect.min.Y;
        var best = chart.bars[1].GetComponent<RectTransform>()!.worldRect;
        // the 10000 tick stands at 10000/10911 of the best bar's height
        Assert.Equal(baseline + best.size.Y * 10000f / 10911f, chart.scoreTicks[1].worldRect.center.Y, 1f);
        Assert.Equal(("1", "4"), (chart.firstRun.text, chart.lastRun.text));
        Assert.Equal(chart.bars[3].transform.position.X, chart.lastRun.transform.position.X, 0.01f);
        Assert.NotNull(game.host.Find("scoreAxis"));
        Assert.NotNull(game.host.Find("runsAxis"));
    }
}
