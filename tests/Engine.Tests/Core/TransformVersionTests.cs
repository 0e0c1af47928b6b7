using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

/// <summary>Marking a change stops at children already marked; a reader must still see every later change above it.</summary>
public class TransformVersionTests
{
    [Fact]
    public void A_grandchild_sees_every_change_above_it_whatever_was_read_in_between()
    {
        var w = TestWorld.Create();
        var root = w.CreateObject("root").Transform;
        var middle = w.CreateObject("middle", root).Transform;
        var leaf = w.CreateObject("leaf", middle).Transform;

        int seen = leaf.Version;
        middle.LocalPosition = new Vector3(1, 0, 0);
        root.LocalPosition = new Vector3(0, 1, 0); // stops at the middle, already marked
        Assert.NotEqual(seen, seen = leaf.Version);

        // Reading the leaf marked its ancestors as seen too, so the next change at the top reaches it again.
        root.LocalRotation = MathEx.Euler(0, 90, 0);
        Assert.NotEqual(seen, seen = leaf.Version);
        Assert.Equal(seen, leaf.Version);

        // Reparenting counts as a change, for a reader of the leaf and of a child that was never read.
        var other = w.CreateObject("other").Transform;
        var unread = w.CreateObject("unread", leaf).Transform;
        middle.SetParent(other);
        Assert.NotEqual(seen, seen = leaf.Version);
        int unreadSeen = unread.Version;
        other.LocalScale = new Vector3(2f);
        Assert.NotEqual(unreadSeen, unread.Version);
        Assert.NotEqual(seen, leaf.Version);
    }

    [Fact]
    public void A_collider_deep_in_a_rig_follows_its_root_after_repeated_moves()
    {
        var w = TestWorld.Create();
        var root = w.CreateObject("root");
        var hip = w.CreateObject("hip", root.Transform);
        var hand = w.CreateObject("hand", hip.Transform);
        hand.AddComponent<SphereCollider>().Radius = 0.25f;
        var found = new List<Collider>();
        for (int i = 1; i <= 4; i++)
        {
            // The hip moves (as an animator poses it) before the root, every time.
            hip.Transform.LocalPosition = new Vector3(0, i * 0.01f, 0);
            root.Transform.Position = new Vector3(i * 5f, 0, 0);
            Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(i * 5f, i * 0.01f, 0), 0.1f, ~0, found));
            Assert.Equal(0, w.Physics.OverlapSphere(new Vector3((i - 1) * 5f, 0, 0), 0.1f, ~0, found));
        }
    }
}
