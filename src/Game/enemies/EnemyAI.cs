using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The component on every enemy: each frame it measures the distance to the player, sorts it into a range and,
/// by the tactic the registry dealt, attacks, approaches, keeps a distance, backs away or stands. It also
/// registers the enemy, spreads a group in depth, dies, and picks up knives and stones to throw them.
/// </summary>
public class EnemyAI : EnemyActions
{
    public const string KnifeTag = "Knife";
    public const string StoneTag = "Stone";

    public bool enableAI;
    public ShapeRenderer? mesh;
    public SceneObject? Hand_OBj;
    public SceneObject? Partical_For_Magic_Kick;
    public SceneObject? itemInRange;
    public Transform? weaponBone;
    public Weapon? currentWeapon;
    public float Min_Dist_Throw = 5f;
    public List<UNITSTATE> ActiveAIStates = new() { UNITSTATE.IDLE, UNITSTATE.WALK };
    public bool ONCE_READY;
    public bool Allow_Move_Back;
    public bool Allow_Cross_Wall_Enemy;
    public SceneObject? PlayerWeapon;
    public bool Is_Equip;

    private SceneObject? _combatOf;
    private PlayerCombat? _targetCombat;

    protected override void OnFirstFrame()
    {
        EnemyManager.enemyList.Add(Object);
        ZSpread = EnemyManager.enemyList.Count - 1;
        Schedule(nameof(SetZSpread), 0.1f);
        if (randomizeValues) SetRandomValues();
        OnStart();
    }

    protected override void OnFrame()
    {
        // The dead keep their DEATH state: holding them idle would make a corpse hittable again.
        if (isDead) return;
        if (target == null || !target.IsAlive || !enableAI)
        {
            Ready();
            return;
        }

        WearFightingController();
        range = GetDistanceToTarget();
        if (ActiveAIStates.Contains(enemyState) && targetSpotted) AI();
        else if (distanceToTarget.Length() < sightDistance) targetSpotted = true;

        if (Is_Equip) Check_Distance_Throw();
    }

    protected override void OnPhysicsStep() => OnFixedUpdate();

    protected override void OnAfterFrame() => OnLateUpdate();

