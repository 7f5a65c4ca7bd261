namespace Zumbleton.Platform;

/// <summary>The game's source of random numbers.</summary>
public interface IRandom
{
    /// <summary>A whole number from min (included) to max (excluded); min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A float between two bounds, both included.</summary>
    float Range(float min, float max);
    /// <summary>Starts the numbers again from a seed: a run's course depends on its seed alone.</summary>
    void Reseed(ulong seed);
    /// <summary>A fresh 64-bit seed drawn from these numbers.</summary>
    ulong NextSeed();
}

/// <summary>A seeded generator (xorshift128+): the same seed gives the same numbers on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    ulong s0, s1;

    /// <summary>Starts from a seed.</summary>
    public SeededRandom(ulong seed) => Reseed(seed);

    /// <inheritdoc/>
    public void Reseed(ulong seed)
    {
        s0 = SplitMix(ref seed);
        s1 = SplitMix(ref seed);
    }

    /// <inheritdoc/>
    public ulong NextSeed() => Next();

    static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    ulong Next()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <inheritdoc/>
    public float Range(float min, float max)
    {
        var unit = (Next() >> 40) / (float)((1 << 24) - 1);
        return min + (max - min) * unit;
    }
}
