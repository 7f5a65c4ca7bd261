using System.Globalization;
using System.Numerics;
using System.Text;

namespace Zumbleton.Game;

/// <summary>Small helpers that build the SVG text of the game's vector art (all numbers in invariant culture).</summary>
public static class SvgKit
{
    /// <summary>The warm dark outline colour shared by all art.</summary>
    public const string Ink = "#3b2a20";

    /// <summary>Formats an interpolated string with the invariant culture.</summary>
    public static string I(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole SVG document with a viewBox of w × h, clipped to it, with round line joins and caps.</summary>
    public static string Doc(float w, float h, string body) =>
        I($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w:0.#}\" height=\"{h:0.#}\" viewBox=\"0 0 {w:0.#} {h:0.#}\"><defs><clipPath id=\"frame\"><rect width=\"{w:0.#}\" height=\"{h:0.#}\"/></clipPath></defs><g clip-path=\"url(#frame)\" stroke-linejoin=\"round\" stroke-linecap=\"round\">{body}</g></svg>");

    /// <summary>A group with a transform (and optional opacity).</summary>
    public static string G(string transform, string body, float opacity = 1f) => opacity < 1f
        ? I($"<g transform=\"{transform}\" opacity=\"{opacity:0.##}\">{body}</g>")
        : I($"<g transform=\"{transform}\">{body}</g>");

    /// <summary>A group drawn with the given opacity.</summary>
    public static string Fade(string body, float opacity) => I($"<g opacity=\"{opacity:0.##}\">{body}</g>");

    /// <summary>A translate transform.</summary>
    public static string Move(float x, float y) => I($"translate({x:0.#} {y:0.#})");

    /// <summary>A rotation in degrees about a point.</summary>
    public static string Turn(float degrees, float x, float y) => I($"rotate({degrees:0.#} {x:0.#} {y:0.#})");

    /// <summary>Fill and outline attributes; a stroke width of zero means no outline.</summary>
    public static string Paint(string fill, float stroke, string ink = Ink) => stroke > 0
        ? I($"fill=\"{fill}\" stroke=\"{ink}\" stroke-width=\"{stroke:0.#}\"")
        : I($"fill=\"{fill}\" stroke=\"none\"");

    /// <summary>A filled, outlined path.</summary>
    public static string Path(string d, string fill, float stroke = 3f) => $"<path d=\"{d}\" {Paint(fill, stroke)}/>";

    /// <summary>A shape with a darker shading area drawn inside it, outlined last so the shade never covers the outline.</summary>
    public static string Shaded(string d, string fill, string shadeD, string shade, float stroke = 3f) =>
        Path(d, fill, 0) + Path(shadeD, shade, 0) + Path(d, "none", stroke);

    /// <summary>An unfilled stroked path with round ends.</summary>
    public static string Line(string d, string colour, float width, float opacity = 1f) => opacity < 1f
        ? I($"<path d=\"{d}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"{width:0.#}\" opacity=\"{opacity:0.##}\"/>")
        : I($"<path d=\"{d}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"{width:0.#}\"/>");

    /// <summary>A filled, outlined circle.</summary>
    public static string Circle(float cx, float cy, float r, string fill, float stroke = 3f) =>
        I($"<circle cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" r=\"{r:0.#}\" {Paint(fill, stroke)}/>");

    /// <summary>A filled, outlined ellipse.</summary>
    public static string Ellipse(float cx, float cy, float rx, float ry, string fill, float stroke = 3f) =>
        I($"<ellipse cx=\"{cx:0.#}\" cy=\"{cy:0.#}\" rx=\"{rx:0.#}\" ry=\"{ry:0.#}\" {Paint(fill, stroke)}/>");

    /// <summary>A filled, outlined rectangle with rounded corners.</summary>
    public static string Rect(float x, float y, float w, float h, float rx, string fill, float stroke = 3f) =>
        I($"<rect x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{w:0.#}\" height=\"{h:0.#}\" rx=\"{rx:0.#}\" {Paint(fill, stroke)}/>");

    /// <summary>A vertical linear gradient definition; stops are (offset, colour, opacity).</summary>
    public static string VerticalGradient(string id, params (float at, string colour, float alpha)[] stops) =>
        I($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">{Stops(stops)}</linearGradient>");

    /// <summary>A radial gradient definition centred in its shape; stops are (offset, colour, opacity).</summary>
    public static string RadialGradient(string id, params (float at, string colour, float alpha)[] stops) =>
        I($"<radialGradient id=\"{id}\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\">{Stops(stops)}</radialGradient>");

    /// <summary>Wraps definitions (gradients) in a defs element.</summary>
    public static string Defs(params string[] items) => $"<defs>{string.Concat(items)}</defs>";

    /// <summary>A fill reference to a definition.</summary>
    public static string Url(string id) => $"url(#{id})";

    /// <summary>Overlapping circles drawn as one shape: an outline pass under a fill pass, so only the silhouette is outlined.</summary>
    public static string Blob(ReadOnlySpan<Vector3> circles, string fill, float stroke = 3f, string ink = Ink)
    {
        var sb = new StringBuilder();
        foreach (var c in circles) sb.Append(Circle(c.X, c.Y, c.Z + stroke, ink, 0));
        foreach (var c in circles) sb.Append(Circle(c.X, c.Y, c.Z, fill, 0));
        return sb.ToString();
    }

    /// <summary>A thick rounded stroke along points (a limb or tube) with an outline around it.</summary>
    public static string Tube(string d, float width, string colour, float stroke = 3f) =>
        (stroke > 0 ? Line(d, Ink, width + 2 * stroke) : "") + Line(d, colour, width);

    /// <summary>Path data for a polyline through points.</summary>
    public static string Poly(params Vector2[] p)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < p.Length; i++) sb.Append(I($"{(i == 0 ? "M" : "L")}{p[i].X:0.#} {p[i].Y:0.#}"));
        return sb.ToString();
    }

    /// <summary>Path data for a closed polygon through points.</summary>
    public static string Polygon(params Vector2[] p) => Poly(p) + "Z";

    /// <summary>Path data for a star with the given number of points.</summary>
    public static string Star(float cx, float cy, float outer, float inner, int points = 5, float degrees = 0f)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = (degrees - 90f + i * 180f / points) * MathF.PI / 180f, r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(p);
    }

    /// <summary>Path data for a heart whose lobes top out at y and whose tip is at y + h.</summary>
    public static string Heart(float cx, float y, float w, float h)
    {
        float hw = w / 2;
        return I($"M{cx:0.#} {y + h:0.#}C{cx - hw * 0.55f:0.#} {y + h * 0.7f:0.#} {cx - hw:0.#} {y + h * 0.5f:0.#} {cx - hw:0.#} {y + h * 0.27f:0.#}C{cx - hw:0.#} {y - h * 0.05f:0.#} {cx - hw * 0.2f:0.#} {y - h * 0.08f:0.#} {cx:0.#} {y + h * 0.18f:0.#}C{cx + hw * 0.2f:0.#} {y - h * 0.08f:0.#} {cx + hw:0.#} {y - h * 0.05f:0.#} {cx + hw:0.#} {y + h * 0.27f:0.#}C{cx + hw:0.#} {y + h * 0.5f:0.#} {cx + hw * 0.55f:0.#} {y + h * 0.7f:0.#} {cx:0.#} {y + h:0.#}Z");
    }

    /// <summary>Path data for a smooth curve through points (Catmull-Rom); the ends use the given outer neighbours.</summary>
    public static string Smooth(ReadOnlySpan<Vector2> p, Vector2 before, Vector2 after, bool moveFirst = true)
    {
        var sb = new StringBuilder(moveFirst ? I($"M{p[0].X:0.#} {p[0].Y:0.#}") : I($"L{p[0].X:0.#} {p[0].Y:0.#}"));
        for (int i = 0; i < p.Length - 1; i++)
        {
            var a = i == 0 ? before : p[i - 1];
            var d = i + 2 < p.Length ? p[i + 2] : after;
            var c1 = p[i] + (p[i + 1] - a) / 6f;
            var c2 = p[i + 1] - (d - p[i]) / 6f;
            sb.Append(I($"C{c1.X:0.#} {c1.Y:0.#} {c2.X:0.#} {c2.Y:0.#} {p[i + 1].X:0.#} {p[i + 1].Y:0.#}"));
        }
        return sb.ToString();
    }

    /// <summary>Path data for a smooth curve y = f(x) from x0 to x1.</summary>
    public static string Curve(float x0, float x1, Func<float, float> f, int samples, bool moveFirst = true)
    {
        float step = (x1 - x0) / samples;
        var p = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++) p[i] = new Vector2(x0 + i * step, f(x0 + i * step));
        return Smooth(p, new Vector2(x0 - step, f(x0 - step)), new Vector2(x1 + step, f(x1 + step)), moveFirst);
    }

    /// <summary>Path data for the line y = top(x) across 0..width, overhanging both ends by one sample so the strokes of neighbouring tiles overlap seamlessly.</summary>
    public static string Edge(float width, Func<float, float> top, int samples) =>
        Curve(-width / samples, width + width / samples, top, samples + 2);

    /// <summary>Path data for the area between the line y = top(x) and the level y = bottom (below or above it).</summary>
    public static string Band(float width, float bottom, Func<float, float> top, int samples) =>
        I($"M0 {bottom:0.#}") + Curve(0, width, top, samples, false) + I($"L{width:0.#} {bottom:0.#}Z");

    /// <summary>A sine wave with a whole number of periods across a tile, so tiles join seamlessly.</summary>
    public static float Wave(float x, float tile, float amplitude, int periods, float phase = 0f) =>
        amplitude * MathF.Sin(2f * MathF.PI * periods * x / tile + phase);

    /// <summary>Calls draw at x and also at x ± tile when the item is within reach of a tile edge, so repeated tiles join.</summary>
    public static string Wrapped(float x, float reach, float tile, Func<float, string> draw)
    {
        var s = draw(x);
        if (x - reach < 0) s += draw(x + tile);
        if (x + reach > tile) s += draw(x - tile);
        return s;
    }

    static string Stops((float at, string colour, float alpha)[] stops)
    {
        var sb = new StringBuilder();
        foreach (var (at, colour, alpha) in stops)
            sb.Append(I($"<stop offset=\"{at:0.###}\" stop-color=\"{colour}\" stop-opacity=\"{alpha:0.###}\"/>"));
        return sb.ToString();
    }
}
