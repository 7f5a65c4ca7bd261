/*
 * Runs small scenes on a headless host to check physics contacts, animation state machines, tweens
 * and pointer handling. Each test passes a build callback to TestScene.Run, which has run by the
 * time Run returns, so the locals it fills can be used at once. The test then changes components,
 * steps the host and asserts on the resulting state, disposing of the host at the end. Durations
 * are counted at 60 frames a second, so 30 frames are half a second.
 */
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class PhysicsTests
{
    /// <summary>
    /// Builds an object with a collider and a Probe but no body; tests add a Rigidbody2D where one
    /// is wanted, and must still pass the object to AddRoot.
    /// </summary>
    static GameObject Box(string name, Vector3 at, Vector2 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.localPosition = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<Probe>();
        return go;
    }

    /// <summary>
    /// The ground's centre is at -3 and its height 2, so its top is at -2, and a runner 1 high
    /// comes to rest with its centre at -1.5. The coin lies on that path and still overlaps the
    /// resting runner, so a count of one also shows that a lasting overlap is not reported again.
    /// </summary>
    [Fact]
    public void A_falling_body_lands_once_on_a_solid_box_and_triggers_reach_both_objects()
    {
        GameObject runner = null!, ground = null!, coin = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            ground = Box("ground", new Vector3(0, -3, 0), new Vector2(20, 2), layer: 3, tag: "ground");
            runner = Box("runner", new Vector3(0, 0, 0), new Vector2(1, 1));
            var body = runner.AddComponent<Rigidbody2D>();
            body.gravityScale = 3;
            coin = Box("coin", new Vector3(0, -1.5f, 0), new Vector2(0.5f, 0.5f), trigger: true);
            rt.AddRoot(ground);
            rt.AddRoot(runner);
            rt.AddRoot(coin);
        });
        host.StepSeconds(2);
        var probe = runner.GetComponent<Probe>()!;
        Assert.Equal(1, probe.Count("Collision:ground"));
        Assert.Equal(1, probe.Count("Trigger:coin"));
        // The coin has no body of its own, yet its probe is told as well.
        Assert.Equal(1, coin.GetComponent<Probe>()!.Count("Trigger:runner"));
        Assert.Equal(-1.5f, runner.transform.position.Y, 2);
        Assert.Equal(0, runner.GetComponent<Rigidbody2D>()!.velocity.Y);

        var rays = host.Runtime.Physics;
        // From -1.5 a ray of 0.6 reaches -2.1, past the ground's top at -2, while one of 0.4 stops
        // at -1.9. The mask has one bit per layer: 1 << 3 selects the ground's layer and leaves
        // out the runner, on layer 0, in which the ray starts.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), rays.RaycastDown(new Vector2(0, -1.5f), 0.6f, 1 << 3));
        Assert.Null(rays.RaycastDown(new Vector2(0, -1.5f), 0.4f, 1 << 3));
        Assert.Null(rays.RaycastDown(new Vector2(0, -1.5f), 0.6f, 1 << 4));
        host.Dispose();
    }

    /// <summary>
    /// Both boxes sit at the origin throughout, so only the collider's enabled flag can start or
    /// end a contact.
    /// </summary>
    [Fact]
    public void A_disabled_collider_makes_no_contact_and_a_fresh_enable_contacts_again()
    {
        GameObject runner = null!, bee = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            runner = Box("runner", Vector3.Zero, Vector2.One);
            runner.AddComponent<Rigidbody2D>().bodyType = BodyType.Kinematic;
            bee = Box("bee", Vector3.Zero, Vector2.One, trigger: true);
            bee.GetComponent<BoxCollider2D>()!.enabled = false;
            rt.AddRoot(runner);
            rt.AddRoot(bee);
        });
        host.StepFrames(10);
        var probe = runner.GetComponent<Probe>()!;
        Assert.Equal(0, probe.Count("Trigger:bee"));
        bee.GetComponent<BoxCollider2D>()!.enabled = true;
        host.StepFrames(10);
        bee.GetComponent<BoxCollider2D>()!.enabled = false;
        // Steps with the collider off let physics see the contact end; the next enable then counts
        // as a second one.
        host.StepFrames(2);
        bee.GetComponent<BoxCollider2D>()!.enabled = true;
        host.StepFrames(10);
        Assert.Equal(2, probe.Count("Trigger:bee"));
        host.Dispose();
    }
}

