using System.Text;
using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Menu and heads-up art, sized in interface units (the screen is 1080 units high).</summary>
public static class InterfaceArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All =>
    [
        LogoBadge, PlayButton, RoundButton, RoundButtonBlue, IconShop, IconLanguage, IconCredits, IconLeaderboard, IconProfile, IconSound,
        IconPause, IconPlay, IconClose, IconVideo, IconRestart, IconHome, IconShare, IconSettings, IconPlus, IconMinus, WideButtonGreen,
        WideButtonOrange, WideButtonBlue, WideButtonRed, Panel, PanelSmall, WideButtonGrey, Ribbon, PauseButton, CoinIcon, GemIcon, HeartUi,
        CounterPill, TutorialHand, CountdownCircle, CreditsCard, Sparkles, FocusRingEnd, FocusRingBand, TooltipEnd, TooltipMiddle, TooltipPointer
    ];

    const string Green = "#7be05a", GreenBase = "#3fbf45", GreenDark = "#23863a";
    const string Orange = "#ffc04a", OrangeBase = "#ff8a1f", OrangeDark = "#c75a0c";
    const string Blue = "#7fd0ff", BlueBase = "#2f8ff0", BlueDark = "#1c5cb0";
    const string Red = "#ff8a7a", RedBase = "#ec3f3f", RedDark = "#a82424";
    const string Cream = "#fff7e6", CreamShade = "#f3dfb8", Brown = "#b8733a", BrownDark = "#8a4f22";

    const string PlayTriangle = "M122 96L210 146L122 196Z";

    static Sprite Ui(string name, string svg, float width, float height) => new(name, svg, width, height, space: DrawSpace.Interface);

    /// <summary>The ribbon badge behind the game's title.</summary>
    public static readonly Sprite LogoBadge = Ui("ui.logo", Doc(1000, 360, Banner(1000, 360, "#ffdc4a", "#ff9a1f", "#d9650f", "#b8520a", true)), 1000, 360);

    /// <summary>The big round green play button.</summary>
    public static readonly Sprite PlayButton = Ui("ui.button.play", Doc(300, 300,
        RoundButton(300, Green, GreenBase, GreenDark)
        + G(Move(0, 4), Fade(Path(PlayTriangle, Ink, 0) + Line(PlayTriangle, Ink, 36), 0.35f))
        + Path(PlayTriangle, "#ffffff", 0) + Line(PlayTriangle, "#ffffff", 26)), 300, 300);

    /// <summary>An orange round button base without a glyph.</summary>
    public static readonly Sprite RoundButton = Ui("ui.button.round", Doc(150, 150, ItemKit.RoundButton(150, Orange, OrangeBase, OrangeDark)), 150, 150);

    /// <summary>A blue round button base without a glyph.</summary>
    public static readonly Sprite RoundButtonBlue = Ui("ui.button.round.blue", Doc(150, 150, ItemKit.RoundButton(150, Blue, BlueBase, BlueDark)), 150, 150);

    /// <summary>Glyph: a shopping bag with a paw.</summary>
    public static readonly Sprite IconShop = Icon("shop",
        Paw(45, 59, 24, Ink, 0, 0.55f),
        Stroke("<path d=\"M33 36L33 28C33 13 57 13 57 28L57 36\"", 7),
        Fill("<path d=\"M17 34L73 34L77 78L13 78Z\"", 6));

    /// <summary>Glyph: a speech bubble with a letter drawn in strokes.</summary>
    public static readonly Sprite IconLanguage = Icon("language",
        Line("M33 54L45 24L57 54M37.5 44L52.5 44", Ink, 6, 0.6f),
        Fill("<path d=\"M18 12L72 12Q80 12 80 20L80 58Q80 66 72 66L42 66L24 80L27 66L18 66Q10 66 10 58L10 20Q10 12 18 12Z\"", 4));

    /// <summary>Glyph: a star.</summary>
    public static readonly Sprite IconCredits = Icon("credits", "",
        Fill($"<path d=\"{Star(45, 48, 36, 16)}\"", 6));

    /// <summary>Glyph: a winners' podium with a star above.</summary>
    public static readonly Sprite IconLeaderboard = Icon("leaderboard",
        Line("M33 46L33 78M57 56L57 78", Ink, 3, 0.45f),
        Fill("<path d=\"M33 44L57 44L57 56L80 56L80 78L10 78L10 60L33 60Z\"", 4),
        Fill($"<path d=\"{Star(45, 22, 14, 6.5f)}\"", 4));

    /// <summary>Glyph: a player's head and shoulders.</summary>
    public static readonly Sprite IconProfile = Icon("profile", "",
        Fill("<circle cx=\"45\" cy=\"30\" r=\"15\"", 5),
        Fill("<path d=\"M16 78C16 60 28 51 45 51C62 51 74 60 74 78Z\"", 5));

    /// <summary>Glyph: a speaker with sound waves.</summary>
    public static readonly Sprite IconSound = Icon("sound", "",
        Fill("<path d=\"M12 34L27 34L45 18L45 72L27 56L12 56Z\"", 5),
        Stroke("<path d=\"M56 33Q63 45 56 57M66 23Q79 45 66 67\"", 7));

    /// <summary>Glyph: two pause bars.</summary>
    public static readonly Sprite IconPause = Icon("pause", "",
        Fill("<rect x=\"21\" y=\"16\" width=\"17\" height=\"58\" rx=\"6\"", 0),
        Fill("<rect x=\"52\" y=\"16\" width=\"17\" height=\"58\" rx=\"6\"", 0));

    /// <summary>Glyph: a play triangle.</summary>
    public static readonly Sprite IconPlay = Icon("play", "", Fill("<path d=\"M31 19L72 45L31 71Z\"", 9));

    /// <summary>Glyph: a close cross.</summary>
    public static readonly Sprite IconClose = Icon("close", "", Stroke("<path d=\"M25 25L65 65M65 25L25 65\"", 14));

    /// <summary>Glyph: a film camera.</summary>
    public static readonly Sprite IconVideo = Icon("video",
        Fade(Circle(23, 25, 3.5f, Ink, 0) + Circle(48, 25, 3.5f, Ink, 0), 0.55f),
        Fill("<circle cx=\"23\" cy=\"25\" r=\"11\"", 0), Fill("<circle cx=\"48\" cy=\"25\" r=\"11\"", 0),
        Fill("<rect x=\"9\" y=\"36\" width=\"52\" height=\"38\" rx=\"8\"", 0),
        Fill("<path d=\"M60 48L80 38L80 72L60 62Z\"", 5));

    /// <summary>Glyph: a circular arrow.</summary>
    public static readonly Sprite IconRestart = Icon("restart", "", RestartArc(), RestartHead());

    /// <summary>Glyph: a house.</summary>
    public static readonly Sprite IconHome = Icon("home",
        Fade(Rect(38, 54, 14, 24, 5, Ink, 0), 0.55f),
        Fill("<rect x=\"58\" y=\"18\" width=\"11\" height=\"20\" rx=\"2\"", 0),
        Fill("<path d=\"M45 13L81 44L71 44L71 78L19 78L19 44L9 44Z\"", 6));

    /// <summary>Glyph: share links (three joined dots).</summary>
    public static readonly Sprite IconShare = Icon("share", "",
        Stroke("<path d=\"M25 45L63 23M25 45L63 67\"", 8),
        Fill("<circle cx=\"63\" cy=\"23\" r=\"12\"", 0), Fill("<circle cx=\"25\" cy=\"45\" r=\"12\"", 0), Fill("<circle cx=\"63\" cy=\"67\" r=\"12\"", 0));

    /// <summary>Glyph: a gear wheel.</summary>
    public static readonly Sprite IconSettings = Icon("settings", "",
        Fill($"<path fill-rule=\"evenodd\" d=\"{Star(45, 45, 38, 29, 8)}M45 32A13 13 0 1 0 45.01 32Z\"", 5));

    /// <summary>Glyph: a plus.</summary>
    public static readonly Sprite IconPlus = Icon("plus", "", Stroke("<path d=\"M45 20L45 70M20 45L70 45\"", 14));

    /// <summary>Glyph: a minus.</summary>
    public static readonly Sprite IconMinus = Icon("minus", "", Stroke("<path d=\"M20 45L70 45\"", 14));

    /// <summary>A wide green pill button.</summary>
    public static readonly Sprite WideButtonGreen = Wide("green", Green, GreenBase, GreenDark);
    /// <summary>A wide orange pill button.</summary>
    public static readonly Sprite WideButtonOrange = Wide("orange", Orange, OrangeBase, OrangeDark);
    /// <summary>A wide blue pill button.</summary>
    public static readonly Sprite WideButtonBlue = Wide("blue", Blue, BlueBase, BlueDark);
    /// <summary>A wide red pill button.</summary>
    public static readonly Sprite WideButtonRed = Wide("red", Red, RedBase, RedDark);

    /// <summary>A large cream panel with a warm wooden border.</summary>
    public static readonly Sprite Panel = Ui("ui.panel", Doc(1100, 760, PanelArt(1100, 760)), 1100, 760);

    /// <summary>A smaller panel in the same style.</summary>
    public static readonly Sprite PanelSmall = Ui("ui.panel.small", Doc(820, 520, PanelArt(820, 520)), 820, 520);

    /// <summary>A grey wide button base: a switch that is off.</summary>
    public static readonly Sprite WideButtonGrey = Wide("grey", "#ebe8e1", "#b3afa6", "#7d7970");

    /// <summary>A header ribbon that sits across the top edge of a panel.</summary>
    public static readonly Sprite Ribbon = Ui("ui.ribbon", Doc(760, 150, Banner(760, 150, "#ff8f6b", "#ee4b35", "#b8321f", "#8e2416", false)), 760, 150);

    /// <summary>The in-run pause control: a translucent dark disc with a pause glyph.</summary>
    public static readonly Sprite PauseButton = Ui("ui.button.pause", Doc(120, 120,
        "<circle cx=\"60\" cy=\"60\" r=\"54\" fill=\"#1e140e\" opacity=\"0.42\" stroke=\"#ffffff\" stroke-opacity=\"0.7\" stroke-width=\"5\"/>"
        + Rect(40, 36, 14, 48, 5, "#ffffff", 0) + Rect(66, 36, 14, 48, 5, "#ffffff", 0)), 120, 120);

    /// <summary>A coin for the wallet counters.</summary>
    public static readonly Sprite CoinIcon = Ui("ui.icon.coin", Doc(72, 72, ItemKit.Coin(36, 36, 32)), 72, 72);

    /// <summary>A gem for the wallet counters.</summary>
    public static readonly Sprite GemIcon = Ui("ui.icon.gem", Doc(72, 72, Gem(1, -1, 1f, true)), 72, 72);

    /// <summary>A heart for the shield and lives display.</summary>
    public static readonly Sprite HeartUi = Ui("ui.icon.heart", Doc(72, 72, ShinyHeart(36, 12, 64)), 72, 72);

    /// <summary>A translucent dark pill behind a wallet counter.</summary>
    public static readonly Sprite CounterPill = Ui("ui.pill", Doc(300, 96,
        "<rect x=\"3\" y=\"3\" width=\"294\" height=\"90\" rx=\"45\" fill=\"#1e140e\" opacity=\"0.45\"/>"
        + "<rect x=\"3\" y=\"3\" width=\"294\" height=\"90\" rx=\"45\" fill=\"none\" stroke=\"#ffffff\" stroke-opacity=\"0.3\" stroke-width=\"3\"/>"
        + "<rect x=\"30\" y=\"12\" width=\"240\" height=\"22\" rx=\"11\" fill=\"#ffffff\" opacity=\"0.1\"/>"), 300, 96);

    /// <summary>A cartoon hand tapping with its index finger.</summary>
    public static readonly Sprite TutorialHand = Ui("ui.hand", Doc(220, 220, Hand()), 220, 220);

    /// <summary>The round badge behind the big countdown digits.</summary>
    public static readonly Sprite CountdownCircle = Ui("ui.countdown", Doc(260, 260, Countdown()), 260, 260);

    /// <summary>A tall parchment scroll for the credits roll.</summary>
    public static readonly Sprite CreditsCard = Ui("ui.credits", Doc(900, 1400, Scroll()), 900, 1400);

    /// <summary>A yellow star-burst flourish for a found coin or gem.</summary>
    public static readonly Sprite Sparkles = Ui("ui.sparkles", Doc(300, 300, Burst()), 300, 300);

    const string FocusGold = "#ffd23f", RingArc = "M80 6A74 74 0 0 0 80 154";

    /// <summary>The focus ring's left end: a gold half ring with ink edges.</summary>
    public static readonly Sprite FocusRingEnd = Ui("ui.focus.end", Doc(80, 160, Line(RingArc, Ink, 12) + Line(RingArc, FocusGold, 7)), 80, 160);

    /// <summary>A piece of the focus ring's band, as thick as at the end's height.</summary>
    public static readonly Sprite FocusRingBand = Ui("ui.focus.band", Doc(16, 12, Rect(0, 0, 16, 12, 0, Ink, 0) + Rect(0, 2.5f, 16, 7, 0, FocusGold, 0)), 16, 12);

    /// <summary>A tooltip label's left end: a dark half disc with a cream edge.</summary>
    public static readonly Sprite TooltipEnd = Ui("ui.tip.end", Doc(32, 64, Path("M32 0A32 32 0 0 0 32 64Z", Cream, 0) + Path("M32 3A29 29 0 0 0 32 61Z", Ink, 0)), 32, 64);

    /// <summary>A piece of a tooltip label's middle.</summary>
    public static readonly Sprite TooltipMiddle = Ui("ui.tip.middle", Doc(16, 64, Rect(0, 0, 16, 64, 0, Cream, 0) + Rect(0, 3, 16, 58, 0, Ink, 0)), 16, 64);

    /// <summary>A tooltip's pointer, pointing down; its top covers the label's edge.</summary>
    public static readonly Sprite TooltipPointer = Ui("ui.tip.pointer", Doc(36, 22, Path("M0 0L36 0L18 22Z", Cream, 0) + Path("M4.5 0L31.5 0L18 16.5Z", Ink, 0)), 36, 22);

    /// <summary>The marks of the control the player is on: a gold ring round the focused button, a dark rounded label for a tooltip.</summary>
    public static readonly ControlMarksLook Marks = new(FocusRingEnd, FocusRingBand, TooltipEnd, TooltipMiddle, TooltipPointer, Color.Hex(Cream), 32, 3);

    static Sprite Icon(string name, string details, params GlyphPart[] parts) =>
        Ui($"ui.icon.{name}", Doc(90, 90, Glyph(details, parts)), 90, 90);

    static GlyphPart Fill(string element, float stroke) => new(element, stroke);

    static GlyphPart Stroke(string element, float width) => new(element, width, false);

    static GlyphPart RestartArc()
    {
        var (sx, sy) = OnCircle(-55);
        var (ex, ey) = OnCircle(-135);
        return Stroke(I($"<path d=\"M{sx:0.#} {sy:0.#}A26 26 0 1 1 {ex:0.#} {ey:0.#}\""), 11);
    }

    static GlyphPart RestartHead()
    {
        // An arrowhead at the end of the arc, pointing along it (clockwise).
        float a = -135 * MathF.PI / 180f, tx = -MathF.Sin(a), ty = MathF.Cos(a), nx = MathF.Cos(a), ny = MathF.Sin(a);
        var (ex, ey) = OnCircle(-135);
        float px = ex + tx * 15, py = ey + ty * 15;
        return Fill(I($"<path d=\"M{px:0.#} {py:0.#}L{ex - tx * 3 + nx * 14:0.#} {ey - ty * 3 + ny * 14:0.#}L{ex - tx * 3 - nx * 14:0.#} {ey - ty * 3 - ny * 14:0.#}Z\""), 5);
    }

    static (float x, float y) OnCircle(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return (45 + 26 * MathF.Cos(a), 48 + 26 * MathF.Sin(a));
    }

    static Sprite Wide(string name, string light, string baseColour, string dark) => Ui($"ui.button.wide.{name}", Doc(440, 140,
        Defs(VerticalGradient("face", (0f, light, 1f), (1f, baseColour, 1f)))
        + Rect(6, 16, 428, 118, 58, dark, 5)
        + Rect(6, 6, 428, 116, 58, Url("face"), 5)
        + Gloss("gloss", 28, 14, 384, 46, 23)), 440, 140);

    /// <summary>A ribbon banner: a softly arched band with notched tails folded behind it, optionally with paw prints on the tails.</summary>
    static string Banner(float w, float h, string light, string baseColour, string tail, string fold, bool paws)
    {
        float pad = 6, arch = h * 0.07f, drop = h * 0.2f, bx = h * 0.46f, tx = bx + h * 0.2f, notch = h * 0.2f;
        float top = pad + arch, bottom = h - drop - pad, tailTop = top + drop + arch * 0.5f, tailBottom = h - pad, mid = (tailTop + tailBottom) / 2;
        string Tail(float s, float edge, float inner) =>
            Path(I($"M{inner:0.#} {tailTop:0.#}L{edge:0.#} {tailTop:0.#}L{edge + s * notch:0.#} {mid:0.#}L{edge:0.#} {tailBottom:0.#}L{inner:0.#} {tailBottom:0.#}Z"), tail, h * 0.022f)
            + Path(I($"M{inner:0.#} {bottom - arch * 0.6f:0.#}L{inner:0.#} {tailBottom:0.#}L{inner - s * (tx - bx):0.#} {bottom:0.#}Z"), fold, h * 0.022f);
        var band = I($"M{bx:0.#} {top:0.#}Q{w / 2:0.#} {top - 2 * arch:0.#} {w - bx:0.#} {top:0.#}L{w - bx:0.#} {bottom:0.#}Q{w / 2:0.#} {bottom - 2 * arch:0.#} {bx:0.#} {bottom:0.#}Z");
        float inset = h * 0.07f;
        var stitch = I($"M{bx + inset:0.#} {top + inset:0.#}Q{w / 2:0.#} {top + inset - 2 * arch:0.#} {w - bx - inset:0.#} {top + inset:0.#}M{w - bx - inset:0.#} {bottom - inset:0.#}Q{w / 2:0.#} {bottom - inset - 2 * arch:0.#} {bx + inset:0.#} {bottom - inset:0.#}");
        var gloss = I($"M{bx + inset * 0.6f:0.#} {top + inset * 0.5f:0.#}Q{w / 2:0.#} {top + inset * 0.5f - 2 * arch:0.#} {w - bx - inset * 0.6f:0.#} {top + inset * 0.5f:0.#}L{w - bx - inset * 0.6f:0.#} {top + (bottom - top) * 0.4f:0.#}Q{w / 2:0.#} {top + (bottom - top) * 0.4f - 2 * arch:0.#} {bx + inset * 0.6f:0.#} {top + (bottom - top) * 0.4f:0.#}Z");
        var sb = new StringBuilder()
            .Append(Defs(VerticalGradient("band", (0f, light, 1f), (1f, baseColour, 1f))))
            .Append(Tail(1, pad, tx)).Append(Tail(-1, w - pad, w - tx))
            .Append(Path(band, Url("band"), h * 0.022f))
            .Append(I($"<path d=\"{gloss}\" fill=\"#ffffff\" opacity=\"0.22\"/>"))
            .Append(I($"<path d=\"{stitch}\" fill=\"none\" stroke=\"#ffffff\" stroke-opacity=\"0.7\" stroke-width=\"{h * 0.018f:0.#}\" stroke-dasharray=\"{h * 0.05f:0.#} {h * 0.04f:0.#}\"/>"));
        if (paws)
        {
            float px = pad + (bx - pad + notch) * 0.5f, py = mid + h * 0.02f, size = h * 0.17f;
            sb.Append(Paw(px, py, size, "#fff3d6", -18, 0.9f));
            sb.Append(Paw(w - px, py, size, "#fff3d6", 18, 0.9f));
        }
        return sb.ToString();
    }

    internal static string PanelArt(float w, float h)
    {
        float pad = 6, lip = 10, border = MathF.Min(w, h) * 0.04f, r = MathF.Min(w, h) * 0.08f, ir = r - border * 0.6f;
        float ix = pad + border, iy = pad + border, iw = w - 2 * ix, ih = h - 2 * iy - lip;
        return Defs(VerticalGradient("wood", (0f, "#d9934f", 1f), (1f, Brown, 1f)),
                VerticalGradient("cream", (0f, CreamShade, 1f), (0.12f, Cream, 1f), (0.85f, Cream, 1f), (1f, "#f7e8c8", 1f)))
            + Rect(pad, pad + lip, w - 2 * pad, h - 2 * pad - lip, r, BrownDark, 5)
            + Rect(pad, pad, w - 2 * pad, h - 2 * pad - lip, r, Url("wood"), 5)
            + I($"<rect x=\"{pad + r:0.#}\" y=\"{pad + border * 0.22f:0.#}\" width=\"{w - 2 * (pad + r):0.#}\" height=\"{border * 0.26f:0.#}\" rx=\"{border * 0.13f:0.#}\" fill=\"#ffffff\" opacity=\"0.28\"/>")
            + Rect(ix, iy, iw, ih, ir, Url("cream"), 4)
            + I($"<rect x=\"{ix + 8:0.#}\" y=\"{iy + 8:0.#}\" width=\"{iw - 16:0.#}\" height=\"{ih - 16:0.#}\" rx=\"{ir - 6:0.#}\" fill=\"none\" stroke=\"{CreamShade}\" stroke-width=\"6\" opacity=\"0.8\"/>")
            + Rivets(w, h - lip, pad + r - (r - border / 2) * 0.7071f, border * 0.26f);
    }

    /// <summary>A brass rivet in each corner of the frame, inset by inset from a w × h box.</summary>
    static string Rivets(float w, float h, float inset, float r) =>
        Circle(inset, inset, r, "#f7cf7a", 2.5f) + Circle(w - inset, inset, r, "#f7cf7a", 2.5f)
        + Circle(inset, h - inset, r, "#f7cf7a", 2.5f) + Circle(w - inset, h - inset, r, "#f7cf7a", 2.5f);

    static string Hand()
    {
        const string skin = "#ffd9b3", skinShade = "#f3b98c", cuff = "#3fa9f5";
        const string outline = "M90 60C90 44 118 44 118 60L118 104C124 96 140 96 142 106C148 98 162 100 163 112C170 106 182 110 182 124L180 150C178 168 164 180 146 180L98 180C82 180 72 168 70 154L64 124C62 112 76 106 86 116L90 122Z";
        return Line("M62 40Q74 26 90 22M148 40Q136 26 120 22", "#ffffff", 7)
            + Line("M52 62Q60 52 70 46M158 62Q150 52 140 46", "#ffffff", 6, 0.7f)
            + G(Turn(-14, 105, 130),
                Rect(72, 172, 78, 40, 10, cuff, 5)
                + Line("M76 182L146 182", "#ffffff", 4, 0.45f)
                + Path(outline, skin, 0)
                + Path("M146 180C164 180 178 168 180 150L182 124C182 118 180 114 176 112C176 150 160 170 120 174C110 176 100 178 98 180Z", skinShade, 0)
                + Line("M118 104L118 130M142 106L142 132M163 112L163 134", Ink, 4, 0.55f)
                + Line("M84 130Q92 142 104 140", Ink, 4, 0.45f)
                + Path("M96 56C96 50 112 50 112 56L112 64C106 66 102 66 96 64Z", "#fff1e3", 0)
                + Path(outline, "none", 5));
    }

    static string Countdown()
    {
        var ticks = new StringBuilder();
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 * MathF.PI / 180f;
            ticks.Append(Circle(130 + 114 * MathF.Cos(a), 130 + 114 * MathF.Sin(a), 4.5f, "#ffb52e", 0));
        }
        return Defs(RadialGradient("disc", (0f, "#6fd0ff", 1f), (0.7f, "#3d9bf0", 1f), (1f, "#2a72d1", 1f)))
            + Fade(Circle(130, 136, 124, "#1e140e", 0), 0.2f)
            + Circle(130, 130, 124, "#fff6e0", 6)
            + ticks
            + Circle(130, 130, 100, Url("disc"), 5)
            + Gloss("gloss", 62, 42, 136, 70, 35);
    }

    static string Scroll()
    {
        const string edge = "M92 100C84 420 104 760 90 1070C86 1160 96 1240 92 1300L808 1300C804 1240 814 1160 810 1070C796 760 816 420 808 100Z";
        return Defs(VerticalGradient("paper", (0f, "#fff3d4", 1f), (0.5f, "#fdebc4", 1f), (1f, "#f6dca6", 1f)),
                VerticalGradient("roll", (0f, "#f0be74", 1f), (0.5f, "#cf8f48", 1f), (1f, "#9e6028", 1f)))
            + Path(edge, Url("paper"), 6)
            + I($"<path d=\"{edge}\" fill=\"none\" stroke=\"#e6c584\" stroke-width=\"22\" opacity=\"0.5\" transform=\"translate(450 700) scale(0.965 0.985) translate(-450 -700)\"/>")
            + Paw(160, 190, 56, "#e6c584", -15, 0.6f) + Paw(740, 190, 56, "#e6c584", 15, 0.6f)
            + Paw(160, 1210, 56, "#e6c584", -15, 0.6f) + Paw(740, 1210, 56, "#e6c584", 15, 0.6f)
            + Roll(20) + Roll(1270);
    }

    static string Roll(float y) =>
        Rect(40, y, 820, 110, 55, Url("roll"), 6)
        + I($"<rect x=\"90\" y=\"{y + 16:0.#}\" width=\"720\" height=\"20\" rx=\"10\" fill=\"#ffffff\" opacity=\"0.3\"/>")
        + RollEnd(62, y + 55) + RollEnd(838, y + 55);

    static string RollEnd(float cx, float cy) =>
        Ellipse(cx, cy, 30, 52, "#e8ad5f", 6) + Ellipse(cx, cy, 18, 32, "#f6cf8f", 3) + Ellipse(cx, cy, 7, 12, "#9e6028", 3);

    static string Burst()
    {
        var rays = new StringBuilder();
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f * MathF.PI / 180f, len = i % 2 == 0 ? 146 : 100, half = 0.09f;
            rays.Append(I($"M150 150L{150 + len * MathF.Cos(a - half):0.#} {150 + len * MathF.Sin(a - half):0.#}L{150 + len * MathF.Cos(a + half):0.#} {150 + len * MathF.Sin(a + half):0.#}Z"));
        }
        return Defs("<radialGradient id=\"ray\" gradientUnits=\"userSpaceOnUse\" cx=\"150\" cy=\"150\" r=\"150\"><stop offset=\"0\" stop-color=\"#fff6a0\"/><stop offset=\"0.45\" stop-color=\"#ffd23f\" stop-opacity=\"0.85\"/><stop offset=\"1\" stop-color=\"#ffb020\" stop-opacity=\"0\"/></radialGradient>")
            + Glow("core", 150, 150, 90, "#fff2a0", 0.9f)
            + I($"<path d=\"{rays}\" fill=\"{Url("ray")}\"/>")
            + Path(Twinkle(150, 150, 62), "#fffbe6", 4)
            + TwinkleShape(62, 70, 16, "#ffe45c") + TwinkleShape(238, 84, 12, "#ffffff") + TwinkleShape(232, 226, 16, "#ffe45c") + TwinkleShape(72, 236, 11, "#ffffff");
    }
}
