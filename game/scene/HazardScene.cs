/*
 * Builds the generators for obstacles, power-ups and collectibles, and the dragon that carries the
 * runner. The generators receive templates, each pairing a name with a function that makes one
 * complete object: sprite, trigger box, animation and behaviour. All three take their speeds from
 * the same constants, which keeps their objects in step with the ground. Animations call back into
 * behaviours through named clip events, so a clip's event and the handler registered on the
 * animator have to match. The dragon is a single object, built inactive and reused.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.Clips;

namespace Zumbleton.Game;

/// <summary>What comes down the track: the obstacle pool, power-ups, the dragon and the collectibles.</summary>
static class HazardScene
{
    /// <summary>Shared pace of everything on the track, so obstacles, pickups and the ground move together.</summary>
    public const float TrackSpeed = 7f, TrackGrowth = 0.025f, BoostedTrackSpeed = 15f;

    /// <summary>Heights a bee flies at: low ones must be jumped, higher ones must be run under.</summary>
    public static readonly float[] BeeHeights = [-1.75f, -0.65f, 1.25f];

    /// <summary>
    /// The three ground obstacles differ only in sprites and hit box, so a new one needs just
    /// another Ground entry here; the bee has its own builder because it flies and has no broken
    /// state.
    /// </summary>
    public static GameObject Spawner()
    {
        var go = new GameObject("ObstaclesGenerator");
        new GameObject("Obstacles", go);
        var spawner = go.AddComponent<ObstaclesGenerator>();
        spawner.obstacleTemplates = [Bee(), Ground("Rock", ItemArt.Rock, ItemArt.RockBroken, new Vector2(1.0f, 0.8f)),
            Ground("Crate", ItemArt.Crate, ItemArt.CrateBroken, new Vector2(0.95f, 1.0f)),
            Ground("Stump", ItemArt.Stump, ItemArt.StumpBroken, new Vector2(0.85f, 1.1f))];
        // the puff of a knocked-out bee is made with the scene, not at the first bee
        RunnerScene.Feathers.Stock(1);
        spawner.obstacleWaitTime = 1f;
        spawner.totalObstaclesOfSingleType = 2;
        spawner.obstacleSpeed = TrackSpeed;
        spawner.boostedObstacleSpeed = BoostedTrackSpeed;
        spawner.speedChangeFactor = TrackGrowth;
        return go;
    }

    /// <summary>
    /// The function is only handed over here; each call of it makes a separate bee with its own
    /// collider and animator.
    /// </summary>
    static Template Bee() => new("Bee", () =>
    {
        var go = WorldScene.SpriteObject("Bee", ItemArt.Bee[0], new Vector3(11.85f, 0, 0), WorldScene.ObstacleOrder);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.7f, 0.6f);
        box.isTrigger = true;
        var c = new AnimatorController();
        c.State("defaultState", Cycle("bee-fly", ItemArt.Bee, 14, 0.5f, true,
            [Curve("", CurveProperty.Rotation, 0.5f, -4f, 4f, -4f)]));
        go.AddComponent<Animator>().controller = c;
        var bird = go.AddComponent<Bird>();
        // Every bee refers to the same array, so writing to it through one bee would change the
        // heights for all.
        bird.yPos = BeeHeights;
        bird.deathDustTemplate = RunnerScene.Feathers;
        bird.boostedSpeed = BoostedTrackSpeed;
        bird.tutorialXPos = -20f;
        return go;
    });

    /// <summary>
    /// Makes an obstacle that stands on the ground and plays its broken frames once when the
    /// "damaged" trigger is set.
    /// </summary>
    static Template Ground(string name, Sprite whole, Sprite[] broken, Vector2 hitBox) => new(name, () =>
    {
        var go = WorldScene.SpriteObject(name, whole, new Vector3(11.85f, WorldScene.GroundTop, 0), WorldScene.ObstacleOrder);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = hitBox;
        // The object's origin lies at GroundTop, so the box is raised by half its height to rest
        // on the ground instead of sinking into it. The crate's box, 1.0 high, is centred at 0.5
        // and covers 0 to 1.0 above the ground.
        box.offset = new Vector2(0, hitBox.Y / 2);
        box.isTrigger = true;
        var c = new AnimatorController().Parameter("damaged", ParameterType.Trigger);
        c.State("defaultState", Still(name + "-still", whole)).To("Damaged", null, If("damaged"));
        // The event falls at the clip's very end, 0.45 seconds, so the obstacle is deactivated
        // only after the broken frames have played and faded to 0.2.
        c.State("Damaged", Cycle(name + "-damaged", broken, 6, 0.45f, false,
            [Curve("", CurveProperty.Alpha, 0.45f, 1f, 1f, 0.2f)], [new ClipEvent(0.45f, nameof(Obstacle.Deactivate))]));
        var anim = go.AddComponent<Animator>();
        anim.controller = c;
        var obstacle = go.AddComponent<Obstacle>();
        // Ties the event's name to this obstacle's own method. It has to follow AddComponent,
        // since the handler belongs to that instance.
        anim.On(nameof(Obstacle.Deactivate), obstacle.Deactivate);
        obstacle.type = ObstacleType.Others;
        obstacle.boostedSpeed = BoostedTrackSpeed;
        // three units before the runner: the jump that dismisses the hint clears every ground obstacle with room at both ends
        obstacle.tutorialXPos = -2f;
        return go;
    });

    public static GameObject PowerUps()
    {
        var go = new GameObject("PowerUpsGenerator");
        var generator = go.AddComponent<PowerUpsGenerator>();
        generator.powerUps = [Power("PowerHeart", PowerType.heart, ItemArt.PowerHeart), Power("PowerFood", PowerType.food, ItemArt.PowerFood),
            Power("PowerDragon", PowerType.dragonBoost, ItemArt.PowerDragon)];
        // a run seldom has more than two of a kind on the track at once
        foreach (var power in generator.powerUps) power.Stock(2);
        generator.obstacleForEveryPowerUp = 5;
        generator.powerUpSpeed = TrackSpeed;
        generator.boostedSpeed = BoostedTrackSpeed;
        generator.speedChangeFactor = TrackGrowth;
        return go;
    }

    /// <summary>
    /// Clears what an earlier use may have left on a power-up: its scale, speed, active flag,
    /// target and callback. The type is left alone because each template makes only one kind. A
    /// field that changes during play and is missing here would carry over into the next use.
    /// </summary>
    static void ResetPower(GameObject go)
    {
        go.transform.localScale = Vector3.One;
        var power = go.GetComponent<PowerUp>()!;
        power.linearSpeed = TrackSpeed;
        power.isActive = false;
        power.targetTransform = null;
        power.successCallback = null;
    }

    static Template Power(string name, PowerType type, Sprite sprite) => new(name, () =>
    {
        var go = WorldScene.SpriteObject(name, sprite, Vector3.Zero, WorldScene.PickupOrder);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 0.8f);
        box.isTrigger = true;
        var c = new AnimatorController();
        c.State("Float", Still(name + "-float", sprite, 1.2f, true, [Curve("", CurveProperty.Rotation, 1.2f, -6f, 6f, -6f)]));
        go.AddComponent<Animator>().controller = c;
        go.AddComponent<PowerUp>().type = type;
        return go;
    }, new Vector3(17.8f, -1.55f, 0)) { reset = ResetPower };

    /// <summary>
    /// Builds the dragon with its rider and leaves it inactive. Its animator runs Arrive, Fly and
    /// Leave, and the "isComplete" flag decides when it goes and whether it returns.
    /// </summary>
    public static DragonBoost Dragon()
    {
        var go = WorldScene.SpriteObject("Dragon", DragonArt.Fly[0], new Vector3(-14f, -0.9f, 0), WorldScene.DragonOrder);
        // Kinematic, so gravity and collisions do not push the dragon about; its clips alone set
        // its path.
        go.AddComponent<Rigidbody2D>().bodyType = BodyType.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3.4f, 3.2f);
        box.isTrigger = true;
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController().Parameter("isComplete", ParameterType.Bool);
        // Arrive ends at x -4.4, where Fly holds and Leave begins, so the dragon passes between
        // states without a jump. OnDragonVisible fires at 0.45 of 0.6 seconds, shortly before it
        // has settled.
        c.State("Arrive", Cycle("dragon-arrive", DragonArt.Fly, 10, 0.6f, false,
                [Curve("", CurveProperty.PositionX, 0.6f, -14f, -8f, -5.4f, -4.4f)], [new ClipEvent(0.45f, nameof(DragonBoost.OnDragonVisible))]))
            .To("Fly", 1f);
        // Loops until "isComplete" is true. The height begins and ends at -0.9, which is also the
        // height the dragon is created at.
        c.State("Fly", Cycle("dragon-fly", DragonArt.Fly, 10, 1.2f, true,
                [Curve("", CurveProperty.PositionX, 1.2f, -4.4f), Curve("", CurveProperty.PositionY, 1.2f, -0.9f, -0.6f, -0.9f)]))
            .To("Leave", null, If("isComplete"));
        // OnAnimationComplete fires on the last frame, when the dragon is at x 14, past the right
        // side. If "isComplete" has become false again, the state returns to Fly.
        c.State("Leave", Cycle("dragon-leave", DragonArt.Fly, 12, 0.9f, false,
            [Curve("", CurveProperty.PositionX, 0.9f, -4.4f, -5f, 2f, 14f), Curve("", CurveProperty.PositionY, 0.9f, -0.9f, 0.5f, 3f)],
            [new ClipEvent(0.9f, nameof(DragonBoost.OnAnimationComplete))]))
            .To("Fly", null, IfNot("isComplete"));                // a second dragon calls it back
        anim.controller = c;
        var dragon = go.AddComponent<DragonBoost>();
        dragon.dragonAnimator = anim.On(nameof(DragonBoost.OnDragonVisible), dragon.OnDragonVisible).On(nameof(DragonBoost.OnAnimationComplete), dragon.OnAnimationComplete);
        // As a child of the dragon the rider follows every movement, and an order one higher draws
        // it in front of the body.
        var rider = WorldScene.SpriteObject("Rider", PetArt.Sky.idle[0], new Vector3(0.31f, 0.47f, 0), WorldScene.DragonOrder + 1, go);
        rider.transform.localScale = new Vector3(0.72f, 0.72f, 1);
        dragon.rider = rider.GetComponent<SpriteRenderer>();
        go.SetActive(false);
        return dragon;
    }

    public static GameObject Collectibles()
    {
        var go = new GameObject("CollectibleGenerator");
        var parent = new GameObject("Collectibles", go);
        var generator = go.AddComponent<CollectibleGenerator>();
        // The quantities must agree with the texts that rise from the counters, "+25" for a coin
        // and "+1" for a gem; those are written separately in HudScene.
        generator.collectibles = [Pickup("Coin", CollectibleType.Coin, 25, ItemArt.Coin), Pickup("Gem", CollectibleType.Gem, 1, ItemArt.Gem)];
        generator.colPositions = [-1.55f, -0.3f, 0.6f];
        generator.collectibleEnemyCount = 50;
        generator.collectibleSpeed = TrackSpeed;
        generator.boostedSpeed = BoostedTrackSpeed;
        generator.speedChangeFactor = TrackGrowth;
        generator.collectiblesParent = parent;
        return go;
    }

    static Template Pickup(string name, CollectibleType type, int quantity, Sprite[] frames) => new(name, () =>
    {
        var go = WorldScene.SpriteObject(name, frames[0], Vector3.Zero, WorldScene.PickupOrder);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.7f, 0.7f);
        box.isTrigger = true;
        var c = new AnimatorController();
        // The length is the frame count divided by the same 8 that sets the rate, so the loop is
        // exactly one turn: six frames would take 0.75 seconds.
        c.State("Spin", Cycle(name + "-spin", frames, 8, frames.Length / 8f, true));
        go.AddComponent<Animator>().controller = c;
        // The burst is a child that starts inactive, so it moves with the pickup but stays hidden
        // until the effect is activated. Its alpha ends at 0, leaving nothing visible after the
        // clip.
        var particles = WorldScene.SpriteObject(name + "Burst", ItemArt.Sparkle[0], Vector3.Zero, WorldScene.EffectOrder, go);
        var pc = new AnimatorController();
        pc.State("Burst", Cycle(name + "-burst", ItemArt.Sparkle, 8, 0.5f, false, [Curve("", CurveProperty.Alpha, 0.5f, 1f, 1f, 0f)]));
        particles.AddComponent<Animator>().controller = pc;
        particles.SetActive(false);
        var collectible = go.AddComponent<Collectible>();
        collectible.type = type;
        collectible.quantity = quantity;
        collectible.particleEffect = particles;
        collectible.isDestroyable = true;
        collectible.leftLimit = -12f;
        return go;
    }, new Vector3(17.8f, 0, 0));
}
