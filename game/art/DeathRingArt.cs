using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The ring of stars and birds circling a knocked-out runner's head (100 px per world unit).</summary>
static class DeathRingArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [Ring];

    /// <summary>Stars circling a dizzy head.</summary>
    public static readonly Sprite Ring = new("char.deathring", Doc(160, 60, DeathRingSvg()), 1.6f, 0.6f);

    static string DeathRingSvg()
    {
        var sb = new System.Text.StringBuilder(Line("M14 30A66 16 0 1 0 146 30A66 16 0 1 0 14 30Z", "#ffffff", 3, 0.6f));
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60 + 20) * MathF.PI / 180f, x = 80 + 64 * MathF.Cos(a), y = 30 + 16 * MathF.Sin(a);
            float size = 0.85f + 0.25f * MathF.Sin(a);
            sb.Append(i % 3 == 2 ? Bird(x, y, size) : Path(Star(x, y, 10 * size, 4.6f * size, 5, i * 20), "#ffd23f", 2.2f));
        }
        return sb.ToString();
    }

    // A tiny round cartoon bird facing right.
    static string Bird(float x, float y, float size) =>
        G(I($"translate({x:0.#} {y:0.#}) scale({size:0.##})"),
            Path("M-6 -2L-12 -6L-11 2Z", "#4aa0e0", 2) + Path("M6 -3L13 0L6 3Z", "#ffa23a", 2) + Circle(0, 0, 7.5f, "#6ec6ff", 2.2f)
            + Ellipse(-2, 2, 4, 2.6f, "#b5e3ff", 0) + Circle(2.6f, -2.4f, 1.5f, Ink, 0));
}
