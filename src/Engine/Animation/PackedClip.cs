using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// A clip's joint curves with their keys laid end to end, each key beside its tangent, so posing a rig reads memory
/// in order instead of hopping from track to curve to the curve's key arrays. It samples exactly as the curves do,
/// and is built again after the clip or any curve changed.
/// </summary>
internal sealed class PackedClip
{
    /// <summary>Where one curve's keys lie; Count is -1 for a track without that curve.</summary>
    public readonly struct Channel
    {
        public Channel(int start, int count, CurveInterpolation interpolation)
        {
            Start = start; Count = count; Interpolation = interpolation;
        }
        public readonly int Start;
        public readonly int Count;
        public readonly CurveInterpolation Interpolation;
        public bool Present => Count >= 0;
    }

    private struct VectorKey : ITimed
    {
        public float Time { get; init; }
        public Vector3 Value;
        public Vector3 Tangent;
    }

    private struct RotationKey : ITimed
    {
        public float Time { get; init; }
        public Quaternion Value;
        public Vector4 Tangent;
    }

    private static readonly Channel Absent = new(0, -1, CurveInterpolation.Linear);

    private struct KeyTime : ITimed
    {
        public float Time { get; init; }
    }

    private readonly Channel[] _position, _rotation, _scale;
    private readonly VectorKey[] _vectorKeys;
    private readonly RotationKey[] _rotationKeys;
    // Set when every curve of the clip has the same key times (a clip built from whole poses keys every joint at
    // each pose): the segment is then found once for all of them.
    private readonly SharedKeys? _shared;

    /// <summary>One curve of a clip sharing its key times: its track, and how it is read.</summary>
    private readonly record struct SharedCurve(int Track, bool Linear, bool IsScale);

    /// <summary>
    /// The keys of a clip that shares its key times, laid out key by key: the keys of one pose for every curve stand
    /// side by side (rotations in one run, positions and scales in another, each in track order), so a segment
    /// reads two runs straight through.
    /// </summary>
    private sealed class SharedKeys(KeyTime[] times, SharedCurve[] rotationCurves, RotationKey[] rotations, SharedCurve[] vectorCurves, VectorKey[] vectors)
    {
        public readonly KeyTime[] Times = times;
        public readonly SharedCurve[] RotationCurves = rotationCurves;
        public readonly RotationKey[] Rotations = rotations;
        public readonly SharedCurve[] VectorCurves = vectorCurves;
        public readonly VectorKey[] Vectors = vectors;
    }

    public int ClipVersion { get; }
    public int CurveEdits { get; }
    public int TrackCount => _rotation.Length;

    private PackedClip(AnimationClip clip, int curveEdits)
    {
        ClipVersion = clip.Version;
        CurveEdits = curveEdits;
        var tracks = clip.Tracks;
        int n = tracks.Count, vectors = 0, rotations = 0;
        for (int i = 0; i < n; i++)
        {
            vectors += (tracks[i].Position?.KeyCount ?? 0) + (tracks[i].Scale?.KeyCount ?? 0);
            rotations += tracks[i].Rotation?.KeyCount ?? 0;
        }
        _position = new Channel[n];
        _rotation = new Channel[n];
        _scale = new Channel[n];
        _vectorKeys = new VectorKey[vectors];
        _rotationKeys = new RotationKey[rotations];
        int v = 0, r = 0;
        for (int i = 0; i < n; i++)
        {
            var track = tracks[i];
            _position[i] = Pack(track.Position, ref v);
            _scale[i] = Pack(track.Scale, ref v);
            var rotation = track.Rotation;
            if (rotation == null) { _rotation[i] = Absent; continue; }
            _rotation[i] = new Channel(r, rotation.KeyCount, rotation.Interpolation);
            for (int k = 0; k < rotation.KeyCount; k++, r++)
                _rotationKeys[r] = new RotationKey { Time = rotation.KeyTime(k), Value = rotation.KeyValue(k), Tangent = rotation.KeyTangent(k) };
        }
        if (SharedTimes() is { } times) _shared = LayOutByKey(times);
    }

