using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// One clip being played: its time and what this frame's step crossed. Time is unwrapped (it keeps growing through loops
/// and past the end), so event crossings and root displacement are exact across wraps.
/// </summary>
internal sealed class ClipPlayback
{
    public AnimatorState? State;
    public AnimationClip? Clip;
    public string? ClipName;
    public double Time;
    public bool Active;
    /// <summary>Set on entry: the next step also fires events sitting exactly at the start time.</summary>
    public bool IncludeStart;
    /// <summary>New on every entry; an event loop stops when it changes under it.</summary>
    public long PlayId;
    public int AdvancedSerial;
    public Vector3 RootDelta;
    public ClipBinding? Binding;

    public float Length => Clip?.Length ?? 0f;

    /// <summary>Play-throughs so far (1 = the end of the clip once); a state without a clip counts as finished.</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Length;
            if (length > 0f) return (float)(Time / length);
            return Time > 0.0 ? 1f : 0f;
        }
    }

    /// <summary>The time the curves are read at.</summary>
    public float SampleTime
    {
        get
        {
            var clip = Clip;
            if (clip == null || clip.Length <= 0f) return 0f;
            if (!clip.Loop) return (float)Math.Min(Time, clip.Length);
            double loops = Math.Floor(Time / clip.Length);
            return (float)(Time - loops * clip.Length);
        }
    }

    public void Start(AnimatorState? state, AnimationClip? clip, string? clipName, double time, long playId)
    {
        State = state;
        Clip = clip;
        ClipName = clipName;
        Time = time;
        Active = true;
        IncludeStart = true;
        PlayId = playId;
        AdvancedSerial = 0;
        RootDelta = Vector3.Zero;
        Binding = null;
    }

    public void Stop()
    {
        Active = false;
        State = null;
        Clip = null;
        ClipName = null;
        Binding = null;
        RootDelta = Vector3.Zero;
    }

    /// <summary>
    /// Moves time on and sends every event crossed, in time order: (from, to], or [from, to] right after entry.
    /// Stops early when a receiver replaced this playback or switched its owner off; the caller checks its own state after.
    /// </summary>
    public void Step(double delta, int serial, AnimationComponent owner)
    {
        if (AdvancedSerial == serial) return;
        AdvancedSerial = serial;
        double from = Time;
        double to = from + delta;
        bool includeStart = IncludeStart;
        IncludeStart = false;
        Time = to;
        var clip = Clip;
        if (clip == null) { RootDelta = Vector3.Zero; return; }
        RootDelta = clip.RootDisplacement(from, to);
        if (clip.Events.Count > 0) FireEvents(clip, from, to, includeStart, owner);
    }

    private bool FireEvents(AnimationClip clip, double from, double to, bool includeStart, AnimationComponent owner)
    {
        long id = PlayId;
        var events = clip.Events;
        double length = clip.Length;
        if (length <= 0.0)
        {
            // A clip without length has one instant: its events fire when it starts.
            if (!includeStart) return true;
            for (int i = 0; i < events.Count; i++)
                if (!Deliver(events[i], id, owner)) return false;
            return true;
        }
        if (!clip.Loop)
        {
            double end = Math.Min(to, length);
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > end) break;
                if (t > from || (includeStart && t >= from))
                    if (!Deliver(events[i], id, owner)) return false;
            }
            return true;
        }
        long firstLoop = (long)Math.Floor(from / length);
        long lastLoop = (long)Math.Floor(to / length);
        // One enormous step must not flood receivers; the last loops are the ones that matter.
        const long MaxLoopsPerStep = 16;
        if (lastLoop - firstLoop > MaxLoopsPerStep) firstLoop = lastLoop - MaxLoopsPerStep;
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double start = loop * length;
            for (int i = 0; i < events.Count; i++)
            {
                double t = start + events[i].Time;
                if (t > to) break;
                if (t > from || (includeStart && t >= from))
                    if (!Deliver(events[i], id, owner)) return false;
            }
        }
        return true;
    }

    private bool Deliver(AnimationEvent e, long id, AnimationComponent owner)
    {
        if (!owner.DeliverEvent(e)) return false;
        return Active && PlayId == id && owner.CanKeepPlaying;
    }
}
