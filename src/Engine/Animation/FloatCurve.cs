/*
 * Interpolates a number between keys held in parallel arrays sorted by time, of which only the
 * first _count entries are in use. AddKey is where keys enter: it keeps times strictly rising and
 * rebuilds the tangents, and Evaluate relies on both. Evaluate also writes the segment hint, so
 * even a read changes the object.
 */
namespace BrawlStreet.Engine;

/// <summary>A keyframed number over time, held flat before the first key and after the last.</summary>
public sealed class FloatCurve
{
    private float[] _times = Array.Empty<float>();
    private float[] _values = Array.Empty<float>();
    private float[] _tangents = Array.Empty<float>();
    private int _count;
    // Last segment sampled; only a starting guess, checked before use.
    private int _segmentHint;

    public FloatCurve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Interpolation = interpolation;
    }

    public FloatCurve(CurveInterpolation interpolation, params (float Time, float Value)[] keys) : this(interpolation)
    {
        foreach (var (time, value) in keys) AddKey(time, value);
    }

    public static FloatCurve Linear(params (float Time, float Value)[] keys) => new(CurveInterpolation.Linear, keys);
    public static FloatCurve Smooth(params (float Time, float Value)[] keys) => new(CurveInterpolation.Smooth, keys);
    public static FloatCurve Constant(float value) => new(CurveInterpolation.Linear, (0f, value));

    public CurveInterpolation Interpolation { get; set; }
    public int KeyCount => _count;
    public float StartTime => _count == 0 ? 0f : _times[0];
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    public float KeyTime(int index) => _times[index];
    public float KeyValue(int index) => _values[index];

    /// <summary>Adds a key, keeping keys in time order; a key at the same time is replaced.</summary>
    public FloatCurve AddKey(float time, float value)
    {
        // Checked before anything is touched, so a rejected key leaves the curve as it was; a NaN
        // time would also defeat the ordered search.
        if (!float.IsFinite(time) || !float.IsFinite(value)) throw new ArgumentException("Curve keys must be finite numbers.");
        int i = CurveMath.InsertIndex(_times, _count, time, out bool replace);
        if (!replace)
        {
            CurveMath.Grow(ref _times, _count + 1);
            CurveMath.Grow(ref _values, _count + 1);
            CurveMath.Grow(ref _tangents, _count + 1);
            // Opens a gap at i: adding time 2 to 0, 1, 3 moves 3 to index 3. Tangents need no
            // shift, as they are all recomputed below.
            Array.Copy(_times, i, _times, i + 1, _count - i);
            Array.Copy(_values, i, _values, i + 1, _count - i);
            _count++;
        }
        _times[i] = time;
        _values[i] = value;
        RecomputeTangents();
        return this;
    }

    /// <summary>
    /// Runs in either mode, so Interpolation can be switched later. Values 0, 1, 4 at times 0, 1, 2
    /// give the middle key (4 - 0) / 2 = 2.
    /// </summary>
    private void RecomputeTangents()
    {
        for (int i = 0; i < _count; i++)
            _tangents[i] = i == 0 || i == _count - 1
                ? 0f
                : CurveMath.AutoTangent(_times[i - 1], _values[i - 1], _values[i], _times[i + 1], _values[i + 1]);
    }

    /// <summary>The value at time t; 0 for a curve without keys.</summary>
    public float Evaluate(float t)
    {
        if (_count == 0) return 0f;
        // The negated test also sends a NaN time to the first value. Together with the next check
        // it leaves t strictly between the end keys, as FindSegment requires, so i + 1 is a valid
        // key.
        if (_count == 1 || !(t > _times[0])) return _values[0];
        if (t >= _times[_count - 1]) return _values[_count - 1];
        int i = CurveMath.FindSegment(_times, _count, t, ref _segmentHint);
        float span = _times[i + 1] - _times[i];
        float s = span > 0f ? (t - _times[i]) / span : 1f;
        return Interpolation == CurveInterpolation.Linear
            ? _values[i] + (_values[i + 1] - _values[i]) * s
            : CurveMath.Hermite(_values[i], _tangents[i], _values[i + 1], _tangents[i + 1], span, s);
    }
}
