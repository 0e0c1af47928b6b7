namespace BrawlStreet.Game;

/// <summary>
/// The start-up facts as the date-gated requests read them: the release gate of <see cref="read_date"/> and the
/// country switch of <see cref="preloadingscene"/>, both class-wide, so one shared instance serves every world.
/// </summary>
public sealed class ReleaseGate : IReleaseGate
{
    /// <summary>
    /// Adverts stay off in the makers' own country, where friends and testers would click them. The country lookup
    /// stores one name, and stores this same one when it fails, so a single fixed name is all the rule needs.
    /// </summary>
    public const string Excluded = "Pakistan";

    public static readonly ReleaseGate Instance = new();

    private ReleaseGate() { }

    public bool dev_release => read_date.dev_release;

    public bool ignore_country => preloadingscene.ignore_country;

    public string ExcludedCountry => Excluded;
}