public class AnimatorTests
{
    sealed class EventSink : Component
    {
        public int calls;
        public void Ended() => calls++;
    }

    /// <summary>
    /// Shared instances, because the test compares the shown sprite by reference.
    /// </summary>
    static readonly Sprite A = new("test.a", "<svg/>", 1, 1), B = new("test.b", "<svg/>", 1, 1), C = new("test.c", "<svg/>", 1, 1);

    /// <summary>
    /// Returns a new controller on each call. Idle shows A and B for 0.1 seconds each and leaves as
    /// soon as "go" is true. Run lasts one second, raises the body from 0 to 2 and raises Ended at
    /// its end; it goes back to idle only at time 1 with "go" false. "hit" leads to idle from any
    /// state.
    /// </summary>
    static AnimatorController Machine()
    {
        var c = new AnimatorController()
            .Parameter("go", ParameterType.Bool)
            .Parameter("hit", ParameterType.Trigger);
        c.State("idle", AnimationClip.Frames("idle", 10, true, A, B)).To("run", null, new Condition("go", ConditionMode.If));
        c.State("run", new AnimationClip("run", 1, false, [new SpriteKey(0, C)], [new TransformCurve("body", CurveProperty.PositionY, [new Key1(0, 0), new Key1(1, 2)])], [new ClipEvent(1, "Ended")]))
            .To("idle", 1f, new Condition("go", ConditionMode.IfNot));
        c.FromAny("idle", new Condition("hit", ConditionMode.If));
        return c;
    }

    [Fact]
    public void Parameters_drive_states_clips_move_children_and_events_call_what_was_registered()
    {
        Animator anim = null!;
        EventSink sink = null!;
        GameObject body = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var go = new GameObject("pet");
            body = new GameObject("body", go);
            go.AddComponent<SpriteRenderer>();
            sink = go.AddComponent<EventSink>();
            // The clip names its event by text, so the handler must be registered under the same
            // name, Ended.
            anim = go.AddComponent<Animator>().On(nameof(EventSink.Ended), sink.Ended);
            anim.controller = Machine();
            rt.AddRoot(go);
        });
        var sprite = anim.GetComponent<SpriteRenderer>()!;
        // Seven frames are about 0.117 seconds, just past the change from A to B at 0.1.
        host.StepFrames(7);
        Assert.Same(B, sprite.sprite);
        anim.SetBool("go", true);
        host.StepFrames(1);
        Assert.Equal("run", anim.currentState);
        // About half the one-second clip has run, so the curve from 0 to 2 stands near 1.
        host.StepFrames(30);
        Assert.Equal(1f, body.transform.localPosition.Y, 1);
        anim.speed = 0;
        // 100 frames would carry the clip well past its end, so a silent sink proves that speed 0
        // stops the clip's time.
        host.StepFrames(100);
        Assert.Equal(0, sink.calls);
        anim.speed = 1;
        // Some 29 frames of the clip remain. Clearing "go" must not cut them off, or Ended would
        // not be called; 40 frames are enough to finish and return to idle.
        anim.SetBool("go", false);
        host.StepFrames(40);
        Assert.Equal(1, sink.calls);
        Assert.Equal("idle", anim.currentState);

        anim.Play("run");
        anim.SetTrigger("hit");
        host.StepFrames(1);
        Assert.Equal("idle", anim.currentState);
        // Taking the transition uses the trigger up, so it reads false again without being reset
        // by the caller.
        Assert.False(anim.GetBool("hit"));
        host.Dispose();
    }

    [Fact]
    public void Reactivating_an_object_restarts_its_machine_from_the_defaults()
    {
        Animator anim = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var go = new GameObject("dragon");
            go.AddComponent<SpriteRenderer>();
            anim = go.AddComponent<Animator>();
            anim.controller = Machine();
            rt.AddRoot(go);
        });
        anim.SetBool("go", true);
        host.StepFrames(2);
        // No frame is stepped after this, so the return to idle and the clearing of "go" must
        // happen during reactivation itself.
        anim.gameObject.SetActive(false);
        anim.gameObject.SetActive(true);
        Assert.Equal("idle", anim.currentState);
        Assert.False(anim.GetBool("go"));
        host.Dispose();
    }
    [Fact]
    public void Entering_a_state_puts_back_what_other_states_animated_and_it_does_not()
    {
        Animator anim = null!;
        SpriteRenderer sprite = null!;
        GameObject body = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var go = new GameObject("heart");
            body = new GameObject("body", go);
            // A height other than zero shows whether the value from the build is put back, rather
            // than a plain zero.
            body.transform.localPosition = new System.Numerics.Vector3(0, 0.5f, 0);
            sprite = go.AddComponent<SpriteRenderer>();
            anim = go.AddComponent<Animator>();
            var c = new AnimatorController().Parameter("burst", ParameterType.Trigger);
            c.State("shown", AnimationClip.Frames("shown", 10, true, A)).To("burst", null, new Condition("burst", ConditionMode.If));
            // Burst animates the alpha of the object itself, by the empty path, and the height of
            // its child "body". The "shown" state animates neither, so nothing in its own clip
            // would undo them.
            c.State("burst", new AnimationClip("burst", 0.5f, false, [new SpriteKey(0, B)],
                [new TransformCurve("", CurveProperty.Alpha, [new Key1(0, 1), new Key1(0.5f, 0)]),
                 new TransformCurve("body", CurveProperty.PositionY, [new Key1(0, 0.5f), new Key1(0.5f, 2)])]));
            anim.controller = c;
            rt.AddRoot(go);
        });
        anim.SetTrigger("burst");
        // 40 frames are about 0.67 seconds, past the half-second clip, so both curves stand at
        // their last keys.
        host.StepFrames(40);
        Assert.Equal((0f, 2f), (sprite.color.a, body.transform.localPosition.Y));

        anim.gameObject.SetActive(false);                   // hidden faded, as a pool keeps it
        anim.gameObject.SetActive(true);
        Assert.Equal((1f, 0.5f), (sprite.color.a, body.transform.localPosition.Y));

        anim.SetTrigger("burst");
        // Ten frames leave the burst a third of the way through; Play must then restore both
        // values at once, without another step.
        host.StepFrames(10);
        anim.Play("shown");
        Assert.Equal((1f, 0.5f), (sprite.color.a, body.transform.localPosition.Y));
        host.Dispose();
    }
}

