using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace BrawlStreet.Engine;

/// <summary>
/// The bounds corners of a step's static colliders, laid out one coordinate to an array, so a body's bounds are
/// compared with eight of them at once. The comparisons are those of Bounds.Intersects on the same floats.
/// </summary>
internal sealed class StaticCorners
{
    private float[] _minX = new float[8], _minY = new float[8], _minZ = new float[8];
    private float[] _maxX = new float[8], _maxY = new float[8], _maxZ = new float[8];
    private int _count;

    /// <summary>Takes the corners of the colliders listed, in list order; minima and maxima are by collider index.</summary>
    public void Fill(List<int> colliders, Vector3[] min, Vector3[] max)
    {
        _count = colliders.Count;
        // Whole vectors are read, so the length is rounded up, and the lanes past the end meet nothing.
        int length = (_count + 7) & ~7;
        if (_minX.Length < length)
        {
            _minX = new float[length]; _minY = new float[length]; _minZ = new float[length];
            _maxX = new float[length]; _maxY = new float[length]; _maxZ = new float[length];
        }
        for (int k = 0; k < length; k++)
        {
            var lo = k < _count ? min[colliders[k]] : new Vector3(float.PositiveInfinity);
            var hi = k < _count ? max[colliders[k]] : new Vector3(float.NegativeInfinity);
            _minX[k] = lo.X; _minY[k] = lo.Y; _minZ[k] = lo.Z;
            _maxX[k] = hi.X; _maxY[k] = hi.Y; _maxZ[k] = hi.Z;
        }
    }

    /// <summary>The first listed collider from 'from' on whose bounds meet min..max, or the count.</summary>
    public int NextMeeting(Vector3 min, Vector3 max, int from)
    {
        int k = from;
        if (Vector256.IsHardwareAccelerated)
        {
            var loX = Vector256.Create(min.X); var loY = Vector256.Create(min.Y); var loZ = Vector256.Create(min.Z);
            var hiX = Vector256.Create(max.X); var hiY = Vector256.Create(max.Y); var hiZ = Vector256.Create(max.Z);
            // Start at the vector holding 'from' and drop the lanes before it.
            int start = from & ~7;
            uint skip = ~0u << (from - start);
            for (k = start; k < _count; k += 8, skip = ~0u)
            {
                var meets = Vector256.LessThanOrEqual(loX, Load(_maxX, k)) & Vector256.GreaterThanOrEqual(hiX, Load(_minX, k)) &
                            Vector256.LessThanOrEqual(loY, Load(_maxY, k)) & Vector256.GreaterThanOrEqual(hiY, Load(_minY, k)) &
                            Vector256.LessThanOrEqual(loZ, Load(_maxZ, k)) & Vector256.GreaterThanOrEqual(hiZ, Load(_minZ, k));
                uint lanes = meets.ExtractMostSignificantBits() & skip;
                if (lanes != 0) return Math.Min(k + BitOperations.TrailingZeroCount(lanes), _count);
            }
            return _count;
        }
        for (; k < _count; k++)
        {
            if (min.X <= _maxX[k] && max.X >= _minX[k] && min.Y <= _maxY[k] && max.Y >= _minY[k] && min.Z <= _maxZ[k] && max.Z >= _minZ[k])
                return k;
        }
        return _count;
    }

    private static Vector256<float> Load(float[] values, int at) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(values), (nuint)at);
}
