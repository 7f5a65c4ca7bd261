/*
 * Builds the shop's shortage panel and wires it in both directions: the panel's ShortageWarning
 * gets the shop and game manager, and the shop gets the panel and the position it should end at.
 * The shop must therefore exist before Build is called.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The shop's warning that gems or coins are short, with its OK.</summary>
static class WarningScene
{
    public static ShortageWarning Build(GameObject canvas, GameManager gm, ShopManager shop)
    {
        // The backdrop's object starts active, but its image is disabled and the panel waits at
        // InterfaceScene.Below, so nothing is dimmed yet.
        var panel = BackdropPanel(canvas, "InsufficientGemsOrCoins", InterfaceArt.PanelSmall, InterfaceScene.Below, startActive: true);
        // one picture at a time: the one that is short
        var shortage = panel.AddComponent<ShortageWarning>();
        // Both pictures share the position (0, 130), so they would overlap if shown together.
        shortage.gem = Picture("gem", panel, new Vector3(0, 130, 0), InterfaceArt.GemIcon, new Vector2(110, 110)).gameObject;
        shortage.coin = Picture("coin", panel, new Vector3(0, 130, 0), InterfaceArt.CoinIcon, new Vector2(110, 110)).gameObject;
        shortage.text = Caption("text", panel, new Vector3(0, 0, 0), new Vector2(760, 120), "warning_short", 54, Ink, outlined: false);
        shortage.shop = shop;
        shortage.gm = gm;
        shop.insufficientGemsOrCoins = panel;
        // Zero is relative to the backdrop, which is itself at its parent's origin, so the panel
        // ends up centred there.
        shop.finalPositionWarning = Vector3.Zero;
        MakeButton(Controls.CloseWarningButton, panel, new Vector3(0, -150, 0), InterfaceArt.WideButtonGreen, shortage.OnClickOk, "ok", size: new Vector2(300, 110)).Preferred();
        return shortage;
    }
}
