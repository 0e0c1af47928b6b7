using BrawlStreet.Engine;

namespace BrawlStreet.Content;

/// <summary>The named layers of the game's scenes.</summary>
public static class GameLayers
{
    public const string Environment = "Environment";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string DestroyableObject = "DestroyableObject";
    /// <summary>The level opening's hero and markers: they meet only each other, never the street's walls.</summary>
    public const string CutScene = "CutScene";

    public static void Define()
    {
        Layers.Define(8, Environment);
        Layers.Define(9, Player);
        Layers.Define(10, Enemy);
        Layers.Define(11, DestroyableObject);
        Layers.Define(12, CutScene);
    }
}
