/*
 * Covers the offer between Play and the run: a heart for coins, a dragon boost for a video, or
 * neither. WithCoins fixes the purse and whether videos are available, Offer opens the panel, and
 * the tests then choose a button and step past the intro. Boosts counts activations on the static
 * event bus while a piece of play is carried out, and Running tells whether the intro has given
 * way to the run.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class HeadStartTests
{
    static GameHarness WithCoins(int coins, AdAvailability ads = AdAvailability.Never)
    {
        var dir = GameHarness.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), $"|CountrySide,{coins}\n|gems,0\n");
        return new GameHarness(dir, video: new SponsorBreak(ads, 1, Sponsor.Art));
    }

    /// <summary>From the menu to the head-start offer.</summary>
    static void Offer(GameHarness game)
    {
        game.host.StepFrames(2);
        Assert.True(game.host.Click(Controls.PlayButton));
        game.Step(0.5f);
    }

    /// <summary>
    /// Read from the animator's flag, which stays false through the intro.
    /// </summary>
    static bool Running(GameHarness game) => game.Runner.GetComponent<Animator>()!.GetBool(Statics.RUNNING);

    /// <summary>
    /// Counts only what is raised while act runs. The handler is removed even if an assertion
    /// inside act throws, so it cannot remain on the static bus and trip the harness's check on
    /// disposal.
    /// </summary>
    static int Boosts(GameHarness game, Action act)
    {
        var count = 0;
        Action boosted = () => count++;
        EventManager.OnDragonBoostActivated += boosted;
        try { act(); }
        finally { EventManager.OnDragonBoostActivated -= boosted; }
        return count;
    }

    [Theory]
    [InlineData(500, true, "|CountrySide,0\n|gems,0\n")]
    [InlineData(499, false, "|CountrySide,499\n|gems,0\n")]
    public void The_heart_costs_exactly_500_coins_and_without_them_the_warning_shows_and_the_offer_stays(int coins, bool bought, string file)
    {
        using var game = WithCoins(coins);
        Offer(game);
        // Looked up before the purchase, while the button still reflects the coins at hand.
        var heart = game.host.Find(Controls.BoostCoinsButton)!.GetComponent<Button>()!;
        Assert.Equal(!bought, heart.dimmed);                            // out of reach it looks it, and its price turns red
        Assert.Equal(bought, heart.GetComponentInChildren<Label>()!.color == Color.White);
        Assert.True(game.host.Click(Controls.BoostCoinsButton));
        // Four seconds cover the three-second intro, so after a purchase the runner is already
        // running. After a refusal the same wait shows that the offer stays open.
        game.Step(4f);
        if (!bought) Assert.Equal("coin Not enough coins!", game.Shortage());
        Assert.Equal(file, game.ReadFile("Zumbleton.sav"));
        Assert.Equal(bought ? 1 : 0, game.Find<ObstacleCollision>().heartCarried);
        Assert.Equal(!bought, game.Find<ShopManager>().warningVisible);
        Assert.Equal(bought, Running(game));
        // The open panel sits at X = 0, and a purchase moves it aside.
        Assert.Equal(bought, game.host.Find("BoostPanel")!.transform.localPosition.X != 0);
    }

    [Fact]
    public void A_watched_video_starts_the_dragon_once_when_running_starts_and_not_again_on_a_revive()
    {
        using var game = WithCoins(0, AdAvailability.Always);
        Offer(game);
        Assert.Equal(1, Boosts(game, () =>
        {
            game.Step(1f);                                                 // let the first video load
            Assert.True(game.host.Click(Controls.BoostVideoButton));
            game.Step(SponsorBreak.Length + 0.1f);
            // The video is over but the intro still has to play. The count of one spans both, so a
            // boost given at the video's end and again at the start would fail.
            Assert.False(Running(game));
            game.Step(3.8f);
            Assert.True(Running(game));
        }));
        game.Runner.TakeDamage();
        game.Step(2.7f);
        Assert.Equal(0, Boosts(game, () =>
        {
            Assert.True(game.host.Click(Controls.WatchAdButton));                // a revive video, heard by the offer too
            game.Step(SponsorBreak.Length + 1.5f);
            // Shows that the revive video did its work, so the count of zero does not come from a
            // video that never finished.
            Assert.False(game.Runner.isDead);
        }));
    }

    [Theory]
    [InlineData(AdAvailability.Always)]
    [InlineData(AdAvailability.Never)]
    public void A_video_closed_early_or_missing_begins_the_run_without_a_boost(AdAvailability ads)
    {
        using var game = WithCoins(0, ads);
        Offer(game);
        Assert.Equal(0, Boosts(game, () =>
        {
            game.Step(1f);
            // The result of the click is not asserted, since the same line serves the case in
            // which no video can be shown.
            game.host.Click(Controls.BoostVideoButton);
            game.Step(1f);
            if (ads == AdAvailability.Always) game.host.PressBack();      // closes the break before its end
            game.Step(4f);
            Assert.True(Running(game));
        }));
        // no video of the offer is pending, so a later revive video is not taken for one
        Assert.False(game.Find<InitialBoost>().calledFromHere);
    }

    [Fact]
    public void Skip_begins_the_run_with_neither_heart_nor_boost()
    {
        // 1000 coins would pay for the heart, so the unchanged save shows that skipping buys
        // nothing.
        using var game = WithCoins(1000);
        Offer(game);
        Assert.Equal(0, Boosts(game, () =>
        {
            game.host.Click(Controls.SkipButton);
            game.Step(4f);
        }));
        Assert.True(Running(game));
        Assert.Equal(0, game.Find<ObstacleCollision>().heartCarried);
        Assert.Equal("|CountrySide,1000\n|gems,0\n", game.ReadFile("Zumbleton.sav"));
    }
}
