namespace BrawlStreet.Engine;

/// <summary>Which joint of a rig each track of a clip drives; built once per clip and rig.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int clipVersion, int[] jointOfTrack, int drivenChannels)
    {
        Clip = clip;
        DrivenChannels = drivenChannels;
        ClipVersion = clipVersion;
        JointOfTrack = jointOfTrack;
        SegmentHints = new int[3 * jointOfTrack.Length];
    }

    public AnimationClip Clip { get; }
    public int ClipVersion { get; }

    /// <summary>Joint index in the rig for each track, -1 when the joint was not found.</summary>
    public int[] JointOfTrack { get; }

    /// <summary>How many channels (a joint's position, rotation or scale) the clip keys on the rig.</summary>
    public int DrivenChannels { get; }

    /// <summary>The key segment each curve of each track was sampled in last (position, rotation, scale); guesses only.</summary>
    public int[] SegmentHints { get; }
}
