using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The fighting rig: follows the players along the street from in front of the play line, each axis with its own
/// damping, and looks back at them. Its children travel with the view (enemy spawn points, the magic-kick anchor).
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const string PlayerTag = "Player";
    public const string AreaRestrictTag = "areaRestrict";

    public Vector3 MiddlePosition;
    public SceneObject? Player_Pos_For_Magic_Kick;
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public float distanceToTarget = 10f;
    public float heightOffset = -2f;
    public float viewAngle = -6f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;
    public bool firstFrameActive;
    public EnemyWaveSystem? EnemyWaveSystem;
    public EnemyWave_System? WaveSystem;
    public SceneObject[] Enemy_pos = Array.Empty<SceneObject>();
    public SceneObject[] Position_For_Enemy = Array.Empty<SceneObject>();

    /// <summary>
    /// Keeps the view's edges inside the street: the rig's x stays between the outermost "areaRestrict" walls,
    /// pulled in by half the width the main camera sees on the play line. Off by default so the rig follows freely.
    /// </summary>
    public bool ClampToAreaRestrict;

    private readonly List<SceneObject> _found = new();
    private bool _hasAreaBounds;
    private float _areaMinX;
    private float _areaMaxX;
    private Camera? _viewCamera;

    public bool HasAreaBounds => _hasAreaBounds;
    public float AreaMinX => _areaMinX;
    public float AreaMaxX => _areaMaxX;

    /// <summary>The rig's fixed rotation: a half turn that faces -z, tipped down by the view angle.</summary>
    public Quaternion RigRotation => Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));

    protected override void OnFirstFrame()
    {
        UpdatePlayerTargets();
        firstFrameActive = true;
        _viewCamera = GetComponentInChildren<Camera>(includeHidden: true);
        UpdateAreaBounds();
    }

    /// <summary>Collects every shown object tagged "Player".</summary>
    public void UpdatePlayerTargets()
    {
        World.FindAllWithTag(PlayerTag, _found);
        targets = _found.ToArray();
    }

    /// <summary>Measures the street between the shown "areaRestrict" walls (their colliders, else their positions).</summary>
    public void UpdateAreaBounds()
    {
        _hasAreaBounds = false;
        World.FindAllWithTag(AreaRestrictTag, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var wall = _found[i];
            float lo, hi;
            var collider = wall.GetComponent<Collider>();
            if (collider != null)
            {
                var b = collider.Bounds;
                lo = b.Min.X;
                hi = b.Max.X;
            }
            else
            {
                lo = hi = wall.Transform.Position.X;
            }
            if (!_hasAreaBounds) { _areaMinX = lo; _areaMaxX = hi; _hasAreaBounds = true; }
            else { _areaMinX = MathF.Min(_areaMinX, lo); _areaMaxX = MathF.Max(_areaMaxX, hi); }
        }
        _found.Clear();
    }

    protected override void OnFrame()
    {
        if (targets.Length == 0) return;

        MiddlePosition = FollowedPoint();
        var p = Transform.Position;
        var m = MiddlePosition;
        float dt = World.Clock.DeltaTime;

        Vector3 wanted;
        if (firstFrameActive)
        {
            wanted = new Vector3(m.X, m.Y - heightOffset, FollowZAxis ? m.Z + distanceToTarget : distanceToTarget);
            firstFrameActive = false;
        }
        else
        {
            wanted = new Vector3(
                MathEx.Lerp(p.X, m.X, DampX * dt),
                MathEx.Lerp(p.Y, m.Y - heightOffset, DampY * dt),
                FollowZAxis ? MathEx.Lerp(p.Z, m.Z + distanceToTarget, DampZ * dt) : distanceToTarget);
        }

        bool hasArea = CurrentAreaCollider != null && !CurrentAreaCollider.IsDestroyed;
        if (!hasArea) UseWaveAreaCollider = false;
        if (!(hasArea && UseWaveAreaCollider))
        {
            var next = wanted + AdditionalOffset;
            if (ClampToAreaRestrict && _hasAreaBounds) next.X = ClampToStreet(next.X);
            Transform.Position = next;
        }

        Transform.Rotation = RigRotation;
    }

    private Vector3 FollowedPoint()
    {
        if (targets.Length == 1)
        {
            var only = targets[0];
            return only != null && only.IsAlive ? only.Transform.Position : Vector3.Zero;
        }
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null || !t.IsAlive) continue;
            sum += t.Transform.Position;
            count++;
        }
        // With every player gone there is nothing to average; stay on the zero point like a lone lost target.
        return count == 0 ? Vector3.Zero : sum / count;
    }

    private float ClampToStreet(float x)
    {
        float half = HalfViewWidth();
        float lo = _areaMinX + half;
        float hi = _areaMaxX - half;
        if (lo > hi) return (_areaMinX + _areaMaxX) * 0.5f;
        return x < lo ? lo : x > hi ? hi : x;
    }

    private float HalfViewWidth()
    {
        var cam = _viewCamera;
        if (cam == null || cam.IsDestroyed) return 0f;
        return MathF.Abs(distanceToTarget) * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad) * cam.Aspect;
    }
}
