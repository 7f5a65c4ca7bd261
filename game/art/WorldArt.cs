/*
 * Draws the countryside scenery as SVG text and turns it into sprites when the type is
 * initialised. Each sprite field calls its own drawing method, which joins SvgKit fragments from
 * back to front, and Make wraps the result in a document and a Sprite. Drawings use pixels with y
 * growing downwards, so a smaller y is higher up. The hills, fields and ground repeat sideways,
 * which holds because their lines are sums of Wave with whole periods per tile, and because what
 * crosses a tile's edge is drawn again at the other end.
 */
using System.Numerics;
using System.Text;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The countryside: sky, scrolling bands, background props and clouds (100 px per world unit).</summary>
public static class WorldArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All =>
    [
        Sky, Hills, Fields, Ground, Tree, Farmhouse, Windmill, Barn, Bush, Haystack, Fence, Cloud1, Cloud2, Cloud3, Shadow
    ];

    /// <summary>
    /// The drawing methods hold their own pixel sizes, so these must agree with the world size
    /// times this number: the hills are 18 × 4.5 units and are drawn on 1800 × 450. Changing one
    /// side alone crops the art or leaves a gap.
    /// </summary>
    const float Px = 100f;
    /// <summary>
    /// The bottom centre of a sprite. It must stay above the sprites that use it, since static
    /// fields are initialised in textual order and they would otherwise be given (0, 0).
    /// </summary>
    static readonly Vector2 Foot = new(0.5f, 0f);
    // the sky and the far bands are soft gradients and rounded shapes drawn screen-wide: made at half the window's
    // resolution and scaled up, they look the same at a quarter of the memory
    const float Smooth = 0.5f;
    // Field patch colours: (fill, furrow highlight); declared before the sprites that use them.
    static readonly (string fill, string furrow)[] FieldColours =
        [("#a8d95e", "#c1e77e"), ("#e6d36a", "#f3e48f"), ("#86c64c", "#a0d868"), ("#c9e070", "#dcee8e"), ("#dcbd5a", "#ecd27c"), ("#9bd063", "#b6e07f")];

    /// <summary>The sky behind everything, with a soft sun.</summary>
    public static readonly Sprite Sky = Make("world.sky", 20f, 10f, SkySvg(), detail: Smooth);
    /// <summary>Far rolling hills; tiles seamlessly left to right.</summary>
    public static readonly Sprite Hills = Make("world.hills", 18f, 4.5f, HillsSvg(), detail: Smooth);
    /// <summary>Mid-distance fields and hedgerows; tiles seamlessly left to right.</summary>
    public static readonly Sprite Fields = Make("world.fields", 14f, 2.2f, FieldsSvg(), detail: Smooth);
    /// <summary>The track: its top edge is the walking surface; tiles seamlessly left to right.</summary>
    public static readonly Sprite Ground = Make("world.ground", 12f, 2.6f, GroundSvg());
    /// <summary>A leafy tree standing on its base.</summary>
    public static readonly Sprite Tree = Make("world.tree", 2.6f, 3.4f, TreeSvg(), Foot);
    /// <summary>A farmhouse standing on its base.</summary>
    public static readonly Sprite Farmhouse = Make("world.farmhouse", 3.6f, 3.0f, FarmhouseSvg(), Foot);
    /// <summary>A windmill standing on its base.</summary>
    public static readonly Sprite Windmill = Make("world.windmill", 2.4f, 4.4f, WindmillSvg(), Foot);
    /// <summary>A red barn standing on its base.</summary>
    public static readonly Sprite Barn = Make("world.barn", 3.2f, 2.6f, BarnSvg(), Foot);
    /// <summary>A round bush standing on its base.</summary>
    public static readonly Sprite Bush = Make("world.bush", 1.6f, 1.0f, BushSvg(), Foot);
    /// <summary>A haystack standing on its base.</summary>
    public static readonly Sprite Haystack = Make("world.haystack", 1.6f, 1.2f, HaystackSvg(), Foot);
    /// <summary>A short run of wooden fence standing on its base.</summary>
    public static readonly Sprite Fence = Make("world.fence", 2.5f, 0.9f, FenceSvg(), Foot);
    /// <summary>A wide cloud.</summary>
    public static readonly Sprite Cloud1 = Make("world.cloud1", 3f, 1.6f, CloudSvg(300, 160, [new(70, 105, 38), new(130, 78, 52), new(195, 90, 44), new(245, 112, 32), new(40, 122, 24), new(150, 120, 34), new(100, 124, 28), new(210, 124, 26)]));
    /// <summary>A small cloud.</summary>
    public static readonly Sprite Cloud2 = Make("world.cloud2", 2.4f, 1.2f, CloudSvg(240, 120, [new(70, 75, 34), new(130, 58, 42), new(182, 80, 30), new(40, 92, 20), new(110, 92, 24), new(205, 96, 18)]));
    /// <summary>A big cloud.</summary>
    public static readonly Sprite Cloud3 = Make("world.cloud3", 3.6f, 1.8f, CloudSvg(360, 180, [new(70, 125, 40), new(135, 90, 58), new(210, 75, 62), new(280, 108, 46), new(320, 138, 24), new(40, 142, 24), new(175, 136, 36), new(250, 140, 30), new(105, 144, 26)]));
    /// <summary>A soft translucent shadow to place under the runner.</summary>
    public static readonly Sprite Shadow = Make("world.shadow", 1.4f, 0.35f, ShadowSvg());

    /// <summary>
    /// Sizes are in world units: the tree's 2.6 × 3.4 becomes a 260 × 340 document, and Doc clips
    /// whatever lies outside. The detail goes to the Sprite alone and leaves the SVG coordinates as
    /// they are.
    /// </summary>
    static Sprite Make(string name, float w, float h, string body, Vector2? pivot = null, float detail = 1f) =>
        new(name, Doc(w * Px, h * Px, body), w, h, pivot, detail: detail);

    /// <summary>
    /// The glow's gradient reaches zero opacity at the rim of its circle, so no edge shows against
    /// the sky. The sun's discs are painted over it.
    /// </summary>
    static string SkySvg() =>
        Defs(VerticalGradient("sky", (0f, "#4aa6e8", 1f), (0.5f, "#8fd0f4", 1f), (0.85f, "#d8eef3", 1f), (1f, "#fff0cc", 1f)),
             RadialGradient("glow", (0f, "#fffbe0", 0.95f), (0.35f, "#fff4c2", 0.5f), (1f, "#fff4c2", 0f)))
        + Rect(0, 0, 2000, 1000, 0, Url("sky"), 0)
        + Circle(1480, 230, 330, Url("glow"), 0)
        + Circle(1480, 230, 108, "#fff6cc", 0)
        + Circle(1480, 230, 88, "#ffe98c", 0)
        + Circle(1460, 210, 52, "#fff4b8", 0);

    static string HillsSvg()
    {
        const float W = 1800, H = 450;
        // The amplitudes add up to 73, so the line stays between 92 and 238. The periods 2, 5 and
        // 11 are whole, which makes the height at 0 equal the height at W; a fractional count
        // would leave a step at the seam.
        static float Far(float x) => 165 + Wave(x, W, 42, 2, 0.6f) + Wave(x, W, 22, 5, 1.4f) + Wave(x, W, 9, 11, 2f);
        static float Near(float x) => 285 + Wave(x, W, 36, 3, 2.3f) + Wave(x, W, 16, 7, 0.4f);
        var sb = new StringBuilder(Defs(
            VerticalGradient("farHill", (0f, "#b3dfcb", 1f), (1f, "#8cc3b4", 1f)),
            VerticalGradient("nearHill", (0f, "#9fd67e", 1f), (1f, "#6fb35c", 1f))));
        sb.Append(HillLayer(W, H, Far, "farHill", "#7aae9c", "#d2efdf"));
        // Wrapped would repeat a tree within 30 px of a tile edge: one at 1790 would also be drawn
        // at -10. The lambda takes its height from cx, and the hill line is periodic, so both
        // copies stand equally high. The extra 6 px sinks the foot into the hill.
        foreach (var x in new[] { 140f, 520f, 610f, 1010f, 1390f, 1460f, 1720f })
            sb.Append(Wrapped(x, 30, W, cx => FarTree(cx, Far(cx) + 6, 11, "#7fb79a", "#6a9f86")));
        // The near layer is painted after the far hill and its trees, so it covers whatever
        // reaches below its edge.
        sb.Append(HillLayer(W, H, Near, "nearHill", "#5b9a4b", "#c3eaa1"));
        foreach (var x in new[] { 260f, 300f, 820f, 1180f, 1225f, 1600f })
            sb.Append(Wrapped(x, 30, W, cx => FarTree(cx, Near(cx) + 6, 14, "#5fa24a", "#4a8a3b")));
        return sb.ToString();
    }

    /// <summary>
    /// The shine runs 12 px below the edge and the rim goes on last. Edge overhangs the tile by one
    /// sample, so the round stroke ends fall outside the clip. On the far hill 60 samples give
    /// about five per period of the quickest wave; quicker waves need more.
    /// </summary>
    static string HillLayer(float w, float h, Func<float, float> top, string gradient, string rim, string shine) =>
        Path(Band(w, h, top, 60), Url(gradient), 0)
        + Line(Edge(w, x => top(x) + 12, 60), shine, 8, 0.45f)
        + Line(Edge(w, top, 60), rim, 4);

    /// <summary>
    /// Sizes follow r, measured up from the ground: with r = 12 the trunk is 12 tall and the crown
    /// spans 6 to 30, so the trunk's top is hidden in the leaves.
    /// </summary>
    static string FarTree(float x, float ground, float r, string leaf, string shade) =>
        Line(I($"M{x:0.#} {ground:0.#}V{ground - r:0.#}"), shade, 4)
        + Ellipse(x, ground - r * 1.5f, r * 0.8f, r, leaf, 0)
        + Ellipse(x + r * 0.25f, ground - r * 1.3f, r * 0.5f, r * 0.7f, shade, 0);

    static string FieldsSvg()
    {
        const float W = 1400, H = 220;
        // Row i lies between lines i and i + 1, so there must be one more line than there are
        // divider lists. The last line lies 40 px below the picture, which lets the nearest row
        // run off the bottom.
        Func<float, float>[] rows =
        [
            x => 30 + Wave(x, W, 9, 2, 0.3f) + Wave(x, W, 4, 5, 1.2f),
            x => 66 + Wave(x, W, 7, 3, 0.9f),
            x => 108 + Wave(x, W, 8, 2, 2.1f),
            x => 158 + Wave(x, W, 5, 4, 1.1f),
            x => H + 40,
        ];
        // The x of each patch's left corner on its row's upper line. Keep the numbers rising and
        // inside 0..W, since a patch ends where the next begins.
        float[][] dividers = [[90, 330, 610, 820, 1080, 1260], [200, 470, 760, 1010, 1300], [120, 420, 690, 980, 1190], [300, 640, 940, 1250]];
        var sb = new StringBuilder();
        // Rows go from far to near, because a patch overruns its lower line and the next row has
        // to cover that.
        for (int i = 0; i < dividers.Length; i++)
        {
            var d = dividers[i];
            float slant = Slant(i);
            for (int j = 0; j < d.Length; j++)
            {
                // The last patch ends at the first divider of the next tile. In row 0 it runs from
                // 1260 to 90 + 1400 = 1490, and the copy shifted by -1400 then fills the left end
                // from -140 to 90.
                float xa = d[j], xb = j + 1 < d.Length ? d[j + 1] : d[0] + W;
                // Neighbours in a row take consecutive colours, and each row starts two further
                // on: row 1 uses 2, 3, 4, 5, 0. With six colours, a row of seven patches would
                // have the same colour on both sides of the seam.
                var patch = FieldPatch(xa, xb, slant, rows[i], rows[i + 1], (i * 2 + j) % FieldColours.Length);
                sb.Append(patch);
                if (xb > W) sb.Append(G(Move(-W, 0), patch));
            }
        }
        // Hedges wait until the patches are done, since a later patch would paint over them.
        sb.Append(FieldHedges(W, rows, dividers));
        // These trees are not wrapped, so keep them clear of the tile's ends; one standing across
        // an end would be cut off at the seam.
        foreach (var x in new[] { 120f, 150f, 390f, 640f, 905f, 930f, 1150f, 1330f })
            sb.Append(FarTree(x, rows[0](x) + 4, 12, "#5ea746", "#478a37"));
        foreach (var x in new[] { 250f, 700f, 1040f })
            sb.Append(FarTree(x, rows[1](x) + 2, 15, "#5ea746", "#478a37"));
        return sb.ToString();
    }

    // Field boundaries lean more in the nearer rows.
    static float Slant(int row) => 14 + 12 * row;

    static string FieldHedges(float w, Func<float, float>[] rows, float[][] dividers)
    {
        var sb = new StringBuilder(Line(Edge(w, rows[0], 28), "#5d9a45", 4));
        // The first line is the horizon and has a thin stroke instead of a hedge; the last is
        // skipped because it lies below the picture.
        for (int i = 1; i < rows.Length - 1; i++) sb.Append(Hedge(Edge(w, rows[i], 28)));
        for (int i = 0; i < dividers.Length; i++)
            foreach (var x in dividers[i])
            {
                // The hedge leans by the same slant as the patch sides, from x on the upper line
                // to x + slant on the lower one, so it covers the join between two patches. In row
                // 1 the lean is 14 + 12 = 26 px.
                float x1 = x + Slant(i);
                sb.Append(Hedge(I($"M{x:0.#} {rows[i](x):0.#}L{x1:0.#} {rows[i + 1](x1):0.#}")));
            }
        return sb.ToString();
    }

    static string FieldPatch(float xa, float xb, float slant, Func<float, float> top, Func<float, float> next, int colour)
    {
        var (fill, furrow) = FieldColours[colour];
        // The patch runs down past the next row's edge; the next row is drawn over it.
        int samples = (int)MathF.Max(3, (xb - xa) / 60);
        // The outline follows the upper line, leans down the right side, drops 30 px further,
        // returns left and rises to the lower line; Z closes the leaning left side. An xb beyond
        // the tile works because the lines are periodic.
        var sb = new StringBuilder(Path(Curve(xa, xb, top, samples) + I($"L{xb + slant:0.#} {next(xb + slant):0.#}V{next(xb + slant) + 30:0.#}H{xa + slant:0.#}V{next(xa + slant):0.#}Z"), fill, 0));
        for (int k = 1; k <= 3; k++)
        {
            // Furrows lie a quarter, half and three quarters of the way down, blended between the
            // two lines: at 66 and 108 the middle one is at 87. They shift with the slant and stop
            // 6 px short at both ends to leave room for the hedges.
            float t = k / 4f;
            sb.Append(Line(Curve(xa + slant * t + 6, xb + slant * t - 6, x => top(x) + (next(x) - top(x)) * t, samples), furrow, 3, 0.9f));
        }
        return sb.ToString();
    }

    // Evenly spread, irregular-looking positions in 0..1 (golden-ratio sequence).
    static float Scatter(int i) => i * 0.618034f % 1f;

    /// <summary>
    /// The narrower light stroke leaves 2.5 px of dark green showing on both sides as an outline.
    /// </summary>
    static string Hedge(string d) => Line(d, "#3f7d33", 12) + Line(d, "#5fa444", 7);

    // The ground tile's width and its three wavy lines: grass edge, path verge and the deeper earth layer.
    const float GroundW = 1200;
    /// <summary>
    /// The three lines keep apart: this one stays within 23..37, the verge within 93..107 and the
    /// layer within 167..193. Larger amplitudes could make them cross.
    /// </summary>
    static float GrassLine(float x) => 30 + Wave(x, GroundW, 5, 30) + Wave(x, GroundW, 2, 13, 1f);
    static float VergeLine(float x) => 100 + Wave(x, GroundW, 4, 6, 0.7f) + Wave(x, GroundW, 3, 17);
    static float LayerLine(float x) => 180 + Wave(x, GroundW, 9, 4, 1.9f) + Wave(x, GroundW, 4, 9);

    /// <summary>
    /// The path and the grass are both filled from the top of the picture down to their own line,
    /// so this order is needed: the path would hide grass drawn before it.
    /// </summary>
    static string GroundSvg() => Earth() + DirtPath() + GrassTop();

    static string Earth()
    {
        const float W = GroundW;
        var sb = new StringBuilder(Rect(0, 0, W, 260, 0, "#a8703f", 0));
        sb.Append(Path(Band(W, 260, LayerLine, 40), "#925f36", 0));
        sb.Append(Line(Edge(W, x => LayerLine(x) + 6, 40), "#bd8651", 4, 0.6f));
        for (int i = 0; i < 14; i++)
        {
            // The offset 40 takes a different stretch of the Scatter sequence from the pebbles,
            // flowers and tufts, so their positions do not coincide. For i = 5, y is 136 + 57 =
            // 193, rx is 14 and ry is 11. Even the highest stone clears the verge.
            float x = Scatter(i + 40) * W, y = 136 + (i * 53 % 104);
            float rx = 10 + i % 4 * 4, ry = 7 + i % 3 * 2;
            sb.Append(Wrapped(x, rx + 4, W, cx => Ellipse(cx, y, rx, ry, "#bf8b58", 2.5f) + Ellipse(cx - rx * 0.25f, y - ry * 0.3f, rx * 0.45f, ry * 0.35f, "#d7a877", 0)));
        }
        return sb.ToString();
    }

    static string DirtPath()
    {
        const float W = GroundW;
        var sb = new StringBuilder(Path(Band(W, 0, VergeLine, 60), "#e6c285", 0));
        // Two streaks follow the average of the grass and verge lines, at about y 67 and 87.
        sb.Append(Line(Edge(W, x => (GrassLine(x) + VergeLine(x)) / 2 + 2, 30), "#d3a96a", 6, 0.8f));
        sb.Append(Line(Edge(W, x => (GrassLine(x) + VergeLine(x)) / 2 + 22, 30), "#f5dcaa", 4, 0.9f));
        for (int i = 0; i < 26; i++)
        {
            // As 37 % 36 is 1, y grows by one per pebble, from 50 to 75, which keeps them between
            // the grass and the verge. The widest has a radius of 9, inside the reach of 10.
            float x = Scatter(i) * W, y = 50 + (i * 37 % 36);
            sb.Append(Wrapped(x, 10, W, cx => Ellipse(cx, y, 5 + i % 3 * 2, 3 + i % 2, i % 3 == 0 ? "#c99e62" : "#f6e0b2", 0)));
        }
        // The two strokes straddle the line where the path's fill ends and hide its join with the
        // earth. The flowers follow, so they stand on top.
        sb.Append(Line(Edge(W, x => VergeLine(x) + 2, 60), "#5a9c3c", 12));
        sb.Append(Line(Edge(W, x => VergeLine(x) - 2, 60), "#86c952", 5));
        for (int i = 0; i < 10; i++)
        {
            float x = Scatter(i + 80) * W;
            string petal = i % 2 == 0 ? "#fff6e8" : "#ffd84a";
            sb.Append(Wrapped(x, 12, W, cx => Circle(cx, VergeLine(cx) - 4, 5, petal, 2) + Circle(cx, VergeLine(cx) - 4, 2, "#f29b38", 0)));
        }
        return sb.ToString();
    }

    // The walking surface: a grass strip along the top edge with a scalloped lower rim and small tufts.
    static string GrassTop()
    {
        const float W = GroundW;
        var sb = new StringBuilder(Path(Band(W, 0, GrassLine, 60), "#62ad3f", 0));
        // Ending 8 px higher, the lighter fill leaves a darker rim along the lower side of the
        // grass.
        sb.Append(Path(Band(W, 0, x => GrassLine(x) - 8, 60), "#7fcb4c", 0));
        sb.Append(Line(I($"M-5 5H{W + 5:0.#}"), "#a8e06a", 5));
        sb.Append(Line(Edge(W, GrassLine, 60), "#3f7d2e", 3));
        for (int i = 0; i < 24; i++)
        {
            // Tufts sit at y 16, 19 or 22. With its stroke a tuft reaches a little over 7 px
            // sideways, so the reach of 8 covers it.
            float x = Scatter(i + 120) * W, y = 16 + i % 3 * 3;
            sb.Append(Wrapped(x, 8, W, cx => Line(I($"M{cx - 6:0.#} {y + 4:0.#}L{cx - 3:0.#} {y - 3:0.#}L{cx:0.#} {y + 4:0.#}L{cx + 3:0.#} {y - 4:0.#}L{cx + 6:0.#} {y + 4:0.#}"), "#55a236", 2.5f)));
        }
        return sb.ToString();
    }

    static string TreeSvg()
    {
        // Circles as centre x, centre y and radius. They are painted after the branches and hide
        // their ends; a clump moved away may leave a branch bare.
        Vector3[] canopy = [new(130, 100, 68), new(72, 142, 50), new(188, 142, 50), new(98, 190, 44), new(162, 190, 44), new(130, 158, 56), new(84, 92, 40), new(176, 92, 40)];
        return Shaded("M98 340C114 330 118 300 117 250L118 190H142L143 250C142 300 146 330 162 340Z", "#9a6336",
                   "M132 340C138 320 136 290 134 250L134 190H142L143 250C142 300 146 330 162 340Z", "#7d4e2a", 3.5f)
            + Tube("M132 240L168 206", 9, "#9a6336", 3)
            + Tube("M128 228L94 200", 8, "#9a6336", 3)
            + Foliage(canopy, 3.5f)
            + Circle(162, 128, 7, "#ef4b3f", 2.5f) + Circle(96, 162, 7, "#ef4b3f", 2.5f)
            + Circle(190, 172, 6, "#ef4b3f", 2.5f) + Circle(136, 196, 6, "#ef4b3f", 2.5f) + Circle(70, 120, 6, "#ef4b3f", 2.5f);
    }

    // Leafy clumps: a dark base blob, a lighter blob shifted up-left, and soft highlights.
    static string Foliage(Vector3[] clumps, float stroke)
    {
        var light = new Vector3[clumps.Length];
        var shine = new Vector3[clumps.Length];
        for (int i = 0; i < clumps.Length; i++)
        {
            var c = clumps[i];
            // The shift is about 0.19 of the radius and the size 0.8, so the lighter circle just
            // stays inside its clump. For (130, 100, 68) it becomes (123.2, 89.1, 54.4).
            light[i] = new Vector3(c.X - c.Z * 0.1f, c.Y - c.Z * 0.16f, c.Z * 0.8f);
            shine[i] = new Vector3(c.X - c.Z * 0.32f, c.Y - c.Z * 0.42f, c.Z * 0.3f);
        }
        // Fading the highlights as one group keeps overlapping circles from looking denser where
        // they meet.
        return Blob(clumps, "#4f9a36", stroke) + Blob(light, "#6cc24a", 0) + Fade(Blob(shine, "#92d867", 0), 0.8f);
    }

    /// <summary>
    /// The chimney comes first so that the roof covers its foot, and the roof comes after the walls
    /// to cover their top edge.
    /// </summary>
    static string FarmhouseSvg() =>
        Rect(232, 18, 30, 60, 2, "#c0705a", 3.5f) + Rect(226, 12, 42, 12, 3, "#9c5444", 3)
        + Rect(48, 282, 264, 18, 4, "#b9a38a", 3)
        + Rect(60, 140, 240, 146, 0, "#fbefd5", 3.5f)
        + Rect(62, 142, 236, 16, 0, "#ead3a8", 0)
        + Path("M36 150L84 52H276L324 150Z", "#e2553f", 3.5f)
        + Path("M36 150L44 134H316L324 150Z", "#b53d2e", 3)
        + Line("M66 110H294M76 82H284", "#c9453a", 4)
        + Rect(80, 46, 200, 12, 5, "#b53d2e", 3)
        + Circle(180, 98, 17, "#ffffff", 3) + Circle(180, 98, 11, "#8fd0f0", 0) + Line("M180 87V109M169 98H191", "#ffffff", 3)
        + Path("M154 286V226A26 26 0 0 1 206 226V286Z", "#8a5a34", 3.5f)
        + Line("M180 204V284", "#6e4426", 3) + Circle(194, 250, 3.5f, "#ffd25a", 2)
        + Rect(146, 284, 68, 10, 3, "#d8c3a4", 3)
        + HouseWindow(80, 176) + HouseWindow(240, 176);

    /// <summary>
    /// The point is the upper left corner of the 40 × 46 frame, but the shutters reach from x - 12
    /// to x + 52 and the flower box down to y + 58. The box is painted last and covers the flowers'
    /// lower halves.
    /// </summary>
    static string HouseWindow(float x, float y) =>
        Rect(x - 12, y - 2, 10, 50, 2, "#5aa05a", 2.5f) + Rect(x + 42, y - 2, 10, 50, 2, "#5aa05a", 2.5f)
        + Rect(x, y, 40, 46, 3, "#ffffff", 3)
        + Rect(x + 5, y + 5, 30, 36, 1, "#8fd0f0", 0)
        + Path(I($"M{x + 9:0.#} {y + 30:0.#}L{x + 24:0.#} {y + 8:0.#}H{x + 30:0.#}L{x + 15:0.#} {y + 30:0.#}Z"), "#c8ecfb", 0)
        + Line(I($"M{x + 20:0.#} {y + 4:0.#}V{y + 42:0.#}M{x + 4:0.#} {y + 23:0.#}H{x + 36:0.#}"), "#ffffff", 4)
        + Circle(x + 8, y + 48, 5, "#ff7aa2", 2) + Circle(x + 20, y + 47, 5, "#ffd84a", 2) + Circle(x + 32, y + 48, 5, "#ff7aa2", 2)
        + Rect(x - 4, y + 48, 48, 10, 2, "#a8703f", 2.5f);

    static string WindmillSvg()
    {
        var sb = new StringBuilder(Shaded("M62 440L82 160H158L178 440Z", "#f4ead8", "M120 440V160H158L178 440Z", "#e2d3b9", 3.5f));
        sb.Append(Line("M76 250H164M70 340H170", "#cdb997", 4));
        sb.Append(Path("M102 440V410A18 18 0 0 1 138 410V440Z", "#8a5a34", 3));
        sb.Append(Path("M111 236V222A9 9 0 0 1 129 222V236Z", "#8fd0f0", 3));
        sb.Append(Path("M111 316V302A9 9 0 0 1 129 302V316Z", "#8fd0f0", 3));
        sb.Append(Path("M74 166C74 108 166 108 166 166Z", "#d9503c", 3.5f));
        sb.Append(Line("M92 148C94 128 106 118 120 116", "#ef7a62", 5, 0.8f));
        sb.Append(Rect(66, 158, 108, 12, 5, "#b53d2e", 3));
        // A sail reaches about 113 px from the hub, rounded end included. The hub has 120 px on
        // either side and 132 above, so no angle pushes a sail out of the picture. The hub is
        // painted afterwards, over the sails' inner ends.
        foreach (var angle in new[] { 20f, 110f, 200f, 290f }) sb.Append(G(Turn(angle, 120, 132), Sail()));
        sb.Append(Circle(120, 132, 10, "#b53d2e", 3) + Circle(118, 130, 3, "#ef7a62", 0));
        return sb.ToString();
    }

    // One sail pointing straight up from the hub at (120, 132).
    static string Sail() =>
        Rect(123, 26, 26, 80, 2, "#fff8e6", 3)
        + Line("M123 42H149M123 58H149M123 74H149M123 90H149M136 28V104", "#c7a77a", 2.5f)
        + Tube("M120 132V24", 5, "#8a5a34", 2.5f);

    static string BarnSvg()
    {
        // BarnTop repeats this roofline as formulas, for instance 56 / 40 = 1.4 for the first
        // slope, so change both together.
        const string wall = "M30 260V118L70 62L160 30L250 62L290 118V260Z";
        var sb = new StringBuilder(Path(wall, "#d94c3a", 3.5f));
        // Planks start 12 px below the roofline: at x = 52 the roof is at 87.2 and the plank
        // begins at 99.2. The wall's outline is drawn again after them and the shaded side, so
        // neither covers it.
        for (float x = 52; x < 290; x += 24) sb.Append(Line(I($"M{x:0.#} {BarnTop(x) + 12:0.#}V256"), "#c23f30", 3));
        sb.Append(Path("M252 260V64L290 118V260Z", "#b53d2e", 0));
        sb.Append(Path(wall, "none", 3.5f));
        sb.Append(Tube("M24 124L68 58L160 24L252 58L296 124", 8, "#7a5048", 3));
        sb.Append(Rect(102, 154, 116, 106, 2, "#fff4e6", 3));
        sb.Append(Rect(112, 164, 96, 96, 0, "#b53d2e", 0));
        sb.Append(Tube("M116 168L204 256M204 168L116 256", 6, "#fff4e6", 2));
        // The dark line down the middle of the cream one parts the two door leaves.
        sb.Append(Line("M160 164V258", "#fff4e6", 6) + Line("M160 164V258", Ink, 2));
        sb.Append(Rect(136, 70, 48, 50, 3, "#fff4e6", 3));
        sb.Append(Rect(143, 77, 34, 38, 1, "#5a3424", 0));
        sb.Append(Path("M143 115V100L150 92L156 102L163 90L170 101L177 94V115Z", "#f2c94c", 2));
        return sb.ToString();
    }

    // The y of the barn's roofline at x.
    static float BarnTop(float x) => x < 70 ? 118 - (x - 30) * 1.4f
        : x < 160 ? 62 - (x - 70) * 32 / 90f
        : x < 250 ? 30 + (x - 160) * 32 / 90f
        : 62 + (x - 250) * 1.4f;

    static string BushSvg()
    {
        // The small low clumps fill the gaps between the big ones and end close to the picture's
        // bottom, which gives the bush a level foot.
        Vector3[] clumps = [new(36, 74, 23), new(76, 56, 34), new(120, 66, 29), new(58, 82, 16), new(100, 82, 16), new(140, 82, 14), new(80, 84, 14)];
        return Foliage(clumps, 3)
            + Circle(58, 60, 5, "#ffffff", 2) + Circle(58, 60, 2, "#ffcf3a", 0)
            + Circle(108, 48, 5, "#ff8fb1", 2) + Circle(108, 48, 2, "#ffffff", 0)
            + Circle(128, 78, 5, "#ffffff", 2) + Circle(128, 78, 2, "#ffcf3a", 0);
    }

    static string HaystackSvg()
    {
        var sb = new StringBuilder(Shaded("M8 118C8 52 38 14 80 14C122 14 152 52 152 118Z", "#f2c94c",
            "M96 16C130 26 152 60 152 118H112C122 80 118 40 96 16Z", "#e0a93a", 3.5f));
        sb.Append(Line("M30 70C40 60 44 62 52 52M62 96C70 84 76 86 84 74M104 58C110 48 116 48 122 40M110 100C118 90 124 92 130 80M40 104C46 98 50 98 56 92M76 40C82 32 88 32 94 26", "#c98c2a", 3));
        sb.Append(Line("M72 16L62 2M82 14L84 0M90 16L100 4", "#e0a93a", 3.5f));
        sb.Append(Rect(10, 104, 140, 10, 4, "#c98c2a", 0));
        // The straw and the band were painted over the outline, so it is drawn once more without a
        // fill.
        sb.Append(Path("M8 118C8 52 38 14 80 14C122 14 152 52 152 118Z", "none", 3.5f));
        return sb.ToString();
    }

    static string FenceSvg()
    {
        var sb = new StringBuilder();
        // The grass at the end uses these same three positions to hide the posts' feet, so change
        // both lists together. Rails go between the two steps, in front of the posts.
        foreach (var x in new[] { 22f, 125f, 228f })
        {
            var d = I($"M{x - 10:0.#} 90V14L{x:0.#} 4L{x + 10:0.#} 14V90Z");
            sb.Append(Shaded(d, "#c98a4e", I($"M{x + 2:0.#} 90V8L{x + 10:0.#} 14V90Z"), "#a86d3a", 3));
        }
        foreach (var y in new[] { 28f, 58f })
        {
            sb.Append(Rect(2, y, 246, 13, 4, "#d59a5c", 3));
            sb.Append(Line(I($"M8 {y + 9:0.#}H242"), "#b87a42", 3));
        }
        foreach (var x in new[] { 22f, 125f, 228f })
            sb.Append(Path(I($"M{x - 18:0.#} 90L{x - 12:0.#} 76L{x - 6:0.#} 88L{x:0.#} 72L{x + 6:0.#} 88L{x + 12:0.#} 78L{x + 18:0.#} 90Z"), "#6cc24a", 2.5f));
        return sb.ToString();
    }

    static string CloudSvg(float w, float h, Vector3[] puffs)
    {
        var light = new Vector3[puffs.Length];
        // Moved up and left and shrunk, the white puffs leave the bluish base showing at the lower
        // right: (130, 78, 52) becomes (126, 71, 46.8).
        for (int i = 0; i < puffs.Length; i++) light[i] = new Vector3(puffs[i].X - 4, puffs[i].Y - 7, puffs[i].Z * 0.9f);
        return Blob(puffs, "#d7e9f7", 3, "#a9c7df") + Blob(light, "#ffffff", 0);
    }

    /// <summary>
    /// The ellipse fills the 140 × 35 picture exactly, and the gradient stretches with it and fades
    /// to nothing at the rim, so the clip leaves no hard edge.
    /// </summary>
    static string ShadowSvg() =>
        Defs(RadialGradient("shade", (0f, "#1e1a30", 0.42f), (0.6f, "#1e1a30", 0.25f), (1f, "#1e1a30", 0f)))
        + Ellipse(70, 17.5f, 70, 17.5f, Url("shade"), 0);
}
