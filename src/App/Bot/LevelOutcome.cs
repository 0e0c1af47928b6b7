using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App.Bot;

/// <summary>The level's outcome as the in-game interface holds it: true won, false lost, null not ended.</summary>
public static class LevelOutcome
{
    public static bool? Won(World world)
    {
        var gui = world.FindWithTag(IngameGui.Tag_ingamegui);
        var screen = gui?.GetComponent<IngameGui>() ?? world.FindObjectOfType<IngameGui>();
        if (screen != null && screen.game_ended_bool) return screen.game_status;
        var manager = gui?.GetComponent<GameManager>() ?? world.FindObjectOfType<GameManager>();
        if (GameManager.is_game_ended && manager != null) return manager.is_game_status;
        return null;
    }
}
