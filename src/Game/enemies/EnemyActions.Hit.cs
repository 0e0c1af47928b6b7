using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>What an enemy does when a blow reaches it: grab, defence, hit reaction, knock-down, ground hit.</summary>
public partial class EnemyActions
{
    public const string HitWhiteEffect = "hit-white-1";

    /// <summary>Receives a hit. The record is the attacker's own and is written in place (knockDown).</summary>
    public void Hit(DamageObject d)
    {
        if (d == null) return;
        var ai = this as EnemyAI;

        // 1. A blow on any enemy ends a run-in still going and wakes this one instead.
        if (CutRunInShort() && ai != null) ai.enableAI = true;

        // 2.
        if (!HitableStates.Contains(enemyState)) return;

        // 3. Grab start.
        if (d.animTrigger == "GRABCOMBOGRAB" && !isDead)
        {
            var stick = FindStick();
            if (stick != null) stick.Stop_JoyStick_During_Grab = true;
            PlaceAtGrabPoint();
            if (ai != null) ai.enableAI = false;
            animator?.SetAnimatorTrigger("Grabed");
            enemyState = UNITSTATE.GRABCOMBO;
        }

        // 4-5. The grab combo: the fifth hit knocks down; the first one only takes hold.
        if (d.animTrigger == "GrabCombo")
        {
            count++;
            d.knockDown = count == 5;
            if (!once)
            {
                SendToInterface(nameof(IngameGui.Remove_Ui_Buttons));
                once = true;
                PlaceAtGrabPoint();
                if (ai != null) ai.enableAI = false;
                animator?.SetAnimatorTrigger("Grabed");
                return;
            }
        }

        // 6.
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED && !d.isGroundAttack) return;

        // 7. Whatever was pending is over (but a throw's pause still ends).
        CancelAllScheduled();
        KeepThrowPause();
        StopAllRoutines();
        animator?.StopAllRoutines();
        animator?.CancelAllScheduled();
        Move(Vector3.Zero, 0f);
        lastAttackTime = World.Clock.Time;

        // 8.
        if ((enemyState == UNITSTATE.GROUNDHIT || enemyState == UNITSTATE.KNOCKDOWNGROUNDED) && !d.isGroundAttack) return;

        // 9. Defence.
        if (!d.DefenceOverride && !IsUndefendable(d.animTrigger) && defendableStates.Contains(enemyState))
        {
            if (World.Random.Range(0, 100) < defendChance)
            {
                Defend();
                return;
            }
        }

        // 10-11. Quick successive hits, or a hit in the air, knock down.
        UpdateHitCounter();
        if ((hitKnockDownCount >= KnockDownHits || !IsGrounded() || d.knockDown) && enemyState != UNITSTATE.KNOCKDOWN)
        {
            hitKnockDownCount = 0;
            d.knockDown = true;
        }

        // 12-14. Sound and sparks.
        var pos = Transform.Position;
        if (!string.IsNullOrEmpty(d.hitSFX)) GlobalAudioPlayer.PlaySFXAtPosition(d.hitSFX, pos);
        if (d.animTrigger == "RunningKick")
        {
            var knee = d.inflictor?.GetComponent<PlayerCombat>()?.Knee_Point;
            if (knee != null) ShowHitEffectAtPosition(knee.Transform.Position, d);
        }
        float inflictorY = d.inflictor != null ? d.inflictor.Transform.Position.Y : pos.Y;
        ShowHitEffectAtPosition(new Vector3(pos.X, inflictorY + d.collHeight, pos.Z), d);
        // The blow is felt: the body flashes and both fighters hold the contact for a moment.
        animator?.hitFlash?.Flash();
        HitStop.Landed(animator, d.inflictor, d.knockDown);

        // 15. Camera feedback; the shake runs on the camera so our next hit cannot freeze it mid-shake.
        var cam = World.MainCamera?.Object;
        var shake = cam?.GetComponent<CamShake>();
        shake?.Shake(0.1f);
        if (d.slowMotionEffect) cam?.GetComponent<CamSlowMotionDelay>()?.StartSlowMotionDelay(0.5f);

        // 16. A lethal hit leaves the rest to death.
        var health = GetComponent<HealthSystem>();
        if (health != null)
        {
            health.SubstractHealth(d.damage);
            if (health.CurrentHp == 0) return;
        }

        // 17. Hit while lying.
        if (enemyState == UNITSTATE.KNOCKDOWNGROUNDED)
        {
            StopAllRoutines();
            enemyState = UNITSTATE.GROUNDHIT;
            StartRoutine(nameof(GroundHit));
            return;
        }

        // 18. Face the attacker.
        if (d.inflictor != null)
            TurnToDir(Transform.Position.X < d.inflictor.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right);

        if (!d.knockDown)
        {
            // 19.
            if (d.animTrigger != "GrabCombo" && d.animTrigger != "GRABCOMBOGRAB" && d.animTrigger != "GRABCOMBOHIT1"
                && d.animTrigger != "GRABCOMBOHIT2")
            {
                animator?.SetAnimatorTrigger(World.Random.Range(1, 3) == 1 ? "Hit1" : "Hit2");
                enemyState = UNITSTATE.HIT;
                LookAtTarget(d.inflictor?.Transform);
                animator?.AddForce(-KnockbackForce);
                if (enemyTactic != ENEMYTACTIC.ENGAGE) MakeAggressive();
                Schedule(nameof(Ready), hitRecoveryTime);
            }
            else if ((d.animTrigger == "GRABCOMBOHIT1" || d.animTrigger == "GRABCOMBOHIT2") && !isDead)
            {
                if (ai != null) ai.enableAI = false;
                animator?.SetAnimatorTrigger("GRABHIT");
            }
            return;
        }

