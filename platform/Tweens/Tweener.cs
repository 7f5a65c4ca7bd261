using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>Easing curves of the tweens.</summary>
public enum Ease { OutExpo, Linear }

/// <summary>Moves positions, 2D values and audio levels over scaled time; a new tween of the same kind on the same target replaces the running one.</summary>
public sealed class Tweener
{
    enum Kind { Move, Value, Volume, Pitch }

    sealed class Tween
    {
        public Kind kind;
        public object? target;
        public Vector3 from, to;
        public float duration, elapsed;
        public Ease ease;
        public Action? onComplete;
        public Action<Vector2>? onStep;
        public bool dead;
    }

    // room for more tweens than run at once, made ahead, so that starting one in play makes nothing
    const int Room = 64;
    readonly List<Tween> running = new(Room);
    readonly Stack<Tween> spare = new(Room);
    readonly GameTime time;

    internal Tweener(GameTime time)
    {
        this.time = time;
        for (var i = 0; i < Room; i++) spare.Push(new Tween());
    }

    /// <summary>Moves a transform's local position to a target over a duration.</summary>
    public void MoveLocal(Transform target, Vector3 to, float duration, Action? onComplete = null, Ease ease = Ease.OutExpo) =>
        Add(Kind.Move, target, target.localPosition, to, duration, ease, onComplete, null);

    /// <summary>Tweens a 2D value, calling back with the current value at every step.</summary>
    public void Value(object owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onStep, Action? onComplete = null, Ease ease = Ease.OutExpo) =>
        Add(Kind.Value, owner, new Vector3(from, 0), new Vector3(to, 0), duration, ease, onComplete, onStep);

    /// <summary>Slides an audio source's volume, linearly.</summary>
    public void Volume(AudioSource source, float to, float duration) =>
        Add(Kind.Volume, source, new Vector3(source.volume, 0, 0), new Vector3(to, 0, 0), duration, Ease.Linear, null, null);

    /// <summary>Slides an audio source's pitch, linearly.</summary>
    public void Pitch(AudioSource source, float to, float duration) =>
        Add(Kind.Pitch, source, new Vector3(source.pitch, 0, 0), new Vector3(to, 0, 0), duration, Ease.Linear, null, null);

    /// <summary>Stops every tween of a target without completing it.</summary>
    public void Cancel(object target)
    {
        foreach (var t in running)
            if (t.target == target) t.dead = true;
    }

    void Add(Kind kind, object target, Vector3 from, Vector3 to, float duration, Ease ease, Action? onComplete, Action<Vector2>? onStep)
    {
        foreach (var t in running)
            if (t.kind == kind && t.target == target) t.dead = true;
        var tween = spare.Count > 0 ? spare.Pop() : new Tween();
        tween.kind = kind;
        tween.target = target;
        tween.from = from;
        tween.to = to;
        tween.duration = duration;
        tween.elapsed = 0;
        tween.ease = ease;
        tween.onComplete = onComplete;
        tween.onStep = onStep;
        tween.dead = false;
        running.Add(tween);
    }

    internal void Step()
    {
        var dt = time.deltaTime;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.dead) continue;
            if (dt <= 0 && t.duration > 0) continue;
            t.elapsed += dt;
            var k = t.duration <= 0 ? 1f : MathF.Min(1f, t.elapsed / t.duration);
            Apply(t, Vector3.Lerp(t.from, t.to, Evaluate(t.ease, k)));
            if (k < 1f) continue;
            t.dead = true;
            t.onComplete?.Invoke();
        }
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (!running[i].dead) continue;
            Recycle(running[i]);
            running.RemoveAt(i);
        }
    }

    void Recycle(Tween t)
    {
        t.target = null;
        t.onComplete = null;
        t.onStep = null;
        spare.Push(t);
    }

    static void Apply(Tween t, Vector3 value)
    {
        switch (t.kind)
        {
            case Kind.Move:
                var tr = (Transform)t.target!;
                if (tr.gameObject.isDestroyed) t.dead = true;
                else tr.localPosition = value;
                break;
            case Kind.Value: t.onStep!(new Vector2(value.X, value.Y)); break;
            case Kind.Volume: ((AudioSource)t.target!).volume = value.X; break;
            case Kind.Pitch: ((AudioSource)t.target!).pitch = value.X; break;
        }
    }

    /// <summary>An easing curve at progress k from 0 to 1.</summary>
    public static float Evaluate(Ease ease, float k) => ease switch
    {
        Ease.Linear => k,
        Ease.OutExpo => k >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * k),
        _ => k,
    };

    internal void ForgetDestroyed()
    {
        foreach (var t in running)
            if (t.target is Transform tr && tr.gameObject.isDestroyed || t.target is Component c && c.gameObject.isDestroyed) t.dead = true;
    }

    internal void Clear()
    {
        foreach (var t in running) Recycle(t);
        running.Clear();
    }
}
