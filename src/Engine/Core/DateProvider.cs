/*
 * Gives the system UTC clock until a delegate is installed; Replace with null brings the system
 * clock back.
 */
namespace BrawlStreet.Engine;

/// <summary>Today's UTC date; tests replace it.</summary>
public sealed class DateProvider
{
    private Func<DateTime>? _override;

    public DateTime UtcNow => _override?.Invoke() ?? DateTime.UtcNow;

    public void Replace(Func<DateTime>? utcNow) => _override = utcNow;

    public void Fix(DateTime utc) => _override = () => utc;
}
