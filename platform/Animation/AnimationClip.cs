namespace Zumbleton.Platform;

/// <summary>What a transform curve animates.</summary>
public enum CurveProperty { PositionX, PositionY, Rotation, ScaleX, ScaleY, Alpha }

/// <summary>A sprite shown from a time of a clip on.</summary>
public readonly record struct SpriteKey(float time, Sprite sprite);

/// <summary>A value at a time of a clip; values between keys are interpolated linearly.</summary>
public readonly record struct Key1(float time, float value);

/// <summary>A curve on a property of the animated object or of a child of it (by path of names, "" for the object itself).</summary>
public sealed record TransformCurve(string path, CurveProperty property, Key1[] keys);

/// <summary>A named moment of a clip: when the clip passes its time, the animator calls what was registered for the name (<see cref="Animator.On"/>).</summary>
public readonly record struct ClipEvent(float time, string function);

/// <summary>A clip: sprite frames, transform curves and events over a length, looping or not.</summary>
public sealed class AnimationClip
{
    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, float length, bool loop, SpriteKey[]? frames = null, TransformCurve[]? curves = null, ClipEvent[]? events = null)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.frames = frames ?? [];
        this.curves = curves ?? [];
        this.events = events ?? [];
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }
    /// <summary>Length in seconds.</summary>
    public float length { get; }
    /// <summary>Whether it starts over at its end.</summary>
    public bool loop { get; }
    /// <summary>Sprite frames, in time order.</summary>
    public SpriteKey[] frames { get; }
    /// <summary>Transform and opacity curves.</summary>
    public TransformCurve[] curves { get; }
    /// <summary>Events, in time order.</summary>
    public ClipEvent[] events { get; }

    /// <summary>A clip of equally long sprite frames.</summary>
    public static AnimationClip Frames(string name, float fps, bool loop, params Sprite[] sprites)
    {
        var keys = new SpriteKey[sprites.Length];
        for (var i = 0; i < sprites.Length; i++) keys[i] = new SpriteKey(i / fps, sprites[i]);
        return new AnimationClip(name, sprites.Length / fps, loop, keys);
    }

    /// <summary>The sprite at a time, or null when the clip has no frames.</summary>
    public Sprite? SpriteAt(float t)
    {
        Sprite? current = null;
        foreach (var f in frames)
        {
            if (f.time > t) break;
            current = f.sprite;
        }
        return current ?? (frames.Length > 0 ? frames[0].sprite : null);
    }

    /// <summary>A curve's value at a time.</summary>
    public static float Sample(Key1[] keys, float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.time - a.time;
            return span <= 0 ? b.value : a.value + (b.value - a.value) * (t - a.time) / span;
        }
        return keys[^1].value;
    }
}
