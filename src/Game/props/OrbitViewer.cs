using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Circles a target about the vertical axis, always facing it. Setting the target starts the orbit and puts the
/// object distance behind the centre (the target plus Offset) along the depth axis.
/// </summary>
public sealed class OrbitViewer : Behaviour
{
    public Vector3 Offset = Vector3.UnitY;
    public float distance = 3f;
    public float Speed = 20f;
    public bool OrbitEnabled;
    public Vector3 TargetPos;

    private Transform? _target;

    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value == null) return;
            OrbitEnabled = true;
            TargetPos = value.Position + Offset;
            Transform.Position = TargetPos - new Vector3(0f, 0f, distance);
        }
    }

    protected override void OnFrame()
    {
        if (!OrbitEnabled) return;
        // A centre still at the origin was set before the target had a place: read it again.
        if (TargetPos == Vector3.Zero && _target != null && _target.Object.IsAlive) TargetPos = _target.Position + Offset;
        Transform.RotateAround(TargetPos, Vector3.UnitY, Speed * World.Clock.DeltaTime);
        Transform.LookAt(TargetPos);
    }
}
