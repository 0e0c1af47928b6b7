/*
 * Stores vector keys in parallel arrays ordered by time, of which the first _count slots are in
 * use. The constructors and the Linear and Smooth factories feed AddKey, which inserts or
 * overwrites a key and then recomputes the tangents, so Evaluate can read them without further
 * work. Evaluate handles the ends itself and interpolates inside a segment, remembering that
 * segment as the next starting guess.
 */
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A keyframed vector over time (positions, scales, root displacement), held flat outside its keys.</summary>
public sealed class Vector3Curve
{
    private float[] _times = Array.Empty<float>();
    private Vector3[] _values = Array.Empty<Vector3>();
    private Vector3[] _tangents = Array.Empty<Vector3>();
    private int _count;
    // Last segment sampled; only a starting guess, checked before use.
    private int _segmentHint;

    public Vector3Curve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Interpolation = interpolation;
    }

    public Vector3Curve(CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) : this(interpolation)
    {
        // Keys may come in any order, as AddKey finds the place for each; a time it reports as
        // already present has its value replaced.
        foreach (var (time, value) in keys) AddKey(time, value);
    }

    public static Vector3Curve Linear(params (float Time, Vector3 Value)[] keys) => new(CurveInterpolation.Linear, keys);
    public static Vector3Curve Smooth(params (float Time, Vector3 Value)[] keys) => new(CurveInterpolation.Smooth, keys);

    private CurveInterpolation _interpolation;

    public CurveInterpolation Interpolation { get => _interpolation; set { _interpolation = value; CurveMath.Edited(); } }
    public int KeyCount => _count;
    public float StartTime => _count == 0 ? 0f : _times[0];
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    public float KeyTime(int index) => _times[index];
    public Vector3 KeyValue(int index) => _values[index];

    public Vector3Curve AddKey(float time, Vector3 value)
    {
        // NaN has no place in an ordering, so it is refused before the search for the insert
        // position.
        if (!float.IsFinite(time) || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("Curve keys must be finite numbers.");
        int i = CurveMath.InsertIndex(_times, _count, time, out bool replace);
        if (!replace)
        {
            CurveMath.Grow(ref _times, _count + 1);
            CurveMath.Grow(ref _values, _count + 1);
            CurveMath.Grow(ref _tangents, _count + 1);
            Array.Copy(_times, i, _times, i + 1, _count - i);
            Array.Copy(_values, i, _values, i + 1, _count - i);
            // Raised only for a new key; a replaced one keeps its slot and the count. It must
            // happen before the tangents are recomputed, as that loop runs to _count.
            _count++;
        }
        _times[i] = time;
        _values[i] = value;
        RecomputeTangents();
        CurveMath.Edited();
        return this;
    }

    private void RecomputeTangents()
    {
        // Covers the whole curve because a new or changed key also alters the tangents of its
        // neighbours, and a former end key may now be an inner one.
        for (int i = 0; i < _count; i++)
        {
            // Zero slope at both ends meets the flat hold outside the keys without a kink when the
            // curve is smooth.
            if (i == 0 || i == _count - 1) { _tangents[i] = Vector3.Zero; continue; }
            float t0 = _times[i - 1], t2 = _times[i + 1];
            Vector3 a = _values[i - 1], b = _values[i], c = _values[i + 1];
            _tangents[i] = new Vector3(
                CurveMath.AutoTangent(t0, a.X, b.X, t2, c.X),
                CurveMath.AutoTangent(t0, a.Y, b.Y, t2, c.Y),
                CurveMath.AutoTangent(t0, a.Z, b.Z, t2, c.Z));
        }
    }

    /// <summary>The value at time t; zero for a curve without keys.</summary>
    public Vector3 Evaluate(float t)
    {
        if (_count == 0) return Vector3.Zero;
        // Written as a negation so that a NaN time also lands on the first key.
        if (_count == 1 || !(t > _times[0])) return _values[0];
        if (t >= _times[_count - 1]) return _values[_count - 1];
        int i = CurveMath.FindSegment(_times, _count, t, ref _segmentHint);
        float span = _times[i + 1] - _times[i];
        // Position within the segment from 0 to 1: for keys at 1 and 3, t = 1.5 gives span 2 and s
        // = 0.25. A segment without length counts as finished, which avoids dividing by zero.
        float s = span > 0f ? (t - _times[i]) / span : 1f;
        Vector3 a = _values[i], b = _values[i + 1];
        if (Interpolation == CurveInterpolation.Linear) return a + (b - a) * s;
        Vector3 ma = _tangents[i], mb = _tangents[i + 1];
        // Each component runs its own spline; span goes along with s because the tangents were
        // worked out from key times, not from the 0 to 1 range.
        return new Vector3(
            CurveMath.Hermite(a.X, ma.X, b.X, mb.X, span, s),
            CurveMath.Hermite(a.Y, ma.Y, b.Y, mb.Y, span, s),
            CurveMath.Hermite(a.Z, ma.Z, b.Z, mb.Z, span, s));
    }

    internal Vector3 KeyTangent(int index) => _tangents[index];
}
