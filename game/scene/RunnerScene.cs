/*
 * Makes the objects that run, with everything hung on them, as templates whose build functions run
 * when an object is needed. Build puts one runner together: sprite, physics body, colliders,
 * controller, collision handler, dust and heart, with the pet deciding which component types are
 * added. The animator machines are made in code too, and their clip events call back into the
 * components by method name through Animator.On. Scene objects reach the runner through
 * SceneLinks, which is read at build time.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.Clips;

namespace Zumbleton.Game;

/// <summary>The runner templates and their parts: body, colliders, animations, heart icon, death ring and dust.</summary>
static class RunnerScene
{
    /// <summary>
    /// The collision box is 1.3 high, so half of it is 0.65; a centre 0.66 above GroundTop starts
    /// the runner 0.01 clear of the ground. Change this together with BodySize.
    /// </summary>
    public static readonly Vector3 RunnerPosition = new(-5f, WorldScene.GroundTop + 0.66f, 0);
    public const float JumpStrength = 12f;
    public const float GravityScale = 3f;
    public static readonly Vector2 BodySize = new(1.0f, 1.3f);

    /// <summary>
    /// One controller per kind of puff, shared by every object built from that template.
    /// </summary>
    static readonly AnimatorController DustPuff = Puff("Dust", ItemArt.Dust, 0.45f), FeatherPuff = Puff("Feathers", ItemArt.Feathers, 0.5f);

    /// <summary>The template of a dust puff that drifts left and removes itself when its animation ends.</summary>
    public static readonly Template Dust = new("Dust", () => PuffObject("Dust", ItemArt.Dust[0], DustPuff)) { reset = ResetPuff };

    /// <summary>The puff left where a bee is knocked out.</summary>
    public static readonly Template Feathers = new("Feathers", () => PuffObject("Feathers", ItemArt.Feathers[0], FeatherPuff)) { reset = ResetPuff };

    /// <summary>
    /// Puts a puff back into its starting state before it is used again: scale, rotation, drift
    /// speed and the active flag. Anything else a puff's use may change has to be restored here
    /// too.
    /// </summary>
    static void ResetPuff(GameObject go)
    {
        go.transform.localScale = Vector3.One;
        go.transform.localRotation = 0;
        var puff = go.GetComponent<Destroy>()!;
        puff.linearSpeed = PuffSpeed;
        puff.active = true;
    }

    /// <summary>
    /// Used both when a puff is built and when it is reset, so a reused one drifts as fast as a new
    /// one.
    /// </summary>
    const float PuffSpeed = 7f;

    static AnimatorController Puff(string name, Sprite[] frames, float length)
    {
        var c = new AnimatorController();
        // The rate is the frame count divided by the length, so the frames fill the clip exactly
        // once: nine frames in 0.45 s would play at 20 a second. Alpha ends at 0 in the same
        // moment as the event fires, so the puff is already invisible when it is removed.
        c.State("Puff", Cycle(name + "-puff", frames, frames.Length / length, length, false,
            [Curve("", CurveProperty.Alpha, length, 1f, 1f, 0f)], [new ClipEvent(length, nameof(Game.Destroy.DestroyOnComplete))]));
        return c;
    }

    static GameObject PuffObject(string name, Sprite first, AnimatorController puff)
    {
        var go = WorldScene.SpriteObject(name, first, Vector3.Zero, WorldScene.EffectOrder);
        var destroy = go.AddComponent<Destroy>();
        destroy.linearSpeed = PuffSpeed;
        // The clip event carries only a method name; On ties that name to this object's own
        // Destroy component. Both sides use nameof, so a rename can't part them.
        go.AddComponent<Animator>().On(nameof(Game.Destroy.DestroyOnComplete), destroy.DestroyOnComplete).controller = puff;
        return go;
    }

    /// <summary>The ghost of the best run: drawn just behind the runner, hidden until a run of a chosen course starts.</summary>
    public static GameObject Ghost()
    {
        // Sky's first idle frame only gives the renderer a picture to start with. The renderer is
        // switched off and not the object, which leaves the Ghost component active.
        var go = WorldScene.SpriteObject("Ghost", PetArt.For(PetName.Sky).idle[0], RunnerPosition, WorldScene.RunnerOrder - 1);
        var look = go.GetComponent<SpriteRenderer>()!;
        look.enabled = false;
        go.AddComponent<Ghost>().look = look;
        return go;
    }

    // Scene values of the pets that run differently.
    const float ChilliStartBoost = 1f, ChickLandForce = 10f;
    /// <summary>
    /// Matches the two icons the monkey gets in AddCollision; a higher number would need further
    /// icons.
    /// </summary>
    const int MonkeyHearts = 2;
    static readonly Vector3 HeartPosition = new(0.15f, 1.05f, 0), SecondHeartPosition = new(0.75f, 1.05f, 0);

    /// <summary>The runner template of a pet; its root object is named as the pet.</summary>
    public static Template Template(PetName pet, SceneLinks links) => new(pet.ToString(), () => Build(pet, links), RunnerPosition);

    /// <summary>
    /// Runs each time the template has to make a runner. The order matters in places: the
    /// controller must exist before its methods are bound to clip events, and the death collider
    /// before it is handed to the controller.
    /// </summary>
    static GameObject Build(PetName pet, SceneLinks links)
    {
        var look = PetArt.For(pet);
        var go = WorldScene.SpriteObject(pet.ToString(), look.idle[0], Vector3.Zero, WorldScene.RunnerOrder);
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = GravityScale;
        go.AddComponent<BoxCollider2D>().size = BodySize;
        // A second, wider and lower box. With its centre at -0.3 and a height of 0.7 it reaches
        // down to -0.65, the same bottom edge as the 1.3 high body box, so changing to it doesn't
        // lift or sink the runner. It stays off until it is enabled through runner.deathCollider.
        var death = go.AddComponent<BoxCollider2D>();
        death.size = new Vector2(1.4f, 0.7f);
        death.offset = new Vector2(0, -0.3f);
        death.enabled = false;
        var anim = go.AddComponent<Animator>();
        anim.controller = RunnerMachine(pet, look);

        var ring = WorldScene.SpriteObject("ring", DeathRingArt.Ring, new Vector3(0, 0.75f, 0), WorldScene.RunnerOrder + 1, go);
        ring.AddComponent<Animator>().controller = RingSpin();

        var runner = AddRunner(go, pet);
        // Ready's clip raises StartRunning at its end and Dead's raises ActivateDeathRing at 0.35
        // s. Both names must be bound here, on the animator that plays those clips.
        anim.On(nameof(PlayerController.StartRunning), runner.StartRunning).On(nameof(PlayerController.ActivateDeathRing), runner.ActivateDeathRing);
        runner.jumpStrength = JumpStrength;
        // The field takes a mask with one bit per layer, not a layer number: layer 3, for example,
        // becomes 8.
        runner.groundLayer = 1 << WorldScene.GroundLayer;
        runner.dustJump = DustAt(go, "DustJump", new Vector3(-0.4f, -0.55f, 0));
        runner.dustLand = DustAt(go, "DustLand", new Vector3(0.1f, -0.6f, 0));
        // a jump's puff and a landing's may be up at once: both are made with the runner, not at the first jump
        Dust.Stock(2);
        runner.deathCollider = death;
        runner.shadowSize = 1f;
        // Each pet gets this first heart icon; the monkey's second one is added with its collision
        // component.
        runner.heart = HeartIcon(go, "Heart", HeartPosition);
        go.AddComponent<ScoreCounter>();
        var collision = AddCollision(go, pet);
        // These links are set on whichever collision type AddCollision chose, so a new type must
        // derive from ObstacleCollision.
        collision.dragonBoost = links.dragon;
        collision.gemsAddedText = links.gemsAdded;
        collision.coinsAddedText = links.coinsAdded;
        return go;
    }

    /// <summary>
    /// Adds exactly one controller, of the pet's own type where it has one, and returns it as the
    /// base type so that Build can fill in the common fields. The values peculiar to a pet are set
    /// here because Build can't see them.
    /// </summary>
    static PlayerController AddRunner(GameObject go, PetName pet)
    {
        switch (pet)
        {
            case PetName.Chilli:
                var chilli = go.AddComponent<ChilliController>();
                chilli.initialSpeedBoost = ChilliStartBoost;
                return chilli;
            case PetName.Chick:
                var chick = go.AddComponent<ChickController>();
                chick.landForce = ChickLandForce;
                return chick;
            default:
                return go.AddComponent<PlayerController>();
        }
    }

    /// <summary>
    /// Nandu gets its own collision type. The others share the plain one, and of these only Monkey
    /// has its heart limit and second icon set; the rest keep the component's defaults and get no
    /// heart_two here.
    /// </summary>
    static ObstacleCollision AddCollision(GameObject go, PetName pet)
    {
        if (pet == PetName.Nandu) return go.AddComponent<NanduObstacles>();
        var collision = go.AddComponent<ObstacleCollision>();
        if (pet != PetName.Monkey) return collision;
        collision.maxHeartsPetCarry = MonkeyHearts;
        collision.heart_two = HeartIcon(go, "HeartTwo", SecondHeartPosition);
        return collision;
    }

    /// <summary>
    /// Builds a puff from the Dust template as a child of the runner. The parent is set before the
    /// position, so the offset counts from the runner. It starts inactive, so its animation and
    /// self-removal wait until it is shown.
    /// </summary>
    static GameObject DustAt(GameObject runner, string name, Vector3 position)
    {
        var dust = Dust.Build();
        dust.name = name;
        dust.transform.SetParent(runner.transform, false);
        dust.transform.localPosition = position;
        dust.SetActive(false);
        return dust;
    }

    /// <summary>
    /// The heart pulses between 1 and 1.15 of its size until the "burst" trigger, then plays six
    /// burst frames a second for 0.4 s while it fades, and the event at the end deactivates it.
    /// Shown can name Burst as its target before that state is added, because states are linked by
    /// name.
    /// </summary>
    static GameObject HeartIcon(GameObject runner, string name, Vector3 position)
    {
        var heart = WorldScene.SpriteObject(name, HeartArt.Icon, position, WorldScene.RunnerOrder + 2, runner);
        var c = new AnimatorController().Parameter("burst", ParameterType.Trigger);
        c.State("Shown", Still("heart-shown", HeartArt.Icon, 0.8f, true,
            [Curve("", CurveProperty.ScaleX, 0.8f, 1f, 1.15f, 1f), Curve("", CurveProperty.ScaleY, 0.8f, 1f, 1.15f, 1f)]))
            .To("Burst", null, If("burst"));
        c.State("Burst", Cycle("heart-burst", HeartArt.Burst, 6, 0.4f, false,
            [Curve("", CurveProperty.Alpha, 0.4f, 1f, 0f)], [new ClipEvent(0.4f, nameof(GCMethods.Deactivate))]));
        Clips.PlayThenHide(heart, c);
        heart.SetActive(false);
        return heart;
    }

    /// <summary>
    /// Taking the horizontal scale from 1 through 0 to -1 and back makes the flat ring look as if
    /// it turned about its upright axis, once every 0.8 s.
    /// </summary>
    static AnimatorController RingSpin()
    {
        var c = new AnimatorController();
        c.State("Spin", Still("ring-spin", DeathRingArt.Ring, 0.8f, true,
            [Curve("", CurveProperty.ScaleX, 0.8f, 1f, -1f, 1f)]));
        return c;
    }

    /// <summary>
    /// The path is Idle, Ready, Run, then JumpUp and JumpDown and back to Run, with Dead reachable
    /// from anywhere. Parameter names come from Statics so that the controllers setting them and
    /// the conditions here agree. IS_GROUNDED starts at 1 since the runner begins on the ground.
    /// </summary>
    static AnimatorController RunnerMachine(PetName pet, PetLook look)
    {
        var clip = pet.ToString().ToLowerInvariant();
        var c = new AnimatorController()
            .Parameter(Statics.RUNNING, ParameterType.Bool)
            .Parameter(Statics.JUMP, ParameterType.Trigger)
            .Parameter(Statics.SPEED, ParameterType.Float)
            .Parameter(Statics.IS_GROUNDED, ParameterType.Bool, 1)
            .Parameter(Statics.IS_DEAD, ParameterType.Bool)
            .Parameter(Statics.IS_READY, ParameterType.Bool);
        c.State("Idle", Cycle(clip + "-idle", look.idle, 3, 1.2f, true)).To("Ready", null, If(Statics.IS_READY));
        // StartRunning is called by the event at the end of this half-second stretch, and the step
        // to Run also needs RUNNING to be set.
        c.State("Ready", Cycle(clip + "-ready", look.idle, 8, 0.5f, false,
                [Curve("", CurveProperty.ScaleY, 0.5f, 1f, 0.85f, 1.05f, 1f)], [new ClipEvent(0.5f, nameof(PlayerController.StartRunning))]))
            .To("Run", 1f, If(Statics.RUNNING));
        // Twelve frames a second for 4/12 s is four frames to a loop; a run cycle of another
        // length needs both numbers changed.
        c.State("Run", Cycle(clip + "-run", look.run, 12, 4 / 12f, true)).To("JumpUp", null, If(Statics.JUMP));
        // Two ways out: a negative SPEED means the runner is falling and shows JumpDown, while
        // touching the ground first goes straight to Run. The second keeps a runner that lands
        // before it starts to fall from staying in the jump picture.
        c.State("JumpUp", Still(clip + "-jump-up", look.jumpUp))
            .To("JumpDown", null, new Condition(Statics.SPEED, ConditionMode.Less, 0))
            .To("Run", null, If(Statics.IS_GROUNDED));
        c.State("JumpDown", Still(clip + "-jump-down", look.jumpDown)).To("Run", null, If(Statics.IS_GROUNDED));
        // The ring event comes at 0.35 s of a 0.6 s clip, before the fall has ended. Clearing
        // IS_DEAD, as after a revive, leads back to Run and not to Idle or Ready.
        c.State("Dead", Cycle(clip + "-dead", look.dead, 4, 0.6f, false, events: [new ClipEvent(0.35f, nameof(PlayerController.ActivateDeathRing))]))
            .To("Run", null, IfNot(Statics.IS_DEAD));
        c.FromAny("Dead", If(Statics.IS_DEAD));
        if (pet == PetName.Chick) AddSlam(c, clip, look);
        return c;
    }

    // The chick's emergency landing: slammed down until the ground is reached.
    static void AddSlam(AnimatorController c, string clip, PetLook look)
    {
        // Only the chick's machine has this trigger, so it must not be set on another pet's
        // animator.
        c.Parameter(ChickController.LAND_EMERGENCY, ParameterType.Trigger);
        // A pet look without a slam picture falls back to the falling one.
        c.State("Slam", Still(clip + "-slam", look.slam ?? look.jumpDown)).To("Run", null, If(Statics.IS_GROUNDED));
        // Both conditions must hold, so an emergency landing can't pull a dead chick out of Dead.
        c.FromAny("Slam", If(ChickController.LAND_EMERGENCY), IfNot(Statics.IS_DEAD));
    }
}

/// <summary>Scene objects the runner templates point at (they live in the scene, not in the template).</summary>
sealed class SceneLinks
{
    /// <summary>
    /// Must be set before a runner is built. The template holds this SceneLinks object itself, so
    /// values filled in after the template is made but before the build still count.
    /// </summary>
    public DragonBoost dragon = null!;
    public GameObject? gemsAdded, coinsAdded;
}
