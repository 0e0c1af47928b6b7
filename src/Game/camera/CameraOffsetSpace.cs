namespace BrawlStreet.Game;

/// <summary>Whether a follower's offset is taken in the target's own axes or added in world axes.</summary>
public enum CameraOffsetSpace
{
    Local = 0,
    World = 1,
}
