namespace BrawlStreet.Engine;

/// <summary>How a 3D source's volume falls off between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Min / distance, as real sound does; holds at Min / Max beyond the maximum distance.</summary>
    Inverse,
    /// <summary>Straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
