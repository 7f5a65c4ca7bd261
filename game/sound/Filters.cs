using System.Runtime.CompilerServices;

namespace Zumbleton.Game;

enum Filter { Low, Band, High }

/// <summary>A state-variable filter (trapezoidal form, stable at any cutoff) with low, band and high outputs.</summary>
struct Svf
{
    float a1, a2, a3, k, ic1, ic2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Tune(float cutoff, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f) / Synth.Rate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, Filter mode)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            Filter.Low => v2,
            Filter.Band => k * v1,
            _ => x - k * v1 - v2,
        };
    }
}

/// <summary>Deterministic white noise (xorshift), so every build of a clip is identical.</summary>
struct Noise(uint seed)
{
    uint state = seed * 2654435761u | 1u;

    /// <summary>Next sample in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Next value in [min, max).</summary>
    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}
