using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>One named effect: clips to pick from and how often it may sound at a position.</summary>
[Serializable]
public class AudioItem
{
    public string name = "";
    /// <summary>Seconds of game time a positional play of this effect blocks the next one.</summary>
    public float MinTimeBetweenCall;
    public bool loop;
    /// <summary>One is picked at random on every play.</summary>
    public AudioClip[] clip = Array.Empty<AudioClip>();
    /// <summary>Game clock of the last positional play; "never" at first, so the first request always sounds.</summary>
    public float lastTimePlayed = float.NegativeInfinity;
}
