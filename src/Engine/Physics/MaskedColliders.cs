namespace BrawlStreet.Engine;

/// <summary>
/// For each layer mask the queries use, the colliders whose object is on a layer in it, in collider order. A ground
/// probe asks only for the street's few walls and floor, so it need not pass every fighter's collider to find them.
/// The lists are rebuilt when a collider joins or leaves or any object changes layer.
/// </summary>
internal sealed class MaskedColliders
{
    // Queries use a handful of masks; past this many, a query walks every collider.
    private const int MaxMasks = 16;

    private readonly int[] _masks = new int[MaxMasks];
    private readonly List<Collider>[] _lists = new List<Collider>[MaxMasks];
    private readonly int[] _builtAt = new int[MaxMasks];
    private int _count;

    /// <summary>The colliders on a layer in the mask, or null when the mask is one too many to keep.</summary>
    public List<Collider>? For(int mask, List<Collider> colliders, int version)
    {
        int slot = -1;
        for (int i = 0; i < _count; i++)
            if (_masks[i] == mask) { slot = i; break; }
        if (slot < 0)
        {
            if (_count == MaxMasks) return null;
            slot = _count++;
            _masks[slot] = mask;
            _lists[slot] = new List<Collider>(colliders.Count);
            _builtAt[slot] = version - 1;
        }
        var list = _lists[slot];
        if (_builtAt[slot] == version) return list;
        list.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (Layers.InMask(colliders[i].Object.Layer, mask)) list.Add(colliders[i]);
        _builtAt[slot] = version;
        return list;
    }
}
