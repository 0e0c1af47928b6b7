namespace BrawlStreet.Engine;

/// <summary>Key search and Hermite pieces shared by the curve types.</summary>
internal static class CurveMath
{
    private static int _edits;

    /// <summary>Counts every change to a pose curve anywhere, so packed copies of clips know when to rebuild.</summary>
    public static int Edits => Volatile.Read(ref _edits);

    public static void Edited() => Interlocked.Increment(ref _edits);

    /// <summary>Index i of the segment [times[i], times[i+1]] holding t; t must lie strictly inside the key range.</summary>
    public static int FindSegment(float[] times, int count, float t)
    {
        int lo = 0, hi = count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// FindSegment starting from the segment found last time: playback mostly stays in it or moves on by one. Key times
    /// rise strictly, so the segment holding t is one and the same whichever way it is found.
    /// </summary>
    public static int FindSegment(float[] times, int count, float t, ref int hint)
    {
        int h = hint;
        if ((uint)h < (uint)(count - 1) && times[h] <= t)
        {
            if (t < times[h + 1]) return h;
            if (h + 2 < count && t < times[h + 2]) return hint = h + 1;
        }
        return hint = FindSegment(times, count, t);
    }

    /// <summary>Where a new key at this time goes; replace is set when a key already sits at exactly that time.</summary>
    public static int InsertIndex(float[] times, int count, float time, out bool replace)
    {
        int i = 0;
        while (i < count && times[i] < time) i++;
        replace = i < count && times[i] == time;
        return i;
    }

    /// <summary>
    /// Auto tangent of an inner key: the slope between its neighbours, or flat when the key is a turning point,
    /// which keeps a pose from overshooting the values the author keyed.
    /// </summary>
    public static float AutoTangent(float tPrev, float vPrev, float v, float tNext, float vNext)
    {
        float before = v - vPrev, after = vNext - v;
        if (before * after <= 0f) return 0f;
        float span = tNext - tPrev;
        return span > 0f ? (vNext - vPrev) / span : 0f;
    }

    public static float Hermite(float v0, float m0, float v1, float m1, float span, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * v0 + h10 * span * m0 + h01 * v1 + h11 * span * m1;
    }

    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, Math.Max(4, array.Length * 2)));
    }
}
