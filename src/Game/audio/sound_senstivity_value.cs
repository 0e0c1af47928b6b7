namespace BrawlStreet.Game;

/// <summary>The effects volume slider: shows the saved "sound_value" and stores every change.</summary>
public class sound_senstivity_value : VolumeSlider
{
    protected override string Key => VolumeKeys.SoundValue;
    protected override void ApplyVolume(float volume) => GameManager1.sound_volume = volume;
}
