using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Holds the run's music and effect volumes, picked up from the saved settings.</summary>
public class GameManager1 : Behaviour
{
    public static float music_volume;
    /// <summary>Every effect, interface sound and positional sound is silent while this is 0.</summary>
    public static float sound_volume;

    protected override void OnCreated()
    {
        var keys = World.SavedKeys();
        music_volume = VolumeKeys.ReadOrCreate(keys, VolumeKeys.MusicValue);
        sound_volume = VolumeKeys.ReadOrCreate(keys, VolumeKeys.SoundValue);
    }

    /// <summary>Back to the values of a fresh application start.</summary>
    internal static void ResetStatics()
    {
        music_volume = 0f;
        sound_volume = 0f;
    }
}
