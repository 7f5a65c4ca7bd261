using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The first run's hint: a heading and a tapping hand, shown while the first obstacle waits for a tap.</summary>
static class TutorialScene
{
    public static GameObject Build(GameObject canvas, Localization lm)
    {
        var panel = Node("TutorialPanel", canvas, new Vector3(0, 60, 0), new Vector2(700, 500));
        var hand = Picture("Hand", panel, new Vector3(0, -60, 0), InterfaceArt.TutorialHand);
        var c = new AnimatorController();
        c.State("Tap", new AnimationClip("hand-tap", 0.7f, true, curves: [Clips.Curve("", CurveProperty.PositionY, 0.7f, -60f, -90f, -60f)]));
        hand.gameObject.AddComponent<Animator>().controller = c;
        lm.tutorialHeading = Text("tutorialHeading", panel, new Vector3(0, 150, 0), new Vector2(900, 120), "", 90, Cream);
        panel.SetActive(false);
        return panel;
    }
}
