using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Audio;
using BrawlStreet.Game.Tests.Combat.Player;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

/// <summary>The weapon carried from the weapon screen, armed by the level's mode with its upgrade levels.</summary>
public class CarriedWeaponTests
{
    private static readonly string[] Models = { "BaseBallBatInHand", "SwordInHand", "PistolInHand", "AssaultInHand", "ShotgunInHand", "SniperInHand" };

    /// <param name="owned">null: the weapon screen never wrote the key.</param>
    private static CombatWorld Carrying(int weapon, bool? owned, int panelGun = 0, int clip = 1, int damage = 1, int zoom = 1, int stability = 1)
    {
        var c = new CombatWorld();
        CombatTemplates.Register(c.World);
        var keys = c.World.SavedKeys();
        game_data.GetInstance(c.World).set_ist_weapon_no(weapon);
        if (owned is bool o) keys.SetInt(SavedKeyTable.WeaponUnlockedKey(weapon), o ? 1 : 0);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_clipsize), clip);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_damage), damage);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_zoom), zoom);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_stability), stability);
        SelectedGunSource.Read = _ => panelGun;
        return c;
    }

    private static string[] ShownModels(CombatWorld c)
    {
        var hand = c.Combat.weaponBone!;
        return Models.Where(name => FindUnder(hand, name) is { ActiveSelf: true }).ToArray();
    }

    private static SceneObject? FindUnder(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Object.Name == name) return child.Object;
            if (FindUnder(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    // An owned, upgraded sniper replaces the gun panel's assault gun: its model, clip, damage, firing and reload.
    [InlineData(PlayerWeaponKits.Sniper, true, 1, 2, 3, 2, 3, "SniperInHand", 8, 21, false, 0.8f)]
    // Carried but never bought: the gun panel's gun at its first level.
    [InlineData(PlayerWeaponKits.Sniper, false, 1, 3, 3, 3, 3, "AssaultInHand", 90, 2, true, 1.2f)]
    // A sword is no gun: the gun panel's pistol.
    [InlineData(PlayerWeaponKits.Sword, true, 0, 3, 3, 3, 3, "PistolInHand", 12, 5, false, 1.2f)]
    // The assault gun carried with its top clip fires automatic even when the panel chose the pistol.
    [InlineData(PlayerWeaponKits.Assault, true, 0, 3, 2, 1, 2, "AssaultInHand", 180, 3, true, 0.8f)]
    // A damaged save's level past the bar's end counts as the last level a bar can reach.
    [InlineData(PlayerWeaponKits.Shotgun, true, 0, 99, 1, 1, 1, "ShotgunInHand", 18, 9, false, 1.5f)]
    public void Shooting_arms_the_carried_gun_when_it_is_owned_with_its_upgrades(int weapon, bool owned, int panelGun, int clip, int damage, int zoom,
        int stability, string model, int capacity, int shotDamage, bool automatic, float reload)
    {
        var c = Carrying(weapon, owned, panelGun, clip, damage, zoom, stability);
        c.Combat.Switch_COntrols(Level_Type.Shooting);

        Assert.Equal(new[] { model }, ShownModels(c));
        var magazine = c.Player.GetComponent<GunMagazine>()!;
        Assert.Equal(capacity, magazine.capacity);
        Assert.Equal(capacity, magazine.bullets);
        Assert.Equal(automatic, magazine.firesEveryFrame);
        Assert.Equal(automatic ? 1 : 0, SelectedGunSource.SelectedGun(c.World));
        Assert.Equal(reload, magazine.reloadTime, 3);
        Assert.Equal(PlayerCombat.GunWeaponName, c.Combat.currentWeapon!.weaponName);
        Assert.Equal(shotDamage, c.Combat.currentWeapon.damageObject!.damage);
    }

    [Fact]
    public void The_sniper_shot_flies_down_the_players_lane_at_its_zoomed_speed_and_goes_through_every_body()
    {
        var c = Carrying(PlayerWeaponKits.Sniper, true, zoom: 3);
        c.Combat.Switch_COntrols(Level_Type.Shooting);
        var near = c.Target<DummyTarget>(-3f, "near");
        var far = c.Target<DummyTarget>(-5f, "far");
        c.Press(UIButton.FireAction);
        Projectile? shot = null;
        for (int i = 0; i < 60 && shot == null; i++)
        {
            c.Frames(1);
            shot = c.World.FindObjectOfType<Projectile>();
        }
        Assert.NotNull(shot);
        Assert.Equal(c.Player.Transform.Position.Z, shot!.Transform.Position.Z, 3);
        Assert.Equal(PlayerWeaponKits.SniperSpeed * 1.4f, shot.speed, 3);
        c.Seconds(0.5f);
        Assert.Single(near.Hits);
        Assert.Single(far.Hits);
    }

    [Theory]
    [InlineData(PlayerWeaponKits.Sword, 3, new[] { 8, 9, 11 })]
    // A bat carried into a sword level: the mode's own sword at its first level.
    [InlineData(PlayerWeaponKits.Bat, 3, new[] { 5, 6, 7 })]
    public void Sword_levels_swing_the_sword_with_the_carried_swords_damage(int weapon, int damage, int[] swings)
    {
        var c = Carrying(weapon, true, damage: damage);
        c.Combat.Switch_COntrols(Level_Type.Sword);
        Assert.Equal(new[] { "SwordInHand" }, ShownModels(c));
        Assert.Equal(swings, c.Combat.SwordAttack.Select(a => a.damage).ToArray());
    }

    [Theory]
    // Weapon 1 is owned before the weapon screen ever wrote its key.
    [InlineData(null, 1, 1, PlayerWeaponKits.BatDurability, 5)]
    [InlineData(true, 2, 3, 21, 8)]
    [InlineData(true, 3, 2, 28, 6)]
    public void The_bat_takes_its_stability_in_hits_and_its_damage_from_its_upgrades(bool? owned, int stability, int damage, int hits, int swingDamage)
    {
        var c = Carrying(PlayerWeaponKits.Bat, owned, stability: stability, damage: damage);
        c.Combat.Switch_COntrols(Level_Type.BaseBallBat);
        var bat = c.Combat.currentWeapon!;
        Assert.Equal(new[] { "BaseBallBatInHand" }, ShownModels(c));
        Assert.Equal(DEGENERATETYPE.DEGENERATEONHIT, bat.degenerateType);
        Assert.Equal(hits, bat.timesToUse);
        Assert.Equal(swingDamage, bat.damageObject!.damage);
    }

    [Fact]
    public void The_bat_breaks_on_its_last_hit_leaving_its_pieces_and_the_fists_take_over()
    {
        var c = Carrying(PlayerWeaponKits.Bat, null);
        c.Combat.Switch_COntrols(Level_Type.BaseBallBat);
        var bat = c.Combat.currentWeapon!;
        var model = c.Combat.BaseBallBatInHand!;
        var target = c.Target<DummyTarget>(-0.9f);
        for (int i = 0; i < PlayerWeaponKits.BatDurability; i++)
        {
            Assert.Same(bat, c.Combat.currentWeapon);
            c.Press("Punch");
            c.Seconds(0.7f);
        }
        Assert.Equal(PlayerWeaponKits.BatDurability, target.Hits.Count);
        Assert.Equal(0, bat.timesToUse);
        Assert.Null(c.Combat.currentWeapon);
        Assert.False(model.IsAlive);
        var pieces = c.World.FindByName(PlayerWeaponModels.BrokenBatName);
        Assert.NotNull(pieces);
        // Left at the hand, they drop onto the street rather than hang in the air.
        Assert.True(pieces!.Transform.Position.Y > 0.5f);
        c.Seconds(0.5f);
        Assert.Equal(0f, pieces.Transform.Position.Y, 3);

        c.Press("Punch");
        c.Frames(1);
        Assert.Equal(UNITSTATE.PUNCH, c.PlayerState);
    }

    [Fact]
    public void Arming_a_carried_weapon_shows_it_through_the_chosen_weapon_display_with_a_voice_note()
    {
        var c = Carrying(PlayerWeaponKits.Shotgun, true);
        var device = new RecordingAudioDevice();
        c.World.Audio.AttachDevice(device);
        c.Combat.Switch_COntrols(Level_Type.Shooting);
        c.Frames(1);

        var equip = c.Player.GetComponentInChildren<weapon_equip>()!;
        Assert.Equal(PlayerWeaponKits.Shotgun, equip.weapon_no_to_equip);
        Assert.True(weapon_equip.Weapon_In_Hand);
        Assert.Contains(device.Started, s => equip.PlayerVoiceNotes.Contains(s.Clip));
        equip.Hide_Weapon();
        Assert.Empty(ShownModels(c));
        equip.Show_Weapon();
        Assert.Equal(new[] { "ShotgunInHand" }, ShownModels(c));
    }
}