    private SharedKeys LayOutByKey(KeyTime[] times)
    {
        var rotationCurves = new List<SharedCurve>();
        var vectorCurves = new List<SharedCurve>();
        for (int k = 0; k < TrackCount; k++)
        {
            if (_rotation[k].Present) rotationCurves.Add(new SharedCurve(k, _rotation[k].Interpolation == CurveInterpolation.Linear, false));
            if (_position[k].Present) vectorCurves.Add(new SharedCurve(k, _position[k].Interpolation == CurveInterpolation.Linear, false));
            if (_scale[k].Present) vectorCurves.Add(new SharedCurve(k, _scale[k].Interpolation == CurveInterpolation.Linear, true));
        }
        int keys = times.Length, rc = rotationCurves.Count, vc = vectorCurves.Count;
        var rotations = new RotationKey[keys * rc];
        var vectors = new VectorKey[keys * vc];
        for (int key = 0; key < keys; key++)
        {
            for (int r = 0; r < rc; r++) rotations[key * rc + r] = _rotationKeys[_rotation[rotationCurves[r].Track].Start + key];
            for (int v = 0; v < vc; v++)
            {
                var curve = vectorCurves[v];
                vectors[key * vc + v] = _vectorKeys[(curve.IsScale ? _scale[curve.Track] : _position[curve.Track]).Start + key];
            }
        }
        return new SharedKeys(times, rotationCurves.ToArray(), rotations, vectorCurves.ToArray(), vectors);
    }

    /// <summary>The key times of the first curve when every curve has exactly those, else null.</summary>
    private KeyTime[]? SharedTimes()
    {
        KeyTime[]? times = null;
        for (int i = 0; i < TrackCount; i++)
        {
            if (!SameTimes(_position[i], _vectorKeys, ref times) || !SameTimes(_scale[i], _vectorKeys, ref times)) return null;
            if (!SameTimes(_rotation[i], _rotationKeys, ref times)) return null;
        }
        return times;
    }

    private static bool SameTimes<TKey>(in Channel channel, TKey[] keys, ref KeyTime[]? times) where TKey : struct, ITimed
    {
        if (!channel.Present) return true;
        if (channel.Count == 0) return false;
        if (times == null)
        {
            times = new KeyTime[channel.Count];
            for (int k = 0; k < times.Length; k++) times[k] = new KeyTime { Time = keys[channel.Start + k].Time };
            return true;
        }
        if (channel.Count != times.Length) return false;
        for (int k = 0; k < times.Length; k++)
            if (BitConverter.SingleToInt32Bits(keys[channel.Start + k].Time) != BitConverter.SingleToInt32Bits(times[k].Time)) return false;
        return true;
    }

    /// <summary>Whether every curve has the same key times, so SampleAll finds the segment once.</summary>
    public bool SharesKeyTimes => _shared != null;

    private Channel Pack(Vector3Curve? curve, ref int at)
    {
        if (curve == null) return Absent;
        var channel = new Channel(at, curve.KeyCount, curve.Interpolation);
        for (int k = 0; k < curve.KeyCount; k++, at++)
            _vectorKeys[at] = new VectorKey { Time = curve.KeyTime(k), Value = curve.KeyValue(k), Tangent = curve.KeyTangent(k) };
        return channel;
    }

    /// <summary>The packed copy of the clip as it stands now, reused while neither it nor any curve changed.</summary>
    public static PackedClip Of(AnimationClip clip)
    {
        int edits = CurveMath.Edits;
        var packed = clip.Packed;
        if (packed != null && packed.ClipVersion == clip.Version && packed.CurveEdits == edits) return packed;
        packed = new PackedClip(clip, edits);
        clip.Packed = packed;
        return packed;
    }

    public ref readonly Channel Position(int track) => ref _position[track];
    public ref readonly Channel Rotation(int track) => ref _rotation[track];
    public ref readonly Channel Scale(int track) => ref _scale[track];

