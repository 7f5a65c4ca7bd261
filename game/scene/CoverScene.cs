using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The two covers over the whole screen: the dim behind the intro and the black fade of a start and a restart.</summary>
static class CoverScene
{
    /// <summary>The dim, under every panel; off until the intro.</summary>
    public static GameObject Dim(GameObject canvas, GameManager gm)
    {
        var go = Node("BlackScreen", canvas, Vector3.Zero, new Vector2(6000, 3000));
        var image = go.AddComponent<Image>();
        image.color = new Color(0.05f, 0.02f, 0.12f, 0.35f);
        image.raycastTarget = false;
        go.SetActive(false);
        gm.blackScreen = go;
        return go;
    }

    /// <summary>The fade, over everything: in from black as the scene starts, out to black before a restart.</summary>
    public static Animator Fade(GameObject canvas, GameManager gm)
    {
        var go = Node("Layover", canvas, Vector3.Zero, new Vector2(6000, 3000));
        var image = go.AddComponent<Image>();
        image.color = Color.Black;
        image.raycastTarget = false;
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController();
        c.State("FadeIn", new AnimationClip("fade-in", 0.6f, false, curves: [Clips.Curve("", CurveProperty.Alpha, 0.6f, 1, 0)])).To("Clear", 1f);
        c.State("Clear", new AnimationClip("clear", 1f, true, curves: [Clips.Curve("", CurveProperty.Alpha, 1f, 0)]));
        c.State("FadeOut", new AnimationClip("fade-out", 0.5f, false, curves: [Clips.Curve("", CurveProperty.Alpha, 0.5f, 0, 1)]));
        anim.controller = c;
        gm.layoverAnim = anim;
        return anim;
    }
}
