/*
 * Covers weapons in use: a club that wears out by swings or by hits, guns that fire, run empty and
 * reload, and the model each level type puts in the hand. Club supplies a breakable weapon, which
 * tests hand over with equipWeapon, while Armed sets up a gun through Switch_COntrols. Input is
 * pressed, time is stepped, and results are read from the player state, the weapon's remaining
 * uses, the magazine and the projectiles alive in the world.
 */
using System.Numerics;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Combat.Player;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

public class WeaponUseTests
{
    /// <summary>
    /// The two templates only create a named, empty object; the name is how a test finds the
    /// remains after a break.
    /// </summary>
    private static readonly Template Remains = new("remains", w => w.CreateObject("remains"));
    private static readonly Template HandModel = new("hand model", w => w.CreateObject("hand model"));

    /// <summary>
    /// Builds a new weapon on each call, because play changes it: timesToUse counts down and the
    /// damage record's hitSFX is replaced, so a shared one would carry wear from test to test.
    /// </summary>
    private static Weapon Club(DEGENERATETYPE wear, int uses) => new()
    {
        weaponName = "Club",
        playerHandPrefab = HandModel,
        WeaponEndState = Remains,
        timesToUse = uses,
        degenerateType = wear,
        damageObject = CombatWorld.Record("Punch1", 3, 0.4f, 1f, 0.9f, 1.3f),
        breakSound = "ClubBreak",
    };

    /// <summary>
    /// FindObjectsOfType returns the number found, so the list is only there to be filled. Bullets
    /// that are already gone are not counted.
    /// </summary>
    private static int Bullets(World w) => w.FindObjectsOfType(new List<Projectile>());

