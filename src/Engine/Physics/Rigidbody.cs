using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A moving body. Its pose is its object's transform: writing the transform teleports the body, and the physics
/// step writes the integrated pose straight back into it. Colliders on the object and its children move with it.
/// Contacts push a body but never turn it, so fighters cannot topple.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _acceleration;
    private Vector3 _velocityChange;
    private Vector3 _pendingPosition;
    private Quaternion _pendingRotation;
    private bool _hasPendingPosition;
    private bool _hasPendingRotation;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world axes (the vector's direction is the axis, left-handed).</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies are moved only by code (transform or MovePosition); they push dynamic bodies and count for contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Kilograms; kept above zero.</summary>
    public float Mass { get => _mass; set => _mass = float.IsFinite(value) && value > 1e-7f ? value : 1e-7f; }

    /// <summary>Linear damping per second: each step the velocity is scaled by max(0, 1 - Drag * step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied the same way as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>True when the last physics step found this body resting on something (a solid contact below it).</summary>
    public bool IsGrounded { get; internal set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    internal bool IsRegistered { get; set; }

    // The pair pass's list of this body's colliders: the first index, and the pass it was made in.
    internal int PartFirst;
    internal int PartPass;
    internal bool IsDynamic => !IsKinematic;
    internal float InverseMass => IsKinematic ? 0f : 1f / _mass;

    /// <summary>Queues a force for the next physics step (forces are cleared after each step).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocityChange += force / _mass; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    /// <summary>Moves the body to this position in the next physics step, in place of its velocity's motion that step.</summary>
    public void MovePosition(Vector3 position)
    {
        _pendingPosition = position;
        _hasPendingPosition = true;
    }

    /// <summary>Turns the body to this rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _pendingRotation = rotation;
        _hasPendingRotation = true;
    }

    internal void Integrate(float step, Vector3 gravity)
    {
        var t = Transform;
        if (!IsKinematic)
        {
            var v = Velocity;
            if (UseGravity) v += gravity * step;
            v += _acceleration * step + _velocityChange;
            if (Drag > 0f) v *= MathF.Max(0f, 1f - Drag * step);
            v = FreezeLinear(v);
            Velocity = v;

            var w = AngularVelocity;
            if (AngularDrag > 0f) w *= MathF.Max(0f, 1f - AngularDrag * step);
            w = FreezeAngular(w);
            AngularVelocity = w;

            if (_hasPendingPosition) t.Position = _pendingPosition;
            else if (v != Vector3.Zero) t.Position += v * step;

            if (_hasPendingRotation) t.Rotation = _pendingRotation;
            else if (w != Vector3.Zero)
            {
                float degrees = w.Length() * step;
                t.Rotation = Quaternion.Normalize(MathEx.AngleAxis(degrees, w) * t.Rotation);
            }
        }
        else
        {
            if (_hasPendingPosition) t.Position = _pendingPosition;
            if (_hasPendingRotation) t.Rotation = _pendingRotation;
        }
        _acceleration = Vector3.Zero;
        _velocityChange = Vector3.Zero;
        _hasPendingPosition = false;
        _hasPendingRotation = false;
    }

    /// <summary>Moves the body out of a contact, except along frozen axes.</summary>
    internal void Push(Vector3 delta)
    {
        delta = FreezeLinear(delta);
        if (delta == Vector3.Zero) return;
        Transform.Position += delta;
        Pushes++;
    }

    /// <summary>Counts the pushes that moved this body: while it stands still, what it touched stays the same.</summary>
    internal int Pushes { get; private set; }

    internal Vector3 FreezeLinear(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 FreezeAngular(Vector3 w)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled()
    {
        World.Physics.Unregister(this);
        IsGrounded = false;
    }
}
