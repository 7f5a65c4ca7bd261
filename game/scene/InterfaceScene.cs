using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The interface: every panel's builder, called in drawing order (a later panel lies over an earlier one).</summary>
sealed class InterfaceScene
{
    public const float SlideTime = 0.6f;
    // where panels rest out of view, above and below the screen
    internal static readonly Vector3 Above = new(0, 1300, 0), Below = new(0, -1300, 0);
    // where the revive and game-over panels stand: low enough that their ribbons leave the counters whole
    internal static readonly Vector3 UnderCounters = new(0, -40, 0);

    public readonly GameObject canvas = new("Canvas");
    readonly GameManager gm;
    readonly Localization lm;
    readonly SettingsPanel settingsPanel;
    readonly DailyScene daily;

    public GameObject tutorialPanel = null!, gemsAdded = null!, coinsAdded = null!;
    public ShopManager shop = null!;

    public InterfaceScene(GameManager gm)
    {
        this.gm = gm;
        canvas.AddComponent<Canvas>();
        lm = canvas.AddComponent<Localization>();
        settingsPanel = new SettingsPanel(canvas);
        daily = new DailyScene(canvas);
    }

    public void Build()
    {
        var playScreens = new PlayScene(canvas);
        var shopScene = new ShopScene(canvas, gm, lm);
        var settings = settingsPanel.settings;
        CoverScene.Dim(canvas, gm);
        (coinsAdded, gemsAdded) = HudScene.Build(canvas, gm);
        tutorialPanel = TutorialScene.Build(canvas, lm);
        new MenuScene(canvas, gm, lm).Build(daily, playScreens, shopScene, settings);
        CreditsScene.Build(canvas, gm, Below);
        BoostScene.Build(canvas, gm);
        ReviveScene.Build(canvas, gm, lm);
        new GameOverScene(canvas, gm, lm).Build();
        PauseScene.Build(canvas, gm, lm, settings);
        ExitScene.Build(canvas, gm, lm);
        RateUsScene.Build(canvas, gm);
        new ShareScene(canvas, gm).Build();
        shop = shopScene.Build();
        AdErrorScene.Build(canvas, gm);
        WarningScene.Build(canvas, gm, shop);
        PetSuggestionScene.Build(canvas);
        settingsPanel.Build();
        LanguageScene.Build(canvas, lm);
        playScreens.BuildScreens();
        new RecordsScene(canvas).Build();
        daily.Build();
        SaveNoticeScene.Build(canvas);
        ControlMarks(canvas);
        CoverScene.Fade(canvas, gm);
    }
}
