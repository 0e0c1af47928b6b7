namespace BrawlStreet.Engine;

/// <summary>
/// A set of the contact tracker's pair keys (never negative): open addressing over one array, emptied in one step by
/// moving to a new generation, so a crowd's pairs are added and looked up every physics step without hashing buckets.
/// </summary>
internal sealed class PairKeySet
{
    private const long Removed = -1;

    private long[] _keys = new long[128];
    private int[] _generation = new int[128];
    private int _current = 1;
    private int _used;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        _used = 0;
        if (++_current != int.MaxValue) return;
        Array.Clear(_generation);
        _current = 1;
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((_used + 1) * 2 > _keys.Length) Grow();
        int mask = _keys.Length - 1;
        int free = -1;
        for (int i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            if (_generation[i] != _current)
            {
                if (free < 0)
                {
                    free = i;
                    _used++;
                }
                _keys[free] = key;
                _generation[free] = _current;
                Count++;
                return true;
            }
            long k = _keys[i];
            if (k == key) return false;
            if (k == Removed && free < 0) free = i;
        }
    }

    public bool Contains(long key)
    {
        int mask = _keys.Length - 1;
        for (int i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            if (_generation[i] != _current) return false;
            if (_keys[i] == key) return true;
        }
    }

    public bool Remove(long key)
    {
        int mask = _keys.Length - 1;
        for (int i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            if (_generation[i] != _current) return false;
            if (_keys[i] != key) continue;
            // Left as a marker, so keys placed past it are still found.
            _keys[i] = Removed;
            Count--;
            return true;
        }
    }

    private static int Slot(long key, int mask) => (int)((ulong)(key * -7046029254386353131L) >> 40) & mask;

    private void Grow()
    {
        var keys = _keys;
        var generation = _generation;
        int live = _current;
        _keys = new long[keys.Length * 2];
        _generation = new int[keys.Length * 2];
        _current = 1;
        Count = 0;
        _used = 0;
        for (int i = 0; i < keys.Length; i++)
            if (generation[i] == live && keys[i] != Removed) Add(keys[i]);
    }
}
