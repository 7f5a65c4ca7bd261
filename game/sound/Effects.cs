/*
 * Renders the game's sound effects from code, with no recorded samples. A public method takes an
 * empty buffer of a given length in seconds, adds layers on top of one another with Tone, Hiss or
 * a struck Timbre, and lets Synth.Effect turn the sum into a named clip; DragonBoost ends in
 * Synth.Loop instead. Layers only add to the buffer, so they may overlap freely, but an echo has
 * to come after the layers it should repeat. Noise seeds are fixed numbers, and the methods share
 * no changing state.
 */
using System.Runtime.CompilerServices;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The one-shot and looping sound effects, each built from tones, noise bursts and struck modes.</summary>
static class Effects
{
    public static AudioClip Jump()
    {
        var b = Synth.Buffer(0.25f);
        new Tone(0f, 0.25f, 170f, 600f)
        {
            Wave = Wave.Triangle, Gain = 0.7f, Curve = 1.6f, Env = new(0.004f, 7f),
            Vibrato = 0.05f, VibratoRate = 22f, FmRatio = 2f, FmIndex = 1.2f,
        }.AddTo(b);
        // Runs an octave above the first tone at both ends, 340 to 1200 Hz over 170 to 600, but
        // stops at 0.12 s, so it brightens only the take-off.
        new Tone(0f, 0.12f, 340f, 1200f) { Gain = 0.2f, Env = new(0.002f, 18f) }.AddTo(b);
        return Synth.Effect("Jump", b, 0.8f);
    }

    public static AudioClip Crash()
    {
        var b = Synth.Buffer(0.6f);
        // An FM ratio of 1.41 is no whole number, so the overtones fall out of tune with the pitch
        // and the hit sounds like metal.
        new Tone(0f, 0.12f, 620f, 200f) { Gain = 0.8f, FmRatio = 1.41f, FmIndex = 3f, Env = new(0.001f, 30f) }.AddTo(b);
        new Tone(0f, 0.3f, 120f, 42f) { Gain = 0.9f, Curve = 2f, Env = new(0.002f, 10f) }.AddTo(b);
        new Hiss(0f, 0.15f, 1800f, 250f) { Filter = Filter.Low, Gain = 0.6f, Env = new(0.001f, 30f), Seed = 7 }.AddTo(b);
        new Tone(0.08f, 0.52f, 660f, 150f)
        {
            Wave = Wave.Triangle, Gain = 0.35f, Cutoff = 2500f, Env = new(0.02f, 3.2f),
            Vibrato = 0.09f, VibratoRate = 10f,
        }.AddTo(b);
        return Synth.Effect("Crash", b, 0.9f);
    }

