/*
 * Takes a headless game to every screen the back key must handle, presses the key once and checks
 * what is left. A dictionary keyed by row name pairs a delegate that opens the screen with one
 * that judges the state afterwards. One test holds the keys against the rows that BackKey itself
 * lists, and the theory runs each key through the same open, wait, press, wait sequence. The
 * static helpers reach the deeper states and build on one another: AtGameOver needs Fall, and Fall
 * needs a started run.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>The back key on every panel and overlay of the game's table: open it, press Escape, see what is left.</summary>
public class BackKeyTests
{
    /// <summary>
    /// The open delegate may assert on its way, while after only returns a verdict, which lets the
    /// theory name the panel in its failure message.
    /// </summary>
    sealed record Case(Action<GameHarness> open, Func<GameHarness, bool> after);

    // one case for each row of the table, by the row's name
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["replay bar"] = new(WatchReplay, g => g.Runtime.Services.Replay == null && g.Gm.menuVisible),
        ["recovery code"] = new(g => g.Find<RecoveryCode>().ShowCode("ABCD-EFGH-JKLM-NPQR"), g => g.host.Find("RecoveryCodePanel") == null && !g.Gm.exitScreenShown),
        ["recovery code entry"] = new(g => OpenOverBoard(g, Controls.RecoverButton), g => g.host.Find("RecoverPanel") == null && g.host.Find("LeaderboardScreen") != null),
        ["name panel"] = new(g => g.Find<PlayServicesManager>().ShowNamePanel(true), g => g.host.Find("NamePanel") == null && !g.Gm.exitScreenShown),
        ["achievements"] = new(g => OpenOverBoard(g, Controls.AchievementsButton), g => g.host.Find("AchievementsScreen") == null && g.host.Find("LeaderboardScreen") != null),
        ["leaderboard"] = new(g => Click(g, Controls.LeaderboardButton), g => g.host.Find("LeaderboardScreen") == null && !g.Gm.exitScreenShown),
        ["daily run"] = new(g => Click(g, Controls.DailyButton), g => !g.Find<DailyRun>().isVisible && !g.Gm.exitScreenShown),
        ["records"] = new(g => Click(g, Controls.RecordsButton), g => !g.Find<RecordsScreen>().screen.activeSelf && !g.Gm.exitScreenShown),
        ["language"] = new(g => Click(g, Controls.LanguageButton), g => !g.Find<Localization>().isUIVisible && !g.Gm.exitScreenShown),
        ["settings"] = new(g => Click(g, Controls.SettingsButton), g => !g.Find<SettingsManager>().isVisible && !g.Gm.exitScreenShown),
        ["invitation"] = new(g => g.Find<PetSuggestionHandler>().SlideIn(true), g => !g.Find<PetSuggestionHandler>().shown && !g.Gm.exitScreenShown),
        ["shop warning"] = new(g => OpenShop(g).SlideInWarning(true), g => g.Find<ShopManager>() is { warningVisible: false, shopVisible: true }),
        ["video-not-available message"] = new(g => g.Gm.SlideInErrorLoadMessage(true), g => g.host.Find("AdLoadErrorMessage") == null && !g.Gm.pauseTimer),
        ["shop"] = new(g => OpenShop(g), g => !g.Find<ShopManager>().shopVisible && !g.Gm.exitScreenShown),
        ["share sheet"] = new(g => AtGameOver(g, () => Click(g, Controls.ShareButton)), g => g.host.Find("ShareSheet") == null && g.Gm.gameOverShown),
        ["rate-us"] = new(g => AtGameOver(g, () => g.Gm.ShowRateUSUI(true)), g => !g.Gm.rateUsShown && g.Gm.gameOverShown),
        ["exit question"] = new(g => g.host.PressBack(), g => g.Gm.exitScreenShown),
        ["credits"] = new(g => Click(g, Controls.CreditsButton), g => !g.Gm.creditsShown && g.Gm.menuVisible && !g.Gm.exitScreenShown),
        ["run and pause panel"] = new(g => g.StartRun(), g => g.Gm.pausePanelShown && g.Runtime.Time.timeScale == 0),
        ["revive offer"] = new(g => Fall(g), g => g.Gm.reviveOffered),
        ["game-over panel"] = new(g => AtGameOver(g, () => { }), g => g.Gm is { menuVisible: true, gameOverShown: false } && g.host.Find(Controls.PlayButton) != null),
        ["menu and head-start offer"] = new(g => { }, g => g.Gm.exitScreenShown),
    };

    /// <summary>
    /// Hands the theory only the names; the test looks the delegates up in Cases, so each row can
    /// be listed and run by its readable name.
    /// </summary>
    public static TheoryData<string> Panels => new(Cases.Keys);

    [Fact]
    public void Every_row_of_the_table_has_its_case_here()
    {
        using var game = new GameHarness();
        // A row added or renamed in BackKey without the same change in Cases fails here, so the
        // theory below can't pass over a panel unnoticed.
        Assert.Equal(new BackKey(game.Gm).panels, Cases.Keys);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_on_each_panel_does_what_its_row_says(string panel)
    {
        using var game = new GameHarness(video: new SponsorBreak(AdAvailability.Never, 1, Sponsor.Art));
        game.host.StepFrames(2);
        // For some rows the right outcome is that nothing closes. The exit question is opened by
        // one press and must still be up after the second, and the revive offer must still stand.
        // Many other rows check that exitScreenShown is false, which shows that the press was used
        // up by the panel and did not reach the menu beneath.
        Cases[panel].open(game);
        game.Step(1f);
        game.host.PressBack();
        game.Step(1.5f);
        Assert.True(Cases[panel].after(game), $"Escape on the {panel} left the wrong screen");
    }

    /// <summary>
    /// Fails at the click itself when the button can't be hit, instead of letting the case end
    /// later on a puzzling screen.
    /// </summary>
    static void Click(GameHarness game, string button) => Assert.True(game.host.Click(button), button + " is not on screen");

    /// <summary>
    /// Leaves the second panel lying over the leaderboard; its rows therefore ask that one press
    /// removes that panel and keeps LeaderboardScreen.
    /// </summary>
    static void OpenOverBoard(GameHarness game, string button)
    {
        Click(game, Controls.LeaderboardButton);
        game.Step(0.5f);
        Click(game, button);
    }

    /// <summary>
    /// Returns the manager so that a case can go on from the open shop, as the shop warning does.
    /// </summary>
    static ShopManager OpenShop(GameHarness game)
    {
        Click(game, Controls.ShopButton);
        game.Step(1f);
        return game.Find<ShopManager>();
    }

    static void Fall(GameHarness game)
    {
        game.StartRun();
        // Damage is dealt directly, with no obstacle needed; 2.7 seconds later the revive offer
        // must be up, and the assert stops callers from going on without it.
        game.Runner.TakeDamage();
        game.Step(2.7f);
        Assert.True(game.Gm.reviveOffered);
    }

    static void AtGameOver(GameHarness game, Action then)
    {
        Fall(game);
        Click(game, Controls.CancelReviveButton);
        game.Step(1f);
        // the headless host captures nothing: stand in for the picture of the fatal hit
        File.WriteAllBytes(Path.Combine(game.dataDir, "Screenshots", "Capture_Zumbleton.png"), [0x89, 0x50, 0x4e, 0x47]);
        // Comes last because the share row clicks its button straight away, when the picture has
        // to be on disk already.
        then();
    }

    static void WatchReplay(GameHarness game)
    {
        // The recording is read from the test output directory, so it has to be copied there with
        // the binaries.
        var file = Path.Combine(AppContext.BaseDirectory, "Game", "Replays", "sky-first-run.replay");
        var stage = ReplayTheatre.Open(file, game.Runtime.Services, returns: true, NullLogger.Instance)!;
        game.Runtime.LoadSceneAsync(stage).allowSceneActivation = true;
        // Gives the scene change time to finish; the assert then makes sure a replay is playing
        // before the key is pressed.
        game.Step(2f);
        Assert.NotNull(ReplayPlayback.instance);
    }
}
