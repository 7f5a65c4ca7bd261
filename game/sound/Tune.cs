using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The background tune: a bouncy C-major countryside loop of 16 bars at 120 BPM (an 8-bar hook and its variation).</summary>
static class Tune
{
    const float Bpm = 120f;
    const float Swing = 0.56f; // share of each beat taken by its first eighth
    const int EighthsPerBar = 8;

    static readonly string[] Hook =
    [
        "E5:1 F5:1 G5:2 C6:1 B5:1 G5:2",
        "D5:1 E5:1 F5:2 B5:1 A5:1 G5:2",
        "C5:1 E5:1 A5:2 G5:1 A5:1 C6:2",
        "A5:3 G5:1 F5:1 E5:1 D5:2",
        "E5:1 F5:1 G5:2 C6:1 B5:1 G5:2",
        "D5:1 E5:1 F5:2 D6:1 C6:1 B5:2",
        "A5:1 C6:1 A5:1 F5:1 G5:1 B5:1 D6:2",
        "C6:2 G5:1 E5:1 C5:2 -:2",
    ];

    static readonly string[] Variation =
    [
        "F5:1 G5:1 A5:2 C6:1 D6:1 C6:2",
        "E5:1 F5:1 G5:2 E6:1 D6:1 C6:2",
        "D5:1 F5:1 A5:1 D6:2 C6:1 A5:2",
        "B5:1 C6:1 D6:2 B5:2 G5:2",
        "A5:1 C6:1 F6:2 E6:1 D6:1 C6:2",
        "G5:1 C6:1 E6:1 D6:2 C6:1 G5:2",
        "F5:1 A5:1 D6:2 D6:1 C6:1 B5:2",
        "C6:3 G5:1 E5:1 D5:1 C5:1 D5:1",
    ];

    // One entry per bar; two chords share a bar half and half.
    static readonly string[] Progression =
    [
        "C", "G", "Am", "F", "C", "G", "F G", "C",
        "F", "C", "Dm", "G", "F", "C", "Dm G", "C",
    ];

    static readonly Dictionary<string, Chord> Chords = new()
    {
        ["C"] = Chord.Of("C3", "C4 E4 G4 C5"),
        ["G"] = Chord.Of("G2", "B3 D4 G4 B4"),
        ["Am"] = Chord.Of("A2", "A3 C4 E4 A4"),
        ["F"] = Chord.Of("F2", "A3 C4 F4 A4"),
        ["Dm"] = Chord.Of("D3", "A3 D4 F4 A4"),
    };

    // Ukulele strum "down, down-up, up, down-up" in eighths.
    static readonly (float at, bool down)[] StrumPattern = [(0, true), (2, true), (3, false), (5, false), (6, true), (7, false)];

    // Bass per chord: (eighth, plays the fifth, length); a full-bar chord gets a bouncy pickup, a half-bar one just root and fifth.
    static readonly (float at, bool fifth, float length)[] FullBarBass = [(0, false, 2.5f), (3, false, 0.8f), (4, true, 3f)];
    static readonly (float at, bool fifth, float length)[] HalfBarBass = [(0, false, 1.5f), (2, true, 1.5f)];

    // Drum grids, one character per eighth: 'x' hit, '-' soft hit.
    static readonly (string kick, string clap, string hat) Groove = ("x...x...", "..x...x.", "-x-x-x-x");
    static readonly (string kick, string clap, string hat) Fill = ("x...x.x.", "..x...xx", "-x-x-xxx");

    public static AudioClip Build()
    {
        var length = Sample(Progression.Length * EighthsPerBar);
        var tail = Sample(EighthsPerBar); // notes ringing past the loop point, folded back onto its start
        var tuneful = new float[length + tail];
        var backing = new float[length + tail];
        AddLead(tuneful, Score.Parse(Hook.Concat(Variation), EighthsPerBar), Hook.Length * EighthsPerBar);
        AddBand(tuneful, backing);
        var mix = Synth.Fold(backing, length);
        var echoed = Synth.Fold(tuneful, length);
        Synth.Echo(echoed, 0.375f, 0.25f, 0.22f, loop: true);
        for (var i = 0; i < length; i++) mix[i] += echoed[i];
        return Synth.Loop("Music", mix, 0.6f);
    }

    /// <summary>Strums and bass following the chords, and the drums; the strums go with the lead through the echo.</summary>
    static void AddBand(float[] tuneful, float[] backing)
    {
        var strings = new Dictionary<int, float[]>();
        var kit = new DrumKit();
        for (var bar = 0; bar < Progression.Length; bar++)
        {
            var chords = Progression[bar].Split(' ');
            var span = EighthsPerBar / (float)chords.Length;
            for (var c = 0; c < chords.Length; c++)
            {
                var start = bar * EighthsPerBar + c * span;
                AddStrums(tuneful, strings, Chords[chords[c]], start, span);
                AddBass(backing, Chords[chords[c]], start, chords.Length == 1 ? FullBarBass : HalfBarBass);
            }
            AddDrums(backing, kit, bar, (bar + 1) % 8 == 0 ? Fill : Groove);
        }
    }

