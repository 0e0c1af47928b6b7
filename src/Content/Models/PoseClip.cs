/*
 * Turns whole-body poses, one per time, into one rotation track per joint, plus a position track
 * for the pelvis.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Models;

/// <summary>Turns a string of key poses into a clip that keys every joint and the pelvis position.</summary>
internal static class PoseClip
{
    public static AnimationClip Build(string name, float length, bool loop, params (float Time, FighterPose Pose)[] keys)
    {
        // Without this check an empty list would give each joint a track with no keys.
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one pose.", nameof(keys));
        var clip = new AnimationClip(name, length, loop);
        var joints = FighterPose.Joints;
        for (int j = 0; j < joints.Length; j++)
        {
            var rotationKeys = new (float, System.Numerics.Vector3)[keys.Length];
            // Joint j must mean the same in Joints and in Rotation: the angle is read by index but
            // stored under joints[j].
            for (int k = 0; k < keys.Length; k++) rotationKeys[k] = (keys[k].Time, keys[k].Pose.Rotation(j));
            clip.Rotate(joints[j], rotationKeys);
        }
        var pelvisKeys = new (float, System.Numerics.Vector3)[keys.Length];
        for (int k = 0; k < keys.Length; k++) pelvisKeys[k] = (keys[k].Time, keys[k].Pose.PelvisPosition());
        clip.Move(FigureJoints.Pelvis, pelvisKeys);
        return clip;
    }
}
