using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>The saved keys of the sound settings and the first-value rule they share.</summary>
internal static class VolumeKeys
{
    public const string MusicValue = "music_value";
    public const string SoundValue = "sound_value";
    /// <summary>"yes" when the player switched music off.</summary>
    public const string Music = "Music";
    /// <summary>"yes" when the player switched effects off.</summary>
    public const string Sound = "Sound";
    public const string Off = "yes";

    public const float FirstValue = 0.5f;

    /// <summary>Reads a volume, writing the first value when the key is missing; kept inside 0..1.</summary>
    public static float ReadOrCreate(SavedKeyStore keys, string key)
    {
        if (!keys.HasKey(key)) keys.SetFloat(key, FirstValue);
        return Clamp01(keys.GetFloat(key, FirstValue));
    }

    /// <summary>Reads a volume without creating it; a missing key counts as the first value.</summary>
    public static float Read(SavedKeyStore keys, string key) => Clamp01(keys.GetFloat(key, FirstValue));

    public static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