    /// <summary>What Vector3Curve.Evaluate gives at time t, to the bit; hint is the segment found last time.</summary>
    public Vector3 Sample(in Channel channel, float t, ref int hint)
    {
        int count = channel.Count;
        if (count == 0) return Vector3.Zero;
        var keys = new ReadOnlySpan<VectorKey>(_vectorKeys, channel.Start, count);
        int i = Locate(keys, t, ref hint);
        if (i < 0) return Held(channel, i);
        ref readonly var a = ref keys[i];
        float s = Along(a.Time, keys[i + 1].Time, t, out float span);
        return VectorIn(channel, i, s, channel.Interpolation == CurveInterpolation.Linear ? default : new HermiteWeights(s, span));
    }

    /// <summary>What RotationCurve.Evaluate gives at time t, to the bit; hint is the segment found last time.</summary>
    public Quaternion SampleRotation(in Channel channel, float t, ref int hint)
    {
        int count = channel.Count;
        if (count == 0) return Quaternion.Identity;
        var keys = new ReadOnlySpan<RotationKey>(_rotationKeys, channel.Start, count);
        int i = Locate(keys, t, ref hint);
        if (i < 0) return HeldRotation(channel, i);
        ref readonly var a = ref keys[i];
        float s = Along(a.Time, keys[i + 1].Time, t, out float span);
        return RotationIn(channel, i, s, channel.Interpolation == CurveInterpolation.Linear ? default : new HermiteWeights(s, span));
    }

    /// <summary>
    /// Every track at time t, into the joints the map names (-1: none), as Sample and SampleRotation give it to the
    /// bit. Only for a clip that shares its key times: each curve would find the same segment and work out the same
    /// place along it and the same weights, so that is done once.
    /// </summary>
    public void SampleAll(float t, ref int hint, int[] map, Vector3[] positions, Quaternion[] rotations, Vector3[] scales)
    {
        var shared = _shared!;
        var times = new ReadOnlySpan<KeyTime>(shared.Times);
        int i = Locate(times, t, ref hint);
        // Held flat at an end, every curve reads that end's key, both ends of the segment being the one key.
        bool held = i < 0;
        int first = held ? (i == BeforeFirst ? 0 : times.Length - 1) : i;
        int second = held ? first : i + 1;
        float s = 0f, span = 0f;
        if (!held) s = Along(times[i].Time, times[i + 1].Time, t, out span);
        var h = new HermiteWeights(s, span);

        var curves = shared.RotationCurves;
        var a = new ReadOnlySpan<RotationKey>(shared.Rotations, first * curves.Length, curves.Length);
        var b = new ReadOnlySpan<RotationKey>(shared.Rotations, second * curves.Length, curves.Length);
        for (int r = 0; r < curves.Length; r++)
        {
            var curve = curves[r];
            if ((uint)curve.Track >= (uint)map.Length) continue;
            int j = map[curve.Track];
            if (j < 0) continue;
            rotations[j] = held ? a[r].Value : Rotation(a[r], b[r], curve.Linear, s, h);
        }

        curves = shared.VectorCurves;
        var va = new ReadOnlySpan<VectorKey>(shared.Vectors, first * curves.Length, curves.Length);
        var vb = new ReadOnlySpan<VectorKey>(shared.Vectors, second * curves.Length, curves.Length);
        for (int v = 0; v < curves.Length; v++)
        {
            var curve = curves[v];
            if ((uint)curve.Track >= (uint)map.Length) continue;
            int j = map[curve.Track];
            if (j < 0) continue;
            var value = held ? va[v].Value : Vector(va[v], vb[v], curve.Linear, s, h);
            if (curve.IsScale) scales[j] = value;
            else positions[j] = value;
        }
    }

    // The first or last key's value, where Locate holds the curve flat.
    private Vector3 Held(in Channel channel, int where) => _vectorKeys[channel.Start + (where == BeforeFirst ? 0 : channel.Count - 1)].Value;

    private Quaternion HeldRotation(in Channel channel, int where) =>
        _rotationKeys[channel.Start + (where == BeforeFirst ? 0 : channel.Count - 1)].Value;

    // The value s of the way along segment i, h being the Hermite weights there (unused when linear).
    private Vector3 VectorIn(in Channel channel, int i, float s, in HermiteWeights h) =>
        Vector(_vectorKeys[channel.Start + i], _vectorKeys[channel.Start + i + 1], channel.Interpolation == CurveInterpolation.Linear, s, h);