public class TweenTests
{
    [Fact]
    public void Moves_ease_out_to_the_target_complete_once_and_a_new_move_replaces_the_old()
    {
        GameObject panel = null!;
        var (host, _) = TestScene.Run(rt => rt.AddRoot(panel = new GameObject("panel")));
        var tweens = host.Runtime.Tweens;
        var done = 0;
        tweens.MoveLocal(panel.transform, new Vector3(100, 0, 0), 1f, () => done++);
        // Six frames are a tenth of the second: 1 - 2^(-10 × 0.1) = 0.5, which puts X at 50 of
        // 100.
        host.StepFrames(6);
        Assert.Equal(50, panel.transform.localPosition.X, 1);  // a tenth of the time: exponential ease-out is halfway
        tweens.MoveLocal(panel.transform, Vector3.Zero, 0.5f);
        // A full second would have finished the first move too. Its callback staying silent shows
        // that it was dropped, not completed, when the second move took over the same transform.
        host.StepFrames(60);
        Assert.Equal(0, done);
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);

        tweens.MoveLocal(panel.transform, new Vector3(0, 10, 0), 0.5f, () => done++);
        // Tweens follow scaled time: a full second of frames at scale 0 moves nothing, and the
        // same move then finishes once the scale is back at 1.
        host.Runtime.Time.timeScale = 0;
        host.StepFrames(60);
        Assert.Equal(0, panel.transform.localPosition.Y);
        host.Runtime.Time.timeScale = 1;
        host.StepFrames(60);
        Assert.Equal(1, done);
        // Compared exactly, so the last step must land on the target and not merely close to it.
        Assert.Equal(10, panel.transform.localPosition.Y);
        host.Dispose();
    }

    [Fact]
    public void Value_tweens_call_back_every_step_and_audio_slides_are_linear()
    {
        AudioSource music = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var go = new GameObject("music");
            music = go.AddComponent<AudioSource>();
            rt.AddRoot(go);
        });
        var steps = new List<Vector2>();
        host.Runtime.Tweens.Value(this, Vector2.Zero, new Vector2(0, 50), 0.5f, v => steps.Add(v));
        host.Runtime.Tweens.Pitch(music, 0, 1f);
        host.StepFrames(30);
        // Half a second is 30 frames, with one call for each and the last giving the exact end
        // value.
        Assert.Equal(30, steps.Count);
        Assert.Equal(new Vector2(0, 50), steps[^1]);
        // Halfway from 1 to 0 is 0.5 only if the slide is linear; the exponential ease-out used
        // for moves would already be near 0.03.
        Assert.Equal(0.5f, music.pitch, 2);
        Assert.Equal(1f, music.volume);
        host.Runtime.Tweens.Pitch(music, 1, 1f);
        host.StepFrames(30);
        // The new slide starts from the current pitch, 0.5, so half of the way to 1 is 0.75.
        Assert.Equal(0.75f, music.pitch, 2);
        host.Dispose();
    }
}

