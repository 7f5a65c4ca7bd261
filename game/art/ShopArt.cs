using Zumbleton.Platform;
using static Zumbleton.Game.ItemKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The pet shop's and the treasure chest's art, in interface units.</summary>
public static class ShopArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All =>
    [
        RoundButtonGreen, Panel, Card, WideCard, Highlight, TabOn, TabOff, BadgeActive, BadgeBought, BadgeLocked, Sticker, Confetti, ChoiceFrame,
        Dot, IconClock, IconPaw, IconPlaces, IconChest, ChestClosed, ChestOpen, PlaceCountrySide, PlaceSeaside, PlaceMountains
    ];

    const string Wood = "#c7823f", WoodDark = "#8a4f22", WoodLight = "#e3a25e", Gold = "#ffd23f", GoldDark = "#d99a12";

    static Sprite Ui(string name, string svg, float width, float height) => new(name, svg, width, height, space: DrawSpace.Interface);

    /// <summary>A green round button base without a glyph (the menu's shop button).</summary>
    public static readonly Sprite RoundButtonGreen = Ui("shop.button.round", Doc(150, 150, RoundButton(150, "#7be05a", "#3fbf45", "#23863a")), 150, 150);

    /// <summary>The shop's big panel.</summary>
    public static readonly Sprite Panel = Ui("shop.panel", Doc(1560, 860, InterfaceArt.PanelArt(1560, 860)), 1560, 860);

    /// <summary>The card behind one pet or one place.</summary>
    public static readonly Sprite Card = Ui("shop.card", Doc(250, 380,
        Defs(VerticalGradient("card", (0f, "#fffdf6", 1f), (1f, "#f6e3bd", 1f)))
        + Rect(6, 12, 238, 362, 30, "#d9b98a", 0)
        + Rect(6, 6, 238, 360, 30, Url("card"), 4)
        + Rect(22, 22, 206, 190, 22, "#bfe6ff", 0)
        + Path("M22 160Q80 120 125 150T228 140L228 190Q228 212 206 212L44 212Q22 212 22 190Z", "#9be07a", 0)), 250, 380);

    /// <summary>A wide card for a place.</summary>
    public static readonly Sprite WideCard = Ui("shop.card.wide", Doc(400, 400,
        Defs(VerticalGradient("card", (0f, "#fffdf6", 1f), (1f, "#f6e3bd", 1f)))
        + Rect(6, 12, 388, 382, 32, "#d9b98a", 0)
        + Rect(6, 6, 388, 380, 32, Url("card"), 4)), 400, 400);

    /// <summary>The golden frame around the selected card.</summary>
    public static readonly Sprite Highlight = Ui("shop.highlight", Doc(276, 406,
        Glow("halo", 138, 203, 200, "#fff1a0", 0.55f)
        + I($"<rect x=\"7\" y=\"7\" width=\"262\" height=\"392\" rx=\"38\" fill=\"none\" stroke=\"{GoldDark}\" stroke-width=\"14\"/>")
        + I($"<rect x=\"7\" y=\"7\" width=\"262\" height=\"392\" rx=\"38\" fill=\"none\" stroke=\"{Gold}\" stroke-width=\"8\"/>")), 276, 406);

    /// <summary>A tab of the shop, raised (the open tab) or resting.</summary>
    public static readonly Sprite TabOn = Tab("on", "#ffc04a", "#ff8a1f", "#c75a0c");
    /// <summary>A resting tab.</summary>
    public static readonly Sprite TabOff = Tab("off", "#f1d9b0", "#ddb57c", "#a9773f");

    static Sprite Tab(string name, string light, string baseColour, string dark) => Ui($"shop.tab.{name}", Doc(340, 110,
        Defs(VerticalGradient("tab", (0f, light, 1f), (1f, baseColour, 1f)))
        + Rect(6, 14, 328, 90, 40, dark, 4)
        + Rect(6, 6, 328, 88, 40, Url("tab"), 4)
        + Gloss("gloss", 26, 12, 288, 32, 16)), 340, 110);

    /// <summary>The badge of the pet that runs: a green tick.</summary>
    public static readonly Sprite BadgeActive = Badge("active", "#7be05a", "#3fbf45", Line("M24 46L38 60L62 30", "#ffffff", 10));
    /// <summary>The badge of a pet owned but resting: a blue paw.</summary>
    public static readonly Sprite BadgeBought = Badge("bought", "#7fd0ff", "#2f8ff0", Paw(43, 48, 36, "#ffffff"));
    /// <summary>The badge of a pet still to unlock: a padlock.</summary>
    public static readonly Sprite BadgeLocked = Badge("locked", "#ffe27a", "#f0a81c",
        Line("M32 40L32 30C32 16 54 16 54 30L54 40", Ink, 8) + Rect(24, 38, 38, 30, 7, "#ffffff", 4) + Circle(43, 52, 4, Ink, 0));

    static Sprite Badge(string name, string light, string baseColour, string glyph) => Ui($"shop.badge.{name}", Doc(86, 86,
        Defs(VerticalGradient("badge", (0f, light, 1f), (1f, baseColour, 1f)))
        + Circle(43, 46, 38, "#1e140e", 0).Replace("fill=\"#1e140e\"", "fill=\"#1e140e\" opacity=\"0.25\"")
        + Circle(43, 43, 38, Url("badge"), 4) + glyph), 86, 86);

    /// <summary>A red sticker for a discount.</summary>
    public static readonly Sprite Sticker = Ui("shop.sticker", Doc(120, 120,
        Path(Star(60, 60, 56, 46, 14), "#ec3f3f", 4) + Circle(60, 60, 40, "#ff6a5a", 0)), 120, 120);

    /// <summary>Confetti flung out from the middle: bright strips and dots on a golden-angle spiral, with a few twinkles.</summary>
    public static readonly Sprite Confetti = Ui("shop.confetti", Doc(900, 600, ConfettiPieces()), 900, 600);

    static string ConfettiPieces()
    {
        string[] colours = ["#ff5a5a", "#ffd23f", "#5fb8ee", "#7be05a", "#c77dff", "#ff9f43"];
        var pieces = new System.Text.StringBuilder();
        for (var i = 0; i < 44; i++)
        {
            var angle = i * 2.39996f;
            var reach = 0.35f + 0.65f * MathF.Sqrt((i + 1) / 44f);
            float x = 450 + MathF.Cos(angle) * 430 * reach, y = 300 + MathF.Sin(angle) * 280 * reach;
            var colour = colours[i % colours.Length];
            pieces.Append(i % 3 == 0
                ? Circle(x, y, 9, colour, 0)
                : I($"<rect x=\"{x - 7:0.#}\" y=\"{y - 14:0.#}\" width=\"14\" height=\"28\" rx=\"3\" fill=\"{colour}\" transform=\"rotate({i * 37 % 180} {x:0.#} {y:0.#})\"/>"));
        }
        return pieces + TwinkleShape(120, 90, 22, "#ffffff") + TwinkleShape(790, 120, 18, "#fff6a0") + TwinkleShape(760, 500, 24, "#ffffff") + TwinkleShape(150, 480, 16, "#fff6a0");
    }

    /// <summary>A golden frame around a wide button: the one chosen of a row of choices.</summary>
    public static readonly Sprite ChoiceFrame = Ui("shop.choice.frame", Doc(470, 150,
        I($"<rect x=\"8\" y=\"8\" width=\"454\" height=\"134\" rx=\"52\" fill=\"none\" stroke=\"{GoldDark}\" stroke-width=\"14\"/>")
        + I($"<rect x=\"8\" y=\"8\" width=\"454\" height=\"134\" rx=\"52\" fill=\"none\" stroke=\"{Gold}\" stroke-width=\"8\"/>")), 470, 150);

    /// <summary>The red dot that tells of the free chest.</summary>
    public static readonly Sprite Dot = Ui("shop.dot", Doc(64, 64,
        Circle(32, 32, 26, "#ec3f3f", 5).Replace($"stroke=\"{Ink}\"", "stroke=\"#ffffff\"")
        + Rect(28, 16, 8, 20, 4, "#ffffff", 0) + Circle(32, 44, 4.5f, "#ffffff", 0)), 64, 64);

    /// <summary>Glyph: a clock.</summary>
    public static readonly Sprite IconClock = Ui("shop.icon.clock", Doc(90, 90, Glyph(Line("M45 26L45 47L58 55", Ink, 7),
        new GlyphPart("<circle cx=\"45\" cy=\"47\" r=\"33\"", 5))), 90, 90);

    /// <summary>Glyph: a paw, for the pets tab.</summary>
    public static readonly Sprite IconPaw = Ui("shop.icon.paw", Doc(90, 90, Glyph(Paw(45, 50, 50, "#ffffff"))), 90, 90);

    /// <summary>Glyph: a map pin, for the places tab.</summary>
    public static readonly Sprite IconPlaces = Ui("shop.icon.places", Doc(90, 90, Glyph(Circle(45, 36, 10, Ink, 0),
        new GlyphPart("<path d=\"M45 82C45 82 20 56 20 36C20 21 31 11 45 11C59 11 70 21 70 36C70 56 45 82 45 82Z\"", 5))), 90, 90);

    /// <summary>Glyph: a small chest, for the collectibles tab.</summary>
    public static readonly Sprite IconChest = Ui("shop.icon.chest", Doc(90, 90, Glyph(
        Line("M12 42L78 42", Ink, 5) + Line("M28 22L28 76M62 22L62 76", Ink, 4, 0.45f) + Rect(38, 36, 14, 16, 3, Ink, 0),
        new GlyphPart("<path d=\"M12 42L12 36Q12 16 45 16Q78 16 78 36L78 42Z\"", 5),
        new GlyphPart("<rect x=\"12\" y=\"42\" width=\"66\" height=\"34\" rx=\"5\"", 5))), 90, 90);

    /// <summary>A closed treasure chest.</summary>
    public static readonly Sprite ChestClosed = Ui("shop.chest.closed", Doc(340, 300, ChestBody() + ClosedLid()), 340, 300);

    /// <summary>An open treasure chest, glowing with gold.</summary>
    public static readonly Sprite ChestOpen = Ui("shop.chest.open", Doc(340, 300,
        Glow("shine", 170, 140, 150, "#fff3a0", 0.9f)
        + Path("M58 128L282 128L262 40Q170 10 78 40Z", WoodDark, 5)
        + Path("M70 120L270 120L254 52Q170 28 86 52Z", "#5a3216", 0)
        + ChestBody()
        + Ellipse(170, 150, 112, 26, Gold, 4)
        + Coin(118, 140, 22) + Coin(210, 136, 22) + Gem(150, 110, 0.8f, true)
        + TwinkleShape(96, 80, 14, "#ffffff") + TwinkleShape(252, 70, 12, "#ffffff") + TwinkleShape(176, 50, 16, "#fff6a0")), 340, 300);

    static string ChestBody() =>
        Defs(VerticalGradient("wood", (0f, WoodLight, 1f), (1f, Wood, 1f)))
        + Ellipse(170, 284, 140, 12, "#1e140e", 0).Replace("fill=\"#1e140e\"", "fill=\"#1e140e\" opacity=\"0.25\"")
        + Rect(40, 150, 260, 130, 14, Url("wood"), 6)
        + Rect(40, 150, 260, 22, 8, GoldDark, 4)
        + Rect(64, 150, 26, 130, 4, Gold, 4) + Rect(250, 150, 26, 130, 4, Gold, 4)
        + Line("M110 200L230 200M110 240L230 240", WoodDark, 4, 0.5f);

    static string ClosedLid() =>
        Path("M40 156L40 110Q40 60 170 60Q300 60 300 110L300 156Z", WoodLight, 6)
        + Path("M64 156L64 80Q76 68 90 66L90 156Z", Gold, 4) + Path("M276 156L276 80Q264 68 250 66L250 156Z", Gold, 4)
        + Line("M60 100Q170 80 280 100", WoodDark, 4, 0.5f)
        + Rect(146, 134, 48, 56, 10, Gold, 5) + Circle(170, 156, 7, Ink, 0) + Rect(167, 158, 6, 16, 2, Ink, 0)
        + Gloss("lidgloss", 84, 70, 172, 30, 15);

    /// <summary>The countryside: hills, a barn and the sun.</summary>
    public static readonly Sprite PlaceCountrySide = Place("countryside", "#9fdcff",
        Circle(290, 60, 30, "#ffd23f", 4)
        + Path("M0 150Q90 90 180 140T340 120L340 230L0 230Z", "#7cc95a", 4)
        + Path("M0 190Q120 150 230 185T340 175L340 230L0 230Z", "#5fae44", 4)
        + Path("M80 160L80 120L105 100L130 120L130 160Z", "#e2563c", 4) + Rect(96, 136, 18, 24, 2, "#fff3d6", 3));

    /// <summary>The seaside: waves, sand and a little boat.</summary>
    public static readonly Sprite PlaceSeaside = Place("seaside", "#ffd9a8",
        Circle(80, 70, 28, "#ffb14a", 4)
        + Path("M0 130Q40 120 85 130T170 130T255 130T340 130L340 230L0 230Z", "#3aa3e8", 4)
        + Path("M0 190Q100 170 200 190T340 185L340 230L0 230Z", "#f5d48b", 4)
        + Path("M220 128L280 128L270 142L230 142Z", "#ffffff", 3) + Path("M250 126L250 92L274 120Z", "#ff8a7a", 3));

    /// <summary>The mountains: snowy peaks over a pine wood.</summary>
    public static readonly Sprite PlaceMountains = Place("mountains", "#bfe3ff",
        Path("M0 200L90 70L150 150L210 60L340 200L340 230L0 230Z", "#8c9bb5", 4)
        + Path("M90 70L112 102L96 96L80 106L70 99Z", "#ffffff", 3) + Path("M210 60L236 96L218 90L200 100L190 88Z", "#ffffff", 3)
        + Path("M0 200Q170 175 340 200L340 230L0 230Z", "#5fae44", 4)
        + Path("M40 205L58 160L76 205Z", "#2f7d3a", 3) + Path("M270 205L290 150L310 205Z", "#2f7d3a", 3));

    static Sprite Place(string name, string sky, string body) => Ui($"shop.place.{name}", Doc(340, 230,
        I($"<clipPath id=\"round\"><rect x=\"4\" y=\"4\" width=\"332\" height=\"222\" rx=\"22\"/></clipPath>")
        + I($"<g clip-path=\"url(#round)\"><rect width=\"340\" height=\"230\" fill=\"{sky}\"/>{body}</g>")
        + I($"<rect x=\"4\" y=\"4\" width=\"332\" height=\"222\" rx=\"22\" fill=\"none\" stroke=\"{Ink}\" stroke-width=\"5\"/>")), 340, 230);
}
