/*
 * Draws each pose as SVG text from a few limb angles, so the frames share one body and differ only
 * in their joints, lean, gaze and way of holding the sack. ThiefSprite wraps the text from
 * ThiefSvg in a sprite; ThiefSvg finds the joints, has the helpers draw the parts, and stacks them
 * from back to front. The run's third and fourth frames repeat the first two with the far and near
 * legs exchanged. The sprites are made once, when the class's static fields are initialised.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The burglar in his striped shirt and mask, sneaking with his sack and running off with it (facing right, 100 px per world unit).</summary>
static class BurglarArt
{
    /// <summary>Every picture of this class, for the window to make before the menu.</summary>
    public static IEnumerable<Sprite> All => [..Idle, ..Run];

    /// <summary>
    /// Must stay above Idle and Run: static fields are initialised in the order they are written,
    /// and ThiefSprite reads this one while those arrays are being made. Further down it would
    /// still be (0, 0) for them.
    /// </summary>
    static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>The burglar sneaking with his sack.</summary>
    public static readonly Sprite[] Idle =
    [
        ThiefSprite("char.burglar.idle.0", new Thief(new(-14, -30), new(34, -8), new(-20, -30), new(60, 176)) { Lean = 8, Look = -3 }),
        ThiefSprite("char.burglar.idle.1", new Thief(new(22, -14), new(-8, -26), new(-16, -28), new(56, 172)) { Lean = 7, Look = 3 }),
    ];
    /// <summary>The burglar running with the sack over his shoulder.</summary>
    public static readonly Sprite[] Run =
    [
        ThiefSprite("char.burglar.run.0", new Thief(new(-34, -70), new(38, 8), new(40, 90), GripArm) { Lean = 10, Carry = true }),
        ThiefSprite("char.burglar.run.1", new Thief(new(62, -10), new(4, -20), new(5, 40), GripArm) { Lean = 12, Carry = true }),
        ThiefSprite("char.burglar.run.2", new Thief(new(38, 8), new(-34, -70), new(-45, -15), GripArm) { Lean = 10, Carry = true }),
        ThiefSprite("char.burglar.run.3", new Thief(new(4, -20), new(62, -10), new(5, 40), GripArm) { Lean = 12, Carry = true }),
    ];

    // The burglar's palette.
    const string Skin = "#f5c6a0", Stripe = "#2f3140", Shirt = "#f4f4f6", Trousers = "#3d4a6b", FarTrousers = "#2f3a58",
        Glove = "#2b2b33", Sack = "#d9b27a", SackShade = "#b98d55", Rope = "#8a5a34";

    // The near arm bent up so the fist holds the sack's rope at the shoulder.
    static Limb GripArm => new(70, 231);

    // One pose of the burglar in his 180 × 260 box; Lean tips the upper body forward about the hips, Look shifts the pupils.
    readonly record struct Thief(Limb FarLeg, Limb NearLeg, Limb FarArm, Limb NearArm)
    {
        public float Lean { get; init; }
        /// <summary>
        /// Added to the x of both pupils. At 3 either way a pupil of radius 3 just reaches the side
        /// of the smaller eye white, 6 from its centre; a larger value would spill onto the mask.
        /// </summary>
        public float Look { get; init; }
        /// <summary>
        /// Chooses the sack over the shoulder with a rope to the near hand; otherwise the sack
        /// hangs from the far hand.
        /// </summary>
        public bool Carry { get; init; }
    }

    /// <summary>
    /// The size in world units is the box divided by 100, so 180 × 260 gives 1.8 × 2.6; change both
    /// together or the picture is stretched.
    /// </summary>
    static Sprite ThiefSprite(string name, Thief t) => new(name, Doc(180, 260, ThiefSvg(t)), 1.8f, 2.6f, Foot);

    /// <summary>
    /// Joints are worked out for an upright body in box coordinates, with y growing downwards. Lean
    /// and lift are applied to whole groups at the end, so whatever is placed by a hand's position
    /// turns and moves along with that hand.
    /// </summary>
    static string ThiefSvg(Thief t)
    {
        Vector2 farHip = new(86, 170), nearHip = new(100, 170);
        var (farKnee, farFoot) = t.FarLeg.Joint(farHip, 42, 40);
        var (nearKnee, nearFoot) = t.NearLeg.Joint(nearHip, 42, 40);
        // Brings the lower foot of the pose to y 246, so the burglar stays on the ground as his
        // legs bend. A leg straight down reaches 170 + 42 + 40 = 252 and gives a lift of -6. The
        // shoe's sole, 10 below the foot, then comes to 256, still inside the 260 box.
        float lift = 246 - MathF.Max(farFoot.Y, nearFoot.Y);
        Vector2 farShoulder = new(84, 100), nearShoulder = new(102, 100);
        var (farElbow, farHand) = t.FarArm.Joint(farShoulder, 30, 30);
        var (nearElbow, nearHand) = t.NearArm.Joint(nearShoulder, 29, 29);
        var farArm = StripedArm(farShoulder, farElbow, farHand, "#d9d9e2");
        // Later parts cover earlier ones: the carried sack hides the far arm behind it, while the
        // low sack goes first so that the arm holding it lies on top.
        var upperBack = t.Carry ? farArm + ShoulderSack() : IdleSack(farHand) + farArm;
        // The trousers' block comes after both legs to cover their tops at the hips; the shirt,
        // drawn later, overlaps it from y 156 to its hem at 166.
        var legs = ThiefLeg(farHip, farKnee, farFoot, t.FarLeg.Lower, FarTrousers) + ThiefLeg(nearHip, nearKnee, nearFoot, t.NearLeg.Lower, Trousers)
            + Rect(64, 156, 62, 24, 9, Trousers, 3);
        // The near arm comes after the shirt and head, then the rope or a short upright stroke,
        // and last the glove, which hides where they start. Of the 13 px stroke, 4 show above the
        // glove's radius of 9. The rope ends at (70, 84), by the neck of the carried sack.
        var upper = StripedShirt() + ThiefHead(t.Look) + StripedArm(nearShoulder, nearElbow, nearHand, Shirt)
            + (t.Carry ? Tube(I($"M{nearHand.X:0.#} {nearHand.Y:0.#}C96 80 84 80 70 84"), 4, Rope, 2) : Tube(I($"M{nearHand.X:0.#} {nearHand.Y:0.#}v-13"), 5, Glove, 2))
            + Circle(nearHand.X, nearHand.Y, 9, Glove, 3);
        // Turns about a point at hip height, so the shirt's lower end stays over the trousers
        // while the head travels furthest.
        var lean = Turn(t.Lean, 95, 170);
        // The legs stand between the two leaning groups and are not turned themselves, so the feet
        // keep the places the lift was worked out from. The whole figure also shifts back by 0.6
        // px per unit of lean, 6 px for a lean of 10, to make up for the head moving forward.
        return G(Move(-t.Lean * 0.6f, lift), G(lean, upperBack) + legs + G(lean, upper));
    }

    /// <summary>
    /// The shoe turns about the foot by 0.4 of the shin's angle, the other way: a shin at -70 turns
    /// it by 28. It therefore follows the leg only in part, and lies flat when the shin is at 0.
    /// </summary>
    static string ThiefLeg(Vector2 hip, Vector2 knee, Vector2 foot, float shin, string colour) =>
        Tube(Poly(hip, knee, foot), 20, colour, 3)
        + G(Turn(-shin * 0.4f, foot.X, foot.Y), Path(I($"M{foot.X - 12:0.#} {foot.Y + 10:0.#}C{foot.X - 14:0.#} {foot.Y - 6:0.#} {foot.X + 6:0.#} {foot.Y - 8:0.#} {foot.X + 14:0.#} {foot.Y - 1:0.#}C{foot.X + 24:0.#} {foot.Y + 2:0.#} {foot.X + 26:0.#} {foot.Y + 10:0.#} {foot.X + 20:0.#} {foot.Y + 10:0.#}Z"), Glove, 3)
            + Line(I($"M{foot.X - 10:0.#} {foot.Y + 8:0.#}H{foot.X + 20:0.#}"), "#e8e8ee", 3));

    // An arm in a striped sleeve ending at the wrist.
    static string StripedArm(Vector2 shoulder, Vector2 elbow, Vector2 hand, string colour)
    {
        var sb = new System.Text.StringBuilder(Tube(Poly(shoulder, elbow, hand), 15, colour, 3));
        foreach (var (a, b) in new[] { (shoulder, elbow), (elbow, hand) })
            for (int k = 1; k <= 2; k++)
            {
                // Two bands on each half of the arm, at one third and two thirds of its length,
                // which keeps them clear of the shoulder, elbow and wrist.
                var c = Vector2.Lerp(a, b, k / 3f);
                // A vector square to the limb, half the sleeve's width of 15 long, so a band
                // reaches from edge to edge. From (102, 100) to (102, 130) it is (7.5, 0), and the
                // first band runs from x 94.5 to 109.5 at y 110. The two joints must lie apart, as
                // a zero length cannot be normalised.
                var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 7.5f;
                sb.Append(Line(Poly(c - n, c + n), Stripe, 5));
            }
        return sb.ToString();
    }

    /// <summary>
    /// Fills the torso, lays stripes and shade over it inside a clip of the same shape, and draws
    /// the outline last, outside the clip, so that neither the stripes cover it nor the clip cuts
    /// off its outer half.
    /// </summary>
    static string StripedShirt()
    {
        const string torso = "M70 92C64 110 60 140 64 166H126C130 140 128 110 122 92C112 84 80 84 70 92Z";
        var sb = new System.Text.StringBuilder(Defs(I($"<clipPath id=\"shirt\"><path d=\"{torso}\"/></clipPath>")));
        sb.Append(Path(torso, Shirt, 0));
        sb.Append("<g clip-path=\"url(#shirt)\">");
        // Bands 6.5 high every 13 leave equal gaps. The last starts at 96 + 5 * 13 = 161 and runs
        // past the hem at 166; the clip trims it there and at the sides.
        for (int k = 0; k < 6; k++) sb.Append(Rect(50, 96 + k * 13, 90, 6.5f, 0, Stripe, 0));
        // The opacity is written into the finished tag by text replacement, which relies on Path's
        // output containing "<path".
        sb.Append(Path("M112 86C124 100 130 140 126 166H140V86Z", "#1b1d2a", 0).Replace("<path", "<path opacity=\"0.18\""));
        sb.Append("</g>");
        sb.Append(Path(torso, "none", 3.5f));
        return sb.ToString();
    }

    /// <summary>
    /// The order matters here: the mask goes over the face, the eye whites over the mask, the
    /// pupils over the whites, and the cap comes last, over the top of the head and mask. Only the
    /// pupils move with look.
    /// </summary>
    static string ThiefHead(float look) =>
        Ellipse(78, 64, 8, 10, Skin, 3)
        + Shaded("M74 58A30 30 0 1 0 134 58A30 30 0 1 0 74 58Z", Skin, "M82 74C92 90 116 94 131 72C130 82 118 90 104 90C94 90 86 84 82 74Z", "#cdb3a1", 3)
        + Line("M96 80l1 0M104 84l1 0M112 84l1 0M120 80l1 0M108 78l1 0", "#8f7a6c", 2.5f)
        + Line("M112 76C118 80 126 78 129 72", Ink, 3)
        + Ellipse(136, 62, 10, 9, "#f2ab88", 3)
        + Path("M70 46L60 38L64 52Z M70 50L58 56L68 58Z", "#1f1f28", 2.5f)
        + Rect(70, 40, 72, 20, 9, "#1f1f28", 2.5f)
        + Ellipse(112, 50, 6.5f, 6, "#ffffff", 0) + Ellipse(128, 50, 6, 6, "#ffffff", 0)
        + Circle(112 + look, 51, 3, Ink, 0) + Circle(128 + look, 51, 3, Ink, 0)
        + Line("M104 36L120 40M124 40L134 36", Ink, 3.5f)
        + Path("M72 44C70 20 92 12 110 14C128 16 138 28 138 40Z", "#3a3f58", 3)
        + Path("M126 38C140 36 154 38 158 44C152 48 138 48 126 46Z", "#2c3046", 3)
        + Line("M80 34C92 28 110 26 128 30", "#545b7a", 3);

    // The sack slung over the shoulder, behind the back, with a puppy's ear peeking out.
    static string ShoulderSack() =>
        Shaded("M64 80C44 78 16 94 14 124C12 150 32 164 52 162C76 160 88 140 84 112C82 98 76 86 70 82Z", Sack,
            "M30 150C44 162 74 160 82 136C82 150 70 162 52 162C42 162 34 158 30 150Z", SackShade, 3.5f)
        + Path("M34 114L46 112L48 126L35 127Z", "#c49a62", 2.5f)
        + Path("M60 78C46 70 44 56 54 54C62 58 66 70 66 80Z", "#c98a4e", 3)
        + Path("M56 82C60 74 72 72 78 80C72 86 62 86 56 82Z", Sack, 3)
        + Tube("M56 86C62 90 72 90 78 84", 4, Rope, 2);

    // The sack held low behind him in his far hand.
    static string IdleSack(Vector2 hand) =>
        G(Move(hand.X - 60, hand.Y - 150),
            Shaded("M56 150C30 150 14 172 16 196C18 218 36 228 58 226C82 224 96 206 92 184C90 166 76 152 64 150Z", Sack,
                "M22 210C32 224 66 230 88 206C84 220 72 226 58 226C40 228 28 220 22 210Z", SackShade, 3.5f)
            + Path("M40 180L52 178L54 192L41 193Z", "#c49a62", 2.5f)
            + Path("M50 152C52 144 66 142 70 150C64 156 56 156 50 152Z", Sack, 3)
            + Tube("M52 154C58 158 64 158 70 152", 4, Rope, 2));
}
