using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// The broad phase: colliders' spans along X (the street's long axis), sorted, so a question "who may touch this
/// span" walks only the neighbours instead of every collider. Very wide colliders (floors, long walls) are kept
/// apart and always reported, so they do not widen every search. It only prunes: callers still test each candidate
/// exactly, in collider order, so the results match testing every pair.
/// </summary>
internal sealed class SweepAxis
{
    private struct Entry
    {
        public float Min, Max;
        public int Index;
    }

    /// <summary>Colliders wider than this along X are searched always rather than by position.</summary>
    private const float WideSpan = 8f;
    /// <summary>Widens every search a little so rounding can never prune a pair the exact test would keep.</summary>
    private const float Slack = 1e-3f;

    private Entry[] _sorted = new Entry[64];
    private Entry[] _added = new Entry[64];
    private int _count;
    private int[] _wide = new int[16];
    private int _wideCount;
    private float _widestNarrow;

    // The indices in the order the last sort left them. Bodies move a little each step, so laying this step's spans
    // out in that order leaves the sort next to nothing to do; colliders come in collider order, which in a crowd
    // says nothing of where they stand.
    private int[] _lastOrder = new int[64];
    private int _lastCount;
    // Per index: where this round's span was added, and the round it was added in; per added span, the round it was
    // laid out in.
    private int[] _addedAt = new int[64];
    private int[] _addedRound = new int[64];
    private int[] _laidRound = new int[64];
    private int _round = 1;

    public void Clear()
    {
        _count = 0;
        _wideCount = 0;
        _widestNarrow = 0f;
        _round++;
    }

    /// <summary>Adds a collider's span under its index in the physics world's list.</summary>
    public void Add(int index, float min, float max)
    {
        if (max - min > WideSpan || !float.IsFinite(max - min))
        {
            if (_wideCount == _wide.Length) Array.Resize(ref _wide, _wideCount * 2);
            _wide[_wideCount++] = index;
            return;
        }
        if (_count == _added.Length)
        {
            Array.Resize(ref _added, _count * 2);
            Array.Resize(ref _sorted, _count * 2);
        }
        if (index >= _addedAt.Length)
        {
            int size = Math.Max(index + 1, _addedAt.Length * 2);
            Array.Resize(ref _addedAt, size);
            Array.Resize(ref _addedRound, size);
        }
        _addedAt[index] = _count;
        _addedRound[index] = _round;
        _added[_count++] = new Entry { Min = min, Max = max, Index = index };
        if (max - min > _widestNarrow) _widestNarrow = max - min;
    }

    /// <summary>Sorts by the start of each span, from the order the last sort left.</summary>
    public void Sort()
    {
        if (_laidRound.Length < _count) Array.Resize(ref _laidRound, _added.Length);
        int n = 0;
        for (int k = 0; k < _lastCount; k++)
        {
            int index = _lastOrder[k];
            if (index >= _addedRound.Length || _addedRound[index] != _round) continue;
            int at = _addedAt[index];
            if (_laidRound[at] == _round) continue;
            _laidRound[at] = _round;
            _sorted[n++] = _added[at];
        }
        // Then whatever the last sort did not have, in the order it came.
        for (int k = 0; k < _count; k++)
        {
            if (_laidRound[k] == _round) continue;
            _laidRound[k] = _round;
            _sorted[n++] = _added[k];
        }
        for (int i = 1; i < _count; i++)
        {
            var e = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].Min > e.Min) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = e;
        }
        if (_lastOrder.Length < _count) _lastOrder = new int[_added.Length];
        for (int i = 0; i < _count; i++) _lastOrder[i] = _sorted[i].Index;
        _lastCount = _count;
    }

    /// <summary>
    /// Fills results with the index of every collider whose span meets [min, max] widened by reach, plus every wide
    /// one, in ascending index order (the order testing every pair meets them).
    /// </summary>
    public void Query(float min, float max, float reach, List<int> results)
    {
        Collect(min, max, reach, results, new Everyone());
        SortByIndex(results);
    }

    /// <summary>
    /// The candidates of the contact search, in no particular order (the caller orders what touches): the spans that
    /// meet low..high along X widened by reach, less those whose bounds corners stay farther than near from low..high
    /// on any axis (PhysicsWorld.Near on the same floats) and those up to and including upTo marked in metAlready
    /// (pairs met from their other side).
    /// </summary>
    public void QueryNear(Vector3 low, Vector3 high, float reach, float near, Vector3[] lows, Vector3[] highs, List<int> results, bool[] metAlready, int upTo) =>
        Collect(low.X, high.X, reach, results, new NearAndNotMet(low, high, near, lows, highs, metAlready, upTo));

    // Which of the spans met along X a query keeps; a struct, so each query's walk is compiled with its own test.
    private interface ICandidateTest
    {
        bool Keeps(int index);
    }

    private readonly struct Everyone : ICandidateTest
    {
        public bool Keeps(int index) => true;
    }

    private readonly struct NearAndNotMet(Vector3 low, Vector3 high, float near, Vector3[] lows, Vector3[] highs, bool[] metAlready, int upTo) : ICandidateTest
    {
        public bool Keeps(int index) =>
            !(index <= upTo && metAlready[index]) && PhysicsWorld.Near(low, high, lows[index], highs[index], near);
    }

    private void Collect<TTest>(float min, float max, float reach, List<int> results, TTest test) where TTest : struct, ICandidateTest
    {
        results.Clear();
        float lo = min - reach - Slack, hi = max + reach + Slack;
        // Any span that meets [lo, hi] starts at or after lo - the widest narrow span.
        int i = FirstStartingAtOrAfter(lo - _widestNarrow - Slack);
        for (; i < _count; i++)
        {
            ref readonly var e = ref _sorted[i];
            if (e.Min > hi) break;
            if (e.Max >= lo && test.Keeps(e.Index)) results.Add(e.Index);
        }
        for (int k = 0; k < _wideCount; k++)
        {
            int w = _wide[k];
            if (test.Keeps(w)) results.Add(w);
        }
    }

    // Marks for putting many candidates in index order.
    private bool[] _found = new bool[64];

    // A search in an open street finds a handful of neighbours, put in order by insertion; in a crowd it finds dozens,
    // in no order, and marking them by index then reading the marks in turn is cheaper than sorting.
    private void SortByIndex(List<int> values)
    {
        int n = values.Count;
        if (n > 8)
        {
            int lo = int.MaxValue, hi = -1;
            for (int i = 0; i < n; i++)
            {
                int v = values[i];
                if (v >= _found.Length) Array.Resize(ref _found, Math.Max(v + 1, _found.Length * 2));
                _found[v] = true;
                if (v < lo) lo = v;
                if (v > hi) hi = v;
            }
            values.Clear();
            for (int v = lo; v <= hi; v++)
            {
                if (!_found[v]) continue;
                _found[v] = false;
                values.Add(v);
            }
            return;
        }
        for (int i = 1; i < n; i++)
        {
            int v = values[i];
            int j = i - 1;
            while (j >= 0 && values[j] > v) { values[j + 1] = values[j]; j--; }
            values[j + 1] = v;
        }
    }

    private int FirstStartingAtOrAfter(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].Min < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
