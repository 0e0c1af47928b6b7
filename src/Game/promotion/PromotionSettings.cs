namespace BrawlStreet.Game;

/// <summary>
/// Where the promotion pictures, link lists and the country come from, and whether anything is downloaded at all.
/// The app registers one in world.Services (the command line can change each address or switch downloads off);
/// without one the promotion link service downloads nothing.
/// </summary>
public sealed class PromotionSettings
{
    // Until the makers' own servers are named, the defaults are the local promotion server's usual address, so a
    // plain run never sends anything off this machine; --promo-url and --geo-url point elsewhere.
    public const string DefaultServer1 = "http://127.0.0.1:8765";
    public const string DefaultServer2 = "http://127.0.0.1:8765";
    public const string DefaultGeoUrl = "http://127.0.0.1:8765/geo";

    public string Server1 { get; init; } = DefaultServer1;
    public string Server2 { get; init; } = DefaultServer2;
    public string GeoUrl { get; init; } = DefaultGeoUrl;

    /// <summary>The running game's own package identifier: a promoted game with it is never shown.</summary>
    public string OwnPackage { get; init; } = DefaultOwnPackage;

    public const string DefaultOwnPackage = "com.brawlstreet.game";

    /// <summary>Every download off; the surfaces then behave as without a connection.</summary>
    public bool Offline { get; init; }

    /// <summary>The machine's reachability (the app asks the system; tests pin it).</summary>
    public Func<bool> Reachable { get; init; } = static () => true;

    public bool IsOnline() => !Offline && Reachable();
}
