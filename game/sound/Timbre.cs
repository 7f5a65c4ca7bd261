using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zumbleton.Game;

/// <summary>A struck or plucked sound as a set of decaying sine modes (ratio to the fundamental, level, decay per second).</summary>
sealed class Timbre(float[] ratios, float[] levels, float[] decays, float attack)
{
    /// <summary>Nylon-string pluck: bright at the pick, mellowing fast.</summary>
    public static readonly Timbre Ukulele = Plucked(10, pick: 0.18f, decay: 2.4f, damping: 0.3f);
    /// <summary>Shorter, darker strings for chord strums.</summary>
    public static readonly Timbre Strum = Plucked(7, pick: 0.3f, decay: 5f, damping: 0.6f);
    /// <summary>Round plucked bass.</summary>
    public static readonly Timbre Bass = new([1f, 2f, 3f, 4f], [1f, 0.45f, 0.18f, 0.06f], [3f, 4.5f, 7f, 10f], 0.006f);
    /// <summary>Glockenspiel bar: inharmonic, ringing.</summary>
    public static readonly Timbre Glock = new([1f, 2.76f, 5.4f, 8.93f], [1f, 0.28f, 0.12f, 0.05f], [2.2f, 6f, 12f, 22f], 0.0008f);
    /// <summary>Soft warm chime.</summary>
    public static readonly Timbre Chime = new([1f, 2f, 3f, 4.2f], [1f, 0.35f, 0.12f, 0.08f], [3f, 5f, 8f, 12f], 0.003f);

    static Timbre Plucked(int partials, float pick, float decay, float damping)
    {
        var ratios = new float[partials];
        var levels = new float[partials];
        var decays = new float[partials];
        for (var k = 1; k <= partials; k++)
        {
            ratios[k - 1] = k * (1f + 0.0004f * k * k);
            levels[k - 1] = MathF.Abs(MathF.Sin(k * MathF.PI * pick)) / MathF.Pow(k, 1.1f);
            decays[k - 1] = decay * (1f + damping * (k - 1) * (k - 1));
        }
        return new Timbre(ratios, levels, decays, 0.002f);
    }

    /// <summary>Adds one note starting at a sample; it rings for hold samples, then fades out over release samples.</summary>
    public void Strike(float[] buffer, int start, float frequency, float gain, int hold, int release)
    {
        var ringOut = (int)(9.2f / decays[0] * Synth.Rate);
        var count = Math.Min(Math.Min(hold + release, ringOut), buffer.Length - start);
        Span<Modes> modes = stackalloc Modes[(ratios.Length + Vector<double>.Count - 1) / Vector<double>.Count];
        Prepare(modes, frequency);
        var target = buffer.AsSpan(start, count);
        var attackEnd = Math.Min(count, Math.Max(1, (int)(attack * Synth.Rate)));
        var holdEnd = Math.Min(count, Math.Max(attackEnd, hold));
        Ring(modes, target[..attackEnd], gain, 0f, 1f / attackEnd);
        Ring(modes, target[attackEnd..holdEnd], gain, 1f, 0f);
        Ring(modes, target[holdEnd..], gain, 1f, -1f / Math.Max(1, release));
    }

    /// <summary>One strike rendered on its own, to be stamped wherever the same note recurs.</summary>
    public float[] Render(float frequency, int hold, int release)
    {
        var sound = new float[hold + release];
        Strike(sound, 0, frequency, 1f, hold, release);
        return sound;
    }

    /// <summary>A few modes side by side in vector lanes, each a sine by the recurrence s[n+1] = 2cos(w)s[n] - s[n-1].</summary>
    struct Modes
    {
        public Vector<double> twoCos, previous, current, level, fall;
    }

    void Prepare(Span<Modes> modes, float frequency)
    {
        var lanes = Vector<double>.Count;
        Span<double> lane = stackalloc double[lanes * 4];
        for (var g = 0; g < modes.Length; g++)
        {
            lane.Clear();
            for (var j = 0; j < lanes; j++)
            {
                var k = g * lanes + j;
                if (k >= ratios.Length) break;
                var w = Synth.Tau * frequency * ratios[k] / Synth.Rate;
                if (w > MathF.PI * 0.9f) continue; // above the top of the audible band
                lane[j] = 2 * Math.Cos(w);
                lane[lanes + j] = -Math.Sin(w);
                lane[2 * lanes + j] = levels[k];
                lane[3 * lanes + j] = Math.Exp(-decays[k] / Synth.Rate);
            }
            modes[g] = new Modes
            {
                twoCos = new Vector<double>(lane[..lanes]),
                previous = new Vector<double>(lane.Slice(lanes, lanes)),
                level = new Vector<double>(lane.Slice(2 * lanes, lanes)),
                fall = new Vector<double>(lane.Slice(3 * lanes, lanes)),
            };
        }
    }

    /// <summary>Runs the modes over a stretch of samples under a gate that ramps linearly by step per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Ring(Span<Modes> modes, Span<float> target, float gain, float gate, float step)
    {
        for (var i = 0; i < target.Length; i++)
        {
            var sum = Vector<double>.Zero;
            for (var g = 0; g < modes.Length; g++)
            {
                ref var m = ref modes[g];
                var now = m.current;
                sum += m.level * now;
                m.current = m.twoCos * now - m.previous;
                m.previous = now;
                m.level *= m.fall;
            }
            target[i] += gain * gate * (float)Vector.Sum(sum);
            gate += step;
        }
    }
}
