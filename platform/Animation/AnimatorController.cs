namespace Zumbleton.Platform;

/// <summary>Kinds of animation parameter.</summary>
public enum ParameterType { Bool, Float, Trigger }

/// <summary>How a condition tests its parameter.</summary>
public enum ConditionMode { If, IfNot, Greater, Less }

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct Condition(string parameter, ConditionMode mode, float threshold = 0);

/// <summary>A move from one state to another once every condition holds (and, with an exit time, once the clip has played that far).</summary>
public sealed record Transition(string to, Condition[] conditions, float? exitTime = null);

/// <summary>A state of the machine: a clip, a speed and the ways out.</summary>
public sealed class AnimatorState
{
    /// <summary>Creates a state.</summary>
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    /// <summary>The state's name.</summary>
    public string name { get; }
    /// <summary>The clip it plays.</summary>
    public AnimationClip clip { get; }
    /// <summary>Playback speed of the state.</summary>
    public float speed { get; }
    /// <summary>Transitions out of this state, tested in order.</summary>
    public List<Transition> transitions { get; } = new();
    /// <summary>Indexes into the controller's animated properties of those this state's clip leaves alone.</summary>
    internal int[] untouched = [];

    /// <summary>Adds a transition and returns the state.</summary>
    public AnimatorState To(string target, float? exitTime, params Condition[] conditions)
    {
        transitions.Add(new Transition(target, conditions, exitTime));
        return this;
    }
}

/// <summary>A state machine definition shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<string, int> parameterIndex = new();
    internal readonly List<(string name, ParameterType type, float defaultValue)> parameters = new();
    internal readonly Dictionary<string, AnimatorState> states = new();

    /// <summary>The state a fresh animator starts in.</summary>
    public AnimatorState? defaultState { get; private set; }
    /// <summary>Transitions tested from every state first.</summary>
    public List<Transition> anyState { get; } = new();

    /// <summary>Declares a parameter with its default.</summary>
    public AnimatorController Parameter(string name, ParameterType type, float defaultValue = 0)
    {
        parameterIndex[name] = parameters.Count;
        parameters.Add((name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorState State(string name, AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        states[name] = state;
        animated = null;   // listed again when next used
        defaultState ??= state;
        return state;
    }

    /// <summary>Every property some state animates (by path and kind), known once the machine is first used.</summary>
    internal (string path, CurveProperty property)[]? animated;

    /// <summary>Lists the animated properties and, for each state, the ones it leaves alone.</summary>
    internal void Bind()
    {
        if (animated != null) return;
        var all = new List<(string, CurveProperty)>();
        foreach (var state in states.Values)
            foreach (var curve in state.clip.curves)
                if (!all.Contains((curve.path, curve.property))) all.Add((curve.path, curve.property));
        animated = all.ToArray();
        foreach (var state in states.Values)
        {
            var untouched = new List<int>();
            for (var i = 0; i < animated.Length; i++)
                if (!Animates(state.clip, animated[i])) untouched.Add(i);
            state.untouched = untouched.ToArray();
        }
    }

    static bool Animates(AnimationClip clip, (string path, CurveProperty property) target)
    {
        foreach (var curve in clip.curves)
            if (curve.path == target.path && curve.property == target.property) return true;
        return false;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorController FromAny(string target, params Condition[] conditions)
    {
        anyState.Add(new Transition(target, conditions));
        return this;
    }
}
