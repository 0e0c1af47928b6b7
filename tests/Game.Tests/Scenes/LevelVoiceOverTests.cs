/*
 * Counts the street voice-over clips that reach a recording audio device while a level waits,
 * plays, pauses and resumes, using running totals that are never reset.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Audio;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

public sealed class LevelVoiceOverTests
{
    [Fact]
    public void The_street_calls_out_while_the_fight_is_on_and_falls_silent_under_the_pause()
    {
        var w = SceneFixture.Create();
        var device = new RecordingAudioDevice();
        // Attached before the scene loads, so no clip start goes unrecorded.
        w.Audio.AttachDevice(device);
        GameManager1.sound_volume = 1f;
        game_data.GetInstance(w).level_no = 3;
        w.ActivateScene(BrawlStreet.Content.GameContent.LevelScene);
        w.Frames(2);
        var loop = w.FindObjectOfType<game_starter>()?.vocals_sound?.GetComponent<Sounds_Manager_NEW>();
        Assert.NotNull(loop);
        Assert.True(loop!.BG_VoiceOvers.Length >= 3, "the loop needs clips it may play");
        // Behind the start card the loop has not begun.
        Assert.Equal(0, VoiceOvers(device, loop));

        SceneFixture.StartLevel(w);
        Assert.Equal(1, VoiceOvers(device, loop));
        w.Frames(601);
        Assert.Equal(2, VoiceOvers(device, loop));

        var gui = w.FindObjectOfType<IngameGui>()!;
        gui.game_pause();
        Assert.Equal(0f, w.Clock.TimeScale);
        // Nearly three times the 601 frames that brought the second clip, so a loop that ignored
        // the stopped clock would have raised the total.
        w.Frames(1800);
        Assert.Equal(2, VoiceOvers(device, loop));

        gui.resume_pressed();
        w.Frames(601);
        Assert.Equal(3, VoiceOvers(device, loop));
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// Matches against the loop's own clips, so other sounds on the same device do not count.
    /// </summary>
    private static int VoiceOvers(RecordingAudioDevice device, Sounds_Manager_NEW loop) =>
        device.Started.Count(s => loop.BG_VoiceOvers.Contains(s.Clip));
}
