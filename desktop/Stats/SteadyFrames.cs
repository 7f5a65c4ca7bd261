namespace Zumbleton.Desktop;

/// <summary>
/// Tells steady frames from those that build a new scene and the one after it, which starts the scene's objects:
/// a frame is steady when the count of scene builds stood still over it and over the frame before.
/// </summary>
sealed class SteadyFrames
{
    int last, beforeLast;
    bool seen;

    /// <summary>Given the count of scene builds at the end of a frame, whether that frame was steady.</summary>
    public bool Ended(int reloads)
    {
        var steady = seen && reloads == last && last == beforeLast;
        beforeLast = seen ? last : reloads;
        last = reloads;
        seen = true;
        return steady;
    }
}
