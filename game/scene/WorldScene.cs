using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The countryside: sky, scrolling bands, the burglar and the child.</summary>
static class WorldScene
{
    public const float GroundTop = -2.6f;
    public const int GroundLayer = 3;

    // Draw order of the world, back to front.
    public const int SkyOrder = -100, CloudOrder = -90, HillsOrder = -80, FieldsOrder = -70, PropsOrder = -60, GroundOrder = -50,
        ShadowOrder = -45, CastOrder = -5, ObstacleOrder = 0, PickupOrder = 5, RunnerOrder = 10, DragonOrder = 20, EffectOrder = 30;

    public static GameObject SpriteObject(string name, Sprite sprite, Vector3 position, int order, GameObject? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return go;
    }

    public static GameObject Sky() => SpriteObject("Sky", WorldArt.Sky, Vector3.Zero, SkyOrder);

    /// <summary>A band of equal tiles laid edge to edge, centred on x = 0.</summary>
    public static GameObject Band(string name, Sprite tile, float y, int count, int order)
    {
        var band = new GameObject(name);
        var width = tile.size.X;
        for (var i = 0; i < count; i++)
            SpriteObject($"{name}{i}", tile, new Vector3((i - (count - 1) / 2f) * width, y, 0), order, band);
        return band;
    }

    /// <summary>The solid ground the runner stands on (tagged and on the ground layer).</summary>
    public static GameObject GroundCollider()
    {
        var go = new GameObject("GroundCollider") { tag = Statics.GROUND_TAG, layer = GroundLayer };
        go.transform.localPosition = new Vector3(0, GroundTop - 1.5f, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(60, 3);
        return go;
    }

    public static Animator Burglar()
    {
        var go = SpriteObject("Burglar", CharacterArt.BurglarIdle[0], new Vector3(-1.2f, GroundTop, 0), CastOrder);
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController().Parameter(Statics.BURGLAR_STEAL, ParameterType.Bool);
        c.State("Idle", Clips.Cycle("burglar-idle", CharacterArt.BurglarIdle, 2.5f, 0.8f, true)).To("Steal", null, Clips.If(Statics.BURGLAR_STEAL));
        c.State("Steal", Clips.Cycle("burglar-steal", CharacterArt.BurglarRun, 10, 2.6f, false,
            [Clips.Curve("", CurveProperty.PositionX, 2.6f, -1.2f, -0.6f, 3f, 7f, 11f, 15f)]))
            .To("Gone", 1f);
        c.State("Gone", Clips.Still("burglar-gone", CharacterArt.BurglarRun[0], 1f, true, [Clips.Curve("", CurveProperty.PositionX, 1f, 15f)]));
        anim.controller = c;
        return anim;
    }

    public static (Animator child, GameObject bubble) Child()
    {
        var go = SpriteObject("Child", CharacterArt.ChildIdle[0], new Vector3(-7.2f, GroundTop, 0), CastOrder);
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController().Parameter(Statics.CHILD_CURSE, ParameterType.Bool);
        c.State("Idle", Clips.Cycle("child-idle", CharacterArt.ChildIdle, 2, 1f, true)).To("Curse", null, Clips.If(Statics.CHILD_CURSE));
        c.State("Curse", Clips.Cycle("child-curse", CharacterArt.ChildCurse, 6, 1f, true));
        anim.controller = c;
        var bubble = SpriteObject("ChatBubble", CharacterArt.ChatBubble, new Vector3(1.3f, 2.7f, 0), CastOrder + 1, go);
        bubble.AddComponent<Animator>().controller = BubbleBob();
        return (anim, bubble);
    }

    static AnimatorController BubbleBob()
    {
        var c = new AnimatorController();
        c.State("Bob", Clips.Still("bubble-bob", CharacterArt.ChatBubble, 1.6f, true,
            [Clips.Curve("", CurveProperty.ScaleX, 1.6f, 1f, 1.06f, 1f), Clips.Curve("", CurveProperty.ScaleY, 1.6f, 1f, 1.06f, 1f)]));
        return c;
    }
}
