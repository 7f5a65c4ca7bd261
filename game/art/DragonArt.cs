/*
 * Builds the dragon's three flight frames as SVG text when the class initialises. DragonSprite
 * passes a frame number, wing angle and bob to DragonSvg, which assembles the wings, tail, legs,
 * spikes, body, neck, head and saddle, relying on later shapes to cover the roots of earlier ones.
 * The parts use fixed coordinates in a shared 360 × 260 box, so moving the body means moving what
 * attaches to it.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The dragon that carries the runner, facing right (100 px per world unit).</summary>
static class DragonArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [..Fly];

    /// <summary>The dragon flying, its saddle free for the runner: wings up, mid, down.</summary>
    public static readonly Sprite[] Fly = [DragonSprite(0, -4, 4), DragonSprite(1, -52, 0), DragonSprite(2, -112, -4)];

    // The dragon's palette.
    const string Scale = "#6cc24a", ScaleShade = "#4f9a36", FarScale = "#58a83c", Belly = "#ffb347", BellyShade = "#f08c2a",
        Horn = "#ffd166", Membrane = "#ffc46b", MembraneShade = "#f5a04a";

    /// <summary>
    /// The frame number names the sprite and also swings the tail, by -4, 0 and 4 for frames 0 to
    /// 2.
    /// </summary>
    static Sprite DragonSprite(int frame, float wing, float bob) =>
        new($"char.dragon.fly.{frame}", Doc(360, 260, DragonSvg(frame, wing, bob)), 3.6f, 2.6f);

    static string DragonSvg(int frame, float wing, float bob)
    {
        // SVG applies the rightmost transform first: the wing is scaled at its origin, carried to
        // the shoulder and then turned about that same shoulder, so both points must match. The
        // far wing is smaller and turned 14 further back. The neck is painted twice, outlined
        // before the body and then as a narrower plain stroke after it, which hides the body's
        // outline at the join.
        var dragon = G(I($"rotate({wing - 14:0.#} 176 112) translate(176 112) scale(0.8)"), Wing(FarScale, MembraneShade, "#e48a3a"))
            + G(Turn(frame * 4 - 4, 104, 150), DragonTail())
            + DragonLeg(new(154, 182), FarScale, -1) + DragonLeg(new(228, 176), FarScale, 1)
            + DragonLeg(new(138, 186), Scale, -1) + DragonLeg(new(212, 184), Scale, 1)
            + BackSpikes()
            + Tube("M222 140C246 126 262 108 282 92", 40, Scale, 3.5f)
            + Shaded("M98 150A78 44 0 1 0 254 150A78 44 0 1 0 98 150Z", Scale, "M104 160C134 180 218 182 250 156C246 180 214 194 176 194C140 194 112 182 104 160Z", Belly, 3.5f)
            + Line("M128 183L132 171M152 190L154 176M178 193L178 179M204 191L202 177M228 183L224 170", BellyShade, 3)
            + Line("M222 140C236 132 246 124 256 114", Scale, 34)
            + Line("M238 164C262 140 276 120 292 104", Belly, 10)
            + DragonHead()
            + G(I($"rotate({wing:0.#} 158 118) translate(158 118) scale(0.9)"), Wing(ScaleShade, Membrane, MembraneShade))
            + Path("M186 112C198 102 230 102 242 112L240 128C226 122 202 122 188 128Z", "#e84b4b", 3) + Line("M190 123C206 117 224 117 238 123", "#ffd166", 3);
        // SVG's y grows downward, so bob 4 lowers the dragon while its wings are up and -4 lifts
        // it at the end of the downstroke.
        return G(Move(0, bob), dragon);
    }

    // A wing in its own space: the root at the origin, spread upward and back.
    static string Wing(string bone, string membrane, string shade) =>
        Path("M0 0L-10 -70L-40 -118Q-52 -92 -84 -96Q-80 -66 -104 -52Q-74 -36 -46 -4Z", membrane, 3.5f)
        + Path("M-10 -70Q-30 -60 -46 -4L-20 -6Z", shade, 0)
        + Line("M-10 -70L-84 -96M-10 -70L-104 -52M-10 -70L-46 -4", bone, 4)
        + Tube("M0 0L-10 -70L-40 -118", 7, bone, 3)
        + Circle(-10, -70, 6, bone, 3);

    /// <summary>
    /// The root, near x 110, lies inside the body's outline, so the body painted later hides the
    /// join as the tail swings.
    /// </summary>
    static string DragonTail() =>
        Path("M108 134C78 132 56 122 34 108L28 120C52 142 78 162 110 168Z", Scale, 3.5f)
        + Line("M104 160C80 154 58 140 36 122", Belly, 5)
        + Path("M36 104L8 94L16 114L8 134L38 120Z", Belly, 3)
        + Path("M74 130L82 114L92 132Z M50 120L56 106L66 124Z", Belly, 2.5f);

    static string BackSpikes()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var x in new[] { 118f, 140f, 162f, 184f })
        {
            // Finds the height of the back at x from the body's ellipse, centred on (176, 150)
            // with radii 78 and 44. For x 118, u is about -0.74 and top about 120.6. An x more
            // than 78 from 176 would take the root of a negative number and give NaN.
            float u = (x - 176) / 78f, top = 150 - 44 * MathF.Sqrt(1 - u * u);
            sb.Append(Path(I($"M{x - 10:0.#} {top + 6:0.#}L{x - 2:0.#} {top - 14:0.#}L{x + 10:0.#} {top + 4:0.#}Z"), Belly, 2.5f));
        }
        return sb.ToString();
    }

    // A stubby leg hanging under the belly: hind legs (-1) trail back, front legs (1) fold forward.
    static string DragonLeg(Vector2 hip, string colour, float way)
    {
        // A way of -1 puts the foot 16 behind the hip and 1 puts it 4 ahead, 22 lower in both
        // cases. The tube starts 16 above the hip, so the body covers its upper end.
        var foot = hip + new Vector2(way * 10 - 6, 22);
        return Tube(Poly(hip - new Vector2(0, 16), foot), 15, colour, 3)
            + Path(I($"M{foot.X - 9:0.#} {foot.Y - 2:0.#}l2 10l5 -5l4 6l3 -8l3 4l1 -9Z"), "#fff3d6", 2.5f);
    }

    /// <summary>
    /// Both ink ellipses are laid down before the two green ones, which are 3 smaller in radius.
    /// That leaves one outline round skull and snout together, with no line between them.
    /// </summary>
    static string DragonHead() =>
        Path("M280 54C276 36 264 26 250 22C262 34 266 48 270 58Z", Horn, 3)
        + Path("M298 48C300 30 292 18 280 12C288 26 288 40 288 50Z", Horn, 3)
        + Path("M270 74L252 66L258 82Z", ScaleShade, 3)
        + Ellipse(298, 78, 37, 31, Ink, 0) + Ellipse(330, 92, 29, 21, Ink, 0)
        + Ellipse(298, 78, 34, 28, Scale, 0) + Ellipse(330, 92, 26, 18, Scale, 0)
        + Path("M306 104C320 112 344 112 356 98C350 110 336 114 322 112C314 110 308 108 306 104Z", ScaleShade, 0)
        + Ellipse(346, 84, 3, 2.5f, Ink, 0) + Ellipse(336, 82, 3, 2.5f, Ink, 0)
        + Line("M318 102C328 106 342 106 352 100", Ink, 3)
        + Ellipse(318, 96, 6, 3.5f, "#ff9fb4", 0)
        + Ellipse(304, 68, 11, 13, "#ffffff", 3) + Circle(307, 69, 6, Ink, 0) + Circle(309, 66, 2.2f, "#ffffff", 0)
        + Line("M292 52C298 48 306 48 312 52", Ink, 3);
}