    private Quaternion RotationIn(in Channel channel, int i, float s, in HermiteWeights h) =>
        Rotation(_rotationKeys[channel.Start + i], _rotationKeys[channel.Start + i + 1], channel.Interpolation == CurveInterpolation.Linear, s, h);

    private static Vector3 Vector(in VectorKey a, in VectorKey b, bool linear, float s, in HermiteWeights h)
    {
        if (linear) return a.Value + (b.Value - a.Value) * s;
        return h.Start * a.Value + h.StartSlope * a.Tangent + h.End * b.Value + h.EndSlope * b.Tangent;
    }

    private static Quaternion Rotation(in RotationKey a, in RotationKey b, bool linear, float s, in HermiteWeights h)
    {
        if (linear) return Quaternion.Slerp(a.Value, b.Value, s);
        var v = h.Start * a.Value.AsVector4() + h.StartSlope * a.Tangent + h.End * b.Value.AsVector4() + h.EndSlope * b.Tangent;
        float len = v.LengthSquared();
        // Normalising divides by the square root of that same squared length; it need not be summed twice.
        return len > 1e-12f ? (v / MathF.Sqrt(len)).AsQuaternion() : Quaternion.Slerp(a.Value, b.Value, s);
    }

    /// <summary>
    /// The Hermite weights of CurveMath.Hermite, worked out once for all components of a key: each component is then
    /// summed in the same order from the same products, so the vector sum is the per-component one to the bit.
    /// </summary>
    private readonly struct HermiteWeights
    {
        public HermiteWeights(float s, float span)
        {
            float s2 = s * s, s3 = s2 * s;
            Start = 2f * s3 - 3f * s2 + 1f;
            StartSlope = (s3 - 2f * s2 + s) * span;
            End = -2f * s3 + 3f * s2;
            EndSlope = (s3 - s2) * span;
        }
        public readonly float Start, StartSlope, End, EndSlope;
    }

    private interface ITimed { float Time { get; } }

    private const int BeforeFirst = -1, AfterLast = -2;

    /// <summary>
    /// The segment of a curve with keys that holds t, or BeforeFirst / AfterLast where the curve is held flat at its
    /// first or last key (a single key holds it flat everywhere).
    /// </summary>
    private static int Locate<TKey>(ReadOnlySpan<TKey> keys, float t, ref int hint) where TKey : struct, ITimed
    {
        int i = InsideLastSegment(keys, t, hint);
        if (i >= 0) return i;
        if (keys.Length == 1 || !(t > keys[0].Time)) return BeforeFirst;
        if (t >= keys[keys.Length - 1].Time) return AfterLast;
        return FindSegment(keys, t, ref hint);
    }

    // How far t lies along the segment, as the curves work it out.
    private static float Along(float t0, float t1, float t, out float span)
    {
        span = t1 - t0;
        return span > 0f ? (t - t0) / span : 1f;
    }

    /// <summary>
    /// The hinted segment when t lies strictly inside it, else -1. Such a t is past the first key and before the last,
    /// so the checks at the ends, which read keys far from the segment, would pass it on to this very segment.
    /// </summary>
    private static int InsideLastSegment<TKey>(ReadOnlySpan<TKey> keys, float t, int hint) where TKey : struct, ITimed =>
        (uint)hint < (uint)(keys.Length - 1) && keys[hint].Time < t && t < keys[hint + 1].Time ? hint : -1;

    // Key times rise strictly, so the segment holding t is the same whichever way it is found.
    private static int FindSegment<TKey>(ReadOnlySpan<TKey> keys, float t, ref int hint) where TKey : struct, ITimed
    {
        int h = hint;
        if ((uint)h < (uint)(keys.Length - 1) && keys[h].Time <= t)
        {
            if (t < keys[h + 1].Time) return h;
            if (h + 2 < keys.Length && t < keys[h + 2].Time) return hint = h + 1;
        }
        int lo = 0, hi = keys.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= t) lo = mid;
            else hi = mid - 1;
        }
        return hint = lo;
    }
}
