using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The records screen's art: the menu glyph and the chart's dot, tinted where they are drawn.</summary>
public static class RecordsArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [IconRecords, Panel, Dot, BestStar];

    /// <summary>Glyph: three rising bars with a trend line over them.</summary>
    public static readonly Sprite IconRecords = new("ui.icon.records", Doc(90, 90, Glyph("",
        new GlyphPart("<rect x=\"13\" y=\"52\" width=\"16\" height=\"26\" rx=\"4\"", 4),
        new GlyphPart("<rect x=\"37\" y=\"40\" width=\"16\" height=\"38\" rx=\"4\"", 4),
        new GlyphPart("<rect x=\"61\" y=\"26\" width=\"16\" height=\"52\" rx=\"4\"", 4),
        new GlyphPart("<path d=\"M12 38L36 24L52 30L78 10\"", 7, false))), 90, 90, space: DrawSpace.Interface);

    /// <summary>The records screen's panel, in the style of the others, tall enough for the chart and both lists.</summary>
    public static readonly Sprite Panel = new("ui.records.panel", Doc(1240, 920, InterfaceArt.PanelArt(1240, 920)), 1240, 920, space: DrawSpace.Interface);

    /// <summary>A white disc with a soft dark rim: a point of the chart.</summary>
    public static readonly Sprite Dot = new("ui.chart.dot", Doc(40, 40,
        "<circle cx=\"20\" cy=\"20\" r=\"17\" fill=\"#ffffff\" stroke=\"" + Ink + "\" stroke-opacity=\"0.55\" stroke-width=\"4\"/>"), 40, 40, space: DrawSpace.Interface);

    /// <summary>A star that marks the best run.</summary>
    public static readonly Sprite BestStar = new("ui.chart.star", Doc(90, 90,
        Path(Star(45, 47, 40, 18), "#ffd23f", 6)), 90, 90, space: DrawSpace.Interface);
}
