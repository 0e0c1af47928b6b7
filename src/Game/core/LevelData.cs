using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>One level's title, picture and scene, as the kit describes levels; the game itself picks levels by number.</summary>
public sealed class LevelData
{
    public string levelTitle = "";
    public Sprite? levelSprite;
    public string sceneToLoad = "";
    public int levelId;
}
