/*
 * Checks the rules of a run in headless games: how obstacles follow each other, how speeds grow
 * and fall, jumps and hits, the dragon boost, pickups and the first-run hint. Obstacles and
 * collectibles come from pools, so the tests judge them by flags and positions, and cause a hit by
 * moving one onto the runner and stepping a few frames. Many tests raise EventManager events
 * themselves in place of play, or count them with handlers. Those events are static, so the
 * handlers are removed in a finally block.
 */
using System.Numerics;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class ObstacleChainTests
{
    /// <summary>
    /// The generator's own list, including the obstacles not in play. It has to be filled first, so
    /// callers start a run or step a frame before asking.
    /// </summary>
    static List<Obstacle> Pool(GameHarness game) => game.Find<ObstaclesGenerator>().obstaclePool!;

    [Fact]
    public void The_first_obstacle_comes_a_second_after_game_start_and_a_game_over_in_that_wait_prevents_it()
    {
        using var game = new GameHarness();
        game.StartRun();
        Assert.Equal(8, Pool(game).Count);
        game.Step(1.5f);
        // One obstacle and no more, since the next is asked for when this one passes x = 0.
        Assert.Single(Pool(game), o => o.isActive);

        EventManager.GameStart();                                // a revive's start: the track is cleared first
        // The two steps bracket the one-second wait: nothing at 0.95 s, one obstacle at 1.05 s.
        game.Step(0.95f);
        Assert.DoesNotContain(Pool(game), o => o.isActive);
        game.Step(0.1f);
        Assert.Single(Pool(game), o => o.isActive);

        EventManager.GameStart();
        game.Step(0.5f);
        // The game over falls halfway into the wait. Two more seconds would show an obstacle if
        // the pending spawn had not been cancelled.
        EventManager.GameOver();
        game.Step(2f);
        Assert.DoesNotContain(Pool(game), o => o.isActive);
    }

    [Fact]
    public void Obstacles_smashed_by_the_dragon_come_back_looking_new()
    {
        using var game = new GameHarness(seed: 3);
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        // Obstacles seen smashed and not yet seen again. The same object is reused, so identity is
        // enough to follow one through the pool.
        var smashed = new HashSet<Obstacle>();
        var reused = 0;
        for (var frame = 0; frame < 60 * 40 && reused < 4; frame++)
        {
            // At 60 frames a second this is every four seconds, less than the five a boost lasts,
            // so each call comes while the dragon still flies.
            if (frame % 240 == 0) collision.EnableDragonBoost();   // keep the dragon smashing
            game.host.StepFrames(1);
            foreach (var o in Pool(game))
            {
                // An obstacle counts as back when it is active beyond x = 11, where a new one
                // enters. Remove answers true just once for each smash, so it is checked on its
                // first frame there.
                if (o.anim?.currentState == "Damaged") smashed.Add(o);
                else if (o.isActive && o.transform.position.X > 11f && smashed.Remove(o))
                {
                    reused++;
                    // Opacity, collider, sprite, animation and size are what a smashed obstacle
                    // could bring back from its last use, looking faded or letting the runner
                    // through.
                    Assert.Equal(1f, o.sr.color.a);
                    Assert.True(o.col.enabled && o.sr.enabled);
                    Assert.Equal("defaultState", o.anim!.currentState);
                    Assert.Equal(System.Numerics.Vector3.One, o.transform.localScale);
                }
            }
        }
        // Without this the test would pass when no smashed obstacle ever returned.
        Assert.True(reused >= 4, $"only {reused} smashed obstacles came back");
    }

    [Fact]
    public void Every_placement_asks_for_exactly_one_successor_even_when_smashed()
    {
        using var game = new GameHarness(seed: 5);
        // One event is one request for a successor. The count is compared below with the
        // placements the test sees for itself.
        var requests = 0;
        Action onRequest = () => requests++;
        EventManager.OnEnemyGenerate += onRequest;
        try
        {
            var session = new AutoplaySession(game.Runtime, 5);
            var immortal = false;
            var pool = (List<Obstacle>?)null;
            var lastX = new Dictionary<Obstacle, float>();
            var placements = 0;
            var boosted = false;
            for (var frame = 0; frame < 60 * 150; frame++)
            {
                session.Frame(1f / 60f);
                // The test drives the session frame by frame without the headless host, so it
                // closes each input frame itself.
                game.Runtime.Input.state.EndFrame();
                // Looked up until it is found, since the generator and its pool are not there from
                // the first frame.
                pool ??= game.Runtime.FindObjectOfType<ObstaclesGenerator>()?.obstaclePool;
                if (pool == null || game.Runner.isDead) continue;
                if (!immortal) game.Runner.canTakeDamage = false;   // hits only cost the obstacle its collider
                immortal = true;
                if (!boosted && requests > 3)
                {
                    game.Find<ObstacleCollision>().EnableDragonBoost();   // the dragon smashes what it meets
                    boosted = true;
                }
                foreach (var o in pool)
                {
                    // An inactive obstacle counts as infinitely far left, so its next appearance
                    // is a fresh crossing of x = 11. For positions inactive, 12, 11.9, 10.8,
                    // inactive, 12 this counts two placements, not four.
                    var x = o.gameObject.activeSelf ? o.transform.position.X : float.MinValue;
                    if (x > 11f && lastX.GetValueOrDefault(o, float.MinValue) < 11f) placements++;   // entered at the right edge
                    lastX[o] = x;
                }
            }
            // Obstacles still on the track that have not asked yet. With 30 placements and 2 of
            // these, 28 requests are expected.
            var waiting = pool!.Count(o => o.gameObject.activeSelf && !o.alreadyGeneratedEnemy);
            Assert.True(requests > 20);
            // every placement asks once, except those still on their way to x = 0
            Assert.Equal(placements - waiting, requests);
        }
        finally { EventManager.OnEnemyGenerate -= onRequest; }
    }

    /// <summary>
    /// The copies are rounded up for each of the four templates, not in total: 1.5 becomes 2 and
    /// gives 8, where rounding the total would give 6. 0.2 becomes 1 and gives 4, and 0 leaves an
    /// empty pool.
    /// </summary>
    [Theory]
    [InlineData(2f, 8)]
    [InlineData(1.5f, 8)]
    [InlineData(0.2f, 4)]
    [InlineData(0f, 0)]
    public void The_pool_holds_the_rounded_up_number_of_copies_of_each_template(float copies, int expected)
    {
        var (host, _) = Zumbleton.Tests.Platform.TestScene.Run(rt =>
        {
            var go = HazardScene.Spawner();
            // Set before the spawner joins the scene, because the pool is built from this number.
            go.GetComponent<ObstaclesGenerator>()!.totalObstaclesOfSingleType = copies;
            rt.AddRoot(go);
        });
        Assert.Equal(expected, host.Runtime.FindObjectOfType<ObstaclesGenerator>()!.obstaclePool!.Count);
        host.Dispose();
    }

    [Fact]
    public void Any_obstacle_followed_by_any_other_at_the_closest_gap_can_be_cleared_at_every_speed()
    {
        using var game = new GameHarness();
        game.host.StepFrames(1);
        var runner = game.Runner;
        // The pull on the runner as a positive number, the world's gravity times the runner's own
        // scale, for use in the jump formulas.
        var gravity = -game.Runtime.Physics.gravity.Y * runner.rb.gravityScale;
        // Bounds compare by value, so the copies of one template fall together and a bird adds one
        // entry for each height it can fly at.
        var kinds = new HashSet<Bounds>();
        foreach (var o in Pool(game))
            foreach (var height in o is Bird bird ? bird.yPos : [o.transform.position.Y])
            {
                // The obstacle is moved first because its collider's bounds follow its position.
                o.transform.position = o.transform.position with { Y = height };
                kinds.Add(o.col.bounds);
            }
        // Guards the search below: with fewer kinds it would pass while trying too little.
        Assert.Equal(6, kinds.Count);
        // the closest a successor can follow: it enters at the right edge just as the one before passes x = 0
        const float gap = 11.85f;
        var flight = new Flight(runner.col.bounds, runner.jumpStrength, gravity);
        // Five speeds and 6 x 6 ordered pairs make 180 checks, a kind followed by itself included.
        foreach (var speed in new[] { 7f, 9.5f, 12f, 15f, 17f })
            foreach (var first in kinds)
                foreach (var second in kinds)
                    Assert.True(flight.CanClear(first, second, gap, speed), $"{first} then {second} at speed {speed}");
    }

    /// <summary>The runner's jump arc against two obstacles coming at a speed, with a jump (or none) for each.</summary>
    sealed record Flight(Bounds body, float jump, float gravity)
    {
        /// <summary>
        /// The time to rise and fall back to the starting height. With a jump of 12 and a gravity
        /// of 30 it is 24 / 30 = 0.8 s.
        /// </summary>
        float AirTime => 2 * jump / gravity;

        public bool CanClear(Bounds first, Bounds second, float gap, float speed)
        {
            // The second obstacle reaches the runner one gap later than the first. At speed 7 that
            // is 0.5 + 11.85 / 7, about 2.19 s; at 17 it is about 1.2 s, which leaves much less
            // room to land and jump again.
            var secondMeets = 0.5f + gap / speed;
            // Tries the pairs of jump times in steps of 0.02 s and stops at the first that works.
            // The second jump may start from the landing of the first, or from 0 when the first
            // obstacle is passed without a jump.
            foreach (var t1 in Starts(0, 0.5f))
                foreach (var t2 in Starts(t1 < 0 ? 0 : t1 + AirTime, secondMeets))
                    if (Safe(first, second, gap, speed, t1, t2)) return true;
            return false;
        }

        // no jump, or a jump at any moment of a window
        static IEnumerable<float> Starts(float from, float to)
        {
            // A negative start stands for no jump. It is offered even when the window is empty, as
            // when the landing comes after the second obstacle has arrived.
            yield return -1;
            for (var t = from; t <= to; t += 0.02f) yield return t;
        }

        // t1, t2: jump times (negative: no jump); the first obstacle's near edge meets the runner's front at t = 0.5
        bool Safe(Bounds first, Bounds second, float gap, float speed, float t1, float t2)
        {
            if (t1 >= 0 && t2 >= 0 && t2 < t1 + AirTime) return false;
            // Goes on until the second obstacle is three units past the point of meeting, so its
            // far edge is checked as well. At speed 7 this is about 2.6 s in steps of 0.01 s.
            for (var t = 0f; t < 0.5f + (gap + 3) / speed; t += 0.01f)
            {
                // The two heights can be added because the jumps do not overlap, so at most one of
                // them is above zero.
                var rise = Rise(t, t1) + Rise(t, t2);
                if (Hits(first, 0.5f, t, rise, speed) || Hits(second, 0.5f + gap / speed, t, rise, speed)) return false;
            }
            return true;
        }

        /// <summary>
        /// Height above the ground, s seconds into a jump: jump * s - gravity * s * s / 2. Before
        /// the start, after the landing and without a jump it is 0. With 12 and 30 it is 2.4 at its
        /// top, 0.4 s in.
        /// </summary>
        float Rise(float t, float start) =>
            start < 0 || t < start || t > start + AirTime ? 0 : jump * (t - start) - gravity * (t - start) * (t - start) / 2;

        bool Hits(Bounds o, float meets, float t, float rise, float speed)
        {
            // Where the obstacle's near edge is at time t. At t = meets it touches the runner's
            // front, and from there it moves left with the speed of the track.
            var front = body.max.X - speed * (t - meets);
            var overlapX = front < body.max.X && front + o.size.X > body.min.X;
            // A hit needs overlap in both directions. The comparisons are strict, so edges that
            // just touch do not count.
            return overlapX && body.min.Y + rise < o.max.Y && body.max.Y + rise > o.min.Y;
        }
    }
}

