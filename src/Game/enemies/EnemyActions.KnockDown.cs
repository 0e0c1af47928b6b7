using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public partial class EnemyActions
{
    /// <summary>Physics steps a knock-down keeps pushing a unit that is still on the ground, and waits for it to rise.</summary>
    public const int MaxLiftOffSteps = 10, MaxRiseSteps = 150;

    // Knock-downs come by the dozen in a long fight: one set of steps (and its routine) serves them all.
    private EnemyKnockDownSteps? _knockDown;

    /// <summary>The kept steps when free; otherwise fresh ones, kept from then on.</summary>
    private EnemyKnockDownSteps KnockDownStepsToUse() =>
        _knockDown is { InUse: false } ? _knockDown : (_knockDown = new EnemyKnockDownSteps(this));

    /// <summary>Thrown up and back away from the inflictor, lands, slides to a stop, lies, and gets up.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor) => KnockDownStepsToUse().Start(inflictor);

    /// <summary>
    /// The knock-down in steps: wait a physics step; face away from the inflictor and fly up (pushed while still on
    /// the ground, at most MaxLiftOffSteps); rise (at most MaxRiseSteps); fall until grounded; land with dust and a
    /// shake; slide to a stop; lie for the knock-down time; stand up; ready after the stand-up time.
    /// Bounded: a body that cannot leave the ground (held, or under something) must still come down and get up,
    /// or it lies out of reach of every blow and the level never ends.
    /// </summary>
    private sealed class EnemyKnockDownSteps : KnockDownSteps
    {
        private const float SlideSpeed = 2.0f;
        private readonly EnemyActions _unit;
        private int _step;
        private float _gravityStep;
        private Vector3 _from;

        public EnemyKnockDownSteps(EnemyActions unit) { _unit = unit; }

        protected override bool Step()
        {
            var u = _unit;
            switch (State)
            {
                case 0:
                    u.enemyState = UNITSTATE.KNOCKDOWN;
                    return Resume(1, Wait.PhysicsStep);
                case 1:
                    LiftOff(u);
                    _step = 0;
                    goto case 10;
                case 2:
                    _step++;
                    goto case 10;
                case 10:
                    if (u.IsGrounded() && _step < MaxLiftOffSteps)
                    {
                        u.SetVelocity(new Vector3(u.KnockbackForce * -(int)Dir, u.KnockdownUpForce, 0f));
                        return Resume(2, Wait.PhysicsStep);
                    }
                    _step = 0;
                    goto case 11;
                case 3:
                    _step++;
                    goto case 11;
                case 11:
                    if (u.rb != null && u.rb.Velocity.Y >= 0f && !u.rb.IsKinematic && _step < MaxRiseSteps) return Resume(3, Wait.PhysicsStep);
                    u.animator?.SetAnimatorTrigger("KnockDown_Down");
                    goto case 4;
                case 4:
                    if (!u.IsGrounded()) return Resume(4, Wait.PhysicsStep);
                    Land(u);
                    goto case 5;
                case 5:
                    if (SlideT < 1f)
                    {
                        float vy = u.rb?.Velocity.Y ?? 0f;
                        u.SetVelocity(MathEx.Lerp(new Vector3(_from.X, vy + _gravityStep, _from.Z), new Vector3(0f, vy, 0f), SlideT));
                        SlideT += u.World.Clock.DeltaTime * SlideSpeed;
                        return Resume(5, Wait.PhysicsStep);
                    }
                    u.Move(Vector3.Zero, 0f);
                    return WaitGameSeconds(6, u.KnockdownTimeout);
                case 6:
                    u.animator?.SetAnimatorTrigger("StandUp");
                    u.Allowed_Grab = true;
                    return WaitGameSeconds(7, u.standUpTime);
                case 7:
                    u.enemyState = UNITSTATE.STANDUP;
                    u.Schedule(nameof(Ready), u.standUpTime);
                    Inflictor = null;
                    return false;
                default:
                    return false;
            }
        }

        private void LiftOff(EnemyActions u)
        {
            var stick = u.FindStick();
            if (stick != null)
            {
                stick.returnToStartPos = true;
                stick.Stop_JoyStick_During_Grab = false;
            }
            var dir = DIRECTION.Left;
            var inflictor = Inflictor;
            if (inflictor != null && inflictor.IsAlive)
                dir = inflictor.Transform.Position.X > u.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;
            Dir = dir;
            u.currentDirection = dir;
            u.animator?.SetDirection(dir);
            u.TurnToDir(dir);
            u.animator?.SetAnimatorTrigger("KnockDown_Up");
        }

        private void Land(EnemyActions u)
        {
            u.animator?.SetAnimatorTrigger("KnockDown_End");
            GlobalAudioPlayer.PlaySFXAtPosition("Drop", u.Transform.Position);
            u.SetMovementSpeed(0f);
            u.animator?.ShowDustEffectLand();
            u.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
            u.Move(Vector3.Zero, 0f);
            u.World.MainCamera?.Object.GetComponent<CamShake>()?.Shake(0.3f);
            u.animator?.ShowDustEffectLand();
            u.count = 0;
            u.once = false;
            // Slide out along the ground.
            SlideT = 0f;
            _from = u.rb?.Velocity ?? Vector3.Zero;
            _gravityStep = u.World.Physics.Gravity.Y * u.World.Clock.PhysicsStep;
        }
    }
}
