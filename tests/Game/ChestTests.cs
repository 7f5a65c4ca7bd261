/*
 * Plays the shop's chest flow in a headless game: start the video, finish or abandon it, wait for
 * the reward screen, open one chest and collect. ShopTests supplies games with a chosen balance,
 * and the helpers here reach the chest tab and run the video. Two kinds of time are in play: Step
 * moves the game's frames, animations and video, while clock.Now moves only when a test sets it
 * and drives the three-hour wait. What must outlast a restart is tested by starting again on the
 * same data directory or by seeding the stored prefs.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>The treasure chest: its video from the shop's chest tab, the reward screen, the reward and the three-hour wait.</summary>
public class ChestTests
{
    /// <summary>
    /// Keeps each scheduled reminder in a list in place of showing it. The id is dropped, and
    /// nothing is ever removed, so comparing the whole list also catches a reminder that was
    /// scheduled twice.
    /// </summary>
    sealed class Reminders : INotifications
    {
        public readonly List<(TimeSpan delay, string title, string message)> sent = new();
        public void Schedule(int id, TimeSpan delay, string title, string message) => sent.Add((delay, title, message));
    }

    /// <summary>
    /// The cast throws if the game was built with another kind of rewarded video.
    /// </summary>
    static SponsorBreak Video(GameHarness game) => (SponsorBreak)game.Runtime.Services.RewardedVideo;

    /// <summary>The shop on its chest tab.</summary>
    static ShopManager OpenChestTab(GameHarness game)
    {
        var shop = ShopTests.OpenShop(game);
        Assert.True(game.host.Click(Controls.CollectiblesTab));
        game.Step(0.3f);
        return shop;
    }

    /// <summary>Starts the chest video and watches it to the end (or closes it after a second).</summary>
    static void WatchChestVideo(GameHarness game, bool toTheEnd = true)
    {
        Assert.True(game.host.Click(Controls.ActionButton));
        Assert.True(Video(game).IsShowing);
        // Stops 0.05 s past the end of the video. Callers must count that in: the first test steps
        // another 0.35 s to stand at 0.4 s after closing.
        if (toTheEnd) game.Step(SponsorBreak.Length + 0.05f);
        else
        {
            game.Step(1f);
            game.host.PressBack();
        }
        Assert.False(Video(game).IsShowing);
    }

    /// <summary>
    /// Keeps only the images whose object is named Controls.Chest. Callers index the result up to
    /// 2, so the reward screen must hold at least three chests.
    /// </summary>
    static List<Image> Chests(GameHarness game)
    {
        var images = new List<Image>();
        game.Find<Store>().rewardScreen.GetComponentsInChildren(images);
        return images.Where(i => i.gameObject.name == Controls.Chest).ToList();
    }

    /// <summary>
    /// True only once the screen has arrived exactly at its parent's origin. During the slide it is
    /// still false, so callers step past the slide before they ask.
    /// </summary>
    static bool RewardScreenShown(GameHarness game) => game.Find<Store>().rewardScreen.transform.localPosition == Vector3.Zero;

    [Fact]
    public void On_a_fresh_install_a_watched_video_brings_the_reward_screen_and_a_three_hour_countdown()
    {
        var reminders = new Reminders();
        using var game = ShopTests.WithBalance(0, 0, notifications: reminders);
        var shop = OpenChestTab(game);
        Assert.True(shop.notificationDot.activeSelf);
        Assert.Equal("Watch Ad", shop.actionText_with_icon.text);
        Assert.True(shop.selectButton.interactable);
        var screen = game.Find<Store>().rewardScreen.transform;
        // The resting place is read from the scene, so the checks ask only whether the screen has
        // left it and need no coordinates of their own.
        var rest = screen.localPosition;
        WatchChestVideo(game);
        game.Step(0.35f);                                               // 0.4 s after the video closed
        Assert.Equal(rest, screen.localPosition);
        game.Step(0.2f);                                                // half a second after: on its way in
        Assert.NotEqual(rest, screen.localPosition);
        game.Step(1f);
        Assert.True(RewardScreenShown(game));
        Assert.Equal([(TimeSpan.FromHours(3), "TREASURE CHEST", "Your free treasure chest awaits")], reminders.sent);

        var texts = new List<string>();
        // The waits add up. After 1 s, 2:59:59 is left; 54:50 more makes 0:54:51 gone and 2:05:09
        // left; 2:05:08 more leaves one second. The sums come out exact because the steps above
        // did not move the clock. The parts of the text are not padded, so 2:05:09 reads 2:5:9.
        foreach (var wait in new[] { TimeSpan.FromSeconds(1), new TimeSpan(0, 54, 50), new TimeSpan(2, 5, 8) })
        {
            game.clock.Now += wait;
            game.host.StepFrames(2);
            texts.Add(shop.actionText_with_icon.text);
            Assert.False(shop.notificationDot.activeSelf || shop.selectButton.interactable || shop.adIcon.activeSelf);
        }
        Assert.Equal(["2:59:59", "2:5:9", "0:0:1"], texts);
        game.clock.Now += TimeSpan.FromSeconds(1);                     // the wait is over: the watch form comes back
        game.host.StepFrames(2);
        Assert.Equal("Watch Ad", shop.actionText_with_icon.text);
        Assert.True(shop.adIcon.activeSelf && shop.selectButton.interactable && shop.notificationDot.activeSelf);
    }

    [Fact]
    public void One_chest_opens_per_showing_and_gems_and_coins_each_come_about_half_of_the_time()
    {
        using var game = ShopTests.WithBalance(0, 0);
        OpenChestTab(game);
        WatchChestVideo(game);
        game.Step(1.5f);
        var store = game.Find<Store>();
        var wallet = game.Find<Wallet>();
        var chests = Chests(game);
        var flourishes = 0;
        Action<CollectibleType> count = _ => flourishes++;
        // The event belongs to a static bus, so the handler must come off again in the finally
        // block, or it would go on counting after this game is gone.
        EventManager.OnCollectibleFound += count;
        try
        {
            const int openings = 60;
            for (var i = 0; i < openings; i++)
            {
                // The first showing was earned by the video; the later rounds call for the screen
                // directly, which takes neither a video nor the three-hour wait.
                if (i > 0) store.ShowRewardScreen();
                game.Step(0.7f);
                ShopTests.Press(game, chests[i % 3]);
                Assert.True(chests[i % 3].GetComponent<Animator>()!.GetBool("isOpen"));
                ShopTests.Press(game, chests[(i + 1) % 3]);             // a second chest stays shut
                game.Step(0.6f);
                Assert.False(chests[(i + 1) % 3].GetComponent<Animator>()!.GetBool("isOpen"));
                Assert.True(game.host.Click(Controls.CollectButton));
                game.Step(0.7f);
                // The same three images serve every round, so the opened one must be shut again
                // before the next showing.
                Assert.Equal(ShopArt.ChestClosed, chests[i % 3].sprite);
            }
            // A gem reward is 3 gems and a coin reward 200 coins, and both balances began at zero,
            // so division turns them into counts: 90 gems and 6000 coins would mean 30 openings of
            // each kind. The counts must add up to 60, with one event per opening.
            var gemRewards = wallet.gems / 3;
            var coinRewards = wallet.m_coins / 200;
            Assert.Equal((openings, openings), (gemRewards + coinRewards, flourishes));
            // With even odds, 60 openings give 30 gem rewards on average with a standard deviation
            // near 3.9, so the range allows about three deviations either way.
            Assert.InRange(gemRewards, 18, 42);
            // Coins are stored under CountrySide. Checking the file shows that the rewards were
            // saved as well as added in memory.
            Assert.Equal($"|CountrySide,{coinRewards * 200}\n|gems,{gemRewards * 3}\n", game.ReadFile("Zumbleton.sav"));
        }
        finally { EventManager.OnCollectibleFound -= count; }
    }

    [Fact]
    public void A_chest_watched_for_but_not_opened_when_the_game_closed_shows_again_at_the_next_start_and_pays_once()
    {
        var dir = GameHarness.NewDataDir();
        using (var game = ShopTests.WithBalance(50, 1, dir: dir))
        {
            OpenChestTab(game);
            WatchChestVideo(game);
            game.Step(1.5f);
            Assert.True(RewardScreenShown(game));
        }                                                               // closed with the chests still shut
        // Only what lies on disk can bring the chest back here, since this is a new game on the
        // same directory.
        using (var game = new GameHarness(dir))
        {
            game.Step(1.5f);
            Assert.True(RewardScreenShown(game));
            ShopTests.Press(game, Chests(game)[0]);
            game.Step(0.6f);
            var wallet = game.Find<Wallet>();
            // From 50 coins and 1 gem the chest pays either 200 coins, giving 250 and 1, or 3
            // gems, giving 50 and 4. The draw is random, so both are accepted.
            Assert.Contains((wallet.m_coins, wallet.gems), new[] { (250L, 1L), (50L, 4L) });
            Assert.True(game.host.Click(Controls.CollectButton));
        }
        // A third start must find nothing waiting, or the same video would pay again.
        using (var again = new GameHarness(dir))
        {
            again.Step(1.5f);
            Assert.False(RewardScreenShown(again));
        }
    }

    /// <summary>
    /// The note holds coins and gems, in that order, and the game starts with 50 and 1. The first
    /// row matches and the chest is shown. The second differs in gems, which is taken to mean that
    /// the reward was already paid.
    /// </summary>
    [Theory]
    [InlineData("\"50,1\"", true)]                                     // stopped before the reward was paid
    [InlineData("\"50,0\"", false)]                                    // stopped after it: the balances moved on
    [InlineData("7", false)]                                            // not a note
    public void A_chest_noted_as_waiting_shows_at_the_start_only_while_the_balances_are_those_of_the_note(string note, bool shown)
    {
        using var game = ShopTests.WithBalance(50, 1, prefs: "{\"FirstRun\":1,\"IsFirstTime\":1,\"ChestWaiting\":" + note + "}");
        game.Step(1.5f);
        Assert.Equal(shown, RewardScreenShown(game));
        // A note that no longer applies must also leave the prefs file, while a valid one stays
        // there as long as the chest is unopened.
        Assert.Equal(shown, game.ReadFile(Prefs.FileName).Contains(Store.CHEST_WAITING));
    }

    [Fact]
    public void A_chest_video_closed_early_pays_nothing_even_after_one_that_paid()
    {
        using var game = ShopTests.WithBalance(0, 0);
        var shop = OpenChestTab(game);
        // Compared after the abandoned video to show that closing early does not start the
        // three-hour wait.
        var before = game.Runtime.Services.Prefs.GetString("LastAdTime");
        WatchChestVideo(game, toTheEnd: false);
        game.Step(1.5f);
        Assert.False(RewardScreenShown(game));
        Assert.Equal(before, game.Runtime.Services.Prefs.GetString("LastAdTime"));
        Assert.True(shop.selectButton.interactable && shop.notificationDot.activeSelf);

        game.Step(1f);                                                  // the next video is loaded by now
        WatchChestVideo(game);
        game.Step(1.5f);
        Assert.True(RewardScreenShown(game));
        ShopTests.Press(game, Chests(game)[0]);
        game.Step(0.7f);
        game.host.Click(Controls.CollectButton);
        game.Step(1f);

        // 3.01 hours is 36 seconds beyond the wait, so the button starts a video again. The chest
        // paid before must not count for this one.
        game.clock.Now += TimeSpan.FromHours(3.01);                     // a later video closed early still pays nothing
        game.host.Click(Controls.CollectiblesTab);
        game.Step(0.3f);
        WatchChestVideo(game, toTheEnd: false);
        game.Step(1.5f);
        Assert.False(RewardScreenShown(game));
    }

    [Fact]
    public void A_revive_video_never_opens_the_reward_screen_even_after_the_chest_was_asked_for_during_the_wait()
    {
        using var game = ShopTests.WithBalance(0, 0);
        OpenChestTab(game);
        WatchChestVideo(game);
        game.Step(1.5f);
        var store = game.Find<Store>();
        // Calls the store's handlers directly, in place of clicks on the chest and the collect
        // button, to use up the earned chest and reach the wait.
        store.OnClickChest(Chests(game)[0]);
        game.Step(0.7f);
        store.OnRewardsScreenClosed();
        game.Step(1f);
        store.OnClickWatchAd();                                         // during the wait: no video, and nothing left asked
        Assert.False(Video(game).IsShowing);
        game.host.PressBack();
        game.Step(1f);

        game.StartRun();
        game.Runner.TakeDamage();
        game.Step(2.7f);
        Assert.True(game.host.Click(Controls.WatchAdButton));
        Assert.True(Video(game).IsShowing);
        // Chest and revive share one video service, so the end of this video must go to the revive
        // alone. The extra 1.5 s is the time in which the reward screen arrives after a chest
        // video.
        game.Step(SponsorBreak.Length + 1.5f);
        Assert.False(RewardScreenShown(game));
        Assert.False(game.Runner.isDead);                               // the revive got its video
    }

    [Fact]
    public void A_start_within_the_wait_sets_the_reminder_for_when_it_ends()
    {
        var reminders = new Reminders();
        using var game = ShopTests.WithBalance(0, 0, notifications: reminders,
            prefs: "{\"FirstRun\":1,\"IsFirstTime\":1,\"LastAdTime\":\"2026-12-22T11:00:00.0000000\"}");
        game.host.StepFrames(2);
        // The stored video was watched at 11:00 and the harness clock stands at noon, so two of
        // the three hours are left. Just starting the game must schedule this.
        Assert.Equal([(TimeSpan.FromHours(2), "TREASURE CHEST", "Your free treasure chest awaits")], reminders.sent);
    }

    /// <summary>
    /// The second record names a moment one hour back, which would still block the video if it were
    /// accepted; it is refused for its format. The third would otherwise hold the countdown for
    /// decades.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("12/22/2026 11:00:00 AM")]
    [InlineData("2099-01-01T00:00:00.0000000")]
    public void A_damaged_or_future_record_of_the_last_video_means_the_video_is_available(string record)
    {
        using var game = ShopTests.WithBalance(0, 0, prefs: $"{{\"FirstRun\":1,\"IsFirstTime\":1,\"LastAdTime\":\"{record}\"}}");
        var shop = OpenChestTab(game);
        Assert.True(shop.notificationDot.activeSelf && shop.selectButton.interactable);
        Assert.Equal("Watch Ad", shop.actionText_with_icon.text);
        WatchChestVideo(game);
        game.Step(1.5f);
        Assert.True(RewardScreenShown(game));
    }
}
