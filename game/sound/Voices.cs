/*
 * Renders synthesised notes by adding samples into a float buffer the caller owns, so voices that
 * overlap in time mix by summation. Tone and Hiss are immutable descriptions; AddTo turns Start
 * and Length into a sample range and scales each sample by Gain and the Envelope. Tone accumulates
 * phase from a gliding frequency and shapes it through Oscillator, while Hiss filters noise. Phase
 * and filter state live only within one AddTo call, and time is counted from the note's own start.
 */
using System.Runtime.CompilerServices;

namespace Zumbleton.Game;

enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Linear attack, exponential decay (per second), optional tremolo, and a short fade to silence at the end.</summary>
readonly record struct Envelope(float Attack = 0.004f, float Decay = 0f, float Tremolo = 0f, float TremoloRate = 0f)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float length)
    {
        var level = Attack > 0f ? MathF.Min(1f, t / Attack) : 1f;
        if (Decay > 0f) level *= MathF.Exp(-Decay * MathF.Max(0f, t - Attack));
        // Only ever lowers the level: a depth of 0.4 swings the factor between 1 and 0.6, starting
        // at 0.8.
        if (Tremolo > 0f) level *= 1f - Tremolo * (0.5f + 0.5f * MathF.Sin(Synth.Tau * TremoloRate * t));
        // Short notes fade over 30% of their length: 0.05 s gives 0.015 s rather than 0.02 s.
        var fade = MathF.Min(0.02f, length * 0.3f);
        var left = length - t;
        return left < fade ? level * (0.5f - 0.5f * MathF.Cos(MathF.PI * left / fade)) : level;
    }
}

/// <summary>An oscillator note gliding from one pitch to another, with optional vibrato, FM and a low-pass.</summary>
readonly record struct Tone(float Start, float Length, float From, float To)
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Gain { get; init; } = 1f;
    public Envelope Env { get; init; } = new();
    /// <summary>Above 1 the glide moves fast at first and settles into the target.</summary>
    public float Curve { get; init; } = 1f;
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; }
    public float FmRatio { get; init; } = 1f;
    public float FmIndex { get; init; }
    public float Cutoff { get; init; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(float[] buffer)
    {
        var first = Synth.Samples(Start);
        // Clips the note at the buffer's end; a start beyond it makes the count negative and the
        // loop does not run.
        var count = Math.Min(Synth.Samples(Length), buffer.Length - first);
        var filter = new Svf();
        if (Cutoff > 0f) filter.Tune(Cutoff, 0.7f);
        double phase = 0, modPhase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.Rate;
            var f = Frequency(t);
            var env = Env.At(t, Length);
            // The index is in radians, hence the division by Tau to get cycles. Scaling by the
            // envelope makes the modulation die away with the note.
            var p = FmIndex > 0f ? phase + FmIndex * env * Math.Sin(Synth.Tau * modPhase) / Synth.Tau : phase;
            var s = Shape((float)(p - Math.Floor(p)), f / Synth.Rate);
            if (Cutoff > 0f) s = filter.Process(s, Filter.Low);
            buffer[first + i] += Gain * env * s;
            // Phase is summed in cycles per sample, not computed as f * t, which would make the
            // wave jump whenever the pitch changes.
            phase += f / (double)Synth.Rate;
            modPhase += f * FmRatio / (double)Synth.Rate;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Frequency(float t)
    {
        // With Curve 2, half the time covers 1 - 0.5² = 0.75 of the glide.
        var progress = Curve == 1f ? t / Length : 1f - MathF.Pow(1f - t / Length, Curve);
        var f = Synth.Glide(From, To, progress);
        return Vibrato > 0f ? f * (1f + Vibrato * MathF.Sin(Synth.Tau * VibratoRate * t)) : f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Shape(float phase, float step) => Wave switch
    {
        Wave.Sine => MathF.Sin(Synth.Tau * phase),
        Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Wave.Square => Oscillator.Square(phase, step),
        _ => Oscillator.Saw(phase, step),
    };
}

/// <summary>Band-limited (PolyBLEP) saw and square shapes for a phase in [0, 1).</summary>
static class Oscillator
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float step)
    {
        var half = phase + 0.5f;
        // One correction per jump: the rise at phase 0 and the fall at 0.5, which the half-cycle
        // shift moves to 0.
        return (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(half - MathF.Floor(half), step);
    }

    /// <summary>
    /// Smooths a jump over one sample either side of the wrap. With dt 0.1, t = 0.05 gives -0.25
    /// and t = 0.95 gives 0.25; at the wrap a saw's two sides meet at 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}

/// <summary>A burst of filtered noise whose cutoff glides from one frequency to another.</summary>
readonly record struct Hiss(float Start, float Length, float From, float To)
{
    public Filter Filter { get; init; } = Filter.Band;
    public float Q { get; init; } = 0.8f;
    public float Gain { get; init; } = 1f;
    public Envelope Env { get; init; } = new();
    public uint Seed { get; init; } = 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddTo(float[] buffer)
    {
        var first = Synth.Samples(Start);
        var count = Math.Min(Synth.Samples(Length), buffer.Length - first);
        var noise = new Noise(Seed);
        var svf = new Svf();
        svf.Tune(From, Q);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.Rate;
            // A steady cutoff keeps the tuning made before the loop; a glide needs new tuning each
            // sample.
            if (From != To) svf.Tune(Synth.Glide(From, To, t / Length), Q);
            buffer[first + i] += Gain * Env.At(t, Length) * svf.Process(noise.Next(), Filter);
        }
    }
}
