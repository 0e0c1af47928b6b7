namespace BrawlStreet.Engine.Tests.Physics;

public class PairKeySetTests
{
    /// <summary>
    /// The pair set must answer as a plain set does through adds, repeats, removals (whose markers later keys probe
    /// past), clears and growth, for keys as the tracker makes them and for keys that crowd one slot.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void It_answers_as_a_plain_set_does(int seed, bool crowded)
    {
        var random = new Random(seed);
        var set = new PairKeySet();
        var reference = new HashSet<long>();
        // Crowded keys differ only far above the bits that pick a slot, so they all queue behind one another.
        long Key() => crowded ? 12345L + ((long)random.Next(300) << 53) : ((long)random.Next(1, 400) << 32 | (uint)random.Next(1, 400)) << 1 | (uint)random.Next(2);
        for (int step = 0; step < 40_000; step++)
        {
            long key = Key();
            switch (random.Next(10))
            {
                case < 5: Assert.Equal(reference.Add(key), set.Add(key)); break;
                case < 8: Assert.Equal(reference.Contains(key), set.Contains(key)); break;
                case 8: Assert.Equal(reference.Remove(key), set.Remove(key)); break;
                default:
                    if (random.Next(50) == 0) { reference.Clear(); set.Clear(); }
                    break;
            }
            Assert.Equal(reference.Count, set.Count);
        }
        foreach (long key in reference) Assert.True(set.Contains(key));
    }
}
