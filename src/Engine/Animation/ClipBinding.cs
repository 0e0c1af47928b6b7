namespace BrawlStreet.Engine;

/// <summary>Which joint of a rig each track of a clip drives; built once per clip and rig.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int clipVersion, int[] jointOfTrack)
    {
        Clip = clip;
        Tracks = new JointTrack[clip.Tracks.Count];
        for (int i = 0; i < Tracks.Length; i++) Tracks[i] = clip.Tracks[i];
        ClipVersion = clipVersion;
        JointOfTrack = jointOfTrack;
    }

    public AnimationClip Clip { get; }
    public int ClipVersion { get; }

    /// <summary>The clip's tracks as they were at that version (adding a track changes the version).</summary>
    public JointTrack[] Tracks { get; }

    /// <summary>Joint index in the rig for each track, -1 when the joint was not found.</summary>
    public int[] JointOfTrack { get; }
}
