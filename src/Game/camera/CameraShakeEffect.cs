using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The heavy-hit camera rattle. Callers only switch it on (Enabled = true); it tilts the camera for a moment in
/// real time, puts the rotation back and switches itself off, ready for the next knock-down.
/// It turns the camera instead of moving it, so it never fights <see cref="CamShake"/> over the position.
/// </summary>
public sealed class CameraShakeEffect : Behaviour
{
    /// <summary>Real seconds one rattle lasts.</summary>
    public float duration = 0.35f;
    /// <summary>Largest tilt in degrees, at the start; it fades to nothing.</summary>
    public float magnitude = 1.6f;
    /// <summary>Wobbles per second.</summary>
    public float frequency = 18f;

    private float _elapsed;
    private float _phase;
    private Quaternion _rest = Quaternion.Identity;
    private bool _active;

    public bool IsShaking => _active;

    protected override void OnEnabled()
    {
        _elapsed = 0f;
        _phase = World.Random.Range(0f, MathF.PI * 2f);
        _rest = Transform.LocalRotation;
        _active = true;
    }

    protected override void OnFrame()
    {
        if (!_active) return;
        // Real time: a knock-down often comes with the hit slow motion, and the rattle should stay snappy.
        _elapsed += World.Clock.UnscaledDeltaTime;
        if (duration <= 0f || _elapsed >= duration)
        {
            Enabled = false;
            return;
        }
        float fade = 1f - _elapsed / duration;
        float angle = _elapsed * frequency * MathF.PI * 2f + _phase;
        float pitch = magnitude * fade * MathF.Sin(angle);
        float roll = magnitude * 0.6f * fade * MathF.Sin(angle * 1.37f + 1.1f);
        Transform.LocalRotation = _rest * MathEx.Euler(pitch, 0f, roll);
    }

    protected override void OnDisabled()
    {
        if (!_active) return;
        _active = false;
        Transform.LocalRotation = _rest;
    }
}
