/*
 * Draws the game's characters and effects as SVG text and wraps them in sprites, all built once
 * when the type is initialised. A pose record holds limb angles and offsets; a sprite helper
 * passes it to the matching Svg method, which turns angles into joints, joins shapes from back to
 * front, and hands the markup to Doc for a fixed pixel box. Later shapes cover earlier ones, so
 * the order of concatenation is the depth order. Static fields initialise in textual order, so
 * Foot and Standing must stay above the sprites; the palettes and GripArm can sit lower because
 * they are constants and a computed property. The heart icon and its burst use 200 px per unit,
 * not 100.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.SvgKit;

namespace Zumbleton.Game;

/// <summary>The characters and their effects, all facing right (100 px per world unit).</summary>
public static class CharacterArt
{
    /// <summary>
    /// ThiefSprite and KidSprite read this while the sprite fields below are being initialised.
    /// Declared after those fields, it would still be (0, 0) at that moment and their sprites would
    /// get a different anchor without any error.
    /// </summary>
    private static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>
    /// The base pose that the idle frames and the portrait vary through "with". Limb angles are in
    /// degrees: near 0 hangs straight down, positive swings forward (to the right) and 180 points
    /// up. It must stay above SkyIdle, or that array would be built from a zeroed pose.
    /// </summary>
    private static readonly Pup Standing = new(new(4, -2), new(-4, 4), new(-6, 6), new(6, -4));

    /// <summary>Sky the puppy standing: breathing and wagging.</summary>
    public static readonly Sprite[] SkyIdle =
    [
        PupSprite("char.sky.idle.0", Standing with { Tail = -18, Ear = 6 }),
        PupSprite("char.sky.idle.1", Standing with { Bob = 1.5f, Tail = 22, Ear = 10, Breath = 1.04f }),
    ];
    /// <summary>Sky's picture in the pet shop.</summary>
    public static readonly Sprite SkyPortrait = PetKit.Badge("char.sky.portrait", "#63b3ee", "#3b82c4",
        G("translate(-98 10) scale(1.7)", PupSvg(Standing with { Tail = 20, Ear = 8 })));
    /// <summary>Sky's run cycle: reach, land, gather, push.</summary>
    public static readonly Sprite[] SkyRun =
    [
        PupSprite("char.sky.run.0", new Pup(new(42, 58), new(-38, -58), new(58, 78), new(-50, -74)) { Bob = 2, Ear = 38, Tail = -10 }),
        PupSprite("char.sky.run.1", new Pup(new(22, 8), new(-24, -52), new(-4, -10), new(16, -32)) { Bob = 3, Tilt = 5, Ear = -4, Tail = 8 }),
        PupSprite("char.sky.run.2", new Pup(new(-22, -36), new(30, 8), new(-36, -62), new(46, 28)) { Bob = -5, Ear = 22, Tail = -4 }),
        PupSprite("char.sky.run.3", new Pup(new(34, 2), new(-30, -48), new(62, 12), new(-10, -28)) { Bob = 1, Tilt = -5, Ear = 46, Tail = 14 }),
    ];
    /// <summary>Sky rising in a jump, stretched upward.</summary>
    public static readonly Sprite SkyJumpUp = PupSprite("char.sky.jumpup",
        new Pup(new(60, -30), new(-22, -12), new(72, -18), new(-32, -22)) { Tilt = -20, Bob = -10, Ear = -12, Tail = 28, Breath = 1.05f });
    /// <summary>Sky falling, legs forward to land.</summary>
    public static readonly Sprite SkyJumpDown = PupSprite("char.sky.jumpdown",
        new Pup(new(26, 18), new(20, 26), new(36, 26), new(30, 32)) { Tilt = 10, Bob = -4, Ear = 72, Tail = -34 });
    /// <summary>Sky knocked out: on its back, legs in the air, eyes as crosses.</summary>
    public static readonly Sprite[] SkyDead = [PupSprite("char.sky.dead.0", DeadPupSvg(0)), PupSprite("char.sky.dead.1", DeadPupSvg(1))];
    /// <summary>The burglar sneaking with his sack.</summary>
    public static readonly Sprite[] BurglarIdle =
    [
        ThiefSprite("char.burglar.idle.0", new Thief(new(-14, -30), new(34, -8), new(-20, -30), new(60, 176)) { Lean = 8, Look = -3 }),
        ThiefSprite("char.burglar.idle.1", new Thief(new(22, -14), new(-8, -26), new(-16, -28), new(56, 172)) { Lean = 7, Look = 3 }),
    ];
    /// <summary>The burglar running with the sack over his shoulder.</summary>
    public static readonly Sprite[] BurglarRun =
    [
        ThiefSprite("char.burglar.run.0", new Thief(new(-34, -70), new(38, 8), new(40, 90), GripArm) { Lean = 10, Carry = true }),
        ThiefSprite("char.burglar.run.1", new Thief(new(62, -10), new(4, -20), new(5, 40), GripArm) { Lean = 12, Carry = true }),
        ThiefSprite("char.burglar.run.2", new Thief(new(38, 8), new(-34, -70), new(-45, -15), GripArm) { Lean = 10, Carry = true }),
        ThiefSprite("char.burglar.run.3", new Thief(new(4, -20), new(62, -10), new(5, 40), GripArm) { Lean = 12, Carry = true }),
    ];
    /// <summary>The child standing.</summary>
    public static readonly Sprite[] ChildIdle =
    [
        KidSprite("char.child.idle.0", new Kid(new(-4, 2), new(4, -2), new(-8, 4), new(10, -6))),
        KidSprite("char.child.idle.1", new Kid(new(-4, 2), new(4, -2), new(-6, 8), new(6, -10)) { Sway = 3, Tail = 8 }),
    ];
    /// <summary>The child stomping and shaking a fist.</summary>
    public static readonly Sprite[] ChildCurse =
    [
        KidSprite("char.child.curse.0", new Kid(new(-2, 2), new(70, -10), new(-14, -30), new(120, 160)) { Angry = true, Tail = -14 }),
        KidSprite("char.child.curse.1", new Kid(new(-6, 0), new(10, 0), new(-20, -40), new(108, 148)) { Angry = true, Tail = 16, Sway = -3, Stomp = true }),
    ];
    /// <summary>A speech bubble full of cursing symbols.</summary>
    public static readonly Sprite ChatBubble = new("char.bubble", Doc(260, 160, BubbleSvg()), 2.6f, 1.6f);
    /// <summary>The dragon flying, its saddle free for the runner: wings up, mid, down.</summary>
    public static readonly Sprite[] DragonFly = [DragonSprite(0, -4, 4), DragonSprite(1, -52, 0), DragonSprite(2, -112, -4)];
    /// <summary>The heart shown above the runner while it carries one.</summary>
    public static readonly Sprite HeartIcon = new("char.heart", Doc(110, 100, HeartSvg(55, 12, 96, 80)), 0.55f, 0.5f);
    /// <summary>A heart breaking apart, then a fading sparkle.</summary>
    public static readonly Sprite[] HeartBurst =
    [
        new("char.heart.burst.0", Doc(160, 140, BrokenHeartSvg()), 0.8f, 0.7f),
        new("char.heart.burst.1", Doc(160, 140, SparkleSvg()), 0.8f, 0.7f),
    ];
    /// <summary>Stars circling a dizzy head.</summary>
    public static readonly Sprite DeathRing = new("char.deathring", Doc(160, 60, DeathRingSvg()), 1.6f, 0.6f);

    // Sky's palette.
    private const string Fur = "#a9dcfb", FurShade = "#7cc2ee", FarFur = "#78b8e4", EarFur = "#4f97d6", EarShade = "#3b7dbd", Cream = "#ffffff";

    /// <summary>
    /// Happy is the zero value, so a pose that leaves Face unset gets the happy eyes.
    /// </summary>
    private enum Face { Happy, Dizzy }

    // One pose of the puppy in its 170 × 140 box; legs are far front, far hind, near front, near hind.
    private readonly record struct Pup(Limb FarFront, Limb FarHind, Limb NearFront, Limb NearHind)
    {
        /// <summary>
        /// Vertical shift of the whole puppy in pixels. SVG's y axis points down, so the -10 of the
        /// jump raises it and the 3 of the landing frame lowers it.
        /// </summary>
        public float Bob { get; init; }
        /// <summary>
        /// Degrees about (85, 84), near the middle of the trunk. Positive is clockwise and dips the
        /// nose, so rising uses -20 and falling uses 10.
        /// </summary>
        public float Tilt { get; init; }
        /// <summary>
        /// Degrees of swing for the near ear; PupHead gives the far ear half of it.
        /// </summary>
        public float Ear { get; init; }
        /// <summary>
        /// Degrees about the tail's root at (40, 78). Positive brings the tail more upright,
        /// negative lets it drop back.
        /// </summary>
        public float Tail { get; init; }
        /// <summary>
        /// Vertical stretch of the trunk, where 1 is normal: 1.04 takes its half-height from 23 to
        /// about 23.9 px. The initialiser runs only through the four-limb constructor; a default
        /// Pup would have 0 here and a trunk squashed flat.
        /// </summary>
        public float Breath { get; init; } = 1f;
        public Face Face { get; init; }
        public float HeadY { get; init; }
        public float HeadTilt { get; init; }
    }

    private static Sprite PupSprite(string name, Pup pose) => PupSprite(name, PupSvg(pose));

    /// <summary>
    /// Shrinks the drawing to 95% and then shifts it, leaving a margin for limbs and outlines. A
    /// point at y = 129, where a straight standing leg ends, lands at 6 + 0.95 × 129 = 128.55 in
    /// the 140 px box.
    /// </summary>
    private static Sprite PupSprite(string name, string body) => new(name, Doc(170, 140, G("translate(2 6) scale(0.95)", body)), 1.7f, 1.4f);

    // Lying on its back with its legs twitching in the air; the head lolls to the right.
    private static string DeadPupSvg(int frame)
    {
        // Frame 0 gives -6 and frame 1 gives 6. It is added to some leg angles and subtracted from
        // others, so the legs paddle against each other instead of swinging as one.
        float twitch = frame * 12 - 6;
        // Tail and far legs come first, so the trunk hides where they join; the near legs and the
        // head follow on top. The leg angles lie around 180, which points them upward. The head
        // turns about its own centre (122, 56) and is then lowered by 44, so it rests at y = 100,
        // level with the body.
        return Tube(I($"M42 112C30 118 20 118 {10 + frame * 2} {112 + frame * 4}"), 9, Fur, 3)
            + PupLeg(new(100, 100), new(172 + twitch, 196), FarFur) + PupLeg(new(52, 100), new(188 - twitch, 168), FarFur)
            + Shaded("M34 112A40 20 0 1 0 114 112A40 20 0 1 0 34 112Z", Fur, "M40 120C56 130 92 132 110 120C106 128 90 132 74 132C58 132 46 128 40 120Z", FurShade, 3)
            + Ellipse(76, 100, 26, 8, Cream, 0)
            + PupLeg(new(94, 102), new(162 - twitch, 184 + twitch), Fur) + PupLeg(new(46, 102), new(198 + twitch, 178), Fur)
            + G(I($"translate(0 44) rotate({-24 - frame * 4} 122 56)"), PupHead(Face.Dizzy, 70 + frame * 16));
    }

    // The puppy drawn in its 170 × 140 box, feet near the bottom edge.
    private static string PupSvg(Pup p)
    {
        // The far legs and tail go under the trunk, the near legs over it, then collar, head and
        // tag. The breath scale is wrapped in a move to (72, 84) and back, which keeps the trunk's
        // centre still while it swells up and down alike; without that pair the trunk would slide
        // down the page. The neck is an unoutlined stroke, so it hides the trunk's edge where the
        // two meet.
        var body = PupLeg(new(102, 92), p.FarFront, FarFur) + PupLeg(new(54, 90), p.FarHind, FarFur)
            + G(Turn(p.Tail, 40, 78), Tube("M40 78C28 72 22 62 22 48", 9, Fur, 3) + Circle(22, 46, 6, Cream, 3))
            + G(I($"translate(72 84) scale(1 {p.Breath:0.###}) translate(-72 -84)"),
                Shaded("M34 84A38 23 0 1 0 110 84A38 23 0 1 0 34 84Z", Fur, "M46 100C60 108 92 108 106 94C104 104 88 108 72 107C60 107 50 104 46 100Z", FurShade, 3)
                + Ellipse(80, 96, 20, 8, Cream, 0) + Ellipse(58, 74, 13, 8, "#8ecdf5", 0))
            + Line("M94 80L112 64", Fur, 24)
            + PupLeg(new(96, 94), p.NearFront, Fur) + PupLeg(new(48, 92), p.NearHind, Fur)
            + Tube("M92 68C94 78 100 84 108 88", 7, "#e84b4b", 3)
            + G(I($"translate(0 {p.HeadY:0.#}) rotate({p.HeadTilt:0.#} 118 60)"), PupHead(p.Face, p.Ear))
            + Circle(104, 94, 5.5f, "#ffcc33", 2.5f) + Circle(103, 93, 1.8f, "#fff0a8", 0);
        // SVG applies the rightmost transform first, so the puppy is tilted and then moved, and
        // Bob stays a purely vertical shift at any tilt.
        return G(I($"translate(0 {p.Bob:0.#}) rotate({p.Tilt:0.#} 85 84)"), body);
    }

    private static string PupLeg(Vector2 root, Limb limb, string colour)
    {
        // Thigh 20 px and shin 17 px, so a straight leg ends 37 px below its root: 92 + 37 = 129.
        var (knee, foot) = limb.Joint(root, 20, 17);
        // The paw turns with the shin. A forward swing is anticlockwise on screen while SVG counts
        // clockwise as positive, hence the minus sign. Only the lower angle is used, because it is
        // measured from the vertical and not from the thigh.
        return Tube(Poly(root, knee, foot), 13, colour, 3)
            + G(Turn(-limb.Lower, foot.X, foot.Y), Ellipse(foot.X + 2, foot.Y + 1, 8.5f, 5.5f, Cream, 3));
    }

    /// <summary>
    /// Coordinates are those of the puppy's box, with the skull centred on (122, 56); callers place
    /// the head by wrapping the result in a group. The far ear comes first so the skull covers its
    /// base, and turns only half as far about (136, 32). The near ear comes last and hangs over the
    /// cheek, hinged at (108, 32).
    /// </summary>
    private static string PupHead(Face face, float ear) =>
        G(Turn(ear * 0.5f, 136, 32), Path("M128 32C140 22 152 26 152 36C150 44 142 46 136 42Z", EarShade, 3))
        + Shaded("M92 56A30 30 0 1 0 152 56A30 30 0 1 0 92 56Z", Fur, "M96 70C104 84 122 90 138 84C128 92 108 90 98 78Z", FurShade, 3)
        + Path("M112 28C114 20 122 18 124 24C126 18 132 20 130 28Z", Fur, 2.5f)
        + Ellipse(145, 68, 18, 13, Cream, 3)
        + Ellipse(129, 67, 6.5f, 3.5f, "#ff9fb4", 0)
        + PupEyes(face)
        + Path("M152 80C154 92 146 96 142 88C142 84 146 80 152 80Z", "#ff7a96", 2.5f)
        + Line("M158 70C156 78 150 80 144 77", Ink, 2.5f)
        + Ellipse(158, 62, 7, 5.5f, Ink, 0) + Ellipse(156, 60, 2.5f, 1.6f, "#ffffff", 0)
        + G(Turn(ear, 108, 32), Shaded("M112 28C98 30 88 48 90 68C92 80 104 80 108 70C112 56 118 40 116 30Z", EarFur,
            "M112 36C106 46 102 60 104 74C108 70 112 56 114 42Z", EarShade, 3));

    /// <summary>
    /// Anything other than Happy falls through to the crosses, so a new Face value needs its own
    /// case here.
    /// </summary>
    private static string PupEyes(Face face) => face == Face.Happy
        ? Ellipse(132, 50, 5.5f, 7, Ink, 0) + Circle(134, 47, 2.2f, "#ffffff", 0) + Line("M124 38C128 35 134 35 138 38", Ink, 2.5f)
        : Line("M127 45L137 55M137 45L127 55", Ink, 3.5f);

    // The burglar's palette.
    private const string Skin = "#f5c6a0", SkinShade = "#e0a67c", Stripe = "#2f3140", Shirt = "#f4f4f6", Trousers = "#3d4a6b", FarTrousers = "#2f3a58",
        Glove = "#2b2b33", Sack = "#d9b27a", SackShade = "#b98d55", Rope = "#8a5a34";

    // The near arm bent up so the fist holds the sack's rope at the shoulder.
    private static Limb GripArm => new(70, 231);

    // One pose of the burglar in his 180 × 260 box; Lean tips the upper body forward about the hips, Look shifts the pupils.
    private readonly record struct Thief(Limb FarLeg, Limb NearLeg, Limb FarArm, Limb NearArm)
    {
        /// <summary>
        /// Degrees, positive forward. ThiefSvg also slides the whole figure back by 0.6 px for each
        /// degree.
        /// </summary>
        public float Lean { get; init; }
        public float Look { get; init; }
        /// <summary>
        /// Decides three things in ThiefSvg: which sack is drawn, whether it lies over or under the
        /// far arm, and what the near hand holds. The near arm's pose does not follow from it, so
        /// carrying poses must also pass GripArm.
        /// </summary>
        public bool Carry { get; init; }
    }

    private static Sprite ThiefSprite(string name, Thief t) => new(name, Doc(180, 260, ThiefSvg(t)), 1.8f, 2.6f, Foot);

    private static string ThiefSvg(Thief t)
    {
        // The hips share y = 170 with the lean's pivot, so the waist hardly moves when the upper
        // body tips and the unleaned legs still meet it.
        Vector2 farHip = new(86, 170), nearHip = new(100, 170);
        var (farKnee, farFoot) = t.FarLeg.Joint(farHip, 42, 40);
        var (nearKnee, nearFoot) = t.NearLeg.Joint(nearHip, 42, 40);
        // Puts the lower of the two feet at y = 246, so the burglar stays on the ground however
        // his knees bend. Straight legs would end at 170 + 42 + 40 = 252, giving a lift of -6. The
        // shoe's sole reaches about 10 px further, to 256 of the 260 px box.
        float lift = 246 - MathF.Max(farFoot.Y, nearFoot.Y);
        Vector2 farShoulder = new(84, 100), nearShoulder = new(102, 100);
        var (farElbow, farHand) = t.FarArm.Joint(farShoulder, 30, 30);
        // The near arm is 29 + 29 px. With GripArm the fist ends at about (107, 92), just beside
        // the shoulder, which is where the rope below starts.
        var (nearElbow, nearHand) = t.NearArm.Joint(nearShoulder, 29, 29);
        var farArm = StripedArm(farShoulder, farElbow, farHand, "#d9d9e2");
        // When running, the sack lies on the back and covers the far arm. When idle, the far hand
        // holds it, so the sack is placed from farHand and the arm is drawn over it.
        var upperBack = t.Carry ? farArm + ShoulderSack() : IdleSack(farHand) + farArm;
        var legs = ThiefLeg(farHip, farKnee, farFoot, t.FarLeg.Lower, FarTrousers) + ThiefLeg(nearHip, nearKnee, nearFoot, t.NearLeg.Lower, Trousers)
            + Rect(64, 156, 62, 24, 9, Trousers, 3);
        // The rope runs from the fist to (70, 84), at the neck of ShoulderSack, so moving either
        // one means changing the other. Without the sack, a 13 px stroke stands up from the hand.
        // The fist is drawn last to cover the start of either line.
        var upper = StripedShirt() + ThiefHead(t.Look) + StripedArm(nearShoulder, nearElbow, nearHand, Shirt)
            + (t.Carry ? Tube(I($"M{nearHand.X:0.#} {nearHand.Y:0.#}C96 80 84 80 70 84"), 4, Rope, 2) : Tube(I($"M{nearHand.X:0.#} {nearHand.Y:0.#}v-13"), 5, Glove, 2))
            + Circle(nearHand.X, nearHand.Y, 9, Glove, 3);
        // One turn shared by two groups, because the legs must be drawn between the back and the
        // front of the upper body without leaning themselves.
        var lean = Turn(t.Lean, 95, 170);
        // The slide to the left makes room for the lean. At 12 degrees the tip of the cap, (158,
        // 44), swings to about x = 183, beyond the 180 px box; the shift of 7.2 px brings it back
        // to about 176.
        return G(Move(-t.Lean * 0.6f, lift), G(lean, upperBack) + legs + G(lean, upper));
    }

    /// <summary>
    /// The shoe takes only 0.4 of the shin's angle, so it stays flatter than the leg: a shin at -70
    /// tips the toe down by 28 degrees. The shoe is drawn over the end of the leg and hides the
    /// ankle.
    /// </summary>
    private static string ThiefLeg(Vector2 hip, Vector2 knee, Vector2 foot, float shin, string colour) =>
        Tube(Poly(hip, knee, foot), 20, colour, 3)
        + G(Turn(-shin * 0.4f, foot.X, foot.Y), Path(I($"M{foot.X - 12:0.#} {foot.Y + 10:0.#}C{foot.X - 14:0.#} {foot.Y - 6:0.#} {foot.X + 6:0.#} {foot.Y - 8:0.#} {foot.X + 14:0.#} {foot.Y - 1:0.#}C{foot.X + 24:0.#} {foot.Y + 2:0.#} {foot.X + 26:0.#} {foot.Y + 10:0.#} {foot.X + 20:0.#} {foot.Y + 10:0.#}Z"), Glove, 3)
            + Line(I($"M{foot.X - 10:0.#} {foot.Y + 8:0.#}H{foot.X + 20:0.#}"), "#e8e8ee", 3));

    // An arm in a striped sleeve ending at the wrist.
    private static string StripedArm(Vector2 shoulder, Vector2 elbow, Vector2 hand, string colour)
    {
        var sb = new System.Text.StringBuilder(Tube(Poly(shoulder, elbow, hand), 15, colour, 3));
        // Upper arm and forearm are striped separately, so the stripes follow the bend at the
        // elbow.
        foreach (var (a, b) in new[] { (shoulder, elbow), (elbow, hand) })
            for (int k = 1; k <= 2; k++)
            {
                // Stripes at one and two thirds of the segment, which keeps them clear of the
                // joints.
                var c = Vector2.Lerp(a, b, k / 3f);
                // A vector at right angles to the segment, 7.5 px long, half the sleeve's width of
                // 15, so the stripe runs from edge to edge. For a segment straight down from (102,
                // 100) to (102, 129) it is (7.5, 0), a level stripe. A segment of zero length
                // would give NaN; the callers' fixed bone lengths rule that out.
                var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 7.5f;
                sb.Append(Line(Poly(c - n, c + n), Stripe, 5));
            }
        return sb.ToString();
    }

    private static string StripedShirt()
    {
        // The one outline serves as clip shape, fill and border, so the stripes still fit if it is
        // edited.
        const string torso = "M70 92C64 110 60 140 64 166H126C130 140 128 110 122 92C112 84 80 84 70 92Z";
        // The id is fixed, and ids must be unique within an SVG document, so one drawing can hold
        // only one such shirt. Here each burglar frame has its own document.
        var sb = new System.Text.StringBuilder(Defs(I($"<clipPath id=\"shirt\"><path d=\"{torso}\"/></clipPath>")));
        sb.Append(Path(torso, Shirt, 0));
        sb.Append("<g clip-path=\"url(#shirt)\">");
        // Six bands, 13 px apart, from y = 96 to 167.5. They are wider than the torso on purpose
        // and the clip trims them.
        for (int k = 0; k < 6; k++) sb.Append(Rect(50, 96 + k * 13, 90, 6.5f, 0, Stripe, 0));
        // The opacity is spliced into the finished markup, so this relies on Path writing an
        // element that starts with exactly "<path"; otherwise the shade would come out solid.
        sb.Append(Path("M112 86C124 100 130 140 126 166H140V86Z", "#1b1d2a", 0).Replace("<path", "<path opacity=\"0.18\""));
        sb.Append("</g>");
        // The border is drawn after the clipped group closes. Inside it, the outer half of the
        // stroke would be cut off.
        sb.Append(Path(torso, "none", 3.5f));
        return sb.ToString();
    }

    /// <summary>
    /// look is added to the x of both pupils. The pupils have radius 3 and the smaller eye white is
    /// 6 px to each side, so about 3 either way is the limit before a pupil leaves its white. The
    /// mask goes on before the eyes, and the cap after them to cover the mask's top edge.
    /// </summary>
    private static string ThiefHead(float look) =>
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
    private static string ShoulderSack() =>
        Shaded("M64 80C44 78 16 94 14 124C12 150 32 164 52 162C76 160 88 140 84 112C82 98 76 86 70 82Z", Sack,
            "M30 150C44 162 74 160 82 136C82 150 70 162 52 162C42 162 34 158 30 150Z", SackShade, 3.5f)
        + Path("M34 114L46 112L48 126L35 127Z", "#c49a62", 2.5f)
        + Path("M60 78C46 70 44 56 54 54C62 58 66 70 66 80Z", "#c98a4e", 3)
        + Path("M56 82C60 74 72 72 78 80C72 86 62 86 56 82Z", Sack, 3)
        + Tube("M56 86C62 90 72 90 78 84", 4, Rope, 2);

    // The sack held low behind him in his far hand.
    private static string IdleSack(Vector2 hand) =>
        G(Move(hand.X - 60, hand.Y - 150),
            Shaded("M56 150C30 150 14 172 16 196C18 218 36 228 58 226C82 224 96 206 92 184C90 166 76 152 64 150Z", Sack,
                "M22 210C32 224 66 230 88 206C84 220 72 226 58 226C40 228 28 220 22 210Z", SackShade, 3.5f)
            + Path("M40 180L52 178L54 192L41 193Z", "#c49a62", 2.5f)
            + Path("M50 152C52 144 66 142 70 150C64 156 56 156 50 152Z", Sack, 3)
            + Tube("M52 154C58 158 64 158 70 152", 4, Rope, 2));

    // The child's palette.
    private const string Hair = "#8a4b2a", Tee = "#ffcf3a", TeeShade = "#f0a92a", Shorts = "#4a7fd8", Sneaker = "#e84b4b";

    // One pose of the child in the 120 × 190 box; Sway tilts the head, Tail swings the ponytail.
    private readonly record struct Kid(Limb FarLeg, Limb NearLeg, Limb FarArm, Limb NearArm)
    {
        /// <summary>
        /// Degrees about the neck at (62, 76); the ponytail lies inside the head's group and is
        /// carried along.
        /// </summary>
        public float Sway { get; init; }
        public float Tail { get; init; }
        /// <summary>
        /// Switches the face, enlarges the near fist from 6 to 8.5 px and adds three motion strokes
        /// around it.
        /// </summary>
        public bool Angry { get; init; }
        /// <summary>
        /// Only adds dust around the near foot; the planted leg has to come from the pose's own
        /// angles.
        /// </summary>
        public bool Stomp { get; init; }
    }

    private static Sprite KidSprite(string name, Kid k) => new(name, Doc(120, 190, KidSvg(k)), 1.2f, 1.9f, Foot);

    private static string KidSvg(Kid k)
    {
        Vector2 farHip = new(54, 128), nearHip = new(66, 128), farShoulder = new(48, 86), nearShoulder = new(76, 86);
        var (farKnee, farFoot) = k.FarLeg.Joint(farHip, 24, 24);
        var (nearKnee, nearFoot) = k.NearLeg.Joint(nearHip, 24, 24);
        // Sets the lower foot at y = 180. Straight legs end at 128 + 24 + 24 = 176, which gives a
        // lift of 4, and the sole 7 px lower still fits in the 190 px box.
        float lift = 180 - MathF.Max(farFoot.Y, nearFoot.Y);
        var (farElbow, farHand) = k.FarArm.Joint(farShoulder, 20, 19);
        var (nearElbow, nearHand) = k.NearArm.Joint(nearShoulder, 20, 19);
        var body = Tube(Poly(farShoulder, farElbow, farHand), 9, SkinShade, 2.5f) + Circle(farHand.X, farHand.Y, 6, SkinShade, 2.5f)
            + KidLeg(farHip, farKnee, farFoot, "#e9b38c") + KidLeg(nearHip, nearKnee, nearFoot, Skin)
            + Rect(40, 116, 42, 20, 7, Shorts, 3)
            + Shaded("M46 80C40 94 40 110 42 122H80C82 110 82 94 76 80C68 74 54 74 46 80Z", Tee, "M70 78C78 90 80 108 80 122H70C72 106 72 92 66 78Z", TeeShade, 3)
            + Path("M54 80L60 88L66 80Z", "#ffffff", 2.5f)
            + Path(Star(61, 102, 8, 3.5f), "#ff7a45", 2);
        // The head is kept apart from the body so that Sway turns it alone, and so that the near
        // arm can be drawn over it when the fist is raised.
        var head = G(Turn(k.Sway, 62, 76), KidHead(k.Angry, k.Tail));
        var arm = Tube(Poly(nearShoulder, nearElbow, nearHand), 9, Skin, 2.5f) + Ellipse(nearShoulder.X, nearShoulder.Y + 2, 8, 7, Tee, 2.5f)
            + Circle(nearHand.X, nearHand.Y, k.Angry ? 8.5f : 6, Skin, 2.5f);
        var shake = k.Angry ? Line(I($"M{nearHand.X - 14:0.#} {nearHand.Y - 6:0.#}l-6 -4M{nearHand.X + 10:0.#} {nearHand.Y - 9:0.#}l5 -4M{nearHand.X:0.#} {nearHand.Y - 14:0.#}v-7"), Ink, 2.5f) : "";
        // The puffs sit outside the lifted group, so lift is added to their height by hand. They
        // lie behind the heel and ahead of the toe.
        var dust = k.Stomp ? DustPuff(nearFoot.X - 14, nearFoot.Y + lift + 4) + DustPuff(nearFoot.X + 22, nearFoot.Y + lift + 2) : "";
        // Moving the dust inside the group would apply the lift to it twice.
        return G(Move(0, lift), body + head + arm + shake) + dust;
    }

    /// <summary>
    /// The shoe is not turned with the shin, unlike the burglar's, so the sole stays level at 7 px
    /// below the foot joint.
    /// </summary>
    private static string KidLeg(Vector2 hip, Vector2 knee, Vector2 foot, string colour) =>
        Tube(Poly(hip, knee, foot), 10, colour, 2.5f)
        + Rect(foot.X - 6, foot.Y - 6, 12, 6, 2, "#ffffff", 2)
        + Path(I($"M{foot.X - 9:0.#} {foot.Y + 7:0.#}C{foot.X - 10:0.#} {foot.Y - 3:0.#} {foot.X + 6:0.#} {foot.Y - 4:0.#} {foot.X + 10:0.#} {foot.Y:0.#}C{foot.X + 16:0.#} {foot.Y + 2:0.#} {foot.X + 17:0.#} {foot.Y + 7:0.#} {foot.X + 13:0.#} {foot.Y + 7:0.#}Z"), Sneaker, 2.5f)
        + Line(I($"M{foot.X - 8:0.#} {foot.Y + 6:0.#}H{foot.X + 13:0.#}"), "#ffffff", 2.5f);

    /// <summary>
    /// x and y are the centre of the leftmost ball; the puff spreads about 17 px to the right from
    /// there.
    /// </summary>
    private static string DustPuff(float x, float y) =>
        Circle(x, y, 5, "#f1e6d2", 2) + Circle(x + 6, y - 3, 6, "#f1e6d2", 2) + Circle(x + 12, y, 4.5f, "#f1e6d2", 2);

    /// <summary>
    /// The ponytail comes first, so the skull hides its root; the face comes last, over the fringe.
    /// Both faces place their eyes at x = 70 and 84, so they can be swapped freely.
    /// </summary>
    private static string KidHead(bool angry, float tail) =>
        G(Turn(tail, 38, 34), Path("M38 30C24 26 14 36 16 50C18 58 24 60 26 54C24 46 30 40 38 40Z", Hair, 3) + Circle(36, 34, 5, "#ff6f91", 2.5f))
        + Ellipse(44, 50, 6, 8, Skin, 2.5f)
        + Shaded("M34 46A28 28 0 1 0 90 46A28 28 0 1 0 34 46Z", Skin, "M40 60C48 74 70 80 86 64C82 74 70 78 60 78C50 78 44 72 40 60Z", SkinShade, 3)
        + Path("M34 48C30 22 52 12 70 16C86 18 94 32 90 42C84 34 76 30 66 32C62 28 54 30 50 36C46 34 40 38 38 50Z", Hair, 3)
        + Path("M58 16C60 8 68 6 72 10C68 10 64 12 64 16Z", Hair, 2.5f)
        + Line("M44 30C48 26 54 24 58 26", "#a9623a", 3)
        + (angry ? AngryFace() : HappyFace());

    private static string HappyFace() =>
        Ellipse(70, 50, 3.5f, 5, Ink, 0) + Ellipse(84, 50, 3.5f, 5, Ink, 0) + Circle(71, 48, 1.3f, "#ffffff", 0) + Circle(85, 48, 1.3f, "#ffffff", 0)
        + Line("M66 41C69 39 72 39 74 40M81 40C83 39 86 39 88 41", Ink, 2.5f)
        + Ellipse(66, 60, 5, 3, "#ff9fb4", 0) + Ellipse(88, 60, 4, 3, "#ff9fb4", 0)
        + Path("M72 64C75 69 82 69 85 64Z", "#c0392b", 2.5f);

    private static string AngryFace() =>
        Ellipse(70, 51, 3.5f, 4, Ink, 0) + Ellipse(84, 51, 3.5f, 4, Ink, 0)
        + Line("M64 40L74 45M80 45L90 40", Ink, 3.5f)
        + Ellipse(65, 60, 6, 3.5f, "#ff6b6b", 0) + Ellipse(89, 60, 4.5f, 3.5f, "#ff6b6b", 0)
        + Path("M70 62C72 72 84 72 86 62C80 60 76 60 70 62Z", "#7a1f1f", 2.5f) + Path("M74 68C77 66 80 66 83 68C80 71 76 71 74 68Z", "#ff7a96", 0)
        + AngerMark(30, 16);

    // The cartoon "popping vein" of anger: four curved corners around a point.
    private static string AngerMark(float x, float y) =>
        Line(I($"M{x - 3:0.#} {y - 10:0.#}Q{x - 3:0.#} {y - 3:0.#} {x - 10:0.#} {y - 3:0.#}M{x + 3:0.#} {y - 10:0.#}Q{x + 3:0.#} {y - 3:0.#} {x + 10:0.#} {y - 3:0.#}M{x - 3:0.#} {y + 10:0.#}Q{x - 3:0.#} {y + 3:0.#} {x - 10:0.#} {y + 3:0.#}M{x + 3:0.#} {y + 10:0.#}Q{x + 3:0.#} {y + 3:0.#} {x + 10:0.#} {y + 3:0.#}"), "#e53935", 3.5f);

    private static string BubbleSvg()
    {
        // The two arcs have radius 56, half the 112 px between top and bottom, so each end is a
        // half circle. The outline spans x = 8 to 252, which leaves 8 px for the stroke in the 260
        // px box, and the tail's tip is at (44, 152).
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
    private static string Spiral(float cx, float cy, float radius, int turns)
    {
        // Twelve steps for each turn, or 30 degrees a step; two turns make 24 steps and 25 points.
        // turns must be at least 1, since 0 would divide zero by zero below.
        int samples = turns * 12;
        var p = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            // t runs from 0 to 1 and drives both angle and radius, so the arms are evenly spaced.
            // With radius 21 and 24 steps, each point lies 0.875 px further out. The cast prevents
            // integer division, which would give 0 for all but the last point.
            float t = i / (float)samples, a = t * turns * 2 * MathF.PI;
            p[i] = new Vector2(cx + MathF.Cos(a) * radius * t, cy + MathF.Sin(a) * radius * t);
        }
        return Smooth(p, p[0], p[samples]);
    }

    /// <summary>
    /// Three hearts make the shading: the outlined one, a darker one set low and to the right, and
    /// a bright one up and to the left that covers most of it, leaving a dark rim. The offsets are
    /// fractions of w and h, so the look holds at other sizes.
    /// </summary>
    private static string HeartSvg(float cx, float y, float w, float h) =>
        Path(Heart(cx, y, w, h), "#ff4d6d", 4)
        + Path(Heart(cx + w * 0.06f, y + h * 0.22f, w * 0.72f, h * 0.74f), "#e8335a", 0)
        + Path(Heart(cx - w * 0.04f, y + h * 0.02f, w * 0.86f, h * 0.8f), "#ff4d6d", 0)
        + G(Turn(-30, cx - w * 0.24f, y + h * 0.2f), Ellipse(cx - w * 0.24f, y + h * 0.2f, w * 0.11f, h * 0.07f, "#ffffff", 0), 0.85f);

    // One half of a heart (side -1 left, 1 right), split along a zigzag crack shared by both halves.
    private static string HeartHalf(float side)
    {
        // Both halves end at the tip (80, 102), which is y + h. BrokenHeartSvg rotates them about
        // that point, and the crack below uses plain coordinates, so changing these numbers means
        // changing those too.
        const float cx = 80, y = 22, hw = 46, h = 80;
        // Mirrors a distance from the centre line: 46 becomes x = 34 for side -1 and 126 for side
        // 1.
        float X(float dx) => cx + side * dx;
        // From the notch at (80, 36.4) around the lobe to the tip, then back up the crack. The
        // crack's points do not go through X, so both halves get the same zigzag and their edges
        // match.
        return I($"M{cx:0.#} {y + h * 0.18f:0.#}C{X(hw * 0.2f):0.#} {y - h * 0.08f:0.#} {X(hw):0.#} {y - h * 0.05f:0.#} {X(hw):0.#} {y + h * 0.27f:0.#}")
            + I($"C{X(hw):0.#} {y + h * 0.5f:0.#} {X(hw * 0.55f):0.#} {y + h * 0.7f:0.#} {cx:0.#} {y + h:0.#}L74 88L86 72L75 56Z");
    }

    /// <summary>
    /// Each half turns 16 degrees outward about the shared tip and then moves 14 px aside, so the
    /// gap is widest at the top. The shine is inside the left half's group and moves with it.
    /// </summary>
    private static string BrokenHeartSvg() =>
        G("translate(-14 6) rotate(-16 80 102)", Path(HeartHalf(-1), "#ff4d6d", 4) + G(Turn(-30, 58, 34), Ellipse(58, 34, 9, 5.5f, "#ffffff", 0), 0.85f))
        + G("translate(14 6) rotate(16 80 102)", Path(HeartHalf(1), "#ff4d6d", 4))
        + Path("M80 114L86 124L76 126Z", "#ff4d6d", 2.5f) + Path("M62 120L66 130L56 128Z", "#ff4d6d", 2.5f) + Path("M98 118L106 124L98 130Z", "#ff4d6d", 2.5f)
        + Line("M80 14V4M60 20L54 12M100 20L106 12", "#ffd23f", 4);

    private static string SparkleSvg() => Fade(Sparkle(80, 64, 22) + Sparkle(40, 36, 12) + Sparkle(124, 42, 14) + Sparkle(46, 104, 10) + Sparkle(118, 104, 12)
        + Path(Heart(80, 112, 14, 12), "#ff8fa8", 2) + Path(Heart(28, 70, 10, 9), "#ff8fa8", 2) + Path(Heart(138, 76, 10, 9), "#ff8fa8", 2), 0.75f);

    /// <summary>
    /// Four points with an inner radius of 0.28 r give thin rays. The white core of 0.18 r stays
    /// inside that inner radius: for r = 22, about 4 px against 6.2.
    /// </summary>
    private static string Sparkle(float x, float y, float r) => Path(Star(x, y, r, r * 0.28f, 4), "#fff3a8", 2.5f) + Circle(x, y, r * 0.18f, "#ffffff", 0);

    private static string DeathRingSvg()
    {
        var sb = new System.Text.StringBuilder(Line("M14 30A66 16 0 1 0 146 30A66 16 0 1 0 14 30Z", "#ffffff", 3, 0.6f));
        for (int i = 0; i < 6; i++)
        {
            // Six places, 60 degrees apart starting at 20, on an ellipse of 64 by 16 px that reads
            // as a ring seen from the side.
            float a = (i * 60 + 20) * MathF.PI / 180f, x = 80 + 64 * MathF.Cos(a), y = 30 + 16 * MathF.Sin(a);
            // A positive sine is lower on the screen, which is the near side of the ring, so those
            // figures are bigger: about 1.1 at 80 degrees and 0.6 at 260.
            float size = 0.85f + 0.25f * MathF.Sin(a);
            // Indices 2 and 5 are birds, at 140 and 320 degrees, so they face each other across
            // the ring. Each star is turned a further 20 degrees per index so that they don't look
            // stamped.
            sb.Append(i % 3 == 2 ? Bird(x, y, size) : Path(Star(x, y, 10 * size, 4.6f * size, 5, i * 20), "#ffd23f", 2.2f));
        }
        return sb.ToString();
    }

    // A tiny round cartoon bird facing right.
    private static string Bird(float x, float y, float size) =>
        G(I($"translate({x:0.#} {y:0.#}) scale({size:0.##})"),
            Path("M-6 -2L-12 -6L-11 2Z", "#4aa0e0", 2) + Path("M6 -3L13 0L6 3Z", "#ffa23a", 2) + Circle(0, 0, 7.5f, "#6ec6ff", 2.2f)
            + Ellipse(-2, 2, 4, 2.6f, "#b5e3ff", 0) + Circle(2.6f, -2.4f, 1.5f, Ink, 0));

    // The dragon's palette.
    private const string Scale = "#6cc24a", ScaleShade = "#4f9a36", FarScale = "#58a83c", Belly = "#ffb347", BellyShade = "#f08c2a",
        Horn = "#ffd166", Membrane = "#ffc46b", MembraneShade = "#f5a04a";

    /// <summary>
    /// wing is in degrees; more negative swings the raised wing back and down. bob is in pixels,
    /// positive downward, so in DragonFly the body rises from 4 to -4 as the wings beat down.
    /// </summary>
    private static Sprite DragonSprite(int frame, float wing, float bob) =>
        new($"char.dragon.fly.{frame}", Doc(360, 260, DragonSvg(frame, wing, bob)), 3.6f, 2.6f);

    private static string DragonSvg(int frame, float wing, float bob)
    {
        // The far wing is smaller than the near one (0.8 against 0.9) and trails it by 14 degrees.
        // Tail, legs, spikes and the outlined neck come before the trunk, which hides their roots.
        // The plain 34 px stroke afterwards paints over the trunk's outline where the neck leaves
        // it, so the two look like one piece. The tail swings by -4, 0 and 4 degrees for frames 0
        // to 2; a longer cycle would need another formula.
        var dragon = G(I($"rotate({wing - 14:0.#} 176 112) translate(176 112) scale(0.8)"), Wing(FarScale, MembraneShade, "#e48a3a"))
            + G(Turn(frame * 4 - 4, 104, 150), DragonTail())
            + DragonLeg(new(154, 182), FarScale, -1) + DragonLeg(new(228, 176), FarScale, 1)
            + DragonLeg(new(138, 186), Scale, -1) + DragonLeg(new(212, 184), Scale, 1)
            + BackSpikes()
            + Tube("M222 140C246 126 262 108 282 92", 40, Scale, 3.5f)
            + Shaded("M98 150A78 44 0 1 0 254 150A78 44 0 1 0 98 150Z", Scale, "M104 160C134 180 218 182 250 156C246 180 214 194 176 194C140 194 112 182 104 160Z", Belly, 3.5f)
            + Line("M128 183L132 171M152 190L154 176M178 193L178 179M204 191L202 177M228 183L224 170", BellyShade, 3)
            + Line("M222 140C236 132 246 124 256 114", Scale, 34)
            + Line("M238 164C262 140 276 120 292 104", Belly, 10)
            + DragonHead()
            + G(I($"rotate({wing:0.#} 158 118) translate(158 118) scale(0.9)"), Wing(ScaleShade, Membrane, MembraneShade))
            + Path("M186 112C198 102 230 102 242 112L240 128C226 122 202 122 188 128Z", "#e84b4b", 3) + Line("M190 123C206 117 224 117 238 123", "#ffd166", 3);
        return G(Move(0, bob), dragon);
    }

    // A wing in its own space: the root at the origin, spread upward and back.
    private static string Wing(string bone, string membrane, string shade) =>
        Path("M0 0L-10 -70L-40 -118Q-52 -92 -84 -96Q-80 -66 -104 -52Q-74 -36 -46 -4Z", membrane, 3.5f)
        + Path("M-10 -70Q-30 -60 -46 -4L-20 -6Z", shade, 0)
        + Line("M-10 -70L-84 -96M-10 -70L-104 -52M-10 -70L-46 -4", bone, 4)
        + Tube("M0 0L-10 -70L-40 -118", 7, bone, 3)
        + Circle(-10, -70, 6, bone, 3);

    /// <summary>
    /// The root reaches x = 110 while the trunk starts at x = 98. That overlap, around the pivot at
    /// (104, 150), keeps the joint covered as the tail swings.
    /// </summary>
    private static string DragonTail() =>
        Path("M108 134C78 132 56 122 34 108L28 120C52 142 78 162 110 168Z", Scale, 3.5f)
        + Line("M104 160C80 154 58 140 36 122", Belly, 5)
        + Path("M36 104L8 94L16 114L8 134L38 120Z", Belly, 3)
        + Path("M74 130L82 114L92 132Z M50 120L56 106L66 124Z", Belly, 2.5f);

    private static string BackSpikes()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var x in new[] { 118f, 140f, 162f, 184f })
        {
            // Finds the trunk's upper edge at x; the trunk is an ellipse centred on (176, 150)
            // with radii 78 and 44. For x = 118, u is about -0.74 and top about 120.6. An x more
            // than 78 px from 176 would give the root of a negative number, NaN. These numbers
            // must follow the trunk's path in DragonSvg.
            float u = (x - 176) / 78f, top = 150 - 44 * MathF.Sqrt(1 - u * u);
            // The tip rises 14 px above the edge, and the base sinks 4 to 6 px below it, where the
            // trunk drawn later covers it.
            sb.Append(Path(I($"M{x - 10:0.#} {top + 6:0.#}L{x - 2:0.#} {top - 14:0.#}L{x + 10:0.#} {top + 4:0.#}Z"), Belly, 2.5f));
        }
        return sb.ToString();
    }

    // A stubby leg hanging under the belly: hind legs (-1) trail back, front legs (1) fold forward.
    private static string DragonLeg(Vector2 hip, string colour, float way)
    {
        // The foot lands 16 px behind the hip for hind legs and 4 px ahead for front legs, 22 px
        // lower in both cases.
        var foot = hip + new Vector2(way * 10 - 6, 22);
        // The leg starts 16 px above the hip so that its rounded top disappears behind the trunk.
        // The claws use relative steps from the foot and follow it.
        return Tube(Poly(hip - new Vector2(0, 16), foot), 15, colour, 3)
            + Path(I($"M{foot.X - 9:0.#} {foot.Y - 2:0.#}l2 10l5 -5l4 6l3 -8l3 4l1 -9Z"), "#fff3d6", 2.5f);
    }

    /// <summary>
    /// Skull and snout are first drawn in ink, 3 px larger all round, and then both in green. That
    /// gives one outline around the joined shape, with no line where the two ellipses overlap;
    /// giving each its own stroke would show that line. Horns and ear come before them so their
    /// roots are hidden.
    /// </summary>
    private static string DragonHead() =>
        Path("M280 54C276 36 264 26 250 22C262 34 266 48 270 58Z", Horn, 3)
        + Path("M298 48C300 30 292 18 280 12C288 26 288 40 288 50Z", Horn, 3)
        + Path("M270 74L252 66L258 82Z", ScaleShade, 3)
        + Ellipse(298, 78, 37, 31, Ink, 0) + Ellipse(330, 92, 29, 21, Ink, 0)
        + Ellipse(298, 78, 34, 28, Scale, 0) + Ellipse(330, 92, 26, 18, Scale, 0)
        + Path("M306 104C320 112 344 112 356 98C350 110 336 114 322 112C314 110 308 108 306 104Z", ScaleShade, 0)
        + Ellipse(346, 84, 3, 2.5f, Ink, 0) + Ellipse(336, 82, 3, 2.5f, Ink, 0)
        + Line("M318 102C328 106 342 106 352 100", Ink, 3)
        + Ellipse(318, 96, 6, 3.5f, "#ff9fb4", 0)
        + Ellipse(304, 68, 11, 13, "#ffffff", 3) + Circle(307, 69, 6, Ink, 0) + Circle(309, 66, 2.2f, "#ffffff", 0)
        + Line("M292 52C298 48 306 48 312 52", Ink, 3);
}
