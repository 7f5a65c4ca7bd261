using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The daily run's art: the calendar glyph of its menu button.</summary>
public static class DailyArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [IconDaily];

    /// <summary>Glyph: a calendar page with a red top, two rings and a star on today.</summary>
    public static readonly Sprite IconDaily = new("ui.icon.daily", Doc(90, 90, Glyph(
        "<rect x=\"16\" y=\"24\" width=\"58\" height=\"14\" rx=\"4\" fill=\"#ee4b35\"/>"
        + Path(Star(45, 58, 14, 6), "#ffb21f", 3),
        new GlyphPart("<rect x=\"14\" y=\"22\" width=\"62\" height=\"56\" rx=\"9\"", 4),
        new GlyphPart("<path d=\"M31 14L31 28M59 14L59 28\"", 8, false))), 90, 90, space: DrawSpace.Interface);
}
