using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Moves the player's body in the side-scrolling plane on the physics step: walking and running along X, stepping in
/// depth inside the band -10 &lt; z &lt; 10, jumping with air control, landing, stopping at walls and turning to the
/// facing. It acts only in its movement states; in every other state the combat component owns the body's velocity.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public const float DepthBandEdge = 10f;

    public UnitAnimator? animator;
    public Rigidbody? rb;
    public UnitState? playerState;
    public CapsuleCollider? capsule;
    public float walkSpeed = 3f;
    public float runSpeed = 6f;
    public float ZSpeed = 1.5f;
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;
    public float rotationSpeed = 15f;
    public float jumpRotationSpeed = 30f;
    public float lookAheadDistance = 0.2f;
    public float landRecoveryTime = 0.1f;
    public float landTime;
    public int CollisionLayer;
    public string jumpUpVoice = "";
    public string jumpLandVoice = "";
    public DIRECTION currentDirection;
    public Vector2 inputDirection;
    public bool jumpInProgress;
    public bool isDead;
    public bool JumpNextFixedUpdate;
    public float jumpDownwardsForce = 0.3f;
    public List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };
    public bool ONCE;
    public float Last_Z_Value = -0.9f;

    private InputManager.DirectionInputEventHandler? _onDirection;
    private InputManager.InputEventHandler? _onAction;
    private UIJoystick? _stick;

    protected override void OnEnabled()
    {
        _onDirection ??= OnInputDirection;
        _onAction ??= OnInputEvent;
        InputManager.onDirectionInputEvent += _onDirection;
        InputManager.onInputEvent += _onAction;
    }

    protected override void OnDisabled()
    {
        InputManager.onDirectionInputEvent -= _onDirection;
        InputManager.onInputEvent -= _onAction;
    }

    protected override void OnFirstFrame()
    {
        if (animator == null) animator = GetComponentInChildren<UnitAnimator>();
        if (rb == null) rb = GetComponent<Rigidbody>();
        if (playerState == null) playerState = GetComponent<UnitState>();
        if (capsule == null) capsule = GetComponent<CapsuleCollider>();

        if (animator == null) GameLog.Missing(this, "No animator found inside ");
        else if (rb == null) GameLog.Missing(this, "No Rigidbody component found on ");
        else if (playerState == null) GameLog.Missing(this, "No UnitState component found on ");
        else if (capsule == null) GameLog.Missing(this, "No Capsule Collider found on ");
    }

    // ----- events -----

    private void OnInputDirection(Vector2 dir, bool doubleTapActive)
    {
        if (!Acting) return;
        // The facing follows the stick one event late: it turns to the x of the previous event.
        if (inputDirection.X != 0f) SetDirection((DIRECTION)(int)MathEx.Sign(-inputDirection.X));
        inputDirection = dir;
        if (doubleTapActive && IsGrounded() && dir.X != 0f) SetState(UNITSTATE.RUN);
    }

    private void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!Acting) return;
        if (action == "Jump" && buttonState == BUTTONSTATE.PRESS && IsGrounded() && State != UNITSTATE.JUMPING)
            JumpNextFixedUpdate = true;
        if (action == "Run") SetState(UNITSTATE.RUN);
    }

    // ----- physics step -----

    protected override void OnPhysicsStep()
    {
        if (!Acting || rb == null) return;

        if (State == UNITSTATE.DEFEND)
        {
            TurnToCurrentDirection();
            return;
        }
        if (JumpNextFixedUpdate)
        {
            Jump();
            return;
        }
        if (jumpInProgress && IsGrounded())
        {
            HasLanded();
            return;
        }

        if (State == UNITSTATE.LAND && World.Clock.Time - landTime > landRecoveryTime) SetState(UNITSTATE.IDLE);
        bool grounded = IsGrounded();
        animator?.SetAnimatorBool("isGrounded", grounded);
        if (grounded)
        {
            animator?.SetAnimatorBool("Falling", false);
            MoveGrounded();
        }
        else
        {
            MoveAirborne();
        }
        TurnToCurrentDirection();
    }

    private void MoveGrounded()
    {
        var body = rb!;
        if (State == UNITSTATE.LAND || StickFrozen) return;

        float ix = inputDirection.X, iy = inputDirection.Y;
        float vy = body.Velocity.Y + World.Physics.Gravity.Y * World.Clock.PhysicsStep;
        float s = State == UNITSTATE.RUN ? runSpeed : walkSpeed;
        float z = Transform.Position.Z;

        if (inputDirection != Vector2.Zero && !WallInFront())
        {
            if (z > -DepthBandEdge && z < DepthBandEdge)
            {
                SetVelocityAndSpeed(new Vector3(-s * ix, vy, -iy * ZSpeed));
            }
            else if (z <= -DepthBandEdge && ix != 0f)
            {
                SetVelocityAndSpeed(new Vector3(-s * ix, vy, 0f));
                // Pushing back inside the band: only the depth step this time.
                if (iy < 0f) body.Velocity = new Vector3(0f, vy, -iy * ZSpeed);
            }
            else if (z > DepthBandEdge && ix != 0f)
            {
                SetVelocityAndSpeed(new Vector3(-s * ix, vy, 0f));
                if (iy > 0f) body.Velocity = new Vector3(0f, vy, -iy * ZSpeed);
            }
            // At an edge with no horizontal input (and at exactly z = 10) the velocity is left as it is.
        }
        else
        {
            body.Velocity = new Vector3(0f, vy, 0f);
            animator?.SetAnimatorFloat("MovementSpeed", 0f);
            // Letting go of the stick ends a run.
            SetState(UNITSTATE.IDLE);
        }
        animator?.SetAnimatorBool("Run", State == UNITSTATE.RUN);
    }

    private void SetVelocityAndSpeed(Vector3 velocity)
    {
        rb!.Velocity = velocity;
        animator?.SetAnimatorFloat("MovementSpeed", rb.Velocity.Length());
    }

    private void MoveAirborne()
    {
        var body = rb!;
        var v = body.Velocity;
        if (v.Y < 0.1f && State != UNITSTATE.KNOCKDOWN) animator?.SetAnimatorBool("Falling", true);
        if (WallInFront()) return;

        float step = World.Clock.PhysicsStep;
        int d = Math.Clamp(MathEx.RoundToInt(-inputDirection.X), -1, 1);
        float vx = Math.Clamp(v.X + AirMaxSpeed * d * step * AirAcceleration, -AirMaxSpeed, AirMaxSpeed);
        float down = v.Y <= 0f ? jumpDownwardsForce : 0f;
        body.Velocity = new Vector3(vx, v.Y - down, AllowDepthJumping ? -inputDirection.Y * ZSpeed : 0f);
    }

    // ----- jump and landing -----

    /// <summary>Take-off: straight up, horizontal speed dropped.</summary>
    public void Jump()
    {
        SetState(UNITSTATE.JUMPING);
        jumpInProgress = true;
        JumpNextFixedUpdate = false;
        if (rb != null) rb.Velocity = new Vector3(0f, JumpForce, 0f);
        animator?.SetAnimatorBool("JumpInProgress", true);
        animator?.SetAnimatorBool("Run", false);
        animator?.SetAnimatorTrigger("JumpUp");
        animator?.ShowDustEffectJump();
        if (jumpUpVoice != "") GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, Transform.Position);
    }

    /// <summary>Touch-down: the player stands in LAND for the recovery time.</summary>
    public void HasLanded()
    {
        jumpInProgress = false;
        SetState(UNITSTATE.LAND);
        if (rb != null) rb.Velocity = Vector3.Zero;
        landTime = World.Clock.Time;
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        animator?.SetAnimatorBool("JumpInProgress", false);
        animator?.SetAnimatorBool("JumpKickActive", false);
        animator?.SetAnimatorBool("Falling", false);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFX("FootStep");
        if (jumpLandVoice != "") GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, Transform.Position);
    }

    public void CancelJump() => jumpInProgress = false;

    // ----- facing -----

    public void SetDirection(DIRECTION dir)
    {
        currentDirection = dir;
        if (animator != null) animator.currentDirection = dir;
    }

    public DIRECTION getCurrentDirection() => currentDirection;

    public void TurnToCurrentDirection() => updateDirection();

    /// <summary>Turns the body towards (0, 0, -facing), faster while a jump is under way.</summary>
    public void updateDirection()
    {
        if (currentDirection != DIRECTION.Left && currentDirection != DIRECTION.Right) return;
        var target = new Vector3(0f, 0f, -(int)currentDirection);
        float maxRadians = (jumpInProgress ? jumpRotationSpeed : rotationSpeed) * World.Clock.PhysicsStep;
        var forward = MathEx.RotateTowards(Transform.Forward, target, maxRadians, 0f);
        Transform.Rotation = MathEx.LookRotation(forward);
    }

    // ----- probes -----

    public bool IsGrounded()
    {
        if (capsule == null) return false;
        // Half the body's width, reaching as far below the feet: a wall beside the player is not ground to land on.
        var p = Transform.Position;
        float r = capsule.Radius * EnemyActions.GroundProbeWidth;
        return World.Physics.CheckCapsule(p + capsule.Center, p + Vector3.UnitY * (r - 0.1f), r, CollisionLayer);
    }

    /// <summary>Something of the collision layers just ahead in the direction of travel (opposite to the input's sign).</summary>
    public bool WallInFront()
    {
        if (capsule == null) return false;
        var ahead = new Vector3(inputDirection.X, 0f, inputDirection.Y) * lookAheadDistance;
        var centre = Transform.Position + Vector3.UnitY * (capsule.Radius + 0.1f) - ahead;
        // A touch narrower than the body: a wall the player only touches, walking along it, is not in his way.
        return World.Physics.CheckSphere(centre, MathF.Max(0f, capsule.Radius - EnemyActions.WallProbeInset), CollisionLayer);
    }

    // ----- death -----

    /// <summary>Reached by the "Death" message of the health system; movement stops for good.</summary>
    public void Death()
    {
        isDead = true;
        if (rb != null) rb.Velocity = Vector3.Zero;
    }

    // ----- helpers -----

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    // Looked up here too: a stick event can come before the first frame (a touch or a script on frame one).
    private bool Acting => !isDead && (playerState ??= GetComponent<UnitState>()) is { } state && MovementStates.Contains(state.currentState);

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    /// <summary>The grab combo and the power kill freeze the touch stick, and walking with it.</summary>
    private bool StickFrozen
    {
        get
        {
            if (_stick == null || _stick.IsDestroyed)
            {
                var stickObject = GetComponent<PlayerCombat>()?.Joystick ?? World.FindWithTag("JoyStick");
                _stick = stickObject?.GetComponent<UIJoystick>();
            }
            return _stick != null && _stick.Stop_JoyStick_During_Grab;
        }
    }
}