public class SpeedRuleTests
{
    [Fact]
    public void Each_request_speeds_the_track_up_food_slows_it_to_its_floor_and_the_boost_drops_every_change()
    {
        using var game = new GameHarness();
        game.StartRun();
        var spawner = game.Find<ObstaclesGenerator>();
        var power = game.Find<PowerUpsGenerator>();
        var loot = game.Find<CollectibleGenerator>();
        var ground = game.Runtime.Find("Ground")!.GetComponent<Parallax>()!;
        // The speeds at the start of the run, which are what the later values are measured from.
        float s0 = spawner.obstacleSpeed, p0 = power.powerUpSpeed, c0 = loot.collectibleSpeed, g0 = ground.linearSpeed;

        // Requests are raised directly, without obstacles. Four of them add 4 * 0.025 = 0.1 to
        // each speed; the comparison to four decimals allows for float sums.
        for (var i = 0; i < 4; i++) EventManager.GenerateEnemy();
        Assert.Equal(s0 + 4 * 0.025f, spawner.obstacleSpeed, 4);
        Assert.Equal(p0 + 4 * 0.025f, power.powerUpSpeed, 4);
        Assert.Equal(c0 + 4 * 0.025f, loot.collectibleSpeed, 4);
        Assert.Equal(g0 + 4 * 0.025f, ground.linearSpeed, 4);

        // The speeds are just 0.1 above their start, so a full step of 1 would go below it. They
        // stop at their initial values.
        EventManager.ChangeSpeed(1);
        Assert.Equal(spawner.initialObstacleSpeed, spawner.obstacleSpeed);
        Assert.Equal(power.initialPowerUpSpeed, power.powerUpSpeed);
        Assert.Equal(ground.initialSpeed, ground.linearSpeed);

        EventManager.BoostSpeed(1);
        Assert.Equal(s0 + 1, spawner.obstacleSpeed, 4);
        Assert.Equal(g0 + 1, ground.linearSpeed, 4);
        Assert.Equal(p0 + 1, power.powerUpSpeed, 4);              // what comes later keeps pace with the pushed ground
        EventManager.ChangeSpeed(1);
        Assert.Equal(s0, spawner.obstacleSpeed, 4);   // food never goes below the floor, which the start boost did not move

        // Taken just before the dragon, for an exact comparison at the end.
        var before = (spawner.obstacleSpeed, power.powerUpSpeed, ground.linearSpeed);
        EventManager.DragonBoostActivated();
        Assert.Equal(15f, spawner.obstacleSpeed);
        // Outside a boost this request would make it 15.025.
        EventManager.GenerateEnemy();
        Assert.Equal(15f, power.powerUpSpeed);                   // no growth while the dragon flies
        EventManager.ChangeSpeed(1);
        Assert.Equal(14f, spawner.obstacleSpeed);                // food still counts, until the boost ends
        EventManager.DragonBoostDeactivated();
        // The end puts back the speeds from before the boost and does not subtract from the
        // current ones, so the slowdown to 14 is dropped with the rest.
        Assert.Equal(before, (spawner.obstacleSpeed, power.powerUpSpeed, ground.linearSpeed));
    }
}

