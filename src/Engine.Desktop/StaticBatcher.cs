using System.Numerics;

namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Finds the opaque shapes that have stayed exactly as they were for a while (the street, parked cars, signs)
/// and groups them by ground cell and surface, so each group can be drawn as one merged mesh. Nothing about
/// the scene is assumed: a shape that moves, hides, goes away, turns see-through or changes colour or size
/// leaves its group at once (the group is rebuilt without it) and is drawn on its own again.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Half a second at 60 fps: effects and fighters never sit this still, walls always do.</summary>
    public const int StableFramesToBatch = 30;

    /// <summary>Ground cells (world units) a group covers, so groups off screen are culled as a whole.</summary>
    public const float CellSize = 16f;

    internal readonly record struct ShapeState(Matrix4x4 Matrix, Vector3 Size, ShapeKind Kind, Color Color, float Emission, bool Unlit);

    internal readonly record struct BatchKey(int CellX, int CellZ, float Emission, bool Unlit);

    internal sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public List<ShapeRenderer> Members { get; } = new();
        /// <summary>Members changed since the merged mesh was last built.</summary>
        public bool Dirty { get; set; } = true;
        /// <summary>The merged mesh the renderer built for it; disposed when the group empties.</summary>
        public IDisposable? Mesh { get; set; }
        public Bounds Bounds { get; set; }
    }

    private sealed class Entry
    {
        public ShapeState State;
        public int StableFrames;
        public Batch? Batch;
        public long Seen;
    }

    private readonly Dictionary<ShapeRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _batches = new();
    private readonly List<ShapeRenderer> _gone = new();
    private readonly Stack<Entry> _spare = new();
    private long _frame;

    public IReadOnlyList<Batch> Batches => _batches;

    public bool IsBatched(ShapeRenderer shape) => _entries.TryGetValue(shape, out var e) && e.Batch != null;

    /// <summary>
    /// Takes this frame's shown shapes and fills <paramref name="loose"/> with those still drawn one by one
    /// (moving, new, see-through; switched-off ones are left out). Groups whose members changed are marked dirty.
    /// </summary>
    public void Update(List<ShapeRenderer> shapes, List<ShapeRenderer> loose)
    {
        _frame++;
        loose.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!_entries.TryGetValue(shape, out var entry))
            {
                entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
                entry.StableFrames = 0;
                entry.Batch = null;
                entry.State = StateOf(shape);
                _entries.Add(shape, entry);
            }
            entry.Seen = _frame;

            if (!shape.IsActiveAndEnabled || shape.Color.A < 0.999f)
            {
                Leave(shape, entry);
                entry.StableFrames = 0;
                if (shape.IsActiveAndEnabled) loose.Add(shape);
                continue;
            }
            var state = StateOf(shape);
            if (state != entry.State)
            {
                Leave(shape, entry);
                entry.State = state;
                entry.StableFrames = 0;
            }
            else if (entry.StableFrames < StableFramesToBatch) entry.StableFrames++;

            if (entry.Batch == null && entry.StableFrames >= StableFramesToBatch) Join(shape, entry);
            if (entry.Batch == null) loose.Add(shape);
        }

        // Shapes not shown this frame (hidden, destroyed, scene gone) leave their groups.
        foreach (var (shape, entry) in _entries)
            if (entry.Seen != _frame) _gone.Add(shape);
        for (int i = 0; i < _gone.Count; i++)
        {
            var entry = _entries[_gone[i]];
            Leave(_gone[i], entry);
            _entries.Remove(_gone[i]);
            _spare.Push(entry);
        }
        _gone.Clear();

        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Members.Count > 0) continue;
            batch.Mesh?.Dispose();
            batch.Mesh = null;
            _byKey.Remove(batch.Key);
            _batches.RemoveAt(i);
        }
    }

    /// <summary>Forgets every group (their meshes are disposed); shapes start counting still frames again.</summary>
    public void Clear()
    {
        foreach (var batch in _batches) batch.Mesh?.Dispose();
        _batches.Clear();
        _byKey.Clear();
        _entries.Clear();
    }

    private static ShapeState StateOf(ShapeRenderer s) =>
        new(s.ShapeMatrix, s.Size, s.Kind, s.Color, s.Emission, s.Unlit);

    private void Join(ShapeRenderer shape, Entry entry)
    {
        var centre = shape.WorldBounds.Center;
        var key = new BatchKey((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), shape.Emission, shape.Unlit);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _byKey.Add(key, batch);
            _batches.Add(batch);
        }
        batch.Members.Add(shape);
        batch.Dirty = true;
        entry.Batch = batch;
    }

    private static void Leave(ShapeRenderer shape, Entry entry)
    {
        if (entry.Batch == null) return;
        entry.Batch.Members.Remove(shape);
        entry.Batch.Dirty = true;
        entry.Batch = null;
    }
}
