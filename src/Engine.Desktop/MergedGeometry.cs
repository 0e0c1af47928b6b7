using System.Numerics;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Many shapes' triangles baked into world space with their colours, ready to upload as a few meshes.
/// A piece never passes 65 535 vertices, so its corners fit the 16-bit indices Raylib draws with.
/// </summary>
internal sealed class MergedGeometry
{
    public const int MaxVerticesPerPiece = ushort.MaxValue;

    internal sealed class Piece
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Raylib_cs.Color> Colours = new();
        public readonly List<ushort> Corners = new();
    }

    // Pieces are kept across Clear and refilled, so geometry rebuilt every frame allocates nothing once warm.
    private readonly List<Piece> _spare = new();
    private readonly List<Piece> _pieces = new();

    public IReadOnlyList<Piece> Pieces => _pieces;

    /// <summary>World box around everything appended (Raylib space).</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);
    public Vector3 Max { get; private set; } = new(float.MinValue);

    public bool IsEmpty => _pieces.Count == 0;

    public void Clear()
    {
        foreach (var piece in _pieces)
        {
            piece.Positions.Clear();
            piece.Normals.Clear();
            piece.Colours.Clear();
            piece.Corners.Clear();
            _spare.Add(piece);
        }
        _pieces.Clear();
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    private Piece TakeSpare()
    {
        if (_spare.Count == 0) return new Piece();
        var piece = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return piece;
    }

    /// <summary>Adds one unit mesh under a Raylib-space model matrix (row vectors), in one colour.</summary>
    public void Append(UnitGeometry unit, in Matrix4x4 model, Raylib_cs.Color colour)
    {
        int count = unit.Positions.Length;
        if (count == 0 || count > MaxVerticesPerPiece) return;
        if (_pieces.Count == 0 || _pieces[^1].Positions.Count + count > MaxVerticesPerPiece) _pieces.Add(TakeSpare());
        var piece = _pieces[^1];

        // Normals go through the inverse transpose, so stretched boxes keep faces lit the right way.
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = piece.Positions.Count;
        var min = Min;
        var max = Max;
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(unit.Positions[i], model);
            piece.Positions.Add(p);
            piece.Normals.Add(MathEx.SafeNormalize(Vector3.TransformNormal(unit.Normals[i], normalMatrix)));
            piece.Colours.Add(colour);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;

        // A mirrored shape turns its triangles round; turn them back so the outside stays the front.
        bool mirrored = model.GetDeterminant() < 0f;
        var corners = unit.Corners;
        for (int t = 0; t + 2 < corners.Length; t += 3)
        {
            piece.Corners.Add((ushort)(first + corners[t]));
            piece.Corners.Add((ushort)(first + corners[mirrored ? t + 2 : t + 1]));
            piece.Corners.Add((ushort)(first + corners[mirrored ? t + 1 : t + 2]));
        }
    }
}
