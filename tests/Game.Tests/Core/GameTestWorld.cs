using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Small headless worlds for game tests: class-wide state cleared, exceptions fail the test, 60 Hz frames.</summary>
internal static class GameTestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create()
    {
        Singleton<game_data>.ResetStatics();
        HealthSystem.ResetStatics();
        GlobalGameSettings.ResetStatics();
        GameManager.ResetStatics();
        LevelExitRoute.ResetStatics();
        LevelEndLinks.ResetStatics();
        Fade_Manager_F.ResetStatics();
        EnemyManager.ResetStatics();
        EnemyActions.ResetStatics();
        MenuRoute.ResetStatics();
        read_date.ResetStatics();
        preloadingscene.ResetStatics();
        LanguageChange.ResetStatics();
        var w = new World(1) { RethrowComponentExceptions = true };
        w.Log.Sink = null;
        GameWorld.Current = w;
        return w;
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Frame);
    }

    /// <summary>Steps until the given game time has passed.</summary>
    public static void Seconds(this World w, float seconds) => w.Frames((int)MathF.Ceiling(seconds / Frame));
}
