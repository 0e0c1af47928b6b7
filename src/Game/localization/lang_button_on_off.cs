using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Hides the main menu's language button where the excluded country's rule holds.</summary>
public sealed class lang_button_on_off : Behaviour
{
    protected override void OnFirstFrame()
    {
        var gate = World.Services.Get<IReleaseGate>();
        if (gate == null || gate.ignore_country) return;
        if (string.Equals(World.SavedKeys().GetString(SavedKeyTable.which_country, ""), gate.ExcludedCountry, StringComparison.Ordinal))
            Object.SetActive(false);
    }
}
