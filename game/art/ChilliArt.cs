/*
 * Builds the fox cub's sprites as SVG text when the class initialises and keeps them in Look,
 * which All hands out as a sequence. FoxSvg turns a Pose into layers, with the far legs and tail
 * behind the trunk and the near legs and head before it, and Fox shrinks the result to its box.
 * KnockedOut and Lying reuse the same parts in arrangements of their own. Stand has to be
 * initialised before Look, which reads it; Fit may follow because it is const.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.PetKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Chilli the fox cub: fiery fur, cream chest and tail tip, dark socks.</summary>
static class ChilliArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => Look;

    const string Fur = "#f2602a", FurShade = "#d8441c", FarFur = "#d14a20", Cream = "#fff3dd", Sock = "#4a2a22", EarInside = "#6b3326";

    static readonly Pose Stand = new(new(4, -2), new(-4, 4), new(-5, 5), new(5, -3)) { Tail = -6 };

    public static readonly PetLook Look = new(
        [Fox("char.chilli.idle.0", Stand), Fox("char.chilli.idle.1", Stand with { Bob = 1.5f, Tail = 14, Ear = 8, Breath = 1.04f })],
        [
            Fox("char.chilli.run.0", new(new(44, 62), new(-36, -62), new(60, 82), new(-52, -78)) { Bob = 2, Ear = 14, Tail = -14 }),
            Fox("char.chilli.run.1", new(new(24, 10), new(-22, -54), new(-2, -12), new(18, -34)) { Bob = 3, Tilt = 6, Ear = -2, Tail = 4 }),
            Fox("char.chilli.run.2", new(new(-20, -40), new(32, 10), new(-34, -66), new(48, 30)) { Bob = -6, Ear = 10, Tail = -8 }),
            Fox("char.chilli.run.3", new(new(36, 4), new(-28, -50), new(64, 14), new(-12, -30)) { Bob = 1, Tilt = -6, Ear = 18, Tail = 10 }),
        ],
        Fox("char.chilli.jumpup", new(new(62, -30), new(-24, -10), new(74, -20), new(-34, -20)) { Tilt = -16, Bob = -3, Ear = -10, Tail = 24, Breath = 1.05f }),
        Fox("char.chilli.jumpdown", new(new(28, 18), new(22, 28), new(38, 26), new(30, 34)) { Tilt = 10, Bob = -4, Ear = 20, Tail = -28 }),
        [KnockedOut("char.chilli.dead.0", 0), KnockedOut("char.chilli.dead.1", 1)],
        Badge("char.chilli.portrait", "#ffcc5c", "#e8962c", G("translate(-94 14) scale(1.7)", Lying())));

    // Drawn a little smaller than its box so the ears and tail stay inside in every pose.
    const string Fit = "translate(6 8) scale(0.93)";

    /// <summary>
    /// Fit maps x to 0.93x + 6 and y to 0.93y + 8, so the drawing shrinks towards about (86, 114),
    /// low under the trunk, and the paws barely shift.
    /// </summary>
    static Sprite Fox(string name, Pose pose) => Body(name, G(Fit, FoxSvg(pose)));

    /// <summary>
    /// The legs, tail and head lie outside Breathe, so a breath of 1.04 swells the trunk and neck
    /// without stretching the paws.
    /// </summary>
    static string FoxSvg(Pose p) =>
        Posed(p.Bob, p.Tilt, new(85, 84), Back(p) + Breathe(p.Breath, 78, 86, Trunk() + Neck()) + Front(p) + Head(p.Eyes, p.Ear));

    // Lying down with its front paws before its chest, for the shop.
    static string Lying() =>
        G(Turn(30, 46, 80), Tail()) + Trunk() + Neck() + Ellipse(104, 104, 9, 5.5f, Sock, 3) + Ellipse(122, 104, 9, 5.5f, Sock, 3) + Head(Eyes.Open, 0);

    /// <summary>
    /// The far legs are rooted 6 to the right of the near ones in Front and use a darker fur, which
    /// sets them apart as the other side. The tail turns about a point inside the trunk, which
    /// hides its root.
    /// </summary>
    static string Back(Pose p) =>
        Leg(new(104, 90), p.FarFront, FarFur) + Leg(new(56, 90), p.FarHind, FarFur) + G(Turn(p.Tail, 46, 80), Tail());

    static string Front(Pose p) => Leg(new(98, 92), p.NearFront, Fur) + Leg(new(50, 90), p.NearHind, Fur);

    static string Leg(Vector2 root, Limb limb, string colour)
    {
        var (knee, foot) = limb.Joint(root, 19, 17);
        // The sock starts 30% of the way from knee to foot: with the knee at y 100 and the foot at
        // y 110, at y 103. The paw is turned about the foot by the lower limb's value, so it
        // follows the shin.
        return Tube(Poly(root, knee, foot), 12, colour, 3) + Line(Poly(Vector2.Lerp(knee, foot, 0.3f), foot), Sock, 12)
            + G(Turn(-limb.Lower, foot.X, foot.Y), Ellipse(foot.X + 2, foot.Y + 1, 8, 5, Sock, 3));
    }

    static string Tail() =>
        Patched("chilli-tail", "M52 74C42 64 28 58 20 46C14 37 5 40 7 50C11 68 30 86 52 88Z", Fur,
            Path("M40 80C30 76 20 70 14 62C18 72 28 82 40 86Z", FurShade, 0) + Ellipse(11, 47, 12, 10, Cream, 0));

    static string Trunk() =>
        Patched("chilli-body", "M42 84A36 19 0 1 0 114 84A36 19 0 1 0 42 84Z", Fur,
            Path("M40 90C58 104 96 106 118 88V110H40Z", FurShade, 0) + Ellipse(104, 94, 16, 10, Cream, 0));

    /// <summary>
    /// A plain stroke without an ink edge, painted over the trunk's outline so that no line cuts
    /// the neck from the body.
    /// </summary>
    static string Neck() => Line("M96 80L114 62", Fur, 24) + Path("M100 86C104 74 112 66 120 66C122 76 116 88 106 94Z", Cream, 0);

    /// <summary>
    /// The far ear goes behind the head and takes half the turn, the near ear goes on top and takes
    /// it whole: ear 8 turns them by 4 and 8.
    /// </summary>
    static string Head(Eyes eyes, float ear) =>
        G(Turn(ear * 0.5f, 110, 36), Path("M102 42L100 10L122 32Z", FurShade, 3))
        + Path("M102 64L90 72L106 76Z", Cream, 2.5f)
        + Patched("chilli-head", "M98 58C96 40 110 28 126 30C140 32 148 42 150 52C156 56 162 60 166 64C168 68 166 72 160 73C150 76 142 80 132 82C112 84 100 74 98 58Z", Fur,
            Path("M100 66C114 72 132 70 148 64C156 62 162 66 172 70V96H96Z", Cream, 0) + Path("M128 30C124 40 128 48 136 52C146 48 150 44 150 52V20Z", "#f77a3e", 0))
        + Ellipse(163, 65, 5, 4, Ink, 0) + Circle(162, 63.5f, 1.4f, "#ffffff", 0)
        + Line("M160 73C154 77 148 77 144 74", Ink, 2.5f)
        + Eye(136, 50, 4.5f, 6, eyes) + Line("M128 40C132 37 138 37 142 40", Ink, 2.5f)
        + Blush(128, 66, 6)
        + G(Turn(ear, 126, 34), Path("M114 36L128 4L142 32Z", Fur, 3) + Path("M120 32L128 14L135 31Z", EarInside, 0));

    // Flat on its back, paws in the air and twitching; the head lolls on the grass.
    static Sprite KnockedOut(string name, int frame)
    {
        // Gives -6 for frame 0 and 6 for frame 1. The legs add or subtract it, so they kick out of
        // step.
        float twitch = frame * 12 - 6;
        var legs = new Pose(new(-10 + twitch, 20), new(14, -10 - twitch), new(10 - twitch, 30 + twitch), new(-6 + twitch, -24)) { Tail = -30 };
        // The head is drawn after OnBack and outside it, with its own shift and turn, so it lies
        // on the ground instead of flipping with the trunk.
        return Body(name, G(Fit, OnBack(196, Back(legs) + Trunk() + Front(legs))
            + G(I($"translate(8 {38 + frame:0.#}) rotate({-26 - frame * 4} 124 56)"), Head(Eyes.Crossed, 30 + frame * 10))));
    }
}
