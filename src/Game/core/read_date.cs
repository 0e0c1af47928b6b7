using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The release-date gate: gated interstitials and the "show_banner" message stay off until the expected date has
/// come. Once it opens, "dev_rel" remembers it, so later runs open at once whatever the date or the country.
/// </summary>
public sealed class read_date : Behaviour
{
    /// <summary>The gate, for the whole run.</summary>
    public static bool dev_release;

    public int date;
    public int month;
    public int year;
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    protected override void OnCreated() => check_date();

    /// <summary>Evaluates the gate; start-up's testing mode calls it again after moving the expected year.</summary>
    public void check_date()
    {
        World.Services.Set<IReleaseGate>(ReleaseGate.Instance);
        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.dev_rel, 0);
        if (keys.GetInt(SavedKeyTable.dev_rel) != 0)
        {
            dev_release = true;
            return;
        }

        var today = World.Date.UtcNow;
        date = today.Day;
        month = today.Month;
        year = today.Year;
        if ((year, month, date).CompareTo((expected_year, expected_month, expected_date)) < 0)
        {
            dev_release = false;
            return;
        }
        bool excluded = string.Equals(keys.GetString(SavedKeyTable.which_country), ReleaseGate.Excluded, StringComparison.Ordinal);
        if (excluded && !preloadingscene.ignore_country) return;
        dev_release = true;
        keys.SetInt(SavedKeyTable.dev_rel, 1);
    }

    internal static void ResetStatics() => dev_release = false;
}
