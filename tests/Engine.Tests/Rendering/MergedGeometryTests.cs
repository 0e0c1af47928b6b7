/*
 * Checks how many small shapes are baked into shared vertex lists. Append transforms a shape's
 * positions and normals, colours its vertices, shifts its corner indices past those already stored
 * and grows the bounds; Clear empties it all for refilling. Pieces split the result so that
 * indices fit sixteen bits. Welding is a separate step on a single shape, before any merging.
 */
using System.Numerics;
using BrawlStreet.Engine.Desktop;
using RlColor = Raylib_cs.Color;

namespace BrawlStreet.Engine.Tests.Rendering;

public class MergedGeometryTests
{
    // One triangle facing +Z, counter-clockwise seen from +Z.
    private static UnitGeometry Triangle() => new(
        [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [0, 1, 2]);

    /// <summary>
    /// Takes the facing from the corner order alone, by the right-hand rule, so it can be checked
    /// independently of the stored normals.
    /// </summary>
    private static Vector3 FaceNormal(MergedGeometry.Piece p, int triangle)
    {
        var a = p.Positions[p.Corners[triangle * 3]];
        var b = p.Positions[p.Corners[triangle * 3 + 1]];
        var c = p.Positions[p.Corners[triangle * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    [Fact]
    public void Shapes_keep_their_own_triangles_colours_and_placement()
    {
        var merged = new MergedGeometry();
        var red = new RlColor(255, 0, 0, 255);
        var blue = new RlColor(0, 0, 255, 255);
        // The second shape's corners must be shifted by the three vertices already there. Its
        // scale applies before its translation, so (1, 0, 0) lands on (4, 2, 0).
        merged.Append(Triangle(), Matrix4x4.CreateTranslation(5, 0, 0), red);
        // Stretched along X: the normal must stay along Z, not lean.
        merged.Append(Triangle(), Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0), blue);

        var piece = Assert.Single(merged.Pieces);
        Assert.Equal(6, piece.Positions.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], piece.Corners.Select(c => (int)c));
        Assert.Equal(new Vector3(6, 0, 0), piece.Positions[1]);
        Assert.Equal(new Vector3(4, 2, 0), piece.Positions[4]);
        Assert.Equal([red, red, red, blue, blue, blue], piece.Colours);
        Assert.All(piece.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // The bounds join both shapes axis by axis: X = 0 comes from the blue one and Y = 0 from
        // the red one, though no vertex lies at that corner.
        Assert.Equal(new Vector3(0, 0, 0), merged.Min);
        Assert.Equal(new Vector3(6, 3, 0), merged.Max);
    }

    [Fact]
    public void Refilled_after_clearing_it_holds_only_the_new_shapes()
    {
        // The moving shapes are rebuilt into the same geometry every frame.
        var merged = new MergedGeometry();
        merged.Append(Triangle(), Matrix4x4.CreateTranslation(50, 0, 0), RlColor.White);
        merged.Append(Triangle(), Matrix4x4.Identity, RlColor.White);
        merged.Clear();
        Assert.True(merged.IsEmpty);
        merged.Append(Triangle(), Matrix4x4.CreateTranslation(0, 0, 2), RlColor.Black);

        var piece = Assert.Single(merged.Pieces);
        Assert.Equal(3, piece.Positions.Count);
        Assert.Equal([0, 1, 2], piece.Corners.Select(c => (int)c));
        Assert.All(piece.Colours, c => Assert.Equal(RlColor.Black, c));
        // Bounds must be reset too; left over from the first fill, the maximum X would still be
        // 51.
        Assert.Equal(new Vector3(1, 1, 2), merged.Max);
    }

    [Fact]
    public void A_mirrored_shape_still_faces_outwards()
    {
        var merged = new MergedGeometry();
        // Mirrored in Z: the triangle now faces -Z, and its winding must say so too.
        merged.Append(Triangle(), Matrix4x4.CreateScale(1, 1, -1), RlColor.White);
        var piece = merged.Pieces[0];
        Assert.Equal(-Vector3.UnitZ, piece.Normals[0]);
        // The triangle lies in the plane Z = 0, so mirroring does not move its points. Only a
        // swapped corner order can turn this normal round.
        Assert.Equal(-Vector3.UnitZ, FaceNormal(piece, 0));
    }

    /// <summary>
    /// Two shapes make 60000 vertices; a third would reach 90000, beyond the 65536 a sixteen-bit
    /// index can address. The third goes whole into the new piece, where its corners count from
    /// zero again.
    /// </summary>
    [Fact]
    public void A_full_piece_starts_a_new_one_so_corners_fit_sixteen_bits()
    {
        var positions = new Vector3[30000];
        var normals = new Vector3[30000];
        Array.Fill(normals, Vector3.UnitY);
        var big = new UnitGeometry(positions, normals, [0, 1, 29999]);
        var merged = new MergedGeometry();
        for (int i = 0; i < 3; i++) merged.Append(big, Matrix4x4.Identity, RlColor.White);

        Assert.Equal(2, merged.Pieces.Count);
        Assert.Equal(60000, merged.Pieces[0].Positions.Count);
        Assert.Equal(30000, merged.Pieces[1].Positions.Count);
        Assert.Equal([0, 1, 29999], merged.Pieces[1].Corners.Select(c => (int)c));
    }

    /// <summary>
    /// The corners (0, 0, 0) and (1, 1, 0) each appear twice with the same normal, so six vertices
    /// become four. Looking positions up through the corners compares the triangles in order,
    /// whatever numbering the welded vertices get.
    /// </summary>
    [Fact]
    public void Welding_stores_shared_corners_once_and_keeps_the_triangles()
    {
        // Two loose triangles of a square sharing an edge.
        var loose = new UnitGeometry(
            [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Enumerable.Repeat(Vector3.UnitZ, 6).ToArray(),
            [0, 1, 2, 3, 4, 5]);
        var welded = loose.Welded();
        Assert.Equal(4, welded.Positions.Length);
        Assert.Equal(
            loose.Corners.Select(c => loose.Positions[c]),
            welded.Corners.Select(c => welded.Positions[c]));
    }
}
