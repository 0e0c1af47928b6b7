/*
 * Moves a weapon from the street into an enemy's hand. The message OnPickup starts it: the
 * optional effect and sound play, GiveWeaponToPlayer fills the enemy's weapon fields, and then the
 * pickup object is destroyed. The handover also writes into the Weapon itself, so the enemy and
 * its weapon refer to each other.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A knife or stone lying in the street; an enemy that picks it up gets its weapon in hand.</summary>
public sealed class WeaponPickup : Behaviour
{
    public Weapon? weapon;
    public string ANim_Trigger = "PickUpRock";
    public string SFX = "";
    public Template? pickupEffect;
    public float pickUpRange = 1.0f;
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject? playerinRange;
    public ShapeRenderer? mesh;

    protected override void OnFirstFrame()
    {
        var found = new List<SceneObject>();
        World.FindAllWithTag("Enemy", found);
        // A snapshot from the first frame: enemies that spawn later are not in it.
        Players = found.ToArray();
        if (mesh == null) mesh = GetComponentInChildren<ShapeRenderer>(includeHidden: true);
    }

    /// <summary>The message "OnPickup" from the picking enemy.</summary>
    public void OnPickup(SceneObject player)
    {
        if (pickupEffect != null) World.Instantiate(pickupEffect, Transform.Position, Quaternion.Identity);
        if (!string.IsNullOrEmpty(SFX)) GlobalAudioPlayer.PlaySFX(SFX);
        GiveWeaponToPlayer(player);
        World.Destroy(Object);
    }

    /// <summary>Only enemies take pickups.</summary>
    public void GiveWeaponToPlayer(SceneObject player)
    {
        var enemy = player?.GetComponent<EnemyAI>();
        if (enemy == null || weapon == null) return;
        enemy.currentWeapon = weapon;
        if (weapon.damageObject != null) weapon.damageObject.inflictor = player;
        // A weapon without a hand prefab still becomes currentWeapon, but Picked_Item,
        // PlayerWeapon and Is_Equip keep their old values.
        if (weapon.playerHandPrefab == null) return;
        enemy.Picked_Item = true;
        var parent = enemy.weaponBone ?? enemy.Transform;
        var inHand = World.Instantiate(weapon.playerHandPrefab, parent.Position, parent.Rotation, parent);
        enemy.PlayerWeapon = inHand;
        weapon.playerHandObject = inHand;
        enemy.Is_Equip = true;
    }
}
