using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>One level's title, picture and scene for scene data that lists levels; the game itself picks levels by number.</summary>
public sealed class LevelData
{
    public string levelTitle = "";
    public Sprite? levelSprite;
    public string sceneToLoad = "";
    public int levelId;
}
