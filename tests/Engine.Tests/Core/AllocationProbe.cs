namespace BrawlStreet.Engine.Tests.Core;

/// <summary>
/// Bytes a steady pass allocates on this thread: the least of a few passes after a warm one, so a one-off runtime
/// allocation (a tier-up, a stub) does not fail the check while a real per-frame allocation shows in every pass.
/// </summary>
internal static class AllocationProbe
{
    public static long SteadyBytes(Action pass, int attempts = 3)
    {
        pass();
        long least = long.MaxValue;
        for (int i = 0; i < attempts; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
