using System.Numerics;

namespace Zumbleton.Platform;

/// <summary>
/// What the world camera shows, centred on the origin: y from -5 to 5 and x to ±5 × aspect, but never wider than ±10.
/// A window wider than 2:1 trims the top and bottom instead, so that what enters or leaves the world a little beyond
/// x = ±10 is never seen doing it.
/// </summary>
public static class WorldView
{
    /// <summary>The world height shown, in world units.</summary>
    public const float Height = 10f;
    /// <summary>The widest world shown, in world units.</summary>
    public const float MaxWidth = 20f;

    /// <summary>Screen pixels per world unit for a window size.</summary>
    public static float Scale(Vector2 screen) => MathF.Max(screen.Y / Height, screen.X / MaxWidth);

    /// <summary>Half the world shown, in world units, for a window size.</summary>
    public static Vector2 HalfExtent(Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? new Vector2(Height / 2 * 16 / 9, Height / 2) : screen / (2 * Scale(screen));
}
