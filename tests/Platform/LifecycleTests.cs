/*
 * Checks the order and timing of component hooks, object lookups, templates, scene reloads,
 * coroutines, delayed calls and physics steps on a headless host. Each test builds its objects in
 * the callback given to TestScene.Run, moves time on by stepping frames, and compares what a probe
 * or runner logged. Sixty frames make one second of game time at time scale one, and the expected
 * frame numbers follow from that rate. Active objects have had Awake and OnEnable by the time Run
 * returns, while Start and Update wait for the first stepped frame.
 */
using System.Collections;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_only_on_real_changes()
    {
        Probe parentProbe = null!, childProbe = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var parent = new GameObject("parent");
            var child = new GameObject("child", parent);
            parentProbe = parent.AddComponent<Probe>();
            childProbe = child.AddComponent<Probe>();
            rt.AddRoot(parent);
        });
        Assert.Equal(["Awake", "OnEnable"], childProbe.calls);
        host.StepFrames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], childProbe.calls.Take(4));

        // OnEnable is counted once from the build and once from the last change below, OnDisable
        // once from the first SetActive(false). The three changes between do nothing the child can
        // notice, since it needs both an active parent and its own enabled flag.
        var parentGo = parentProbe.gameObject;
        parentGo.SetActive(false);
        parentGo.SetActive(false);
        childProbe.enabled = false;          // already inactive: no second OnDisable
        parentGo.SetActive(true);            // child disabled: no OnEnable
        childProbe.enabled = true;
        // A frame after the child comes back gives a second Start the chance to run; the count
        // must stay at one.
        host.StepFrames(1);
        Assert.Equal(1, childProbe.Count("Awake"));
        Assert.Equal(1, childProbe.Count("Start"));
        Assert.Equal(2, childProbe.Count("OnEnable"));
        Assert.Equal(1, childProbe.Count("OnDisable"));
        host.Dispose();
    }

    [Fact]
    public void Focus_regained_reaches_every_live_component_and_no_other()
    {
        Probe shown = null!, hidden = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            var root = new GameObject("root");
            shown = new GameObject("shown", root).AddComponent<Probe>();
            var off = new GameObject("off", root);
            // The component is added while its object is active and only then is the object
            // switched off, so being attached is not enough: the object must be active when the
            // focus call is sent.
            hidden = off.AddComponent<Probe>();
            off.SetActive(false);
            rt.AddRoot(root);
        });
        host.Runtime.NotifyFocusRegained();
        Assert.Equal(1, shown.Count("Focus"));
        Assert.Equal(0, hidden.Count("Focus"));
        host.Dispose();
    }

    [Fact]
    public void Awake_waits_for_first_activation_and_disabled_components_get_no_frames()
    {
        Probe probe = null!;
        GameObject go = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            go = new GameObject("sleeper");
            // Switched off before the component is added, so adding it runs no hook and the log is
            // still empty after two frames.
            go.SetActive(false);
            probe = go.AddComponent<Probe>();
            rt.AddRoot(go);
        });
        host.StepFrames(2);
        Assert.Empty(probe.calls);
        go.SetActive(true);
        // Disabled before the next frame, so the component has been enabled but never had a frame:
        // neither Start nor Update may show up in the list.
        probe.enabled = false;
        host.StepFrames(2);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], probe.calls);
        host.Dispose();
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not()
    {
        Probe a = null!, b = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            a = new GameObject("a").AddComponent<Probe>();
            b = new GameObject("b").AddComponent<Probe>();
            rt.AddRoot(a.gameObject);
            rt.AddRoot(b.gameObject);
        });
        host.StepFrames(1);
        // Destroy leaves the object alive until the next step has run, after which it can no
        // longer be found by name. DestroyImmediate has already run the last two hooks when it
        // returns.
        host.Runtime.Destroy(a.gameObject);
        Assert.False(a.gameObject.isDestroyed);
        host.Runtime.DestroyImmediate(b.gameObject);
        Assert.True(b.gameObject.isDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], b.calls.TakeLast(2));
        host.StepFrames(1);
        Assert.True(a.gameObject.isDestroyed);
        Assert.Null(host.Runtime.Find("a"));
        host.Dispose();
    }

    [Fact]
    public void Lookups_by_name_type_and_children()
    {
        var (host, _) = TestScene.Run(rt =>
        {
            var root = new GameObject("root");
            var hidden = new GameObject("hidden", root);
            // The object named deep is itself active but sits under this inactive one, and it is
            // built before shown. A lookup that ignored the parent's state would therefore meet
            // deep first.
            hidden.SetActive(false);
            new GameObject("deep", hidden).AddComponent<Probe>();
            new GameObject("shown", root).AddComponent<Probe>();
            rt.AddRoot(root);
        });
        var rt = host.Runtime;
        Assert.Null(rt.Find("deep"));
        Assert.NotNull(rt.FindIncludingInactive("deep"));
        Assert.Equal("shown", rt.FindObjectOfType<Probe>()!.gameObject.name);
        Assert.Equal("deep", rt.Find("root")!.GetComponentInChildren<Probe>(includeInactive: true)!.gameObject.name);
        // Unlike the runtime's Find, the transform's Find does return an inactive child.
        Assert.Equal("hidden", rt.Find("root")!.transform.Find("hidden")!.gameObject.name);
        host.Dispose();
    }

    [Fact]
    public void Templates_build_fresh_copies_and_a_live_copy_comes_from_its_template()
    {
        var builds = 0;
        var template = new Template("dust", () =>
        {
            builds++;
            var go = new GameObject("dust");
            go.AddComponent<Probe>();
            return go;
        }, new System.Numerics.Vector3(1, 2, 0));
        GameObject first = null!;
        var (host, _) = TestScene.Run(rt => first = rt.Instantiate(template));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), first.transform.position);
        // Given a live object, Instantiate goes back to the template it came from: builds rises
        // from one to two and the copy has its own hook log. The position passed here replaces the
        // template's (1, 2, 0).
        var copy = host.Runtime.Instantiate(first, new System.Numerics.Vector3(5, 0, 0));
        Assert.Equal(2, builds);
        Assert.NotSame(first, copy);
        Assert.Equal(5, copy.transform.position.X);
        Assert.Equal(["Awake", "OnEnable"], copy.GetComponent<Probe>()!.calls);
        host.Dispose();
    }

    [Fact]
    public void A_reused_copy_is_new_to_the_game_and_never_runs_twice_a_frame()
    {
        var builds = 0;
        // The reset empties the probe's log between the two lives, so the final list holds only
        // what the second life logged and not the OnDisable and OnDestroy of the first.
        var template = new Template("puff", () =>
        {
            builds++;
            var go = new GameObject("puff");
            go.AddComponent<Probe>();
            return go;
        }) { reset = go => go.GetComponent<Probe>()!.calls.Clear() };
        GameObject first = null!;
        var (host, _) = TestScene.Run(rt => first = rt.Instantiate(template));
        host.StepFrames(1);
        host.Runtime.Destroy(first);
        // The destroy takes effect in this step. Without it the first copy would still be live at
        // the Instantiate below and could not be handed out again.
        host.StepFrames(1);
        Assert.True(first.isDestroyed);
        var second = host.Runtime.Instantiate(template);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.False(second.isDestroyed);
        // Three frames must give exactly three Updates; a copy still registered from its first
        // life as well would give six. FixedUpdate is left out of the comparison because it does
        // not keep step with the frames.
        host.StepFrames(3);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "Update"], second.GetComponent<Probe>()!.calls.Where(c => c != "FixedUpdate"));
        host.Dispose();
    }

    [Fact]
    public void Reload_waits_for_activation_keeps_survivors_and_disables_everything_else_first()
    {
        // The list is static and takes calls as name.hook, which gives one order across objects.
        // The finally block sets it back to null so that probes in later tests don't go on writing
        // to it.
        Probe.shared = new List<string>();
        try
        {
            GameObject? survivor = null;
            var (host, scene) = TestScene.Run(rt =>
            {
                rt.AddRoot(new GameObject("a"));
                rt.Roots[^1].AddComponent<Probe>();
                rt.AddRoot(new GameObject("b"));
                rt.Roots[^1].AddComponent<Probe>();
                // The build runs again on the reload, when the keeper has already been carried
                // over. Returning here avoids a second one and leaves a, b and keeper as the three
                // roots counted at the end.
                if (survivor != null) return;
                survivor = new GameObject("keeper");
                survivor.AddComponent<Probe>();
                rt.AddRoot(survivor);
                rt.DontDestroyOnLoad(survivor);
            });
            var load = host.Runtime.LoadSceneAsync();
            // Activation is not allowed yet, so however many frames pass here the scene must have
            // been built only once.
            host.StepFrames(3);
            Assert.Equal(1, scene.builds);
            // Drops the calls of the first build and of the waiting frames, so that the list holds
            // the reload alone.
            Probe.shared.Clear();
            load.allowSceneActivation = true;
            host.StepFrames(1);
            Assert.True(load.isDone);
            Assert.Equal(2, scene.builds);
            // The filter takes out FixedUpdate as well as Update. In what is left, both OnDisable
            // calls come before the first OnDestroy, and the keeper must not appear at all.
            var lifecycle = Probe.shared.Where(c => !c.Contains("Update")).ToList();
            Assert.Equal(["a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], lifecycle);
            Assert.Same(survivor, host.Runtime.Find("keeper"));
            Assert.Equal(3, host.Runtime.Roots.Count);
            host.Dispose();
        }
        finally { Probe.shared = null; }
    }
}

public class TimeAndRoutineTests
{
    sealed class Runner : Component
    {
        public readonly List<string> log = new();
        public Coroutine? handle;
        static readonly WaitForSeconds Second = new(1f);

        /// <summary>
        /// Logs the frame at each resume. Started at frame 1 and never paused it would log start@1,
        /// frame@2 and second@62.
        /// </summary>
        public IEnumerator Ticks()
        {
            log.Add("start@" + Time.frameCount);
            yield return null;
            log.Add("frame@" + Time.frameCount);
            yield return Second;
            log.Add("second@" + Time.frameCount);
        }

        public void Ping() => log.Add("ping@" + Time.frameCount);
    }

    static (HeadlessHost, Runner) Host()
    {
        Runner runner = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            runner = new GameObject("runner").AddComponent<Runner>();
            rt.AddRoot(runner.gameObject);
        });
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_waits_a_frame_and_scaled_seconds()
    {
        var (host, r) = Host();
        host.StepFrames(1);
        r.handle = r.StartCoroutine(r.Ticks());
        Assert.Equal(["start@1"], r.log);
        host.StepFrames(1);
        Assert.Equal("frame@2", r.log[1]);
        // The wait of one second begins at frame 2. The 120 frames at time scale 0 add nothing to
        // it, so it needs all 60 frames after the scale is restored: 2 + 120 + 60 = 182.
        host.Runtime.Time.timeScale = 0;
        host.StepFrames(120);
        Assert.Equal(2, r.log.Count);
        host.Runtime.Time.timeScale = 1;
        host.StepFrames(60);
        Assert.Equal("second@182", r.log[2]);
        host.Dispose();
    }

    [Fact]
    public void Routines_stop_by_handle_and_on_deactivation()
    {
        var (host, r) = Host();
        r.handle = r.StartCoroutine(r.Ticks());
        r.StopCoroutine(r.handle);
        var second = r.StartCoroutine(r.Ticks());
        // Deactivation ends the second routine, and switching the object on again does not revive
        // it. The 100 frames are more than the 61 a surviving routine would need to log its other
        // two lines.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        host.StepFrames(100);
        Assert.Equal(["start@0", "start@0"], r.log);
        Assert.True(second.isDone);
        host.Dispose();
    }

    [Fact]
    public void A_finished_handle_started_again_is_reused_and_its_routine_steps_after_those_started_before_it()
    {
        var (host, r) = Host();
        var xs = 0;
        // A step that returns false ends its routine, and the first step runs inside
        // StartCoroutine, so this handle is already done when the call returns and can be used
        // again.
        var once = new RoutineStep(() => false);
        var y = new RoutineStep(() => { r.log.Add("y@" + host.Runtime.Time.frameCount); return true; });
        // Returns true twice and false the third time, so x runs at frames 0, 1 and 2 and then
        // ends. The step y never ends by itself, which is why y@3 stands alone.
        var x = new RoutineStep(() => { r.log.Add("x@" + host.Runtime.Time.frameCount); return ++xs < 3; });
        var ended = r.StartCoroutine(once);
        Assert.True(ended.isDone);
        var first = r.StartCoroutine(y, ended);
        Assert.Same(ended, first);
        var other = r.StartCoroutine(x, first);                 // still running: a new handle, both run
        Assert.NotSame(first, other);
        r.StopCoroutine(first);
        Assert.Same(first, r.StartCoroutine(y, first));         // stopped this frame, started again: after x, as a new one would be
        host.StepFrames(3);
        Assert.Equal(["y@0", "x@0", "y@0", "x@1", "y@1", "x@2", "y@2", "y@3"], r.log);
        Assert.True(other.isDone);
        Assert.False(first.isDone);
        host.Dispose();
    }

    [Fact]
    public void A_step_routine_waits_its_wait_between_steps_and_ends_when_its_step_says_so()
    {
        var (host, r) = Host();
        var left = 2;
        // The first step, at frame 0, leaves one to go; the second, 60 frames later, brings left
        // to 0 and ends the routine. The remaining 60 frames must add nothing.
        var body = new RoutineStep(() => { r.log.Add("step@" + host.Runtime.Time.frameCount); return --left > 0; }) { wait = new WaitForSeconds(1f) };
        var handle = r.StartCoroutine(body);
        host.StepFrames(120);
        Assert.Equal(["step@0", "step@60"], r.log);
        Assert.True(handle.isDone);
        // With one step left the restarted routine begins and ends inside the StartCoroutine call,
        // at frame 120 and on the same handle.
        left = 1;
        Assert.Same(handle, r.StartCoroutine(body, handle));
        Assert.Equal("step@120", r.log[2]);
        host.Dispose();
    }

    [Fact]
    public void Delayed_calls_use_scaled_time_and_can_be_cancelled()
    {
        var (host, r) = Host();
        Action ping = r.Ping;
        // The two calls are due at frames 30 and 60. The first fires, time scale 0 then holds the
        // second back, and cancelling removes it: the last 100 frames are well over the 30 it
        // still needed.
        r.Invoke(ping, 0.5f);
        r.Invoke(ping, 1f);
        Assert.True(r.IsInvoking(ping));
        host.StepFrames(30);
        Assert.Equal(["ping@30"], r.log);
        host.Runtime.Time.timeScale = 0;
        host.StepFrames(100);
        Assert.Single(r.log);
        r.CancelInvoke(ping);
        host.Runtime.Time.timeScale = 1;
        host.StepFrames(100);
        Assert.Single(r.log);
        host.Dispose();
    }

    [Fact]
    public void Delayed_calls_of_a_removed_object_are_dropped_even_when_its_copy_comes_back_and_others_keep_theirs()
    {
        var (host, r) = Host();
        var template = new Template("pinger", () => new GameObject("pinger").AddComponent<Runner>().gameObject) { reset = _ => { } };
        var removed = host.Runtime.Instantiate(template).GetComponent<Runner>()!;
        Action ping = r.Ping, removedPing = removed.Ping;
        // The calls are due at frames 15, 30 and 45. The removed runner's lies between the two
        // that must survive, so taking it out must not disturb its neighbours.
        r.Invoke(ping, 0.25f);
        removed.Invoke(removedPing, 0.5f);
        r.Invoke(ping, 0.75f);
        host.Runtime.DestroyImmediate(removed.gameObject);
        host.StepFrames(1);
        // The same runner is live again from frame 1, long before frame 30, so its old call would
        // reach it if removing the object had not dropped the call.
        Assert.Same(removed, host.Runtime.Instantiate(template).GetComponent<Runner>());
        host.StepFrames(60);
        Assert.Equal(["ping@15", "ping@45"], r.log);
        Assert.Empty(removed.log);
        host.Dispose();
    }

    [Fact]
    public void Physics_steps_every_fifty_scaled_hundredths_and_stop_at_time_scale_zero()
    {
        Probe probe = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            probe = new GameObject("p").AddComponent<Probe>();
            rt.AddRoot(probe.gameObject);
        });
        // Sixty frames are one second, in which about fifty fixed steps fall. The range allows one
        // step either way, for where the last step lands against the frame's end.
        host.StepFrames(60);
        Assert.InRange(probe.Count("FixedUpdate"), 49, 51);
        host.Runtime.Time.timeScale = 0;
        var before = probe.Count("FixedUpdate");
        host.StepFrames(60);
        Assert.Equal(before, probe.Count("FixedUpdate"));
        Assert.Equal(0, host.Runtime.Time.deltaTime);
        host.Dispose();
    }
}
