/*
 * Holds one node of the scene tree as a local position, rotation and scale, and works out world
 * values on demand by walking up the parent chain, so no world pose is cached. Setting a world
 * value converts it into the parent's space and goes through the local setters. Pose changes end
 * in Touch, which feeds the change counter behind Version and tells the interface system when the
 * object belongs to it. Links between parent and child change only in SetParent and
 * DetachForDestroy, which also report the change to the world.
 */
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    /// <summary>
    /// Goes up only when a clean transform turns dirty, so several changes between two reads of
    /// Version count as one: read 0, move twice, read 1.
    /// </summary>
    private int _version;
    // Changed since anyone last read Version. A dirty transform's whole subtree is dirty too, so marking a change
    // stops at the first child that already carries one.
    private bool _dirty = true;

    /// <summary>
    /// Differs from any value read before whenever this transform or an ancestor changed since (pose or parent); lets
    /// physics notice teleports. Reading it marks the transform and its ancestors as seen.
    /// </summary>
    public int Version
    {
        get
        {
            // Ancestors must be cleared too: Touch stops at a dirty transform, so an ancestor left
            // dirty would swallow its next change and this one would never hear of it. The walk
            // can stop at the first clean ancestor because everything above a clean transform is
            // clean.
            for (var t = this; t != null && t._dirty; t = t.Parent) t._dirty = false;
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            // Only parentless objects count here, since World.RootMoves promises that top-level
            // positions still hold while it reads the same.
            if (Parent == null) Object.World.RootMoved();
            Touch();
        }
    }
    /// <summary>
    /// Normalized on each write so that repeated multiplication in Rotate does not let the length
    /// drift from 1, which would distort rotated points.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }
    public Vector3 LocalEulerAngles { get => MathEx.ToEuler(_localRotation); set => LocalRotation = MathEx.Euler(value); }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathEx.ToEuler(Rotation); set => Rotation = MathEx.Euler(value); }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotation, so it is only approximate when a
    /// rotated transform sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, rotation, then translation; with scale 2, no rotation and position (5,0,0), local
        // (1,0,0) becomes (7,0,0) in the parent's space.
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse: the outermost ancestor first, and at each level
        // translation, then rotation, then scale. An axis with zero scale gives 0.
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// Directions are only rotated, so their length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Row-vector local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? m : m * Parent.LocalToWorld;
        }
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by degrees about an axis of this object (local) or of the world.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        // The right-hand factor of a quaternion product applies first, so q on the left turns
        // about world axes and q on the right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathEx.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathEx.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same amount: (3,0,0)
        // turned 180 degrees about Y around (1,0,0) lands on (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathEx.LookRotation(dir, up);
    }

    /// <summary>Moves this transform under a new parent; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to itself is refused as well; a loop would
        // make every walk up the chain endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent \"{Object.Name}\" under its own descendant.");
        // World pose and active state depend on the current parent, so they must be read before
        // the links change.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        Object.World.HierarchyChanged();
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            // Writes the fields directly so that the single Touch below covers all three;
            // HierarchyChanged has already counted the move for RootMoves.
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        if (InInterface || (parent?.InInterface ?? false)) Object.World.Interface.MarkChanged();
        Object.OnHierarchyChanged(wasActive);
    }

    /// <summary>The direct child with this exact name, or a path "a/b" of names.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var c in _children)
        {
            if (c.Object.Name != head) continue;
            if (slash < 0) return c;
            // Siblings may share a name, so a failed deeper search goes on to the next match: with
            // two children "a", "a/b" is found even if only the second has a "b".
            var deeper = c.Find(name[(slash + 1)..]);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // The limit is the count after removal, so with three children an index of 10 becomes 2,
        // the last place.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        if (InInterface || Parent.InInterface) Object.World.Interface.MarkChanged();
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (InInterface || (Parent?.InInterface ?? false)) Object.World.Interface.MarkChanged();
        // World.DestroyNow takes the last child until none is left, and relies on this removal to
        // make its loop end.
        Parent?._children.Remove(this);
        Parent = null;
        Object.World.HierarchyChanged();
    }

    /// <summary>Set on interface objects (those with a rectangle): their changes can move what a pointer hits.</summary>
    internal bool InInterface { get; set; }

    private void Touch()
    {
        // Comes before the early return, so the interface hears of a change even when nobody has
        // read Version since the last one.
        if (InInterface) Object.World.Interface.MarkChanged();
        if (_dirty) return;
        _dirty = true;
        _version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    /// <summary>
    /// Gives 0 for a zero divisor, so a flattened axis does not spread infinities or NaN into
    /// positions and scales.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
