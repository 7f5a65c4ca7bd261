/*
 * Builds the child's idle and cursing sprites and her speech bubble as SVG text when the class
 * initialises. A Kid record holds the limb values and switches of one pose; KidSvg resolves them
 * into joints, layers the body, head and near arm, and shifts the figure so its lower foot meets a
 * fixed ground height, and KidSprite wraps the drawing with its anchor. The bubble is drawn
 * separately, from fixed shapes and a computed spiral.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The child, standing or stomping and cursing, and her speech bubble (facing right, 100 px per world unit).</summary>
static class ChildArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [..Idle, ..Curse, ChatBubble];

    /// <summary>
    /// Must stay above Idle and Curse: static fields initialise in textual order and KidSprite
    /// reads this while they are built, so further down it would still be (0, 0). The palette below
    /// them is const and has no such limit.
    /// </summary>
    static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>The child standing.</summary>
    public static readonly Sprite[] Idle =
    [
        KidSprite("char.child.idle.0", new Kid(new(-4, 2), new(4, -2), new(-8, 4), new(10, -6))),
        KidSprite("char.child.idle.1", new Kid(new(-4, 2), new(4, -2), new(-6, 8), new(6, -10)) { Sway = 3, Tail = 8 }),
    ];
    /// <summary>The child stomping and shaking a fist.</summary>
    public static readonly Sprite[] Curse =
    [
        KidSprite("char.child.curse.0", new Kid(new(-2, 2), new(70, -10), new(-14, -30), new(120, 160)) { Angry = true, Tail = -14 }),
        KidSprite("char.child.curse.1", new Kid(new(-6, 0), new(10, 0), new(-20, -40), new(108, 148)) { Angry = true, Tail = 16, Sway = -3, Stomp = true }),
    ];
    /// <summary>A speech bubble full of cursing symbols.</summary>
    public static readonly Sprite ChatBubble = new("char.bubble", Doc(260, 160, BubbleSvg()), 2.6f, 1.6f);

    // The child's palette.
    const string Skin = "#f5c6a0", SkinShade = "#e0a67c", Hair = "#8a4b2a", Tee = "#ffcf3a", TeeShade = "#f0a92a", Shorts = "#4a7fd8", Sneaker = "#e84b4b";

    // One pose of the child in the 120 × 190 box; Sway tilts the head, Tail swings the ponytail.
    readonly record struct Kid(Limb FarLeg, Limb NearLeg, Limb FarArm, Limb NearArm)
    {
        public float Sway { get; init; }
        public float Tail { get; init; }
        /// <summary>
        /// Switches the face, enlarges the near fist from 6 to 8.5 and adds the shake marks round
        /// it; the raised arm itself comes from NearArm.
        /// </summary>
        public bool Angry { get; init; }
        public bool Stomp { get; init; }
    }

    static Sprite KidSprite(string name, Kid k) => new(name, Doc(120, 190, KidSvg(k)), 1.2f, 1.9f, Foot);

    static string KidSvg(Kid k)
    {
        Vector2 farHip = new(54, 128), nearHip = new(66, 128), farShoulder = new(48, 86), nearShoulder = new(76, 86);
        var (farKnee, farFoot) = k.FarLeg.Joint(farHip, 24, 24);
        var (nearKnee, nearFoot) = k.NearLeg.Joint(nearHip, 24, 24);
        // Brings the lower foot to y 180 whatever the legs do. With feet at y 176 and 160 the lift
        // is 4, so the higher foot still hangs 16 above the ground. The shoes reach 7 below the
        // foot point, to y 187, which leaves room for their outline in the 190 high box.
        float lift = 180 - MathF.Max(farFoot.Y, nearFoot.Y);
        var (farElbow, farHand) = k.FarArm.Joint(farShoulder, 20, 19);
        var (nearElbow, nearHand) = k.NearArm.Joint(nearShoulder, 20, 19);
        var body = Tube(Poly(farShoulder, farElbow, farHand), 9, SkinShade, 2.5f) + Circle(farHand.X, farHand.Y, 6, SkinShade, 2.5f)
            + KidLeg(farHip, farKnee, farFoot, "#e9b38c") + KidLeg(nearHip, nearKnee, nearFoot, Skin)
            + Rect(40, 116, 42, 20, 7, Shorts, 3)
            + Shaded("M46 80C40 94 40 110 42 122H80C82 110 82 94 76 80C68 74 54 74 46 80Z", Tee, "M70 78C78 90 80 108 80 122H70C72 106 72 92 66 78Z", TeeShade, 3)
            + Path("M54 80L60 88L66 80Z", "#ffffff", 2.5f)
            + Path(Star(61, 102, 8, 3.5f), "#ff7a45", 2);
        var head = G(Turn(k.Sway, 62, 76), KidHead(k.Angry, k.Tail));
        // Kept apart from the body so that it can be painted after the head, which lets a raised
        // fist pass in front of the face. The sleeve follows the arm to cover its top.
        var arm = Tube(Poly(nearShoulder, nearElbow, nearHand), 9, Skin, 2.5f) + Ellipse(nearShoulder.X, nearShoulder.Y + 2, 8, 7, Tee, 2.5f)
            + Circle(nearHand.X, nearHand.Y, k.Angry ? 8.5f : 6, Skin, 2.5f);
        var shake = k.Angry ? Line(I($"M{nearHand.X - 14:0.#} {nearHand.Y - 6:0.#}l-6 -4M{nearHand.X + 10:0.#} {nearHand.Y - 9:0.#}l5 -4M{nearHand.X:0.#} {nearHand.Y - 14:0.#}v-7"), Ink, 2.5f) : "";
        // The puffs lie outside the group that Move shifts, so lift is added here by hand; without
        // it they would part from the shoe.
        var dust = k.Stomp ? DustPuff(nearFoot.X - 14, nearFoot.Y + lift + 4) + DustPuff(nearFoot.X + 22, nearFoot.Y + lift + 2) : "";
        return G(Move(0, lift), body + head + arm + shake) + dust;
    }

    /// <summary>
    /// The shoe is drawn from offsets to the foot point and takes no angle, so it stays level and
    /// pointing right however the leg bends.
    /// </summary>
    static string KidLeg(Vector2 hip, Vector2 knee, Vector2 foot, string colour) =>
        Tube(Poly(hip, knee, foot), 10, colour, 2.5f)
        + Rect(foot.X - 6, foot.Y - 6, 12, 6, 2, "#ffffff", 2)
        + Path(I($"M{foot.X - 9:0.#} {foot.Y + 7:0.#}C{foot.X - 10:0.#} {foot.Y - 3:0.#} {foot.X + 6:0.#} {foot.Y - 4:0.#} {foot.X + 10:0.#} {foot.Y:0.#}C{foot.X + 16:0.#} {foot.Y + 2:0.#} {foot.X + 17:0.#} {foot.Y + 7:0.#} {foot.X + 13:0.#} {foot.Y + 7:0.#}Z"), Sneaker, 2.5f)
        + Line(I($"M{foot.X - 8:0.#} {foot.Y + 6:0.#}H{foot.X + 13:0.#}"), "#ffffff", 2.5f);

    /// <summary>
    /// The x given is the centre of the leftmost circle, not of the puff, which goes on to x + 12.
    /// </summary>
    static string DustPuff(float x, float y) =>
        Circle(x, y, 5, "#f1e6d2", 2) + Circle(x + 6, y - 3, 6, "#f1e6d2", 2) + Circle(x + 12, y, 4.5f, "#f1e6d2", 2);

    /// <summary>
    /// The ponytail comes first, so the head hides its root. It turns about the hair tie, and
    /// KidSvg then turns the whole head, so the two add up: Tail 16 with Sway -3 swings it 13 in
    /// all.
    /// </summary>
    static string KidHead(bool angry, float tail) =>
        G(Turn(tail, 38, 34), Path("M38 30C24 26 14 36 16 50C18 58 24 60 26 54C24 46 30 40 38 40Z", Hair, 3) + Circle(36, 34, 5, "#ff6f91", 2.5f))
        + Ellipse(44, 50, 6, 8, Skin, 2.5f)
        + Shaded("M34 46A28 28 0 1 0 90 46A28 28 0 1 0 34 46Z", Skin, "M40 60C48 74 70 80 86 64C82 74 70 78 60 78C50 78 44 72 40 60Z", SkinShade, 3)
        + Path("M34 48C30 22 52 12 70 16C86 18 94 32 90 42C84 34 76 30 66 32C62 28 54 30 50 36C46 34 40 38 38 50Z", Hair, 3)
        + Path("M58 16C60 8 68 6 72 10C68 10 64 12 64 16Z", Hair, 2.5f)
        + Line("M44 30C48 26 54 24 58 26", "#a9623a", 3)
        + (angry ? AngryFace() : HappyFace());

    static string HappyFace() =>
        Ellipse(70, 50, 3.5f, 5, Ink, 0) + Ellipse(84, 50, 3.5f, 5, Ink, 0) + Circle(71, 48, 1.3f, "#ffffff", 0) + Circle(85, 48, 1.3f, "#ffffff", 0)
        + Line("M66 41C69 39 72 39 74 40M81 40C83 39 86 39 88 41", Ink, 2.5f)
        + Ellipse(66, 60, 5, 3, "#ff9fb4", 0) + Ellipse(88, 60, 4, 3, "#ff9fb4", 0)
        + Path("M72 64C75 69 82 69 85 64Z", "#c0392b", 2.5f);

    /// <summary>
    /// The eyes share their x of 70 and 84 with HappyFace, so swapping faces needs no change to the
    /// head.
    /// </summary>
    static string AngryFace() =>
        Ellipse(70, 51, 3.5f, 4, Ink, 0) + Ellipse(84, 51, 3.5f, 4, Ink, 0)
        + Line("M64 40L74 45M80 45L90 40", Ink, 3.5f)
        + Ellipse(65, 60, 6, 3.5f, "#ff6b6b", 0) + Ellipse(89, 60, 4.5f, 3.5f, "#ff6b6b", 0)
        + Path("M70 62C72 72 84 72 86 62C80 60 76 60 70 62Z", "#7a1f1f", 2.5f) + Path("M74 68C77 66 80 66 83 68C80 71 76 71 74 68Z", "#ff7a96", 0)
        + AngerMark(30, 16);

    // The cartoon "popping vein" of anger: four curved corners around a point.
    static string AngerMark(float x, float y) =>
        Line(I($"M{x - 3:0.#} {y - 10:0.#}Q{x - 3:0.#} {y - 3:0.#} {x - 10:0.#} {y - 3:0.#}M{x + 3:0.#} {y - 10:0.#}Q{x + 3:0.#} {y - 3:0.#} {x + 10:0.#} {y - 3:0.#}M{x - 3:0.#} {y + 10:0.#}Q{x - 3:0.#} {y + 3:0.#} {x - 10:0.#} {y + 3:0.#}M{x + 3:0.#} {y + 10:0.#}Q{x + 3:0.#} {y + 3:0.#} {x + 10:0.#} {y + 3:0.#}"), "#e53935", 3.5f);

    static string BubbleSvg()
    {
        // Body and tail form one outline, so no line crosses where the tail joins. The symbols
        // have to fit between y 8 and 120, above the tail.
        const string bubble = "M64 8H196A56 56 0 0 1 196 120H88L44 152L58 120H64A56 56 0 0 1 64 8Z";
        return Path(bubble, "#ffffff", 4)
            + Line("M30 40C22 52 22 70 30 84", "#e3ecf4", 6)
            + Tube("M30 48H62M28 70H60M40 36L36 84M54 36L50 84", 6, "#e84b4b", 2)
            + Path("M92 32L78 66H90L84 94L108 56H96L104 32Z", "#ffcc33", 3)
            + Line(Spiral(140, 62, 21, 2), "#8a5cd6", 5.5f)
            + Path("M174 62C174 42 206 42 206 62C206 72 200 76 200 80H180C180 76 174 72 174 62Z", "#eeeeee", 3)
            + Rect(182, 78, 16, 10, 3, "#eeeeee", 3) + Line("M187 80V88M193 80V88", Ink, 2)
            + Ellipse(184, 62, 5, 6, Ink, 0) + Ellipse(196, 62, 5, 6, Ink, 0)
            + Path(Star(232, 62, 16, 7), "#ff8a3a", 3);
    }

    // Path data for an open spiral of the given turns winding out from its centre.
    static string Spiral(float cx, float cy, float radius, int turns)
    {
        // Twelve steps a turn puts the points 30 degrees apart. Turns must be at least 1, since 0
        // would make t below 0 / 0, which is NaN.
        int samples = turns * 12;
        var p = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            // Angle and distance both grow with t, from the centre out to the full radius. For two
            // turns of radius 21 about (140, 62), i = 6 gives t 0.25, half a turn and distance
            // 5.25, so the point is (134.75, 62); the last is (161, 62).
            float t = i / (float)samples, a = t * turns * 2 * MathF.PI;
            p[i] = new Vector2(cx + MathF.Cos(a) * radius * t, cy + MathF.Sin(a) * radius * t);
        }
        return Smooth(p, p[0], p[samples]);
    }
}
