using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The language chooser: each language in its own script, over a dimmed backdrop.</summary>
static class LanguageScene
{
    // each language named in its own script, in the order of the languages
    static readonly string[] OwnName = ["English", "हिन्दी", "తెలుగు"];

    public static GameObject Build(GameObject canvas, Localization lm)
    {
        var parent = Backdrop("LanguageBackdrop", canvas);
        var panel = Picture("LocalizationUI", parent, InterfaceScene.Below, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        var ribbon = Picture("languageRibbon", panel, new Vector3(0, 250, 0), InterfaceArt.Ribbon).gameObject;
        Caption("languageHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "language_heading", 62, Cream);
        var languages = Enum.GetValues<Language>();
        lm.languageButtons = new Button[languages.Length];
        lm.chosenMarks = new GameObject[languages.Length];
        for (var i = 0; i < languages.Length; i++)
        {
            var language = languages[i];
            var button = MakeButton(Controls.LanguageChoice(language), panel, new Vector3(0, 125 - 120 * i, 0), i == 0 ? InterfaceArt.WideButtonGreen : i == 1 ? InterfaceArt.WideButtonOrange : InterfaceArt.WideButtonBlue,
                () => lm.OnClickLanguage(language), OwnName[i], size: new Vector2(420, 100), keyed: false);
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
        return panel;
    }
}
