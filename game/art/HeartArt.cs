using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The heart the runner carries and its breaking (100 px per world unit).</summary>
static class HeartArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [Icon, ..Burst];

    /// <summary>The heart shown above the runner while it carries one.</summary>
    public static readonly Sprite Icon = new("char.heart", Doc(110, 100, HeartSvg(55, 12, 96, 80)), 0.55f, 0.5f);
    /// <summary>A heart breaking apart, then a fading sparkle.</summary>
    public static readonly Sprite[] Burst =
    [
        new("char.heart.burst.0", Doc(160, 140, BrokenHeartSvg()), 0.8f, 0.7f),
        new("char.heart.burst.1", Doc(160, 140, SparkleSvg()), 0.8f, 0.7f),
    ];

    static string HeartSvg(float cx, float y, float w, float h) =>
        Path(Heart(cx, y, w, h), "#ff4d6d", 4)
        + Path(Heart(cx + w * 0.06f, y + h * 0.22f, w * 0.72f, h * 0.74f), "#e8335a", 0)
        + Path(Heart(cx - w * 0.04f, y + h * 0.02f, w * 0.86f, h * 0.8f), "#ff4d6d", 0)
        + G(Turn(-30, cx - w * 0.24f, y + h * 0.2f), Ellipse(cx - w * 0.24f, y + h * 0.2f, w * 0.11f, h * 0.07f, "#ffffff", 0), 0.85f);

    // One half of a heart (side -1 left, 1 right), split along a zigzag crack shared by both halves.
    static string HeartHalf(float side)
    {
        const float cx = 80, y = 22, hw = 46, h = 80;
        float X(float dx) => cx + side * dx;
        return I($"M{cx:0.#} {y + h * 0.18f:0.#}C{X(hw * 0.2f):0.#} {y - h * 0.08f:0.#} {X(hw):0.#} {y - h * 0.05f:0.#} {X(hw):0.#} {y + h * 0.27f:0.#}")
            + I($"C{X(hw):0.#} {y + h * 0.5f:0.#} {X(hw * 0.55f):0.#} {y + h * 0.7f:0.#} {cx:0.#} {y + h:0.#}L74 88L86 72L75 56Z");
    }

    static string BrokenHeartSvg() =>
        G("translate(-14 6) rotate(-16 80 102)", Path(HeartHalf(-1), "#ff4d6d", 4) + G(Turn(-30, 58, 34), Ellipse(58, 34, 9, 5.5f, "#ffffff", 0), 0.85f))
        + G("translate(14 6) rotate(16 80 102)", Path(HeartHalf(1), "#ff4d6d", 4))
        + Path("M80 114L86 124L76 126Z", "#ff4d6d", 2.5f) + Path("M62 120L66 130L56 128Z", "#ff4d6d", 2.5f) + Path("M98 118L106 124L98 130Z", "#ff4d6d", 2.5f)
        + Line("M80 14V4M60 20L54 12M100 20L106 12", "#ffd23f", 4);

    static string SparkleSvg() => Fade(Sparkle(80, 64, 22) + Sparkle(40, 36, 12) + Sparkle(124, 42, 14) + Sparkle(46, 104, 10) + Sparkle(118, 104, 12)
        + Path(Heart(80, 112, 14, 12), "#ff8fa8", 2) + Path(Heart(28, 70, 10, 9), "#ff8fa8", 2) + Path(Heart(138, 76, 10, 9), "#ff8fa8", 2), 0.75f);

    static string Sparkle(float x, float y, float r) => Path(Star(x, y, r, r * 0.28f, 4), "#fff3a8", 2.5f) + Circle(x, y, r * 0.18f, "#ffffff", 0);
}
