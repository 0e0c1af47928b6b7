using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    public const string KnockDownRoutineName = nameof(KnockDownSequence);

    // ----- blocking -----

    /// <summary>The blocking step, every frame with the defend control's state.</summary>
    public void Defend(bool defend)
    {
        if (!DefendStates.Contains(State)) return;
        animator?.SetAnimatorBool("Defend", defend);
        if (defend)
        {
            TurnToDir(currentDirection);
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.DEFEND);
            animator?.SetAnimatorBool("Run", false);
        }
        else if (State == UNITSTATE.DEFEND)
        {
            SetState(UNITSTATE.IDLE);
        }
    }

    /// <summary>A blocked hit: no damage, a spark and a small push away from the attacker.</summary>
    public void Defend(DamageObject d)
    {
        animator?.ShowDefendEffect();
        PlayAtPlayer(defenceHitSFX);
        animator?.AddForce(isFacingTarget(d.inflictor) ? -hitKnockBackForce : hitKnockBackForce);
    }

    // ----- taking hits -----

    public void Hit(DamageObject d)
    {
        if (!Can_Get_Hit) return;
        Move_Enemy_Both_Sides();
        SetTouchable(dEFEND_bTN, true);
        SetTouchable(Button_HIT, true);
        Disable_Cameras();

        if (State == UNITSTATE.GRABCOMBO) return;
        float now = World.Clock.Time;
        if (now < LastHitTime + hitThreshold || !HitableStates.Contains(State)) return;

        CancelAllScheduled();
        // A blow that cuts a swing short also cuts off the clip's Allow_Attack; without this the next swing never comes.
        CanAttackNext = true;
        CanAttack = true;
        ShakeCamera(0.1f);

        if (State == UNITSTATE.DEFEND && !d.DefenceOverride && (isFacingTarget(d.inflictor) || blockAttacksFromBehind))
        {
            Defend(d);
            return;
        }

        animator?.SetAnimatorBool("Defend", false);
        UpdateHitCounter();
        LastHitTime = now;
        animator?.ShowHitEffect();
        bool knockedDown = hitKnockDownCount >= knockdownHitCount || !IsGrounded() || d.knockDown;
        animator?.hitFlash?.Flash();
        HitStop.Landed(animator, d.inflictor, knockedDown);

        if (_health != null)
        {
            _health.SubstractHealth(d.damage);
            // The "Death" message has already run Death: nothing else plays.
            if (_health.CurrentHp == 0) return;
        }

        if (!knockedDown)
        {
            animator?.SetAnimatorTrigger(World.Random.Range(1, 3) == 1 ? "Hit1" : "Hit2");
            SetVelocity(Vector3.Zero);
            SetState(UNITSTATE.HIT);
            // Always away from the attacker, with the fixed reaction push.
            animator?.AddForce(isFacingTarget(d.inflictor) ? -1.5f : 1.5f);
            PlayAtPlayer(d.hitSFX);
            PlayAtPlayer(hitVoiceSFX);
            Schedule(nameof(Ready), hitRecoveryTime);
            return;
        }

        hitKnockDownCount = 0;
        var effect = World.MainCamera?.Object.GetComponent<CameraShakeEffect>();
        if (effect != null) effect.Enabled = true;
        StopRoutine(KnockDownRoutineName);
        var steps = KnockDownStepsToUse();
        steps.Routine = StartRoutine(KnockDownRoutineName, d.inflictor, steps.Routine);
        PlayAtPlayer(d.hitSFX);
        PlayAtPlayer(knockdownVoiceSFX);
    }

    /// <summary>Counts quick hits: one within hitKnockDownResetTime of the previous adds up, a later one starts again.</summary>
    public void UpdateHitCounter()
    {
        float now = World.Clock.Time;
        hitKnockDownCount = now - LastHitTime < hitKnockDownResetTime ? hitKnockDownCount + 1 : 1;
        LastHitTime = now;
    }

    /// <summary>A short ray down from the capsule's centre against the environment only.</summary>
    public bool IsGrounded()
    {
        if (_capsule == null) return false;
        var origin = Transform.Position + _capsule.Center;
        float length = _capsule.Bounds.Size.Y / 2f + 0.1f;
        return World.Physics.RaycastAny(origin, -Vector3.UnitY, length, 1 << Math.Max(EnvironmentLayer, 0));
    }

    // ----- death -----

    /// <summary>Reached by the health system's "Death" message; runs once.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        animator?.StopAllRoutines();
        CancelAllScheduled();

        SetVelocity(Vector3.Zero);
        PlayAtPlayer(deathVoiceSFX);
        animator?.SetAnimatorBool("Death", true);

        EnemyManager.PlayerHasDied();
        EnemyManager.DisableAllEnemyAIs();
        StartRoutine(nameof(levelfail));
    }

    public IEnumerator levelfail()
    {
        yield return new WaitSeconds(2.5f);
        make_game_fail();
    }

    /// <summary>Asks the game outcome component for the lost-level screen.</summary>
    public void make_game_fail()
    {
        var outcome = game_manager_script != null && !game_manager_script.IsDestroyed
            ? game_manager_script
            : World.FindWithTag("ingamegui")?.GetComponent<GameManager>();
        if (outcome == null)
        {
            GameLog.Missing(this, "No game outcome component (tag \"ingamegui\") found for ");
            return;
        }
        outcome.game_lost_called();
    }

    // ----- items -----

    public void ItemInRange(SceneObject item) => itemInRange = item;

    public void ItemOutOfRange(SceneObject item)
    {
        if (itemInRange == item) itemInRange = null;
    }

    public void interactWithItem()
    {
        if (itemInRange == null) return;
        animator?.SetAnimatorTrigger("Pickup");
        SetState(UNITSTATE.PICKUPITEM);
        SetVelocity(Vector3.Zero);
        Schedule(nameof(Ready), 0.3f);
        Schedule(nameof(pickupItem), 0.2f);
    }

    public void pickupItem()
    {
        if (itemInRange != null && itemInRange.IsAlive) itemInRange.SendMessage(nameof(WeaponPickup.OnPickup), Object, requireReceiver: false);
    }

    /// <summary>Carries the weapon; its hand model is created once and replaces the template in the record.</summary>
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
        weapon.playerHandObject = World.Instantiate(weapon.playerHandPrefab, weaponBone.Position, weaponBone.Rotation, weaponBone);
        weapon.playerHandPrefab = null;
    }

    public Weapon? GetCurrentWeapon() => currentWeapon;
}
