namespace Zumbleton.Platform;

/// <summary>The runtime's clock: frame time, physics step and time scale.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float deltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, capped.</summary>
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Global factor on game time; 0 stops frame time, physics, waits, delayed calls and tweens.</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double time { get; internal set; }
    /// <summary>Real seconds since the runtime started.</summary>
    public double unscaledTime { get; internal set; }
    /// <summary>Frames run so far.</summary>
    public long frameCount { get; internal set; }
    /// <summary>The longest real frame time counted, in seconds.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Simulation steps a window runs for each one that is due: 2 plays a replay at double speed.</summary>
    public int stepsPerFrame { get; set; } = 1;
    /// <summary>Frames per second the game asks the host for.</summary>
    public int targetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        unscaledDeltaTime = MathF.Min(MathF.Max(realDelta, 0f), maximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}
