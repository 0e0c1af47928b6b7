/*
 * Checks what overlap queries find, in what order, and how collider bounds and attached bodies
 * follow changes to the scene. Many tests start from Fixture, whose four shapes lie far enough
 * apart to be hit singly or all together. Names turns a result list into one string, so a single
 * comparison covers membership, order and duplicates. Most queries run without stepping the world,
 * so a change to a layer, size, parent or switch has to show at once; destruction is the case that
 * needs a step first.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer is a number and a mask has one bit for each layer: layer 8 gives 1 &lt;&lt; 8 = 256
    /// and layer 9 gives 512.
    /// </summary>
    private const int LayerA = 8, LayerB = 9;
    private const int MaskA = 1 << LayerA, MaskB = 1 << LayerB, All = Layers.AllMask;

    /// <summary>
    /// box "A" (unit cube at the origin, layer 8), sphere "B" (r 0.5 at x 5, layer 9),
    /// capsule "C" (r 0.5, height 2, centred at x 10, layer 8), trigger cube "T" at y 5 (layer 8).
    /// </summary>
    private static World Fixture()
    {
        // The order of creation, A, B, C, T, is the order the tests expect in results. Along x, A
        // spans -0.5 to 0.5, B 4.5 to 5.5 and C 9.5 to 10.5. T sits above A at y 4.5 to 5.5.
        var w = Create();
        Box(w, "A", Vector3.Zero, Vector3.One, LayerA);
        Sphere(w, "B", new Vector3(5f, 0f, 0f), 0.5f, LayerB);
        var c = w.CreateObject("C");
        c.Layer = LayerA;
        c.Transform.Position = new Vector3(10f, 0f, 0f);
        var cap = c.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 2f;
        Box(w, "T", new Vector3(0f, 5f, 0f), Vector3.One, LayerA, trigger: true);
        return w;
    }

    /// <summary>
    /// Keeps the list's order and repeats, and gives an empty string for an empty list.
    /// </summary>
    private static string Names(List<Collider> found) => string.Join(",", found.Select(c => c.Object.Name));

    /// <summary>
    /// Touching counts as overlapping. For the corner rows, the point (0.8, 0.8, 0.8) is 0.3 × √3 ≈
    /// 0.5196 from the cube's corner at 0.5 on each axis, so radius 0.52 reaches it and 0.5 does
    /// not, although the sphere's bounding box would overlap the cube. The first argument only
    /// names the row in the test output.
    /// </summary>
    [Theory]
    [InlineData("inside the box", 0f, 0f, 0f, 0.1f, All, true, "A")]
    [InlineData("outside everything", 2.5f, 0f, 0f, 0.5f, All, true, "")]
    [InlineData("touching the box face", 1f, 0f, 0f, 0.5f, All, true, "A")]
    [InlineData("touching the box corner", 0.8f, 0.8f, 0.8f, 0.52f, All, true, "A")]
    [InlineData("just off the box corner", 0.8f, 0.8f, 0.8f, 0.5f, All, true, "")]
    [InlineData("touching the sphere", 6f, 0f, 0f, 0.5f, All, true, "B")]
    [InlineData("touching the capsule's cap", 10f, 1.5f, 0f, 0.5f, All, true, "C")]
    [InlineData("touching the capsule's side", 11f, 0.4f, 0f, 0.5f, All, true, "C")]
    [InlineData("beside the capsule's side", 11.1f, 0.4f, 0f, 0.5f, All, true, "")]
    [InlineData("inside the box, other layer only", 0f, 0f, 0f, 0.1f, MaskB, true, "")]
    [InlineData("trigger included", 0f, 5f, 0f, 0.2f, All, true, "T")]
    [InlineData("trigger excluded", 0f, 5f, 0f, 0.2f, All, false, "")]
    [InlineData("everything, creation order", 5f, 0f, 0f, 20f, All, true, "A,B,C,T")]
    [InlineData("everything on one layer", 5f, 0f, 0f, 20f, MaskA, true, "A,C,T")]
    [InlineData("everything without triggers", 5f, 0f, 0f, 20f, All, false, "A,B,C")]
    public void OverlapSphere_cases(string _, float x, float y, float z, float radius, int mask, bool triggers, string expected)
    {
        var w = Fixture();
        var found = new List<Collider> { null! }; // stale content must go
        int n = w.Physics.OverlapSphere(new Vector3(x, y, z), radius, mask, found, triggers);
        // Names would throw on the null entry if the query appended to the list instead of
        // emptying it.
        Assert.Equal(expected, Names(found));
        Assert.Equal(found.Count, n);
        // CheckSphere gives only yes or no, and must agree with the full query in every row.
        Assert.Equal(n > 0, w.Physics.CheckSphere(new Vector3(x, y, z), radius, mask, triggers));
    }

    /// <summary>Queries keep per-mask lists of colliders; whatever changes who is on a layer must reach the next query.</summary>
    [Fact]
    public void Queries_on_a_mask_see_layer_changes_and_colliders_that_join_or_leave()
    {
        var w = Fixture();
        var found = new List<Collider>();
        var everything = new Vector3(5f, 0f, 0f);
        // This first query comes before any change on purpose: a list kept for MaskA now exists
        // and would give stale answers below if it were not brought up to date.
        w.Physics.OverlapSphere(everything, 20f, MaskA, found);
        Assert.Equal("A,C,T", Names(found));

        w.FindByName("B")!.Layer = LayerA;
        w.FindByName("A")!.Layer = LayerB;
        w.Physics.OverlapSphere(everything, 20f, MaskA, found);
        // B joined the layer last but comes first, because results follow creation order and not
        // the order of joining.
        Assert.Equal("B,C,T", Names(found));
        // The ray passes through A at the origin, which is now on layer 9 and outside the mask,
        // and goes on to B.
        Assert.True(w.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 30f, MaskA, out var hit));
        Assert.Equal("B", hit.Collider.Object.Name);

        w.FindByName("C")!.GetComponent<CapsuleCollider>()!.Enabled = false;
        Box(w, "D", new Vector3(-3f, 0f, 0f), Vector3.One, LayerA);
        w.Physics.OverlapSphere(everything, 20f, MaskA, found);
        // C is switched off and drops out. D lies 8 from the query's centre, well inside the
        // radius of 20, and comes last as the newest object.
        Assert.Equal("B,T,D", Names(found));
        w.Physics.OverlapSphere(everything, 20f, MaskB, found);
        Assert.Equal("A", Names(found));
    }

    /// <summary>
    /// The bar's reach along x depends on its roll. Flat it is 0.6, and upright only 0.05. At 45
    /// degrees it is (0.6 + 0.05) × 0.7071 ≈ 0.46, so from x 1.1 it stops at about 0.64, short of
    /// the face at 0.5, while from 0.9 it gets to 0.44 and overlaps.
    /// </summary>
    [Theory]
    [InlineData("thin bar touching the box face", 0f, 1.1f, "A")]
    [InlineData("same bar a little further", 0f, 1.15f, "")]
    [InlineData("same bar stood upright", 90f, 1.1f, "")]
    [InlineData("same bar tipped 45 degrees", 45f, 1.1f, "")]
    [InlineData("tipped bar moved in to reach the box", 45f, 0.9f, "A")]
    public void OverlapBox_honours_rotation(string _, float rollDegrees, float centerX, string expected)
    {
        var w = Fixture();
        var found = new List<Collider>();
        // A bar 1.2 long; lying flat at x 1.1 it reaches x 0.5, the cube's face.
        var rotation = MathEx.Euler(0f, 0f, rollDegrees);
        // The size is given as half extents, unlike BoxCollider.Size, which is the full edge
        // length.
        w.Physics.OverlapBox(new Vector3(centerX, 0f, 0f), new Vector3(0.6f, 0.05f, 0.05f), rotation, All, found);
        Assert.Equal(expected, Names(found));
        Assert.Equal(expected != "", w.Physics.CheckBox(new Vector3(centerX, 0f, 0f), new Vector3(0.6f, 0.05f, 0.05f), rotation, All));
    }

    [Theory]
    [InlineData(-1.45f, 0.5f, "C")]   // reaches up to y -0.95, into the capsule's lower cap (bottom at -1)
    [InlineData(-1.6f, 0.5f, "")]     // stops at -1.1
    [InlineData(-1.5f, 0.5f, "C")]    // touches it exactly
    public void OverlapCapsule_below_the_capsule(float topY, float radius, string expected)
    {
        var w = Fixture();
        var found = new List<Collider>();
        // The two points are the centres of the round ends, so the capsule reaches one radius
        // beyond them: a top point of -1.5 with radius 0.5 ends at y -1, exactly the lowest point
        // of C.
        w.Physics.OverlapCapsule(new Vector3(10f, -3f, 0f), new Vector3(10f, topY, 0f), radius, All, found);
        Assert.Equal(expected, Names(found));
    }

    [Fact]
    public void Axis_aligned_box_overlap_finds_each_collider_once_in_creation_order()
    {
        var w = Create();
        // Made out of order in x so position cannot explain the result order.
        var far = Box(w, "far", new Vector3(2f, 0f, 0f), Vector3.One);
        Sphere(w, "near", new Vector3(0.5f, 0f, 0f), 0.3f);
        far.AddComponent<SphereCollider>().Radius = 0.2f; // a second collider on the same object is a second entry
        var found = new List<Collider>();
        w.Physics.OverlapBox(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f), All, found);
        // The sphere on "far" was added after "near" was created but is listed before it. Results
        // go by the object's creation first, then by the order of components on that object.
        Assert.Equal("far,far,near", Names(found));
        Assert.IsType<BoxCollider>(found[0]);
        Assert.IsType<SphereCollider>(found[1]);
    }

    [Fact]
    public void Switched_off_hidden_and_destroyed_colliders_are_not_found_and_return_in_order()
    {
        var w = Fixture();
        var found = new List<Collider>();
        var a = w.FindByName("A")!;
        var b = w.FindByName("B")!;
        var c = w.FindByName("C")!;
        // Three different ways to leave the queries: the collider switched off, its object made
        // inactive, and its object destroyed. The first two can be undone, as the second half
        // shows.
        a.GetComponent<BoxCollider>()!.Enabled = false;
        b.SetActive(false);
        w.Destroy(c);
        w.Step(Step); // destruction happens at the end of the frame
        w.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 20f, All, found);
        Assert.Equal("T", Names(found));

        // B returns before A, yet the expected order is A, B, T, so a collider takes its old place
        // again instead of joining at the end.
        b.SetActive(true);
        a.GetComponent<BoxCollider>()!.Enabled = true;
        w.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 20f, All, found);
        Assert.Equal("A,B,T", Names(found));
    }

    [Fact]
    public void Sizes_follow_the_lossy_scale_and_the_parent()
    {
        var w = Create();
        var parent = w.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = Box(w, "child", Vector3.Zero, Vector3.One);
        // Keeping the local pose leaves the child's own scale at one, so the parent's scale of 2
        // doubles the box. The local offset is scaled as well: 10 + 2 × 1 = 12.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f); // world x 12, half size 1

        var box = child.GetComponent<BoxCollider>()!;
        Near(new Vector3(12f, 0f, 0f), box.Bounds.Center);
        Near(new Vector3(1f, 1f, 1f), box.Bounds.Extents);

        var found = new List<Collider>();
        // The box ends at x 13, a gap of 0.4 from the sphere's centre. Radius 0.41 closes it and
        // 0.39 does not.
        Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(13.4f, 0f, 0f), 0.41f, All, found));
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(13.4f, 0f, 0f), 0.39f, All, found));

        // Moving the parent moves the collider; changing a size takes effect at once.
        parent.Transform.Position = Vector3.Zero;
        box.Size = new Vector3(2f, 1f, 1f);
        Near(new Vector3(2f, 0f, 0f), box.Bounds.Center);
        // A size of 2 under a scale of 2 is 4 wide, so half of it is 2 along x. No step runs
        // between the change and this reading.
        Near(new Vector3(2f, 1f, 1f), box.Bounds.Extents);
    }

    [Fact]
    public void Bounds_of_rotated_boxes_and_capsules_are_world_aligned()
    {
        var w = Create();
        var box = Box(w, "box", new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 2f), rotation: MathEx.Euler(0f, 90f, 0f));
        // A quarter turn about y swaps the x and z half sizes: (2, 0.5, 1) becomes (1, 0.5, 2).
        Near(new Vector3(1f, 0.5f, 2f), box.GetComponent<BoxCollider>()!.Bounds.Extents);

        var fighter = Fighter(w, "fighter", new Vector3(3f, 0f, 0f), radius: 0.4f, height: 1.8f);
        var bounds = fighter.GetComponent<CapsuleCollider>()!.Bounds;
        Near(new Vector3(2.6f, 0f, -0.4f), bounds.Min);
        Near(new Vector3(3.4f, 1.8f, 0.4f), bounds.Max);

        var lying = fighter.GetComponent<CapsuleCollider>()!;
        // Direction 0 lays the capsule along x, so its half height of 0.9 moves to that axis and
        // its radius of 0.4 is left on the other two.
        lying.Direction = 0;
        Near(new Vector3(0.9f, 0.4f, 0.4f), lying.Bounds.Extents);
        Assert.Throws<ArgumentOutOfRangeException>(() => lying.Direction = 3);
    }

    [Fact]
    public void AttachedRigidbody_is_the_nearest_body_up_the_hierarchy()
    {
        var w = Create();
        var root = w.CreateObject("root");
        var body = root.AddComponent<Rigidbody>();
        var hand = w.CreateObject("hand", root.Transform);
        var grip = hand.AddComponent<SphereCollider>();
        var loose = w.CreateObject("loose").AddComponent<SphereCollider>();

        Assert.Same(body, grip.AttachedRigidbody);
        Assert.Null(loose.AttachedRigidbody);

        // A body on the collider's own object is nearer than the root's and takes over at once.
        var own = hand.AddComponent<Rigidbody>();
        Assert.Same(own, grip.AttachedRigidbody);
        hand.Transform.SetParent(null);
        Assert.Same(own, grip.AttachedRigidbody);
        // The hand has no parent by now, so with its own body off there is no other body above it
        // to find.
        own.Enabled = false;
        Assert.Null(grip.AttachedRigidbody); // a switched-off body leaves the collider static

        // Read, then carried under another body by its parent: the collider now rides that body.
        var holder = w.CreateObject("holder");
        var held = w.CreateObject("held", holder.Transform).AddComponent<SphereCollider>();
        Assert.Null(held.AttachedRigidbody);
        holder.Transform.Position = new Vector3(1f, 0f, 0f);
        // Moving the holder changes its position but not the hierarchy, so the answer must stay
        // null.
        Assert.Null(held.AttachedRigidbody);
        holder.Transform.SetParent(root.Transform);
        Assert.Same(body, held.AttachedRigidbody);
        holder.Transform.SetParent(null);
        Assert.Null(held.AttachedRigidbody);
    }
}
