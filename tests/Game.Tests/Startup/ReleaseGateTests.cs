/*
 * Checks that the release gate opens by date, by country or by an earlier opening, and that ad
 * requests follow it. Adding read_date to an object does the reading: its outcome is left in the
 * static read_date.dev_release and in the saved "dev_rel" key. The clock and the saved keys
 * therefore have to be set before the component is added. AdRequests.GateOpen is then asked as a
 * second reader of the same saved flag and country.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

/// <summary>
/// The country flag is static on preloadingscene, so each test that depends on it sets its own
/// value.
/// </summary>
public sealed class ReleaseGateTests
{
    private const string Excluded = ReleaseGate.Excluded;

    // Expected date: 28 May 2016.
    [Theory]
    [InlineData("2016-05-28", null, "", false, true)]      // the expected day itself
    [InlineData("2016-05-27", null, "", false, false)]     // the day before
    [InlineData("2016-06-01", null, "", false, true)]      // a later month with an earlier day of the month
    [InlineData("2015-12-31", null, "", false, false)]     // a later month of an earlier year
    [InlineData("2030-01-01", 0, "Elsewhere", false, true)]
    [InlineData("2030-01-01", null, Excluded, false, false)] // the country rule holds it shut
    [InlineData("2030-01-01", null, Excluded, true, true)]   // unless it is off
    [InlineData("2000-01-01", 1, Excluded, false, true)]     // opened once: open at once, whatever the date or country
    [InlineData("2000-01-01", 7, "", false, true)]           // any value but 0 counts as opened
    public void The_gate_opens_on_or_after_the_expected_date_and_remembers_it(string today, int? devRel, string country,
        bool ignoreCountry, bool open)
    {
        // A null devRel leaves the key unwritten, which is a different start from a saved 0.
        var w = GameTestWorld.Create();
        // Parsing a bare date gives no time zone kind; SpecifyKind marks it as UTC without moving
        // the hour, so the day under test stays the day in the row.
        w.Date.Fix(DateTime.SpecifyKind(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        var keys = w.SavedKeys();
        if (devRel.HasValue) keys.SetInt("dev_rel", devRel.Value);
        keys.SetString("which_country", country);
        preloadingscene.ignore_country = ignoreCountry;

        w.CreateObject("date_checker").AddComponent<read_date>();

        Assert.Equal(open, read_date.dev_release);
        // A saved value other than 0 is kept as it was, so 7 stays 7 and is not rewritten to 1.
        // From 0 or no key, the result is 1 if the gate opened and 0 if it stayed shut.
        int savedAfter = devRel is int before && before != 0 ? before : open ? 1 : 0;
        Assert.Equal(savedAfter, keys.GetInt("dev_rel"));
        Assert.Same(ReleaseGate.Instance, w.Services.Get<IReleaseGate>());
    }

    [Fact]
    public void The_gate_keeps_the_date_it_read()
    {
        var w = GameTestWorld.Create();
        // One minute before midnight UTC: a conversion to any zone ahead of UTC would read the 8th
        // instead of the 7th.
        w.Date.Fix(new DateTime(2019, 3, 7, 23, 59, 0, DateTimeKind.Utc));
        var gate = w.CreateObject("date_checker").AddComponent<read_date>();
        Assert.Equal((7, 3, 2019), (gate.date, gate.month, gate.year));
    }

    [Theory]
    [InlineData(true, false, "Elsewhere", true)]
    [InlineData(true, false, Excluded, false)]
    [InlineData(true, true, Excluded, true)]
    [InlineData(false, true, "Elsewhere", false)]
    public void The_registered_gate_reads_the_start_up_flags_for_the_ad_requests(bool devRelease, bool ignoreCountry,
        string country, bool open)
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt("dev_rel", devRelease ? 1 : 0);
        // This day lies before the expected date, so only the saved "dev_rel" can open the gate
        // here.
        w.Date.Fix(new DateTime(2010, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        w.CreateObject("date_checker").AddComponent<read_date>();
        // The flag and the country are set after the component has run, so the row with the
        // excluded country passes only if GateOpen reads the country when it is called.
        preloadingscene.ignore_country = ignoreCountry;
        w.SavedKeys().SetString("which_country", country);

        Assert.Equal(open, AdRequests.GateOpen(w));
    }
}
