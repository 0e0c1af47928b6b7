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
    private sealed class PlayerKnockDownSteps : KnockDownSteps
    {
        private readonly PlayerCombat _unit;
        private Vector3 _start;

        public PlayerKnockDownSteps(PlayerCombat unit) { _unit = unit; }

        protected override bool Step()
        {
            var u = _unit;
            switch (State)
            {
                case 0:
                    u.SetState(UNITSTATE.KNOCKDOWN);
                    u.Move_Enemy_Both_Sides();
                    u.animator?.StopAllRoutines();
                    return Resume(1, Wait.PhysicsStep);
                case 1:
                    LiftOff(u);
                    goto case 2;
                case 2:
                    if (u.IsGrounded())
                    {
                        u.SetVelocity(new Vector3(u.KnockbackForce * -(int)Dir, u.KnockdownUpForce, 0f));
                        return Resume(2, Wait.PhysicsStep);
                    }
                    goto case 3;
                case 3:
                    if (!u.IsGrounded() && (u.rb?.Velocity.Y ?? 0f) >= 0f) return Resume(3, Wait.PhysicsStep);
                    u.animator?.SetAnimatorTrigger("KnockDown_Down");
                    goto case 4;
                case 4:
                    if (!u.IsGrounded()) return Resume(4, Wait.PhysicsStep);
                    u.animator?.SetAnimatorTrigger("KnockDown_End");
                    u.ShakeCamera(0.3f);
                    u.animator?.ShowDustEffectLand();
                    if (!string.IsNullOrEmpty(u.dropSFX)) GlobalAudioPlayer.PlaySFXAtPosition(u.dropSFX, u.Transform.Position);
                    _start = u.rb?.Velocity ?? Vector3.Zero;
                    SlideT = 0f;
                    goto case 5;
                case 5:
                    if (SlideT < 1f)
                    {
                        float vy = u.rb?.Velocity.Y ?? 0f;
                        var from = new Vector3(_start.X, vy + u.World.Physics.Gravity.Y * u.World.Clock.PhysicsStep, _start.Z);
                        u.SetVelocity(MathEx.Lerp(from, new Vector3(0f, vy, 0f), SlideT));
                        SlideT += u.World.Clock.DeltaTime * 2f;
                        return Resume(5, Wait.Frame);
                    }
                    u.SetVelocity(Vector3.Zero);
                    return WaitGameSeconds(6, u.KnockdownTimeout);
                case 6:
                    u.animator?.SetAnimatorTrigger("StandUp");
                    u.SetState(UNITSTATE.STANDUP);
                    return WaitGameSeconds(7, u.KnockdownStandUpTime);
                case 7:
                    u.SetState(UNITSTATE.IDLE);
                    Inflictor = null;
                    return false;
                default:
                    return false;
            }
        }

        private void LiftOff(PlayerCombat u)
        {
            var inflictor = Inflictor;
            var d = inflictor == null ? u.currentDirection
                : inflictor.Position.X > u.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
            if (d != DIRECTION.Left && d != DIRECTION.Right) d = DIRECTION.Right;
            Dir = d;
            u.currentDirection = d;
            u.TurnToDir(d);
            if (u._movement != null)
            {
                u._movement.jumpInProgress = false;
                u._movement.SetDirection(d);
            }
            u.animator?.SetAnimatorTrigger("KnockDown_Up");
        }
    }
}
