using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The head-start offer before a run: a dragon boost for a video, a heart for coins, or skip.</summary>
static class BoostScene
{
    // off to the right; the offer slides in from there
    static readonly Vector3 Rest = new(2300, 0, 0);

    public static InitialBoost Build(GameObject canvas, GameManager gm)
    {
        var panel = Picture("BoostPanel", canvas, Rest, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        Caption("heading", panel, new Vector3(0, 185, 0), new Vector2(760, 100), "boost_heading", 70, Ink, outlined: false);
        var boost = panel.AddComponent<InitialBoost>();
        boost.gm = gm;
        HeadStart(panel, Controls.BoostVideoButton, -200, InterfaceArt.WideButtonBlue, boost.OnClickWatchAdButton, "boost_video", InterfaceArt.IconVideo, "boost_dragon");
        boost.coinsButton = HeadStart(panel, Controls.BoostCoinsButton, 200, InterfaceArt.WideButtonOrange, boost.OnClickCoinsButton,
            InitialBoost.HeartPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), InterfaceArt.CoinIcon, "boost_heart", keyed: false);
        MakeButton(Controls.SkipButton, panel, new Vector3(0, -150, 0), InterfaceArt.WideButtonGreen, boost.OnClickSkipButton, "boost_skip", InterfaceArt.IconPlay).Preferred();
        panel.SetActive(false);
        gm.boostUI = panel;
        return boost;
    }

    // a choice's button and, under it, what it gives
    static Button HeadStart(GameObject panel, string name, float x, Sprite sprite, Action onClick, string caption, Sprite glyph, string what, bool keyed = true)
    {
        var button = MakeButton(name, panel, new Vector3(x, 55, 0), sprite, onClick, caption, glyph, 50, new Vector2(350, 115), keyed);
        Caption(name + "Caption", panel, new Vector3(x, -30, 0), new Vector2(360, 50), what, 32, Ink, outlined: false);
        return button;
    }
}
