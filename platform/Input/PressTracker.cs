namespace Zumbleton.Platform;

/// <summary>What a window could tell about one button or key since the last frame.</summary>
public struct ButtonReading
{
    /// <summary>Its state went from up to down since the last frame.</summary>
    public bool pressed;
    /// <summary>It came up since the last frame.</summary>
    public bool released;
    /// <summary>It is down now.</summary>
    public bool held;
    /// <summary>Presses a log of events saw since the last frame (a state comparison misses a press that is already over).</summary>
    public int presses;
}

/// <summary>
/// Decides one button's press and release for a frame. A press whose release came before the frame still counts, as a
/// press and a release in the same frame; every press counts exactly once, and more than one in a frame wait for the
/// frames after it.
/// </summary>
public sealed class PressTracker
{
    int waiting;

    /// <summary>Whether the button goes down and whether it comes up this frame.</summary>
    public (bool down, bool up) Next(in ButtonReading reading)
    {
        waiting += Math.Max(reading.presses, reading.pressed ? 1 : 0);
        var down = waiting > 0;
        if (down) waiting--;
        // a press that is not held now, or that another press follows, is already over
        var up = reading.released || down && (!reading.held || waiting > 0);
        return (down, up);
    }
}
