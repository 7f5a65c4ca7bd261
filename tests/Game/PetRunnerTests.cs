/*
 * Checks what sets single pets apart in a run: the Chick's slam in the air, the Chilli's push of
 * speed at each start, Nandu's way with birds, and how many hearts a runner can carry. Each test
 * picks its pet with UsePet before StartRun, then taps, raises EventManager events, or places
 * obstacles and hearts right on the runner, and steps frames until the effect can be read. Travel
 * and Marker measure movement against the background bands, so that the pace of things can be
 * compared with the ground under them.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ChickTests
{
    /// <summary>
    /// The jump or slam takes effect inside this call: the tests read the new velocity straight
    /// after it, before they step a frame themselves.
    /// </summary>
    static void Tap(GameHarness game) => game.host.PressKey(Key.Space, quick: true);

    /// <summary>
    /// The pet has to be in use before the run starts. The caller owns the returned game and must
    /// dispose of it.
    /// </summary>
    static (GameHarness game, ChickController chick) Running()
    {
        var game = new GameHarness();
        var chick = (ChickController)game.UsePet(PetName.Chick);
        game.StartRun();
        return (game, chick);
    }

    static void StepUntilLanded(GameHarness game, PlayerController runner)
    {
        // Gives up after 120 frames without an error, so the checks that follow are what fail if
        // the runner never lands. The two extra frames let the animation catch up with the
        // landing.
        for (var i = 0; i < 120 && !runner.animator.GetBool(Statics.IS_GROUNDED); i++) game.host.StepFrames(1);
        game.host.StepFrames(2);
    }

    [Fact]
    public void A_second_tap_in_the_air_slams_down_once_and_only_a_tap_on_the_ground_allows_the_next()
    {
        var (game, chick) = Running();
        using var _ = game;
        Tap(game);
        Assert.Equal(chick.jumpStrength, chick.rb.velocity.Y);
        Assert.False(chick.isLanding);
        // Ten frames take the runner clear of the ground, so that the next tap counts as one in
        // the air.
        game.host.StepFrames(10);

        Tap(game);
        // The slam replaces the upward speed of the jump outright: the result is exactly -10,
        // whatever the speed was before.
        Assert.Equal(new Vector2(0, -10), chick.rb.velocity);
        Assert.True(chick.isLanding);
        game.host.StepFrames(1);
        Assert.Equal("Slam", chick.animator.currentState);
        Assert.Same(PetArt.Chick.slam, chick.GetComponent<SpriteRenderer>()!.sprite);

        game.host.StepFrames(3);
        // Gravity has made the fall faster than -10 by now. A second slam would set it back to
        // -10, so a speed still below that and no higher than this one shows that the tap did
        // nothing.
        var falling = chick.rb.velocity.Y;
        Tap(game);                                                  // a third tap in the same stay in the air
        Assert.True(chick.rb.velocity.Y < -10 && chick.rb.velocity.Y <= falling);

        StepUntilLanded(game, chick);
        Assert.Equal("Run", chick.animator.currentState);
        Assert.True(chick.isLanding);                               // until the next tap on the ground
        Tap(game);
        Assert.Equal(chick.jumpStrength, chick.rb.velocity.Y);
        Assert.False(chick.isLanding);
        game.host.StepFrames(10);
        Tap(game);
        Assert.Equal(-10, chick.rb.velocity.Y);                     // the next stay in the air has its slam again
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("time stopped")]
    [InlineData("resume countdown")]
    [InlineData("dragon boost")]
    public void The_slam_is_refused(string when)
    {
        var (game, chick) = Running();
        using var _ = game;
        // Jumps first, because in the air a tap would normally slam. What is set up in the switch
        // is then the only thing that can refuse it.
        Tap(game);
        game.host.StepFrames(10);
        switch (when)
        {
            case "dead": chick.TakeDamage(); break;
            case "time stopped": game.Runtime.Time.timeScale = 0; break;
            case "resume countdown": EventManager.GamePaused(); break;
            case "dragon boost": EventManager.DragonBoostActivated(); break;
        }
        Tap(game);
        Assert.False(chick.isLanding);
        Assert.NotEqual(-chick.landForce, chick.rb.velocity.Y);
        game.host.StepFrames(1);
        Assert.NotEqual("Slam", chick.animator.currentState);
        game.Runtime.Time.timeScale = 1;
    }
}

public class ChilliTests
{
    [Fact]
    public void Each_start_of_running_pushes_once_a_revive_does_not_and_food_stays_above_the_speed_before_the_push()
    {
        var dir = GameHarness.NewDataDir();
        // The save holds gems and the video never has an ad, so the revive further down goes
        // through the gems button.
        File.WriteAllText(Path.Combine(dir, "Zumbleton.sav"), "|CountrySide,0\n|gems,5\n");
        using var game = new GameHarness(dir, video: new SponsorBreak(AdAvailability.Never, 1, Sponsor.Art));
        var chilli = game.UsePet(PetName.Chilli);
        var pushes = new List<float>();
        Action<float> onPush = pushes.Add;
        // The event is static and would keep the handler after this test, so the finally below
        // takes the same delegate off again even when a check fails.
        EventManager.OnBoostSpeed += onPush;
        try
        {
            var spawner = game.Find<ObstaclesGenerator>();
            var before = spawner.obstacleSpeed;
            game.StartRun();
            Assert.Equal([1f], pushes);
            Assert.Equal(before + 1, spawner.obstacleSpeed, 4);

            chilli.TakeDamage();
            game.Step(2.7f);
            Assert.True(game.host.Click(Controls.GemsReviveButton));
            game.Step(4f);
            Assert.False(chilli.isDead);
            // Still one push after the revive: running on again is not a new start.
            Assert.Single(pushes);

            // Called directly to stand for a second start, so a second push has to be recorded.
            chilli.StartRunning();
            Assert.Equal([1f, 1f], pushes);
            // Four slowdowns in a row try to bring the speed under its floor. The obstacles must
            // stop at the speed from before the first push, and the power-ups and collectibles at
            // their initial speeds.
            for (var i = 0; i < 4; i++) EventManager.ChangeSpeed(1);
            Assert.Equal(before, spawner.obstacleSpeed);
            Assert.Equal(game.Find<PowerUpsGenerator>().initialPowerUpSpeed, game.Find<PowerUpsGenerator>().powerUpSpeed);
            Assert.Equal(game.Find<CollectibleGenerator>().initialCollectibleSpeed, game.Find<CollectibleGenerator>().collectibleSpeed);
        }
        finally { EventManager.OnBoostSpeed -= onPush; }
    }

    // The rightmost tile of a band: it is the last to wrap, so over a short time it moves as the band does.
    static Transform Marker(GameHarness game, string band)
    {
        var tiles = game.Runtime.Find(band)!.GetComponent<Parallax>()!.parallaxElements;
        var marker = tiles[0].transform;
        foreach (var t in tiles)
            if (t.transform.position.X > marker.position.X) marker = t.transform;
        return marker;
    }

    [Fact]
    public void After_the_push_everything_on_the_track_keeps_pace_with_the_ground_and_props_with_their_fields()
    {
        using var game = new GameHarness();
        var chilli = game.UsePet(PetName.Chilli);
        game.StartRun();
        chilli.canTakeDamage = false;                               // hits only cost the obstacle its collider
        game.Step(3f);
        var power = game.Find<PowerUpsGenerator>();
        var loot = game.Find<CollectibleGenerator>();
        // Both counters are set one short of their limits, so that the single enemy generated
        // below also brings a power-up and a collectible.
        power.obstaclesGenerated = power.obstacleForEveryPowerUp - 1;
        loot.generatedEnemyCount = loot.collectibleEnemyCount - 1;
        EventManager.GenerateEnemy();                               // a new obstacle, a power-up and a collectible set off

        // all that stays on the track for the second to come

        var onGround = new List<Transform>();
        // Obstacles left of -3 are skipped, as they could leave the track while the two
        // measurements run.
        onGround.AddRange(game.Find<ObstaclesGenerator>().obstaclePool!.Where(o => o.isActive && o.transform.position.X > -3).Select(o => o.transform));
        onGround.Add(game.Find<PowerUp>().transform);
        onGround.AddRange(loot.collectiblePool!.Where(c => c.isActive && c.col!.enabled).Select(c => c.transform));
        var props = game.Find<BackgroundElementGenerator>().elements.Where(e => e.isActive).Select(e => e.transform).ToList();
        // With empty lists the slide checks at the end would pass without testing anything, so the
        // test first makes sure that there are things to follow.
        Assert.True(onGround.Count >= 3 && props.Count >= 1, $"{onGround.Count} things on the track, {props.Count} props");

        var (groundBefore, slideBefore) = Travel(game, "Ground", onGround);
        var (_, propSlideBefore) = Travel(game, "Fields", props);
        // A second start in the same run gives one more push, which comes between the two
        // measurements, so the same things are followed before and after it.
        chilli.StartRunning();
        var (groundAfter, slideAfter) = Travel(game, "Ground", onGround);
        var (_, propSlideAfter) = Travel(game, "Fields", props);

        Assert.InRange(groundAfter - groundBefore, 0.45f, 0.55f);   // the ground runs 1 unit a second faster: half a unit in half a second
        var ground = game.Runtime.Find("Ground")!.GetComponent<Parallax>()!.linearSpeed;
        Assert.Equal(ground, power.powerUpSpeed, 3);                // and what comes later is sent at the pushed pace
        Assert.Equal(ground, loot.collectibleSpeed, 3);
        Assert.Equal(game.Runtime.Find("Fields")!.GetComponent<Parallax>()!.linearSpeed, game.Find<BackgroundElementGenerator>().elementSpeed, 3);
        // A thing that missed the push would fall about half a unit behind in half a second, ten
        // times what is allowed here.
        foreach (var slide in slideBefore.Concat(slideAfter).Concat(propSlideBefore).Concat(propSlideAfter))
            Assert.InRange(slide, -0.05f, 0.05f);
    }

    // Over half a second: how far a band moved, and how far each thing slid against it.
    static (float band, float[] slides) Travel(GameHarness game, string band, List<Transform> things)
    {
        // Chosen anew at each call, because the tile that was rightmost last time may have wrapped
        // or be about to.
        var marker = Marker(game, band);
        var start = marker.position.X;
        var offsets = things.Select(t => t.position.X - start).ToArray();
        game.Step(0.5f);
        var end = marker.position.X;
        // The band runs to the left, so start minus end is positive. If the marker goes from 10 to
        // 7, the band moved 3; a thing going from 4 to 1 was 6 behind before and after, so it slid
        // 0.
        return (start - end, things.Select((t, i) => t.position.X - end - offsets[i]).ToArray());
    }
}

public class NanduTests
{
    /// <summary>
    /// Puts the obstacle right on the runner, so the hit does not depend on speed or timing, and
    /// steps three frames for the collision to be handled.
    /// </summary>
    static void HitWith(GameHarness game, Obstacle obstacle)
    {
        obstacle.SetActive(true);
        obstacle.transform.position = game.Runner.transform.position;
        game.host.StepFrames(3);
    }

    /// <summary>
    /// The cases are a bird met with no heart, with one heart, which must not be spent, and while
    /// the runner cannot die, when the bird must still go.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_bird_that_touches_nandu_dies_and_costs_nothing(int hearts, bool canDie)
    {
        using var game = new GameHarness();
        game.UsePet(PetName.Nandu);
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        Assert.IsType<NanduObstacles>(collision);
        for (var i = 0; i < hearts; i++) collision.ActivateHeart();
        collision.canDie = canDie;
        var bird = game.Find<ObstaclesGenerator>().obstaclePool!.OfType<Bird>().First();
        HitWith(game, bird);
        Assert.False(bird.gameObject.activeSelf);
        Assert.False(game.Runner.isDead);
        Assert.Equal(hearts, collision.heartCarried);
    }

    [Fact]
    public void Other_obstacles_still_kill_nandu()
    {
        using var game = new GameHarness();
        game.UsePet(PetName.Nandu);
        game.StartRun();
        // The same kind of hit with any obstacle other than a bird, so what spares Nandu is the
        // bird and not the way the obstacle is placed.
        HitWith(game, game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o is not Bird));
        Assert.True(game.Runner.isDead);
    }
}

public class HeartCarryTests
{
    /// <summary>
    /// Both pets collect two hearts; the second number is how many they can hold. On Sky the second
    /// heart must add nothing.
    /// </summary>
    [Theory]
    [InlineData(PetName.Sky, 1)]
    [InlineData(PetName.Monkey, 2)]
    public void Two_hearts_collected_shield_a_runner_from_as_many_hits_as_it_can_carry(PetName pet, int carried)
    {
        using var game = new GameHarness();
        var runner = game.UsePet(pet);
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        var heartTemplate = game.Find<PowerUpsGenerator>().powerUps.First(t => t.name == "PowerHeart");
        for (var i = 0; i < 2; i++)
        {
            // The heart appears on the runner itself and has half a second to be picked up before
            // the next one comes, so the two are collected one after the other.
            game.Runtime.Instantiate(heartTemplate).transform.position = runner.transform.position;
            game.Step(0.5f);
        }
        Assert.Equal(carried, collision.heartCarried);
        // The pattern is false for null as well, so a runner without a second heart object passes
        // just like one whose second heart is hidden.
        Assert.Equal(carried == 2, collision.heart_two is { activeSelf: true });

        var rocks = game.Find<ObstaclesGenerator>().obstaclePool!.Where(o => o is not Bird).ToList();
        var survived = 0;
        // The count goes up after the fatal hit too, hence the minus one below. With one heart the
        // first rock is survived and the second kills: the count is 2, and 2 - 1 = 1. Two hearts
        // take three rocks, the most the loop allows.
        for (; survived <= 2 && !runner.isDead; survived++)
        {
            // Each hit uses a rock of its own, so it does not depend on what an earlier hit did to
            // its obstacle.
            var rock = rocks[survived];
            rock.SetActive(true);
            rock.transform.position = runner.transform.position;
            game.host.StepFrames(3);
        }
        Assert.Equal(carried, survived - 1);
        Assert.Equal(0, collision.heartCarried);
    }
}
