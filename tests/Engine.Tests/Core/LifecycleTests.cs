/*
 * Pins down when objects and components get their callbacks, and when hiding or destroying them
 * takes effect. Most tests attach a Recorder, step the world by hand and compare the journal with
 * an exact list, so both order and absence of callbacks count. The journal is cleared between
 * phases to make each list cover one phase alone. The remaining tests read liveness and activity
 * straight from the objects.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_the_frame_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var o = w.CreateObject("a");
        o.AddComponent(new Recorder { Journal = journal });
        // Outside a build, AddComponent runs both callbacks before it returns, which is why the
        // journal is passed in an initializer and not set afterwards.
        Assert.Equal(new[] { "created", "enabled" }, journal);

        journal.Clear();
        w.Step(0.02f); // exactly one physics step
        Assert.Equal(new[] { "first", "physics", "frame", "after" }, journal);

        journal.Clear();
        w.Destroy(o);
        // Destroy only marks the object: it stays alive and can be found until the step ends, and
        // it still receives that frame's callbacks.
        Assert.True(o.IsAlive);
        Assert.Same(o, w.FindByName("a"));
        w.Step(0.02f);
        Assert.Equal(new[] { "physics", "frame", "after", "disabled", "destroyed" }, journal);
        Assert.False(o.IsAlive);
        Assert.Null(w.FindByName("a"));
    }

    [Fact]
    public void Objects_built_by_a_template_wake_together_after_the_build_and_start_next_pass()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var template = new Template("pair", world =>
        {
            var root = world.CreateObject("root");
            root.AddComponent(new Recorder { Journal = journal, Id = "root" });
            var child = world.CreateObject("child", root.Transform);
            child.AddComponent(new Recorder { Journal = journal, Id = "child" });
            journal.Add("built");
            return root;
        });
        var made = w.Instantiate(template, new System.Numerics.Vector3(1, 2, 3));
        // "built" comes first, so nothing woke during the build. Waking then goes parent before
        // child, and each component is both created and enabled before the next one is touched.
        Assert.Equal(new[] { "built", "root.created", "root.enabled", "child.created", "child.enabled" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        journal.Clear();
        w.Step(TestWorld.Frame);
        // Both first-frame callbacks precede any other callback of the step, so in its first
        // OnFrame a component can count on the others of its build having started.
        Assert.Equal("root.first", journal[0]);
        Assert.Equal("child.first", journal[1]);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_hiding_a_parent_disables_the_subtree()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        // Build holds back waking until the delegate returns. Without it, adding the Recorder
        // would log "created" at once, before the parent could be hidden.
        w.Build(world =>
        {
            var parent = world.CreateObject("parent");
            var child = world.CreateObject("child", parent.Transform);
            child.AddComponent(new Recorder { Journal = journal });
            parent.SetActive(false);
        });
        w.Frames(2);
        Assert.Empty(journal);

        // Objects lists them in creation order here: index 0 is the parent, index 1 the child.
        var p = w.Objects[0];
        p.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, journal);
        Assert.True(w.Objects[1].ActiveInHierarchy);

        // Lets the first-frame callback run and be cleared away, so that the later lists show only
        // what hiding and showing cause.
        w.Step(TestWorld.Frame);
        journal.Clear();
        p.SetActive(false);
        Assert.Equal(new[] { "disabled" }, journal);
        Assert.False(w.Objects[1].ActiveInHierarchy);
        // The child's own flag is untouched by hiding the parent, so showing the parent again is
        // enough to bring the child back.
        Assert.True(w.Objects[1].ActiveSelf);
        journal.Clear();
        w.Frames(3);
        Assert.Empty(journal);
        p.SetActive(true);
        Assert.Equal(new[] { "enabled" }, journal); // created and first frame only once
    }

    [Fact]
    public void The_enabled_flag_of_a_component_alone_stops_its_callbacks()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var r = w.CreateObject("a").AddComponent(new Recorder { Journal = journal });
        w.Step(TestWorld.Frame);
        journal.Clear();
        r.Enabled = false;
        w.Frames(2);
        // One entry across two frames: the component is told once that it was disabled, then gets
        // no frame callbacks.
        Assert.Equal(new[] { "disabled" }, journal);
        r.Enabled = true;
        Assert.Equal("enabled", journal[^1]);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_frame_goes_on()
    {
        var w = TestWorld.Create();
        // TestWorld turns rethrowing on; here it must be off, or the exception would leave Step
        // and fail the test.
        w.RethrowComponentExceptions = false;
        var journal = new List<string>();
        w.CreateObject("bad").AddComponent<Thrower>();
        w.CreateObject("good").AddComponent(new Recorder { Journal = journal });
        w.Frames(1);
        Assert.Contains("frame", journal);
        // The logged error has to carry the exception type and the name of the object, so that the
        // faulty component can be traced.
        Assert.Contains(w.Log.Errors, e => e.Contains("InvalidOperationException") && e.Contains("bad"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Children_are_destroyed_with_their_parent_and_liveness_shows_it()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        w.Destroy(parent);
        // The mark reaches the children as soon as the parent is marked, before any step has run.
        Assert.True(child.IsMarkedForDestroy);
        w.Step(TestWorld.Frame);
        Assert.False(child.IsAlive);
        Assert.Empty(w.Objects);
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        var w = TestWorld.Create();
        var o = w.CreateObject("o");
        w.Destroy(o, 0.5f);
        // 20 frames are about 0.33 s of the 0.5 s. The 100 frames at time scale 0 add nothing, and
        // 20 more bring the total to about 0.67 s.
        w.Frames(20);
        Assert.True(o.IsAlive);
        w.Clock.TimeScale = 0f;
        w.Frames(100);
        Assert.True(o.IsAlive);
        w.Clock.TimeScale = 1f;
        w.Frames(20);
        Assert.False(o.IsAlive);
    }

    /// <summary>
    /// Whether an object is active in the hierarchy is kept between reads; every change that can alter it must be seen
    /// at once: an ancestor hidden or shown, a move under a hidden parent and back out, a destroyed ancestor.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_follows_every_change_read_between_them()
    {
        var w = new World { RethrowComponentExceptions = true };
        var top = w.CreateObject("top");
        var middle = w.CreateObject("middle", top.Transform);
        var leaf = w.CreateObject("leaf", middle.Transform);
        var hidden = w.CreateObject("hidden");
        hidden.SetActive(false);
        // This read matters: it gives the engine a value to keep, so that the next assertion would
        // catch a stale one. The same holds for the reads after each later change.
        Assert.True(leaf.ActiveInHierarchy);

        top.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        top.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        leaf.Transform.SetParent(hidden.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        // Back at the root, the leaf is active again, because its own flag was never cleared while
        // it sat under the hidden parent.
        leaf.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);

        leaf.Transform.SetParent(middle.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        w.Destroy(top);
        w.Step(1f / 60f);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(middle.ActiveInHierarchy);
        // Destroying the other tree leaves this root as it was: without a parent and still hidden.
        Assert.True(hidden.Transform.Parent == null && !hidden.ActiveInHierarchy);
    }
}
