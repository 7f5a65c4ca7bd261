/*
 * Builds the revive panel and shares its parts out: GameManager gets the panel, the countdown
 * label and the two paying buttons, while Localization gets the heading and the video button's
 * caption. The returned panel is the same object as gm.restartUI.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The revive offer after a fatal hit: its countdown, a revive for gems or for a video, and no thanks.</summary>
static class ReviveScene
{
    public static GameObject Build(GameObject canvas, GameManager gm, Localization lm)
    {
        var panel = BackdropPanel(canvas, "RevivePanel", InterfaceArt.Panel, InterfaceScene.Above);
        lm.reviveHeading = Heading(panel, "reviveHeading", 370);
        var badge = Picture("CountdownBadge", panel, new Vector3(0, 130, 0), InterfaceArt.CountdownCircle).gameObject;
        gm.reviveTimerText = Text("ReviveTimer", badge, new Vector3(0, 6, 0), new Vector2(240, 240), "5", 150, Gold);
        // The caption is literal text, not a language key, as keyed: false says; "x1" is what
        // shows until something else is written.
        gm.gemsReviveButton = MakeButton(Controls.GemsReviveButton, panel, new Vector3(-240, -140, 0), InterfaceArt.WideButtonGreen, gm.OnCLickReviveGems, "x1", InterfaceArt.GemIcon, keyed: false);
        gm.watchAdBtn = MakeButton(Controls.WatchAdButton, panel, new Vector3(240, -140, 0), InterfaceArt.WideButtonBlue, gm.OnClickWatchAd, "", InterfaceArt.IconVideo, keyed: false);
        // CaptionOf reads the label out of the finished button, so this has to follow the line
        // that makes watchAdBtn.
        lm.adText = CaptionOf(gm.watchAdBtn);
        MakeButton(Controls.CancelReviveButton, panel, new Vector3(0, -285, 0), InterfaceArt.WideButtonRed, gm.OnClickCancelRevive, "revive_no", size: new Vector2(360, 110), fontSize: 46);
        gm.restartUI = panel;
        gm.desPosReviveUI = InterfaceScene.UnderCounters;
        return panel;
    }
}
