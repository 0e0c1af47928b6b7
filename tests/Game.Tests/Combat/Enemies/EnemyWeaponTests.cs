/*
 * Checks the life of an enemy's weapon: picked up, held, dropped in a knock-down, thrown, and worn
 * out. ArmedEnemy gives an enemy a hand bone and sends it a pickup message, so most tests start
 * with a knife already in hand. From there a blow or Throw_Weapon changes the weapon, and stepping
 * the world shows the delayed removal of the object. The wear test needs no world and calls the
 * Weapon alone.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

public sealed class EnemyWeaponTests
{
    /// <summary>An in-hand knife: root tagged "Hand_Knife" whose first child is the blade mesh.</summary>
    private static readonly Template HandKnife = new("HandKnife", w =>
    {
        var root = w.CreateObject("hand-knife");
        root.Tag = EnemyActions.HandKnifeTag;
        var blade = w.CreateObject("blade", root.Transform);
        ShapeRenderer.Add(blade, ShapeKind.Box, new Vector3(0.05f, 0.4f, 0.05f), Color.White);
        return root;
    });

    /// <summary>
    /// The damage record starts with no inflictor; the pickup fills in the enemy that takes the
    /// knife. One use is the default, so a single throw wears it out.
    /// </summary>
    private static Weapon Knife(int uses = 1) => new()
    {
        weaponName = "Knife",
        playerHandPrefab = HandKnife,
        timesToUse = uses,
        degenerateType = DEGENERATETYPE.DEGENERATEONUSE,
        damageObject = new DamageObject(4, null) { animTrigger = "Throw", duration = 0.6f, CollSize = 2.5f, collDistance = 2.5f, collHeight = 1.2f },
    };

    /// <summary>
    /// Returns the inner object, since that is where the WeaponPickup sits and where the message
    /// must be sent; the tagged parent only holds it.
    /// </summary>
    private static SceneObject Ground(EnemyWorld w, Weapon weapon)
    {
        var item = w.World.CreateObject("knife-on-ground");
        item.Tag = "Knife";
        var inner = w.World.CreateObject("pickup", item.Transform);
        inner.AddComponent(new WeaponPickup { weapon = weapon, ANim_Trigger = "PickUpKnife" });
        return inner;
    }

    private static EnemyAI ArmedEnemy(EnemyWorld w, Vector3 at, string name = "Knifer")
    {
        var e = w.Enemy<EnemyAI>(at, name: name);
        var bone = w.World.CreateObject("hand", e.animator!.Transform);
        bone.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0f);
        // The bone must be set before the pickup message, because the knife is hung under it when
        // taken.
        e.weaponBone = bone.Transform;
        w.Frames(1);
        var pickup = Ground(w, Knife());
        pickup.SendMessage("OnPickup", e.Object, requireReceiver: false);
        return e;
    }

    [Fact]
    public void A_pickup_puts_its_weapon_in_the_enemy_hand_and_goes()
    {
        var w = new EnemyWorld();
        var e = ArmedEnemy(w, Vector3.Zero);
        w.Frames(1);

        Assert.NotNull(e.currentWeapon);
        Assert.True(e.Picked_Item);
        Assert.True(e.Is_Equip);
        Assert.NotNull(e.PlayerWeapon);
        Assert.Same(e.weaponBone, e.PlayerWeapon!.Transform.Parent);
        Assert.Same(e.PlayerWeapon, e.currentWeapon!.playerHandObject);
        Assert.Same(e.Object, e.currentWeapon.damageObject!.inflictor);
        Assert.Null(w.World.FindByName("pickup"));
    }

    [Fact]
    public void The_player_never_takes_a_pickup()
    {
        var w = new EnemyWorld();
        // Kept in a local so the test can see that nobody filled in its hand object.
        var weapon = Knife();
        var pickup = Ground(w, weapon);
        w.Frames(1);
        pickup.SendMessage("OnPickup", w.Player, requireReceiver: false);
        w.Frames(1);
        Assert.Null(weapon.playerHandObject);
        Assert.Null(w.World.FindByName("hand-knife"));
    }

    [Fact]
    public void A_knock_down_drops_a_carried_knife_which_falls_and_is_gone_a_second_later()
    {
        var w = new EnemyWorld();
        var e = ArmedEnemy(w, Vector3.Zero);
        w.Frames(1);
        // Held and blade are fetched before the blow, while the knife is still in the hand; the
        // hit cuts the root loose from the bone.
        var held = e.PlayerWeapon!;
        var blade = held.Transform.GetChild(0).Object;
        float y0 = blade.Transform.Position.Y;

        e.Hit(w.Blow(knockDown: true));

        Assert.False(e.Picked_Item);
        Assert.False(e.Is_Equip);
        Assert.Null(held.Transform.Parent);
        // The physics parts go on the blade, the root's first child, so it is the blade's height
        // that falls, not the root's.
        Assert.NotNull(blade.GetComponent<Rigidbody>());
        Assert.NotNull(blade.GetComponent<Collider>());
        w.Seconds(0.3f);
        Assert.True(blade.Transform.Position.Y < y0 - 0.1f, "falls as a physics object");
        // Adds up to about 1.1 s since the drop, just past the one second after which the knife is
        // removed.
        w.Seconds(0.8f);
        Assert.False(held.IsAlive);
    }

    [Fact]
    public void A_normal_hit_keeps_the_knife_in_hand()
    {
        var w = new EnemyWorld();
        var e = ArmedEnemy(w, Vector3.Zero);
        w.Frames(1);
        e.Hit(w.Blow());
        Assert.True(e.Picked_Item);
        Assert.Same(e.weaponBone, e.PlayerWeapon!.Transform.Parent);
    }

    [Fact]
    public void A_throw_pauses_every_enemy_for_two_seconds_and_breaks_a_used_up_weapon()
    {
        var w = new EnemyWorld();
        var thrower = ArmedEnemy(w, Vector3.Zero);
        // Stands apart and holds no weapon, to show that the pause reaches enemies with no part in
        // the throw.
        var other = w.Enemy<EnemyAI>(new Vector3(4f, 0f, 0f), name: "Other");
        w.Frames(1);
        // Both are switched on first; otherwise finding them off after the throw would prove
        // nothing.
        thrower.enableAI = other.enableAI = true;
        // Weapon and hand object are held in locals because the enemy has let go of both a second
        // later.
        var weapon = thrower.currentWeapon!;
        var hand = thrower.PlayerWeapon!;

        thrower.Throw_Weapon();

        Assert.False(thrower.enableAI);
        Assert.False(other.enableAI);
        Assert.Same(weapon.damageObject, thrower.lastAttack);
        // The use is spent at once, 1 - 1 = 0, but the knife in the hand goes only later.
        Assert.Equal(0, weapon.timesToUse);
        w.Seconds(1.0f);
        Assert.False(hand.IsAlive);
        Assert.Null(thrower.currentWeapon);
        Assert.False(thrower.Picked_Item);
        Assert.False(other.enableAI);
        // Brings the total to about 2.05 s, just past the two-second pause.
        w.Seconds(1.05f);
        Assert.True(thrower.enableAI);
        Assert.True(other.enableAI);
    }

    [Theory]
    [InlineData(DEGENERATETYPE.DEGENERATEONHIT, new[] { 2, 1, 0 }, new[] { false, true, false })]
    [InlineData(DEGENERATETYPE.DEGENERATEONUSE, new[] { 3, 3, 3 }, new[] { false, false, false })]
    public void Weapons_wear_on_hits_and_the_last_hit_sounds_like_breaking(DEGENERATETYPE kind, int[] left, bool[] breakSound)
    {
        var weapon = new Weapon
        {
            timesToUse = 3, degenerateType = kind, breakSound = "KnifeBreak",
            damageObject = new DamageObject(1, null) { hitSFX = "Hit" },
        };
        for (int i = 0; i < 3; i++)
        {
            // Reset on each pass, or the break sound set by the second hit would still be there on
            // the third. That sound is put in place when one use is left, so the next hit plays
            // it.
            weapon.damageObject.hitSFX = "Hit";
            weapon.onHitSomething();
            Assert.Equal(left[i], weapon.timesToUse);
            Assert.Equal(breakSound[i] ? "KnifeBreak" : "Hit", weapon.damageObject.hitSFX);
        }
        weapon.timesToUse = 0;
        // Using a weapon with nothing left must stop at 0 and not go to -1, for both kinds of
        // wear.
        weapon.useWeapon();
        Assert.Equal(0, weapon.timesToUse);
    }
}
