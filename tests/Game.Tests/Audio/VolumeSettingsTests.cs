/*
 * Covers how volumes and on/off choices travel between the saved keys, the static volumes of
 * GameManager1 and the scene. Sliders write a key and its static volume on change and read the key
 * back when shown. Sources with music_sound_on_off take their volume from the keys on each step,
 * and sprite_switch shows one of two pictures from a saved yes or no. The victory jingle, played
 * by the same component as the source volumes, is checked here too.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Audio;

[Collection(AudioStaticsCollection.Name)]
public class VolumeSettingsTests
{
    [Fact]
    public void AFreshInstallStartsBothVolumesAtHalfAndKeepsWhatIsSaved()
    {
        // Starts at 0 so that the 0.5 below can only come from the component. The music key is
        // saved beforehand and the sound key is left out, which covers both cases at once.
        var t = new AudioFixture(soundVolume: 0f);
        t.Keys.SetFloat("music_value", 0.2f);
        t.World.CreateObject("volumes").AddComponent<GameManager1>();

        Assert.Equal(0.2f, GameManager1.music_volume);
        Assert.Equal(0.5f, GameManager1.sound_volume);
        Assert.Equal(0.2f, t.Keys.GetFloat("music_value"));
        Assert.Equal(0.5f, t.Keys.GetFloat("sound_value"));
    }

    [Theory]
    [InlineData(true, 0.3f, 0.3f)]
    [InlineData(true, 1.5f, 1f)]
    [InlineData(false, 0.8f, 0.8f)]
    [InlineData(false, -0.5f, 0f)]
    public void ASliderChangeStoresItsValueClampedAndSetsTheRunVolume(bool music, float value, float expected)
    {
        var t = new AudioFixture(soundVolume: 0.5f);
        var slider = new Slider();
        var obj = t.World.CreateObject("slider");
        obj.AddComponent(slider);
        // A scene may give the slider a wider range than the volume's.
        slider.Min = -1f;
        slider.Max = 2f;
        Action change = AddSliderComponent(obj, slider, music);
        slider.Value = value;
        // Called by hand, since nothing is attached to the slider's change event here.
        change();

        Assert.Equal(expected, t.Keys.GetFloat(music ? "music_value" : "sound_value"));
        Assert.Equal(expected, music ? GameManager1.music_volume : GameManager1.sound_volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowingASliderMovesItToTheSavedValueWithoutStoringAnything(bool music)
    {
        var t = new AudioFixture(soundVolume: 0f);
        string key = music ? "music_value" : "sound_value";
        var obj = t.World.CreateObject("slider");
        // Inactive while being put together, so the component first reads its key at
        // SetActive(true), when the listener is already counting.
        obj.SetActive(false);
        var slider = obj.AddComponent(new Slider());
        int stores = 0;
        var change = AddSliderComponent(obj, slider, music);
        // Moving the slider from code must not raise this event. If it did, showing the slider
        // would run the change handler and store the value again.
        slider.OnValueChanged.AddListener(_ => { stores++; change(); });

        obj.SetActive(true);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0.5f, t.Keys.GetFloat(key));
        Assert.Equal(0.5f, music ? GameManager1.music_volume : GameManager1.sound_volume);

        // Hidden and shown again after the key changed elsewhere.
        obj.SetActive(false);
        t.Keys.SetFloat(key, 0.25f);
        obj.SetActive(true);
        // The key is read each time the object is shown, not just the first time.
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0, stores);
    }

    [Fact]
    public void ASliderWithoutItsSliderLogsAndLeavesTheVolumeAlone()
    {
        var t = new AudioFixture(soundVolume: 0.7f);
        // sen_slider is left unset, so the handler has no value to read and must return before
        // touching the key or the static volume.
        var c = t.World.CreateObject("broken_slider").AddComponent<sound_senstivity_value>();
        c.on_slider_change();
        Assert.Equal(0.7f, GameManager1.sound_volume);
        Assert.False(t.Keys.HasKey("sound_value"));
        Assert.Contains(t.World.Log.Errors, e => e.Contains("broken_slider"));
    }

    [Fact]
    public void SceneSourcesFollowTheSavedVolumesFromTheNextFrame()
    {
        var t = new AudioFixture();
        t.Keys.SetFloat("music_value", 0.4f);
        t.Keys.SetFloat("sound_value", 0.6f);
        var music = t.World.CreateObject("music");
        var musicSource = music.AddComponent<AudioSource>();
        music.AddComponent<music_sound_on_off>().isMusic = true;
        var fx = t.World.CreateObject("fx");
        var fxSource = fx.AddComponent<AudioSource>();
        fx.AddComponent<music_sound_on_off>();
        // The static volumes are still 1 from the fixture, so 0.4 and 0.6 can only come from the
        // keys. A component with isMusic unset follows sound_value.
        t.Step();
        Assert.Equal(0.4f, musicSource.Volume);
        Assert.Equal(0.6f, fxSource.Volume);

        t.Keys.SetFloat("music_value", 0.1f);
        t.Step();
        Assert.Equal(0.1f, musicSource.Volume);
        Assert.Equal(0.6f, fxSource.Volume);
    }

    [Fact]
    public void TheVictoryJingleReplacesTheLevelMusicOnlyOnAMusicSource()
    {
        var t = new AudioFixture();
        var victory = AudioFixture.Clip("victory", 2f);
        (music_sound_on_off Music, AudioSource Source) Make(bool isMusic)
        {
            var (c, s) = t.WithSource<music_sound_on_off>(isMusic ? "music" : "fx");
            c.isMusic = isMusic;
            // Both sources get the jingle and a running loop, so isMusic is the only difference
            // between them.
            c.victory_sound = victory;
            s.Clip = AudioFixture.Clip("loop", 10f);
            s.Loop = true;
            s.Play();
            return (c, s);
        }
        var music = Make(true);
        var fx = Make(false);

        music.Music.stop_ingame_play_vic();
        fx.Music.stop_ingame_play_vic();

        // IsPlaying speaks for the source's main clip only. The jingle runs as a one-shot and is
        // counted separately.
        Assert.False(music.Source.IsPlaying);
        Assert.Equal(1, music.Source.PlayingOneShots);
        Assert.True(fx.Source.IsPlaying);
        Assert.Equal(0, fx.Source.PlayingOneShots);
    }

    [Theory]
    [InlineData(true, "Music", "yes", true)]
    [InlineData(true, "Music", "no", false)]
    [InlineData(true, "Sound", "yes", false)] // a music toggle ignores the sound answer
    [InlineData(false, "Sound", "yes", true)]
    [InlineData(false, "Sound", "", false)]
    public void ATogglePictureShowsOffOnlyWhenItsChannelIsSwitchedOff(bool isMusic, string key, string answer, bool showsOff)
    {
        var t = new AudioFixture();
        t.Keys.SetString(key, answer);
        var (on, off, toggle) = Toggle(t);
        toggle.isMusic = isMusic;
        t.Step();
        Assert.Equal(showsOff, off.Object.ActiveSelf);
        Assert.Equal(!showsOff, on.Object.ActiveSelf);
    }

    [Fact]
    public void TheSwapMessagesApplyTheirOwnRuleWhateverTheToggleIs()
    {
        var t = new AudioFixture();
        t.Keys.SetString("Music", "yes");
        t.Keys.SetString("Sound", "no");
        var (on, off, toggle) = Toggle(t);
        toggle.isMusic = false;

        // sprite_swap goes by the Music answer although the toggle is set to sound. Going by
        // isMusic it would read "no" and show ON.
        toggle.Object.SendMessage("sprite_swap");
        Assert.True(off.Object.ActiveSelf);
        // sprite_swap2 goes by the Sound answer, "no", and so brings the ON picture back without a
        // step.
        toggle.Object.SendMessage("sprite_swap2");
        Assert.True(on.Object.ActiveSelf);
        Assert.False(off.Object.ActiveSelf);
    }

    /// <summary>
    /// Each picture has its own child object, so hiding one leaves the button and its sprite_switch
    /// active.
    /// </summary>
    private static (Picture On, Picture Off, sprite_switch Toggle) Toggle(AudioFixture t)
    {
        var button = t.World.CreateObject("toggle");
        var on = t.World.CreateObject("on", button.Transform).AddComponent(new Picture());
        var off = t.World.CreateObject("off", button.Transform).AddComponent(new Picture());
        var toggle = button.AddComponent<sprite_switch>();
        toggle.ON = on;
        toggle.OFF = off;
        return (on, off, toggle);
    }

    private static Action AddSliderComponent(SceneObject obj, Slider slider, bool music)
    {
        if (music)
        {
            // The slider is set before AddComponent, because on an active object the component is
            // enabled at once and already needs it then.
            var c = new music_senstivity_value { sen_slider = slider };
            obj.AddComponent(c);
            return c.on_slider_change;
        }
        var s = new sound_senstivity_value { sen_slider = slider };
        obj.AddComponent(s);
        return s.on_slider_change;
    }
}
