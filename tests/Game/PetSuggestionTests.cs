/*
 * Steps a simulated game by hand to check when the pet suggestion panel appears, how it is left,
 * and when leaving it pays a gem. The tests start a GameHarness with the tutorial unseen, step
 * past the panel's delay, then click, press back or report regained focus. They judge the outcome
 * by the wallet, the panel's position and what the recording URL opener or clipboard received.
 * Payment follows focus after a delay, so time must be stepped before asserting it.
 */
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class PetSuggestionTests
{
    /// <summary>
    /// The panel stays findable while hidden, so its resting height is the test; any Y other than
    /// exactly 0, such as mid-slide, reads as hidden.
    /// </summary>
    static bool Shown(GameHarness game) => game.host.Find("PetSuggestion")!.transform.localPosition.Y == 0;

    [Fact]
    public void It_comes_once_a_second_after_the_first_start_and_never_on_a_later_start()
    {
        var dir = GameHarness.NewDataDir();
        using (var first = new GameHarness(dir, tutorialSeen: false))
        {
            // The steps add up to 0.9 s and then 1.9 s, one on each side of the one-second mark.
            first.Step(0.9f);
            Assert.False(Shown(first));
            first.Step(1f);
            Assert.True(Shown(first));
        }
        // Reuses the first game's directory with the tutorial still unseen, so what the first
        // start saved is what keeps the panel away.
        using var second = new GameHarness(dir, tutorialSeen: false);
        second.Step(3f);
        Assert.False(Shown(second));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Going_and_coming_back_pays_one_gem_however_often_focus_returns_and_closing_pays_none(bool go, int gems)
    {
        using var game = new GameHarness(tutorialSeen: false);
        game.Step(2f);
        var found = 0;
        Action<CollectibleType> counted = type => found += type == CollectibleType.Gem ? 1 : 0;
        // The event is static: without the removal in the finally block, this handler would go on
        // counting in later tests.
        EventManager.OnCollectibleFound += counted;
        try
        {
            Assert.True(game.host.Click(go ? Controls.GoButton : Controls.CloseSuggestion));
            game.Runtime.NotifyFocusRegained();
            game.Step(0.5f);
            game.Runtime.NotifyFocusRegained();                          // back twice within the delay
            game.Step(2f);
        }
        finally { EventManager.OnCollectibleFound -= counted; }
        Assert.Equal(gems, game.Find<Wallet>().gems);
        Assert.Equal(gems, found);
        Assert.False(Shown(game));
        var opened = ((RecordingUrlOpener)game.Runtime.Services.Urls).Opened;
        Assert.Equal(go ? [Statics.ZUMBLETON_FACEBOOK_URL] : [], opened);
    }

    [Fact]
    public void The_back_key_dismisses_it_like_its_close_control_and_opens_nothing_else()
    {
        using var game = new GameHarness(tutorialSeen: false);
        game.Step(2f);
        Assert.True(Shown(game));
        game.host.PressBack();
        game.Step(1f);
        Assert.False(Shown(game));
        Assert.Equal(0, game.Find<Wallet>().gems);
        Assert.NotEqual(game.Gm.desPosExitScreen, game.host.Find("ExitScreen")!.transform.localPosition);   // no "leave?" under it
    }

    [Fact]
    public void Without_a_browser_Visit_says_so_and_offers_the_address_to_copy_and_coming_back_after_copying_pays_the_gem()
    {
        using var game = new GameHarness(tutorialSeen: false);
        ((RecordingUrlOpener)game.Runtime.Services.Urls).Works = false;
        game.Step(2f);
        var panel = game.host.Find("PetSuggestion")!.transform;
        string Says(string part) => panel.Find(part)!.gameObject.GetComponent<Label>()!.text;
        Assert.True(game.host.Click(Controls.GoButton));
        game.host.StepFrames(1);
        Assert.Equal(("Couldn't open a browser", Statics.ZUMBLETON_FACEBOOK_URL), (Says("ask"), Says("address")));
        Assert.Null(game.host.Find(Controls.GoButton));
        Assert.True(game.host.Click(Controls.CopyAddressButton));
        Assert.Equal(Statics.ZUMBLETON_FACEBOOK_URL, ((RecordingClipboard)game.Runtime.Services.Clipboard).Text);
        Assert.Equal("Copied! Paste it into your browser", Says("ask"));
        // No page was opened here, so copying the address has to be enough for the return to pay.
        game.Runtime.NotifyFocusRegained();
        game.Step(2f);
        Assert.Equal(1, game.Find<Wallet>().gems);
        Assert.False(Shown(game));
    }
}
