/*
 * Builds the monkey's sprites as SVG text once, when the static field Look is initialised; All
 * simply enumerates that field. For the living frames a Pose goes through MonkeySvg, which stacks
 * the shared pieces (limbs, tail, trunk, head) from back to front, and Fit then shrinks the result
 * into the pet box. The knocked-out frames and the shop portrait arrange the same pieces their own
 * way, so a change to Trunk, Tail or Head shows in all of them.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.PetKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The monkey: brown fur, a cream face and belly, a curly tail; it bounds along on all fours.</summary>
static class MonkeyArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => Look;

    const string Fur = "#9a5b32", FurShade = "#7a4324", FarFur = "#7d4727", Cream = "#f8dcb4", CreamShade = "#ecc28e", Palm = "#e2b07e";

    // Drawn a little smaller than its box so the raised arms and the tail stay inside.
    const string Fit = "translate(6 7) scale(0.93)";

    /// <summary>
    /// Must stay above Look: static fields initialise in textual order, and a default Pose would
    /// have Breath 0, which flattens the trunk to nothing.
    /// </summary>
    static readonly Pose Stand = new(new(2, -2), new(16, -14), new(-3, 3), new(22, -18)) { Tail = -6 };

    public static readonly PetLook Look = new(
        [Monkey("char.monkey.idle.0", Stand), Monkey("char.monkey.idle.1", Stand with { Bob = 1.5f, Tail = 16, Ear = 6, Breath = 1.04f })],
        [
            Monkey("char.monkey.run.0", new(new(52, 72), new(-52, -70), new(60, 80), new(-58, -78)) { Bob = -2, Tilt = -4, Tail = -16 }),
            Monkey("char.monkey.run.1", new(new(12, -4), new(-12, -40), new(-2, -14), new(-4, -30)) { Bob = 3, Tilt = 8, Tail = 6, Ear = 6 }),
            Monkey("char.monkey.run.2", new(new(-28, -48), new(42, 8), new(-38, -58), new(52, 18)) { Bob = -5, Tilt = 2, Tail = 14 }),
            Monkey("char.monkey.run.3", new(new(44, 100), new(-16, -22), new(54, 96), new(-30, -40)) { Bob = 1, Tilt = -8, Tail = -4, Ear = -4 }),
        ],
        Monkey("char.monkey.jumpup", new(new(80, 96), new(-18, -8), new(90, 104), new(-28, -18)) { Tilt = -14, Bob = -6, Tail = 24, Breath = 1.05f }),
        Monkey("char.monkey.jumpdown", new(new(50, 40), new(30, 50), new(60, 46), new(38, 58)) { Tilt = 8, Bob = -4, Tail = -20, Ear = 8 }),
        [KnockedOut("char.monkey.dead.0", 0), KnockedOut("char.monkey.dead.1", 1)],
        Badge("char.monkey.portrait", "#7fcf6b", "#4f9f45", G("translate(-80 16) scale(1.65)", Lying())));

    static Sprite Monkey(string name, Pose pose) => Body(name, G(Fit, MonkeySvg(pose)));

    /// <summary>
    /// Later pieces cover earlier ones, so this order puts the trunk between far and near limbs.
    /// Only the trunk breathes: at 1.04 about level 90, its top at 62 rises to about 60.9 while
    /// limbs and head keep their size.
    /// </summary>
    static string MonkeySvg(Pose p) =>
        Posed(p.Bob, p.Tilt, new(80, 84), Back(p) + Breathe(p.Breath, 80, 90, Trunk()) + Front(p) + Head(p.Eyes, p.Ear));

    // Lying down with its hands before its chest, for the shop.
    static string Lying() =>
        G(Turn(16, 52, 82), Tail()) + Trunk() + Ellipse(104, 106, 8, 5.5f, Palm, 3) + Ellipse(120, 106, 8, 5.5f, Palm, 3) + Head(Eyes.Open, 0);

    static string Back(Pose p) =>
        Leg(new(102, 86), p.FarFront, 22, 20, FarFur) + Leg(new(58, 92), p.FarHind, 18, 17, FarFur) + G(Turn(p.Tail, 52, 82), Tail());

    static string Front(Pose p) => Leg(new(96, 88), p.NearFront, 22, 20, Fur) + Leg(new(52, 94), p.NearHind, 18, 17, Fur);

    static string Leg(Vector2 root, Limb limb, float upper, float lower, string colour)
    {
        // Both angles are measured from straight down, so Lower doesn't add to Upper. From root
        // (102, 86), angles 52 and 72 with lengths 22 and 20 put the elbow near (119.3, 99.5) and
        // the hand near (138.4, 105.7). The palm turns by minus Lower because SVG rotates
        // clockwise for positive degrees, whereas a limb swings the other way.
        var (elbow, hand) = limb.Joint(root, upper, lower);
        return Tube(Poly(root, elbow, hand), 11, colour, 3)
            + G(Turn(-limb.Lower, hand.X, hand.Y), Ellipse(hand.X + 2, hand.Y + 1, 7.5f, 5, Palm, 3));
    }

    static string Tail() => Tube("M54 82C36 84 22 74 22 58C22 44 36 40 42 48C47 55 40 62 33 57", 6, Fur, 3);

    /// <summary>
    /// The clip id must occur once per picture, so draw the trunk only once in each; the same holds
    /// for the two ids in Head.
    /// </summary>
    static string Trunk() =>
        Patched("monkey-body", "M48 86C48 68 64 60 82 62C100 64 112 74 110 88C108 100 94 106 78 104C60 102 48 98 48 86Z", Fur,
            Path("M46 94C60 108 96 110 112 92V112H46Z", FurShade, 0) + Ellipse(86, 96, 18, 10, Cream, 0));

    static string Head(Eyes eyes, float ear) =>
        G(Turn(ear, 104, 52), Circle(102, 50, 11, Fur, 3) + Circle(102, 50, 6, CreamShade, 0))
        + Patched("monkey-head", "M98 50A25 25 0 1 0 148 50A25 25 0 1 0 98 50Z", Fur, Path("M98 60C108 76 134 80 148 62V80H98Z", FurShade, 0))
        + Path("M118 26C114 16 124 14 126 22C128 14 138 16 134 27Z", Fur, 2.5f)
        + Patched("monkey-face", "M112 48C110 38 120 33 128 39C134 33 148 35 148 46C148 52 146 55 145 57C152 60 156 67 152 74C146 83 124 83 117 74C113 68 114 62 116 58C113 55 112 52 112 48Z", Cream,
            Path("M114 72C124 82 146 82 154 70V86H114Z", CreamShade, 0), 2.5f)
        + Eye(124, 47, 3.6f, 4.8f, eyes) + Eye(139, 47, 3.6f, 4.8f, eyes)
        + Circle(145, 62, 1.5f, Ink, 0) + Circle(150, 61, 1.5f, Ink, 0)
        + Line("M131 70C137 75 144 75 149 69", Ink, 2.5f)
        + Blush(122, 63, 5);

    // Flat on its back with its arms and legs twitching in the air.
    static Sprite KnockedOut(string name, int frame)
    {
        // Gives -6 for frame 0 and +6 for frame 1; limbs adding and subtracting it move in
        // opposite directions.
        float twitch = frame * 12 - 6;
        var limbs = new Pose(new(-12 + twitch, 16), new(18, -6 - twitch), new(8 - twitch, 28 + twitch), new(-4 + twitch, -22)) { Tail = -40 };
        // The flip maps y to 196 - y, so the back at 62 lands at 134. The head stays outside it
        // and is placed by its own shift and tilt, which keeps it from being mirrored.
        return Body(name, G(Fit, OnBack(196, Back(limbs) + Trunk() + Front(limbs))
            + G(I($"translate(6 {46 + frame:0.#}) rotate({-24 - frame * 4} 124 52)"), Head(Eyes.Crossed, 0))));
    }
}
