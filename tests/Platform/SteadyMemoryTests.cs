/*
 * Measures the bytes allocated on the test's own thread while copies are made and destroyed, an
 * animator is first shown and a colour is parsed, and expects zero. Each test does its setup
 * first, reads the counter, runs the work and reads the counter again. Anything that allocates
 * must therefore stay outside the two readings, assertions and lambdas included.
 */
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

/// <summary>What the runtime does again and again in play makes no new memory, even the first time it does it this much.</summary>
public class SteadyMemoryTests
{
    /// <summary>
    /// Has both update hooks with empty bodies, so each copy takes part in the frame and physics
    /// updates while adding no allocation of its own.
    /// </summary>
    sealed class Drifter : Component, IUpdate, IFixedUpdate
    {
        void IUpdate.Update() { }
        void IFixedUpdate.FixedUpdate() { }
    }

    [Fact]
    public void More_copies_than_the_scene_ever_held_come_tween_and_go_without_new_memory()
    {
        const int Copies = 60;
        var template = new Template("drifter", () =>
        {
            var go = new GameObject("drifter");
            go.AddComponent<Drifter>();
            return go;
        }) { reset = _ => { } };
        // Builds all 60 copies ahead, so that Instantiate has them ready and no build falls inside
        // the measured part.
        template.Stock(Copies);
        var (host, _) = TestScene.Run(rt => rt.AddRoot(new GameObject("ground")));
        var runtime = host.Runtime;
        var copies = new GameObject[Copies];
        host.StepFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Copies; i++)
        {
            copies[i] = runtime.Instantiate(template);
            runtime.Tweens.MoveLocal(copies[i].transform, new Vector3(i, 0, 0), 0.1f);
        }
        // Two frames are about 0.03 seconds, less than the 0.1 of the moves, so the copies are
        // destroyed in mid-tween. The ten frames after that run past the time the moves would have
        // ended.
        host.StepFrames(2);
        foreach (var copy in copies) runtime.Destroy(copy);
        host.StepFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(copies, c => Assert.True(c.isDestroyed));
        host.Dispose();
    }

    [Fact]
    public void An_animated_object_shown_for_the_first_time_in_play_makes_no_new_memory_and_plays_its_curve()
    {
        // The path is taken from the object with the Animator, so it reaches dot through inner.
        // The clip does not loop, and its scale stays at the last key, 3, once the second is over.
        var grow = new AnimationClip("grow", 1f, loop: false, curves: [new TransformCurve("inner/dot", CurveProperty.ScaleX, [new Key1(0, 1), new Key1(1, 3)])]);
        var machine = new AnimatorController().Parameter("go", ParameterType.Trigger);
        machine.State("rest", AnimationClip.Frames("rest", 1, false)).To("grow", null, new Condition("go", ConditionMode.If));
        machine.State("grow", grow);
        GameObject ring = null!, lamp = null!;
        Transform dot = null!;
        var (host, _) = TestScene.Run(rt =>
        {
            rt.AddRoot(lamp = new GameObject("lamp"));
            ring = new GameObject("ring");
            dot = new GameObject("dot", new GameObject("inner", ring)).transform;
            ring.AddComponent<Animator>().controller = machine;
            // Inactive from the build on, so the animator's first activation falls inside the
            // measured part.
            ring.SetActive(false);
            rt.AddRoot(ring);
        });
        lamp.SetActive(false);   // as the scene's build does, before play
        host.StepFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ring.SetActive(true);
        ring.GetComponent<Animator>()!.SetTrigger("go");
        host.StepSeconds(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, dot.localScale.X, 3);
        host.Dispose();
    }

    [Theory]
    [InlineData("#ff5c4d", 1f, 0x5c / 255f, 0x4d / 255f, 1f)]
    [InlineData("3b2a2080", 0x3b / 255f, 0x2a / 255f, 0x20 / 255f, 0x80 / 255f)]
    public void A_colour_is_read_from_its_hex_text_in_place(string hex, float r, float g, float b, float a)
    {
        // A first call outside the measurement takes any one-time cost. Six digits give an alpha
        // of 1, eight take it from the last pair, and the leading # may be left out.
        Color.Hex(hex);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var colour = Color.Hex(hex);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Color(r, g, b, a), colour);
    }
}
