namespace Nightfall.Client.Core.Content;

/// <summary>
/// A small seeded generator (SplitMix64) of our own, so that every picture and sound comes out the same
/// on every machine and runtime version.
/// </summary>
internal sealed class Prng(ulong seed)
{
    private ulong state = seed;

    /// <summary>A number in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1UL << 24);

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (Next() * (max - min));

    /// <summary>A number in [-1, 1).</summary>
    public float Signed() => (Next() * 2) - 1;

    private ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
