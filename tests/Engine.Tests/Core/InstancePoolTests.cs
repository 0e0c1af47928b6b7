/*
 * Checks that a poolable template hands back a finished copy in its freshly built state, and that
 * it gives up on a copy that can no longer be restored. Spark builds the shared subject: a small
 * tree that schedules its own removal, with a Recorder writing callbacks to a journal and a Pulse
 * that keeps altering the child. Each test instantiates it, steps the world past 0.25 s so the
 * removal takes effect, then compares the next instance with the first by reference. Same
 * reference means reused, IsAlive false means truly destroyed.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

/// <summary>A poolable template's copies come back as if freshly built, and only when they are whole.</summary>
public class InstancePoolTests
{
    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// Halves the child's scale each frame, so a reused copy would start out shrunken if its
        /// scale were not restored. The ChildCount guard matters in the breakage cases, where the
        /// root loses its only child and goes on receiving frames.
        /// </summary>
        protected internal override void OnFrame()
        {
            // The effect's look changes as it plays.
            if (Transform.ChildCount > 0) Transform.GetChild(0).LocalScale *= 0.5f;
        }
    }

    /// <summary>A spark: a root that removes itself after 0.25 s, a child posed at build, a hidden grandchild.</summary>
    private static Template Spark(List<string> journal, bool poolable = true) => new("spark", w =>
    {
        var root = w.CreateObject("spark");
        // The journal can be assigned after the component is added because callbacks wait until
        // the template's build has finished.
        root.AddComponent<Recorder>().Journal = journal;
        root.AddComponent<Pulse>();
        var burst = w.CreateObject("burst", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0, 0, 0.35f);
        var tip = w.CreateObject("tip", burst.Transform);
        tip.SetActive(false);
        // The removal is requested inside the build, which a reused copy does not go through
        // again, so reuse has to start the 0.25 s delay anew by itself.
        w.Destroy(root, 0.25f);
        return root;
    }) { Poolable = poolable };

    [Fact]
    public void A_destroyed_copy_comes_back_as_built_and_removes_itself_again()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var spark = Spark(journal);
        var first = w.Instantiate(spark, new Vector3(1, 2, 0));
        w.Frames(3);
        // This and the next line disturb state that the build had set, on top of the scale that
        // Pulse has already halved three times, to 0.125.
        first.Transform.GetChild(0).GetChild(0).Object.SetActive(true);
        first.Transform.GetChild(0).LocalPosition = new Vector3(5, 5, 5);
        w.Frames(20); // past its 0.25 s
        // A waiting copy is inactive and cannot be found by name, yet it still counts as alive;
        // that tells it apart from a destroyed one.
        Assert.False(first.ActiveInHierarchy);
        Assert.True(first.IsAlive);
        Assert.Null(w.FindByName("spark"));

        journal.Clear();
        var second = w.Instantiate(spark, new Vector3(-3, 1, 0));
        Assert.Same(first, second);
        Assert.Equal(new Vector3(-3, 1, 0), second.Transform.Position);
        var burst = second.Transform.GetChild(0);
        Assert.Equal(new Vector3(0, 0, 0.35f), burst.LocalPosition);
        Assert.Equal(Vector3.One, burst.LocalScale);
        Assert.False(burst.GetChild(0).Object.ActiveSelf);
        Assert.Equal(new[] { "enabled" }, journal); // created once only
        w.Frames(1);
        // Reuse runs the first-frame callback again, although the created callback stays at once
        // per object. Take(2) leaves the rest of the frame's callbacks out of the comparison.
        Assert.Equal(new[] { "enabled", "first" }, journal.Take(2));
        Assert.DoesNotContain("created", journal);

        // It removes itself after the same 0.25 s of game time as the fresh one did.
        w.Frames(13);
        // 1 + 13 frames are about 0.233 s, just short of the delay; the three frames that follow
        // bring it to about 0.283 s.
        Assert.True(second.ActiveInHierarchy);
        w.Frames(3);
        Assert.False(second.ActiveInHierarchy);
    }

    [Fact]
    public void Copies_in_use_at_once_are_distinct_and_plain_templates_are_never_pooled()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var spark = Spark(journal);
        var a = w.Instantiate(spark, Vector3.Zero);
        var b = w.Instantiate(spark, Vector3.Zero);
        Assert.NotSame(a, b);
        w.Frames(20);
        var c = w.Instantiate(spark, Vector3.Zero);
        var d = w.Instantiate(spark, Vector3.Zero);
        // Compared as sets because the order in which waiting copies are handed out is not part of
        // the rule.
        Assert.Equal(new[] { a, b }.ToHashSet(), new[] { c, d }.ToHashSet());

        var plain = Spark(journal, poolable: false);
        var e = w.Instantiate(plain, Vector3.Zero);
        w.Frames(20);
        Assert.False(e.IsAlive);
        Assert.NotSame(e, w.Instantiate(plain, Vector3.Zero));
    }

    public static TheoryData<string> Breakages => new() { "child added", "child destroyed", "child moved out", "parent destroyed" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_copy_whose_tree_was_changed_is_destroyed_for_real(string breakage)
    {
        var w = TestWorld.Create();
        var spark = Spark(new List<string>());
        var holder = w.CreateObject("holder");
        // Only the last case hangs the copy under the holder; in the others the copy is a root and
        // the holder stays alive.
        var copy = w.Instantiate(spark, Vector3.Zero, parent: breakage == "parent destroyed" ? holder.Transform : null);
        var burst = copy.Transform.GetChild(0).Object;
        switch (breakage)
        {
            case "child added": w.CreateObject("sound", burst.Transform); break;
            case "child destroyed": w.Destroy(burst); break;
            case "child moved out": burst.Transform.SetParent(holder.Transform); break;
            // Destroying the holder takes the copy down as its descendant, before the copy's own
            // 0.25 s has run out.
            default: w.Destroy(holder); break;
        }
        w.Frames(20);
        Assert.False(copy.IsAlive);
        Assert.NotSame(copy, w.Instantiate(spark, Vector3.Zero));
    }

    [Fact]
    public void A_scene_change_takes_the_waiting_copies_with_it()
    {
        var w = TestWorld.Create();
        w.Scenes.Register("street", _ => { });
        var spark = Spark(new List<string>());
        var copy = w.Instantiate(spark, Vector3.Zero);
        w.Frames(20);
        Assert.True(copy.IsAlive);
        w.ActivateScene("street");
        // Checked with no frame in between: activating a scene destroys the waiting copies at
        // once, so a later Instantiate has to build anew.
        Assert.False(copy.IsAlive);
        var fresh = w.Instantiate(spark, Vector3.Zero);
        Assert.NotSame(copy, fresh);
        Assert.True(fresh.ActiveInHierarchy);
    }
}
