using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Settings;

/// <summary>The packaged "GameSettings" record: normal speed, 60 frames, music 0.7, effects 0.9.</summary>
public static class GameSettingsResource
{
    public static GameSettings Create() => new()
    {
        // Kept at 1: the slow-motion end restores this value, so anything else would change the game's speed.
        timeScale = 1f,
        framerate = 60,
        showFPSCounter = false,
        MusicVolume = 0.7f,
        SFXVolume = 0.9f,
    };

    public static void Register(World world) => world.Resources.Register(GameSettings.ResourceName, Create());
}
