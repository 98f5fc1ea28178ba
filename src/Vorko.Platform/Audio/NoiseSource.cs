namespace Vorko.Platform;

/// <summary>A small seeded random generator (xorshift), so noise renders the same every time.</summary>
internal struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed from a name (FNV-1a), stable across runs and machines.</summary>
    public static uint SeedOf(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    /// <summary>The next value in [−1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
