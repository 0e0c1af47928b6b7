namespace BrawlStreet.Engine;

/// <summary>The world's one seeded source of chance.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>Lower bound included, upper excluded; an empty range returns min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Both bounds included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // Next(0, 2^24+1) / 2^24 reaches both ends exactly.
        const int steps = 1 << 24;
        double t = _random.Next(0, steps + 1) / (double)steps;
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
