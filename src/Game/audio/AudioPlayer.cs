using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The named-effect player of a scene: gameplay code plays short sounds by name, flat on this object's source or
/// at a point in the world on a source of their own. The last one created serves <see cref="GlobalAudioPlayer"/>.
/// </summary>
public class AudioPlayer : Behaviour
{
    public const string MusicObjectName = "Music";
    public const string NotFoundLine = "no sfx found with name: ";
    /// <summary>Positional effects sound at full volume up to this distance from the listener.</summary>
    public const float PositionalMinDistance = 4.0f;

    // One-shots sound many times a second in a fight: their objects go back to a pool instead of being rebuilt.
    private static readonly Template PositionalSound = new("positional sound", static world =>
    {
        var obj = world.CreateObject("positional sound");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<TimeToLive>();
        return obj;
    }) { Poolable = true };

    public AudioItem[] AudioList = Array.Empty<AudioItem>();
    public AudioSource? source;
    public float musicVolume = 1.0f;
    public float sfxVolume = 1.0f;

    protected override void OnCreated()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        if (World.Resources.Load<GameSettings>(GameSettings.ResourceName) is { } settings)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    /// <summary>Plays every item of that name once, as a one-shot on this object's source.</summary>
    public virtual void playSFX(string sfxName)
    {
        bool played = false;
        if (GameManager1.sound_volume > 0f && FlatSource() is { } src)
        {
            var list = AudioList;
            for (int i = 0; list != null && i < list.Length; i++)
            {
                var item = list[i];
                if (item == null || item.name != sfxName) continue;
                var clip = PickClip(item);
                if (clip == null) continue;
                src.PlayOneShot(clip);
                src.Volume = sfxVolume;
                src.Loop = item.loop;
                played = true;
            }
        }
        if (!played) LogNotFound(sfxName);
    }

    /// <summary>Plays the effect at a point, attached to the player's root (or the scene root without a player).</summary>
    public virtual void playSFXAtPosition(string sfxName, Vector3 position)
    {
        var root = World.FindWithTag("Player")?.Transform.Root;
        PlayAtPosition(sfxName, position, root);
    }

    /// <summary>
    /// Plays the effect at a point on an object of its own (named after it, from a pool) under the parent. A request within an item's
    /// MinTimeBetweenCall of its last play is dropped whole and silently.
    /// </summary>
    public virtual void playSFXAtPosition(string sfxName, Vector3 position, Transform parent) =>
        PlayAtPosition(sfxName, position, parent);

    private void PlayAtPosition(string sfxName, Vector3 position, Transform? parent)
    {
        bool played = false;
        if (GameManager1.sound_volume > 0f)
        {
            var list = AudioList;
            float now = World.Clock.Time;
            for (int i = 0; list != null && i < list.Length; i++)
            {
                var item = list[i];
                if (item == null || item.name != sfxName) continue;
                if (now - item.lastTimePlayed < item.MinTimeBetweenCall) return;
                var clip = PickClip(item);
                if (clip == null) continue;
                item.lastTimePlayed = now;
                SpawnPositional(sfxName, clip, item.loop, position, parent);
                played = true;
            }
        }
        if (!played) LogNotFound(sfxName);
    }

    /// <summary>Starts looped music on a new object named "Music".</summary>
    public virtual void playMusic(string musicName)
    {
        var obj = World.CreateObject(MusicObjectName);
        var music = obj.AddComponent<AudioSource>();
        music.Group = World.Audio.Music;
        var list = AudioList;
        for (int i = 0; list != null && i < list.Length; i++)
        {
            var item = list[i];
            if (item == null || item.name != musicName) continue;
            if (item.clip == null || item.clip.Length == 0 || item.clip[0] == null) continue;
            music.Clip = item.clip[0];
            music.Loop = true;
            music.Volume = musicVolume;
            music.Play();
        }
    }

    private void SpawnPositional(string sfxName, AudioClip clip, bool loop, Vector3 position, Transform? parent)
    {
        var obj = World.Instantiate(PositionalSound, position, null, parent);
        obj.Name = sfxName;
        obj.Transform.Position = position;
        var s = obj.GetComponent<AudioSource>()!;
        s.Clip = clip;
        s.Spatial = true;
        s.MinDistance = PositionalMinDistance;
        s.Volume = sfxVolume;
        s.Group = (source ?? GetComponent<AudioSource>())?.Group;
        s.Loop = loop;
        s.Play();
        // A loop sounds until its parent goes; a one-shot goes when its clip ends.
        var timer = obj.GetComponent<TimeToLive>()!;
        timer.LifeTime = clip.Length;
        timer.Enabled = !loop;
    }

    private AudioClip? PickClip(AudioItem item)
    {
        var clips = item.clip;
        if (clips == null || clips.Length == 0) return null;
        return clips[World.Random.Range(0, clips.Length)];
    }

    // A scene may add the source after this component; look again before giving up.
    private AudioSource? FlatSource()
    {
        if (source is { IsDestroyed: false }) return source;
        source = GetComponent<AudioSource>();
        if (source == null) GameLog.Missing(this, "No audio source found on ");
        return source;
    }

    private void LogNotFound(string sfxName) => World.Log.Warning(NotFoundLine + sfxName);
}
