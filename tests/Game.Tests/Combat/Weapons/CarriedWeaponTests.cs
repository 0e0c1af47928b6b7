/*
 * Checks which weapon the player holds in a level, given the weapon saved as carried, whether it
 * is owned, and the gun panel's choice. Carrying writes all of that into the world's saved data,
 * and only then does a test call Switch_COntrols, which arms the player for the level type.
 * ShownModels reads which models are visible under the hand, while GunMagazine, currentWeapon and
 * the attack lists give the figures. SelectedGunSource.Read is static, so each call of Carrying
 * replaces the panel choice.
 */
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Audio;
using BrawlStreet.Game.Tests.Combat.Player;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

/// <summary>The weapon carried from the weapon screen, armed by the level's mode; its upgrade levels stay on the weapon screen.</summary>
public class CarriedWeaponTests
{
    /// <summary>
    /// The names looked up under the hand bone. ShownModels returns its matches in this order, and
    /// a model not listed here would go unnoticed.
    /// </summary>
    private static readonly string[] Models = { "BaseBallBatInHand", "SwordInHand", "PistolInHand", "AssaultInHand", "ShotgunInHand", "SniperInHand" };

    /// <param name="owned">null: the weapon screen never wrote the key.</param>
    private static CombatWorld Carrying(int weapon, bool? owned, int panelGun = 0, int clip = 1, int damage = 1, int zoom = 1, int stability = 1)
    {
        var c = new CombatWorld();
        CombatTemplates.Register(c.World);
        var keys = c.World.SavedKeys();
        game_data.GetInstance(c.World).set_ist_weapon_no(weapon);
        // With null the key stays absent, which is a different case from a stored 0: the bat test
        // uses it to show that weapon 1 counts as owned without a key.
        if (owned is bool o) keys.SetInt(SavedKeyTable.WeaponUnlockedKey(weapon), o ? 1 : 0);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_clipsize), clip);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_damage), damage);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_zoom), zoom);
        keys.SetInt(SavedKeyTable.WeaponStatKey(weapon, SavedKeyTable.stat_stability), stability);
        // Answers the same for whichever world asks: 0 chooses the pistol, 1 the assault gun.
        SelectedGunSource.Read = _ => panelGun;
        return c;
    }

    private static string[] ShownModels(CombatWorld c)
    {
        var hand = c.Combat.weaponBone!;
        // A model that does not exist gives null and counts as not shown. ActiveSelf looks at the
        // model's own switch only, not at its parents.
        return Models.Where(name => FindUnder(hand, name) is { ActiveSelf: true }).ToArray();
    }

    private static SceneObject? FindUnder(Transform t, string name)
    {
        // Depth first: each child is tested before its own children, and its whole branch before
        // the next sibling. The starting transform itself is not tested, and null means no match.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Object.Name == name) return child.Object;
            if (FindUnder(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    // An owned sniper replaces the gun panel's assault gun: its model, clip, damage, firing and reload.
    [InlineData(PlayerWeaponKits.Sniper, true, 1, "SniperInHand", PlayerWeaponKits.SniperClip, 14, false, 1.6f)]
    // Carried but never bought: the gun panel's gun.
    [InlineData(PlayerWeaponKits.Sniper, false, 1, "AssaultInHand", PlayerWeaponKits.AssaultClip, 2, true, 1.2f)]
    // A sword is no gun: the gun panel's pistol.
    [InlineData(PlayerWeaponKits.Sword, true, 0, "PistolInHand", PlayerWeaponKits.PistolClip, 5, false, 1.2f)]
    // The assault gun carried fires automatic even when the panel chose the pistol.
    [InlineData(PlayerWeaponKits.Assault, true, 0, "AssaultInHand", PlayerWeaponKits.AssaultClip, 2, true, 1.2f)]
    [InlineData(PlayerWeaponKits.Shotgun, true, 0, "ShotgunInHand", PlayerWeaponKits.ShotgunClip, 9, false, 1.5f)]
    public void Shooting_arms_the_carried_gun_when_it_is_owned(int weapon, bool owned, int panelGun, string model, int capacity, int shotDamage,
        bool automatic, float reload)
    {
        var c = Carrying(weapon, owned, panelGun);
        c.Combat.Switch_COntrols(Level_Type.Shooting);

        // Comparing the whole array also fails if a second model stays visible beside the right
        // one.
        Assert.Equal(new[] { model }, ShownModels(c));
        var magazine = c.Player.GetComponent<GunMagazine>()!;
        Assert.Equal(capacity, magazine.capacity);
        // The gun comes with a full magazine.
        Assert.Equal(capacity, magazine.bullets);
        Assert.Equal(automatic, magazine.firesEveryFrame);
        // SelectedGun follows the gun actually armed, not the panel: the owned sniper with panel 1
        // gives 0, and the assault gun with panel 0 gives 1.
        Assert.Equal(automatic ? 1 : 0, SelectedGunSource.SelectedGun(c.World));
        Assert.Equal(reload, magazine.reloadTime, 3);
        Assert.Equal(PlayerCombat.GunWeaponName, c.Combat.currentWeapon!.weaponName);
        Assert.Equal(shotDamage, c.Combat.currentWeapon.damageObject!.damage);
    }

    /// <summary>What a level makes of the carried weapon, in figures a stat upgrade could have changed.</summary>
    private static (int Clip, float Reload, int ShotDamage, float BulletSpeed, string Swings) Armed(int weapon, Level_Type mode, int level)
    {
        // One level goes into all four stats, so a single pair of runs covers clip, damage, zoom
        // and stability together.
        var c = Carrying(weapon, true, clip: level, damage: level, zoom: level, stability: level);
        c.Combat.Switch_COntrols(mode);
        var magazine = c.Player.GetComponent<GunMagazine>()!;
        float speed = 0f;
        if (mode == Level_Type.Shooting)
        {
            c.Press(UIButton.FireAction);
            Projectile? shot = null;
            // The bullet's speed can be read only from a live projectile, so this steps up to 60
            // frames (one second) and stops at the first frame that has one.
            for (int i = 0; i < 60 && shot == null; i++)
            {
                c.Frames(1);
                shot = c.World.FindObjectOfType<Projectile>();
            }
            // If no shot appeared, this throws and fails the test, so a gun that never fires
            // cannot pass with a speed of 0.
            speed = shot!.speed;
        }
        // The damages are joined into text because the tuples are compared by value, whereas two
        // arrays with equal contents would count as different.
        var swings = string.Join(",", c.Combat.SwordAttack.Concat(c.Combat.BaseBallBat_Attack).Select(a => a.damage));
        return (magazine.capacity, magazine.reloadTime, c.Combat.currentWeapon?.damageObject?.damage ?? 0, speed, swings);
    }

    [Theory]
    [InlineData(PlayerWeaponKits.Sniper, Level_Type.Shooting)]
    [InlineData(PlayerWeaponKits.Assault, Level_Type.Shooting)]
    [InlineData(PlayerWeaponKits.Sword, Level_Type.Sword)]
    [InlineData(PlayerWeaponKits.Bat, Level_Type.BaseBallBat)]
    public void The_upgrade_levels_bought_on_the_weapon_screen_change_nothing_in_a_level(int weapon, Level_Type mode)
    {
        // Each call builds its own world. Tuple equality compares all five figures, so an upgrade
        // leaking into any one of them fails the test.
        Assert.Equal(Armed(weapon, mode, 1), Armed(weapon, mode, 3));
    }

    [Fact]
    public void The_sniper_shot_flies_down_the_players_lane_and_goes_through_every_body()
    {
        var c = Carrying(PlayerWeaponKits.Sniper, true);
        c.Combat.Switch_COntrols(Level_Type.Shooting);
        // The player faces world -X, so both targets stand in front of him, one behind the other
        // in the line of fire.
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
        // The same Z as the player, to three decimals, means the shot keeps to his lane.
        Assert.Equal(c.Player.Transform.Position.Z, shot!.Transform.Position.Z, 3);
        Assert.Equal(PlayerWeaponKits.SniperSpeed, shot.speed, 3);
        c.Seconds(0.5f);
        Assert.Single(near.Hits);
        // A shot that ended at the first body would leave this list empty; Single also rules out
        // striking the same body twice.
        Assert.Single(far.Hits);
    }

    [Theory]
    [InlineData(PlayerWeaponKits.Sword)]
    // A bat carried into a sword level: the mode's own sword.
    [InlineData(PlayerWeaponKits.Bat)]
    public void Sword_levels_show_the_sword(int weapon)
    {
        var c = Carrying(weapon, true);
        c.Combat.Switch_COntrols(Level_Type.Sword);
        Assert.Equal(new[] { "SwordInHand" }, ShownModels(c));
    }

    [Fact]
    public void The_bat_button_swings_a_random_bat_attack_and_the_bat_never_wears_out()
    {
        // Weapon 1 is owned before the weapon screen ever wrote its key.
        var c = Carrying(PlayerWeaponKits.Bat, null);
        c.Combat.Switch_COntrols(Level_Type.BaseBallBat);
        Assert.Equal(new[] { "BaseBallBatInHand" }, ShownModels(c));
        // The bat is only a shown model here. With no current weapon there is no use count that
        // could run down.
        Assert.Null(c.Combat.currentWeapon);
        var target = c.Target<DummyTarget>(-0.9f);
        // Gathers the animation trigger of each swing. The comparison after the loop needs every
        // bat attack to have been drawn at least once in the 30 presses.
        var triggers = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            c.Press("AllinOne_BaseBallBat");
            c.Frames(1);
            Assert.Equal(UNITSTATE.BaseBallBatAttack, c.PlayerState);
            Assert.Contains(c.Combat.lastAttack!, c.Combat.BaseBallBat_Attack);
            triggers.Add(c.Combat.lastAttack!.animTrigger);
            // Long enough for the swing to land and end, so the next press starts a new one and 30
            // presses give exactly 30 hits.
            c.Seconds(0.8f);
        }
        Assert.Equal(c.Combat.BaseBallBat_Attack.Select(a => a.animTrigger).ToHashSet(), triggers);
        Assert.Equal(30, target.Hits.Count);
        Assert.True(c.Combat.BaseBallBatInHand!.ActiveInHierarchy);
    }

    [Fact]
    public void Arming_a_carried_weapon_shows_it_through_the_chosen_weapon_display_with_a_voice_note()
    {
        var c = Carrying(PlayerWeaponKits.Shotgun, true);
        var device = new RecordingAudioDevice();
        // The device has to be attached before arming, or the voice note would start without being
        // recorded.
        c.World.Audio.AttachDevice(device);
        c.Combat.Switch_COntrols(Level_Type.Shooting);
        c.Frames(1);

        var equip = c.Player.GetComponentInChildren<weapon_equip>()!;
        Assert.Equal(PlayerWeaponKits.Shotgun, equip.weapon_no_to_equip);
        Assert.True(weapon_equip.Weapon_In_Hand);
        // Any one of the player's notes will do, so the test does not depend on which is picked.
        Assert.Contains(device.Started, s => equip.PlayerVoiceNotes.Contains(s.Clip));
        equip.Hide_Weapon();
        Assert.Empty(ShownModels(c));
        // Showing again brings back the shotgun alone, so the choice of weapon outlives being
        // hidden.
        equip.Show_Weapon();
        Assert.Equal(new[] { "ShotgunInHand" }, ShownModels(c));
    }
}