public class InterfaceTests
{
    [Fact]
    public void A_click_reaches_the_topmost_control_and_a_disabled_one_ignores_it()
    {
        Button back = null!, front = null!;
        RectTransform row = null!;
        var clicks = new List<string>();
        var (host, _) = TestScene.Run(rt =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            back = MakeButton("back", canvas, new Vector3(0, 0, 0), new Vector2(400, 400));
            // Overlaps the back button and is created after it, which makes it the topmost where
            // they meet.
            front = MakeButton("front", canvas, new Vector3(100, 0, 0), new Vector2(100, 100));
            back.onClick += () => clicks.Add("back");
            front.onClick += () => clicks.Add("front");
            var rowGo = new GameObject("row", canvas);
            row = rowGo.AddComponent<RectTransform>();
            row.anchor = new Vector2(0.5f, 0);
            rt.AddRoot(canvas);
        });
        Assert.True(host.Click("front"));
        Assert.True(host.Click("back"));
        front.interactable = false;
        // The disabled button still blocks: had the click fallen through, the list below would
        // hold a second "back".
        host.Click("front");
        Assert.Equal(["front", "back"], clicks);

        var ui = host.Runtime.Interface;
        var input = host.Runtime.Input.state;
        // Input positions are in screen units, so canvas points are converted first. X = 150 lies
        // on the back button and 700 beyond both; the answers follow the input state without a
        // frame in between.
        input.mousePosition = ui.CanvasToScreen(new Vector2(150, 0));
        Assert.False(ui.IsPointerOverGameObject());                   // hovering is not a press
        input.mouseDown = true;
        Assert.True(ui.IsPointerOverGameObject());
        input.mousePosition = ui.CanvasToScreen(new Vector2(700, 0));
        Assert.False(ui.IsPointerOverGameObject());
        input.mouseDown = false;

        row.anchoredPosition = new Vector2(0, 80);
        // An anchor Y of 0 is the canvas's bottom edge, 540 below its centre, so 80 above it gives
        // a local Y of -460.
        Assert.Equal(-540 + 80, row.transform.localPosition.Y, 3);
        Assert.Equal(new Vector2(0, 80), row.anchoredPosition);
        host.Dispose();
    }

    [Fact]
    public void A_pointer_off_the_window_points_at_no_button_even_one_reaching_past_the_edge()
    {
        var (host, _) = TestScene.Run(rt =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            // Far larger than the window, so only the window's bounds can make the pointer miss
            // it.
            MakeButton("wide", canvas, Vector3.Zero, new Vector2(8000, 8000));
            rt.AddRoot(canvas);
        });
        var ui = host.Runtime.Interface;
        var input = host.Runtime.Input.state;
        host.StepFrames(1);
        Assert.Null(ui.pointedButton);                                // no pointer seen yet
        input.screenSize = new Vector2(400, 300);
        // In a window of 400 by 300, -4 is off the left side and 301 just over the height, while
        // (399, 1) is still inside near a corner.
        foreach (var (at, over) in new[] { (new Vector2(200, 150), true), (new Vector2(-4, 150), false), (new Vector2(200, 301), false), (new Vector2(399, 1), true) })
        {
            input.mousePosition = at;
            // The pointed button is read after a frame has been stepped with the new position.
            host.StepFrames(1);
            Assert.True((ui.pointedButton != null) == over, $"pointer at {at}");
        }
        host.Dispose();
    }

    /// <summary>
    /// The button becomes a child of the given parent, so tests pass only the canvas to AddRoot.
    /// </summary>
    static Button MakeButton(string name, GameObject parent, Vector3 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.AddComponent<RectTransform>().size = size;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
