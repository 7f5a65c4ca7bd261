using System.Numerics;

namespace Zumbleton.Game;

/// <summary>A two-part limb as segment angles in degrees from straight down (positive swings forward, to the right).</summary>
readonly record struct Limb(float Upper, float Lower)
{
    /// <summary>The middle joint and the end of the limb grown from its root with the given segment lengths.</summary>
    public (Vector2 mid, Vector2 end) Joint(Vector2 root, float upper, float lower)
    {
        var mid = root + Swing(Upper, upper);
        return (mid, mid + Swing(Lower, lower));
    }

    // A vector of the given length, turned from straight down by degrees.
    static Vector2 Swing(float degrees, float length)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a) * length, MathF.Cos(a) * length);
    }
}
