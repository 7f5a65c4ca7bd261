using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>How a pet's eyes look in a pose.</summary>
enum Eyes { Open, Shut, Crossed, Fierce }

/// <summary>
/// One pose of a pet in its 170 × 140 box. A four-legged pet stands on four legs (far front, far hind, near front, near hind)
/// and swings its tail and ears; a bird stands on a far and a near leg and swings its wings and neck.
/// </summary>
readonly record struct Pose(Limb FarFront, Limb FarHind, Limb NearFront, Limb NearHind)
{
    /// <summary>A bird's pose on its far and near legs.</summary>
    public Pose(Limb far, Limb near) : this(far, default, near, default) { }

    /// <summary>A bird's far leg.</summary>
    public Limb Far => FarFront;
    /// <summary>A bird's near leg.</summary>
    public Limb Near => NearFront;
    public float Bob { get; init; }
    public float Tilt { get; init; }
    public float Tail { get; init; }
    public float Ear { get; init; }
    public float Wing { get; init; }
    public float Neck { get; init; }
    public float Breath { get; init; } = 1f;
    public Eyes Eyes { get; init; }
}

/// <summary>Pieces shared by the pets' art: the runner's box, the shop badge, eyes, bird feet and lying on the back.</summary>
static class PetKit
{
    /// <summary>A runner picture: 170 × 140 px drawn at 1.7 × 1.4 world units.</summary>
    public static Sprite Body(string name, string svg) => new(name, Doc(170, 140, svg), 1.7f, 1.4f);

    /// <summary>A round shop badge of 240 × 240 interface units in the pet's own colours, the art clipped to the disc.</summary>
    public static Sprite Badge(string name, string background, string rim, string art) => new(name, Doc(240, 240,
        Defs("<clipPath id=\"badge\"><circle cx=\"120\" cy=\"120\" r=\"104\"/></clipPath>",
            RadialGradient("shine", (0f, "#ffffff", 0.55f), (1f, "#ffffff", 0f)))
        + Circle(120, 124, 114, Ink, 0) + Circle(120, 120, 112, rim, 0) + Circle(120, 120, 104, background, 0)
        + Ellipse(104, 84, 86, 70, Url("shine"), 0)
        + Line("M36 120A84 84 0 0 1 120 36", "#ffffff", 5, 0.35f)
        + I($"<g clip-path=\"url(#badge)\">{art}</g>")
        + Circle(120, 120, 104, "none", 4) + Circle(120, 120, 114, "none", 3.5f)), 240, 240, space: DrawSpace.Interface);

    /// <summary>A shape with markings clipped inside it, outlined last (the id must be unique within its picture).</summary>
    public static string Patched(string id, string d, string fill, string markings, float stroke = 3f) =>
        Defs($"<clipPath id=\"{id}\"><path d=\"{d}\"/></clipPath>") + Path(d, fill, 0)
        + I($"<g clip-path=\"url(#{id})\">{markings}</g>") + Path(d, "none", stroke);

    /// <summary>A pose lifted by bob and tipped by tilt degrees about a point.</summary>
    public static string Posed(float bob, float tilt, Vector2 about, string body) =>
        G(I($"translate(0 {bob:0.#}) rotate({tilt:0.#} {about.X:0.#} {about.Y:0.#})"), body);

    /// <summary>A body stretched vertically about a level (breathing in).</summary>
    public static string Breathe(float breath, float x, float y, string body) =>
        G(I($"translate({x:0.#} {y:0.#}) scale(1 {breath:0.###}) translate({-x:0.#} {-y:0.#})"), body);

    /// <summary>A standing body turned upside down onto the ground at ground, so its legs stick up in the air.</summary>
    public static string OnBack(float ground, string body) => G(I($"translate(0 {ground:0.#}) scale(1 -1)"), body);

    /// <summary>An eye of radius rx × ry: open with a shine, shut as a happy arc, crossed out, or narrowed under a fierce brow.</summary>
    public static string Eye(float x, float y, float rx, float ry, Eyes eyes) => eyes switch
    {
        Eyes.Shut => Line(I($"M{x - rx - 1:0.#} {y:0.#}Q{x:0.#} {y - ry:0.#} {x + rx + 1:0.#} {y:0.#}"), Ink, 2.5f),
        Eyes.Crossed => Line(I($"M{x - rx:0.#} {y - rx:0.#}L{x + rx:0.#} {y + rx:0.#}M{x + rx:0.#} {y - rx:0.#}L{x - rx:0.#} {y + rx:0.#}"), Ink, 3.5f),
        Eyes.Fierce => Path(I($"M{x - rx:0.#} {y - ry * 0.2f:0.#}L{x + rx:0.#} {y - ry * 0.6f:0.#}A{rx:0.#} {ry:0.#} 0 0 1 {x - rx:0.#} {y - ry * 0.2f:0.#}Z"), Ink, 0)
            + Circle(x + rx * 0.35f, y + ry * 0.05f, rx * 0.32f, "#ffffff", 0)
            + Line(I($"M{x - rx - 3:0.#} {y - ry * 0.9f:0.#}L{x + rx + 3:0.#} {y - ry * 0.2f:0.#}"), Ink, 3.5f),
        _ => Ellipse(x, y, rx, ry, Ink, 0) + Circle(x + rx * 0.35f, y - ry * 0.4f, rx * 0.4f, "#ffffff", 0),
    };

    /// <summary>A bird's foot at the end of its leg: three toes spread forward and one behind, turned by degrees.</summary>
    public static string BirdFoot(Vector2 at, float toe, string colour, float degrees = 0f) =>
        G(Turn(degrees, at.X, at.Y), Tube(I($"M{at.X - toe * 0.5f:0.#} {at.Y + 1:0.#}L{at.X:0.#} {at.Y:0.#}L{at.X + toe:0.#} {at.Y + 2:0.#}M{at.X:0.#} {at.Y:0.#}L{at.X + toe * 0.75f:0.#} {at.Y - toe * 0.3f:0.#}M{at.X:0.#} {at.Y:0.#}L{at.X + toe * 0.8f:0.#} {at.Y + toe * 0.35f:0.#}"),
            toe * 0.3f, colour, 2.5f));

    /// <summary>A soft pink cheek.</summary>
    public static string Blush(float x, float y, float rx) => Ellipse(x, y, rx, rx * 0.6f, "#ff9fb4", 0);
}
