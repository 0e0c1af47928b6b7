/*
 * Checks that start-up work runs off the calling thread, and that Wait blocks until it ends and
 * hands back its failure, or null.
 */
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.Engine.Tests.Rendering;

public class BackgroundStartTests
{
    [Fact]
    public void The_work_runs_on_another_thread_and_is_done_when_waited_for()
    {
        // Both ids start equal, so the last assertion fails if the work never records its own
        // thread.
        int caller = Environment.CurrentManagedThreadId, worker = caller;
        bool done = false;
        var start = BackgroundStart.Begin(() =>
        {
            // Keeps the work unfinished long enough that a Wait which did not block would find
            // done still false.
            Thread.Sleep(20);
            worker = Environment.CurrentManagedThreadId;
            done = true;
        });
        Assert.Null(start.Wait());
        Assert.True(done);
        Assert.NotEqual(caller, worker);
    }

    [Fact]
    public void A_failure_comes_back_to_the_waiting_thread_as_it_was_thrown()
    {
        var failure = BackgroundStart.Begin(() => throw new InvalidOperationException("scene broke")).Wait();
        Assert.NotNull(failure);
        // Throws accepts only this exact type, so a wrapping exception would fail.
        var ex = Assert.Throws<InvalidOperationException>(() => failure.Throw());
        Assert.Equal("scene broke", ex.Message);
    }

    [Fact]
    public void Without_work_there_is_nothing_to_wait_for()
    {
        Assert.Null(BackgroundStart.Begin(null).Wait());
    }
}