    /// <summary>Sorts the target's offset into a range; only the middle band looks at the straight-line distance.</summary>
    public RANGE GetDistanceToTarget()
    {
        if (target == null || !target.IsAlive) return RANGE.FARRANGE;

        distanceToTarget = target.Transform.Position - Transform.Position;
        distance = distanceToTarget.Length();
        float dx = MathF.Abs(distanceToTarget.X);
        float dz = MathF.Abs(distanceToTarget.Z);
        float h = hitZRange * 0.5f;

        if (Allow_Move_Back && dx < Min_Distance_To_MoveBack && dz < h) return RANGE.MOVEBACK;
        if (dx <= attackRangeDistance) return dz < h ? RANGE.ATTACKRANGE : RANGE.CLOSERANGE;
        if (dx < midRangeDistance) return RANGE.CLOSERANGE;
        if (dx > closeRangeDistance && distance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    /// <summary>One step of the current tactic.</summary>
    public void AI()
    {
        if (target == null) return;
        LookAtTarget(target.Transform);

        if (Allow_Move_Back && range == RANGE.MOVEBACK)
        {
            WalkTo(attackRangeDistance, 0f);
            return;
        }

        if (range == RANGE.ATTACKRANGE)
        {
            if (!cliffSpotted)
            {
                if (World.Clock.Time - lastAttackTime > attackInterval && TargetCanGetHit() && !Picked_Item) ATTACK();
                else Ready();
                return;
            }
            if (enemyTactic == ENEMYTACTIC.KEEPCLOSEDISTANCE) WalkTo(closeRangeDistance, 0f);
        }
        else
        {
            if (enemyTactic == ENEMYTACTIC.ENGAGE) WalkTo(attackRangeDistance, 0f);
            if (enemyTactic == ENEMYTACTIC.KEEPCLOSEDISTANCE) WalkTo(closeRangeDistance, RangeMarging);
        }

        if (enemyTactic == ENEMYTACTIC.KEEPMEDIUMDISTANCE) WalkTo(midRangeDistance, RangeMarging);
        if (enemyTactic == ENEMYTACTIC.KEEPFARDISTANCE) WalkTo(farRangeDistance, RangeMarging);
        if (enemyTactic == ENEMYTACTIC.STANDSTILL) Ready();
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    /// <summary>
    /// The members of a group wait in the run-only controller; a knock-down, a throw's pause-and-resume or a grab
    /// release can switch their AI on there. That controller has no attack clips, so such an enemy would go through
    /// its attacks for ever without reaching a hit frame: whatever woke it, it fights in the full controller.
    /// </summary>
    private void WearFightingController()
    {
        var waves = _EnamyWavaSystemScript;
        var model = animator?.animator;
        if (waves == null || model == null || waves.EnemyControllerAnimator == null) return;
        if (model.Controller == waves.EnemyControllerOnlyRunAnimator) model.Controller = waves.EnemyControllerAnimator;
    }

    /// <summary>
    /// Lines a group up symmetrically in depth around the player's line, once the enemies spawned together have
    /// all registered. Only the positive side is capped (engaging enemies drop negative offsets anyway).
    /// </summary>
    public void SetZSpread()
    {
        if (capsule == null) GameLog.Missing(this, "No capsule collider set on ");
        int n = EnemyManager.enemyList.Count;
        float d = (capsule?.Radius ?? 0f) * 2f;
        ZSpread = zSpreadMultiplier * (ZSpread - (n - 1) * 0.5f) * d;
        // An engaging enemy walks to this depth beside the player; deeper than the attack box reaches it would
        // hover at the edge of its range and never strike.
        float cap = MathF.Min(attackRangeDistance, hitZRange * 0.5f);
        if (ZSpread > cap) ZSpread = cap - 0.1f;
    }

    public void Check_Distance_Throw()
    {
        if (target == null || currentWeapon == null) return;
        if (Vector3.Distance(target.Transform.Position, Transform.Position) >= Min_Dist_Throw) return;
        Is_Equip = false;
        Throw_Weapon();
    }

    /// <summary>The message "Death" from the health system.</summary>
    public void Death()
    {
        // A second "Death" (a hit on a unit already at 0) must not leave the registry or reach the waves twice.
        if (isDead) return;

        StopAllRoutines();
        CancelAllScheduled();
        KeepThrowPause();
        isDead = true;
        enableAI = false;
        if (animator == null) GameLog.Missing(this, "No enemy animator found inside ");
        animator?.SetAnimatorBool("isDead", true);
        Move(Vector3.Zero, 0f);

        EnemyManager.RemoveEnemyFromList(Object);
        Object.Layer = Layers.DefaultLayer;

        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED) StartRoutine(nameof(GroundHit));
        else animator?.SetAnimatorTrigger("Death");

        GlobalAudioPlayer.PlaySFXAtPosition("EnemyDeath", Transform.Position);
        enemyState = UNITSTATE.DEATH;
        DestroyUnit();
        if (animator != null) animator.StartRoutine(animator.FlickerCoroutine(2f));
    }

    // ----- items lying in the street -----

    protected override void OnTriggerBegin(Collider other)
    {
        var touched = other.Object;
        if (!touched.CompareTag(KnifeTag) && !touched.CompareTag(StoneTag)) return;
        if (Is_Equip) return;

        ItemInRange(FirstChild(touched));
        if (itemInRange == null)
        {
            World.Log.Error("No pickup found under " + touched.Name);
            return;
        }
        // Only every other enemy that walks over an item stoops for it.
        if (World.Random.Range(0, 10) <= 4)
        {
            other.Enabled = false;
            interactWithItem();
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        var touched = other.Object;
        if (!touched.CompareTag(KnifeTag) && !touched.CompareTag(StoneTag)) return;
        ItemOutOfRange(FirstChild(touched));
    }

    public void ItemInRange(SceneObject? item) => itemInRange = item;

    public void ItemOutOfRange(SceneObject? item)
    {
        if (item != null && itemInRange == item) itemInRange = null;
    }

    /// <summary>Stoops for the item in range and takes it a moment later.</summary>
    public void interactWithItem()
    {
        if (itemInRange == null || !itemInRange.IsAlive) return;
        var pickup = itemInRange.GetComponent<WeaponPickup>();
        if (pickup != null) animator?.SetAnimatorTrigger(pickup.ANim_Trigger);
        Schedule(nameof(Ready), 0.3f);
        Schedule(nameof(pickupItem), 0.2f);
    }

    public void pickupItem()
    {
        if (itemInRange == null || !itemInRange.IsAlive) return;
        itemInRange.SendMessage(nameof(WeaponPickup.OnPickup), Object, requireReceiver: false);
    }

    /// <summary>Puts a weapon in hand; what the ground pickup does when an enemy takes it.</summary>
    public void equipWeapon(Weapon weapon)
    {
        currentWeapon = weapon;
        if (weapon.damageObject != null) weapon.damageObject.inflictor = Object;
        if (weapon.playerHandPrefab == null) return;
        if (weaponBone == null)
        {
            GameLog.Missing(this, "No weapon bone set on ");
            return;
        }
        Picked_Item = true;
        var inHand = Instantiate(weapon.playerHandPrefab, weaponBone.Position, weaponBone.Rotation, weaponBone);
        PlayerWeapon = inHand;
        weapon.playerHandObject = inHand;
        Is_Equip = true;
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;

    private bool TargetCanGetHit()
    {
        if (target == null) return false;
        if (_combatOf != target)
        {
            _combatOf = target;
            _targetCombat = target.GetComponent<PlayerCombat>();
        }
        return _targetCombat == null || _targetCombat.Can_Get_Hit;
    }

    private static SceneObject? FirstChild(SceneObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Object : null;
}
