using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The interface: the heads-up counters, the menu and every panel at its rest position.</summary>
sealed class InterfaceScene
{
    public const float SlideTime = 0.6f;
    static readonly Vector3 Above = new(0, 1300, 0), Below = new(0, -1300, 0);
    // where the revive and game-over panels stand: low enough that their ribbons leave the counters whole
    internal static readonly Vector3 UnderCounters = new(0, -40, 0);

    public readonly GameObject canvas = new("Canvas");
    readonly GameManager gm;
    readonly Localization lm;
    readonly SettingsPanel settingsPanel;
    readonly DailyScene daily;
    SettingsManager settings = null!;

    public GameObject tutorialPanel = null!, gemsAdded = null!, coinsAdded = null!;
    PlayScene playScreens = null!;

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
        playScreens = new PlayScene(canvas);
        BlackScreen();
        Hud();
        Tutorial();
        Menu();
        CreditsScene.Build(canvas, gm, Below);
        BoostPanel();
        RevivePanel();
        var gameOver = new GameOverScene(canvas, gm, lm);
        gameOver.BuildPanel();
        PausePanel();
        ExitPanel();
        gameOver.BuildRateUs();
        new ShareScene(canvas, gm).Build();
        Shop();
        AdErrorMessage();
        Warning();
        PetSuggestion();
        settings = settingsPanel.Build();
        LanguagePanel();
        playScreens.BuildScreens();
        new RecordsScene(canvas).Build();
        daily.Build();
        SaveProblem();
        ControlMarks(canvas);
        Fade();
    }

    void BlackScreen()
    {
        var go = Node("BlackScreen", canvas, Vector3.Zero, new Vector2(6000, 3000));
        var image = go.AddComponent<Image>();
        image.color = new Color(0.05f, 0.02f, 0.12f, 0.35f);
        image.raycastTarget = false;
        go.SetActive(false);
        gm.blackScreen = go;
    }

    void Hud()
    {
        var score = Counter("Score", InterfaceArt.CoinIcon, new Vector2(0, -70), new Vector2(0.5f, 1f));
        gm.scoreText = score;
        Counter("gemScore", InterfaceArt.GemIcon, new Vector2(-200, -70), new Vector2(1f, 1f));

        var pause = MakeButton(Controls.PauseButton, canvas, Vector3.Zero, InterfaceArt.PauseButton, () => gm.OnClickPauseButton(true));
        pause.focusable = false;                                        // it has its own key: Escape
        var rect = pause.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(90, -80);
        pause.gameObject.SetActive(false);
        gm.pauseButton = pause.gameObject;

        var countdown = Text("ResumeCountdown", canvas, new Vector3(0, 60, 0), new Vector2(400, 300), "3", 220, Gold);
        countdown.enabled = false;
        gm.pauseTimerText = countdown;
    }

    Label Counter(string name, Sprite icon, Vector2 offset, Vector2 anchor)
    {
        var pill = Picture(name, canvas, Vector3.Zero, InterfaceArt.CounterPill).gameObject;
        var rect = pill.GetComponent<RectTransform>()!;
        rect.anchor = anchor;
        rect.anchoredPosition = offset;
        Picture("icon", pill, new Vector3(-115, 0, 0), icon);
        var value = Text("value", pill, new Vector3(30, 2, 0), new Vector2(200, 90), "0", 56);
        var type = name == "Score" ? CollectibleType.Coin : CollectibleType.Gem;
        var flourish = Flourish(pill);
        var handler = pill.AddComponent<UIEffectHandler>();
        handler.effect = flourish;
        handler.type = type;
        var added = PopUp(pill, type == CollectibleType.Coin ? "+25" : "+1");
        if (type == CollectibleType.Coin) coinsAdded = added;
        else gemsAdded = added;
        return value;
    }

    /// <summary>A star-burst behind a counter, shown when a pickup of its kind is found.</summary>
    static GameObject Flourish(GameObject pill)
    {
        var burst = Picture("Flourish", pill, new Vector3(-115, 0, 0), InterfaceArt.Sparkles, new Vector2(220, 220)).gameObject;
        var c = new AnimatorController();
        c.State("Pop", new AnimationClip("flourish-pop", 0.6f, false,
            curves: [Clips.Curve("", CurveProperty.ScaleX, 0.6f, 0.3f, 1.2f, 1f), Clips.Curve("", CurveProperty.ScaleY, 0.6f, 0.3f, 1.2f, 1f), Clips.Curve("", CurveProperty.Alpha, 0.6f, 1f, 1f, 0f)],
            events: [new ClipEvent(0.6f, nameof(GCMethods.Deactivate))]));
        Clips.PlayThenHide(burst, c);
        burst.SetActive(false);
        return burst;
    }

    /// <summary>A "+n" that rises from a counter and fades.</summary>
    static GameObject PopUp(GameObject pill, string text)
    {
        var label = Text("Added", pill, new Vector3(20, -80, 0), new Vector2(200, 80), text, 54, Gold).gameObject;
        var c = new AnimatorController();
        c.State("Rise", new AnimationClip("added-rise", 0.8f, false,
            curves: [Clips.Curve("", CurveProperty.PositionY, 0.8f, -60f, -110f, -130f)],
            events: [new ClipEvent(0.8f, nameof(GCMethods.Deactivate))]));
        Clips.PlayThenHide(label, c);
        label.SetActive(false);
        return label;
    }

    void Tutorial()
    {
        var panel = Node("TutorialPanel", canvas, new Vector3(0, 60, 0), new Vector2(700, 500));
        var hand = Picture("Hand", panel, new Vector3(0, -60, 0), InterfaceArt.TutorialHand);
        var c = new AnimatorController();
        c.State("Tap", new AnimationClip("hand-tap", 0.7f, true, curves: [Clips.Curve("", CurveProperty.PositionY, 0.7f, -60f, -90f, -60f)]));
        hand.gameObject.AddComponent<Animator>().controller = c;
        lm.tutorialHeading = Text("tutorialHeading", panel, new Vector3(0, 150, 0), new Vector2(900, 120), "", 90, Cream);
        panel.SetActive(false);
        tutorialPanel = panel;
    }

    void Menu()
    {
        var logo = Picture("Logo", canvas, new Vector3(0, 950, 0), InterfaceArt.LogoBadge).gameObject;
        Text("title", logo, new Vector3(0, 30, 0), new Vector2(900, 200), "Zumbleton", 150, Cream);
        Caption("tagline", logo, new Vector3(0, -105, 0), new Vector2(900, 70), "tagline", 46, Gold);
        gm.logo = logo;
        gm.logoPositionScreen = new Vector3(0, 250, 0);

        var play = MakeButton(Controls.PlayButton, canvas, new Vector3(0, -900, 0), InterfaceArt.PlayButton, gm.OnClickStartGame).Preferred();
        gm.playButton = play.gameObject;
        // below the focus ring that the play button wears when the menu comes in, and above the bottom row
        lm.playButtonText = Text("playButtonText", play.gameObject, new Vector3(0, -228, 0), new Vector2(420, 84), "", 60, Cream);
        gm.playButtonPositionScreen = new Vector3(0, -70, 0);
        daily.MenuButton(play.gameObject);

        // the middle stays free: the play button passes there as the menu slides in
        var row = Node("BottomButtons", canvas, Vector3.Zero, new Vector2(1200, 160));
        var rowRect = row.GetComponent<RectTransform>()!;
        rowRect.anchor = new Vector2(0.5f, 0);
        rowRect.anchoredPosition = new Vector2(0, -250);
        // seven round buttons, the middle left clear for the play button's slide
        MakeButton(Controls.RecordsButton, row, new Vector3(-740, 0, 0), InterfaceArt.RoundButtonBlue, () => RecordsScreen.instance?.Open(), glyph: RecordsArt.IconRecords, tooltip: "tip_records");
        playScreens.MenuButtons(row, new Vector3(-575, 0, 0));
        shopButton = MakeButton(Controls.ShopButton, row, new Vector3(-410, 0, 0), ShopArt.RoundButtonGreen, OpenShop, glyph: InterfaceArt.IconShop, tooltip: "tip_shop").gameObject;
        MakeButton(Controls.CreditsButton, row, new Vector3(-245, 0, 0), InterfaceArt.RoundButtonBlue, gm.OpenCredits, glyph: InterfaceArt.IconCredits, tooltip: "tip_credits");
        MakeButton(Controls.SettingsButton, row, new Vector3(245, 0, 0), ShopArt.RoundButtonGreen, () => settings.ShowPanel(true), glyph: InterfaceArt.IconSettings, tooltip: "tip_settings");
        MakeButton(Controls.LanguageButton, row, new Vector3(410, 0, 0), InterfaceArt.RoundButtonBlue, () => lm.ShowLocalizationUI(true), glyph: InterfaceArt.IconLanguage, tooltip: "tip_language");
        playScreens.AchievementsButton(row, new Vector3(575, 0, 0));
        MakeButton(Controls.QuitButton, row, new Vector3(740, 0, 0), InterfaceArt.RoundButton, () => gm.SlideExitScreen(true), glyph: InterfaceArt.IconClose, tooltip: "tip_quit");
        gm.bottomButtons = rowRect;
        gm.bottomButtonPositionScreen = new Vector2(0, 120);
    }

    void BoostPanel()
    {
        var panel = Picture("BoostPanel", canvas, new Vector3(2300, 0, 0), InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        Caption("heading", panel, new Vector3(0, 185, 0), new Vector2(760, 100), "boost_heading", 70, Ink, outlined: false);
        var boost = panel.AddComponent<InitialBoost>();
        HeadStart(panel, Controls.BoostVideoButton, -200, InterfaceArt.WideButtonBlue, boost.OnClickWatchAdButton, "boost_video", InterfaceArt.IconVideo, "boost_dragon");
        boost.coinsButton = HeadStart(panel, Controls.BoostCoinsButton, 200, InterfaceArt.WideButtonOrange, boost.OnClickCoinsButton,
            InitialBoost.HeartPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), InterfaceArt.CoinIcon, "boost_heart", keyed: false);
        MakeButton(Controls.SkipButton, panel, new Vector3(0, -150, 0), InterfaceArt.WideButtonGreen, boost.OnClickSkipButton, "boost_skip", InterfaceArt.IconPlay).Preferred();
        panel.SetActive(false);
        gm.boostUI = panel;
    }

    static Button HeadStart(GameObject panel, string name, float x, Sprite sprite, Action onClick, string caption, Sprite glyph, string what, bool keyed = true)
    {
        var button = MakeButton(name, panel, new Vector3(x, 55, 0), sprite, onClick, caption, glyph, 50, new Vector2(350, 115), keyed);
        Caption(name + "Caption", panel, new Vector3(x, -30, 0), new Vector2(360, 50), what, 32, Ink, outlined: false);
        return button;
    }

    GameObject BackdropPanel(string name, Sprite sprite, Vector3 rest, out GameObject parent, bool startActive = false)
    {
        parent = Backdrop(name + "Parent", canvas);
        var panel = Picture(name, parent, rest, sprite, catchesPointer: true).gameObject;
        parent.SetActive(startActive);
        return panel;
    }

    // a ribbon with one of the language file's headings
    internal static Label Heading(GameObject panel, string name, float y)
    {
        var ribbon = Picture(name + "Ribbon", panel, new Vector3(0, y, 0), InterfaceArt.Ribbon).gameObject;
        return Text(name, ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "", 62, Cream);
    }

    static Label CaptionOf(Button button) => button.GetComponentInChildren<Label>(true)!;

    void RevivePanel()
    {
        var panel = BackdropPanel("RevivePanel", InterfaceArt.Panel, Above, out _);
        lm.reviveHeading = Heading(panel, "reviveHeading", 370);
        var badge = Picture("CountdownBadge", panel, new Vector3(0, 130, 0), InterfaceArt.CountdownCircle).gameObject;
        gm.reviveTimerText = Text("ReviveTimer", badge, new Vector3(0, 6, 0), new Vector2(240, 240), "5", 150, Gold);
        gm.gemsReviveButton = MakeButton(Controls.GemsReviveButton, panel, new Vector3(-240, -140, 0), InterfaceArt.WideButtonGreen, gm.OnCLickReviveGems, "x1", InterfaceArt.GemIcon, keyed: false);
        gm.watchAdBtn = MakeButton(Controls.WatchAdButton, panel, new Vector3(240, -140, 0), InterfaceArt.WideButtonBlue, gm.OnClickWatchAd, "", InterfaceArt.IconVideo, keyed: false);
        lm.adText = CaptionOf(gm.watchAdBtn);
        MakeButton(Controls.CancelReviveButton, panel, new Vector3(0, -285, 0), InterfaceArt.WideButtonRed, gm.OnClickCancelRevive, "revive_no", size: new Vector2(360, 110), fontSize: 46);
        gm.restartUI = panel;
        gm.desPosReviveUI = UnderCounters;
    }

    void PausePanel()
    {
        var panel = BackdropPanel("PauseMenu", InterfaceArt.PanelSmall, Above, out _, startActive: true);
        lm.pauseHeading = Heading(panel, "pauseHeading", 250);
        Caption("scoreCaption", panel, new Vector3(0, 110, 0), new Vector2(600, 60), "pause_score", 44, Ink, outlined: false);
        gm.pauseScoreText = Text("PauseScore", panel, new Vector3(0, 30, 0), new Vector2(500, 110), "0", 90, Gold);
        // resume and settings centred as a pair, the settings button clear of the frame
        MakeButton(Controls.ResumeButton, panel, new Vector3(-55, -140, 0), InterfaceArt.WideButtonGreen, () => gm.OnClickPauseButton(false), "pause_resume", InterfaceArt.IconPlay).Preferred();
        MakeButton(Controls.PauseSettings, panel, new Vector3(250, -140, 0), InterfaceArt.RoundButtonBlue, () => settings.ShowPanel(true), glyph: InterfaceArt.IconSettings, size: new Vector2(110, 110));
        gm.pauseMenu = panel;
        gm.desPosPauseMenu = Vector3.Zero;
    }

    void ExitPanel()
    {
        var panel = BackdropPanel("ExitScreen", InterfaceArt.PanelSmall, Below, out _, startActive: true);
        lm.quitHeading = Text("quitHeading", panel, new Vector3(0, 120, 0), new Vector2(720, 120), "", 66, Ink, outlined: false);
        lm.yesButton = CaptionOf(MakeButton(Controls.YesButton, panel, new Vector3(-200, -110, 0), InterfaceArt.WideButtonRed, gm.OnClickExitYes, "", size: new Vector2(330, 130), keyed: false));
        lm.noButton = CaptionOf(MakeButton(Controls.NoButton, panel, new Vector3(200, -110, 0), InterfaceArt.WideButtonGreen, gm.OnClickExitNo, "", size: new Vector2(330, 130), keyed: false).Preferred());
        gm.exitScreenUI = panel;
        gm.desPosExitScreen = Vector3.Zero;
    }

    void AdErrorMessage()
    {
        var parent = Node("AdErrorParent", canvas, Vector3.Zero, new Vector2(10, 10));
        var message = Picture("AdLoadErrorMessage", parent, new Vector3(0, -900, 0), InterfaceArt.PanelSmall, new Vector2(720, 380), catchesPointer: true).gameObject;
        message.AddComponent<Modal>();
        Caption("text", message, new Vector3(0, 95, 0), new Vector2(640, 70), "ad_error", 52, Ink, outlined: false);
        Caption("hint", message, new Vector3(0, 25, 0), new Vector2(640, 60), "ad_error_hint", 42, Ink, outlined: false);
        MakeButton(Controls.OkButton, message, new Vector3(0, -100, 0), InterfaceArt.WideButtonGreen, () => gm.SlideInErrorLoadMessage(false), "ok", size: new Vector2(300, 110)).Preferred();
        parent.SetActive(false);
        gm.adLoadErrorMessage = message;
        gm.finalAdLoadErrorPos = Vector3.Zero;
    }

    public ShopManager shop = null!;
    GameObject shopButton = null!;

    void Shop()
    {
        var scene = new ShopScene(canvas, gm, lm);
        scene.Build(shopButton);
        shop = scene.shop;
    }

    // the shop opens on its pets tab
    void OpenShop()
    {
        shop.OnClickShopButtons("pets");
        shop.SlideIn(true);
    }

    void Warning()
    {
        var panel = BackdropPanel("InsufficientGemsOrCoins", InterfaceArt.PanelSmall, Below, out _, startActive: true);
        // one picture at a time: the one that is short
        var shortage = panel.AddComponent<ShortageWarning>();
        shortage.gem = Picture("gem", panel, new Vector3(0, 130, 0), InterfaceArt.GemIcon, new Vector2(110, 110)).gameObject;
        shortage.coin = Picture("coin", panel, new Vector3(0, 130, 0), InterfaceArt.CoinIcon, new Vector2(110, 110)).gameObject;
        shortage.text = Caption("text", panel, new Vector3(0, 0, 0), new Vector2(760, 120), "warning_short", 54, Ink, outlined: false);
        shop.insufficientGemsOrCoins = panel;
        shop.finalPositionWarning = Vector3.Zero;
        MakeButton(Controls.CloseWarningButton, panel, new Vector3(0, -150, 0), InterfaceArt.WideButtonGreen, () =>
        {
            shop.OnClickCloseWarningButton();
            gm.PauseTimer(false);
        }, "ok", size: new Vector2(300, 110)).Preferred();
    }

    void PetSuggestion()
    {
        var panel = Picture("PetSuggestion", canvas, Below, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        panel.AddComponent<Modal>();
        var handler = panel.AddComponent<PetSuggestionHandler>();
        Caption("heading", panel, new Vector3(-20, 180, 0), new Vector2(620, 100), "suggest_heading", 50, Ink, outlined: false);
        handler.ask = Caption("ask", panel, new Vector3(0, 85, 0), new Vector2(720, 70), "suggest_ask", 42, Ink, outlined: false);
        // without a browser: the address and a button that copies it
        handler.address = Text("address", panel, new Vector3(0, 10, 0), new Vector2(720, 50), "", 34, Ink, outlined: false);
        handler.address.gameObject.SetActive(false);
        handler.goButton = MakeButton(Controls.GoButton, panel, new Vector3(0, -100, 0), InterfaceArt.WideButtonBlue, handler.OnClickGoButton, "suggest_go", InterfaceArt.GemIcon).gameObject;
        handler.copyButton = MakeButton(Controls.CopyAddressButton, panel, new Vector3(0, -100, 0), InterfaceArt.WideButtonBlue, handler.OnClickCopyButton, "open_copy", size: new Vector2(480, 130), fontSize: 46).Preferred().gameObject;
        handler.copyButton.SetActive(false);
        MakeButton(Controls.CloseSuggestion, panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, handler.OnClickClose, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }

    /// <summary>The language chooser: each language in its own script, over a dimmed backdrop.</summary>
    void LanguagePanel()
    {
        var parent = Backdrop("LanguageBackdrop", canvas);
        var panel = Picture("LocalizationUI", parent, Below, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        var ribbon = Picture("languageRibbon", panel, new Vector3(0, 250, 0), InterfaceArt.Ribbon).gameObject;
        Caption("languageHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "language_heading", 62, Cream);
        var languages = Enum.GetValues<Language>();
        lm.languageButtons = new Button[languages.Length];
        lm.chosenMarks = new GameObject[languages.Length];
        for (var i = 0; i < languages.Length; i++)
        {
            var name = languages[i].ToString();
            var button = MakeButton(Controls.LanguageChoice(languages[i]), panel, new Vector3(0, 125 - 120 * i, 0), i == 0 ? InterfaceArt.WideButtonGreen : i == 1 ? InterfaceArt.WideButtonOrange : InterfaceArt.WideButtonBlue,
                () => Choose(name), OwnName[i], size: new Vector2(420, 100), keyed: false);
            // the language in use: a golden frame round its button and a tick inside its end, clear of the focus ring
            var mark = Picture("Chosen", button.gameObject, Vector3.Zero, ShopArt.ChoiceFrame, new Vector2(452, 132)).gameObject;
            Picture("Tick", mark, new Vector3(160, 0, 0), ShopArt.BadgeActive, new Vector2(64, 64));
            mark.SetActive(false);
            lm.languageButtons[i] = button;
            lm.chosenMarks[i] = mark;
        }
        MakeButton("CloseLanguage", panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, () => lm.ShowLocalizationUI(false), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        lm.blackBackground = parent.GetComponent<Image>()!;
        lm.localizationUI = panel;
        lm.finalPos = Vector3.Zero;
        lm.animationDuration = 0.7f;
    }

    // each language named in its own script, in the order of the languages
    static readonly string[] OwnName = ["English", "हिन्दी", "తెలుగు"];

    void Choose(string language)
    {
        lm.SetAppLanguage(language);
        lm.ShowLocalizationUI(false);
    }

    // "Progress can't be saved" while saving fails, along the window's bottom edge under the menu's buttons: the counters and the panels' ribbons keep the top
    void SaveProblem()
    {
        var holder = Node("SaveNotice", canvas, Vector3.Zero, new Vector2(1800, 60));
        var rect = holder.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0, 30);
        var notice = holder.AddComponent<SaveNotice>();
        notice.text = Text("saveProblem", holder, Vector3.Zero, new Vector2(1800, 60), "", 30, Cream);
        notice.text.raycastTarget = false;
        notice.text.gameObject.SetActive(false);
    }

    void Fade()
    {
        var go = Node("Layover", canvas, Vector3.Zero, new Vector2(6000, 3000));
        var image = go.AddComponent<Image>();
        image.color = Color.Black;
        image.raycastTarget = false;
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.State("FadeIn", new AnimationClip("fade-in", 0.6f, false, curves: [Clips.Curve("", CurveProperty.Alpha, 0.6f, 1, 0)])).To("Clear", 1f);
        c.State("Clear", new AnimationClip("clear", 1f, true, curves: [Clips.Curve("", CurveProperty.Alpha, 1f, 0)]));
        c.State("FadeOut", new AnimationClip("fade-out", 0.5f, false, curves: [Clips.Curve("", CurveProperty.Alpha, 0.5f, 0, 1)]));
        anim.controller = c;
        gm.layoverAnim = anim;
    }
}
