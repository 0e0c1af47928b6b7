using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Run-wide settings a scene may fill in; no component of the game reads them.</summary>
public static class GlobalGameSettings
{
    public static Template? Player1Prefab;
    public static List<LevelData> LevelData = new();
    public static int currentLevelId;

    internal static void ResetStatics()
    {
        Player1Prefab = null;
        LevelData = new List<LevelData>();
        currentLevelId = 0;
    }
}
