using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Shakes the main camera inside its rig by offsetting its local position along three curves.
/// The camera's rest pose is the rig's origin, so every shake ends at local zero.
/// </summary>
public sealed class CamShake : Behaviour
{
    public FloatCurve camShakeY = DefaultCurve(1.0f);
    public FloatCurve camShakeX = DefaultCurve(0.6f);
    public FloatCurve camShakeZ = DefaultCurve(0.2f);
    public float multiplier = 1.0f;
    public bool randomize;
    public float time = 0.5f;

    private int _running;
    // Every hit shakes: the shakes' steps and routines are kept and started again instead of made anew.
    private readonly List<ShakeSteps> _shakes = new();

    /// <summary>Starts a shake on this component, so it runs on even when the caller is gone.</summary>
    public void Shake(float intensity)
    {
        ShakeSteps? steps = null;
        for (int i = 0; i < _shakes.Count && steps == null; i++)
            if (_shakes[i].Routine is not { IsRunning: true }) steps = _shakes[i];
        if (steps == null) _shakes.Add(steps = new ShakeSteps(this));
        steps.Begin(intensity);
        steps.Routine = StartRoutine(steps, nameof(DoShake), steps.Routine);
    }

    public IEnumerator DoShake(float scale)
    {
        var steps = new ShakeSteps(this);
        steps.Begin(scale);
        return steps;
    }

    /// <summary>
    /// One shake, as routine steps that can run again: the camera offset along the three curves, scaled and maybe
    /// mirrored, each frame until t reaches time (t grows by frame time / time, so a shake lasts time squared seconds),
    /// then back to rest.
    /// </summary>
    private sealed class ShakeSteps : IEnumerator
    {
        private readonly CamShake _owner;
        private int _state;
        private int _signX, _signY, _signZ;
        private float _scale, _t;

        public ShakeSteps(CamShake owner) { _owner = owner; }

        public Routine? Routine;
        public object? Current => null;

        public void Begin(float scale)
        {
            _scale = scale;
            _state = 0;
        }

        public bool MoveNext()
        {
            var o = _owner;
            if (_state == 0)
            {
                _signX = o.getRandomValue();
                _signY = o.getRandomValue();
                _signZ = o.getRandomValue();
                _scale *= o.multiplier;
                _t = 0f;
                o._running++;
                _state = 1;
            }
            else if (_state != 1) return false;
            if (_t < o.time)
            {
                var offset = new Vector3(Sample(o.camShakeX, _t), Sample(o.camShakeY, _t), Sample(o.camShakeZ, _t)) * _scale;
                if (o.randomize) offset *= new Vector3(_signX, _signY, _signZ);
                o.Transform.LocalPosition = offset;
                _t += o.World.Clock.DeltaTime / o.time;
                return true;
            }
            o.Transform.LocalPosition = Vector3.Zero;
            if (o._running > 0) o._running--;
            _state = 2;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>-1 or 1 with equal chance.</summary>
    public int getRandomValue() => World.Random.Range(0, 2) == 0 ? -1 : 1;

    // Hiding the camera stops its routines; do not leave it stuck off its rest pose.
    protected override void OnDisabled()
    {
        if (_running == 0) return;
        _running = 0;
        Transform.LocalPosition = Vector3.Zero;
    }

    private static float Sample(FloatCurve? curve, float t) => curve?.Evaluate(t) ?? 0f;

    // A quick wobble that dies out over the default shake time.
    private static FloatCurve DefaultCurve(float amplitude) => FloatCurve.Smooth(
        (0f, 0f), (0.05f, amplitude), (0.12f, -0.8f * amplitude), (0.2f, 0.55f * amplitude),
        (0.3f, -0.3f * amplitude), (0.4f, 0.12f * amplitude), (0.5f, 0f));
}
