using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// The joints one animated object drives: found once by name (depth first below the object), with the pose they had
/// when found. Joints that the playing clips do not key return to that rest pose, so a finished gesture lets go.
/// </summary>
internal sealed class PoseRig
{
    private struct Joint
    {
        public Transform Target;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public bool DrivesPosition, DrivesRotation, DrivesScale;
    }

    private readonly Transform _root;
    private readonly Dictionary<string, int> _jointByName = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private Joint[] _joints = new Joint[8];
    private int _count;
    private Vector3[] _positionA = new Vector3[8], _positionB = new Vector3[8];
    private Vector3[] _scaleA = new Vector3[8], _scaleB = new Vector3[8];
    private Quaternion[] _rotationA = new Quaternion[8], _rotationB = new Quaternion[8];

    public PoseRig(Transform root) { _root = root; }

    public int JointCount => _count;

    /// <summary>The binding of a clip to this rig, rebuilt only when the clip changed since.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b) && b.ClipVersion == clip.Version) return b;
        var tracks = clip.Tracks;
        var map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) map[i] = FindJoint(tracks[i].JointName);
        // The channels this clip keys, each once however many of its tracks name the joint.
        var keyed = new byte[_count];
        for (int i = 0; i < tracks.Count; i++)
        {
            int j = map[i];
            if (j < 0) continue;
            var track = tracks[i];
            keyed[j] |= (byte)((track.Position != null ? 1 : 0) | (track.Rotation != null ? 2 : 0) | (track.Scale != null ? 4 : 0));
        }
        int channels = 0;
        for (int j = 0; j < _count; j++)
        {
            if (keyed[j] == 0) continue;
            channels += BitOperations.PopCount(keyed[j]);
            ref var joint = ref _joints[j];
            _drivenChannels += Drive(ref joint.DrivesPosition, keyed[j], 1) + Drive(ref joint.DrivesRotation, keyed[j], 2) + Drive(ref joint.DrivesScale, keyed[j], 4);
        }
        b = new ClipBinding(clip, clip.Version, map, channels);
        _bindings[clip] = b;
        return b;
    }

    // Channels of all joints that some bound clip keys.
    private int _drivenChannels;

    /// <summary>Marks a channel driven when the clip keys it; 1 when that is new.</summary>
    private static int Drive(ref bool drives, byte keyed, int bit)
    {
        if ((keyed & bit) == 0 || drives) return 0;
        drives = true;
        return 1;
    }

    private int FindJoint(string name)
    {
        if (_jointByName.TryGetValue(name, out int index)) return index;
        var target = name.Length == 0 ? _root : FindBelow(_root, name);
        if (target == null)
        {
            _root.Object.World.Log.Warning($"Animation on \"{_root.Object.Name}\": no joint \"{name}\" below it.");
            _jointByName[name] = -1;
            return -1;
        }
        if (_count == _joints.Length) GrowBuffers(_count * 2);
        index = _count++;
        _joints[index] = new Joint
        {
            Target = target,
            RestPosition = target.LocalPosition,
            RestRotation = target.LocalRotation,
            RestScale = target.LocalScale,
        };
        _jointByName[name] = index;
        return index;
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Object.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private void GrowBuffers(int size)
    {
        Array.Resize(ref _joints, size);
        Array.Resize(ref _positionA, size);
        Array.Resize(ref _positionB, size);
        Array.Resize(ref _scaleA, size);
        Array.Resize(ref _scaleB, size);
        Array.Resize(ref _rotationA, size);
        Array.Resize(ref _rotationB, size);
    }

    /// <summary>
    /// Poses the joints from the playing clip, faded in by weight over the one being left when blending. Keyed
    /// channels are sampled over the rest pose, so a joint the clips leave alone returns to rest.
    /// </summary>
    public void Pose(ClipPlayback current, ClipPlayback previous, bool blend, float weight)
    {
        // Buffer A holds the state being left and is read only while blending.
        if (!KeysEveryDrivenChannel(current)) Clear(_positionB, _rotationB, _scaleB);
        Sample(current, intoA: false);
        if (blend)
        {
            if (!KeysEveryDrivenChannel(previous)) Clear(_positionA, _rotationA, _scaleA);
            Sample(previous, intoA: true);
        }
        Write(blend, weight);
    }

    // Only driven channels are ever read, and a channel some clip keys is driven, so the others need no rest pose.
    private void Clear(Vector3[] positions, Quaternion[] rotations, Vector3[] scales)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var j = ref _joints[i];
            if (j.DrivesPosition) positions[i] = j.RestPosition;
            if (j.DrivesRotation) rotations[i] = j.RestRotation;
            if (j.DrivesScale) scales[i] = j.RestScale;
        }
    }

    // A playback whose clip keys every channel the rig drives writes over every rest value a clear would put down.
    private bool KeysEveryDrivenChannel(ClipPlayback playback) =>
        playback.Active && playback.Binding is { } binding && binding.DrivenChannels == _drivenChannels;

    /// <summary>Makes sure the playback's clip is bound to this rig (and still matches the clip's tracks).</summary>
    public void BindIfNeeded(ClipPlayback playback)
    {
        var clip = playback.Clip;
        if (clip == null || !playback.Active) return;
        var binding = playback.Binding;
        if (binding == null || binding.ClipVersion != clip.Version) playback.Binding = Bind(clip);
    }

    /// <summary>Reads a bound playback into buffer A (the state being left) or B (the state playing).</summary>
    private void Sample(ClipPlayback playback, bool intoA)
    {
        var binding = playback.Binding;
        if (binding == null || !playback.Active) return;
        float time = playback.SampleTime;
        var packed = PackedClip.Of(binding.Clip);
        if (packed.ClipVersion != binding.ClipVersion) playback.Binding = binding = Bind(binding.Clip);
        var map = binding.JointOfTrack;
        var hints = binding.SegmentHints;
        var positions = intoA ? _positionA : _positionB;
        var rotations = intoA ? _rotationA : _rotationB;
        var scales = intoA ? _scaleA : _scaleB;
        if (packed.SharesKeyTimes)
        {
            packed.SampleAll(time, ref hints[0], map, positions, rotations, scales);
            return;
        }
        int n = Math.Min(packed.TrackCount, map.Length);
        for (int i = 0; i < n; i++)
        {
            int j = map[i];
            if (j < 0) continue;
            ref readonly var position = ref packed.Position(i);
            if (position.Present) positions[j] = packed.Sample(position, time, ref hints[3 * i]);
            ref readonly var rotation = ref packed.Rotation(i);
            if (rotation.Present) rotations[j] = packed.SampleRotation(rotation, time, ref hints[3 * i + 1]);
            ref readonly var scale = ref packed.Scale(i);
            if (scale.Present) scales[j] = packed.Sample(scale, time, ref hints[3 * i + 2]);
        }
    }

    /// <summary>Writes B, or A blended toward B by weightB, to every driven joint that still exists.</summary>
    private void Write(bool blend, float weightB)
    {
        float w = MathEx.Clamp01(weightB);
        // Once every joint was found alive, nothing needs asking again until something is destroyed.
        int destroyed = _root.Object.World.DestroyedCount;
        bool askEach = !_allAlive || _aliveCheckedAt != destroyed;
        bool allAlive = true;
        for (int i = 0; i < _count; i++)
        {
            ref var j = ref _joints[i];
            var target = j.Target;
            if (askEach && !target.Object.IsAlive)
            {
                allAlive = false;
                continue;
            }
            if (j.DrivesPosition)
                target.LocalPosition = blend ? Vector3.Lerp(_positionA[i], _positionB[i], w) : _positionB[i];
            if (j.DrivesRotation)
                target.LocalRotation = blend ? Quaternion.Slerp(_rotationA[i], _rotationB[i], w) : _rotationB[i];
            if (j.DrivesScale)
                target.LocalScale = blend ? Vector3.Lerp(_scaleA[i], _scaleB[i], w) : _scaleB[i];
        }
        if (!askEach) return;
        _allAlive = allAlive;
        _aliveCheckedAt = destroyed;
    }

    private bool _allAlive;
    private int _aliveCheckedAt;
}