public class RunnerTests
{
    static void Tap(GameHarness game) => game.host.PressKey(Key.Space);

    [Fact]
    public void A_jump_needs_a_live_grounded_runner_running_time_and_leave_to_jump()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        var runner = game.Runner;
        Tap(game);
        Assert.Equal(0, runner.rb.velocity.Y);                 // before the run starts the runner is dead

        game.StartRun();
        Tap(game);
        Assert.True(runner.rb.velocity.Y > 10);
        var rising = runner.rb.velocity.Y;
        // A second jump would set the velocity back to its full strength. A lower value shows that
        // just gravity has worked on it.
        Tap(game);
        Assert.True(runner.rb.velocity.Y < rising);             // airborne: no second jump
        // Time to land, so that the refusals below come from stopped time and from the hold, not
        // from being in the air.
        game.Step(1.5f);

        game.Runtime.Time.timeScale = 0;
        Tap(game);
        Assert.Equal(0, runner.rb.velocity.Y);
        game.Runtime.Time.timeScale = 1;
        // Raised directly, which gives the hold of the countdown without going through the pause
        // menu.
        EventManager.GamePaused();                                // the resume countdown holds the runner
        Tap(game);
        Assert.Equal(0, runner.rb.velocity.Y);
        EventManager.GameResumed();
        game.host.Click(Controls.PauseButton);                         // a tap on a button never jumps
        Assert.Equal(0, runner.rb.velocity.Y);
    }

    [Fact]
    public void While_a_jump_lasts_the_runner_speed_follows_its_vertical_velocity_also_in_a_jump_taken_on_the_landing()
    {
        using var game = new GameHarness();
        game.StartRun();
        var runner = game.Runner;
        // Empty on the first frame, where comparisons with it by size are false and no landing can
        // be seen.
        float? last = null;
        bool airborne = false, fell = false;
        int takeOffs = 0, onLanding = 0, followed = 0;
        // Ends after the second jump has landed. The limit of 300 frames stops it if a jump never
        // comes, and the asserts below then fail.
        for (var frame = 0; frame < 300 && (takeOffs < 2 || airborne); frame++)
        {
            if (takeOffs < 2) game.host.PressKey(Key.Space, quick: true);   // tapping on: the next jump comes on the frame of the landing
            else game.host.StepFrames(1);
            var v = runner.rb.velocity.Y;
            // A take-off shows as exactly the jump strength. The comparison with the last frame
            // keeps one take-off from counting twice when a frame has no physics step and the
            // velocity stays the same.
            if (v == runner.jumpStrength && last != v)
            {
                // Still marked airborne means that no frame on the ground was seen in between:
                // this jump was taken on the landing itself.
                if (airborne) onLanding++;
                takeOffs++;
                airborne = true;
            }
            else if (airborne && v > last) airborne = false;            // landed (a frame without a physics step keeps the velocity)
            else if (airborne)
            {
                Assert.Equal(v, runner.currentSpeed);
                followed++;
                // Set once a falling frame also shows the JumpDown animation, so the test covers
                // both halves of the arc.
                fell |= v < 0 && runner.animator.currentState == "JumpDown";
            }
            last = v;
        }
        Assert.Equal(2, takeOffs);
        Assert.Equal(1, onLanding);
        // Makes sure the comparison above ran on many frames, going down as well as up.
        Assert.True(followed > 40 && fell);
        var landed = runner.currentSpeed;
        game.Step(0.5f);
        Assert.Equal(landed, runner.currentSpeed);                    // on the ground it is left as it was
    }

    [Fact]
    public void A_pause_in_mid_jump_keeps_the_exact_velocity_and_the_resume_restores_gravity_three()
    {
        using var game = new GameHarness();
        game.StartRun();
        var runner = game.Runner;
        Tap(game);
        var v = runner.rb.velocity;
        EventManager.GamePaused();
        // Without velocity and gravity the runner hangs where it is, although physics keeps
        // running.
        Assert.Equal(Vector2.Zero, runner.rb.velocity);
        Assert.Equal(0, runner.rb.gravityScale);
        game.Step(1f);
        EventManager.GameResumed();
        // Compared exactly: the velocity is put back as it was and does not lose the second spent
        // waiting.
        Assert.Equal(v, runner.rb.velocity);
        Assert.Equal(3, runner.rb.gravityScale);
    }

    /// <summary>
    /// Puts a pooled obstacle on the runner and gives physics three frames to report the contact. A
    /// hit turns the obstacle's collider off, so a second hit needs another obstacle.
    /// </summary>
    static void HitWith(GameHarness game, Obstacle obstacle)
    {
        obstacle.SetActive(true);
        obstacle.transform.position = game.Runner.transform.position;
        game.host.StepFrames(3);
    }

    [Fact]
    public void Every_heart_shown_is_fully_visible_even_one_taken_while_the_last_one_bursts()
    {
        using var game = new GameHarness();
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        var icon = game.Runner.heart!.GetComponent<SpriteRenderer>()!;
        var ground = game.Find<ObstaclesGenerator>().obstaclePool!.Where(o => o is not Bird).ToList();
        collision.ActivateHeart();
        HitWith(game, ground[0]);
        // The burst is finished by now and has switched the icon off, faded out. The next heart
        // has to undo both.
        game.Step(0.6f);
        Assert.False(icon.gameObject.activeSelf);

        collision.ActivateHeart();
        game.host.StepFrames(1);
        Assert.True(icon.gameObject.activeInHierarchy && icon.enabled);
        Assert.Equal(1f, icon.color.a);

        HitWith(game, ground[1]);
        game.Step(0.1f);                                         // bursting, half faded
        collision.ActivateHeart();
        // Longer than a burst. If the old burst were still running, its end would hide the icon of
        // the new heart.
        game.Step(1f);
        Assert.True(icon.gameObject.activeInHierarchy);
        Assert.Equal(1f, icon.color.a);
    }

    [Fact]
    public void A_hit_while_a_heart_flies_to_its_icon_uses_it_and_the_next_hit_kills()
    {
        using var game = new GameHarness();
        game.StartRun();
        var runner = game.Runner;
        var pickup = game.Runtime.Instantiate(game.Find<PowerUpsGenerator>().powerUps.First(t => t.name == "PowerHeart"));
        var ground = game.Find<ObstaclesGenerator>().obstaclePool!.Where(o => o is not Bird).ToList();
        pickup.transform.position = runner.transform.position;
        // One frame is enough to take the pickup, but the heart is still on its way to the icon
        // when the hit comes.
        game.host.StepFrames(1);
        HitWith(game, ground[0]);
        // The flight would have ended by now. Its arrival must not bring back a heart that is
        // already used up.
        game.Step(1f);
        Assert.Equal(0, game.Find<ObstacleCollision>().heartCarried);
        Assert.False(runner.heart!.activeSelf);
        HitWith(game, ground[1]);
        Assert.True(runner.isDead);
    }

    [Fact]
    public void A_heart_takes_one_hit_bursts_and_the_next_hit_kills()
    {
        using var game = new GameHarness();
        game.StartRun();
        var runner = game.Runner;
        var collision = game.Find<ObstacleCollision>();
        collision.ActivateHeart();
        // While a heart is carried the runner takes no damage; the heart is spent in its place.
        Assert.False(runner.canTakeDamage);
        Assert.NotNull(game.Runtime.Find("Heart"));
        var rock = game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o is not Bird);
        rock.SetActive(true);
        rock.transform.position = runner.transform.position;
        game.host.StepFrames(3);
        Assert.False(runner.isDead);
        Assert.Equal(0, collision.heartCarried);
        Assert.True(runner.canTakeDamage);
        // The obstacle that was hit loses its collider, so it cannot strike again on the next
        // frame while it still overlaps the runner.
        Assert.False(rock.col.enabled);
        game.Step(0.6f);
        Assert.Null(game.Runtime.Find("Heart"));                 // the burst ends the icon's display
        // It must not be the rock, whose collider is off.
        var crate = game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o is not Bird && o != rock);
        crate.SetActive(true);
        crate.transform.position = runner.transform.position;
        game.host.StepFrames(3);
        Assert.True(runner.isDead);
    }

    [Fact]
    public void The_dragon_counts_five_seconds_a_pause_inside_does_not_count_and_the_runner_is_safe_three_seconds_after()
    {
        using var game = new GameHarness();
        game.StartRun();
        var dragon = game.Find<ObstacleCollision>().dragonBoost;
        var collision = game.Find<ObstacleCollision>();
        var gm = game.Gm;
        // If the end event never comes, the difference below is negative and fails the range.
        var ended = -1.0;
        Action onEnd = () => ended = game.Runtime.Time.time;
        EventManager.OnDragonBoostDeactivated += onEnd;
        try
        {
            var start = game.Runtime.Time.time;
            collision.EnableDragonBoost();
            Assert.Equal(4, gm.scoreMultiplier);
            Assert.False(game.Runner.canJump);
            game.Step(2f);
            Assert.False(game.Runner.GetComponent<SpriteRenderer>()!.enabled);
            EventManager.GamePaused();
            game.Step(3f);
            EventManager.GameResumed();
            // 2 + 2.5 = 4.5 s have counted by now, as the three paused seconds are left out, so
            // the dragon is not done. The next 1.5 s pass the five.
            game.Step(2.5f);
            Assert.False(dragon.dragonAnimator.GetBool("isComplete"));
            game.Step(1.5f);
            Assert.InRange(ended - start, 8.0, 9.2);             // 5 counted + 3 paused seconds, then the leaving flight
            Assert.Equal(1, gm.scoreMultiplier);
            Assert.True(game.Runner.canJump);
            // The boost is over but its protection is not. It lasts three more seconds, which the
            // next step covers.
            Assert.False(collision.canDie);
            game.Step(3.1f);
            Assert.True(collision.canDie);
        }
        finally { EventManager.OnDragonBoostDeactivated -= onEnd; }
    }
}

