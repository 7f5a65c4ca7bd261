/*
 * Builds the yes/no panel asked before quitting and splits it between its two users: Localization
 * gets the heading and button captions, created empty, and GameManager gets the panel and handles
 * both clicks.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The question before the game closes, with its yes and no.</summary>
static class ExitScene
{
    public static GameObject Build(GameObject canvas, GameManager gm, Localization lm)
    {
        var panel = BackdropPanel(canvas, "ExitScreen", InterfaceArt.PanelSmall, InterfaceScene.Below, startActive: true);
        lm.quitHeading = Text("quitHeading", panel, new Vector3(0, 120, 0), new Vector2(720, 120), "", 66, Ink, outlined: false);
        lm.yesButton = CaptionOf(MakeButton(Controls.YesButton, panel, new Vector3(-200, -110, 0), InterfaceArt.WideButtonRed, gm.OnClickExitYes, "", size: new Vector2(330, 130), keyed: false));
        lm.noButton = CaptionOf(MakeButton(Controls.NoButton, panel, new Vector3(200, -110, 0), InterfaceArt.WideButtonGreen, gm.OnClickExitNo, "", size: new Vector2(330, 130), keyed: false).Preferred());
        gm.exitScreenUI = panel;
        // The panel is built at Below, 1300 units under the centre; this is where it comes to
        // stand.
        gm.desPosExitScreen = Vector3.Zero;
        return panel;
    }
}
