using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    public const string WeaponAttackInput = "WeaponAttack";
    /// <summary>The weapon name that fires bullets; every gun record carries it.</summary>
    public const string GunWeaponName = "Gun";

    private GunMagazine? _magazine;

    /// <summary>Uses the carried weapon: its attack, its sound, its wear; a used-up weapon breaks when the swing ends.</summary>
    public void useCurrentWeapon()
    {
        var weapon = currentWeapon;
        if (weapon == null) return;
        var magazine = Magazine(weapon);
        // An empty gun does not go off; the magazine shows the reload button.
        if (magazine != null && !magazine.TakeBullet()) return;

        var d = weapon.damageObject;
        SetState(UNITSTATE.USEWEAPON);
        TurnToDir(currentDirection);
        SetVelocity(Vector3.Zero);
        lastAttackInput = WeaponAttackInput;
        lastAttackTime = World.Clock.Time;
        lastAttack = d;
        if (d != null) d.inflictor = Object;
        lastAttackDirection = currentDirection;

        if (d != null && !string.IsNullOrEmpty(d.animTrigger)) animator?.SetAnimatorTrigger(d.animTrigger);
        if (!string.IsNullOrEmpty(weapon.useSound)) GlobalAudioPlayer.PlaySFXAtPosition(weapon.useSound, Transform.Position + Vector3.UnitY);
        // The automatic gun's clip carries no bullet: held, it shoots one bullet each frame from here.
        if (magazine != null && magazine.firesEveryFrame) animator?.SpawnProjectile("");

        float duration = d?.duration ?? 0f;
        Schedule(nameof(Ready), duration);

        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE)
        {
            weapon.useWeapon();
            if (weapon.timesToUse == 0) StartRoutine(nameof(destroyCurrentWeapon), duration);
        }
        else if (weapon.timesToUse == 1)
        {
            // Worn by hits: the last use breaks it whether it lands or not.
            StartRoutine(nameof(destroyCurrentWeapon), duration);
        }
    }

    /// <summary>Breaks the carried weapon after the delay: its sound, its remains, and the hand is empty.</summary>
    public IEnumerator destroyCurrentWeapon(float delay)
    {
        var weapon = currentWeapon;
        if (delay > 0f) yield return new WaitSeconds(delay);
        if (weapon == null || currentWeapon != weapon) yield break;
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONUSE) PlayAtPlayer(weapon.breakSound);
        weapon.BreakWeapon();
        if (weapon.playerHandObject != null && weapon.playerHandObject.IsAlive) World.Destroy(weapon.playerHandObject);
        weapon.playerHandObject = null;
        currentWeapon = null;
    }

    /// <summary>A weapon swing that landed wears a weapon that wears on hits.</summary>
    private void WearOnHit(DamageObject d)
    {
        if (lastAttackInput != WeaponAttackInput || currentWeapon == null || currentWeapon.damageObject != d) return;
        currentWeapon.onHitSomething();
    }

    private GunMagazine? Magazine(Weapon weapon)
    {
        if (weapon != Gun && weapon != AssaultGun && weapon.weaponName != GunWeaponName) return null;
        if (_magazine == null || _magazine.IsDestroyed) _magazine = GetComponent<GunMagazine>();
        return _magazine;
    }
}
