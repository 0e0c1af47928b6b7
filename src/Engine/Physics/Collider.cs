namespace BrawlStreet.Engine;

/// <summary>
/// Base of box, sphere and capsule colliders. A collider takes part in physics while it is switched on and its
/// object is shown; it joins the physics world when enabled and leaves when disabled or destroyed.
/// Sizes are local and scaled by the transform's lossy scale.
/// A collider that leaves while touching something, or whose object is marked for destruction, drops its
/// contacts without end calls on either side (switching a pickup's collider off must keep it "in range").
/// </summary>
public abstract class Collider : Behaviour
{
    private WorldShape _shape;
    private bool _shapeValid;
    private int _shapeTransformVersion;
    private int _paramsVersion;
    private int _shapeParamsVersion;

    private Rigidbody? _body;
    private bool _bodyValid;
    private long _bodyHierarchyVersion;
    private int _bodyWorldVersion;

    private protected Collider() { }

    /// <summary>Triggers report contacts but never push anything. May change at run time.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space axis-aligned bounds of the collider.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The switched-on body on this object or the nearest parent, or null for a static collider.</summary>
    /// <remarks>
    /// Which body that is changes only when an object changes parent (or is shown, hidden or destroyed) or a body
    /// joins or leaves the world, not when anything moves, so a moving body does not look itself up every step.
    /// </remarks>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = World;
            long hv = world.HierarchyVersion;
            int wv = world.Physics.BodyVersion;
            if (!_bodyValid || hv != _bodyHierarchyVersion || wv != _bodyWorldVersion)
            {
                _body = FindBody();
                _bodyValid = true;
                _bodyHierarchyVersion = hv;
                _bodyWorldVersion = wv;
            }
            return _body;
        }
    }

    /// <summary>True while the collider is registered with the physics world.</summary>
    public bool IsInWorld => IsRegistered;

    internal bool IsRegistered { get; set; }
    /// <summary>Assigned on first registration; pairs are keyed by it.</summary>
    internal int Serial { get; set; }
    /// <summary>Position in the physics world's collider list while registered.</summary>
    internal int ListIndex { get; set; } = -1;

    internal ref readonly WorldShape Shape
    {
        get
        {
            int tv = Transform.Version;
            if (!_shapeValid || tv != _shapeTransformVersion || _paramsVersion != _shapeParamsVersion)
            {
                BuildShape(ref _shape);
                _shapeValid = true;
                _shapeTransformVersion = tv;
                _shapeParamsVersion = _paramsVersion;
            }
            return ref _shape;
        }
    }

    /// <summary>The shape as last built, for a pass that made sure of it through Shape and moved nothing since.</summary>
    internal ref readonly WorldShape BuiltShape => ref _shape;

    /// <summary>Writes the collider's volume in world space from its transform and its own sizes.</summary>
    private protected abstract void BuildShape(ref WorldShape shape);

    /// <summary>Subclasses call this when a size or centre changes.</summary>
    private protected void ShapeChanged() => _paramsVersion++;

    /// <summary>Changes with every size or centre change (ShapeChanged).</summary>
    private protected int ParamsVersion => _paramsVersion;

    private protected static float Largest(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.Object.GetComponent<Rigidbody>();
            if (body != null) return body.IsRegistered ? body : null;
        }
        return null;
    }

    protected internal sealed override void OnEnabled() => World.Physics.Register(this);
    protected internal sealed override void OnDisabled() => World.Physics.Unregister(this);
}
