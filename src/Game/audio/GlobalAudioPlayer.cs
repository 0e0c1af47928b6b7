using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Named effects, callable from anywhere; nothing happens without an AudioPlayer or with an empty name.</summary>
public static class GlobalAudioPlayer
{
    /// <summary>The AudioPlayer created last.</summary>
    public static AudioPlayer? audioPlayer;

    private static AudioPlayer? Live => audioPlayer is { IsDestroyed: false } p ? p : null;

    public static void PlaySFX(string sfxName)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFX(sfxName);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position);
    }

    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform parent)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position, parent);
    }

    public static void PlayMusic(string musicName)
    {
        if (string.IsNullOrEmpty(musicName)) return;
        Live?.playMusic(musicName);
    }

    /// <summary>Forgets the player of an earlier world.</summary>
    internal static void ResetStatics() => audioPlayer = null;
}
