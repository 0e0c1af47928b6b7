namespace BrawlStreet.Engine;

/// <summary>Game time (scaled), real time, frame time and the physics step clock.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private double _frameTime;
    private double _physicsTime;
    private double _sceneLoadTime;

    /// <summary>Length of one physics step in game seconds, whatever the time scale.</summary>
    public float PhysicsStep { get; set; } = 0.02f;
    /// <summary>Longest real frame we simulate, so one slow frame cannot spiral.</summary>
    public float MaxFrameSeconds { get; set; } = 0.1f;
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>0 stops game time, physics and every wait in game time; the last writer wins.</summary>
    public float TimeScale { get => _timeScale; set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f; }

    /// <summary>True while physics-step callbacks and physics-step routines run.</summary>
    public bool InPhysicsStep { get; internal set; }

    public double TimeExact => InPhysicsStep ? _physicsTime : _frameTime;
    /// <summary>Game seconds since start; inside a physics step, the physics clock.</summary>
    public float Time => (float)TimeExact;
    /// <summary>Scaled length of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double RealTimeExact { get; private set; }
    public float RealTime => (float)RealTimeExact;
    public long FrameCount { get; private set; }
    public float TimeSinceSceneLoad => (float)(_frameTime - _sceneLoadTime);
    public double PhysicsTime => _physicsTime;

    internal double PhysicsAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        realSeconds = MathF.Min(realSeconds, MaxFrameSeconds);
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        RealTimeExact += realSeconds;
        FrameDelta = realSeconds * _timeScale;
        _frameTime += FrameDelta;
        PhysicsAccumulator += FrameDelta;
    }

    internal bool TakePhysicsStep()
    {
        if (PhysicsAccumulator + 1e-9 < PhysicsStep) return false;
        PhysicsAccumulator -= PhysicsStep;
        _physicsTime += PhysicsStep;
        return true;
    }

    /// <summary>Drops leftover steps beyond the per-frame cap.</summary>
    internal void DropExcessSteps()
    {
        if (PhysicsAccumulator > PhysicsStep) PhysicsAccumulator = PhysicsAccumulator % PhysicsStep;
    }

    internal void MarkSceneLoaded() => _sceneLoadTime = _frameTime;
}
