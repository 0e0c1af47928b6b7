/*
 * Checks that AdHandlerList holds an equal handler once and that a handler may detach itself while
 * Raise is running.
 */
namespace BrawlStreet.Game.Tests.Ads;

public sealed class AdHandlerListTests
{
    [Fact]
    public void A_handler_added_twice_runs_once_and_a_removed_one_not_at_all()
    {
        var list = new AdHandlerList();
        int a = 0, b = 0;
        // The delegates are kept in variables because Add and Remove have to be given the same one
        // to recognise it.
        Action ha = () => a++, hb = () => b++;
        list.Add(ha);
        list.Add(ha);
        list.Add(hb);
        list.Remove(hb);
        list.Raise();
        Assert.Equal((1, 0), (a, b));
    }

    [Fact]
    public void A_handler_that_removes_itself_while_raised_does_not_skip_the_next()
    {
        // A promotional panel hides itself (and detaches) from inside the notification.
        var list = new AdHandlerList();
        int second = 0;
        Action? first = null;
        first = () => list.Remove(first!);
        list.Add(first);
        list.Add(() => second++);
        list.Raise();
        list.Raise();
        // The first Raise runs both handlers, the second only the counter.
        Assert.Equal(2, second);
        Assert.Equal(1, list.Count);
    }
}
