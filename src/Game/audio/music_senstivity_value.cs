using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The music volume slider: shows the saved "music_value" and stores every change.</summary>
public class music_senstivity_value : Behaviour
{
    public Slider? sen_slider;

    protected override void OnEnabled() => Show();
    protected override void OnFirstFrame() => Show();

    /// <summary>Bound to the slider's change.</summary>
    public void on_slider_change()
    {
        if (sen_slider == null) { GameLog.Missing(this, "No slider found on "); return; }
        float v = VolumeKeys.Clamp01(sen_slider.Value);
        World.SavedKeys().SetFloat(VolumeKeys.MusicValue, v);
        GameManager1.music_volume = v;
    }

    private void Show()
    {
        if (sen_slider == null) { GameLog.Missing(this, "No slider found on "); return; }
        float v = VolumeKeys.ReadOrCreate(World.SavedKeys(), VolumeKeys.MusicValue);
        // Without notifying: showing the saved value is not a change to store.
        sen_slider.SetValueWithoutNotify(v);
        GameManager1.music_volume = v;
    }
}
