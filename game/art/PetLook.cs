using System.Collections;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Every picture of one pet: its runner's animations (facing right, in the 1.7 × 1.4 box Sky uses, feet at the
/// bottom) and its portrait in the shop. Enumerating it lists each picture once, so the art finder sees them all.
/// </summary>
public sealed class PetLook(Sprite[] idle, Sprite[] run, Sprite jumpUp, Sprite jumpDown, Sprite[] dead, Sprite portrait, Sprite? slam = null)
    : IEnumerable<Sprite>
{
    /// <summary>Standing, breathing: two frames.</summary>
    public Sprite[] idle { get; } = idle;
    /// <summary>The run cycle: four frames.</summary>
    public Sprite[] run { get; } = run;
    /// <summary>Rising in a jump.</summary>
    public Sprite jumpUp { get; } = jumpUp;
    /// <summary>Falling, about to land.</summary>
    public Sprite jumpDown { get; } = jumpDown;
    /// <summary>Knocked out: two frames.</summary>
    public Sprite[] dead { get; } = dead;
    /// <summary>The shop's picture of the pet (interface space).</summary>
    public Sprite portrait { get; } = portrait;
    /// <summary>Slamming down out of a jump (only pets that can).</summary>
    public Sprite? slam { get; } = slam;

    public IEnumerator<Sprite> GetEnumerator()
    {
        foreach (var s in idle) yield return s;
        foreach (var s in run) yield return s;
        yield return jumpUp;
        yield return jumpDown;
        foreach (var s in dead) yield return s;
        yield return portrait;
        if (slam != null) yield return slam;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
