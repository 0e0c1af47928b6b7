namespace BrawlStreet.Game;

/// <summary>
/// Every class-wide field of the game in one list: the events, registries, single instances and flags that outlive a
/// world. A run builds one world, so only a process that builds several (the tests) needs to clear them between worlds.
/// A new class-wide field gets its reset here as well; lookup caches that check what they hold need none.
/// </summary>
internal static class ClassWideState
{
    internal static void Reset()
    {
        GameWorld.ResetStatics();
        Singleton<game_data>.ResetStatics();
        GlobalGameSettings.ResetStatics();
        preloadingscene.ResetStatics();
        read_date.ResetStatics();
        HealthSystem.ResetStatics();
        InputManager.ResetStatics();
        SelectedGunSource.ResetStatics();
        weapon_equip.ResetStatics();
        GlobalAudioPlayer.ResetStatics();
        GameManager1.ResetStatics();
        GameManager.ResetStatics();
        EnemyManager.ResetStatics();
        EnemyActions.ResetStatics();
        Fade_Manager_F.ResetStatics();
        LevelExitRoute.ResetStatics();
        LevelEndLinks.ResetStatics();
        Get_Data_From_Server.ResetStatics();
        more_games.ResetStatics();
        Share.ResetStatics();
        MenuRoute.ResetStatics();
        LanguageChange.ResetStatics();
        PersonalSpace.ResetStatics();
    }
}
