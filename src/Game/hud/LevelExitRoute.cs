namespace BrawlStreet.Game;

/// <summary>
/// How the player left the last level, for the main menu: set by "next" so the menu opens at the level selection,
/// cleared by "home". Lives for the whole run.
/// </summary>
public static class LevelExitRoute
{
    public static bool coming_from_inner_scene;

    internal static void ResetStatics() => coming_from_inner_scene = false;
}
