using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The promotional surfaces' visibility gate: hidden before the release date, in the excluded country, and when adverts are off.</summary>
public sealed class can_enable : Behaviour
{
    public bool can_show_without_date;

    protected override void OnFirstFrame() => Check();

    protected override void OnEnabled() => Check();

    private void Check()
    {
        var gate = World.Services.Get<IReleaseGate>();
        bool shown = true;
        if (!can_show_without_date && !(gate?.dev_release ?? false)) shown = false;
        string excluded = gate?.ExcludedCountry ?? ReleaseGate.Excluded;
        if (World.SavedKeys().GetString(SavedKeyTable.which_country, "") == excluded && !(gate?.ignore_country ?? false)) shown = false;
        if (!(World.Services.Get<IAdService>()?.AdsAllowed() ?? false)) shown = false;
        if (!shown) Object.SetActive(false);
    }
}
