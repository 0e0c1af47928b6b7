using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    // The player goes down again and again in a crowd: one set of steps (and its routine) serves every knock-down.
    private PlayerKnockDownSteps? _knockDown;

    /// <summary>The kept steps when free; otherwise fresh ones, kept from then on.</summary>
    private PlayerKnockDownSteps KnockDownStepsToUse() =>
        _knockDown is { InUse: false } ? _knockDown : (_knockDown = new PlayerKnockDownSteps(this));

    public IEnumerator KnockDownSequence(SceneObject? inflictor) => KnockDownStepsToUse().Start(inflictor);

    /// <summary>
    /// The knock-down in steps: wait a physics step; face the attacker and fly up and away from him while grounded;
    /// rise; fall until grounded; land with a shake, dust and the drop sound; slide out over half a second (frame
    /// by frame); lie for the knock-down time; stand up; idle after the stand-up time.
    /// </summary>
    private sealed class PlayerKnockDownSteps : RoutineSteps
    {
        private readonly PlayerCombat _unit;
        private readonly WaitSeconds _wait = new(0f);
        private SceneObject? _inflictor;
        private DIRECTION _dir;
        private int _state;
        private float _t;
        private Vector3 _start;

        public PlayerKnockDownSteps(PlayerCombat unit) { _unit = unit; }

        public IEnumerator Start(SceneObject? inflictor)
        {
            Begin();
            _inflictor = inflictor;
            _state = 0;
            return this;
        }

        protected override bool Step()
        {
            var u = _unit;
            switch (_state)
            {
                case 0:
                    u.SetState(UNITSTATE.KNOCKDOWN);
                    u.Move_Enemy_Both_Sides();
                    u.animator?.StopAllRoutines();
                    return Next(1, Wait.PhysicsStep);
                case 1:
                    LiftOff(u);
                    goto case 2;
                case 2:
                    if (u.IsGrounded())
                    {
                        u.SetVelocity(new Vector3(u.KnockbackForce * -(int)_dir, u.KnockdownUpForce, 0f));
                        return Next(2, Wait.PhysicsStep);
                    }
                    goto case 3;
                case 3:
                    if (!u.IsGrounded() && (u.rb?.Velocity.Y ?? 0f) >= 0f) return Next(3, Wait.PhysicsStep);
                    u.animator?.SetAnimatorTrigger("KnockDown_Down");
                    goto case 4;
                case 4:
                    if (!u.IsGrounded()) return Next(4, Wait.PhysicsStep);
                    u.animator?.SetAnimatorTrigger("KnockDown_End");
                    u.ShakeCamera(0.3f);
                    u.animator?.ShowDustEffectLand();
                    if (!string.IsNullOrEmpty(u.dropSFX)) GlobalAudioPlayer.PlaySFXAtPosition(u.dropSFX, u.Transform.Position);
                    _start = u.rb?.Velocity ?? Vector3.Zero;
                    _t = 0f;
                    goto case 5;
                case 5:
                    if (_t < 1f)
                    {
                        float vy = u.rb?.Velocity.Y ?? 0f;
                        var from = new Vector3(_start.X, vy + u.World.Physics.Gravity.Y * u.World.Clock.PhysicsStep, _start.Z);
                        u.SetVelocity(MathEx.Lerp(from, new Vector3(0f, vy, 0f), _t));
                        _t += u.World.Clock.DeltaTime * 2f;
                        return Next(5, Wait.Frame);
                    }
                    u.SetVelocity(Vector3.Zero);
                    _wait.Seconds = u.KnockdownTimeout;
                    return Next(6, _wait);
                case 6:
                    u.animator?.SetAnimatorTrigger("StandUp");
                    u.SetState(UNITSTATE.STANDUP);
                    _wait.Seconds = u.KnockdownStandUpTime;
                    return Next(7, _wait);
                case 7:
                    u.SetState(UNITSTATE.IDLE);
                    _state = -1;
                    _inflictor = null;
                    return false;
                default:
                    return false;
            }
        }

        private void LiftOff(PlayerCombat u)
        {
            var inflictor = _inflictor;
            var d = inflictor == null ? u.currentDirection
                : inflictor.Position.X > u.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
            if (d != DIRECTION.Left && d != DIRECTION.Right) d = DIRECTION.Right;
            _dir = d;
            u.currentDirection = d;
            u.TurnToDir(d);
            if (u._movement != null)
            {
                u._movement.jumpInProgress = false;
                u._movement.SetDirection(d);
            }
            u.animator?.SetAnimatorTrigger("KnockDown_Up");
        }

        private bool Next(int state, object? wait)
        {
            _state = state;
            Current = wait;
            return true;
        }
    }
}
