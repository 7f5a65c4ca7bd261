using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The rate-us prompt, over the game-over panel; it names the pet that runs (filled in as it comes).</summary>
static class RateUsScene
{
    // off to the right; the prompt slides in from there
    static readonly Vector3 Aside = new(2400, 0, 0);

    public static GameObject Build(GameObject canvas, GameManager gm)
    {
        var parent = Backdrop("RateUsPanelParent", canvas);
        var panel = Picture("RateUsPanel", parent, Aside, InterfaceArt.PanelSmall, catchesPointer: true).gameObject;
        Caption("heading", panel, new Vector3(0, 150, 0), new Vector2(720, 100), "rate_heading", 64, Ink, outlined: false);
        gm.rateUsText = Text("ask", panel, new Vector3(0, 50, 0), new Vector2(720, 70), "", 42, Ink, outlined: false);
        var review = panel.AddComponent<ReviewHandler>();
        MakeButton(Controls.RateButton, panel, new Vector3(0, -120, 0), InterfaceArt.WideButtonOrange, gm.OnClickRateUsButton, "rate_button", InterfaceArt.IconCredits).onClick += review.RequestReview;
        MakeButton(Controls.CloseRateUs, panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, gm.OnClickCloseRateUs, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        gm.rateUsUI = panel;
        return panel;
    }
}