    public static AudioClip Restart()
    {
        var b = Synth.Buffer(0.5f);
        int[] arpeggio = [72, 76, 79, 84, 88];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var at = i * 0.055f;
            var f = Synth.Midi(arpeggio[i]);
            // The length 0.5f - at lets the notes start 0.055 s apart yet end together with the
            // buffer: the fifth starts at 0.22 s and lasts 0.28 s. A change of buffer length has
            // to be made here too.
            new Tone(at, 0.5f - at, f, f) { Wave = Wave.Square, Cutoff = 4000f, Gain = 0.2f, Env = new(0.003f, 9f) }.AddTo(b);
            new Tone(at, 0.5f - at, f / 2f, f / 2f) { Gain = 0.12f, Env = new(0.003f, 7f) }.AddTo(b);
        }
        new Hiss(0f, 0.5f, 500f, 6000f) { Q = 1.5f, Gain = 0.35f, Env = new(0.25f, 3f), Seed = 11 }.AddTo(b);
        return Synth.Effect("Restart", b, 0.8f);
    }

    public static AudioClip Play()
    {
        var b = Synth.Buffer(0.6f);
        new Tone(0f, 0.05f, 400f, 900f) { Wave = Wave.Square, Cutoff = 3000f, Gain = 0.15f, Env = new(0.002f, 20f) }.AddTo(b);
        int[] pickup = [67, 72, 76];
        // The notes start at 0.04, 0.12 and 0.2 s and last 0.1 s, so the third still sounds when
        // the closing pair enters at 0.28 s.
        for (var i = 0; i < pickup.Length; i++) Brass(b, 0.04f + i * 0.08f, 0.1f, pickup[i], 10f);
        Brass(b, 0.28f, 0.32f, 79, 3f);
        Brass(b, 0.28f, 0.32f, 84, 3f);
        return Synth.Effect("Play", b, 0.85f);
    }

    /// <summary>
    /// One horn-like note: a saw at the pitch and a quieter square an octave above it, given twice
    /// the decay so that the brightness fades first. Times are in seconds and note is a MIDI
    /// number.
    /// </summary>
    static void Brass(float[] b, float at, float length, int note, float decay)
    {
        var f = Synth.Midi(note);
        new Tone(at, length, f, f)
        {
            Wave = Wave.Saw, Cutoff = 3500f, Gain = 0.25f, Env = new(0.006f, decay), Vibrato = 0.008f, VibratoRate = 6f,
        }.AddTo(b);
        new Tone(at, length, f * 2f, f * 2f) { Wave = Wave.Square, Cutoff = 5000f, Gain = 0.06f, Env = new(0.004f, decay * 2f) }.AddTo(b);
    }

    public static AudioClip Collectible()
    {
        var b = Synth.Buffer(0.25f);
        Coin(b, 0f, 0.075f, 83, 0f);
        // Enters at 0.07 s, just before the first note ends at 0.075 s, so no gap is heard, and
        // fills the buffer to its end at 0.25 s.
        Coin(b, 0.07f, 0.18f, 88, 9f);
        return Synth.Effect("Collectible", b, 0.6f);
    }

    static void Coin(float[] b, float at, float length, int note, float decay)
    {
        var f = Synth.Midi(note);
        new Tone(at, length, f, f) { Wave = Wave.Square, Cutoff = 6000f, Gain = 0.35f, Env = new(0.001f, decay) }.AddTo(b);
        new Tone(at, length, f, f) { Gain = 0.2f, Env = new(0.001f, decay) }.AddTo(b);
    }

    public static AudioClip HeartPickup()
    {
        var b = Synth.Buffer(0.4f);
        int[] chord = [76, 81, 85, 88];
        for (var i = 0; i < chord.Length; i++)
        {
            var at = Synth.Samples(i * 0.06f);
            // Strike counts in samples where Tone takes seconds. The length b.Length - at keeps a
            // note inside the buffer: the last starts at 0.18 s and has 0.22 s left.
            Timbre.Chime.Strike(b, at, Synth.Midi(chord[i]), 0.3f, b.Length - at, 1);
        }
        new Tone(0f, 0.4f, 440f, 660f) { Gain = 0.15f, Env = new(0.05f, 4f) }.AddTo(b);
        return Synth.Effect("HeartPickup", b, 0.75f);
    }

    public static AudioClip FoodPickup()
    {
        var b = Synth.Buffer(0.35f);
        Bite(b, 0f, 240f, 95f, 3);
        Bite(b, 0.17f, 200f, 80f, 4);
        return Synth.Effect("FoodPickup", b, 0.8f);
    }

    /// <summary>
    /// The seed serves both noise layers, times 5 for the second, so that they do not run on the
    /// same noise. The two bites pass 3 and 4 and so differ in grain as well as in pitch.
    /// </summary>
    static void Bite(float[] b, float at, float from, float to, uint seed)
    {
        new Hiss(at, 0.11f, 1800f, 500f) { Q = 1.4f, Gain = 0.8f, Env = new(0.003f, 28f, 0.7f, 55f), Seed = seed }.AddTo(b);
        new Hiss(at, 0.03f, 5000f, 4000f) { Filter = Filter.High, Gain = 0.15f, Env = new(0.001f, 60f), Seed = seed * 5 }.AddTo(b);
        new Tone(at, 0.12f, from, to) { Gain = 0.55f, Env = new(0.004f, 18f) }.AddTo(b);
    }

    public static AudioClip HeartBurst()
    {
        var b = Synth.Buffer(0.4f);
        new Tone(0f, 0.05f, 1600f, 260f) { Gain = 0.8f, Env = new(0.001f, 45f) }.AddTo(b);
        new Hiss(0f, 0.25f, 9000f, 3500f) { Filter = Filter.High, Q = 0.7f, Gain = 0.3f, Env = new(0.001f, 14f), Seed = 21 }.AddTo(b);
        var dice = new Noise(5);
        for (var i = 0; i < 16; i++)
        {
            // The draws come from one seeded sequence in the order pitch, start, decay; adding or
            // moving one changes the shards after it. The latest start, 0.22 s, plus 0.16 s stays
            // inside the 0.4 s buffer.
            var f = dice.Range(2200f, 6800f);
            new Tone(dice.Range(0.005f, 0.22f), 0.16f, f, f * 0.97f)
            {
                Gain = 0.12f, FmRatio = 2.76f, FmIndex = 0.8f, Env = new(0.0005f, dice.Range(25f, 40f)),
            }.AddTo(b);
        }
        return Synth.Effect("HeartBurst", b, 0.8f);
    }

    public static AudioClip RewardChestCollected()
    {
        var b = Synth.Buffer(0.9f);
        int[] chord = [72, 76, 79];
        foreach (var note in chord)
            new Tone(0f, 0.85f, Synth.Midi(note), Synth.Midi(note)) { Gain = 0.12f, Env = new(0.06f, 3f) }.AddTo(b);
        int[] cascade = [84, 86, 88, 91, 93, 96, 98, 100];
        for (var i = 0; i < cascade.Length; i++)
            Timbre.Glock.Strike(b, Synth.Samples(i * 0.055f), Synth.Midi(cascade[i]), 0.3f, Synth.Samples(0.5f), Synth.Samples(0.1f));
        var dice = new Noise(9);
        for (var i = 0; i < 10; i++)
        {
            // The cast drops the fraction, so the notes are even numbers from 96 up, a whole tone
            // apart: a draw of 3.7 gives 96 + 2 * 3 = 102.
            var note = 96 + 2 * (int)dice.Range(0f, 6f);
            Timbre.Glock.Strike(b, Synth.Samples(dice.Range(0.4f, 0.75f)), Synth.Midi(note), 0.12f, Synth.Samples(0.2f), Synth.Samples(0.05f));
        }
        Synth.Echo(b, 0.11f, 0.35f, 0.35f, loop: false);
        return Synth.Effect("RewardChestCollected", b, 0.85f);
    }

    public static AudioClip NewBest()
    {
        var b = Synth.Buffer(1.3f);
        int[] climb = [67, 72, 76, 79];
        // The fourth note starts at 0.27 s and ends at 0.38 s, just where the chord below begins;
        // a longer climb needs a later chord.
        for (var i = 0; i < climb.Length; i++) Brass(b, i * 0.09f, 0.11f, climb[i], 9f);
        foreach (var note in new[] { 76, 79, 84 }) Brass(b, 0.38f, 0.6f, note, 2.2f);
        int[] sparkle = [96, 100, 103, 108];
        for (var i = 0; i < sparkle.Length; i++)
            Timbre.Glock.Strike(b, Synth.Samples(0.4f + i * 0.07f), Synth.Midi(sparkle[i]), 0.18f, Synth.Samples(0.5f), Synth.Samples(0.1f));
        Synth.Echo(b, 0.12f, 0.3f, 0.3f, loop: false);
        return Synth.Effect("NewBest", b, 0.85f);
    }

    /// <summary>Two bright bell notes rising a fifth, short enough to sit over the run.</summary>
    public static AudioClip Achievement()
    {
        var b = Synth.Buffer(0.6f);
        Timbre.Glock.Strike(b, 0, Synth.Midi(84), 0.3f, Synth.Samples(0.35f), Synth.Samples(0.05f));
        Timbre.Glock.Strike(b, Synth.Samples(0.1f), Synth.Midi(91), 0.3f, Synth.Samples(0.45f), Synth.Samples(0.08f));
        Synth.Echo(b, 0.1f, 0.25f, 0.25f, loop: false);
        return Synth.Effect("Achievement", b, 0.7f);
    }

    public static AudioClip DragonBoostStart()
    {
        var b = Synth.Buffer(0.9f);
        var growl = new Envelope(0.06f, 2.5f, 0.5f, 28f);
        new Tone(0f, 0.75f, 95f, 55f) { Wave = Wave.Saw, Cutoff = 900f, Gain = 0.6f, Env = growl, Vibrato = 0.03f, VibratoRate = 17f }.AddTo(b);
        // Starts and ends 2 Hz above the saw before it, so that the two beat against each other
        // and roughen the growl.
        new Tone(0f, 0.75f, 97f, 57f) { Wave = Wave.Saw, Cutoff = 900f, Gain = 0.4f, Env = growl }.AddTo(b);
        new Hiss(0f, 0.7f, 1200f, 350f) { Filter = Filter.Low, Q = 1.2f, Gain = 0.5f, Env = growl with { Tremolo = 0.4f }, Seed = 13 }.AddTo(b);
        new Hiss(0.25f, 0.65f, 300f, 5000f) { Q = 1.8f, Gain = 0.45f, Env = new(0.35f, 4f), Seed = 17 }.AddTo(b);
        new Tone(0.3f, 0.6f, 220f, 880f)
        {
            Wave = Wave.Square, Cutoff = 3000f, Gain = 0.15f, Env = new(0.2f, 3f), Vibrato = 0.02f, VibratoRate = 8f,
        }.AddTo(b);
        return Synth.Effect("DragonBoostStart", b, 0.9f);
    }

    /// <summary>Two seconds of wing beats over an engine drone; every periodic part fits a whole number of cycles into the loop.</summary>
    public static AudioClip DragonBoost()
    {
        var length = Synth.Samples(2f);
        var rendered = new float[length + Synth.Samples(0.5f)];
        // Four beats half a second apart fill the two seconds evenly, strong and weak by turns.
        // Their number must stay even, or two strong beats would meet where the loop starts again.
        for (var i = 0; i < 4; i++) Flap(rendered, i * 0.5f, i % 2 == 0 ? 1f : 0.8f, (uint)(31 + i));
        var loop = Synth.Fold(rendered, length);
        Synth.AddFilteredLoop(loop, Drone(length), 420f, Filter.Low, 0.35f);
        var noise = new Noise(41);
        var rumble = new float[length];
        for (var i = 0; i < length; i++) rumble[i] = noise.Next();
        Synth.AddFilteredLoop(loop, rumble, 150f, Filter.Low, 0.5f);
        return Synth.Loop("DragonBoost", loop, 0.7f);
    }

    static void Flap(float[] b, float at, float strength, uint seed)
    {
        new Hiss(at, 0.38f, 1200f, 300f) { Q = 0.8f, Gain = 0.6f * strength, Env = new(0.08f, 8f), Seed = seed }.AddTo(b);
        new Tone(at + 0.02f, 0.25f, 80f, 50f) { Gain = 0.4f * strength, Env = new(0.03f, 10f) }.AddTo(b);
    }

    /// <summary>
    /// Three saws under an 8 Hz throb that moves the level between 0.65 and 1. In two seconds they
    /// make 110, 111 and 165 cycles and the throb 16; a new frequency must be a multiple of 0.5 Hz,
    /// or the wave jumps at the seam. The attribute makes the JIT optimise this per-sample loop
    /// fully from its first call.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Drone(int length)
    {
        var drone = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)Synth.Rate;
            var throb = 1f - 0.35f * (0.5f + 0.5f * MathF.Sin(Synth.Tau * 8f * (float)t));
            drone[i] = throb * (Saw(55, t) + 0.8f * Saw(55.5, t) + 0.5f * Saw(82.5, t));
        }
        return drone;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Saw(double frequency, double t)
    {
        // The phase is worked out from t, not summed step by step, so rounding errors do not build
        // up. Double keeps the fraction exact enough once many whole cycles stand before it.
        var cycles = frequency * t;
        return Oscillator.Saw((float)(cycles - Math.Floor(cycles)), (float)(frequency / Synth.Rate));
    }

    public static AudioClip Click()
    {
        var b = Synth.Buffer(0.06f);
        new Tone(0f, 0.04f, 2200f, 1400f) { Gain = 0.5f, Env = new(0.0005f, 90f) }.AddTo(b);
        new Hiss(0f, 0.015f, 5000f, 3000f) { Q = 1f, Gain = 0.25f, Env = new(0.0003f, 200f), Seed = 3 }.AddTo(b);
        return Synth.Effect("Click", b, 0.5f);
    }

    public static AudioClip Countdown()
    {
        var b = Synth.Buffer(0.12f);
        new Tone(0f, 0.12f, 880f, 880f) { Wave = Wave.Square, Cutoff = 3000f, Gain = 0.4f, Env = new(0.003f, 6f) }.AddTo(b);
        // Equal start and end frequencies hold the pitch steady; this layer doubles the beep an
        // octave up.
        new Tone(0f, 0.12f, 1760f, 1760f) { Gain = 0.15f, Env = new(0.003f, 8f) }.AddTo(b);
        return Synth.Effect("Countdown", b, 0.6f);
    }

    // notes of a major pentatonic scale: every kind of obstacle gets a pitch of its own
    static readonly int[] CueNotes = [60, 62, 64, 67, 69, 72, 74, 76];

    /// <summary>A short cue for one kind of obstacle: a rising two-note chirp for a flyer, a low double bump for a ground obstacle.</summary>
    public static AudioClip Cue(int kind, bool flying)
    {
        var b = Synth.Buffer(0.22f);
        // Kind 3 has note 67, so a flyer gets 79 and a ground obstacle 55, two octaves apart.
        // Notes repeat after eight kinds, and kind must not be negative, because % keeps the sign.
        var f = Synth.Midi(CueNotes[kind % CueNotes.Length] + (flying ? 12 : -12));
        if (flying)
        {
            new Tone(0f, 0.09f, f, f * 1.12f) { Wave = Wave.Triangle, Gain = 0.5f, Env = new(0.003f, 18f) }.AddTo(b);
            // Starts a fifth above the first chirp and rises by the same step, as 1.5 * 1.12 =
            // 1.68.
            new Tone(0.1f, 0.12f, f * 1.5f, f * 1.68f) { Wave = Wave.Triangle, Gain = 0.5f, Env = new(0.003f, 16f) }.AddTo(b);
        }
        else
        {
            new Tone(0f, 0.1f, f * 1.3f, f) { Wave = Wave.Square, Cutoff = 1800f, Gain = 0.45f, Env = new(0.002f, 20f) }.AddTo(b);
            new Tone(0.11f, 0.1f, f * 1.3f, f) { Wave = Wave.Square, Cutoff = 1800f, Gain = 0.45f, Env = new(0.002f, 20f) }.AddTo(b);
        }
        return Synth.Effect($"Cue{kind}", b, 0.6f);
    }
}
