namespace BrawlStreet.Engine.Tests.Fuzz;

/// <summary>Feeds mutated inputs to a parser on a watchdogged thread, so a hang fails the test instead of the suite.</summary>
internal static class FuzzRun
{
    /// <summary>
    /// Runs <paramref name="count"/> cases; fails on the first exception <paramref name="documented"/> does not
    /// accept, on an exception from <paramref name="parse"/>'s own checks, or when the cases outlast the limit.
    /// <paramref name="parse"/> says whether it accepted the input; both outcomes must occur, or the mutations
    /// never reach past the first check (or never damage anything).
    /// </summary>
    public static void Cases(int count, InputMutator mutator, Func<byte[], bool> parse, Func<Exception, bool> documented,
        Func<byte[], (int Start, int Length)>? focus = null, int limitSeconds = 60)
    {
        byte[] current = [];
        int index = -1;
        Exception? failure = null;
        int accepted = 0;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < count; i++)
            {
                byte[] input = mutator.Next(focus);
                Volatile.Write(ref current, input);
                Volatile.Write(ref index, i);
                try
                {
                    if (parse(input)) accepted++;
                }
                catch (Exception e) when (!documented(e))
                {
                    failure = e;
                    return;
                }
                catch (Exception)
                {
                    // The parser's own report of a damaged input.
                }
            }
        }) { IsBackground = true };
        worker.Start();
        bool finished = worker.Join(TimeSpan.FromSeconds(limitSeconds));
        Assert.True(finished, $"case {Volatile.Read(ref index)} did not finish within {limitSeconds} s; input: {Convert.ToBase64String(Volatile.Read(ref current))}");
        if (failure != null) Assert.Fail($"case {index} threw {failure}\ninput: {Convert.ToBase64String(current)}");
        Assert.InRange(accepted, 1, count - 1);
    }
}
