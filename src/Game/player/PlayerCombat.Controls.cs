using BrawlStreet.Engine;

namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    /// <summary>The level type the level armed the player for, as its number (0 fighting, 1 shooting, 2 sword, 3 bat).</summary>
    public int controlsType;

    /// <summary>The automatic gun's record; without one the automatic gun fires the pistol's.</summary>
    public Weapon? AssaultGun;

    /// <summary>
    /// Arms the player for the level type: gun and gun animator, the sword or the bat in hand. A loadout, when the
    /// player has one, picks which weapon of the mode goes in hand (the one carried from the weapon screen).
    /// </summary>
    public void Switch_COntrols(Level_Type leveType)
    {
        controlsType = (int)leveType;
        var loadout = GetComponent<WeaponLoadout>();
        var kit = loadout?.Arm(leveType);
        switch (leveType)
        {
            case Level_Type.Shooting:
                bool assault = SelectedGunSource.SelectedGun(World) != 0;
                var controller = assault ? AssaultGunAnimator : PistolGunAnimator;
                var model = animator?.animator;
                if (controller != null && model != null) model.Controller = controller;
                if (kit != null) loadout!.ShowArmed();
                else SetShown(assault ? AssaultInHand : PistolInHand, true);
                var gun = loadout?.armedRecord ?? (assault && AssaultGun != null ? AssaultGun : Gun);
                if (gun != null) equipWeapon(gun);
                else GameLog.Missing(this, "No gun set on ");
                // The fighting chain stays open to the automatic gun while it fires, so every held frame shoots.
                if (assault && !AttackStates.Contains(UNITSTATE.USEWEAPON)) AttackStates.Add(UNITSTATE.USEWEAPON);
                break;
            case Level_Type.Sword:
                if (kit != null) loadout!.ShowArmed();
                else for (int i = 0; i < SwordInHand.Length; i++) SetShown(SwordInHand[i], true);
                break;
            case Level_Type.BaseBallBat:
                if (kit != null) loadout!.ShowArmed();
                else SetShown(BaseBallBatInHand, true);
                break;
        }
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.IsAlive) o.SetActive(shown);
    }
}
