/*
 * Builds the notice hidden under a switched-off parent and hands the game manager the panel and
 * its final position; OK calls back into the manager with false.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The message that no video could be had, with its OK.</summary>
static class AdErrorScene
{
    public static GameObject Build(GameObject canvas, GameManager gm)
    {
        var parent = Node("AdErrorParent", canvas, Vector3.Zero, new Vector2(10, 10));
        // Placed 900 units below its parent's origin, while the final position stored below is
        // zero.
        var message = Picture("AdLoadErrorMessage", parent, new Vector3(0, -900, 0), InterfaceArt.PanelSmall, new Vector2(720, 380), catchesPointer: true).gameObject;
        message.AddComponent<Modal>();
        Caption("text", message, new Vector3(0, 95, 0), new Vector2(640, 70), "ad_error", 52, Ink, outlined: false);
        Caption("hint", message, new Vector3(0, 25, 0), new Vector2(640, 60), "ad_error_hint", 42, Ink, outlined: false);
        MakeButton(Controls.OkButton, message, new Vector3(0, -100, 0), InterfaceArt.WideButtonGreen, () => gm.SlideInErrorLoadMessage(false), "ok", size: new Vector2(300, 110)).Preferred();
        // Only the parent is switched off; the message keeps its own active flag, so activating
        // the parent is enough to show it.
        parent.SetActive(false);
        gm.adLoadErrorMessage = message;
        gm.finalAdLoadErrorPos = Vector3.Zero;
        return message;
    }
}
