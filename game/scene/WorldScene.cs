/*
 * Builds the world's scenery and cast, each builder making its own objects and filling in the
 * settings that components such as Parallax, Cloud and Animator then act on. Pictures go through
 * SpriteObject, and the order constants decide what covers what. GroundTop ties the shadow, the
 * ground collider and the cast to one height, so they have to move together. Bands and props
 * express their speed as a share of HazardScene.TrackSpeed, which links the scenery to the
 * obstacles' track.
 */
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The countryside: sky, scrolling bands, the burglar and the child.</summary>
static class WorldScene
{
    /// <summary>
    /// Height of the ground's surface: the burglar and the child are placed exactly on it, and the
    /// collider's top edge is derived from it.
    /// </summary>
    public const float GroundTop = -2.6f;
    public const int GroundLayer = 3;

    // Draw order of the world, back to front.
    public const int SkyOrder = -100, CloudOrder = -90, HillsOrder = -80, FieldsOrder = -70, PropsOrder = -60, GroundOrder = -50,
        ShadowOrder = -45, CastOrder = -5, ObstacleOrder = 0, PickupOrder = 5, RunnerOrder = 10, DragonOrder = 20, EffectOrder = 30;

    /// <summary>
    /// The position is local, so with a parent it is an offset from that parent, as with the
    /// child's chat bubble.
    /// </summary>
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

    /// <summary>
    /// Raised 0.02 above the ground line.
    /// </summary>
    public static GameObject Shadow() => SpriteObject("shadow", WorldArt.Shadow, new Vector3(-5f, GroundTop + 0.02f, 0), ShadowOrder);

    /// <summary>A scrolling band of equal tiles laid edge to edge, centred on x = 0.</summary>
    public static GameObject Band(string name, Sprite tile, float y, int order, float speed, float growth, float boosted)
    {
        const int count = 3;
        var band = new GameObject(name);
        var parallax = band.AddComponent<Parallax>();
        var width = tile.size.X;
        // Subtracting (count - 1) / 2 centres the row: with 3 tiles the factors are -1, 0 and 1,
        // so a tile 20 wide lands at x = -20, 0 and 20. Dividing by 2f matters, as integer
        // division would put an even count off centre.
        for (var i = 0; i < count; i++)
            parallax.parallaxElements.Add(SpriteObject($"{name}{i}", tile, new Vector3((i - (count - 1) / 2f) * width, y, 0), order, band));
        parallax.linearSpeed = speed;
        parallax.speedChangeFactor = growth;
        parallax.boostedSpeed = boosted;
        // The band's speed as a fraction of the track's, so a band at half the track's speed gets
        // 0.5.
        parallax.boostShare = speed / HazardScene.TrackSpeed;
        return band;
    }

    /// <summary>The props that pass behind the runner on the fields.</summary>
    public static GameObject Props()
    {
        const float speed = 2.6f, fieldLine = -1.25f;
        var go = new GameObject("BackgroundElementGenerator");
        var generator = go.AddComponent<BackgroundElementGenerator>();
        // Tree is listed twice, which puts two separate tree objects in the generator's pool.
        Sprite[] sprites = [WorldArt.Tree, WorldArt.Farmhouse, WorldArt.Windmill, WorldArt.Barn, WorldArt.Bush, WorldArt.Haystack, WorldArt.Fence, WorldArt.Tree];
        foreach (var sprite in sprites)
        {
            // Props are created once and wait at x = 20, the mirror of their left limit of -20.
            var prop = SpriteObject(sprite.name, sprite, new Vector3(20, fieldLine, 0), PropsOrder, go);
            prop.transform.localScale = new Vector3(0.75f, 0.75f, 1);
            // The renderer starts disabled, so a waiting prop is not drawn.
            prop.GetComponent<SpriteRenderer>()!.enabled = false;
            var element = prop.AddComponent<BackgroundElement>();
            element.leftRange = -20f;
            // 2.6 * 2.2 gives 5.72; the generator below gets the same boosted speed and share, so
            // change them in both places.
            element.boostedSpeed = speed * 2.2f;
            element.boostShare = speed / HazardScene.TrackSpeed;
            generator.elements.Add(element);
        }
        generator.elementSpeed = speed;
        generator.boostShare = speed / HazardScene.TrackSpeed;
        // Growth is scaled to the props' speed: 2.6 / 7 * 0.025 is about 0.0093, while a speed of
        // 7 would give the full 0.025.
        generator.speedChangeFactor = speed / 7f * 0.025f;
        generator.genFrequency = 3.2f;
        generator.boostedSpeed = speed * 2.2f;
        generator.boostedFrequency = 1.4f;
        return go;
    }

    /// <summary>The cloud pool with its spawn points, and a few clouds already in the sky.</summary>
    public static GameObject Clouds()
    {
        var go = new GameObject("CloudManager");
        var parent = new GameObject("Clouds", go);
        float[] heights = [2.6f, 3.4f, 4.1f];
        foreach (var y in heights)
        {
            var point = new GameObject("CloudPoint", go);
            // Spawn points lie at x = 13.5, beyond the mirror of the clouds' left bound of -13.
            point.transform.localPosition = new Vector3(13.5f, y, 0);
        }
        var manager = go.AddComponent<CloudManager>();
        manager.cloudsParent = parent;
        manager.cloudDuration = 5f;
        manager.cloudTemplates = [CloudTemplate(WorldArt.Cloud1, 0.7f), CloudTemplate(WorldArt.Cloud2, 1.1f), CloudTemplate(WorldArt.Cloud3, 0.5f)];
        // The Clouds parent is a child of this object too, so the points are picked out by name.
        // Renaming "CloudPoint" in only one of the two places would leave the manager with no
        // positions.
        for (var i = 0; i < go.transform.childCount; i++)
            if (go.transform.GetChild(i).gameObject.name == "CloudPoint") manager.positions.Add(go.transform.GetChild(i).gameObject);
        return go;
    }