public class NestedBoostTests
{
    // Every speed the track's movers keep for what they send next.
    static float[] Speeds(GameHarness game)
    {
        // The order is fixed, so two arrays taken at different times can be compared place by
        // place.
        var speeds = new List<float>
        {
            game.Find<ObstaclesGenerator>().obstacleSpeed, game.Find<PowerUpsGenerator>().powerUpSpeed,
            game.Find<CollectibleGenerator>().collectibleSpeed, game.Find<BackgroundElementGenerator>().elementSpeed,
            game.Find<BackgroundElementGenerator>().genFrequency,
        };
        foreach (var name in new[] { "Hills", "Fields", "Ground" })
            speeds.Add(game.Runtime.Find(name)!.GetComponent<Parallax>()!.linearSpeed);
        return speeds.ToArray();
    }

    [Theory]
    [InlineData(2f)]     // while the dragon carries the runner
    [InlineData(5.3f)]   // while it is flying away
    public void A_second_dragon_during_a_boost_starts_its_time_again_and_the_end_restores_every_speed(float secondAfter)
    {
        using var game = new GameHarness();
        game.StartRun();
        game.Step(3f);
        var collision = game.Find<ObstacleCollision>();
        var before = Speeds(game);
        var activations = 0;
        var ended = -1.0;
        // The starts are counted and the time of the end is noted, to show that two dragons make
        // one boost with a later end.
        Action onStart = () => activations++, onEnd = () => ended = game.Runtime.Time.time;
        EventManager.OnDragonBoostActivated += onStart;
        EventManager.OnDragonBoostDeactivated += onEnd;
        try
        {
            collision.EnableDragonBoost();
            game.Step(secondAfter);
            var second = game.Runtime.Time.time;
            collision.EnableDragonBoost();
            // Long enough for five counted seconds and the leaving flight, so the boost has ended
            // when the speeds are compared.
            game.Step(7f);
            // A second dragon that stored the speeds again would store the raised ones, and the
            // end would then leave the track too fast.
            Assert.Equal(before, Speeds(game));
            Assert.Equal(1, activations);
            Assert.InRange(ended - second, 5.0, 6.2);            // five counted seconds from the second dragon, then the leaving flight
            Assert.Equal(1, game.Gm.scoreMultiplier);
        }
        finally
        {
            EventManager.OnDragonBoostActivated -= onStart;
            EventManager.OnDragonBoostDeactivated -= onEnd;
        }
    }

