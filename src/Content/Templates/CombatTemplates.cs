using BrawlStreet.Content.Combat;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Templates;

/// <summary>Thrown projectiles and the knives and stones lying in the street, with their behaviour attached.</summary>
public static class CombatTemplates
{
    public static readonly Template ProjectileKnife = new(CombatItems.ProjectileKnifeName, w => Projectile(CombatItems.BuildProjectileKnife(w)));
    public static readonly Template ProjectileStone = new(CombatItems.ProjectileStoneName, w => Projectile(CombatItems.BuildProjectileStone(w)));
    public static readonly Template ProjectileBullet = new(PlayerWeaponModels.ProjectileBulletName, w => Bullet(PlayerWeaponModels.BuildProjectileBullet(w)));
    public static readonly Template KnifePickup = new("KnifePickup", w => Pickup(CombatItems.BuildKnifePickup(w), CombatItems.KnifeWeapon(), CombatItems.KnifePickupTrigger));
    public static readonly Template StonePickup = new("StonePickup", w => Pickup(CombatItems.BuildStonePickup(w), CombatItems.StoneWeapon(), CombatItems.StonePickupTrigger));

    /// <summary>Registers the projectiles and the effects by the names the game loads them with.</summary>
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(ProjectileKnife);
        world.Resources.RegisterTemplate(ProjectileStone);
        world.Resources.RegisterTemplate(ProjectileBullet);
        CombatResources.Register(world);
    }

    private static SceneObject Projectile(SceneObject root)
    {
        var p = root.AddComponent<Projectile>();
        p.destroyOnHit = true;
        p.EffectOnSpawn = CombatEffects.HitSpark;
        root.World.Destroy(root, CombatItems.ProjectileLifetime);
        return root;
    }

    /// <summary>A bullet flies fast, flashes at the muzzle where it starts and ends at the first body it hits.</summary>
    private static SceneObject Bullet(SceneObject root)
    {
        var p = root.AddComponent<Projectile>();
        p.speed = PlayerWeaponModels.BulletSpeed;
        p.destroyOnHit = true;
        p.EffectOnSpawn = PlayerWeaponModels.MuzzleFlash;
        return root;
    }

    private static SceneObject Pickup(SceneObject root, Weapon weapon, string trigger)
    {
        var item = root.Transform.Find(CombatItems.PickupItemName)?.Object ?? root;
        var pickup = item.AddComponent<WeaponPickup>();
        pickup.weapon = weapon;
        pickup.ANim_Trigger = trigger;
        pickup.pickupEffect = CombatEffects.PickupPuff;
        pickup.mesh = item.GetComponentInChildren<ShapeRenderer>();
        return root;
    }
}
