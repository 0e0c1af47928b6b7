using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game.Tests.Audio;

/// <summary>The sound statics are process-wide, so these tests never run beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioStaticsCollection
{
    public const string Name = "Audio statics";
}

/// <summary>
/// A small world with a captured log and fresh sound statics. Worlds run without a sound device (sources still
/// keep time); a recording device is attached only where a test must hear which clip played and how loud.
/// </summary>
internal sealed class AudioFixture
{
    public const float Frame = 0.1f;

    public AudioFixture(float soundVolume = 1f, bool recordDevice = false)
    {
        World = GameTestWorld.Create(seed: 7);
        GameManager1.sound_volume = soundVolume;
        GameManager1.music_volume = 1f;
        World.Log.SinkLevel = LogLevel.Info;
        World.Log.Sink = (_, line) => Lines.Add(line);
        if (recordDevice) World.Audio.AttachDevice(Device);
    }

    public World World { get; }
    public RecordingAudioDevice Device { get; } = new();
    public List<string> Lines { get; } = new();
    public SavedKeyStore Keys => World.SavedKeys();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public static AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1000);

    public static AudioItem Item(string name, params AudioClip[] clips) => new() { name = name, clip = clips };

    /// <summary>An object with an audio source and the component, created and enabled at once.</summary>
    public (T Component, AudioSource Source) WithSource<T>(string name = "audio") where T : Behaviour, new()
    {
        var obj = World.CreateObject(name);
        var source = obj.AddComponent<AudioSource>();
        return (obj.AddComponent<T>(), source);
    }

    public AudioPlayer Player(params AudioItem[] items)
    {
        var (player, _) = WithSource<AudioPlayer>("audio_player");
        player.AudioList = items;
        return player;
    }

    public int NotFoundCount(string name) => Lines.Count(l => l == AudioPlayer.NotFoundLine + name);
}