    [Fact]
    public void A_boost_soon_after_another_keeps_the_runner_safe_to_its_end()
    {
        using var game = new GameHarness();
        game.StartRun();
        var collision = game.Find<ObstacleCollision>();
        collision.EnableDragonBoost();
        game.Step(6.5f);                                           // over; the runner is safe for three more seconds
        collision.EnableDragonBoost();
        // The three safe seconds of the first boost run out inside this step, while the second
        // still flies. Their end must not make the runner vulnerable.
        game.Step(4f);
        Assert.False(collision.canDie);
    }
}

public class PickupTests
{
    [Fact]
    public void A_coin_adds_to_the_score_and_a_gem_to_the_wallet_exactly_once()
    {
        using var game = new GameHarness();
        game.StartRun();
        var generator = game.Find<CollectibleGenerator>();
        // The test relies on the pool's order, a coin first and a gem second; the list of found
        // types at the end confirms it.
        var coin = generator.collectiblePool![0];
        var gem = generator.collectiblePool[1];
        var found = new List<CollectibleType>();
        Action<CollectibleType> onFound = t => found.Add(t);
        EventManager.OnCollectibleFound += onFound;
        try
        {
            var score = game.Gm.playerScore;
            coin.Activate();
            coin.transform.position = game.Runner.transform.position;
            // The runner overlaps the coin for several frames, so a pickup that was not used up at
            // the first contact would count again.
            game.host.StepFrames(5);
            // Compared to whole points, since running also adds a little to the score in these
            // frames.
            Assert.Equal(score + 25, game.Gm.playerScore, 0);
            Assert.Equal(0, game.Find<Wallet>().m_coins);

            gem.Activate();
            gem.transform.position = game.Runner.transform.position;
            game.host.StepFrames(5);
            Assert.Equal(1, game.Find<Wallet>().gems);
            // The gem is in the save file at once, not just at the end of the run.
            Assert.Equal("|CountrySide,0\n|gems,1\n", game.ReadFile("Zumbleton.sav"));
            Assert.Equal([CollectibleType.Coin, CollectibleType.Gem], found);
        }
        finally { EventManager.OnCollectibleFound -= onFound; }
    }