    [Theory]
    // Worn by use: three swings, and it breaks the swing's length after the third.
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, 3, 3)]
    // Worn by hits with one use left: the next swing breaks it even though it meets nobody.
    [InlineData(DEGENERATETYPE.DEGENERATEONHIT, 1, 1)]
    public void A_weapon_breaks_a_swing_after_its_last_use_leaving_its_remains_and_an_empty_hand(DEGENERATETYPE wear, int uses, int swings)
    {
        var c = new CombatWorld();
        var club = Club(wear, uses);
        c.Combat.equipWeapon(club);
        // Kept before the first swing, since after the break this reference is the way to check
        // that the hand model was destroyed.
        var hand = club.playerHandObject!;
        for (int i = 0; i < swings; i++)
        {
            Assert.Same(club, c.Combat.currentWeapon);
            c.Press("Punch");
            c.Frames(1);
            Assert.Equal(UNITSTATE.USEWEAPON, c.PlayerState);
            Assert.Equal(PlayerCombat.WeaponAttackInput, c.Combat.lastAttackInput);
            c.Seconds(0.2f);
            // The weapon must outlast the early part of each swing, the last one included. The
            // break therefore falls between this check and the end of the next 0.3 s.
            Assert.Same(club, c.Combat.currentWeapon);
            c.Seconds(0.3f);
        }
        Assert.Null(c.Combat.currentWeapon);
        Assert.False(hand.IsAlive);
        Assert.NotNull(c.World.FindByName("remains"));
        Assert.Equal(UNITSTATE.IDLE, c.PlayerState);
    }

    [Fact]
    public void A_weapon_worn_by_hits_loses_a_use_only_when_the_swing_lands_and_the_last_hit_sounds_like_breaking()
    {
        var c = new CombatWorld();
        var club = Club(DEGENERATETYPE.DEGENERATEONHIT, 3);
        c.Combat.equipWeapon(club);

        // The swing's clip runs the hit check; against nobody it wears nothing.
        c.Press("Punch");
        c.Seconds(0.6f);
        Assert.Equal(3, club.timesToUse);

        var target = c.Target<DummyTarget>(-0.9f);
        // Starting from 3 uses, the two landed swings leave 2 and then 1.
        for (int left = 2; left >= 1; left--)
        {
            c.Press("Punch");
            c.Seconds(0.6f);
            Assert.Equal(left, club.timesToUse);
            // Once a single use is left the break sound becomes the hit sound, so it is in place
            // before the hit that plays it.
            Assert.Equal(left == 1 ? "ClubBreak" : "", club.damageObject!.hitSFX);
        }
        Assert.Equal(2, target.Hits.Count);
        // One use is left, so the club is still in the hand.
        Assert.Same(club, c.Combat.currentWeapon);
    }

    [Fact]
    public void Fire_without_a_weapon_does_nothing()
    {
        var c = new CombatWorld();
        c.Press("Fire");
        c.Frames(2);
        Assert.Equal(UNITSTATE.IDLE, c.PlayerState);
        // The press is not even remembered as an attack input, so nothing is left over for later.
        Assert.Null(c.Combat.lastAttackInput);
    }

    private static (CombatWorld C, GunMagazine Magazine) Armed(int selectedGun)
    {
        var c = new CombatWorld();
        CombatTemplates.Register(c.World);
        // The choice must be set before Switch_COntrols, which arms the player according to it.
        SelectedGunSource.Read = _ => selectedGun;
        var magazine = c.Player.GetComponent<GunMagazine>()!;
        c.Combat.Switch_COntrols(Level_Type.Shooting);
        // Guards the setup: any choice other than 0 must give the automatic gun, or the bullet
        // counts in the tests would mean nothing.
        Assert.Equal(selectedGun != 0, magazine.firesEveryFrame);
        // A round figure for the counts below, in place of the gun's own.
        magazine.capacity = magazine.bullets = 30;
        return (c, magazine);
    }

    [Theory]
    // The automatic gun, held: one bullet every frame.
    [InlineData(1, 10, 10)]
    // The pistol takes no press while its shot lasts: one bullet for ten frames of presses.
    [InlineData(0, 10, 1)]
    public void A_held_trigger_fires_the_automatic_gun_every_frame_and_the_pistol_once_a_shot(int gun, int frames, int bullets)
    {
        var (c, magazine) = Armed(gun);
        Assert.True((gun == 0 ? c.Combat.PistolInHand : c.Combat.AssaultInHand)!.ActiveSelf);
        Assert.Equal("Gun", c.Combat.currentWeapon!.weaponName);
        for (int i = 0; i < frames; i++)
        {
            // Pressing anew before each frame plays the part of a held trigger.
            c.Press(UIButton.FireAction);
            c.Frames(1);
        }
        // These frames pass without a press, giving a shot already begun time to release its
        // bullet.
        c.Frames(3);
        Assert.Equal(bullets, Bullets(c.World));
        // Each bullet costs one round: 30 - 10 = 20 for the automatic gun, 30 - 1 = 29 for the
        // pistol.
        Assert.Equal(30 - bullets, magazine.bullets);
    }

    [Fact]
    public void An_empty_gun_does_not_fire_until_the_reload_has_filled_it_again()
    {
        var (c, magazine) = Armed(1);
        magazine.bullets = 0;
        c.Press(UIButton.FireAction);
        c.Frames(2);
        Assert.Equal(0, Bullets(c.World));
        Assert.Equal(UNITSTATE.IDLE, c.PlayerState);

        magazine.Reload();
        // The second call comes while the first reload is running and must not lengthen it: the
        // magazine is checked 0.1 s before reloadTime and again shortly after it.
        magazine.Reload();
        c.Seconds(magazine.reloadTime - 0.1f);
        Assert.True(magazine.reloading);
        // The magazine is not filled bit by bit; it stays at 0 until the reload ends, so the press
        // below fires nothing.
        Assert.Equal(0, magazine.bullets);
        c.Press(UIButton.FireAction);
        c.Frames(1);
        Assert.Equal(0, Bullets(c.World));

        c.Seconds(0.2f);
        Assert.False(magazine.reloading);
        Assert.Equal(magazine.capacity, magazine.bullets);
        c.Press(UIButton.FireAction);
        c.Frames(1);
        Assert.Equal(1, Bullets(c.World));
    }

    [Fact]
    public void A_bullet_flies_past_the_one_who_fired_it_and_strikes_the_enemy_in_front()
    {
        var (c, _) = Armed(0);
        var target = c.Target<DummyTarget>(-3f);
        c.Press(UIButton.FireAction);
        c.Seconds(0.5f);
        Assert.Single(target.Hits);
        // The bullet names the player as its inflictor, and his untouched 100 health shows that it
        // did not strike him on its way out.
        Assert.Same(c.Player, target.Hits[0].inflictor);
        Assert.Equal(100, c.Health.CurrentHp);
    }

    [Theory]
    [InlineData(Level_Type.Sword, true, false, false, null)]
    // The bat is only shown: its swings are the bat attacks, and nothing is carried that could wear out.
    [InlineData(Level_Type.BaseBallBat, false, true, false, null)]
    [InlineData(Level_Type.Fighting, false, false, false, null)]
    public void The_level_type_shows_its_weapon_in_hand(Level_Type type, bool sword, bool bat, bool gun, string? carried)
    {
        var c = new CombatWorld();
        c.Combat.Switch_COntrols(type);
        // SwordInHand holds several objects; the first is the one checked here.
        Assert.Equal(sword, c.Combat.SwordInHand[0].ActiveSelf);
        Assert.Equal(bat, c.Combat.BaseBallBatInHand!.ActiveSelf);
        Assert.Equal(gun, c.Combat.PistolInHand!.ActiveSelf || c.Combat.AssaultInHand!.ActiveSelf);
        // All three rows expect null: these level types show a model at most and set no current
        // weapon.
        Assert.Equal(carried, c.Combat.currentWeapon?.weaponName);
        Assert.Equal((int)type, c.Combat.controlsType);
    }
}
