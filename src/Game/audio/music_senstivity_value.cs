namespace BrawlStreet.Game;

/// <summary>The music volume slider: shows the saved "music_value" and stores every change.</summary>
public class music_senstivity_value : VolumeSlider
{
    protected override string Key => VolumeKeys.MusicValue;
    protected override void ApplyVolume(float volume) => GameManager1.music_volume = volume;
}