    /// <summary>
    /// The template holds a function that builds a cloud, not a finished one. The base speed is
    /// spread by a fifth either way: 0.7 gives a range of 0.56 to 0.84, and 2.8 when boosted.
    /// </summary>
    static Template CloudTemplate(Sprite sprite, float speed) => new(sprite.name, () =>
    {
        var go = SpriteObject(sprite.name, sprite, Vector3.Zero, CloudOrder);
        var cloud = go.AddComponent<Cloud>();
        cloud.minLinearSpeed = speed * 0.8f;
        cloud.maxLinearSpeed = speed * 1.2f;
        cloud.leftBound = -13f;
        cloud.canTakeBoost = true;
        cloud.boostedSpeed = speed * 4f;
        return go;
    });

    /// <summary>Clouds placed in the sky of the menu; each crosses once and is then removed.</summary>
    public static GameObject MenuClouds()
    {
        var go = new GameObject("MenuClouds");
        (Sprite sprite, float x, float y)[] placed = [(WorldArt.Cloud1, -6f, 3.6f), (WorldArt.Cloud3, 2.5f, 2.9f), (WorldArt.Cloud2, 7.5f, 4.0f)];
        foreach (var (sprite, x, y) in placed)
        {
            var cloud = SpriteObject(sprite.name, sprite, new Vector3(x, y, 0), CloudOrder, go).AddComponent<Cloud>();
            cloud.linearSpeed = 0.6f;
            // Equal minimum and maximum leave no spread, so these clouds keep 0.6 even if a speed
            // is drawn from the range.
            cloud.minLinearSpeed = cloud.maxLinearSpeed = 0.6f;
            cloud.leftBound = -13f;
            cloud.destroy = true;
            // Set here because these clouds are placed directly, without a CloudManager.
            cloud.active = true;
        }
        return go;
    }

    /// <summary>The solid ground the runner stands on (tagged and on the ground layer).</summary>
    public static GameObject GroundCollider()
    {
        var go = new GameObject("GroundCollider") { tag = Statics.GROUND_TAG, layer = GroundLayer };
        // The box is 3 high and centred on its object, so its centre goes 1.5 below the surface:
        // -4.1 + 1.5 brings the top edge back to -2.6.
        go.transform.localPosition = new Vector3(0, GroundTop - 1.5f, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(60, 3);
        return go;
    }

    /// <summary>
    /// Runs one way through three states: Idle until the steal parameter is set, Steal once, then
    /// Gone, which has no way out.
    /// </summary>
    public static Animator Burglar()
    {
        // The x of -2.6 is also the first key of the steal curve, so the run starts without a
        // jump; change both together.
        var go = SpriteObject("Burglar", BurglarArt.Idle[0], new Vector3(-2.6f, GroundTop, 0), CastOrder);
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController().Parameter(Statics.BURGLAR_STEAL, ParameterType.Bool);
        c.State("Idle", Clips.Cycle("burglar-idle", BurglarArt.Idle, 2.5f, 0.8f, true)).To("Steal", null, Clips.If(Statics.BURGLAR_STEAL));
        c.State("Steal", Clips.Cycle("burglar-steal", BurglarArt.Run, 10, 2.6f, false,
            [Clips.Curve("", CurveProperty.PositionX, 2.6f, -2.6f, -1.8f, 2f, 6.5f, 11f, 15f)]))
            .To("Gone", 1f);
        // Holds x at 15, the last key of the run, so the burglar stays where the run left him.
        c.State("Gone", Clips.Still("burglar-gone", BurglarArt.Run[0], 1f, true, [Clips.Curve("", CurveProperty.PositionX, 1f, 15f)]));
        anim.controller = c;
        return anim;
    }

    /// <summary>
    /// Returns the bubble beside the animator so that the caller can control it separately; it is
    /// parented to the child and moves with her.
    /// </summary>
    public static (Animator child, GameObject bubble) Child()
    {
        var go = SpriteObject("Child", ChildArt.Idle[0], new Vector3(-7.2f, GroundTop, 0), CastOrder);
        // her bubble reaches right of her, so keeping her in view keeps it too
        go.AddComponent<StaysInView>();
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController().Parameter(Statics.CHILD_CURSE, ParameterType.Bool);
        c.State("Idle", Clips.Cycle("child-idle", ChildArt.Idle, 2, 1f, true)).To("Curse", null, Clips.If(Statics.CHILD_CURSE));
        // No transition leaves Curse, so clearing the parameter does not bring Idle back.
        c.State("Curse", Clips.Cycle("child-curse", ChildArt.Curse, 6, 1f, true));
        anim.controller = c;
        // One step above the cast, at -4, the bubble draws over her but still behind obstacles at
        // 0.
        var bubble = SpriteObject("ChatBubble", ChildArt.ChatBubble, new Vector3(1.3f, 2.7f, 0), CastOrder + 1, go);
        bubble.AddComponent<Animator>().controller = BubbleBob();
        return (anim, bubble);
    }

    /// <summary>
    /// Both axes swell together from 1 to 1.06 and return to 1, so the bubble keeps its proportions
    /// and the loop closes without a jump.
    /// </summary>
    static AnimatorController BubbleBob()
    {
        var c = new AnimatorController();
        c.State("Bob", Clips.Still("bubble-bob", ChildArt.ChatBubble, 1.6f, true,
            [Clips.Curve("", CurveProperty.ScaleX, 1.6f, 1f, 1.06f, 1f), Clips.Curve("", CurveProperty.ScaleY, 1.6f, 1f, 1.06f, 1f)]));
        return c;
    }
}
