using Zumbleton.Platform;

namespace Zumbleton.Tests.Platform;

public class PressTrackerTests
{
    // One frame's reading: P pressed, R released, H held, a digit the presses an event log saw.
    static ButtonReading Reading(string frame) => new()
    {
        pressed = frame.Contains('P'),
        released = frame.Contains('R'),
        held = frame.Contains('H'),
        presses = frame.FirstOrDefault(char.IsDigit) is var d and not '\0' ? d - '0' : 0,
    };

    // Each frame's edges: D down, U up, - neither.
    static string Edges(PressTracker tracker, string frames) => string.Join(" ", frames.Split(' ').Select(f =>
    {
        var (down, up) = tracker.Next(Reading(f == "_" ? "" : f));
        return (down ? "D" : "") + (up ? "U" : "") is { Length: > 0 } e ? e : "-";
    }));

    [Theory]
    // a slow press seen by the state comparison alone (the mouse in raylib): down, held, up
    [InlineData("PH H R _", "D - U -")]
    // a key pressed and released between two frames: only the queue saw it
    [InlineData("1 _", "DU -")]
    // a key held down: the state and the queue see the same press once
    [InlineData("PH1 H H R", "D - - U")]
    // server events of a slow click, then of a quick one
    [InlineData("1H H R 1R _", "D - U DU -")]
    // two quick clicks before one frame: the second waits for the next frame
    [InlineData("2R _ _", "DU DU -")]
    // a quick press, then a slow one that is held on
    [InlineData("2H H R", "DU D U")]
    // nothing at all
    [InlineData("_ _", "- -")]
    public void Every_press_counts_once_even_when_it_was_over_before_the_frame(string frames, string edges) =>
        Assert.Equal(edges, Edges(new PressTracker(), frames));
}
