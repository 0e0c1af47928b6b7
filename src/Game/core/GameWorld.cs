using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The world the game runs in, for class-wide lookups that have no component at hand (the single instances).
/// The host sets it once after building its world; tests set it for each world they build.
/// </summary>
public static class GameWorld
{
    public static World? Current { get; set; }

    internal static void ResetStatics() => Current = null;
}
