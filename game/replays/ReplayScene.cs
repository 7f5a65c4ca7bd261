/*
 * Builds the on-screen bar for a replay and wires it both ways: the buttons call the playback
 * component's methods, and the component gets the label, images and sprites it changes as the
 * replay is held, sped up or ends.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The bar a replay is watched with: what is showing, hold and play, double speed, and leave.</summary>
static class ReplayScene
{
    /// <summary>Adds the playback to the systems and its bar to the bottom of the canvas.</summary>
    public static void Build(GameObject systems, GameObject canvas)
    {
        var playback = systems.AddComponent<ReplayPlayback>();
        var bar = Picture("ReplayBar", canvas, Vector3.Zero, InterfaceArt.PanelSmall, new Vector2(760, 130)).gameObject;
        var rect = bar.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0, 90);
        // When the run ends, the playback swaps this caption's text key for one that tells whether
        // the score matched the record.
        playback.status = Caption("ReplayStatus", bar, new Vector3(-140, 4, 0), new Vector2(400, 90), "replay_watching", 46);
        var hold = MakeButton("ReplayHold", bar, new Vector3(130, 0, 0), InterfaceArt.RoundButton, playback.ToggleHold,
            glyph: InterfaceArt.IconPause, size: new Vector2(100, 100));
        // Found by the child's name, and needed even if nobody holds the replay, since leaving
        // also sets this picture.
        playback.holdGlyph = hold.gameObject.transform.Find("glyph")!.gameObject.GetComponent<Image>()!;
        playback.holdIcon = InterfaceArt.IconPause;
        playback.playIcon = InterfaceArt.IconPlay;
        var speed = MakeButton("ReplaySpeed", bar, new Vector3(240, 0, 0), InterfaceArt.RoundButtonBlue, playback.ToggleSpeed, "2×", size: new Vector2(100, 100),
            fontSize: 44, keyed: false);
        playback.speedButton = speed.GetComponent<Image>()!;
        // Same picture the button is made with, so switching back from double speed restores its
        // first look.
        playback.normalSpeed = InterfaceArt.RoundButtonBlue;
        playback.doubleSpeed = ShopArt.RoundButtonGreen;
        MakeButton("ReplayLeave", bar, new Vector3(350, 0, 0), InterfaceArt.RoundButton, playback.Leave, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }
}
