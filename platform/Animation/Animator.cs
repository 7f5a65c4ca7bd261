namespace Zumbleton.Platform;

/// <summary>
/// Runs an animation state machine on its object: parameters, playback speed, states, clip frames, curves and events.
/// Entering a state puts every property that another state animates and this one does not back to the value the object
/// had when the animator first ran, so a fade or a squash never outlives its state (nor a pooled object's last life).
/// </summary>
public sealed class Animator : Component
{
    float[] values = [];
    float[] defaults = [];
    AnimatorController? bound;
    readonly Dictionary<string, Action> eventTargets = new();
    readonly Dictionary<string, Transform?> curveTargets = new();
    AnimatorState? state;
    float stateTime;
    bool fresh;

    /// <summary>The state machine.</summary>
    public AnimatorController? controller
    {
        get => machine;
        set
        {
            machine = value;
            Prepare();
        }
    }

    AnimatorController? machine;

    // what the first run needs is made with the object, so that its first showing in play makes nothing; the
    // defaults themselves are read at that run
    void Prepare()
    {
        if (machine == null) return;
        machine.Bind();
        values = new float[machine.parameters.Count];
        defaults = new float[machine.animated!.Length];
        curveTargets.EnsureCapacity(machine.animated.Length);
    }
    /// <summary>Playback speed of the whole machine; 0 freezes it.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>The name of the state being played, or null.</summary>
    public string? currentState => state?.name;
    /// <summary>Seconds into the current state's clip.</summary>
    public float stateSeconds => stateTime;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Reset();
        runtime.Animators.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => runtime.Animators.Remove(this);

    void Reset()
    {
        if (controller == null) return;
        if (bound != controller) CaptureDefaults(controller);
        if (values.Length != controller.parameters.Count) values = new float[controller.parameters.Count];
        for (var i = 0; i < values.Length; i++) values[i] = controller.parameters[i].defaultValue;
        Enter(controller.defaultState, 0);
    }

    /// <summary>What a clip event of this name calls (an event nothing is registered for does nothing).</summary>
    public Animator On(string clipEvent, Action call)
    {
        eventTargets[clipEvent] = call;
        return this;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, value);
    /// <summary>Fires a trigger parameter; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Set(name, 1);
    /// <summary>Reads a bool or trigger parameter.</summary>
    public bool GetBool(string name) => Get(name) != 0;

    void Set(string name, float value)
    {
        if (controller != null && controller.parameterIndex.TryGetValue(name, out var i) && i < values.Length) values[i] = value;
    }

    float Get(string name) =>
        controller != null && controller.parameterIndex.TryGetValue(name, out var i) && i < values.Length ? values[i] : 0;

