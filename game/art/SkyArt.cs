/*
 * Builds a blue puppy's frames and portrait as SVG text, once, when the type is initialised. Look
 * gathers the results: a Pose goes through Pup to PupSvg, which assembles legs, tail, body and
 * head from back to front, while the two knocked-out frames are drawn by KnockedOut. Both routes
 * share Leg and Head, so a change to either shows in standing, running and lying frames alike.
 * Later text paints over earlier text.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.PetKit;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>Sky the puppy: sky-blue fur, a white muzzle and paws, deeper blue ears, a red collar with a golden tag.</summary>
static class SkyArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => Look;

    const string Fur = "#a9dcfb", FurShade = "#7cc2ee", FarFur = "#78b8e4", EarFur = "#4f97d6", EarShade = "#3b7dbd", Cream = "#ffffff";

    // Drawn a little smaller than its box.
    const string Fit = "translate(2 6) scale(0.95)";

    /// <summary>
    /// Keep this above Look: static fields are initialised in textual order, and Look copies this
    /// pose while it is being built.
    /// </summary>
    static readonly Pose Stand = new(new(4, -2), new(-4, 4), new(-6, 6), new(6, -4));

    public static readonly PetLook Look = new(
        [Pup("char.sky.idle.0", Stand with { Tail = -18, Ear = 6 }), Pup("char.sky.idle.1", Stand with { Bob = 1.5f, Tail = 22, Ear = 10, Breath = 1.04f })],
        [
            // reach, land, gather, push
            Pup("char.sky.run.0", new(new(42, 58), new(-38, -58), new(58, 78), new(-50, -74)) { Bob = 2, Ear = 38, Tail = -10 }),
            Pup("char.sky.run.1", new(new(22, 8), new(-24, -52), new(-4, -10), new(16, -32)) { Bob = 3, Tilt = 5, Ear = -4, Tail = 8 }),
            Pup("char.sky.run.2", new(new(-22, -36), new(30, 8), new(-36, -62), new(46, 28)) { Bob = -5, Ear = 22, Tail = -4 }),
            Pup("char.sky.run.3", new(new(34, 2), new(-30, -48), new(62, 12), new(-10, -28)) { Bob = 1, Tilt = -5, Ear = 46, Tail = 14 }),
        ],
        Pup("char.sky.jumpup", new(new(60, -30), new(-22, -12), new(72, -18), new(-32, -22)) { Tilt = -20, Bob = -10, Ear = -12, Tail = 28, Breath = 1.05f }),
        Pup("char.sky.jumpdown", new(new(26, 18), new(20, 26), new(36, 26), new(30, 32)) { Tilt = 10, Bob = -4, Ear = 72, Tail = -34 }),
        [Body("char.sky.dead.0", G(Fit, KnockedOut(0))), Body("char.sky.dead.1", G(Fit, KnockedOut(1)))],
        Badge("char.sky.portrait", "#63b3ee", "#3b82c4", G("translate(-98 10) scale(1.7)", PupSvg(Stand with { Tail = 20, Ear = 8 }))));

    static Sprite Pup(string name, Pose pose) => Body(name, G(Fit, PupSvg(pose)));

    // Lying on its back with its legs twitching in the air, eyes as crosses; the head lolls to the right.
    static string KnockedOut(int frame)
    {
        // Frame 0 gives -6 and frame 1 gives 6. Legs that add it kick against legs that subtract
        // it: the far front leg's first angle goes from 166 to 178 while the far hind leg's goes
        // from 194 to 182.
        float twitch = frame * 12 - 6;
        return Tube(I($"M42 112C30 118 20 118 {10 + frame * 2} {112 + frame * 4}"), 9, Fur, 3)
            + Leg(new(100, 100), new(172 + twitch, 196), FarFur) + Leg(new(52, 100), new(188 - twitch, 168), FarFur)
            + Shaded("M34 112A40 20 0 1 0 114 112A40 20 0 1 0 34 112Z", Fur, "M40 120C56 130 92 132 110 120C106 128 90 132 74 132C58 132 46 128 40 120Z", FurShade, 3)
            + Ellipse(76, 100, 26, 8, Cream, 0)
            + Leg(new(94, 102), new(162 - twitch, 184 + twitch), Fur) + Leg(new(46, 102), new(198 + twitch, 178), Fur)
            + G(I($"translate(0 44) rotate({-24 - frame * 4} 122 56)"), Head(Eyes.Crossed, 70 + frame * 16));
    }

    // The puppy drawn in its 170 × 140 box, feet near the bottom edge.
    static string PupSvg(Pose p)
    {
        // The order sets the depth. The thick fur line follows the body and has no outline, so it
        // covers the body's outline where the neck joins; it lies outside Breathe, so breathing
        // does not scale it. The tag follows the head so that the head cannot cover it.
        var body = Leg(new(102, 92), p.FarFront, FarFur) + Leg(new(54, 90), p.FarHind, FarFur)
            + G(Turn(p.Tail, 40, 78), Tube("M40 78C28 72 22 62 22 48", 9, Fur, 3) + Circle(22, 46, 6, Cream, 3))
            + Breathe(p.Breath, 72, 84,
                Shaded("M34 84A38 23 0 1 0 110 84A38 23 0 1 0 34 84Z", Fur, "M46 100C60 108 92 108 106 94C104 104 88 108 72 107C60 107 50 104 46 100Z", FurShade, 3)
                + Ellipse(80, 96, 20, 8, Cream, 0) + Ellipse(58, 74, 13, 8, "#8ecdf5", 0))
            + Line("M94 80L112 64", Fur, 24)
            + Leg(new(96, 94), p.NearFront, Fur) + Leg(new(48, 92), p.NearHind, Fur)
            + Tube("M92 68C94 78 100 84 108 88", 7, "#e84b4b", 3)
            + Head(p.Eyes, p.Ear)
            + Circle(104, 94, 5.5f, "#ffcc33", 2.5f) + Circle(103, 93, 1.8f, "#fff0a8", 0);
        return Posed(p.Bob, p.Tilt, new(85, 84), body);
    }

    static string Leg(Vector2 root, Limb limb, string colour)
    {
        var (knee, foot) = limb.Joint(root, 20, 17);
        // The paw turns about the foot by the negated lower angle, taking its small offset with
        // it, so it follows the shin: a lower angle of -58 turns it by 58 degrees.
        return Tube(Poly(root, knee, foot), 13, colour, 3)
            + G(Turn(-limb.Lower, foot.X, foot.Y), Ellipse(foot.X + 2, foot.Y + 1, 8.5f, 5.5f, Cream, 3));
    }

    /// <summary>
    /// The far ear comes before the skull, which hides its base, and swings half as far as the near
    /// one: an ear value of 38 turns them by 19 and 38 degrees. The near ear comes last, over the
    /// fur.
    /// </summary>
    static string Head(Eyes eyes, float ear) =>
        G(Turn(ear * 0.5f, 136, 32), Path("M128 32C140 22 152 26 152 36C150 44 142 46 136 42Z", EarShade, 3))
        + Shaded("M92 56A30 30 0 1 0 152 56A30 30 0 1 0 92 56Z", Fur, "M96 70C104 84 122 90 138 84C128 92 108 90 98 78Z", FurShade, 3)
        + Path("M112 28C114 20 122 18 124 24C126 18 132 20 130 28Z", Fur, 2.5f)
        + Ellipse(145, 68, 18, 13, Cream, 3)
        + Ellipse(129, 67, 6.5f, 3.5f, "#ff9fb4", 0)
        + Gaze(eyes)
        + Path("M152 80C154 92 146 96 142 88C142 84 146 80 152 80Z", "#ff7a96", 2.5f)
        + Line("M158 70C156 78 150 80 144 77", Ink, 2.5f)
        + Ellipse(158, 62, 7, 5.5f, Ink, 0) + Ellipse(156, 60, 2.5f, 1.6f, "#ffffff", 0)
        + G(Turn(ear, 108, 32), Shaded("M112 28C98 30 88 48 90 68C92 80 104 80 108 70C112 56 118 40 116 30Z", EarFur,
            "M112 36C106 46 102 60 104 74C108 70 112 56 114 42Z", EarShade, 3));

    // Sky's open eye keeps its own shine and brow; any other look is the kit's eye.
    static string Gaze(Eyes eyes) => eyes == Eyes.Open
        ? Ellipse(132, 50, 5.5f, 7, Ink, 0) + Circle(134, 47, 2.2f, "#ffffff", 0) + Line("M124 38C128 35 134 35 138 38", Ink, 2.5f)
        : Eye(132, 50, 5, 7, eyes);
}
