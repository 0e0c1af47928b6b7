using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Knives and stones an enemy carries: throwing them, breaking them, dropping them when knocked down.</summary>
public partial class EnemyActions
{
    public const string HandKnifeTag = "Hand_Knife";

    /// <summary>Throws the carried weapon; every enemy pauses for 2 s so the throw reads.</summary>
    public void Throw_Weapon()
    {
        var weapon = (this as EnemyAI)?.currentWeapon;
        if (weapon?.damageObject == null)
        {
            GameLog.Missing(this, "No weapon to throw on ");
            return;
        }

        SetAllEnemiesAI(false);
        TurnToDir(currentDirection);
        lastAttackTime = World.Clock.Time;

        var record = weapon.damageObject;
        lastAttack = record;
        record.inflictor = Object;
        if (!string.IsNullOrEmpty(record.animTrigger)) animator?.SetAnimatorTrigger(record.animTrigger);
        if (!string.IsNullOrEmpty(weapon.useSound)) GlobalAudioPlayer.PlaySFX(weapon.useSound);
        Schedule(nameof(Ready), record.duration);

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            if (weapon.timesToUse == 0) StartRoutine(nameof(destroyCurrentWeapon), record.duration);
        }
        _enemiesWakeAt = World.Clock.Time + ThrowPause;
        Schedule(nameof(Enable_Enemies), ThrowPause);
    }

    /// <summary>Seconds every enemy pauses for a throw.</summary>
    public const float ThrowPause = 2.0f;

    // When the paused enemies wake (NaN: no throw pending). A hit or death of the thrower cancels its delayed calls;
    // the wake-up must survive that, or every enemy stays frozen and the level can never end.
    private float _enemiesWakeAt = float.NaN;

    /// <summary>Schedules the pending wake-up of a throw again after this enemy's delayed calls were cancelled.</summary>
    protected void KeepThrowPause()
    {
        if (float.IsNaN(_enemiesWakeAt)) return;
        Schedule(nameof(Enable_Enemies), MathF.Max(0f, _enemiesWakeAt - World.Clock.Time));
    }

    /// <summary>Once the throw has played, the used-up weapon leaves the hand and its remains are shown.</summary>
    public IEnumerator destroyCurrentWeapon(float delay)
    {
        yield return new WaitRealSeconds(delay);
        var ai = this as EnemyAI;
        var weapon = ai?.currentWeapon;
        if (weapon == null) yield break;
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE && !string.IsNullOrEmpty(weapon.breakSound))
            GlobalAudioPlayer.PlaySFX(weapon.breakSound);
        // The remains appear where the hand object was, so break before removing it.
        weapon.BreakWeapon();
        if (weapon.playerHandObject != null) World.Destroy(weapon.playerHandObject);
        ai!.currentWeapon = null;
        Picked_Item = false;
    }

    public void Enable_Enemies()
    {
        _enemiesWakeAt = float.NaN;
        SetAllEnemiesAI(true);
    }

    private void SetAllEnemiesAI(bool on)
    {
        World.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < _enemies.Count; i++)
        {
            var ai = _enemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = on;
        }
        _enemies.Clear();
    }

    /// <summary>A carried knife falls out of the hand as a physics object and is gone a second later.</summary>
    public void Leave_Item()
    {
        var ai = this as EnemyAI;
        var held = ai?.PlayerWeapon;
        if (held == null || !held.IsAlive || !held.CompareTag(HandKnifeTag)) return;

        if (held.Transform.ChildCount > 0)
        {
            var blade = held.Transform.GetChild(0).Object;
            var box = blade.AddComponent<BoxCollider>();
            var shape = blade.GetComponentInChildren<ShapeRenderer>(includeHidden: true);
            if (shape != null)
            {
                // A box fitted to the blade's mesh stands in for a convex mesh collider.
                var b = shape.WorldBounds;
                box.Size = b.Size;
                box.Center = blade.Transform.InverseTransformPoint(b.Center);
            }
            blade.AddComponent<Rigidbody>();
        }
        Picked_Item = false;
        // The knife is no longer in hand: nothing is left to throw.
        ai!.Is_Equip = false;
        ai.currentWeapon = null;
        held.Transform.SetParent(null, keepWorldPose: true);
        Schedule(nameof(Destroy_Weapon), 1.0f);
    }

    public void Destroy_Weapon()
    {
        var held = (this as EnemyAI)?.PlayerWeapon;
        if (held != null && held.IsAlive) World.Destroy(held);
    }
}
