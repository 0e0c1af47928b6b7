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

    /// <summary>Starts a shake on this component, so it runs on even when the caller is gone.</summary>
    public void Shake(float intensity) => StartRoutine(nameof(DoShake), intensity);

    public IEnumerator DoShake(float scale)
    {
        int signX = getRandomValue();
        int signY = getRandomValue();
        int signZ = getRandomValue();
        scale *= multiplier;
        float t = 0f;
        _running++;
        // t grows by frame time / time but stops at time, so a shake lasts time squared seconds.
        while (t < time)
        {
            var offset = new Vector3(Sample(camShakeX, t), Sample(camShakeY, t), Sample(camShakeZ, t)) * scale;
            if (randomize) offset *= new Vector3(signX, signY, signZ);
            Transform.LocalPosition = offset;
            t += World.Clock.DeltaTime / time;
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
        if (_running > 0) _running--;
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
