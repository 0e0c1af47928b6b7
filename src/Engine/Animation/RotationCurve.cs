/*
 * Stores rotation keys in parallel arrays, with _count marking how many slots are in use, and
 * samples them by time. Both factories and AddEulerKey go through AddKey, which checks the key,
 * puts it in time order and has Prepare rework signs and tangents for the whole curve. Evaluate
 * relies on that preparation: it picks a segment and either slerps or runs the spline over the
 * stored components. Key and interpolation changes both call CurveMath.Edited.
 */
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A keyframed rotation. Keys are quaternions (or Euler degrees, converted once); linear curves slerp between keys,
/// smooth ones run a Hermite spline through the keys' components and normalise, so they pass keys without stopping.
/// </summary>
public sealed class RotationCurve
{
    private float[] _times = Array.Empty<float>();
    private Quaternion[] _values = Array.Empty<Quaternion>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private int _count;
    // Last segment sampled; only a starting guess, checked before use.
    private int _segmentHint;

    public RotationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Interpolation = interpolation;
    }

    public static RotationCurve FromEuler(CurveInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        var c = new RotationCurve(interpolation);
        foreach (var (time, euler) in keys) c.AddKey(time, MathEx.Euler(euler));
        return c;
    }

    public static RotationCurve FromQuaternions(CurveInterpolation interpolation, params (float Time, Quaternion Rotation)[] keys)
    {
        var c = new RotationCurve(interpolation);
        foreach (var (time, q) in keys) c.AddKey(time, q);
        return c;
    }

    private CurveInterpolation _interpolation;

    /// <summary>
    /// Tangents are kept up to date in either mode, so switching the mode needs no pass over the
    /// keys.
    /// </summary>
    public CurveInterpolation Interpolation { get => _interpolation; set { _interpolation = value; CurveMath.Edited(); } }
    public int KeyCount => _count;
    public float StartTime => _count == 0 ? 0f : _times[0];
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    public float KeyTime(int index) => _times[index];
    /// <summary>
    /// Returns the stored form: unit length, and possibly the negated twin of the quaternion that
    /// was added.
    /// </summary>
    public Quaternion KeyValue(int index) => _values[index];

    public RotationCurve AddEulerKey(float time, Vector3 eulerDegrees) => AddKey(time, MathEx.Euler(eulerDegrees));

    public RotationCurve AddKey(float time, Quaternion rotation)
    {
        // A squared length under 1e-12 means a length under 1e-6, too short to give a direction
        // when normalised below.
        if (!float.IsFinite(time) || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) ||
            !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException("Rotation keys must be finite, non-zero quaternions.");
        int i = CurveMath.InsertIndex(_times, _count, time, out bool replace);
        if (!replace)
        {
            CurveMath.Grow(ref _times, _count + 1);
            CurveMath.Grow(ref _values, _count + 1);
            CurveMath.Grow(ref _tangents, _count + 1);
            // Opens a gap at i: with keys at 0, 1 and 3, adding 2 gives i = 2 and moves one entry
            // to slot 3. Tangents are not shifted because Prepare rewrites them all.
            Array.Copy(_times, i, _times, i + 1, _count - i);
            Array.Copy(_values, i, _values, i + 1, _count - i);
            _count++;
        }
        _times[i] = time;
        _values[i] = Quaternion.Normalize(rotation);
        Prepare();
        CurveMath.Edited();
        return this;
    }

    private void Prepare()
    {
        // q and -q are one rotation; keep neighbours in one hemisphere so the spline takes the short way.
        for (int i = 1; i < _count; i++)
            if (Quaternion.Dot(_values[i - 1], _values[i]) < 0f) _values[i] = Quaternion.Negate(_values[i]);
        // Must follow the sign pass, since tangents are built from the components as stored.
        for (int i = 0; i < _count; i++)
        {
            // End keys have a neighbour on one side only and get a zero tangent, so a smooth curve
            // starts and ends at rest.
            if (i == 0 || i == _count - 1) { _tangents[i] = Vector4.Zero; continue; }
            float t0 = _times[i - 1], t2 = _times[i + 1];
            Quaternion a = _values[i - 1], b = _values[i], c = _values[i + 1];
            _tangents[i] = new Vector4(
                CurveMath.AutoTangent(t0, a.X, b.X, t2, c.X),
                CurveMath.AutoTangent(t0, a.Y, b.Y, t2, c.Y),
                CurveMath.AutoTangent(t0, a.Z, b.Z, t2, c.Z),
                CurveMath.AutoTangent(t0, a.W, b.W, t2, c.W));
        }
    }

    /// <summary>The rotation at time t; identity for a curve without keys.</summary>
    public Quaternion Evaluate(float t)
    {
        if (_count == 0) return Quaternion.Identity;
        // The negated test also catches NaN, which yields the first key instead of reaching the
        // segment search.
        if (_count == 1 || !(t > _times[0])) return _values[0];
        if (t >= _times[_count - 1]) return _values[_count - 1];
        int i = CurveMath.FindSegment(_times, _count, t, ref _segmentHint);
        float span = _times[i + 1] - _times[i];
        float s = span > 0f ? (t - _times[i]) / span : 1f;
        Quaternion a = _values[i], b = _values[i + 1];
        if (Interpolation == CurveInterpolation.Linear) return Quaternion.Slerp(a, b, s);
        Vector4 ma = _tangents[i], mb = _tangents[i + 1];
        var q = new Quaternion(
            CurveMath.Hermite(a.X, ma.X, b.X, mb.X, span, s),
            CurveMath.Hermite(a.Y, ma.Y, b.Y, mb.Y, span, s),
            CurveMath.Hermite(a.Z, ma.Z, b.Z, mb.Z, span, s),
            CurveMath.Hermite(a.W, ma.W, b.W, mb.W, span, s));
        float len = q.LengthSquared();
        // Blended components can nearly cancel out, leaving nothing to normalise; slerp still
        // gives a rotation there.
        return len > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Slerp(a, b, s);
    }

    internal Vector4 KeyTangent(int index) => _tangents[index];
}
