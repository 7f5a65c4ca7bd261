using System.Numerics;
using System.Text;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Drawing pieces shared by the item and interface art: coins, gems, hearts, paws, sparkles, glows and buttons.</summary>
static class ItemKit
{
    public const string Gold = "#ffc928";
    public const string GoldLight = "#ffe27a";
    public const string GoldDark = "#e0901a";

    /// <summary>A paw print: a main pad below four toes, about size across.</summary>
    public static string Paw(float cx, float cy, float size, string fill, float degrees = 0f, float opacity = 1f)
    {
        float s = size / 10f;
        var body = I($"<path d=\"M{-3.6f * s:0.#} {2.6f * s:0.#}C{-4.2f * s:0.#} {-0.6f * s:0.#} {-1.8f * s:0.#} {-1.4f * s:0.#} 0 {-1.4f * s:0.#}C{1.8f * s:0.#} {-1.4f * s:0.#} {4.2f * s:0.#} {-0.6f * s:0.#} {3.6f * s:0.#} {2.6f * s:0.#}C{3.2f * s:0.#} {4.6f * s:0.#} {-3.2f * s:0.#} {4.6f * s:0.#} {-3.6f * s:0.#} {2.6f * s:0.#}Z\" fill=\"{fill}\"/>")
            + Toe(-4.1f, -2.2f, -25) + Toe(-1.5f, -4.4f, -8) + Toe(1.5f, -4.4f, 8) + Toe(4.1f, -2.2f, 25);
        return G(Move(cx, cy) + " " + Turn(degrees, 0, 0), body, opacity);

        string Toe(float x, float y, float a) =>
            I($"<ellipse cx=\"{x * s:0.#}\" cy=\"{y * s:0.#}\" rx=\"{1.25f * s:0.#}\" ry=\"{1.65f * s:0.#}\" transform=\"rotate({a} {x * s:0.#} {y * s:0.#})\" fill=\"{fill}\"/>");
    }

    /// <summary>Path data for a four-pointed twinkle with pinched, curved sides.</summary>
    public static string Twinkle(float cx, float cy, float r) =>
        I($"M{cx:0.#} {cy - r:0.#}Q{cx:0.#} {cy:0.#} {cx + r:0.#} {cy:0.#}Q{cx:0.#} {cy:0.#} {cx:0.#} {cy + r:0.#}Q{cx:0.#} {cy:0.#} {cx - r:0.#} {cy:0.#}Q{cx:0.#} {cy:0.#} {cx:0.#} {cy - r:0.#}Z");

    /// <summary>A twinkle with a soft outline.</summary>
    public static string TwinkleShape(float cx, float cy, float r, string fill, float opacity = 1f) =>
        Fade(Path(Twinkle(cx, cy, r), fill, MathF.Max(1f, r * 0.12f)), opacity);


    /// <summary>A soft round glow (a radial gradient that fades to nothing at its edge).</summary>
    public static string Glow(string id, float cx, float cy, float r, string colour, float strength = 0.85f) =>
        Defs(RadialGradient(id, (0f, colour, strength), (0.55f, colour, strength * 0.45f), (1f, colour, 0f)))
        + I($"<circle cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" r=\"{r:0.#}\" fill=\"{Url(id)}\"/>");

    /// <summary>The face of a gold coin of radius r, squeezed horizontally by squeeze (1 = face on) with an edge showing on side (+1 right, -1 left).</summary>
    public static string Coin(float cx, float cy, float r, float squeeze = 1f, float side = 0f)
    {
        float rx = r * squeeze, stroke = r * 0.1f, depth = r * 0.16f * side;
        var sb = new StringBuilder();
        if (side != 0f) sb.Append(Ellipse(cx + depth, cy, rx, r, GoldDark, stroke));
        sb.Append(Ellipse(cx, cy, rx, r, Gold, stroke));
        var face = Ellipse(0, 0, r * 0.74f, r * 0.74f, GoldLight, 0)
            + Line(I($"M{-r * 0.74f:0.#} 0A{r * 0.74f:0.#} {r * 0.74f:0.#} 0 0 1 {r * 0.74f:0.#} 0"), GoldDark, r * 0.09f, 0.55f)
            + Paw(0, r * 0.05f, r * 0.95f, GoldDark, 0, 0.9f)
            + Line(I($"M{-r * 0.62f:0.#} {-r * 0.5f:0.#}Q{-r * 0.3f:0.#} {-r * 0.82f:0.#} {r * 0.1f:0.#} {-r * 0.8f:0.#}"), "#fff7d1", r * 0.12f, 0.9f);
        sb.Append(G(Move(cx, cy) + I($" scale({squeeze:0.###} 1)"), face));
        sb.Append(Ellipse(cx, cy, rx, r, "none", stroke));
        return sb.ToString();
    }

    /// <summary>A coin seen edge on: a narrow ridged band of height 2r.</summary>
    public static string CoinEdge(float cx, float cy, float r)
    {
        float w = r * 0.34f, stroke = r * 0.1f;
        return Rect(cx - w / 2, cy - r, w, 2 * r, w / 2, GoldDark, stroke)
            + Line(I($"M{cx:0.#} {cy - r * 0.78f:0.#}L{cx:0.#} {cy + r * 0.78f:0.#}"), GoldLight, w * 0.3f);
    }

