using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The share sheet's art, in interface units.</summary>
public static class ShareArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [Panel, Frame, Placeholder];

    /// <summary>Width and height of the picture inside the frame.</summary>
    public const float PictureWidth = 640, PictureHeight = 360;
    const float Border = 24;

    static Sprite Ui(string name, string svg, float width, float height) => new(name, svg, width, height, space: DrawSpace.Interface);

    /// <summary>The sheet's panel.</summary>
    public static readonly Sprite Panel = Ui("share.panel", Doc(1600, 880, InterfaceArt.PanelArt(1600, 880)), 1600, 880);

    /// <summary>A wooden frame around the picture, with a dark mat where the picture goes.</summary>
    public static readonly Sprite Frame = Ui("share.frame", Doc(PictureWidth + 2 * Border, PictureHeight + 2 * Border + 8,
        Defs(VerticalGradient("wood", (0f, "#e3a25e", 1f), (1f, "#b8733a", 1f)))
        + Rect(4, 12, PictureWidth + 2 * Border - 8, PictureHeight + 2 * Border - 8, 22, "#8a4f22", 0)
        + Rect(4, 4, PictureWidth + 2 * Border - 8, PictureHeight + 2 * Border - 8, 22, Url("wood"), 4)
        + Rect(Border - 4, Border - 4, PictureWidth + 8, PictureHeight + 8, 8, "#3b2a20", 0)), PictureWidth + 2 * Border, PictureHeight + 2 * Border + 8);

    /// <summary>What the frame shows when there is no picture: a little countryside under a sun (drawn on a 704 × 396 sheet).</summary>
    public static readonly Sprite Placeholder = Ui("share.placeholder", Doc(704, 396,
        Defs(VerticalGradient("sky", (0f, "#8fd3ff", 1f), (1f, "#dff3ff", 1f)))
        + Rect(0, 0, 704, 396, 6, Url("sky"), 0)
        + Circle(606, 84, 48, "#ffd23f", 4)
        + Path("M0 300Q170 200 340 280T704 250L704 396L0 396Z", "#9be07a", 4)
        + Path("M0 350Q220 300 420 340T704 330L704 396L0 396Z", "#5fbf4a", 4)), PictureWidth, PictureHeight);
}
