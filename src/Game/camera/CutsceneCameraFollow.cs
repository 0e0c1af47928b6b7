using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The cutscene cameras: every physics step the camera blends towards its target's position plus an offset, then
/// turns to look at the target. <see cref="CameraFollowCut"/> and <see cref="CameraFollowCutscene"/> are the same.
/// </summary>
public abstract class CutsceneCameraFollow : Behaviour
{
    public Transform? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;

    protected override void OnPhysicsStep()
    {
        var t = target;
        if (t == null || !t.Object.IsAlive) return;
        Transform.Position = MathEx.Lerp(Transform.Position, t.Position + offset, smoothSpeed);
        Transform.LookAt(t.Position);
    }
}
