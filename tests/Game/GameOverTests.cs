/*
 * Drives runs to their end and reads what the player is shown or has stored afterwards. A test
 * seeds prefs and save through Game, starts a run, brings it down with Fall or a direct
 * TakeDamage, and declines the revive with EndRun. That order matters: the score is posted and the
 * summary filled only once the revive is turned down. The date test needs no run and reports a
 * score straight to the service.
 */
using System.Globalization;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>The end of a run: one post to the board, the game-over panel's summary, the rate-us prompt and the dates shown.</summary>
public class GameOverTests
{
    /// <summary>
    /// The prefs text is spliced into a JSON object after its last entry, so it must be empty or
    /// begin with a comma, as in ,"LongestRun":50. Both files are written before the harness is
    /// built, which then keeps them instead of writing its own prefs. Videos are never available
    /// here.
    /// </summary>
    static GameHarness Game(string prefs = "", long coins = 0, int gems = 0)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1" + prefs + "}");
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), $"|CountrySide,{coins}\n|gems,{gems}\n");
        return new GameHarness(dir, video: new SponsorBreak(AdAvailability.Never, 1, Sponsor.Art));
    }

    // the runner never jumps: the track's obstacles end the run, the revive offer comes after the death sequence
    static void Fall(GameHarness game)
    {
        game.RunIntoObstacle();
        game.Step(2.5f);
    }

    /// <summary>
    /// Needs the revive offer on screen, so it follows a fall and the wait after it; the click
    /// assertion fails otherwise.
    /// </summary>
    static void EndRun(GameHarness game)
    {
        Assert.True(game.host.Click(Controls.CancelReviveButton));
        game.Step(1f);
    }

    static IReadOnlyList<LeaderboardEntry> Board(GameHarness game) => game.Runtime.Services.GameServices.TopScores(GameSettings.Current.leaderboardId, 100);

    [Fact]
    public void A_revived_run_goes_on_the_board_once_with_its_final_score_and_every_run_is_kept_best_first()
    {
        using var game = Game(gems: 5);
        var finals = new List<long>();
        for (var run = 0; run < 3; run++)
        {
            game.StartRun();
            game.Gm.playerScore = 100 * (run % 2 + 1);             // 100, 200, 100: a run below the best is kept as well
            Fall(game);
            Assert.Equal(run, Board(game).Count);                     // a fall the player may still revive from posts nothing
            Assert.True(game.host.Click(Controls.GemsReviveButton));
            game.Step(3.5f);
            Fall(game);
            EndRun(game);
            // Read after the second fall, so it includes what was scored since the revive. The
            // cast drops the fraction, as the board holds whole numbers.
            finals.Add((long)game.Gm.playerScore);
            Assert.True(game.host.Click(Controls.RestartButton));
            game.Step(2f);
        }
        // Sorted highest first to match the board's order; the full comparison also catches a run
        // posted twice or left out.
        finals.Sort((a, b) => b.CompareTo(a));
        Assert.Equal(finals, Board(game).Select(e => e.score));
    }

    [Theory]
    [InlineData(-1, true)]                   // no best yet
    [InlineData(50, true)]
    [InlineData(1_000_000, false)]
    public void The_panel_shows_the_score_beside_the_best_new_best_only_when_beaten_and_the_obstacle_that_ended_the_run(int best, bool beaten)
    {
        // A negative best leaves the key out altogether, which stands for a player without a
        // stored record.
        using var game = Game(best < 0 ? "" : $",\"LongestRun\":{best}");
        game.StartRun();
        game.Gm.playerScore = 400.7f;
        Fall(game);
        EndRun(game);
        var summary = game.Gm.gameOverSummary;
        // The score keeps growing from 400.7 until an obstacle is hit, so the expected number is
        // read here and not fixed in advance. With no record, the maximum of -1 and the score is
        // the score itself.
        var score = (long)game.Gm.playerScore;
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), summary.scoreText.text);
        Assert.Equal(Math.Max(best, score).ToString(CultureInfo.InvariantCulture), summary.bestText.text);
        Assert.Equal(beaten, summary.newBest.activeInHierarchy);
        Assert.Equal(!beaten, summary.bestCaption.activeInHierarchy);
        Assert.True(summary.stoppedBy.activeInHierarchy);
        Assert.Contains(summary.obstacle.sprite, (Sprite[])[ItemArt.Rock, ItemArt.Crate, ItemArt.Stump, .. ItemArt.Bee]);
    }

    // Chilli is the cheapest pet for coins (5000), then Chick (8000 less 20%), then Monkey (12000); Nandu costs gems
    [Theory]
    [InlineData(0, "", "5,000 more coins for Chilli", 0f)]
    [InlineData(3750, "", "1,250 more coins for Chilli", 0.75f)]
    [InlineData(6000, "Chilli", "400 more coins for Chick", 0.9375f)]
    [InlineData(20000, "Chilli", "Enough coins for Chick!", 1f)]
    [InlineData(0, "Chilli,Chick,Monkey", null, 0f)]
    public void The_panel_shows_how_far_the_coins_are_from_the_cheapest_pet_still_locked(long coins, string owned, string? text, float filled)
    {
        // Chick's price after the discount is 6400, so 6000 coins leave 400 to go and fill 6000 /
        // 6400 = 0.9375 of the bar. With 20000 coins the fill stops at 1. Once the three coin pets
        // are owned the row is hidden, since a pet priced in gems is not offered as a goal.
        using var game = Game(coins: coins);
        game.host.StepFrames(2);
        foreach (var pet in game.Find<ShopManager>().petList)
            if (owned.Split(',').Contains(pet.petName)) pet.SetState(State.Bought);
        game.StartRun();
        game.Gm.playerScore = 0;
        // Damage dealt directly names no obstacle, unlike a fall on the track, so the summary has
        // nothing to show as the cause.
        game.Runner.TakeDamage();
        game.Step(2.5f);
        EndRun(game);
        var summary = game.Gm.gameOverSummary;
        Assert.Equal(text != null, summary.nextPet.activeInHierarchy);
        Assert.False(summary.stoppedBy.activeInHierarchy);            // nothing on the track did it
        if (text == null) return;
        Assert.Equal(text, summary.petText.text);
        Assert.Equal(summary.barWidth * filled, summary.petFill.size.X, 0.01f);
    }

    [Theory]
    [InlineData(PetName.Sky, "English", "A rating helps Sky a lot!")]
    [InlineData(PetName.Chilli, "English", "A rating helps Chilli a lot!")]
    [InlineData(PetName.Monkey, "Hindi", "रेटिंग से मंकी की बड़ी मदद होगी!")]
    [InlineData(PetName.Nandu, "Telugu", "రేటింగ్ ఇస్తే నందుకి చాలా సాయం!")]
    public void The_rate_us_prompt_names_the_pet_that_runs_and_dims_the_panel_under_it(PetName pet, string language, string ask)
    {
        // With 4 stored as the count, one more ended run is enough to bring up the prompt.
        using var game = Game(",\"GameOverCount\":4");
        game.host.StepFrames(2);
        game.Find<Localization>().SetAppLanguage(language);
        // The pet is chosen before the run starts because UsePet replaces the runner object.
        game.UsePet(pet);
        game.StartRun();
        game.Runner.TakeDamage();
        game.Step(2.5f);
        EndRun(game);
        Assert.Equal(ask, game.Gm.rateUsText.text);
        Assert.True(game.host.Find("RateUsPanelParent")!.GetComponent<Image>()!.enabled);
        Assert.True(game.host.Click(Controls.CloseRateUs));
        Assert.False(game.host.Find("RateUsPanelParent")!.GetComponent<Image>()!.enabled);
    }

    // the machine's own culture writes dates its way (12/5/2026 in the United States); the game writes them the language's way
    [Theory]
    [InlineData("English", "5 Dec 2026")]
    [InlineData("Hindi", "05/12/2026")]
    [InlineData("Telugu", "05/12/2026")]
    public void Dates_are_written_the_languages_way_alike_on_the_leaderboard_and_the_daily_panel(string language, string date)
    {
        // Kept so that the finally block can put it back; otherwise the American culture would
        // stay on this thread for later tests.
        var machine = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            using var game = Game();
            // Day 5 and month 12 differ, so a swapped order would show. The clock is set before
            // the score is reported, because the board's row takes its date from then.
            game.clock.Now = new DateTime(2026, 12, 5, 18, 30, 0);
            game.host.StepFrames(2);
            game.Find<Localization>().SetAppLanguage(language);
            game.Runtime.Services.GameServices.ReportScore(500, GameSettings.Current.leaderboardId, null);
            Assert.True(game.host.Click(Controls.LeaderboardButton));
            Assert.Equal(date, game.Find<LeaderboardScreen>().top[0].date.text);
            // Closes the leaderboard so that the daily button can be reached.
            game.host.PressBack();
            Assert.True(game.host.Click(Controls.DailyButton));
            Assert.Equal(date, game.Find<DailyRun>().dateText.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = machine;
        }
    }
}
