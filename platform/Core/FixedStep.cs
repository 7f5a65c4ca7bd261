namespace Zumbleton.Platform;

/// <summary>
/// Turns the real time of drawn frames into whole simulation steps of 1/60 s, so that the window runs the same frames
/// as a headless run: a seed and the presses replay a run exactly wherever it is played.
/// </summary>
public sealed class FixedStep
{
    /// <summary>The length of one step: the headless frame.</summary>
    public const float Seconds = HeadlessHost.FrameTime;
    /// <summary>The most steps one drawn frame catches up; a longer stall is dropped, not raced through.</summary>
    public const int MostPerFrame = 4;
    // a display's refresh wanders around 1/60 s: frames this close to a step count as one, so the steps do not go 0, 2, 0, 2
    const double Slack = 0.002;
    double owed;

    /// <summary>How many steps are due after a drawn frame of a given real length.</summary>
    public int Due(float realSeconds)
    {
        owed += Math.Max(realSeconds, 0f);
        var steps = (int)Math.Floor((owed + Slack) / Seconds);
        if (steps > MostPerFrame)
        {
            owed = 0;
            return MostPerFrame;
        }
        owed -= steps * (double)Seconds;
        return steps;
    }
}
