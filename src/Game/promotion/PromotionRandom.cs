using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The promotional surfaces' own random picks, seeded from the run's seed. Kept apart from the game's random
/// source so that whether pictures arrived (and a banner rotates) never changes a fight or a replay.
/// </summary>
public sealed class PromotionRandom
{
    private readonly Random _random;

    private PromotionRandom(int seed) => _random = new Random(seed);

    /// <summary>From min to max - 1, like the game's own Range.</summary>
    public static int Range(World world, int minInclusive, int maxExclusive)
    {
        var r = world.Services.Get<PromotionRandom>();
        if (r == null)
        {
            r = new PromotionRandom(unchecked(world.Random.Seed * 31 + 17));
            world.Services.Set(r);
        }
        return maxExclusive <= minInclusive ? minInclusive : r._random.Next(minInclusive, maxExclusive);
    }
}
