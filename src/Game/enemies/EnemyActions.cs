using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The body of every enemy. For now it holds what the animation bridge and the decision loop reach for: movement
/// towards a distance, facing, a plain attack and the death event. Completed by the combat work.
/// </summary>
public class EnemyActions : Behaviour
{
    public SceneObject? target;
    public UnitAnimator? animator;
    public SceneObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = Array.Empty<DamageObject>();
    public bool PickRandomAttack;
    public float hitZRange = 2f;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public float lastAttackTime;
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2f;
    public float midRangeDistance = 3f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10f;
    public float attackInterval = 1.2f;
    public float rotationSpeed = 15f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public int HitLayerMask;
    public int CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 3f;
    public RANGE range = RANGE.ATTACKRANGE;
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    public UNITSTATE enemyState = UNITSTATE.IDLE;
    public DIRECTION currentDirection;
    public bool targetSpotted;
    public bool cliffSpotted;
    public bool wallspotted;
    public bool isGrounded;
    public bool isDead;
    public Vector3 moveDirection;
    public float distance;
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    public bool Picked_Item;
    public List<UNITSTATE> NoMovementStates = new()
    {
        UNITSTATE.DEATH, UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.GROUNDHIT, UNITSTATE.HIT,
        UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.STANDUP,
    };
    public float ZSpread;
    public Vector3 distanceToTarget;
    public static event UnitEventHandler? OnUnitDestroy;
    public bool Hard_Knockdown;
    public float Min_Distance_For_KnockDown;
    public float Min_Distance_To_MoveBack;

    private readonly List<Collider> _probeHits = new();

    public void OnStart()
    {
        if (target == null) target = World.FindWithTag("Player");
        EnemyManager.getActiveEnemies();
        HitLayerMask = Layers.GetMask("Player");
    }

    public void OnFixedUpdate()
    {
        if (!updateVelocity || rb == null) return;
        rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    public void OnLateUpdate() { }

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    public void Move(Vector3 vector, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        float vy = rb != null ? rb.Velocity.Y : 0f;
        SetVelocity(new Vector3(vector.X * speed, vy + World.Physics.Gravity.Y * World.Clock.PhysicsStep, vector.Z * speed));
    }

    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (target == null) return;
        LookAtTarget(target.Transform);
        enemyState = UNITSTATE.WALK;
        float z = enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, attackRangeDistance) : ZSpread;
        var dir = target.Transform.Position - (Transform.Position + new Vector3(0f, 0f, z));

        if (distance >= proximityRange)
        {
            moveDirection = new Vector3(dir.X, 0f, dir.Z);
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(MathEx.SafeNormalize(moveDirection), walkSpeed);
                animator?.SetAnimatorFloat("MovementSpeed", rb != null ? rb.Velocity.LengthSquared() : 0f);
                return;
            }
        }
        if (distance <= proximityRange - movementMargin)
        {
            moveDirection = new Vector3(-dir.X, 0f, 0f);
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(MathEx.SafeNormalize(moveDirection), walkBackwardSpeed);
                animator?.SetAnimatorFloat("MovementSpeed", rb != null ? -rb.Velocity.LengthSquared() : 0f);
                return;
            }
        }
        Move(Vector3.Zero, 0f);
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
    }

    public void LookAtTarget(Transform? _target)
    {
        if (_target == null) return;
        currentDirection = _target.Position.X < Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
        if (animator != null) animator.currentDirection = currentDirection;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var turned = MathEx.RotateTowards(forward, new Vector3(0f, 0f, (float)currentDirection), rotationSpeed * World.Clock.DeltaTime, 0f);
        if (turned != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(turned);
    }

    /// <summary>Faces (0, 0, dir) at once; the enemy model is mounted the other way round from the player's.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        var look = new Vector3(0f, 0f, (float)dir);
        if (look != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(look);
    }

    /// <summary>Back to idle.</summary>
    public virtual void Ready()
    {
        if (Hard_Knockdown)
        {
            if (lastAttack != null) lastAttack.knockDown = false;
            Hard_Knockdown = false;
        }
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger("Idle");
        animator?.SetAnimatorFloat("MovementSpeed", 0f);
        Move(Vector3.Zero, 0f);
    }

    /// <summary>Starts the next attack of the list. Completed by the combat work.</summary>
    public void ATTACK()
    {
        if (AttackList.Length == 0) return;
        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        if (target != null) LookAtTarget(target.Transform);
        TurnToDir(currentDirection);
        var attack = AttackList[AttackCounter];
        animator?.SetAnimatorTrigger(attack.animTrigger);
        lastAttack = attack;
        attack.inflictor = Object;
        lastAttackTime = World.Clock.Time;
        AttackCounter = (AttackCounter + 1) % AttackList.Length;
        Schedule("Ready", attack.duration);
    }

    /// <summary>The attack box of the running attack (the animation event Check4Hit). Completed by the combat work.</summary>
    public virtual void CheckForHit() { }

    /// <summary>A hit taken on the ground. Completed by the combat work.</summary>
    public IEnumerator GroundHit()
    {
        yield break;
    }

    public bool IsGrounded()
    {
        if (capsule == null) return isGrounded = false;
        var b = capsule.Bounds;
        var bottom = b.Center - new Vector3(0f, b.Extents.Y - 0.1f, 0f);
        isGrounded = World.Physics.CheckCapsule(b.Center, bottom, capsule.Radius, CollisionLayer);
        return isGrounded;
    }

    public bool WallSpotted()
    {
        wallspotted = false;
        if (capsule == null) return false;
        var centre = Transform.Position + capsule.Center + MathEx.SafeNormalize(moveDirection) * lookaheadDistance;
        World.Physics.OverlapSphere(centre, capsule.Radius, CollisionLayer, _probeHits);
        for (int i = 0; i < _probeHits.Count; i++)
            if (Layers.InMask(_probeHits[i].Object.Layer, CollisionLayer)) wallspotted = true;
        return wallspotted;
    }

    public bool PitfallSpotted()
    {
        if (ignoreCliffs) return cliffSpotted = false;
        float radius = capsule?.Radius ?? 0f;
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var origin = Transform.Position + new Vector3(0f, 0.3f, 0f) + right * (radius + lookaheadDistance) * MathEx.SafeNormalize(moveDirection).X;
        cliffSpotted = !World.Physics.Raycast(origin, -Vector3.UnitY, 1f, CollisionLayer, out _);
        return cliffSpotted;
    }

    public void SetRandomValues()
    {
        var r = World.Random;
        walkSpeed *= r.Range(0.8f, 1.2f);
        walkBackwardSpeed *= r.Range(0.8f, 1.2f);
        attackInterval *= r.Range(0.7f, 1.5f);
        KnockdownTimeout *= r.Range(0.7f, 1.5f);
        KnockdownUpForce *= r.Range(0.8f, 1.2f);
        KnockbackForce *= r.Range(0.7f, 1.5f);
    }

    public void DestroyUnit() => OnUnitDestroy?.Invoke(Object);

    /// <summary>Throws the carried weapon. Completed by the combat work.</summary>
    public void Throw_Weapon() { }
}
