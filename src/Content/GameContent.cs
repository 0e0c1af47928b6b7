using BrawlStreet.Content.Demo;
using BrawlStreet.Content.Scenes;
using BrawlStreet.Content.Settings;
using BrawlStreet.Engine;

namespace BrawlStreet.Content;

/// <summary>Fills a world with the game's layers, scenes and resources.</summary>
public static class GameContent
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = Menus.TitleScreen.Name;

    /// <summary>The hub between start-up and the levels.</summary>
    public const string MenuScene = Menus.MainMenuScene.Name;

    /// <summary>The one scene every level is played in.</summary>
    public const string LevelScene = LevelOneScene.Name;

    public static void Install(World world)
    {
        GameLayers.Define();
        BrawlStreet.Game.GameWorld.Current = world;
        GameSettingsResource.Register(world);
        world.Scenes.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        Menus.TitleScreen.Register(world);
        Menus.MainMenuScene.Register(world);
        LevelOneScene.Register(world);
    }
}
