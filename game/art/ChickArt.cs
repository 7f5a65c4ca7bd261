/*
 * Builds the chick's sprites as SVG text while the class initialises and keeps them in Look, which
 * All hands out as a sequence. A Pose goes through ChickSvg, which stacks the far wing, legs,
 * ball, tuft, face and near wing from back to front, and Chick wraps the result as a named sprite.
 * KnockedOut arranges the same parts itself. Centre and Stand must stay above Look, because static
 * fields initialise in textual order and Look's initialiser reads both.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.PetKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Chick: a round yellow chick with tiny wings and orange feet, and a slam for its emergency landing.</summary>
static class ChickArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => Look;

    const string Down = "#ffd93b", DownShade = "#f4b62a", DownLight = "#fff1a6", Feather = "#ffc62a", FarWing = "#f0ad22", Beak = "#ff9a2e", Feet = "#ff8a2a";

    /// <summary>
    /// Middle of the ball, whose outline spans x 44 to 124. KnockedOut repeats this point as the
    /// literal 84 78, so the two must move together.
    /// </summary>
    static readonly Vector2 Centre = new(84, 78);
    static readonly Pose Stand = new(new(-6, 6), new(4, -4));

    public static readonly PetLook Look = new(
        [Chick("char.chick.idle.0", Stand), Chick("char.chick.idle.1", Stand with { Bob = 1.5f, Wing = 14, Breath = 1.04f })],
        [
            Chick("char.chick.run.0", new(new(-42, -16), new(32, 48)) { Bob = -4, Tilt = 6, Wing = 24 }),
            Chick("char.chick.run.1", new(new(40, -34), new(-4, 4)) { Tilt = 8, Wing = 56 }),
            Chick("char.chick.run.2", new(new(32, 48), new(-42, -16)) { Bob = -4, Tilt = 6, Wing = 24 }),
            Chick("char.chick.run.3", new(new(-4, 4), new(40, -34)) { Tilt = 8, Wing = 56 }),
        ],
        Chick("char.chick.jumpup", new(new(-34, -24), new(-22, -14)) { Bob = -6, Tilt = -8, Wing = 100, Breath = 1.05f }),
        Chick("char.chick.jumpdown", new(new(24, 30), new(34, 40)) { Bob = -4, Tilt = 6, Wing = 70 }),
        [KnockedOut("char.chick.dead.0", 0), KnockedOut("char.chick.dead.1", 1)],
        Badge("char.chick.portrait", "#ffb1c8", "#ee7fa0", G("translate(-14 8) scale(1.45)", ChickSvg(Stand with { Wing = 20 }))),
        Body("char.chick.slam", SpeedLines() + ChickSvg(new(new(-4, 2), new(6, -2)) { Tilt = 16, Wing = 124, Breath = 0.94f, Eyes = Eyes.Fierce })));

    static Sprite Chick(string name, Pose pose) => Body(name, ChickSvg(pose));

    static string ChickSvg(Pose p) =>
        Posed(p.Bob, p.Tilt, Centre, Wing(p.Wing, FarWing, 10, -6) + Legs(p) + Breathe(p.Breath, Centre.X, 118, Ball() + Tuft() + Face(p.Eyes))
            + Wing(p.Wing, Feather, 0, 0));

    static string Legs(Pose p) => Leg(new(78, 112), p.Far) + Leg(new(92, 114), p.Near);

    static string Leg(Vector2 hip, Limb limb)
    {
        var (ankle, foot) = limb.Joint(hip, 9, 10);
        return Tube(Poly(hip, ankle, foot), 4.5f, Feet, 2.5f) + BirdFoot(foot, 9, Feet, limb.Lower * 0.5f);
    }

    static string Ball() =>
        Path("M50 70L34 62L40 74L32 80L50 84Z", Down, 2.5f)
        + Patched("chick-ball", "M44 78A40 40 0 1 0 124 78A40 40 0 1 0 44 78Z", Down,
            Path("M42 88C54 122 112 126 128 92V130H42Z", DownShade, 0) + Ellipse(90, 96, 24, 16, DownLight, 0));

    static string Tuft() => Path("M78 42C70 30 76 22 84 30C84 18 96 18 94 32C100 24 108 30 100 42Z", Down, 2.5f);

    static string Face(Eyes eyes) =>
        Eye(106, 64, 5.5f, 7, eyes)
        + Path("M117 68L137 75L117 84Z", Beak, 2.5f) + Line("M119 76L134 75", Ink, 2)
        + Blush(104, 82, 7);

    // A tiny wing; as it is raised its shoulder rides up the back so that a lifted wing shows above the chick.
    static string Wing(float raised, string colour, float dx, float dy)
    {
        // Raised 0 puts the shoulder at (74, 80), 60 at (68, 66) and 120 at (62, 52). The clamp
        // stops it there for the slam's 124 and at the low end for KnockedOut's negative values,
        // while the turn below still uses the unclamped number.
        var shoulder = Vector2.Lerp(new(74, 80), new(62, 52), Math.Clamp(raised / 120f, 0f, 1f)) + new Vector2(dx, dy);
        return G(Move(shoulder.X, shoulder.Y) + " " + Turn(raised, 0, 0),
            Path("M2 -2C-8 -4 -18 6 -18 20C-14 24 -10 22 -8 26C-4 24 0 22 2 24C8 16 10 4 2 -2Z", colour, 2.5f));
    }

    static string SpeedLines() => Line("M84 22V4M100 26V8M116 34V16", "#ffffff", 5, 0.9f) + Line("M92 30V14M108 36V20", "#ffe27a", 4);

    // Flat on its back, feet up and twitching, its face turned to the sky.
    static Sprite KnockedOut(string name, int frame)
    {
        // Gives -7 for frame 0 and 7 for frame 1; added to one leg and taken from the other, it
        // swings them opposite ways.
        float twitch = frame * 14 - 7;
        var legs = new Pose(new(-10 + twitch, 20), new(16 - twitch, -10 + twitch));
        // Tuft and face stay outside OnBack and get their own turns about the ball's middle, so
        // the face can look up from a body on its back.
        return Body(name, OnBack(172, Legs(legs) + Ball() + Wing(-10 - twitch, Feather, 0, 0))
            + G(I($"translate(0 16) rotate({-75 - frame * 6} 84 78)"), Tuft()) + G(I($"translate(0 16) rotate({-16 - frame * 4} 84 78)"), Face(Eyes.Crossed)));
    }
}
