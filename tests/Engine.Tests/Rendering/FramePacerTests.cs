using System.Diagnostics;
using BrawlStreet.Engine.Desktop;
using Xunit;

namespace BrawlStreet.Engine.Tests.Rendering;

public class FramePacerTests
{
    private static readonly long Step = Stopwatch.Frequency / 50;

    [Fact]
    public void Late_frames_keep_the_grid_until_a_whole_step_is_lost()
    {
        var pacer = new FramePacer(50);
        long t0 = 1_000_000;
        Assert.Equal(t0, pacer.NextDeadline(t0));
        // Early: waits for its slot.
        Assert.Equal(t0 + Step, pacer.NextDeadline(t0 + Step / 2));
        // A little late: no new grid, so the next slot comes sooner.
        long late = t0 + 2 * Step + Step / 4;
        Assert.Equal(t0 + 2 * Step, pacer.NextDeadline(late));
        Assert.Equal(t0 + 3 * Step, pacer.NextDeadline(late + Step / 2));
        // More than a step behind: start again from now instead of rushing frames out.
        long stalled = t0 + 6 * Step;
        Assert.Equal(stalled, pacer.NextDeadline(stalled));
        Assert.Equal(stalled + Step, pacer.NextDeadline(stalled + 1));
    }

    [Fact]
    public void Waits_hold_the_rate_and_no_cap_never_waits()
    {
        var pacer = new FramePacer(100);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 11; i++) pacer.Wait();
        // Ten steps of 10 ms after the first slot; never early, and a loaded machine may add a little.
        Assert.InRange(clock.Elapsed.TotalMilliseconds, 99.0, 400.0);

        var free = new FramePacer(0);
        long now = Stopwatch.GetTimestamp();
        Assert.Equal(now, free.NextDeadline(now));
        Assert.Equal(now, free.NextDeadline(now));
    }
}