    /// <summary>Plays a state from a point of its clip (0..1).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        if (controller != null && controller.states.TryGetValue(stateName, out var s)) Enter(s, normalizedTime * s.clip.length);
    }

    /// <summary>Cross-fades to a state; sprite animation switches at once.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0) => Play(stateName, layer, normalizedTime);

    void CaptureDefaults(AnimatorController machine)
    {
        machine.Bind();
        bound = machine;
        var animated = machine.animated!;
        if (defaults.Length != animated.Length) defaults = new float[animated.Length];
        for (var i = 0; i < animated.Length; i++)
            if (CurveTarget(animated[i].path) is { } target) defaults[i] = ReadCurve(target, animated[i].property);
    }

    void Enter(AnimatorState? next, float time)
    {
        state = next;
        stateTime = time;
        fresh = true;
        if (state == null) return;
        RestoreDefaults(state);
        Apply();
    }

    void RestoreDefaults(AnimatorState entered)
    {
        if (bound == null) return;
        var animated = bound.animated!;
        foreach (var i in entered.untouched)
            if (CurveTarget(animated[i].path) is { } target) ApplyCurve(target, animated[i].property, defaults[i]);
    }

    internal void Step(float dt)
    {
        if (state == null || controller == null) return;
        var previous = fresh ? stateTime - 1e-6f : stateTime;
        fresh = false;
        var clip = state.clip;
        var advanced = stateTime + dt * speed * state.speed;
        if (clip.loop && clip.length > 0 && advanced >= clip.length)
        {
            FireEvents(previous, clip.length);
            advanced %= clip.length;
            previous = -1e-6f;
        }
        else if (!clip.loop) advanced = MathF.Min(advanced, clip.length);
        stateTime = advanced;
        var current = state;
        FireEvents(previous, stateTime);
        if (state != current || !isActiveAndEnabled) return;
        TryTransition();
        Apply();
    }

    void FireEvents(float after, float upTo)
    {
        var current = state!;
        foreach (var e in current.clip.events)
        {
            if (e.time <= after || e.time > upTo) continue;
            if (eventTargets.TryGetValue(e.function, out var call)) call();
            if (state != current || !isActiveAndEnabled) return;
        }
    }

    void TryTransition()
    {
        foreach (var t in controller!.anyState)
            if (t.to != state!.name && Holds(t)) { Take(t); return; }
        foreach (var t in state!.transitions)
            if (Holds(t)) { Take(t); return; }
    }

    bool Holds(Transition t)
    {
        if (t.exitTime is { } exit && !ReachedExit(exit)) return false;
        foreach (var c in t.conditions)
        {
            var v = Get(c.parameter);
            var ok = c.mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.threshold,
                _ => v < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    bool ReachedExit(float exit)
    {
        var clip = state!.clip;
        if (clip.length <= 0) return true;
        // a clip that does not loop leaves at its very end, after its last events
        if (!clip.loop && exit >= 1f) return stateTime >= clip.length;
        return stateTime / clip.length >= exit - 1e-4f;
    }

    void Take(Transition t)
    {
        foreach (var c in t.conditions)
            if (controller!.parameterIndex.TryGetValue(c.parameter, out var i) && controller.parameters[i].type == ParameterType.Trigger) values[i] = 0;
        if (controller!.states.TryGetValue(t.to, out var next)) Enter(next, 0);
    }

    void Apply()
    {
        var clip = state!.clip;
        var sprite = clip.SpriteAt(stateTime);
        if (sprite != null)
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.sprite = sprite;
            else if (GetComponent<Image>() is { } image) image.sprite = sprite;
        }
        foreach (var curve in clip.curves)
        {
            var target = CurveTarget(curve.path);
            if (target != null) ApplyCurve(target, curve.property, AnimationClip.Sample(curve.keys, stateTime));
        }
    }

    static void ApplyCurve(Transform t, CurveProperty property, float v)
    {
        var p = t.localPosition;
        var s = t.localScale;
        switch (property)
        {
            case CurveProperty.PositionX: t.localPosition = p with { X = v }; break;
            case CurveProperty.PositionY: t.localPosition = p with { Y = v }; break;
            case CurveProperty.Rotation: t.localRotation = v; break;
            case CurveProperty.ScaleX: t.localScale = s with { X = v }; break;
            case CurveProperty.ScaleY: t.localScale = s with { Y = v }; break;
            case CurveProperty.Alpha: SetAlpha(t.gameObject, v); break;
        }
    }

    static float ReadCurve(Transform t, CurveProperty property) => property switch
    {
        CurveProperty.PositionX => t.localPosition.X,
        CurveProperty.PositionY => t.localPosition.Y,
        CurveProperty.Rotation => t.localRotation,
        CurveProperty.ScaleX => t.localScale.X,
        CurveProperty.ScaleY => t.localScale.Y,
        _ => GetAlpha(t.gameObject),
    };

    static float GetAlpha(GameObject go)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r) return r.color.a;
        if (go.GetComponent<CanvasGroup>() is { } g) return g.alpha;
        return go.GetComponent<Image>() is { } i ? i.color.a : 1;
    }

    static void SetAlpha(GameObject go, float a)
    {
        if (go.GetComponent<SpriteRenderer>() is { } r) r.color = r.color.WithAlpha(a);
        else if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = a;
        else if (go.GetComponent<Image>() is { } i) i.color = i.color.WithAlpha(a);
    }

    Transform? CurveTarget(string path)
    {
        if (path.Length == 0) return transform;
        if (curveTargets.TryGetValue(path, out var found)) return found;
        Transform? t = transform;
        foreach (var segment in path.AsSpan().Split('/'))
        {
            t = Child(t, path.AsSpan(segment));
            if (t == null) break;
        }
        curveTargets[path] = t;
        return t;
    }

    static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        foreach (var child in parent.children)
            if (name.SequenceEqual(child.gameObject.name)) return child;
        return null;
    }
}

/// <summary>Steps every live animator after the frame hooks.</summary>
sealed class AnimatorSystem
{
    // room for more animators than a scene has at once, so that one spawned in play grows nothing
    readonly List<Animator> live = new(256);

    public void Add(Animator a) => live.Add(a);
    public void Remove(Animator a) => live.Remove(a);

    public void Step(float dt)
    {
        for (var i = 0; i < live.Count; i++) live[i].Step(dt);
    }
}
