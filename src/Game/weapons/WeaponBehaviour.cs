using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Wear and breaking of a carried weapon record (the record itself stays a plain class).</summary>
public static class WeaponBehaviour
{
    /// <summary>One use less, never below 0.</summary>
    public static void useWeapon(this Weapon weapon) => weapon.timesToUse = Math.Clamp(weapon.timesToUse - 1, 0, 1000);

    /// <summary>Wears a weapon that wears on hits; the last hit before it is used up sounds like breaking.</summary>
    public static void onHitSomething(this Weapon weapon)
    {
        if (weapon.degenerateType == DEGENERATETYPE.DEGENERATEONHIT) weapon.useWeapon();
        if (weapon.timesToUse == 1 && weapon.damageObject != null) weapon.damageObject.hitSFX = weapon.breakSound;
    }

    /// <summary>Leaves the broken remains where the in-hand object is; the caller removes the in-hand object.</summary>
    public static void BreakWeapon(this Weapon weapon)
    {
        var hand = weapon.playerHandObject;
        if (weapon.WeaponEndState == null || hand == null || !hand.IsAlive) return;
        hand.World.Instantiate(weapon.WeaponEndState, hand.Transform.Position, Quaternion.Identity);
    }
}
