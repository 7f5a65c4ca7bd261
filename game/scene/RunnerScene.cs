using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.Clips;

namespace Zumbleton.Game;

/// <summary>The runner templates and their parts: body, colliders, animations, heart icon, death ring and dust.</summary>
static class RunnerScene
{
    public static readonly Vector3 RunnerPosition = new(-5f, WorldScene.GroundTop + 0.66f, 0);
    public const float JumpStrength = 12f;
    public const float GravityScale = 3f;
    public static readonly Vector2 BodySize = new(1.0f, 1.3f);

    static readonly AnimatorController DustPuff = Puff("Dust", ItemArt.Dust, 0.45f), FeatherPuff = Puff("Feathers", ItemArt.Feathers, 0.5f);

    /// <summary>The template of a dust puff that drifts left and removes itself when its animation ends.</summary>
    public static readonly Template Dust = new("Dust", () => PuffObject("Dust", ItemArt.Dust[0], DustPuff)) { reset = ResetPuff };

    /// <summary>The puff left where a bee is knocked out.</summary>
    public static readonly Template Feathers = new("Feathers", () => PuffObject("Feathers", ItemArt.Feathers[0], FeatherPuff)) { reset = ResetPuff };

    static void ResetPuff(GameObject go)
    {
        go.transform.localScale = Vector3.One;
        go.transform.localRotation = 0;
        var puff = go.GetComponent<Destroy>()!;
        puff.linearSpeed = PuffSpeed;
        puff.active = true;
    }

    const float PuffSpeed = 7f;

    static AnimatorController Puff(string name, Sprite[] frames, float length)
    {
        var c = new AnimatorController();
        c.State("Puff", Cycle(name + "-puff", frames, frames.Length / length, length, false,
            [Curve("", CurveProperty.Alpha, length, 1f, 1f, 0f)], [new ClipEvent(length, nameof(Game.Destroy.DestroyOnComplete))]));
        return c;
    }

    static GameObject PuffObject(string name, Sprite first, AnimatorController puff)
    {
        var go = WorldScene.SpriteObject(name, first, Vector3.Zero, WorldScene.EffectOrder);
        go.AddComponent<Destroy>().linearSpeed = PuffSpeed;
        go.AddComponent<Animator>().controller = puff;
        return go;
    }

    public static Template Sky(SceneLinks links) => new("Sky", () => Build<PlayerController, ObstacleCollision>("Sky", links), RunnerPosition);

    static GameObject Build<TRunner, TCollision>(string name, SceneLinks links)
        where TRunner : PlayerController, new() where TCollision : ObstacleCollision, new()
    {
        var go = WorldScene.SpriteObject(name, CharacterArt.SkyIdle[0], Vector3.Zero, WorldScene.RunnerOrder);
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = GravityScale;
        go.AddComponent<BoxCollider2D>().size = BodySize;
        var death = go.AddComponent<BoxCollider2D>();
        death.size = new Vector2(1.4f, 0.7f);
        death.offset = new Vector2(0, -0.3f);
        death.enabled = false;
        go.AddComponent<Animator>().controller = RunnerMachine();

        var ring = WorldScene.SpriteObject("ring", CharacterArt.DeathRing, new Vector3(0, 0.75f, 0), WorldScene.RunnerOrder + 1, go);
        ring.AddComponent<Animator>().controller = RingSpin();
        var heart = HeartIcon(go);
        var dustJump = Dust.Build();
        dustJump.name = "DustJump";
        dustJump.transform.SetParent(go.transform, false);
        dustJump.transform.localPosition = new Vector3(-0.4f, -0.55f, 0);
        dustJump.SetActive(false);
        var dustLand = Dust.Build();
        dustLand.name = "DustLand";
        dustLand.transform.SetParent(go.transform, false);
        dustLand.transform.localPosition = new Vector3(0.1f, -0.6f, 0);
        dustLand.SetActive(false);

        var runner = go.AddComponent<TRunner>();
        runner.jumpStrength = JumpStrength;
        runner.groundLayer = 1 << WorldScene.GroundLayer;
        runner.dustJump = dustJump;
        runner.dustLand = dustLand;
        runner.deathCollider = death;
        runner.shadowSize = 1f;
        runner.heart = heart;
        go.AddComponent<ScoreCounter>();
        var collision = go.AddComponent<TCollision>();
        collision.dragonBoost = links.dragon;
        collision.gemsAddedText = links.gemsAdded;
        collision.coinsAddedText = links.coinsAdded;
        return go;
    }

