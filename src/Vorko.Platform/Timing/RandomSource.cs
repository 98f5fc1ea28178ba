namespace Vorko.Platform;

/// <summary>The one source of random numbers; tests seed it.</summary>
public static class RandomSource
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Drops any seed: the numbers are unpredictable again (a new run of the game starts so).</summary>
    public static void Unseed() => random = new Random();

    /// <summary>An integer in [min, max): the upper bound is exclusive.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();
}
