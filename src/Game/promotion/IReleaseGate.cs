namespace BrawlStreet.Game;

/// <summary>
/// The start-up facts the date-gated ad requests read: the release gate, the country rule's switch and the excluded
/// country. Start-up puts one in world.Services; without one the gate counts as shut, as it is at the start of a run.
/// </summary>
public interface IReleaseGate
{
    /// <summary>The release-date gate; while false, gated requests ask for nothing.</summary>
    bool dev_release { get; }

    /// <summary>When true the country rule is off.</summary>
    bool ignore_country { get; }

    /// <summary>The country name compared with the saved "which_country".</summary>
    string ExcludedCountry { get; }
}
