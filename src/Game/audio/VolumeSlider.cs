using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A volume slider: shows its saved key when shown, stores every change and sets the run's volume.</summary>
public abstract class VolumeSlider : Behaviour
{
    public Slider? sen_slider;

    /// <summary>The saved key this slider keeps ("music_value" or "sound_value").</summary>
    protected abstract string Key { get; }

    /// <summary>Sets the matching class-wide volume of the run.</summary>
    protected abstract void ApplyVolume(float volume);

    protected override void OnEnabled() => Show();
    protected override void OnFirstFrame() => Show();

    /// <summary>Bound to the slider's change.</summary>
    public void on_slider_change()
    {
        if (sen_slider == null) { GameLog.Missing(this, "No slider found on "); return; }
        float v = VolumeKeys.Clamp01(sen_slider.Value);
        World.SavedKeys().SetFloat(Key, v);
        ApplyVolume(v);
    }

    private void Show()
    {
        if (sen_slider == null) { GameLog.Missing(this, "No slider found on "); return; }
        float v = VolumeKeys.ReadOrCreate(World.SavedKeys(), Key);
        // Without notifying: showing the saved value is not a change to store.
        sen_slider.SetValueWithoutNotify(v);
        ApplyVolume(v);
    }
}