        // 20. Knock-down.
        if (Picked_Item) Leave_Item();
        var effect = cam?.GetComponent<CameraShakeEffect>();
        if (effect != null) effect.Enabled = true;
        if (d.animTrigger == "GrabCombo") SendToInterface(nameof(IngameGui.Make_Ui_Buttons_True));
        if (d.animTrigger == "GRABCOMBOHIT3KNOCK") Allowed_Grab = false;
        if (ai != null) ai.enableAI = true;
        var steps = KnockDownStepsToUse();
        steps.Routine = StartRoutine(nameof(KnockDownSequence), d.inflictor, steps.Routine);
    }

    private static bool IsUndefendable(string trigger) =>
        trigger == "GrabCombo" || trigger == "GRABCOMBOGRAB" || trigger == "GRABCOMBOHIT1" || trigger == "GRABCOMBOHIT2"
        || trigger == "GRABCOMBOHIT3KNOCK" || trigger == "MAGICKICK";

    public void Defend()
    {
        enemyState = UNITSTATE.DEFEND;
        animator?.ShowDefendEffect();
        animator?.SetAnimatorTrigger("Defend");
        GlobalAudioPlayer.PlaySFX("DefendHit");
        if (animator != null) animator.currentDirection = currentDirection;
        // The defend clip's Ready event ends the defence.
    }

    public void UpdateHitCounter()
    {
        float now = World.Clock.Time;
        if (now - LastHitTime < hitKnockDownResetTime) hitKnockDownCount++;
        else hitKnockDownCount = 1;
        LastHitTime = now;
    }

    /// <summary>Magic and running kicks show the white flash; everything else the enemy's own spark (its finisher spark for a knock-down).</summary>
    public void ShowHitEffectAtPosition(Vector3 pos, DamageObject d)
    {
        if (d.animTrigger == "MAGICKICK" || d.animTrigger == "RunningKick")
        {
            var white = World.Resources.Load<Template>(HitWhiteEffect);
            if (white == null)
            {
                GameLog.Missing(this, "No effect resource \"" + HitWhiteEffect + "\" found for ");
                return;
            }
            World.Instantiate(white, pos, Quaternion.Identity);
            return;
        }
        // A finisher bursts bigger than a jab, where the enemy has a spark for it.
        var spark = d.knockDown && FinisherHitEffect != null ? FinisherHitEffect : HitEffect;
        if (spark == null)
        {
            GameLog.Missing(this, "No hit effect set on ");
            return;
        }
        World.Instantiate(spark, pos, Quaternion.Identity);
    }

    /// <summary>A blow on a lying enemy: it stays down for the knock-down time, then gets up.</summary>
    public IEnumerator GroundHit()
    {
        CancelAllScheduled();
        KeepThrowPause();
        GlobalAudioPlayer.PlaySFXAtPosition("EnemyGroundPunchHit", Transform.Position);
        animator?.SetAnimatorTrigger("GroundHit");
        yield return new WaitSeconds(KnockdownTimeout);
        if (!isDead) animator?.SetAnimatorTrigger("StandUp");
        Schedule(nameof(Ready), standUpTime);
    }

    /// <summary>The knock-down pose at once, for death clips that call it.</summary>
    public void KnockDown_AFter_Death()
    {
        enemyState = UNITSTATE.KNOCKDOWN;
        currentDirection = DIRECTION.Left;
        animator?.SetDirection(DIRECTION.Left);
        TurnToDir(DIRECTION.Left);
        animator?.SetAnimatorTrigger("KnockDown_Up");
        if (IsGrounded()) SetVelocity(new Vector3(-KnockbackForce, KnockdownUpForce, 0f));
        animator?.SetAnimatorTrigger("KnockDown_Down");
        animator?.SetAnimatorTrigger("KnockDown_End");
        GlobalAudioPlayer.PlaySFXAtPosition("Drop", Transform.Position);
        SetMovementSpeed(0f);
        animator?.ShowDustEffectLand();
        enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        Move(Vector3.Zero, 0f);
        World.MainCamera?.Object.GetComponent<CamShake>()?.Shake(0.3f);
        animator?.ShowDustEffectLand();
        count = 0;
        once = false;
    }

    // ----- helpers -----

    private UIJoystick? FindStick()
    {
        if (Joystick == null || !Joystick.IsAlive) return null;
        return Joystick.GetComponent<UIJoystick>() ?? Joystick.GetComponentInChildren<UIJoystick>(includeHidden: true);
    }

    private void PlaceAtGrabPoint()
    {
        var point = World.FindWithTag("Player")?.GetComponent<UnitState>()?.point_for_Grab;
        if (point != null) Transform.Position = point.Transform.Position;
    }

    private void SendToInterface(string method)
    {
        var gui = ingameguiScript != null ? ingameguiScript.Object : World.FindWithTag("ingamegui");
        gui?.SendMessage(method, requireReceiver: false);
    }

    /// <summary>True when a run-in was going on and has been cut short by this hit, handing the fight to this enemy.</summary>
    private bool CutRunInShort()
    {
        FindWaveSystem();
        var waves = _EnamyWavaSystemScript;
        if (waves == null || !waves.RunEnemy) return false;
        waves.RunEnemy = false;
        var model = animator?.animator;
        if (model != null && waves.EnemyControllerAnimator != null) model.Controller = waves.EnemyControllerAnimator;
        return true;
    }

    private void MakeAggressive() => EnemyManager.setAgressive(Object);
}
