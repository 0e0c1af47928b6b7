using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Where a new language choice is announced: the word table listens here and retranslates the shown labels.
/// </summary>
public static class LanguageChange
{
    public static event Action<World>? Changed;

    public static void Announce(World world)
    {
        world.Log.Info("Language changed to " + world.SavedKeys().GetInt(SavedKeyTable.language_selected));
        Changed?.Invoke(world);
    }

    internal static void ResetStatics() => Changed = null;
}