    [Fact]
    public void Power_ups_come_with_every_fifth_request_and_food_raises_one_speed_change()
    {
        using var game = new GameHarness();
        game.StartRun();
        var changes = new List<float>();
        Action<float> onChange = c => changes.Add(c);
        EventManager.OnSpeedChange += onChange;
        try
        {
            // The fifth request is the one that brings a power-up, so four must leave none.
            for (var i = 0; i < 4; i++) EventManager.GenerateEnemy();
            Assert.Null(game.Runtime.FindObjectOfType<PowerUp>());
            EventManager.GenerateEnemy();
            var power = game.Runtime.FindObjectOfType<PowerUp>()!;
            // The type is forced to food, so the test does not depend on which one the generator
            // chose.
            power.type = PowerType.food;
            power.transform.position = game.Runner.transform.position;
            game.host.StepFrames(3);
            Assert.Equal([1f], changes);
            // A used power-up is destroyed, unlike an obstacle, which goes back to its pool.
            Assert.True(power.gameObject.isDestroyed);
        }
        finally { EventManager.OnSpeedChange -= onChange; }
    }
}

public class TutorialTests
{
    /// <summary>
    /// Each seed is a test case of its own, so a failure names the course that leaves too little
    /// room.
    /// </summary>
    public static TheoryData<ulong> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16];

    // a newcomer reads the hint for a second, taps once, and is still finding their feet for a few seconds after
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_first_run_jumped_at_the_hint_clears_its_obstacle_and_leaves_room_before_the_next(ulong seed)
    {
        using var game = new GameHarness(seed: seed, tutorialSeen: false);
        game.StartRun();
        for (var i = 0; i < 1200 && game.host.Find("TutorialPanel") == null; i++) game.host.StepFrames(1);
        Assert.NotNull(game.host.Find("TutorialPanel"));
        // The hint holds the track for as long as it shows, so reading it costs no distance.
        game.Step(1f);
        game.host.Tap();
        // Three seconds without another tap. The loop stops early if the runner dies, and the
        // assert after it reports that.
        for (var i = 0; i < 3 * 60 && !game.Runner.isDead; i++) game.host.StepFrames(1);
        Assert.False(game.Runner.isDead);
    }

    // the hint names the control of the device pressed last: the click that started the run, then a pad, then the keyboard
    [Fact]
    public void The_hint_says_how_to_jump_with_the_device_in_use()
    {
        using var game = new GameHarness(tutorialSeen: false);
        game.StartRun();
        for (var i = 0; i < 1200 && game.host.Find("TutorialPanel") == null; i++) game.host.StepFrames(1);
        Assert.Equal("Click to jump!", game.host.LabelText("tutorialHeading"));
        // The same key is pressed first on a pad and then on the keyboard, so the change of text
        // comes from the device and not from the key.
        game.Runtime.Input.state.PressPadKey(Key.Down);
        game.host.StepFrames(2);
        Assert.Equal("Press A to jump!", game.host.LabelText("tutorialHeading"));
        game.host.PressKey(Key.Down);
        game.host.StepFrames(1);
        Assert.Equal("Space / Up to jump!", game.host.LabelText("tutorialHeading"));
        // Neither press closed the hint, as it waits for a jump.
        Assert.NotNull(game.host.Find("TutorialPanel"));
        // The language changes while the hint is open, and its text has to follow on the next
        // frame.
        game.Find<Localization>().SetAppLanguage("Hindi");
        game.host.StepFrames(1);
        Assert.Equal("Space या Up से कूदो!", game.host.LabelText("tutorialHeading"));
    }

    [Fact]
    public void The_tutorial_freezes_the_first_run_once_and_the_dismissing_tap_also_jumps()
    {
        var dir = GameHarness.NewDataDir();
        // Disposed at the end of the block, so the second game opens the same directory after the
        // first has let go of it.
        using (var game = new GameHarness(dir, tutorialSeen: false))
        {
            game.StartRun();
            for (var i = 0; i < 1200 && game.host.Find("TutorialPanel") == null; i++) game.host.StepFrames(1);
            Assert.NotNull(game.host.Find("TutorialPanel"));
            var frozen = game.Find<ObstaclesGenerator>().obstaclePool!.First(o => o.gameObject.activeSelf && o is not Bird);
            var x = frozen.transform.position.X;
            game.Step(2f);
            Assert.Equal(x, frozen.transform.position.X);
            // One press does both: it closes the hint and reaches the runner as a jump, so the
            // player does not need a second one to clear the obstacle.
            game.host.PressKey(Key.Space);
            Assert.Null(game.host.Find("TutorialPanel"));
            Assert.True(game.Runner.rb.velocity.Y > 0);
            Assert.Null(Tutorial.instance);
        }
        // The harness is again told not to mark the hint as seen, so what keeps it away must be
        // what the first game stored in the directory.
        using var again = new GameHarness(dir, tutorialSeen: false);
        again.StartRun();
        Assert.Null(Tutorial.instance);
    }
}