    static GameObject HeartIcon(GameObject runner)
    {
        var heart = WorldScene.SpriteObject("Heart", CharacterArt.HeartIcon, new Vector3(0.15f, 1.05f, 0), WorldScene.RunnerOrder + 2, runner);
        var c = new AnimatorController().Parameter("burst", ParameterType.Trigger);
        c.State("Shown", Still("heart-shown", CharacterArt.HeartIcon, 0.8f, true,
            [Curve("", CurveProperty.ScaleX, 0.8f, 1f, 1.15f, 1f), Curve("", CurveProperty.ScaleY, 0.8f, 1f, 1.15f, 1f)]))
            .To("Burst", null, If("burst"));
        c.State("Burst", Cycle("heart-burst", CharacterArt.HeartBurst, 6, 0.4f, false,
            [Curve("", CurveProperty.Alpha, 0.4f, 1f, 0f)], [new ClipEvent(0.4f, nameof(GCMethods.Deactivate))]));
        heart.AddComponent<Animator>().controller = c;
        heart.AddComponent<GCMethods>();
        heart.SetActive(false);
        return heart;
    }

    static AnimatorController RingSpin()
    {
        var c = new AnimatorController();
        c.State("Spin", Still("ring-spin", CharacterArt.DeathRing, 0.8f, true,
            [Curve("", CurveProperty.ScaleX, 0.8f, 1f, -1f, 1f)]));
        return c;
    }

    static AnimatorController RunnerMachine()
    {
        var c = new AnimatorController()
            .Parameter(Statics.RUNNING, ParameterType.Bool)
            .Parameter(Statics.JUMP, ParameterType.Trigger)
            .Parameter(Statics.SPEED, ParameterType.Float)
            .Parameter(Statics.IS_GROUNDED, ParameterType.Bool, 1)
            .Parameter(Statics.IS_DEAD, ParameterType.Bool)
            .Parameter(Statics.IS_READY, ParameterType.Bool);
        c.State("Idle", Cycle("sky-idle", CharacterArt.SkyIdle, 3, 1.2f, true)).To("Ready", null, If(Statics.IS_READY));
        c.State("Ready", Cycle("sky-ready", CharacterArt.SkyIdle, 8, 0.5f, false,
                [Curve("", CurveProperty.ScaleY, 0.5f, 1f, 0.85f, 1.05f, 1f)], [new ClipEvent(0.5f, nameof(PlayerController.StartRunning))]))
            .To("Run", 1f, If(Statics.RUNNING));
        c.State("Run", Cycle("sky-run", CharacterArt.SkyRun, 12, 4 / 12f, true)).To("JumpUp", null, If(Statics.JUMP));
        c.State("JumpUp", Still("sky-jump-up", CharacterArt.SkyJumpUp))
            .To("JumpDown", null, new Condition(Statics.SPEED, ConditionMode.Less, 0))
            .To("Run", null, If(Statics.IS_GROUNDED));
        c.State("JumpDown", Still("sky-jump-down", CharacterArt.SkyJumpDown)).To("Run", null, If(Statics.IS_GROUNDED));
        c.State("Dead", Cycle("sky-dead", CharacterArt.SkyDead, 4, 0.6f, false, events: [new ClipEvent(0.35f, nameof(PlayerController.ActivateDeathRing))]))
            .To("Run", null, IfNot(Statics.IS_DEAD));
        c.FromAny("Dead", If(Statics.IS_DEAD));
        return c;
    }
}

/// <summary>Scene objects the runner templates point at (they live in the scene, not in the template).</summary>
sealed class SceneLinks
{
    public DragonBoost dragon = null!;
    public GameObject? gemsAdded, coinsAdded;
}
