using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.PetKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Nandu: a young rhea with long strong legs, a round fluffy body, a long neck and a big beak on a small cheeky head.</summary>
static class NanduArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => Look;

    const string Plumage = "#a8927a", PlumageShade = "#8c7660", PlumageLight = "#d9c9b2", WingColour = "#977f67",
        Neck = "#b9a791", Beak = "#f5a93a", Legs = "#f0b35e", FarLegs = "#d9994a";

    static readonly Vector2 NeckRoot = new(82, 56);
    static readonly Vector2 FarHip = new(58, 84), NearHip = new(68, 86);
    static readonly Pose Stand = new(new(-10, 8), new(-14, 12));

    public static readonly PetLook Look = new(
        [Nandu("char.nandu.idle.0", Stand), Nandu("char.nandu.idle.1", Stand with { Bob = 1.5f, Neck = -5, Wing = 5, Breath = 1.03f })],
        [
            Nandu("char.nandu.run.0", new(new(-44, -16), new(30, 42)) { Bob = -4, Tilt = 4, Neck = 8, Wing = 8 }),
            Nandu("char.nandu.run.1", new(new(56, -8), new(-6, 6)) { Tilt = 6, Neck = 2, Wing = -6 }),
            Nandu("char.nandu.run.2", new(new(30, 42), new(-44, -16)) { Bob = -4, Tilt = 4, Neck = 8, Wing = 8 }),
            Nandu("char.nandu.run.3", new(new(-6, 6), new(56, -8)) { Tilt = 6, Neck = 2, Wing = -6 }),
        ],
        Nandu("char.nandu.jumpup", new(new(-26, -50), new(-40, -24)) { Bob = 2, Tilt = -4, Neck = -6, Wing = 30, Breath = 1.04f }),
        Nandu("char.nandu.jumpdown", new(new(26, 30), new(36, 38)) { Tilt = 4, Neck = 12, Wing = 22 }),
        [KnockedOut("char.nandu.dead.0", 0), KnockedOut("char.nandu.dead.1", 1)],
        Badge("char.nandu.portrait", "#e9d3a0", "#c4a468", G("translate(-64 46) scale(1.8)", NanduSvg(Stand))));

    // Drawn a little smaller than its box so the head stays inside when it stretches up.
    const string Fit = "translate(3 5) scale(0.95)";

    static Sprite Nandu(string name, Pose pose) => Body(name, G(Fit, NanduSvg(pose)));

    static string NanduSvg(Pose p) =>
        Posed(p.Bob, p.Tilt, new(64, 86), G(Turn(p.Neck, NeckRoot.X, NeckRoot.Y), NeckAndHead(p.Eyes)) + Standing(p, p.Wing, p.Breath));

    // Legs, body and wing: the part of the bird that lies upside down when it is knocked out.
    static string Standing(Pose p, float wing, float breath) =>
        Leg(FarHip, p.Far, FarLegs) + Leg(NearHip, p.Near, Legs) + Breathe(breath, 62, 92, Plumes() + Wing(wing));

    static string Leg(Vector2 hip, Limb limb, string colour)
    {
        var (ankle, foot) = limb.Joint(hip, 24, 24);
        return Tube(Poly(hip, ankle, foot), 7, colour, 3) + Tube(Poly(hip, Vector2.Lerp(hip, ankle, 0.6f)), 11, colour, 3)
            + BirdFoot(foot, 12, colour, limb.Lower * 0.4f);
    }

    static string Plumes() =>
        Blob([new(62, 64, 22), new(44, 60, 15), new(80, 60, 15), new(54, 48, 13), new(72, 48, 13), new(46, 76, 13), new(64, 80, 14), new(80, 74, 12), new(28, 58, 9), new(26, 48, 6)],
            Plumage, 3)
        + Path("M36 78C48 92 76 94 90 78C84 90 72 96 62 96C50 96 40 88 36 78Z", PlumageShade, 0)
        + Ellipse(76, 72, 12, 8, PlumageLight, 0);

    // A short wing whose plumes droop back over the tail.
    static string Wing(float lift) =>
        G(Turn(-lift, 74, 54), Path("M80 56C72 46 50 46 40 54L24 60L36 64L26 72L42 72L38 80C52 82 68 76 76 68C82 64 84 60 80 56Z", WingColour, 2.5f)
            + Line("M74 58C62 56 50 60 42 66", PlumageShade, 2.5f));

    static string NeckAndHead(Eyes eyes) =>
        Tube(Smooth([NeckRoot, new(94, 44), new(100, 32), new(110, 22)], new(74, 66), new(118, 18)), 11, Neck, 3)
        + Path("M104 14C98 6 102 0 108 5C108 -1 116 0 114 9Z", Neck, 2.5f)
        + Ellipse(114, 19, 11, 10, Neck, 3)
        + Path("M120 14C133 10 146 14 152 22C146 28 133 29 120 26Z", Beak, 2.5f)
        + Line("M122 22C133 24 143 24 150 22", Ink, 2) + Line("M121 22C120 26 123 28 127 27", Ink, 2) + Circle(137, 16.5f, 1.2f, Ink, 0)
        + CheekyEye(113, 17, eyes) + Blush(110, 26, 3.5f);

    // Open, it looks sideways from under a lazy lid with one brow up.
    static string CheekyEye(float x, float y, Eyes eyes) => eyes != Eyes.Open ? Eye(x, y, 3.2f, 4, eyes)
        : Circle(x, y, 5.5f, "#ffffff", 2) + Circle(x + 2, y + 1, 2.8f, Ink, 0) + Circle(x + 2.8f, y, 0.9f, "#ffffff", 0)
          + Path(I($"M{x - 5.5f:0.#} {y:0.#}A5.5 5.5 0 0 1 {x + 5.5f:0.#} {y:0.#}Z"), Neck, 2) + Line(I($"M{x - 6:0.#} {y - 9:0.#}Q{x:0.#} {y - 12:0.#} {x + 6:0.#} {y - 8:0.#}"), Ink, 2.5f);

    // Flat on its back, legs up and twitching, the long neck flopped along the grass.
    static Sprite KnockedOut(string name, int frame)
    {
        float twitch = frame * 12 - 6;
        var legs = new Pose(new(-14 + twitch, 24), new(10 - twitch, -12 + twitch));
        return Body(name, G(Fit, G(I($"translate(2 52) rotate({32 + frame * 3} {NeckRoot.X} {NeckRoot.Y})"), NeckAndHead(Eyes.Crossed))
            + OnBack(166, Standing(legs, -10, 1f))));
    }
}
