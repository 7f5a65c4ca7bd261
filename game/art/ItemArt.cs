/*
 * Builds the SVG pictures for things on the track, such as obstacles, pickups and short effects,
 * once, when the static fields are initialised. The private methods return SVG text; a field or
 * frame method joins the pieces, wraps them in Doc and hands the result to a Sprite with its size
 * in world units. Text that comes later in a string is painted over what came before, so the order
 * of the joins is the layering. Animated items are arrays whose index is the frame, and helpers
 * such as DustCloud and SplinteredBase are shared between pictures. All lists the same Sprite
 * objects again on each read, so a new sprite has to be added there by hand as well.
 */
using System.Numerics;
using System.Text;
using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Obstacles, pickups and effect particles, sized in world units (100 SVG units to one world unit).</summary>
public static class ItemArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All =>
    [
        ..Bee, Rock, ..RockBroken, Crate, ..CrateBroken, Stump, ..StumpBroken, PowerHeart, PowerFood, PowerDragon, ..Coin, ..Gem, ..Sparkle, ..Dust,
        ..Feathers
    ];

    const string Stone = "#aaa39b", StoneDark = "#8a8279", StoneLight = "#cfc8bf", Moss = "#7cc24a";
    const string Wood = "#d99a52", WoodDark = "#ab6c30", WoodLight = "#f0bd74";
    const string Bark = "#9b6234", BarkDark = "#7a4824", Rings = "#f1cd8e", RingLine = "#c99a5b";
    const string DustFill = "#f4ead6", DustEdge = "#c8b08a";
    /// <summary>
    /// Static fields initialise from top to bottom, so this must stay above the sprites that pass
    /// it. Moved below them it would raise no error: they would silently receive (0, 0) instead of
    /// (0.5, 0). The colour constants above are compile-time values and have no such order.
    /// </summary>
    static readonly Vector2 Ground = new(0.5f, 0f);
    // Dust puffs (x, y, radius) around a cloud centre; declared before the sprites that use them.
    static readonly Vector3[] PuffCircles = [new(-24, 6, 10), new(-11, -3, 14), new(6, -6, 13), new(21, 3, 11), new(-2, 8, 11), new(30, 10, 6), new(-32, 12, 5)];

    /// <summary>A bee flying left: wings up, then wings down.</summary>
    public static readonly Sprite[] Bee = [BeeFrame(0, true), BeeFrame(1, false)];

    /// <summary>A boulder sitting on the ground.</summary>
    public static readonly Sprite Rock = new("item.rock", Doc(130, 100, Shadow(65, 60, 100) + Boulder()), 1.3f, 1.0f, Ground);

    /// <summary>A boulder breaking: cracked apart, then scattered pebbles.</summary>
    public static readonly Sprite[] RockBroken =
    [
        new("item.rock.broken.0", Doc(160, 100, RockCracked()), 1.6f, 1.0f, Ground),
        new("item.rock.broken.1", Doc(160, 100, RockScattered()), 1.6f, 1.0f, Ground),
    ];

    /// <summary>A wooden crate sitting on the ground.</summary>
    public static readonly Sprite Crate = new("item.crate", Doc(120, 120, Shadow(60, 54, 120) + CrateBox()), 1.2f, 1.2f, Ground);

    /// <summary>A crate breaking: planks flying, then debris on the ground.</summary>
    public static readonly Sprite[] CrateBroken =
    [
        new("item.crate.broken.0", Doc(160, 120, CrateBursting()), 1.6f, 1.2f, Ground),
        new("item.crate.broken.1", Doc(160, 120, CrateDebris()), 1.6f, 1.2f, Ground),
    ];

    /// <summary>A tree stump with its roots in the ground.</summary>
    public static readonly Sprite Stump = new("item.stump", Doc(110, 130, Shadow(55, 52, 130) + StumpWhole()), 1.1f, 1.3f, Ground);

    /// <summary>A stump breaking: the top knocked off with chips flying, then the splintered base.</summary>
    public static readonly Sprite[] StumpBroken =
    [
        new("item.stump.broken.0", Doc(150, 130, StumpSplitting()), 1.5f, 1.3f, Ground),
        new("item.stump.broken.1", Doc(150, 130, StumpSplintered()), 1.5f, 1.3f, Ground),
    ];

    /// <summary>The shield power-up: a glossy heart in a pink glow.</summary>
    public static readonly Sprite PowerHeart = new("item.power.heart", Doc(100, 100, Halo("#ff8fb1") + ShinyHeart(50, 26, 62)), 1f, 1f);

    /// <summary>The slow-motion power-up: a juicy drumstick in a warm glow.</summary>
    public static readonly Sprite PowerFood = new("item.power.food", Doc(100, 100, Halo("#ffc04d") + Drumstick()), 1f, 1f);

    /// <summary>The dragon power-up: a winged dragon egg in a green glow.</summary>
    public static readonly Sprite PowerDragon = new("item.power.dragon", Doc(100, 100, Halo("#7be07b") + DragonEgg()), 1f, 1f);

    /// <summary>A spinning gold coin: face, three-quarter, edge, three-quarter from the other side.</summary>
    public static readonly Sprite[] Coin =
    [
        CoinFrame(0, ItemKit.Coin(35, 35, 31)),
        CoinFrame(1, ItemKit.Coin(35, 35, 31, 0.6f, 1f)),
        CoinFrame(2, CoinEdge(35, 35, 31)),
        CoinFrame(3, ItemKit.Coin(35, 35, 31, 0.6f, -1f)),
    ];

    /// <summary>A faceted gem, plain and with a shine glint.</summary>
    public static readonly Sprite[] Gem =
    [
        new("item.gem.0", Doc(70, 70, ItemKit.Gem(0, -3, 1f, false)), 0.7f, 0.7f),
        new("item.gem.1", Doc(70, 70, ItemKit.Gem(0, -3, 1f, true)), 0.7f, 0.7f),
    ];

    /// <summary>A pickup burst: star sparkles spreading out and fading.</summary>
    public static readonly Sprite[] Sparkle = [SparkleFrame(0), SparkleFrame(1), SparkleFrame(2)];

    /// <summary>A puff of dust growing and fading.</summary>
    public static readonly Sprite[] Dust = [DustFrame(0), DustFrame(1), DustFrame(2)];

    /// <summary>A knocked-out bee's puff: dust with bits of stripe and wing flying out.</summary>
    public static readonly Sprite[] Feathers = [FeathersFrame(0), FeathersFrame(1)];

    /// <summary>A soft ground shadow under an object whose sprite is height tall.</summary>
    static string Shadow(float cx, float rx, float height) => I($"<ellipse cx=\"{cx:0.#}\" cy=\"{height - 4:0.#}\" rx=\"{rx:0.#}\" ry=\"4\" fill=\"{Ink}\" opacity=\"0.18\"/>");

    /// <summary>
    /// Drawn around (50, 50), so it only suits a 100 by 100 picture. Callers put it first in the
    /// string to keep the glow, ring and twinkles behind the icon.
    /// </summary>
    static string Halo(string colour) =>
        Glow("halo", 50, 50, 50, colour, 0.9f)
        + "<circle cx=\"50\" cy=\"50\" r=\"41\" fill=\"none\" stroke=\"#ffffff\" stroke-width=\"2.5\" opacity=\"0.55\"/>"
        + Path(Twinkle(84, 18, 7), "#ffffff", 0) + Path(Twinkle(15, 80, 5), "#ffffff", 0);

    // ---- bee ----

    static Sprite BeeFrame(int frame, bool up)
    {
        // The back wing is appended before the body and the front wing after it, which puts the
        // bee between its wings. Raised wings are taller than wide (radii 10 and 17); lowered ones
        // are wider than tall (19 and 9).
        string back = up ? Wing(62, 23, 10, 17, 24) : Wing(72, 33, 19, 9, -10);
        string front = up ? Wing(50, 22, 11, 18, -14) : Wing(61, 35, 20, 9, 10);
        var body = new StringBuilder()
            .Append(back)
            .Append(Path("M80 50L94 57L80 64Z", Ink, 2.5f))
            .Append(Defs(VerticalGradient("belly", (0f, "#ffe066", 1f), (1f, "#f5b324", 1f))))
            .Append(Ellipse(56, 54, 28, 21, Url("belly"), 0))
            .Append(Path(EllipseBand(56, 54, 28, 21, 48, 57), Ink, 0))
            .Append(Path(EllipseBand(56, 54, 28, 21, 65, 73), Ink, 0))
            .Append("<ellipse cx=\"62\" cy=\"40\" rx=\"8\" ry=\"3.5\" fill=\"#ffffff\" opacity=\"0.5\"/>")
            .Append(Ellipse(56, 54, 28, 21, "none", 3.5f))
            .Append(Line("M20 36Q16 26 11 22M34 35Q37 25 34 17", Ink, 2.5f))
            .Append(Circle(11, 21, 3.5f, Ink, 0)).Append(Circle(34, 16, 3.5f, Ink, 0))
            .Append(Circle(29, 50, 16, "#ffd84a", 3.5f))
            .Append(Ellipse(23, 47, 6.5f, 7.5f, "#ffffff", 2f))
            .Append(Circle(21.5f, 48, 4f, Ink, 0)).Append(Circle(20, 46.2f, 1.5f, "#ffffff", 0))
            .Append(Line("M16 57.5Q21 61.5 27 58", Ink, 2.5f))
            .Append("<circle cx=\"33\" cy=\"57\" r=\"3.5\" fill=\"#ff8fa3\" opacity=\"0.7\"/>")
            .Append(front);
        // The Doc size is 100 times the world size, here 100 by 90 against 1.0 by 0.9. Change both
        // together or the bee is stretched.
        return new Sprite($"item.bee.{frame}", Doc(100, 90, body.ToString()), 1.0f, 0.9f);
    }

    /// <summary>
    /// The shine is worked out from the same centre and radii as the ellipse and sits in the same
    /// turned group, so it follows the wing at any size or angle. For centre (62, 23) and radii 10
    /// and 17 it runs from (59, 29.8) to (64, 14.5), bending through the centre.
    /// </summary>
    static string Wing(float cx, float cy, float rx, float ry, float degrees) =>
        G(Turn(degrees, cx, cy),
            I($"<ellipse cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" rx=\"{rx:0.#}\" ry=\"{ry:0.#}\" fill=\"#e3f5ff\" fill-opacity=\"0.85\" stroke=\"{Ink}\" stroke-width=\"3\"/>")
            + Line(I($"M{cx - rx * 0.3f:0.#} {cy + ry * 0.4f:0.#}Q{cx:0.#} {cy:0.#} {cx + rx * 0.2f:0.#} {cy - ry * 0.5f:0.#}"), "#ffffff", 2.5f, 0.9f));

    /// <summary>Path data for the part of an ellipse between x0 and x1 (a stripe across a body).</summary>
    static string EllipseBand(float cx, float cy, float rx, float ry, float x0, float x1)
    {
        // Half the height of the ellipse at x, from the ellipse equation. With cx 56, rx 28 and ry
        // 21, x = 48 gives 21 * sqrt(1 - 64/784), about 20.1. Here x must lie between 28 and 84;
        // beyond that the root is of a negative number and NaN ends up in the path.
        float H(float x) => ry * MathF.Sqrt(1f - (x - cx) * (x - cx) / (rx * rx));
        // Goes along the top arc from x0 to x1, straight down, back along the bottom arc and
        // closes. Both arcs use sweep flag 1, clockwise on screen, which only bulges outwards when
        // x0 is less than x1.
        return I($"M{x0:0.#} {cy - H(x0):0.#}A{rx:0.#} {ry:0.#} 0 0 1 {x1:0.#} {cy - H(x1):0.#}L{x1:0.#} {cy + H(x1):0.#}A{rx:0.#} {ry:0.#} 0 0 1 {x0:0.#} {cy + H(x0):0.#}Z");
    }

    // ---- rock ----

    static string Boulder() =>
        Path("M6 98C2 78 10 52 30 40C40 20 70 10 92 22C112 30 126 56 124 98Z", Stone, 0)
        + Path("M92 22C112 30 126 56 124 98L72 98C86 84 92 62 86 44C84 34 87 28 92 22Z", StoneDark, 0)
        + Path("M24 58C28 42 44 30 62 26C50 36 40 46 34 62Z", StoneLight, 0)
        + Line("M72 98C80 86 82 74 78 62M40 80L52 72", Ink, 2.5f, 0.45f)
        + Path("M46 27C56 14 82 12 94 22C86 26 80 22 74 27C66 22 58 27 46 27Z", Moss, 2.5f)
        + Path("M6 98C2 78 10 52 30 40C40 20 70 10 92 22C112 30 126 56 124 98Z", "none", 4f);

    /// <summary>
    /// The outline is used twice: filled without a stroke first, then stroked without a fill at the
    /// end, so the shade cannot paint over the inner half of the line. The other layered shapes
    /// here follow the same order.
    /// </summary>
    static string Chunk(string outline, string shade) =>
        Path(outline, Stone, 0) + Path(shade, StoneDark, 0) + Path(outline, "none", 4f);

    /// <summary>
    /// Each half turns about its own outer bottom corner, (12, 98) or (140, 98), and the angles
    /// have opposite signs. The halves therefore tip away from each other while those corners stay
    /// on the ground. The chips come last so they fly in front.
    /// </summary>
    static string RockCracked() =>
        Shadow(80, 66, 100)
        + G(Turn(-10, 12, 98), Chunk("M12 98C8 78 16 54 34 44C46 30 64 24 74 28L68 52L78 66L70 98Z", "M70 98L78 66L68 52L60 62L64 98Z")
            + Path("M26 60C30 50 38 44 48 40C42 48 36 54 32 64Z", StoneLight, 0))
        + G(Turn(12, 140, 98), Chunk("M86 98L94 70L84 56L94 30C114 32 136 56 140 98Z", "M114 36C128 48 138 70 140 98L112 98C122 80 122 56 114 36Z")
            + Path("M93 32C100 25 110 26 117 33C111 33 106 31 100 35Z", Moss, 2.5f))
        + Bits([new(62, 16, 6, 10), new(100, 8, 5, 40), new(132, 22, 4.5f, -20), new(30, 22, 4, 60), new(82, 34, 3.5f, 0)], StoneLight, 2.5f);

    /// <summary>
    /// For the six larger stones y plus size comes to 99 or 100, which rests them at the bottom of
    /// the 100-high picture; keep that sum when changing a size. The dust is painted last and
    /// partly see-through, so the stones show beneath it.
    /// </summary>
    static string RockScattered() =>
        Shadow(80, 72, 100)
        + Bits([new(22, 90, 9, -10), new(44, 92, 7, 30), new(66, 89, 11, 5), new(92, 91, 8, -40), new(114, 90, 10, 20),
            new(138, 92, 7, 70), new(54, 80, 5, 15), new(102, 80, 5, -25), new(80, 94, 4, 0)], Stone, 3f)
        + Bits([new(30, 70, 4, 30), new(126, 72, 3.5f, -15), new(78, 66, 3, 60)], StoneLight, 2f, 0.8f)
        + DustCloud(80, 88, 0.8f, 0.45f);

    // ---- crate ----

    static string CrateBox() =>
        Rect(5, 6, 110, 110, 8, WoodDark, 4f)
        + Rect(19, 20, 82, 82, 3, Wood, 3f)
        + Line("M22 47.5L98 47.5M22 74.5L98 74.5", WoodDark, 3f, 0.9f)
        + Path("M22 88L86 23L98 23L98 34L34 99L22 99Z", WoodLight, 3f)
        + Line("M9 11L111 11", "#f7cf92", 4f, 0.85f)
        + Nails(12, 13, 108, 13, 12, 109, 108, 109);

    /// <summary>
    /// Takes a flat list of x, y pairs, so eight numbers make four nails. The loop needs both
    /// halves of a pair: a leftover last number is ignored, and an empty list gives an empty
    /// string.
    /// </summary>
    static string Nails(params float[] xy)
    {
        var sb = new StringBuilder();
        for (int i = 0; i + 1 < xy.Length; i += 2) sb.Append(Circle(xy[i], xy[i + 1], 2.6f, "#6b4a2f", 0));
        return sb.ToString();
    }

    /// <summary>A loose plank centred at (x, y), turned by degrees.</summary>
    static string Plank(float x, float y, float length, float thickness, float degrees) =>
        G(Move(x, y) + " " + Turn(degrees, 0, 0),
            Rect(-length / 2, -thickness / 2, length, thickness, 3, Wood, 3f)
            + Line(I($"M{-length / 2 + 6:0.#} {-thickness * 0.1f:0.#}L{length / 4:0.#} {-thickness * 0.1f:0.#}"), WoodDark, 2f, 0.7f)
            + Nails(-length / 2 + 6, 0, length / 2 - 6, 0));

    /// <summary>
    /// The 120 given to Shadow must equal the Doc height used for this frame, since the shadow is
    /// placed 4 units above the bottom edge, here at y = 116. Planks listed later cover earlier
    /// ones where they cross.
    /// </summary>
    static string CrateBursting() =>
        Shadow(80, 50, 120)
        + Plank(80, 108, 70, 14, -3) + Plank(42, 86, 54, 14, 58) + Plank(120, 80, 54, 14, -70)
        + Plank(34, 36, 52, 13, -28) + Plank(118, 28, 58, 13, 18) + Plank(78, 50, 44, 12, 80)
        + Bits([new(60, 66, 4, 20), new(104, 62, 4, -30), new(80, 18, 3.5f, 60), new(14, 62, 3, 0), new(148, 54, 3, 45)], WoodLight, 2f);

    /// <summary>
    /// The planks now lie low, with centres between y = 97 and 110, and the shadow is wider than in
    /// the bursting frame (70 against 50) because the wood has spread out.
    /// </summary>
    static string CrateDebris() =>
        Shadow(80, 70, 120)
        + Plank(48, 108, 62, 13, 8) + Plank(110, 109, 58, 13, -10) + Plank(80, 97, 56, 13, -4)
        + Plank(20, 110, 30, 12, -20) + Plank(142, 110, 28, 12, 25)
        + Bits([new(64, 84, 3.5f, 20), new(100, 82, 3.5f, -30), new(36, 90, 3, 50), new(128, 90, 3, 10)], WoodLight, 2f)
        + DustCloud(80, 106, 0.8f, 0.4f);

    // ---- stump ----

    const string StumpSides = "M6 128C16 122 20 112 20 100L20 40L90 40L90 100C90 112 94 122 104 128Z";

    /// <summary>
    /// The cut top has to come after the trunk outline because it hides the straight upper edge.
    /// Its centre 55 and radius 35 span x = 20 to 90, exactly the width of StumpSides at y = 40, so
    /// move the two together.
    /// </summary>
    static string StumpWhole() =>
        Path(StumpSides, Bark, 0)
        + Path("M70 40L90 40L90 100C90 112 94 122 104 128L74 128C80 110 74 70 70 40Z", BarkDark, 0)
        + Line("M34 58C36 76 32 92 35 112M52 64C50 80 54 96 52 120M66 54C68 70 66 84 68 100", BarkDark, 3f)
        + Path(StumpSides, "none", 4f)
        + StumpTop(55, 40, 35, 12)
        + Line("M22 60Q12 56 8 46", "#5f9e36", 3f)
        + G(Turn(-30, 8, 42), Ellipse(8, 42, 5, 8, Moss, 2.5f))
        + G(Turn(40, 16, 48), Ellipse(16, 48, 4, 6, Moss, 2.5f));

    /// <summary>
    /// The inner rings are fixed fractions of the outer radii, so the top can be redrawn at another
    /// size. Radii 35 and 12 give rings of 23.8 by 7.7 and 12.6 by 4.1.
    /// </summary>
    static string StumpTop(float cx, float cy, float rx, float ry) =>
        Ellipse(cx, cy, rx, ry, Rings, 4f)
        + I($"<ellipse cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" rx=\"{rx * 0.68f:0.#}\" ry=\"{ry * 0.64f:0.#}\" fill=\"none\" stroke=\"{RingLine}\" stroke-width=\"2\"/>")
        + I($"<ellipse cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" rx=\"{rx * 0.36f:0.#}\" ry=\"{ry * 0.34f:0.#}\" fill=\"none\" stroke=\"{RingLine}\" stroke-width=\"2\"/>")
        + Circle(cx, cy, 2, RingLine, 0);

    /// <summary>
    /// The zigzag from (30, 74) to (98, 70) is the broken edge. SplinteredBase repeats those points
    /// in its pale wood band, and the last of them in its dark side, so a change here must be
    /// copied there.
    /// </summary>
    const string SplitBase = "M16 128C26 122 30 114 30 104L30 74L40 66L48 78L58 64L68 76L78 66L88 78L98 70L100 104C100 114 104 122 114 128Z";

    /// <summary>
    /// Spans x = 16 to 114, centred on 65. Both callers shift it by 10 to centre it on 75 in their
    /// 150-wide pictures, which also keeps the base still from one frame to the next.
    /// </summary>
    static string SplinteredBase() =>
        Path(SplitBase, Bark, 0)
        + Path("M78 66L88 78L98 70L100 104C100 114 104 122 114 128L84 128C90 110 86 90 82 70Z", BarkDark, 0)
        + Path("M30 74L40 66L48 78L58 64L68 76L78 66L88 78L98 70L97 80L88 86L78 76L68 84L58 74L48 86L40 76L30 82Z", WoodLight, 0)
        + Line("M44 92C46 104 42 112 45 122M62 90C60 100 64 110 62 124", BarkDark, 3f)
        + Path(SplitBase, "none", 4f);

    /// <summary>
    /// The flying top is drawn around its own origin. SVG applies the rightmost transform first, so
    /// it is tilted in place and then moved to (46, 36); in the other order the offset would be
    /// turned as well. The cut face spans x = -36 to 34, matching the top edge of the bark piece.
    /// </summary>
    static string StumpSplitting() =>
        Shadow(75, 56, 130)
        + G(Move(10, 0), SplinteredBase())
        + G(Move(46, 36) + " " + Turn(-20, 0, 0),
            Path("M-36 -6L34 -6L34 18L24 26L14 16L4 28L-6 18L-16 28L-26 18L-36 24Z", Bark, 4f)
            + StumpTop(-1, -6, 35, 12))
        + Bits([new(110, 40, 5, 30), new(126, 58, 4, -20), new(96, 24, 4, 60), new(80, 50, 3.5f, 10), new(138, 34, 3, 45)], WoodLight, 2f);

    static string StumpSplintered() =>
        Shadow(75, 60, 130)
        + G(Move(10, 0), SplinteredBase())
        + Bits([new(14, 118, 5, 20), new(126, 120, 5, -30), new(138, 110, 3.5f, 60), new(8, 106, 3, 10)], WoodLight, 2f)
        + G(Move(122, 106) + " " + Turn(18, 0, 0), Path("M-14 -6L14 -6L12 6L-12 6Z", Bark, 3f) + Line("M-10 -2L10 -2", WoodLight, 2f))
        + DustCloud(70, 122, 0.7f, 0.35f);

    // ---- power-ups ----

    static string Drumstick() =>
        Circle(71, 21, 8, "#fff3dc", 3.5f) + Circle(81, 31, 8, "#fff3dc", 3.5f)
        + Path("M54 48L71 23L81 33L58 52Z", "#fff3dc", 3.5f)
        + Path("M64 52C70 68 62 86 44 88C24 90 12 76 14 60C16 42 36 30 52 36C58 40 62 44 64 52Z", "#d96a33", 0)
        + Path("M64 52C70 68 62 86 44 88C24 90 12 76 14 60C24 74 44 76 56 66C62 60 64 56 64 52Z", "#b14c24", 0)
        + Path("M22 56C24 46 34 40 44 40C36 46 30 52 28 62Z", "#f29a5f", 0)
        + Path("M64 52C70 68 62 86 44 88C24 90 12 76 14 60C16 42 36 30 52 36C58 40 62 44 64 52Z", "none", 3.5f)
        + Circle(30, 48, 3.5f, "#ffffff", 0) + Circle(38, 44, 2, "#ffffff", 0)
        + Line("M72 24L78 30", "#ffffff", 2.5f, 0.9f);

    /// <summary>
    /// Wings go first so the egg covers their roots. The scales lie under the highlight and the
    /// outline, and the star is last, on top of everything.
    /// </summary>
    static string DragonEgg() =>
        DragonWing(1f) + DragonWing(-1f)
        + Path("M50 14C68 14 80 44 80 62C80 80 66 90 50 90C34 90 20 80 20 62C20 44 32 14 50 14Z", "#3ec28f", 0)
        + Path("M62 18C74 28 80 48 80 62C80 80 66 90 50 90C40 90 32 86 27 80C52 84 70 66 62 18Z", "#22a070", 0)
        + Scales()
        + Path("M30 44C32 32 38 22 46 19C42 28 38 36 36 48Z", "#a8f0cf", 0)
        + Path("M50 14C68 14 80 44 80 62C80 80 66 90 50 90C34 90 20 80 20 62C20 44 32 14 50 14Z", "none", 3.5f)
        + Path(Star(50, 60, 9, 4, 5), "#ffd23f", 2.5f);

    /// <summary>
    /// Only the sign of side counts: above zero gives the right wing, anything else the left.
    /// </summary>
    static string DragonWing(float side)
    {
        var wing = Path("M4 0C14 -12 30 -18 44 -14C40 -6 38 0 40 6C34 4 28 6 24 12C20 6 12 4 4 0Z", "#ff8a3d", 3f)
            + Line("M8 0C18 -6 30 -10 42 -13M24 12C26 2 32 -6 42 -13", "#c85a1e", 2f, 0.8f);
        // The negative x scale mirrors the one wing drawing. The anchors 63 and 37 are equally far
        // from the egg's centre line at x = 50, so the tips land at x = 96 and x = 4.
        return G(side > 0 ? "translate(63 42) scale(0.75)" : "translate(37 42) scale(-0.75 0.75)", wing);
    }

    static string Scales()
    {
        var sb = new StringBuilder();
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - (row % 2); i++)
            {
                // Odd rows have two scales instead of three and are shifted by half the spacing,
                // which staggers them. Row 0 has x = 38, 50, 62 at y = 38, and row 1 has x = 44,
                // 56 at y = 50.
                float x = 38 + i * 12 + (row % 2) * 6, y = 38 + row * 12;
                // Each scale begins with its own M command, so the arcs stay separate although
                // they share one path and one stroke. The first is M33 38Q38 44 43 38.
                sb.Append(I($"M{x - 5:0.#} {y:0.#}Q{x:0.#} {y + 6:0.#} {x + 5:0.#} {y:0.#}"));
            }
        return Line(sb.ToString(), "#8ae8be", 2.5f);
    }

    // ---- coin, gem ----

    static Sprite CoinFrame(int frame, string art) => new($"item.coin.{frame}", Doc(70, 70, art), 0.7f, 0.7f);

    // ---- particles ----

    static Sprite SparkleFrame(int frame)
    {
        // Frames 0, 1 and 2 give spread 18, 34, 50, size 12, 9, 6 and fade 1, 0.7, 0.4. A frame 3
        // would need new numbers: its ring radius of 72 would pass the 60 units between the centre
        // and the edge.
        float spread = 18 + frame * 16, size = 12 - frame * 3, fade = 1f - frame * 0.3f;
        var sb = new StringBuilder();
        // The centre flash shrinks from 22 to 13 and is left out of the last frame.
        if (frame < 2) sb.Append(Fade(Path(Twinkle(60, 60, 22 - frame * 9), "#fffbe0", 0), fade));
        sb.Append(I($"<circle cx=\"60\" cy=\"60\" r=\"{spread + 6:0.#}\" fill=\"none\" stroke=\"#ffe45c\" stroke-width=\"{5 - frame * 1.5f:0.#}\" opacity=\"{fade * 0.6f:0.##}\"/>"));
        for (int i = 0; i < 8; i++)
        {
            // Eight stars stand 45 degrees apart, and the whole burst turns 10 degrees per frame.
            // Odd ones sit closer in and are smaller: in frame 1 the even stars have distance 34
            // and size 9, the odd ones about 26.5 and 5.9.
            float a = (i * 45 + frame * 10) * MathF.PI / 180f, r = i % 2 == 0 ? spread : spread * 0.78f, s = i % 2 == 0 ? size : size * 0.65f;
            sb.Append(TwinkleShape(60 + r * MathF.Cos(a), 60 + r * MathF.Sin(a), s, i % 2 == 0 ? "#ffe45c" : "#ffffff", fade));
        }
        return new Sprite($"item.sparkle.{frame}", Doc(120, 120, sb.ToString()), 1.2f, 1.2f);
    }

    /// <summary>A soft cluster of dust puffs around (cx, cy), scaled by grow.</summary>
    static string DustCloud(float cx, float cy, float grow, float opacity)
    {
        Span<Vector3> shade = stackalloc Vector3[PuffCircles.Length];
        for (int i = 0; i < shade.Length; i++)
        {
            // Multiplying the whole vector scales the offset and the radius together, so the puffs
            // keep their overlap at any size. With grow 0.8 around (80, 88), the puff (-24, 6, 10)
            // becomes centre (60.8, 92.8) with radius 8.
            var c = PuffCircles[i] * grow;
            shade[i] = new Vector3(cx + c.X, cy + c.Y, c.Z);
        }
        var light = new StringBuilder();
        // Each highlight is moved up and left by about 0.32 of the radius and is 0.62 of it in
        // size. That reaches 0.94 of the radius, so it stays inside its own puff.
        foreach (var c in shade) light.Append(I($"<circle cx=\"{c.X - c.Z * 0.2f:0.#}\" cy=\"{c.Y - c.Z * 0.25f:0.#}\" r=\"{c.Z * 0.62f:0.#}\" fill=\"#ffffff\" opacity=\"0.55\"/>"));
        // Opacity is applied once to the finished cloud, on top of the highlights' own 0.55.
        return Fade(Blob(shade, DustFill, 2.5f, DustEdge) + light, opacity);
    }

    static Sprite DustFrame(int frame)
    {
        // Grow goes 0.62, 0.84, 1.06 while fade goes 1, 0.7, 0.4. The largest cloud still fits the
        // 90 by 60 picture, reaching x = 5.8 on the left; one more step, 1.28, would run past that
        // edge.
        float grow = 0.62f + frame * 0.22f, fade = 1f - frame * 0.3f;
        return new Sprite($"item.dust.{frame}", Doc(90, 60, DustCloud(45, 36, grow, fade)), 0.9f, 0.6f);
    }

    static Sprite FeathersFrame(int frame)
    {
        // k pushes the pieces outwards from (50, 42) without enlarging them. At 1.3 the left
        // twinkle is centred at x = 5.8 with size 5, so there is almost no room for a larger k in
        // this picture.
        float k = 1f + frame * 0.3f, fade = 1f - frame * 0.35f;
        // Packs a piece as x, y, size and angle, the layout Bits takes, and adds 40 degrees of
        // spin per frame. At(-30, -14, 5, 20) in frame 1 becomes (11, 23.8, 5, 60).
        Vector4 At(float dx, float dy, float size, float degrees) => new(50 + dx * k, 42 + dy * k, size, degrees + frame * 40);
        Span<Vector4> stripes = [At(-30, -14, 5, 20), At(28, -18, 5, -35), At(6, -24, 4, 60)];
        Span<Vector4> darks = [At(-22, 14, 4, -10), At(32, 10, 3.5f, 40), At(-8, -22, 3, 0)];
        // The dust is laid down first so the stripes, wings and twinkles stay visible over it. The
        // two wings spin in opposite directions, from -30 to -60 and from 25 to 55 degrees, and
        // all the layers share the same fade.
        var art = new StringBuilder(DustCloud(50, 44, 0.8f + frame * 0.2f, fade))
            .Append(Bits(stripes, "#ffd23f", 2f, fade)).Append(Bits(darks, Ink, 0, fade))
            .Append(Fade(Wing(50 - 16 * k, 42 - 22 * k, 6, 3.5f, -30 - frame * 30) + Wing(50 + 18 * k, 42 - 24 * k, 5, 3, 25 + frame * 30), fade))
            .Append(TwinkleShape(50 - 34 * k, 42 + 6 * k, 5, "#ffe45c", fade)).Append(TwinkleShape(50 + 34 * k, 42 - 8 * k, 4, "#ffffff", fade));
        return new Sprite($"item.feathers.{frame}", Doc(100, 80, art.ToString()), 1.0f, 0.8f);
    }
}
