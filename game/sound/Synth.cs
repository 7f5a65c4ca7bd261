using System.Runtime.CompilerServices;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Buffers, mixing helpers and the finishing steps shared by every synthesised clip.</summary>
/// <remarks>All synthesis runs once, at load, so the sample loops ask the JIT for optimised code at once
/// (AggressiveOptimization) and their small per-sample helpers are inlined into them.</remarks>
static class Synth
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Exponential glide from one frequency to another; progress runs 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Glide(float from, float to, float progress) =>
        from == to ? from : from * MathF.Pow(to / from, Math.Clamp(progress, 0f, 1f));

    /// <summary>Mixes a pre-rendered sound into target at a sample, clipped to the target's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stamp(float[] target, float[] sound, int at, float gain)
    {
        var count = Math.Min(sound.Length, target.Length - at);
        for (var i = 0; i < count; i++) target[at + i] += gain * sound[i];
    }

    /// <summary>Wraps a loop's overhanging tail (everything past length) back onto its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fold(float[] rendered, int length)
    {
        var loop = rendered[..length];
        for (var i = length; i < rendered.Length; i++) loop[(i - length) % length] += rendered[i];
        return loop;
    }

    /// <summary>Filters a periodic source into target; two passes so the filter state at the loop point is already settled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddFilteredLoop(float[] target, float[] source, float cutoff, Filter mode, float gain)
    {
        var svf = new Svf();
        svf.Tune(cutoff, 0.8f);
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < source.Length; i++)
            {
                var y = svf.Process(source[i], mode);
                if (pass == 1) target[i] += gain * y;
            }
    }

    /// <summary>Feedback echo with darkening repeats; a looping buffer echoes around its end into its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] x, float delay, float feedback, float wet, bool loop)
    {
        var d = Samples(delay);
        var line = new float[x.Length];
        var damping = 1f - MathF.Exp(-Tau * 2600f / Rate);
        var echo = 0f;
        var passes = loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < x.Length; i++)
            {
                var j = i - d;
                var back = j >= 0 ? line[j] : loop ? line[j + x.Length] : 0f;
                echo += damping * (back - echo); // one-pole low-pass darkens each repeat
                line[i] = x[i] + feedback * echo;
                if (pass == passes - 1) x[i] += wet * echo;
            }
    }

    /// <summary>Scales a one-shot to a peak and fades its last milliseconds to silence.</summary>
    public static AudioClip Effect(string name, float[] x, float peak)
    {
        Normalize(x, peak);
        var fade = Math.Min(Samples(0.008f), x.Length);
        for (var i = 0; i < fade; i++)
            x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fade);
        return new AudioClip(name, x, Rate);
    }

    /// <summary>Scales a seamless loop to a peak.</summary>
    public static AudioClip Loop(string name, float[] x, float peak)
    {
        Normalize(x, peak);
        return new AudioClip(name, x, Rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Normalize(float[] x, float peak)
    {
        var max = 0f;
        foreach (var v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max == 0f) return;
        var scale = peak / max;
        for (var i = 0; i < x.Length; i++) x[i] *= scale;
    }
}
