using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>An auxiliary camera that sits at an offset from the player and looks at it.</summary>
public sealed class CameraFollowRotate : Behaviour
{
    public float speed = 0.1f;
    public SceneObject? right_obj;
    public SceneObject? left_obj;
    public SceneObject? cam_obj;
    public Transform? target;
    public Vector3 offsetPosition;
    public CameraOffsetSpace offsetPositionSpace = CameraOffsetSpace.Local;
    public bool lookAt = true;

    protected override void OnFirstFrame()
    {
        var player = World.FindWithTag(CameraFollow.PlayerTag);
        if (player != null) target = player.Transform;
        change_direction(-1);
    }

    /// <summary>Moves the camera a step towards the left (1) or right (-1) mount; other values do nothing.</summary>
    public void change_direction(int i)
    {
        var mount = i == 1 ? left_obj : i == -1 ? right_obj : null;
        if (mount == null || cam_obj == null || !mount.IsAlive || !cam_obj.IsAlive) return;
        cam_obj.Transform.Position = MathEx.Lerp(cam_obj.Transform.Position, mount.Transform.Position, speed * World.Clock.DeltaTime);
    }

    protected override void OnAfterFrame()
    {
        var t = target;
        if (t == null || !t.Object.IsAlive) return;
        Transform.Position = offsetPositionSpace == CameraOffsetSpace.Local
            ? t.TransformPoint(offsetPosition)
            : t.Position + offsetPosition;
        if (lookAt) Transform.LookAt(t.Position);
    }
}
