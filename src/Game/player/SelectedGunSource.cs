using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Where the fire button and the bullet spawner learn the selected gun (0 pistol, anything else the automatic gun).
/// It lives in the run's game data; the level wiring points this at it, and until then the pistol is assumed.
/// </summary>
public static class SelectedGunSource
{
    public static Func<World, int> Read = static _ => 0;

    public static int SelectedGun(World world) => Read(world);

    internal static void ResetStatics() => Read = static _ => 0;
}
