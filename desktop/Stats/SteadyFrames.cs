using System.Globalization;
using System.Text;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// Sorts frames into steady ones and those that did something once rather than every frame, and adds up the managed
/// bytes of each kind. A frame is not steady when it built a new scene or was the one after (which starts the scene's
/// objects), when it saved a file or wrote a line to the log, or when it gave a label a new text (a number shown anew is drawn without one, so a
/// counter that moves leaves its frames steady); it is counted under the first of these it did. What a steady frame
/// allocates is what the game allocates every frame, which should be nothing.
/// </summary>
public sealed class SteadyFrames
{
    enum Kind { Steady, Scene, Save, Text }

    static readonly string[] Names = ["steady", "scene", "save", "text"];
    readonly long[] frames = new long[Names.Length], bytes = new long[Names.Length];
    int reloads, reloadsBefore, saves, texts;
    bool seen;
    Kind last;

    /// <summary>Marks the end of a frame, given how many times the scene has been built so far; whether it was steady.</summary>
    public bool Ended(int reloadsNow)
    {
        last = !seen || reloadsNow != reloads || reloads != reloadsBefore ? Kind.Scene
            : FrameMarks.saves != saves ? Kind.Save
            : FrameMarks.texts != texts ? Kind.Text
            : Kind.Steady;
        reloadsBefore = seen ? reloads : reloadsNow;
        reloads = reloadsNow;
        saves = FrameMarks.saves;
        texts = FrameMarks.texts;
        seen = true;
        return last == Kind.Steady;
    }

    /// <summary>Counts the frame that last ended, with the managed bytes it allocated.</summary>
    public void Count(long allocated)
    {
        frames[(int)last]++;
        bytes[(int)last] += allocated;
    }

    /// <summary>Managed bytes per steady frame.</summary>
    public double SteadyBytesPerFrame => PerFrame(Kind.Steady);

    double PerFrame(Kind kind) => frames[(int)kind] == 0 ? 0 : bytes[(int)kind] / (double)frames[(int)kind];

    /// <summary>Appends the bytes per steady frame, then how many frames of each other kind there were and their bytes per frame.</summary>
    public void Report(StringBuilder json)
    {
        json.Append(CultureInfo.InvariantCulture, $"\"steadyBytesPerFrame\":{SteadyBytesPerFrame:0.##},\"steadyFrames\":{frames[0]},\"unsteady\":{{");
        for (var k = Kind.Scene; k <= Kind.Text; k++)
            json.Append(CultureInfo.InvariantCulture, $"{(k == Kind.Scene ? "" : ",")}\"{Names[(int)k]}\":{{\"frames\":{frames[(int)k]},\"bytesPerFrame\":{PerFrame(k):0.##}}}");
        json.Append('}');
    }
}
