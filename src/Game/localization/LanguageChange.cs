using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Where a new language choice is announced: the language files are read again for it, and anyone else who
/// cares listens here. Labels pick the language up themselves the next time they are enabled.
/// </summary>
public static class LanguageChange
{
    public static event Action<World>? Changed;

    public static void Announce(World world)
    {
        world.Log.Info("Language changed to " + world.SavedKeys().GetInt(SavedKeyTable.language_selected));
        Language_Changer_Manager.Instance?.language_has_been_changed();
        Changed?.Invoke(world);
    }

    internal static void ResetStatics()
    {
        Changed = null;
        Language_Changer.ResetStatics();
        Language_Changer_Manager.ResetStatics();
        Singleton<English>.ResetStatics();
        Singleton<Chinese>.ResetStatics();
        Singleton<Turkey>.ResetStatics();
        Singleton<Russia>.ResetStatics();
        Singleton<Arabic>.ResetStatics();
        Singleton<Spanish>.ResetStatics();
        Singleton<Vietniem>.ResetStatics();
        Singleton<Indonesia>.ResetStatics();
        Singleton<Japanese>.ResetStatics();
    }
}
