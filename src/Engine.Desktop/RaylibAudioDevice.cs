/*
 * Maps integer voice handles to Raylib sounds and streams. CreateVoice uploads a clip on first use
 * and returns an index into _voices; the other calls look that index up through Get and do nothing
 * when it isn't live. Play picks the voice's sound alias or its music stream, and UsingMusic
 * records the choice for pausing, querying and updating. Update has to run regularly while voices
 * play, because it feeds the streams and notices voices that have ended. Clip data is shared
 * between voices and stays loaded until Dispose.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Plays the engine's voices through Raylib. Each clip is uploaded once as a Sound; every voice is an alias
/// of it, so one-shots overlap without copying samples. Looping voices play through a Music stream of the
/// same clip, which wraps without the gap a restarted Sound would leave.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class ClipData
    {
        public required AudioClip Clip;
        public Sound Sound;
        /// <summary>
        /// Null until a voice of this clip first needs a stream, then shared by the clip's streams
        /// and freed in Dispose.
        /// </summary>
        public byte* Wav;
        public int WavSize;
    }

    private sealed class Voice
    {
        public ClipData Data = null!;
        public Sound Alias;
        public Music Music;
        public bool HasMusic;
        public bool UsingMusic;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Active means started and not yet stopped or seen to end; it stays true while paused.
        /// InUse means the slot is owned by a caller.
        /// </summary>
        public bool Active;
        public bool InUse;
        public float Volume = 1f, Pan, Pitch = 1f;
    }

    /// <summary>
    /// Keyed by object identity, so two clips with equal samples are uploaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Released slots wait here for reuse. _voices never shrinks, which keeps the other handles
    /// valid, but a caller must forget a handle once it is released, since CreateVoice may give the
    /// same number to a new voice.
    /// </summary>
    private readonly Stack<int> _free = new();
    private bool _disposed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the default sound output. Without one (usual on CI and under Xvfb) returns null and logs once
    /// that the game runs silent.
    /// </summary>
    public static RaylibAudioDevice? Open(World world)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        world.Log.Once("audio", LogLevel.Warning, "No sound device found; the game runs silent.");
        return null;
    }

    /// <summary>
    /// Returns -1 after Dispose, or when the upload or alias fails. That value can be passed to the
    /// other methods, where Get turns it into null.
    /// </summary>
    public int CreateVoice(AudioClip clip)
    {
        if (_disposed) return -1;
        var data = Upload(clip);
        if (data == null) return -1;
        var alias = Raylib.LoadSoundAlias(data.Sound);
        if (!Raylib.IsSoundValid(alias)) return -1;

        int handle;
        Voice v;
        if (_free.Count > 0) { handle = _free.Pop(); v = _voices[handle]; }
        else { handle = _voices.Count; v = new Voice(); _voices.Add(v); }
        // A reused slot still holds its last owner's settings, so the state is reset here.
        v.Data = data;
        v.Alias = alias;
        v.HasMusic = false;
        v.UsingMusic = false;
        v.Loop = false;
        v.Paused = false;
        v.Active = false;
        v.InUse = true;
        v.Volume = 1f;
        v.Pan = 0f;
        v.Pitch = 1f;
        return handle;
    }

    private ClipData? Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        short* pcm = PcmEncoding.ToPcm16(clip);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // Raylib's frame count under its old name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            var sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            // A failed upload isn't cached, so the next CreateVoice for the clip tries again. The
            // finally block frees the samples on either path.
            if (!Raylib.IsSoundValid(sound)) return null;
            data = new ClipData { Clip = clip, Sound = sound };
            _clips.Add(clip, data);
            return data;
        }
        finally { NativeMemory.Free(pcm); }
    }

    private Voice? Get(int handle) =>
        handle >= 0 && handle < _voices.Count && _voices[handle].InUse ? _voices[handle] : null;

    /// <summary>
    /// Unloads what belongs to the voice but keeps the clip's upload for later voices. A second
    /// release finds InUse false and returns, so a handle can't enter _free twice.
    /// </summary>
    public void ReleaseVoice(int voice)
    {
        var v = Get(voice);
        if (v == null) return;
        StopBoth(v);
        Raylib.UnloadSoundAlias(v.Alias);
        if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
        v.HasMusic = false;
        v.InUse = false;
        v.Data = null!;
        _free.Push(voice);
    }

    public void Play(int voice, bool loop)
    {
        var v = Get(voice);
        if (v == null) return;
        // Silences both players first, as the voice may be switching between alias and stream. It
        // also clears Active, so the flags must be set afterwards.
        StopBoth(v);
        v.Loop = loop;
        v.Paused = false;
        v.Active = true;
        // If the stream can't be made, the alias plays instead; Loop stays true, so Update starts
        // it again when it ends.
        if (loop && EnsureMusic(v))
        {
            // Set before Apply, which uses it to choose the player that receives the settings.
            v.UsingMusic = true;
            v.Music.Looping = true;
            Apply(v);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.UsingMusic = false;
            Apply(v);
            Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>
    /// Gives the voice its own stream over the clip's shared WAV bytes, created on first need.
    /// After a failure HasMusic stays false, so a later call tries again with the same bytes.
    /// </summary>
    private bool EnsureMusic(Voice v)
    {
        if (v.HasMusic) return true;
        var data = v.Data;
        if (data.Wav == null)
        {
            // The stream reads straight from this memory for as long as it plays, so it lives with the clip.
            data.Wav = PcmEncoding.ToWav(data.Clip, out data.WavSize);
        }
        // Raylib picks the decoder by this extension and reads it as a C string; UTF-8 literals
        // carry a terminating zero after their contents.
        fixed (byte* ext = ".wav"u8)
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data.Wav, data.WavSize);
        v.HasMusic = Raylib.IsMusicValid(v.Music);
        return v.HasMusic;
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        if (v == null) return;
        StopBoth(v);
    }

    private static void StopBoth(Voice v)
    {
        Raylib.StopSound(v.Alias);
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        v.Active = false;
        v.Paused = false;
    }

    public void Pause(int voice)
    {
        var v = Get(voice);
        if (v == null || !v.Active || v.Paused) return;
        // Update skips paused voices; without this flag it would take a paused sound for a
        // finished one.
        v.Paused = true;
        if (v.UsingMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        var v = Get(voice);
        // Paused is only set on an active voice and StopBoth clears it, so a stopped voice can't
        // be resumed.
        if (v == null || !v.Paused) return;
        v.Paused = false;
        if (v.UsingMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetLooping(int voice, bool loop)
    {
        var v = Get(voice);
        if (v == null) return;
        v.Loop = loop;
        // A stream stops at its end once looping is off; a one-off sound that starts looping is
        // handed to a stream when it ends (see Update).
        if (v.UsingMusic) v.Music.Looping = loop;
    }

    public void SetVolume(int voice, float volume)
    {
        var v = Get(voice);
        if (v == null) return;
        // Stored as well as applied, so a stream created later picks it up in Apply.
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Raylib.SetSoundVolume(v.Alias, v.Volume);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, v.Volume);
    }

    public void SetPan(int voice, float pan)
    {
        var v = Get(voice);
        if (v == null) return;
        v.Pan = Math.Clamp(pan, -1f, 1f);
        // A pan of 0.5, halfway to the right, becomes 0.25.
        float raylibPan = RaylibPan(v.Pan);
        Raylib.SetSoundPan(v.Alias, raylibPan);
        if (v.HasMusic) Raylib.SetMusicPan(v.Music, raylibPan);
    }

    /// <summary>Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    internal static float RaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void SetPitch(int voice, float pitch)
    {
        var v = Get(voice);
        if (v == null) return;
        // The lower limit keeps the pitch above zero.
        v.Pitch = Math.Clamp(pitch, 0.01f, 3f);
        Raylib.SetSoundPitch(v.Alias, v.Pitch);
        if (v.HasMusic) Raylib.SetMusicPitch(v.Music, v.Pitch);
    }

    /// <summary>
    /// Sends the stored settings to the player about to start, since a new stream or alias hasn't
    /// received them yet.
    /// </summary>
    private static void Apply(Voice v)
    {
        float pan = RaylibPan(v.Pan);
        if (v.UsingMusic)
        {
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.SetMusicPan(v.Music, pan);
            Raylib.SetMusicPitch(v.Music, v.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, v.Volume);
            Raylib.SetSoundPan(v.Alias, pan);
            Raylib.SetSoundPitch(v.Alias, v.Pitch);
        }
    }

    /// <summary>
    /// A paused voice reports false, although it can still be resumed.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        var v = Get(voice);
        if (v == null || !v.Active || v.Paused) return false;
        return v.UsingMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Alias);
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.InUse || !v.Active || v.Paused) continue;
            if (v.UsingMusic)
            {
                // Refills the stream's buffers and passes the current Looping flag, which is how a
                // SetLooping change reaches Raylib.
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) v.Active = false;
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // Reached when looping was switched on during a one-shot, or when the stream
                // couldn't be made. Play then tries the stream again.
                if (v.Loop) Play(i, loop: true);
                else v.Active = false;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases and streams go before the sounds and WAV memory they read from, and the device
        // closes last. Free slots are skipped by Get.
        for (int i = 0; i < _voices.Count; i++) ReleaseVoice(i);
        foreach (var data in _clips.Values)
        {
            Raylib.UnloadSound(data.Sound);
            if (data.Wav != null) NativeMemory.Free(data.Wav);
            data.Wav = null;
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
