using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Builders for the clips of the scene's animations.</summary>
static class Clips
{
    /// <summary>A clip that cycles frames at a rate for a length, with optional curves and events.</summary>
    public static AnimationClip Cycle(string name, Sprite[] frames, float fps, float length, bool loop,
        TransformCurve[]? curves = null, ClipEvent[]? events = null)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(length * fps));
        var keys = new SpriteKey[count];
        for (var i = 0; i < count; i++) keys[i] = new SpriteKey(i / fps, frames[i % frames.Length]);
        return new AnimationClip(name, length, loop, keys, curves, events);
    }

    /// <summary>A one-frame clip held for a length.</summary>
    public static AnimationClip Still(string name, Sprite sprite, float length = 1f, bool loop = true, TransformCurve[]? curves = null, ClipEvent[]? events = null) =>
        new(name, length, loop, [new SpriteKey(0, sprite)], curves, events);

    /// <summary>Animates an object that switches itself off at its clip event <see cref="GCMethods.Deactivate"/>.</summary>
    public static void PlayThenHide(GameObject go, AnimatorController c) =>
        go.AddComponent<Animator>().On(nameof(GCMethods.Deactivate), go.AddComponent<GCMethods>().Deactivate).controller = c;

    /// <summary>A curve through evenly spaced values over a length.</summary>
    public static TransformCurve Curve(string path, CurveProperty property, float length, params float[] values)
    {
        var keys = new Key1[values.Length];
        for (var i = 0; i < values.Length; i++) keys[i] = new Key1(values.Length == 1 ? 0 : length * i / (values.Length - 1), values[i]);
        return new TransformCurve(path, property, keys);
    }

    public static Condition If(string p) => new(p, ConditionMode.If);
    public static Condition IfNot(string p) => new(p, ConditionMode.IfNot);
}
