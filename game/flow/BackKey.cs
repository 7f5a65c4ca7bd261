namespace Zumbleton.Game;

/// <summary>
/// What the back key (Escape, a pad's B) does, panel by panel: one row for every panel and overlay a player can
/// have up, topmost first. The first row whose panel is up takes the key; a panel the key must leave alone says so
/// in its row rather than being missing. The sponsor break is not here: it holds the whole game and reads its own key.
/// </summary>
sealed class BackKey
{
    readonly record struct Row(string panel, Func<bool> isUp, Action back);

    readonly Row[] rows;

    public BackKey(GameManager gm) => rows =
    [
        new("replay bar", () => ReplayPlayback.instance != null, () => ReplayPlayback.instance!.Leave()),
        new("recovery code", () => RecoveryCode.instance is { codeShown: true }, () => RecoveryCode.instance!.CloseCode()),
        new("recovery code entry", () => RecoveryCode.instance is { entryShown: true }, () => RecoveryCode.instance!.ShowEntry(false)),
        new("name panel", () => Play is { namePanel.activeSelf: true }, CloseServicesScreen),
        new("achievements", () => Play is { achievementsScreen.activeSelf: true }, CloseServicesScreen),
        new("leaderboard", () => LeaderboardScreen.instance is { screen.activeSelf: true }, CloseServicesScreen),
        new("daily run", () => DailyRun.instance is { isVisible: true }, () => DailyRun.instance!.Close()),
        new("records", () => RecordsScreen.instance is { screen.activeSelf: true }, () => RecordsScreen.instance!.Close()),
        new("language", () => Localization.instance is { isUIVisible: true }, () => Localization.instance!.ShowLocalizationUI(false)),
        new("settings", () => SettingsManager.instance is { isVisible: true }, () => SettingsManager.instance!.ShowPanel(false)),
        new("invitation", () => PetSuggestionHandler.instance is { shown: true }, () => PetSuggestionHandler.instance!.OnClickClose()),
        // the shop's panels may have frozen a revive countdown: leaving them lets it run again
        new("shop warning", () => ShopManager.instance is { warningVisible: true }, () =>
        {
            ShopManager.instance!.OnClickCloseWarningButton();
            gm.PauseTimer(false);
        }),
        new("video-not-available message", () => gm.adErrorShown, () => gm.SlideInErrorLoadMessage(false)),
        new("shop", () => ShopManager.instance is { shopVisible: true }, () =>
        {
            ShopManager.instance!.SlideIn(false);
            gm.PauseTimer(false);
        }),
        new("share sheet", () => gm.shareSheet.isOpen, () => gm.shareSheet.Close()),
        new("rate-us", () => gm.rateUsShown, gm.OnClickCloseRateUs),
        // a second back while the question is up leaves it up: only its two answers decide
        new("exit question", () => gm.exitScreenShown, Nothing),
        new("credits", () => gm.creditsShown, gm.CloseCredits),
        // the panel decides, not the clock: a key pressed while the pause panel is still coming in resumes
        new("run and pause panel", () => gm.pauseButton.activeInHierarchy, () => gm.SlidePauseMenu(!gm.pausePanelShown)),
        // the offer's few seconds are the player's to choose in; a stray key does not throw the revive away
        new("revive offer", () => gm.reviveOffered, Nothing),
        // the panel's way on is Again: a fresh menu
        new("game-over panel", () => gm.gameOverShown, gm.RestartGame),
        new("menu and head-start offer", () => gm.menuVisible, () => gm.SlideExitScreen(true)),
    ];

    static PlayServicesManager? Play => PlayServicesManager.instance;

    static void CloseServicesScreen() => Play!.CloseScreen();

    static void Nothing() { }

    /// <summary>The back key was pressed: the topmost panel that is up answers it; with none up (the intro, the fall) nothing happens.</summary>
    public void Press()
    {
        foreach (var row in rows)
            if (row.isUp())
            {
                row.back();
                return;
            }
    }

    /// <summary>The panels in the table, topmost first.</summary>
    public IEnumerable<string> panels
    {
        get
        {
            foreach (var row in rows) yield return row.panel;
        }
    }
}
