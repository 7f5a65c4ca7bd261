using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The main menu: the logo, the play button with the daily run beside it, and the row of round buttons along the bottom.</summary>
sealed class MenuScene(GameObject canvas, GameManager gm, Localization lm)
{
    /// <summary>Builds the menu out of view, where it slides in from; gives back the play button.</summary>
    public Button Build(DailyScene daily, PlayScene play, ShopScene shop, SettingsManager settings)
    {
        Logo();
        var playButton = PlayButton(daily);
        BottomButtons(play, shop, settings);
        return playButton;
    }

    void Logo()
    {
        var logo = Picture("Logo", canvas, new Vector3(0, 950, 0), InterfaceArt.LogoBadge).gameObject;
        Text("title", logo, new Vector3(0, 30, 0), new Vector2(900, 200), "Zumbleton", 150, Cream);
        Caption("tagline", logo, new Vector3(0, -105, 0), new Vector2(900, 70), "tagline", 46, Gold);
        gm.logo = logo;
        gm.logoPositionScreen = new Vector3(0, 250, 0);
    }

    Button PlayButton(DailyScene daily)
    {
        var play = MakeButton(Controls.PlayButton, canvas, new Vector3(0, -900, 0), InterfaceArt.PlayButton, gm.OnClickStartGame).Preferred();
        gm.playButton = play.gameObject;
        // below the focus ring that the play button wears when the menu comes in, and above the bottom row
        lm.playButtonText = Text("playButtonText", play.gameObject, new Vector3(0, -228, 0), new Vector2(420, 84), "", 60, Cream);
        gm.playButtonPositionScreen = new Vector3(0, -70, 0);
        daily.MenuButton(play.gameObject);
        return play;
    }

    // seven round buttons, the middle left clear: the play button passes there as the menu slides in
    void BottomButtons(PlayScene play, ShopScene shop, SettingsManager settings)
    {
        var row = Node("BottomButtons", canvas, Vector3.Zero, new Vector2(1200, 160));
        var rowRect = row.GetComponent<RectTransform>()!;
        rowRect.anchor = new Vector2(0.5f, 0);
        rowRect.anchoredPosition = new Vector2(0, -250);
        MakeButton(Controls.RecordsButton, row, new Vector3(-740, 0, 0), InterfaceArt.RoundButtonBlue, () => RecordsScreen.instance?.Open(), glyph: RecordsArt.IconRecords, tooltip: "tip_records");
        play.MenuButtons(row, new Vector3(-575, 0, 0));
        shop.MenuButton(row, new Vector3(-410, 0, 0));
        MakeButton(Controls.CreditsButton, row, new Vector3(-245, 0, 0), InterfaceArt.RoundButtonBlue, gm.OpenCredits, glyph: InterfaceArt.IconCredits, tooltip: "tip_credits");
        MakeButton(Controls.SettingsButton, row, new Vector3(245, 0, 0), ShopArt.RoundButtonGreen, () => settings.ShowPanel(true), glyph: InterfaceArt.IconSettings, tooltip: "tip_settings");
        MakeButton(Controls.LanguageButton, row, new Vector3(410, 0, 0), InterfaceArt.RoundButtonBlue, () => lm.ShowLocalizationUI(true), glyph: InterfaceArt.IconLanguage, tooltip: "tip_language");
        play.AchievementsButton(row, new Vector3(575, 0, 0));
        MakeButton(Controls.QuitButton, row, new Vector3(740, 0, 0), InterfaceArt.RoundButton, () => gm.SlideExitScreen(true), glyph: InterfaceArt.IconClose, tooltip: "tip_quit");
        gm.bottomButtons = rowRect;
        gm.bottomButtonPositionScreen = new Vector2(0, 120);
    }
}
