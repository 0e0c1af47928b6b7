/*
 * Checks when StaticBatcher merges still shapes into groups and when it lets them go again. A test
 * makes shapes through the fixture, runs a chosen number of frames, changes something and runs
 * more. The outcome is read from the batcher's groups, from IsBatched and from the loose list,
 * which holds the shown shapes that are in no group.
 */
using System.Numerics;
using BrawlStreet.Engine.Desktop;
using BrawlStreet.Engine.Tests.Core;

namespace BrawlStreet.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private sealed class Fixture
    {
        public readonly World World = TestWorld.Create();
        public readonly StaticBatcher Batcher = new();
        public readonly List<ShapeRenderer> Shown = new();
        public readonly List<ShapeRenderer> Loose = new();

        public ShapeRenderer Shape(float x, Color? colour = null) =>
            ShapeRenderer.Add(World.CreateObject("s"), ShapeKind.Box, Vector3.One, colour ?? Color.White, new Vector3(x, 0, 0));

        /// <summary>Runs frames as the renderer does: the shown shapes go through the batcher each frame.</summary>
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The step comes before the search, so a change made between two calls of Frames
                // has gone through the world when the batcher sees the list. Loose shows the last
                // frame only.
                World.Step(TestWorld.Frame);
                World.FindObjectsOfType(Shown);
                Batcher.Update(Shown, Loose);
            }
        }
    }

    private sealed class CountingMesh : IDisposable
    {
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void Still_shapes_join_a_group_after_a_while_and_leave_the_loose_list()
    {
        var f = new Fixture();
        var a = f.Shape(0f);
        var b = f.Shape(2f);
        // One frame short of the threshold both shapes must still be loose. The two frames run
        // below bring the total to one past it.
        f.Frames(StaticBatcher.StableFramesToBatch - 1);
        Assert.False(f.Batcher.IsBatched(a));
        Assert.Contains(a, f.Loose);

        f.Frames(2);
        Assert.True(f.Batcher.IsBatched(a));
        var group = Assert.Single(f.Batcher.Batches);
        Assert.Equal([a, b], group.Members);
        Assert.True(group.Dirty);
        Assert.Empty(f.Loose);
    }

    /// <summary>
    /// Each change hits one of two grouped shapes, and the text only labels a failure. A shift of
    /// 0.01 must already count as a move.
    /// </summary>
    public static TheoryData<string, Action<ShapeRenderer>> Changes => new()
    {
        { "moved", s => s.Transform.Position += new Vector3(0.01f, 0, 0) },
        { "hidden", s => s.Object.SetActive(false) },
        { "switched off", s => s.Enabled = false },
        { "recoloured", s => s.Color = new Color(1f, 0f, 0f) },
        { "see-through", s => s.Color = Color.White.WithAlpha(0.5f) },
        { "resized", s => s.Size = new Vector3(2f, 1f, 1f) },
        { "glowing", s => s.Emission = 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_shape_leaves_its_group_at_once(string change, Action<ShapeRenderer> apply)
    {
        var f = new Fixture();
        var a = f.Shape(0f);
        var b = f.Shape(2f);
        f.Frames(StaticBatcher.StableFramesToBatch + 1);
        var group = f.Batcher.Batches[0];
        // A new group starts dirty, so the flag is cleared here. If it is set again below, the
        // departure of the shape caused it.
        group.Dirty = false;

        apply(a);
        f.Frames(1);
        Assert.False(f.Batcher.IsBatched(a), change);
        Assert.True(group.Dirty, change);
        Assert.Equal([b], group.Members);
        // Still shown shapes are drawn on their own again; hidden ones are not drawn at all.
        Assert.Equal(a.IsActiveAndEnabled, f.Loose.Contains(a));
    }

    [Fact]
    public void An_emptied_group_disposes_its_mesh_and_a_destroyed_shape_is_forgotten()
    {
        var f = new Fixture();
        var a = f.Shape(0f);
        f.Frames(StaticBatcher.StableFramesToBatch + 1);
        var mesh = new CountingMesh();
        // The mesh is attached by hand. Counting the calls makes a second disposal fail the test
        // just as a missing one does.
        f.Batcher.Batches[0].Mesh = mesh;

        f.World.Destroy(a.Object);
        f.Frames(1);
        Assert.Empty(f.Batcher.Batches);
        Assert.Equal(1, mesh.Disposed);
        Assert.False(f.Batcher.IsBatched(a));
    }

    [Fact]
    public void Groups_split_by_ground_cell_and_surface()
    {
        var f = new Fixture();
        var near = f.Shape(1f);
        var far = f.Shape(StaticBatcher.CellSize * 3f);
        var glow = f.Shape(2f);
        glow.Emission = 0.8f;
        var unlit = f.Shape(3f);
        unlit.Unlit = true;
        var sameAsNear = f.Shape(4f);
        // Five shapes give four groups: near with sameAsNear, far alone three cells away, and glow
        // and unlit alone because their surfaces differ although they stand close to near.
        f.Frames(StaticBatcher.StableFramesToBatch + 1);

        Assert.Equal(4, f.Batcher.Batches.Count);
        Assert.Contains(f.Batcher.Batches, g => g.Members.SequenceEqual([near, sameAsNear]));
    }

    [Fact]
    public void A_shape_that_moved_and_stopped_joins_again()
    {
        var f = new Fixture();
        var a = f.Shape(0f);
        f.Frames(StaticBatcher.StableFramesToBatch + 1);
        a.Transform.Position += Vector3.UnitX;
        f.Frames(1);
        Assert.False(f.Batcher.IsBatched(a));
        // After the frame that saw the move, StableFramesToBatch still frames must be enough to
        // join again.
        f.Frames(StaticBatcher.StableFramesToBatch);
        Assert.True(f.Batcher.IsBatched(a));
    }
}
