/*
 * Supplies the worlds, shapes and recorder that the physics tests are built from. A test calls
 * Create, adds shapes, which are static until Body gives them a rigidbody, and then advances time
 * by passing Step to the world. ContactRecorder turns the contact calls it receives into text
 * entries and can run a test's own action in the middle of a call. The Near methods compare
 * results that carry rounding error.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Physics;

/// <summary>Small physics worlds: shapes, bodies, and stepping one physics step per frame.</summary>
internal static class PhysicsTestWorld
{
    /// <summary>
    /// Seconds per frame. Travel and step counts in the tests rest on it: at 1 m/s a body moves
    /// 0.02 m a step, so 250 steps make 5 m.
    /// </summary>
    public const float Step = 0.02f;

    public static World Create()
    {
        var w = new World();
        // Lets an exception thrown in a component reach the test and fail it, instead of ending up
        // only in the world's log.
        w.RethrowComponentExceptions = true;
        return w;
    }

    /// <summary>
    /// Size is the full edge length, so a size of one reaches 0.5 from the position on each side. A
    /// null rotation leaves the object's orientation as it was created.
    /// </summary>
    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Sphere(World w, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>An upright capsule whose feet are at the object's position, as fighters are built.</summary>
    public static SceneObject Fighter(World w, string name, Vector3 feet, float radius = 0.5f, float height = 1.8f, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = feet;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        // Raises the capsule by half its height so that its lowest point is at the feet. With
        // height 1.8 and feet at y 0 it spans 0 to 1.8, with its centre at 0.9.
        c.Center = new Vector3(0f, height / 2f, 0f);
        return o;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    public static SceneObject Ground(World w, int layer = 0) =>
        Box(w, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer);

    /// <summary>
    /// Returns the body so that a caller can go on to set its velocity.
    /// </summary>
    public static Rigidbody Body(SceneObject o, bool gravity = true, bool kinematic = false, RigidbodyConstraints constraints = RigidbodyConstraints.None)
    {
        var b = o.AddComponent<Rigidbody>();
        b.UseGravity = gravity;
        b.IsKinematic = kinematic;
        b.Constraints = constraints;
        return b;
    }

    /// <summary>Runs n frames of one physics step each.</summary>
    public static void Steps(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Step);
    }

    /// <summary>
    /// The tolerance is absolute. A NaN result fails, because no comparison with NaN is true.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// Measures the straight-line distance, not each axis: an error of 1e-4 on two axes is about
    /// 1.41e-4 and fails the default tolerance.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}

/// <summary>Writes every contact call it receives into a shared log as "Kind self other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    /// <summary>Names this recorder in the log; the object's name when empty.</summary>
    public string? Label { get; set; }
    /// <summary>
    /// Runs inside the contact callback, after the entry is written, so an action that throws or
    /// destroys objects does not lose the entry.
    /// </summary>
    public Action<ContactRecorder, string, Collider>? React { get; set; }

    private void Record(string kind, Collider other)
    {
        // The other side is named after the object that holds the collider, even when its body
        // sits on a parent.
        Log.Add($"{kind} {Label ?? Object.Name} {other.Object.Name}");
        React?.Invoke(this, kind, other);
    }

    protected internal override void OnTriggerBegin(Collider other) => Record("TriggerBegin", other);
    protected internal override void OnTriggerStay(Collider other) => Record("TriggerStay", other);
    protected internal override void OnTriggerEnd(Collider other) => Record("TriggerEnd", other);
    protected internal override void OnCollisionBegin(Collider other) => Record("CollisionBegin", other);
    protected internal override void OnCollisionStay(Collider other) => Record("CollisionStay", other);
    protected internal override void OnCollisionEnd(Collider other) => Record("CollisionEnd", other);

    /// <summary>
    /// Counts entries that match in full, such as "TriggerStay ball zone".
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);
}
