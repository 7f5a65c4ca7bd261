/*
 * Builds the achievement pictures as SVG text, once, when the class is first used. Medal draws the
 * shared disc and lays a glyph over it; Stars, Wing and Calendar return glyph fragments that
 * several badges reuse, and Ui wraps each finished document as a sprite. Badges must keep one
 * entry for each achievement at the same index as in Achievement.All, so a new goal needs its
 * medal at the matching place. The order of All also counts, because ZumbletonGame.Gather joins
 * the art lists and the baked-art cache's key follows that order.
 */
using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The achievements' badges (a medal with a glyph for each), the question-mark badge of a hidden one, and the toast's card.</summary>
public static class AchievementArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [..Badges, IconTrophy, Hidden, Card];

    /// <summary>
    /// Side of a medal's square document. The coordinates in Medal and the glyphs are written by
    /// hand around its centre, 48, so changing this alone would not scale the drawings.
    /// </summary>
    const float Size = 96;
    const string White = "#ffffff", Red = "#ff4d6d", Green = "#7be05a", Blue = "#5fb8ee", Purple = "#a07dff", Orange = "#ff9f43";

    /// <summary>
    /// Puts the picture in interface space; width and height repeat those given to Doc, such as 620
    /// by 130 for the card.
    /// </summary>
    static Sprite Ui(string name, string svg, float width, float height) => new(name, svg, width, height, space: DrawSpace.Interface);

    /// <summary>Each achievement's badge, in the order of <see cref="Achievement.All"/>.</summary>
    public static readonly Sprite[] Badges =
    [
        Medal("first_run", Green, Path("M36 24L36 74M36 26L66 34L36 46", White, 4) + Line("M36 24L36 74", Ink, 6)),
        Medal("score_1000", Blue, Stars(1)),
        Medal("score_5000", Purple, Stars(2)),
        Medal("score_20000", Red, Stars(3)),
        Medal("runs_25", Green, Line("M30 58A20 20 0 1 1 48 68", White, 8) + Path("M22 50L32 64L42 52Z", White, 3)),
        Medal("dragon_ride", Orange, Wing(48, 50)),
        Medal("dragon_smash", Red, Path(Star(48, 50, 26, 11, 8), "#ffd23f", 3) + Circle(48, 50, 7, White, 0)),
        Medal("three_dragons", Purple, G(Move(-12, 6) + " scale(0.7)", Wing(48, 50)) + G(Move(26, -8) + " scale(0.7)", Wing(48, 50))),
        Medal("untouched", Blue, Path("M48 24L70 32C70 52 62 66 48 74C34 66 26 52 26 32Z", White, 4) + Line("M38 48L46 56L60 40", Green, 6)),
        Medal("bees_100", Orange, Ellipse(48, 52, 18, 13, "#ffd23f", 3) + Line("M44 40L44 64M53 40L53 64", Ink, 4)
            + Ellipse(42, 34, 9, 7, White, 2.5f) + Ellipse(56, 34, 9, 7, White, 2.5f)),
        Medal("hearts_10", Red, ShinyHeart(48, 28, 44)),
        Medal("gems_50", Blue, Gem(23, 20, 0.72f, true)),
        Medal("coins_100k", Orange, Coin(40, 58, 15) + Coin(56, 42, 15)),
        Medal("every_pet", Green, Paw(48, 50, 40, White)),
        Medal("all_pets", Purple, Paw(34, 40, 22, White) + Paw(60, 40, 22, White) + Paw(47, 63, 22, White)),
        Medal("daily_run", Blue, Calendar("")),
        Medal("daily_week", Green, Calendar(Line("M34 56L40 62L50 50M52 62L58 62M36 68L60 68", Green, 3.5f))),
        Medal("marathon", Orange, Circle(48, 50, 22, White, 4) + Line("M48 50L48 36M48 50L58 56", Ink, 5)),
        Medal("ghost", Purple, Path("M30 70L30 44C30 22 66 22 66 44L66 70L60 64L54 70L48 64L42 70L36 64Z", White, 4)
            + Circle(41, 44, 4, Ink, 0) + Circle(55, 44, 4, Ink, 0)),
        Medal("second_wind", Red, ShinyHeart(48, 34, 36) + Path("M48 16L58 28L38 28Z", "#ffd23f", 3)),
    ];

    /// <summary>Glyph of the menu's achievements button: a cup on a stand.</summary>
    public static readonly Sprite IconTrophy = Ui("ui.icon.trophy", Doc(90, 90, Glyph("",
        new GlyphPart("<path d=\"M26 14L64 14L62 36C60 50 52 56 45 56C38 56 30 50 28 36Z\"", 4),
        new GlyphPart("<path d=\"M26 20C12 20 12 40 29 42M64 20C78 20 78 40 61 42\"", 6, false),
        new GlyphPart("<rect x=\"40\" y=\"54\" width=\"10\" height=\"14\" rx=\"2\"", 4),
        new GlyphPart("<rect x=\"26\" y=\"66\" width=\"38\" height=\"12\" rx=\"4\"", 4))), 90, 90);

    /// <summary>A hidden achievement's badge until it is earned.</summary>
    public static readonly Sprite Hidden = Medal("hidden", "#b8a48a",
        Line("M38 38C38 26 58 26 58 38C58 46 48 46 48 56", White, 8) + Circle(48, 68, 5, White, 0));

    /// <summary>The toast's card: a cream band with a gold rim and a soft shadow.</summary>
    public static readonly Sprite Card = Ui("ui.achievement.card", Doc(620, 130,
        Rect(6, 14, 608, 110, 28, "#1e140e", 0).Replace("fill=\"#1e140e\"", "fill=\"#1e140e\" opacity=\"0.3\"")
        + Rect(6, 6, 608, 110, 28, "#fff7e6", 5)
        + Line("M34 14L586 14", "#ffd23f", 6)), 620, 130);

    /// <summary>
    /// Later shapes cover earlier ones, so the order is shadow, gold rim, coloured face, shine,
    /// glyph. The shadow's centre is 3 units lower than the rim's, which leaves a sliver showing
    /// below and still ends at 95, inside the 96 square. Its transparency is added by replacing the
    /// exact fill text that Circle writes; if that text or the colour changed in one place only,
    /// nothing would match and the shadow would be solid.
    /// </summary>
    static Sprite Medal(string name, string colour, string glyph) => Ui("ui.achievement." + name, Doc(Size, Size,
        Circle(48, 51, 44, "#1e140e", 0).Replace("fill=\"#1e140e\"", "fill=\"#1e140e\" opacity=\"0.25\"")
        + Circle(48, 48, 44, GoldDark, 4) + Circle(48, 48, 36, colour, 3)
        + Line("M24 30A28 28 0 0 1 54 18", White, 5, 0.45f) + glyph), Size, Size);

    // one to three gold stars side by side
    static string Stars(int count)
    {
        var body = "";
        // More stars get a smaller radius so that the row stays on the coloured face, which spans
        // 12 to 84.
        var r = count == 1 ? 24f : count == 2 ? 17f : 14f;
        for (var i = 0; i < count; i++)
        {
            // Centres the row on 48 with 1.5 radii between stars: three stars of radius 14 stand
            // at 27, 48 and 69, two of radius 17 at 35.25 and 60.75.
            var x = 48 + (i - (count - 1) / 2f) * r * 1.5f;
            // Only the middle star of three is raised, by 8 units, which makes a shallow arch.
            var y = count == 3 && i == 1 ? 44f : 52f;
            body += Path(Star(x, y, r, r * 0.45f), "#ffd23f", 3);
        }
        return body;
    }

    /// <summary>
    /// Every point is an offset from (x, y), so the wing moves as a whole; its end points run from
    /// x - 22 to x + 24.
    /// </summary>
    static string Wing(float x, float y) =>
        Path(I($"M{x - 22} {y + 8}C{x - 14} {y - 20} {x + 10} {y - 26} {x + 24} {y - 18}C{x + 12} {y - 12} {x + 16} {y - 4} {x + 22} {y}C{x + 10} {y} {x + 12} {y + 8} {x + 16} {y + 12}C{x} {y + 8} {x - 10} {y + 12} {x - 22} {y + 8}Z"), "#7be05a", 3);

    /// <summary>
    /// The marks come last so that the page does not cover them. They use the medal's own
    /// coordinates and belong below the red strip, which ends at y = 40, and above the page's foot
    /// at 72.
    /// </summary>
    static string Calendar(string marks) =>
        Rect(26, 28, 44, 44, 8, White, 4) + Rect(26, 28, 44, 12, 6, Red, 4) + Line("M36 24L36 32M60 24L60 32", Ink, 4) + marks;
}
