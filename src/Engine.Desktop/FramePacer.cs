using System.Diagnostics;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Holds presents to a fixed grid of 1/fps steps. The wait sleeps while the deadline is far and spins the last
/// stretch, because a plain sleep on a loaded machine wakes a millisecond or more late and that turns a frame
/// that was on time into a dropped one. A frame a little late keeps the grid, so the next one waits less and the
/// rate holds; a frame late by a whole step starts a new grid rather than rushing several frames to catch up.
/// </summary>
public sealed class FramePacer
{
    // Sleeping stops this far before the deadline; the rest is spun.
    private static readonly long SpinTicks = Stopwatch.Frequency * 2 / 1000;

    private readonly long _period;
    private long _deadline;

    /// <summary>fps of 0 or less does not wait at all.</summary>
    public FramePacer(int fps)
    {
        _period = fps > 0 ? Stopwatch.Frequency / fps : 0;
    }

    /// <summary>The timestamp (Stopwatch ticks) this present waits for, given the time now; moves the grid on a step.</summary>
    public long NextDeadline(long now)
    {
        if (_period == 0) return now;
        if (_deadline == 0 || now - _deadline > _period) _deadline = now;
        long due = _deadline;
        _deadline += _period;
        return due;
    }

    /// <summary>Returns at (never before) this frame's slot on the grid.</summary>
    public void Wait()
    {
        long due = NextDeadline(Stopwatch.GetTimestamp());
        while (true)
        {
            long left = due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SpinTicks) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }
}
