using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Shows the on or off picture of a music or sound toggle from the saved "Music" / "Sound" answer.</summary>
public class sprite_switch : Behaviour
{
    public Picture? ON;
    public Picture? OFF;
    public bool isMusic;

    protected override void OnFirstFrame()
    {
        if (isMusic) sprite_swap();
        else sprite_swap2();
    }

    /// <summary>Applies the music rule, whatever isMusic says.</summary>
    public void sprite_swap() => Show(VolumeKeys.Music);

    /// <summary>Applies the sound rule, whatever isMusic says.</summary>
    public void sprite_swap2() => Show(VolumeKeys.Sound);

    private void Show(string key)
    {
        if (ON == null || OFF == null) { GameLog.Missing(this, "No ON/OFF picture found on "); return; }
        bool off = World.SavedKeys().GetString(key) == VolumeKeys.Off;
        OFF.Object.SetActive(off);
        ON.Object.SetActive(!off);
    }
}