    /// <summary>Sample position of a time in eighth notes, with the off-beat eighths swung late.</summary>
    static int Sample(float eighths)
    {
        var beats = eighths / 2f;
        var beat = MathF.Floor(beats);
        var within = beats - beat;
        var swung = within < 0.5f ? within * 2f * Swing : Swing + (within - 0.5f) * 2f * (1f - Swing);
        return (int)MathF.Round((beat + swung) * 60f / Bpm * Synth.Rate);
    }

    /// <summary>The plucked lead; from the variation on, a glockenspiel doubles it an octave up.</summary>
    static void AddLead(float[] b, List<Note> melody, float variationStart)
    {
        var release = Synth.Samples(0.12f);
        foreach (var note in melody)
        {
            var start = Sample(note.At);
            var hold = Sample(note.At + note.Length) - start - Synth.Samples(0.02f);
            var accent = note.At % 2f == 0f ? 1f : 0.82f;
            Timbre.Ukulele.Strike(b, start, Synth.Midi(note.Pitch), 0.36f * accent, hold, release);
            if (note.At >= variationStart)
                Timbre.Glock.Strike(b, start, Synth.Midi(note.Pitch + 12), 0.07f * accent, hold, release);
        }
    }

    /// <summary>Strums a chord through its span; each string's note is rendered once and reused.</summary>
    static void AddStrums(float[] b, Dictionary<int, float[]> strings, Chord chord, float start, float span)
    {
        foreach (var (at, down) in StrumPattern)
        {
            if (at >= span) break;
            var voicing = chord.Voicing;
            var count = down ? voicing.Length : voicing.Length - 1;
            for (var s = 0; s < count; s++)
            {
                var note = down ? voicing[s] : voicing[voicing.Length - 1 - s];
                if (!strings.TryGetValue(note, out var sound))
                    strings[note] = sound = Timbre.Strum.Render(Synth.Midi(note), Synth.Samples(0.2f), Synth.Samples(0.06f));
                var offset = Synth.Samples((down ? 0.012f : 0.008f) * s);
                Synth.Stamp(b, sound, Sample(start + at) + offset, down ? 0.075f : 0.05f);
            }
        }
    }

    static void AddBass(float[] b, Chord chord, float start, (float at, bool fifth, float length)[] pattern)
    {
        var release = Synth.Samples(0.05f);
        foreach (var (at, fifth, length) in pattern)
        {
            var from = Sample(start + at);
            var hold = Sample(start + at + length) - from;
            Timbre.Bass.Strike(b, from, Synth.Midi(fifth ? chord.Fifth : chord.Root), 0.28f, hold, release);
        }
    }

    static void AddDrums(float[] b, DrumKit kit, int bar, (string kick, string clap, string hat) grid)
    {
        for (var e = 0; e < EighthsPerBar; e++)
        {
            var at = Sample(bar * EighthsPerBar + e);
            var take = (bar * EighthsPerBar + e) % DrumKit.Takes;
            if (grid.kick[e] != '.') Synth.Stamp(b, kit.kick, at, 1f);
            if (grid.clap[e] != '.') Synth.Stamp(b, kit.claps[take], at, 1f);
            if (grid.hat[e] != '.') Synth.Stamp(b, kit.hats[take], at, grid.hat[e] == 'x' ? 1f : 0.5f);
        }
    }

    /// <summary>Each drum rendered once; claps and hats come in a few takes of different noise so repeats don't sound stamped.</summary>
    sealed class DrumKit
    {
        public const int Takes = 4;
        public readonly float[] kick = Synth.Buffer(0.32f);
        public readonly float[][] claps = new float[Takes][];
        public readonly float[][] hats = new float[Takes][];

        public DrumKit()
        {
            new Tone(0f, 0.32f, 150f, 45f) { Gain = 0.45f, Curve = 3f, Env = new(0.001f, 11f) }.AddTo(kick);
            new Tone(0f, 0.012f, 2500f, 800f) { Gain = 0.1f, Env = new(0.0005f, 200f) }.AddTo(kick);
            for (var take = 0; take < Takes; take++)
            {
                claps[take] = Clap((uint)take + 1);
                hats[take] = Synth.Buffer(0.06f);
                new Hiss(0f, 0.06f, 8000f, 8000f) { Filter = Filter.High, Gain = 0.09f, Env = new(0.0005f, 70f), Seed = (uint)take + 50 }.AddTo(hats[take]);
            }
        }

        static float[] Clap(uint seed)
        {
            var clap = Synth.Buffer(0.19f);
            for (var i = 0; i < 3; i++)
                new Hiss(i * 0.011f, 0.012f, 1300f, 1300f) { Q = 1.3f, Gain = 0.3f, Env = new(0.0005f), Seed = seed * 3 + (uint)i }.AddTo(clap);
            new Hiss(0.03f, 0.16f, 1400f, 900f) { Gain = 0.3f, Env = new(0.001f, 22f), Seed = seed * 7 }.AddTo(clap);
            return clap;
        }
    }
}
