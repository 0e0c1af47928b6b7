using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The body of every enemy: movement, turning, probes, attacks, carried weapons and hit reactions. It decides
/// nothing itself; EnemyAI derives from it, drives it every frame and forwards the engine callbacks to
/// OnStart / OnFixedUpdate / OnLateUpdate.
/// </summary>
public partial class EnemyActions : Behaviour, IDamagable<DamageObject>
{
    public const string NoNamesListLine =
        "no list of names was found, please create 'EnemyNames.txt' that contains a list of enemy names and put it in the 'Resources' folder.";

    public SceneObject? target;
    public UnitAnimator? animator;
    public SceneObject? GFX;
    public Rigidbody? rb;
    public CapsuleCollider? capsule;
    public DamageObject[] AttackList = Array.Empty<DamageObject>();
    public bool PickRandomAttack;
    public float hitZRange = 2.0f;
    public float defendChance;
    public float hitRecoveryTime = 0.4f;
    public float standUpTime = 1.1f;
    public bool canDefendDuringAttack;
    public bool AttackPlayerAirborne;
    public DamageObject? lastAttack;
    public int AttackCounter;
    public bool canHitEnemies;
    public bool canHitDestroyableObjects;
    public float lastAttackTime;
    public bool pickARandomName;
    public TextAsset? enemyNamesList;
    public string enemyName = "";
    public float attackRangeDistance = 1.4f;
    public float closeRangeDistance = 2.0f;
    public float midRangeDistance = 3.0f;
    public float farRangeDistance = 4.5f;
    public float RangeMarging = 1.0f;
    public float walkSpeed = 1.95f;
    public float walkBackwardSpeed = 1.2f;
    public float sightDistance = 10.0f;
    public float attackInterval = 1.2f;
    public float rotationSpeed = 15.0f;
    public float lookaheadDistance;
    public bool ignoreCliffs;
    public float KnockdownTimeout;
    public float KnockdownUpForce = 5.0f;
    public float KnockbackForce = 4.0f;
    public int HitLayerMask;
    public int CollisionLayer;
    public bool randomizeValues = true;
    public float zSpreadMultiplier = 3.0f;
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
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.ATTACK, UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.KICK, UNITSTATE.PUNCH,
        UNITSTATE.STANDUP, UNITSTATE.WALK,
    };
    public float ZSpread;
    public Vector3 distanceToTarget;
    public List<UNITSTATE> defendableStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.DEFEND };

    /// <summary>Raised once for every enemy that dies; shared by all enemies and outlives scenes.</summary>
    public static event UnitEventHandler? OnUnitDestroy;

    /// <summary>The level's wave system (EnemyWave_System), reached through the in-game interface.</summary>
    public EnemyWave_System? _EnamyWavaSystemScript;
    /// <summary>The in-game interface (IngameGui) on the object tagged "ingamegui".</summary>
    public IngameGui? ingameguiScript;
    public SceneObject? Joystick;
    public bool Hard_Knockdown;
    public float Min_Distance_For_KnockDown;
    public bool once;
    public int count;
    public bool Allowed_Grab = true;
    public Template? HitEffect;
    /// <summary>The spark of a blow that knocks down; without one, <see cref="HitEffect"/>.</summary>
    public Template? FinisherHitEffect;
    public float Min_Distance_To_MoveBack;
    public int hitKnockDownCount;
    public float hitKnockDownResetTime = 2.0f;
    public float LastHitTime;
    public int KnockDownHits = 6;

    private readonly List<Collider> _hits = new();
    private readonly List<SceneObject> _enemies = new();
    private static readonly char[] NameSeparators = { '\r', '\n' };

    /// <summary>Clears the class-wide death event (tests build many worlds in one process).</summary>
    internal static void ResetStatics() => OnUnitDestroy = null;

    // ----- start and engine hand-overs -----

    /// <summary>Before the first frame: collaborators, name, target, defend-while-attacking and the hit mask.</summary>
    public void OnStart()
    {
        var gui = World.FindWithTag("ingamegui");
        ingameguiScript = gui?.GetComponent<IngameGui>();
        FindWaveSystem();
        if (Joystick == null)
        {
            // Without the interface's outer stick object, the stick itself is found by its tag.
            Joystick = World.FindWithTag("JoyStick");
        }

        if (pickARandomName) enemyName = GetRandomName();
        if (target == null) target = World.FindWithTag("Player");
        RefreshActiveEnemies();
        if (canDefendDuringAttack && !defendableStates.Contains(UNITSTATE.ATTACK)) defendableStates.Add(UNITSTATE.ATTACK);

        HitLayerMask = Layers.GetMask("Player");
        if (canHitEnemies) HitLayerMask |= Layers.GetMask("Enemy");
        if (canHitDestroyableObjects) HitLayerMask |= Layers.GetMask("DestroyableObject");
    }

    /// <summary>Every physics step: the velocity requested since the last step is applied now.</summary>
    public void OnFixedUpdate()
    {
        if (!updateVelocity) return;
        if (rb != null) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <summary>After the animator: the model's root motion moves the enemy instead of the model.</summary>
    public void OnLateUpdate()
    {
        if (animator == null || animator.animator == null || !animator.animator.ApplyRootMotion) return;
        var model = animator.Transform;
        var offset = model.LocalPosition;
        if (offset == Vector3.Zero) return;
        model.LocalPosition = Vector3.Zero;
        Transform.Position += offset * (int)currentDirection;
    }

    // ----- movement -----

    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>Horizontal motion is replaced; vertical motion keeps falling.</summary>
    public void Move(Vector3 vector, float speed)
    {
        if (NoMovementStates.Contains(enemyState))
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        float vy = (rb?.Velocity.Y ?? 0f) + World.Physics.Gravity.Y * World.Clock.PhysicsStep;
        SetVelocity(new Vector3(vector.X * speed, vy, vector.Z * speed));
    }

    /// <summary>Walks in to proximityRange, backs off inside proximityRange - movementMargin, else stands.</summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        LookAtTarget(target?.Transform);
        enemyState = UNITSTATE.WALK;
        var dir = AimAtTarget();

        if (distance >= proximityRange)
        {
            moveDirection = new Vector3(dir.X, 0f, dir.Z);
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(MathEx.SafeNormalize(moveDirection), walkSpeed);
                SetMovementSpeed(BodySpeedSquared());
                return;
            }
        }

        if (distance <= proximityRange - movementMargin)
        {
            moveDirection = new Vector3(-dir.X, 0f, 0f);
            if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
            {
                Move(MathEx.SafeNormalize(moveDirection), walkBackwardSpeed);
                SetMovementSpeed(-BodySpeedSquared());
                return;
            }
        }

        Move(Vector3.Zero, 0f);
        SetMovementSpeed(0f);
    }

    public void Walk_Backward()
    {
        enemyState = UNITSTATE.WALK;
        var dir = AimAtTarget();
        moveDirection = new Vector3(-dir.X, 0f, 0f);
        if (IsGrounded() && !WallSpotted() && !PitfallSpotted())
        {
            Move(MathEx.SafeNormalize(moveDirection), walkBackwardSpeed);
            SetMovementSpeed(-BodySpeedSquared());
        }
    }

    /// <summary>Target position minus own position shifted by this enemy's depth offset.</summary>
    private Vector3 AimAtTarget()
    {
        // An engaging enemy aims inside its attack band in depth. A spread that was never capped (a blow within 0.1 s
        // of the spawn cancels SetZSpread) would otherwise park it beside the player, out of reach, for ever.
        float reach = Math.Max(0f, Math.Min(attackRangeDistance, hitZRange * 0.5f - 0.1f));
        float z = enemyTactic == ENEMYTACTIC.ENGAGE ? Math.Clamp(ZSpread, 0f, reach) : ZSpread;
        var targetPos = target != null ? target.Transform.Position : Transform.Position;
        return targetPos - (Transform.Position + new Vector3(0f, 0f, z));
    }

    private float BodySpeedSquared() => rb != null ? rb.Velocity.LengthSquared() : 0f;

    private void SetMovementSpeed(float value) => animator?.SetAnimatorFloat("MovementSpeed", value);

    // ----- turning -----

    /// <summary>Faces the target along world X, turning smoothly.</summary>
    public void LookAtTarget(Transform? _target)
    {
        if (_target == null) return;
        currentDirection = _target.Position.X < Transform.Position.X ? DIRECTION.Right : DIRECTION.Left;
        if (animator != null) animator.currentDirection = currentDirection;
        var goal = new Vector3(0f, 0f, (int)currentDirection);
        _turn.Turn(Transform, goal, rotationSpeed * World.Clock.DeltaTime);
    }

    private TurnTowards _turn;

    /// <summary>Faces (0, 0, dir) at once; the enemy model is mounted the other way round from the player's.</summary>
    public void TurnToDir(DIRECTION dir)
    {
        var look = new Vector3(0f, 0f, (float)dir);
        if (look != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(look);
    }

    /// <summary>Back to idle; a record that was made a knock-down for this attack only is restored.</summary>
    public virtual void Ready()
    {
        if (Hard_Knockdown)
        {
            if (lastAttack != null) lastAttack.knockDown = false;
            Hard_Knockdown = false;
        }
        enemyState = UNITSTATE.IDLE;
        animator?.SetAnimatorTrigger("Idle");
        SetMovementSpeed(0f);
        Move(Vector3.Zero, 0f);
    }

    // ----- probes -----

    /// <summary>Width of the ground probe as a share of the body's radius.</summary>
    public const float GroundProbeWidth = 0.5f;
    /// <summary>How far ahead of the body, beyond the look-ahead, the wall probe sits, and how much narrower it is.</summary>
    public const float WallProbeLead = 0.15f, WallProbeInset = 0.05f;

    public bool IsGrounded()
    {
        if (capsule == null)
        {
            isGrounded = false;
            return false;
        }
        // Narrower than the body but reaching just as far below the feet: a probe as wide as the body also touches a
        // wall beside it, and a knock-down that lifts off "while grounded" would then climb the wall.
        var b = capsule.Bounds;
        float r = capsule.Radius * GroundProbeWidth;
        var bottom = b.Center - new Vector3(0f, b.Extents.Y - 0.1f + (capsule.Radius - r), 0f);
        isGrounded = World.Physics.CheckCapsule(b.Center, bottom, r, CollisionLayer);
        return isGrounded;
    }

    public bool WallSpotted()
    {
        wallspotted = false;
        if (capsule == null) return false;
        // Nudged ahead and a touch narrower than the body: a wall the enemy leans on from behind or beside is not in
        // its way, or an enemy knocked against a wall could never walk off it again.
        var centre = Transform.Position + capsule.Center + MathEx.SafeNormalize(moveDirection) * (lookaheadDistance + WallProbeLead);
        // Anything on the layers counts, so the first one found answers it.
        wallspotted = World.Physics.CheckSphere(centre, MathF.Max(0f, capsule.Radius - WallProbeInset), CollisionLayer);
        return wallspotted;
    }

    public bool PitfallSpotted()
    {
        if (ignoreCliffs)
        {
            cliffSpotted = false;
            return false;
        }
        float radius = capsule?.Radius ?? 0f;
        // World +X: the enemy's own right axis flips when it turns and would probe behind it.
        var origin = Transform.Position + new Vector3(0f, 0.3f, 0f)
                     + Vector3.UnitX * ((radius + lookaheadDistance) * MathEx.SafeNormalize(moveDirection).X);
        cliffSpotted = !World.Physics.RaycastAny(origin, -Vector3.UnitY, 1.0f, CollisionLayer);
        return cliffSpotted;
    }

    // ----- attacks -----

    public void ATTACK()
    {
        if (!AttackPlayerAirborne && target != null)
        {
            var movement = target.GetComponent<PlayerMovement>();
            if (movement != null && movement.jumpInProgress) return;
        }
        if (AttackList.Length == 0)
        {
            GameLog.Missing(this, "No attacks in the attack list of ");
            return;
        }

        enemyState = UNITSTATE.ATTACK;
        Move(Vector3.Zero, 0f);
        LookAtTarget(target?.Transform);
        TurnToDir(currentDirection);

        if (PickRandomAttack) AttackCounter = World.Random.Range(0, AttackList.Length);
        if (AttackCounter < 0 || AttackCounter >= AttackList.Length) AttackCounter = 0;
        var attack = AttackList[AttackCounter];

        if (target != null && Math.Abs(target.Transform.Position.X - Transform.Position.X) < Min_Distance_For_KnockDown
            && !attack.knockDown)
        {
            attack.knockDown = true;
            Hard_Knockdown = true;
        }

        animator?.SetAnimatorTrigger(attack.animTrigger);
        lastAttack = attack;
        attack.inflictor = Object;
        lastAttackTime = World.Clock.Time;

        if (!PickRandomAttack) AttackCounter = AttackCounter + 1 >= AttackList.Length ? 0 : AttackCounter + 1;
        Schedule(nameof(Ready), attack.duration);
    }

    /// <summary>The attack box of the running attack, in front of the enemy along world X.</summary>
    public virtual void CheckForHit()
    {
        var attack = lastAttack;
        if (attack == null) return;
        var centre = Transform.Position + Vector3.UnitY * attack.collHeight
                     + Vector3.UnitX * (attack.collDistance * (int)currentDirection);
        var half = new Vector3(attack.CollSize * 0.5f, attack.CollSize * 0.5f, hitZRange * 0.5f);
        World.Physics.OverlapBox(centre, half, HitLayerMask, _hits);
        // A hit may kill, spawn or hit back; work on a snapshot count so the loop stays on this query.
        int n = _hits.Count;
        for (int i = 0; i < n && i < _hits.Count; i++)
        {
            var c = _hits[i];
            if (c == null || c.IsDestroyed) continue;
            var receiver = c.Object.GetComponent<IDamagable<DamageObject>>();
            if (receiver == null || ReferenceEquals(receiver, this)) continue;
            receiver.Hit(attack);
        }
        _hits.Clear();
    }

    // ----- per-enemy variation and names -----

    public void SetRandomValues()
    {
        walkSpeed *= World.Random.Range(0.8f, 1.2f);
        walkBackwardSpeed *= World.Random.Range(0.8f, 1.2f);
        attackInterval *= World.Random.Range(0.7f, 1.5f);
        KnockdownTimeout *= World.Random.Range(0.7f, 1.5f);
        KnockdownUpForce *= World.Random.Range(0.8f, 1.2f);
        KnockbackForce *= World.Random.Range(0.7f, 1.5f);
    }

    public string GetRandomName()
    {
        if (enemyNamesList == null)
        {
            World.Log.Info(NoNamesListLine);
            return "";
        }
        // Both line-break characters split, so a list saved with Windows line ends gives clean names too.
        var lines = enemyNamesList.Text.Split(NameSeparators);
        string name = "";
        for (int i = 0; i < 100; i++)
        {
            name = lines[World.Random.Range(0, lines.Length)];
            if (name.Length > 0) break;
        }
        return name;
    }

    /// <summary>Tells the wave system (and anyone else listening) that this enemy is gone.</summary>
    public void DestroyUnit() => OnUnitDestroy?.Invoke(Object);

    public void Find_JoyStick() { }

    public void Destroy_CurrentWeapon() { }

    // ----- collaborators that live in other parts of the game -----

    private void FindWaveSystem()
    {
        if (_EnamyWavaSystemScript != null) return;
        _EnamyWavaSystemScript = World.FindWithTag(EnemyWave_System.WaveSystemTag)?.GetComponent<EnemyWave_System>();
    }

    private static void RefreshActiveEnemies() => EnemyManager.getActiveEnemies();
}
