using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The moment a blow lands: the fighter's animation stands still for a few frames, then plays faster until it has
/// made up the time, so the clip ends, and every later clip event comes, when it would have without the stop.
/// </summary>
/// <remarks>
/// Only this fighter's animator is held. The clock, physics, timers and routines run on, so nothing that counts game
/// time (attack records, hit recovery, waves, the level clock) is delayed, and the HUD, menus and sounds never stop.
/// The stop counts game time, so a pause holds it where it is.
/// </remarks>
public sealed class HitStop : Behaviour
{
    public Animator? animator;
    /// <summary>Jolted from side to side while a struck fighter is held; an unanimated object under the model.</summary>
    public Transform? shakeRoot;

    public float NormalSeconds = 0.05f;
    public float FinisherSeconds = 0.11f;
    /// <summary>How fast the clip plays while it makes up the held time.</summary>
    public float CatchUpSpeed = 2f;
    public float ShakeDistance = 0.035f;
    /// <summary>The most the clip may fall behind, whatever lands.</summary>
    public float MaxBehind = 0.25f;

    private float _holdLeft;
    private float _owed;
    private float _shakeLeft;
    private bool _speedTouched;
    private int _shakeSign = 1;
    private Vector3 _shakeHome;

    public bool IsHolding => _holdLeft > 0f;
    public bool IsShaking => _shakeLeft > 0f;

    /// <summary>Seconds of clip the animator is still behind.</summary>
    public float Behind => _holdLeft + _owed;

    /// <summary>Length of the stop for a blow of that weight.</summary>
    public float SecondsFor(bool finisher) => finisher ? FinisherSeconds : NormalSeconds;

    /// <summary>Holds the animation for a blow of that weight; a longer stop already running is not cut short.</summary>
    public void Hold(bool finisher)
    {
        float seconds = SecondsFor(finisher);
        if (!(seconds > 0f) || animator == null) return;
        _holdLeft = MathF.Max(_holdLeft, seconds);
    }

    /// <summary>Jolts the figure from side to side for a while; the animation runs on.</summary>
    public void Shake(float seconds)
    {
        if (shakeRoot == null || !(seconds > 0f)) return;
        if (_shakeLeft <= 0f) _shakeHome = shakeRoot.LocalPosition;
        _shakeLeft = MathF.Max(_shakeLeft, seconds);
    }

    /// <summary>Farther apart than this, the blow came from a thrown or fired weapon: the thrower does not hold.</summary>
    public const float MeleeReach = 2.5f;

    /// <summary>
    /// A blow landed: the attacker holds its contact pose and the struck fighter is jolted. A standing victim is held
    /// too; a knocked-down one flies at once (its launch is physics, not animation), so only its figure shakes.
    /// </summary>
    public static void Landed(UnitAnimator? victim, SceneObject? attacker, bool finisher)
    {
        var struck = victim?.hitStop;
        if (struck != null)
        {
            if (!finisher) struck.Hold(false);
            struck.Shake(struck.SecondsFor(finisher));
        }
        if (attacker == null || !attacker.IsAlive || victim == null) return;
        var offset = attacker.Transform.Position - victim.Transform.Position;
        if (offset.LengthSquared() > MeleeReach * MeleeReach) return;
        var bridge = attacker.GetComponentInChildren<UnitAnimator>();
        if (bridge != null && bridge != victim) bridge.hitStop?.Hold(finisher);
    }

    protected override void OnFrame()
    {
        if (_holdLeft <= 0f && _owed <= 0f && _shakeLeft <= 0f && !_speedTouched) return;
        float dt = World.Clock.DeltaTime;
        if (!(dt > 0f)) return;

        if (_shakeLeft > 0f)
        {
            _shakeLeft -= dt;
            _shakeSign = -_shakeSign;
            if (shakeRoot != null)
                shakeRoot.LocalPosition = _shakeLeft > 0f ? _shakeHome + new Vector3(_shakeSign * ShakeDistance, 0f, 0f) : _shakeHome;
        }

        if (animator == null) return;
        if (_holdLeft > 0f)
        {
            float held = MathF.Min(_holdLeft, dt);
            _holdLeft -= held;
            // Blows landing every frame (a gun held down) must not pile up seconds of fast play to come.
            _owed = MathF.Min(_owed + held, MaxBehind);
            SetSpeed((dt - held) / dt);
        }
        else if (_owed > 0f)
        {
            float extra = MathF.Min(_owed, dt * MathF.Max(0f, CatchUpSpeed - 1f));
            _owed = extra > 0f ? _owed - extra : 0f;
            SetSpeed(1f + extra / dt);
        }
        else
        {
            animator.Speed = 1f;
            _speedTouched = false;
        }
    }

    protected override void OnDisabled()
    {
        // A fighter switched off mid-stop comes back standing straight and playing at its own pace.
        if (_shakeLeft > 0f && shakeRoot != null) shakeRoot.LocalPosition = _shakeHome;
        if (_speedTouched && animator != null) animator.Speed = 1f;
        _holdLeft = _owed = _shakeLeft = 0f;
        _speedTouched = false;
    }

    private void SetSpeed(float speed)
    {
        animator!.Speed = speed;
        _speedTouched = true;
    }

}