    /// <summary>A faceted purple-blue gem in a 70 × 70 box, placed at (x, y) and scaled.</summary>
    public static string Gem(float x, float y, float scale, bool glint)
    {
        var facets = new StringBuilder()
            .Append(Path("M22 12L48 12L64 28L35 64L6 28Z", "#8f62ff", 0))
            .Append(Path("M22 12L48 12L45 28L25 28Z", "#c3a6ff", 0))
            .Append(Path("M6 28L22 12L25 28Z", "#e0d2ff", 0))
            .Append(Path("M48 12L64 28L45 28Z", "#9d78ff", 0))
            .Append(Path("M6 28L25 28L35 64Z", "#a07dff", 0))
            .Append(Path("M25 28L45 28L35 64Z", "#7a56f0", 0))
            .Append(Path("M45 28L64 28L35 64Z", "#4f56d8", 0))
            .Append(Line("M6 28L64 28M25 28L35 64M45 28L35 64M22 12L25 28M48 12L45 28", Ink, 1.6f, 0.45f))
            .Append(Path("M22 12L48 12L64 28L35 64L6 28Z", "none", 3.5f))
            .Append(Line("M13 27L23 16", "#ffffff", 3f, 0.85f));
        if (glint) facets.Append(Path(Twinkle(21, 18, 11), "#ffffff", 0)).Append(Path(Twinkle(50, 42, 5), "#ffffff", 0));
        return G(Move(x, y) + I($" scale({scale:0.###})"), facets.ToString());
    }

    /// <summary>A glossy red heart of width w whose lobes top out at y.</summary>
    public static string ShinyHeart(float cx, float y, float w)
    {
        float h = w * 0.9f, s = w / 100f;
        return Path(Heart(cx, y, w, h), "#ff4d6d", 0)
            + Path(I($"M{cx + 46 * s:0.#} {y + 30 * s:0.#}C{cx + 44 * s:0.#} {y + 58 * s:0.#} {cx + 20 * s:0.#} {y + 72 * s:0.#} {cx:0.#} {y + h:0.#}C{cx + 10 * s:0.#} {y + 64 * s:0.#} {cx + 34 * s:0.#} {y + 52 * s:0.#} {cx + 46 * s:0.#} {y + 30 * s:0.#}Z"), "#d92a4f", 0)
            + Path(Heart(cx, y, w, h), "none", w * 0.06f)
            + I($"<ellipse cx=\"{cx - 24 * s:0.#}\" cy=\"{y + 16 * s:0.#}\" rx=\"{12 * s:0.#}\" ry=\"{8 * s:0.#}\" transform=\"rotate(-35 {cx - 24 * s:0.#} {y + 16 * s:0.#})\" fill=\"#ffffff\" opacity=\"0.8\"/>");
    }

    /// <summary>The glossy highlight across the top of a button face: a rounded band fading downwards.</summary>
    public static string Gloss(string id, float x, float y, float w, float h, float rx) =>
        Defs(VerticalGradient(id, (0f, "#ffffff", 0.6f), (1f, "#ffffff", 0.08f)))
        + I($"<rect x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{w:0.#}\" height=\"{h:0.#}\" rx=\"{rx:0.#}\" fill=\"{Url(id)}\"/>");

    /// <summary>A round glossy button of diameter size with a darker lip below, in the given light, base and dark colours.</summary>
    public static string RoundButton(float size, string light, string baseColour, string dark)
    {
        float c = size / 2, r = size * 0.45f, stroke = size * 0.028f, lip = size * 0.035f;
        return Defs(VerticalGradient("face", (0f, light, 1f), (1f, baseColour, 1f)))
            + Circle(c, c + lip, r, dark, stroke)
            + Circle(c, c - lip, r, Url("face"), stroke)
            + Gloss("gloss", c - r * 0.68f, c - lip - r * 0.86f, r * 1.36f, r * 0.72f, r * 0.36f);
    }

    /// <summary>A white glyph with a soft dark outline: the parts are drawn once thick in ink, then in white, then the details on top.</summary>
    public static string Glyph(string details, params GlyphPart[] parts)
    {
        var sb = new StringBuilder("<g opacity=\"0.5\" transform=\"translate(0 1.5)\">");
        foreach (var p in parts) sb.Append(p.Draw(Ink, 7f));
        sb.Append("</g>");
        foreach (var p in parts) sb.Append(p.Draw("#ffffff", 0f));
        return sb.Append(details).ToString();
    }

    /// <summary>Tiny splinters, chips or pebbles: (x, y, size, degrees) each, drawn as small rounded quads.</summary>
    public static string Bits(ReadOnlySpan<Vector4> bits, string fill, float stroke = 2f, float opacity = 1f)
    {
        var sb = new StringBuilder();
        foreach (var b in bits)
            sb.Append(G(Move(b.X, b.Y) + " " + Turn(b.W, 0, 0), Path(I($"M{-b.Z:0.#} {-b.Z * 0.5f:0.#}L{b.Z * 0.6f:0.#} {-b.Z * 0.7f:0.#}L{b.Z:0.#} {b.Z * 0.4f:0.#}L{-b.Z * 0.3f:0.#} {b.Z * 0.6f:0.#}Z"), fill, stroke)));
        return Fade(sb.ToString(), opacity);
    }
}

/// <summary>One piece of a glyph: an SVG element opening (without paint) and its own stroke width; unfilled pieces are pure strokes.</summary>
readonly record struct GlyphPart(string element, float stroke, bool filled = true)
{
    /// <summary>The piece painted in one colour, its stroke widened by extra.</summary>
    public string Draw(string colour, float extra)
    {
        float w = stroke + extra;
        var fill = filled ? colour : "none";
        return w > 0 ? I($"{element} fill=\"{fill}\" stroke=\"{colour}\" stroke-width=\"{w:0.#}\"/>") : $"{element} fill=\"{fill}\"/>";
    }
}
