using BrawlStreet.Content.Audio;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// The shouted voice-overs over a level in play: the loop sits on the interface's voice-over object, which the level
/// shows when play begins and hides under every panel, so the calls are heard only while the fight is on.
/// </summary>
internal static class LevelVoiceOvers
{
    public static Sounds_Manager_NEW? Place(World world, SceneObject? vocals)
    {
        if (vocals == null)
        {
            world.Log.Error("No voice-over object to carry the voice-over loop");
            return null;
        }
        var source = vocals.AddComponent<AudioSource>();
        source.Group = world.Audio.Effects;
        // Follows the effects volume like every other sound of the street.
        vocals.AddComponent<music_sound_on_off>();
        var loop = vocals.AddComponent<Sounds_Manager_NEW>();
        loop.m_audioSource = source;
        loop.BG_VoiceOvers = GameSounds.VoiceOvers();
        return loop;
    }
}
