/*
 * Covers how enemies notice, pick up and use items lying on the street. Lying builds an item as a
 * tagged trigger box with a child that carries a PickupProbe, and the tests put an enemy on top of
 * it and step the world until the contact is handled. Most enemies here have their AI off and
 * stand at x = 20 or beyond, so only the contact acts on them. The last test equips a weapon
 * directly and lets the AI walk in and throw it.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.AI;

public sealed class EnemyItemTests
{
    /// <summary>
    /// The unit box is raised by 0.5, so it spans heights 0 to 1 and overlaps the capsule of an
    /// enemy standing at the same spot.
    /// </summary>
    private static (SceneObject Item, BoxCollider Trigger, PickupProbe Probe) Lying(EnemyWorld f, string tag, Vector3 at)
    {
        SceneObject item = null!;
        f.World.Build(w =>
        {
            item = w.CreateObject(tag + "OnTheGround");
            item.Tag = tag;
            item.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
            var box = item.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = Vector3.One;
            w.CreateObject(tag + "Pickup", item.Transform).AddComponent<PickupProbe>();
        });
        return (item, item.GetComponent<BoxCollider>()!, item.Transform.GetChild(0).Object.GetComponent<PickupProbe>()!);
    }

    [Theory]
    [InlineData("Knife", false, true)]
    [InlineData("Stone", false, true)]
    [InlineData("Crate", false, false)]
    [InlineData("Stone", true, false)] // a hand already full ignores it
    public void Touching_a_knife_or_stone_puts_it_in_range(string tag, bool equipped, bool inRange)
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(20f, enableAI: false);
        e.Is_Equip = equipped;
        var (item, _, _) = Lying(f, tag, new Vector3(20f, 0f, 0f));
        f.Frames(3);

        // What the enemy remembers is the child that carries the pickup component, not the tagged
        // root with the trigger.
        var pickup = item.Transform.GetChild(0).Object;
        Assert.Equal(inRange ? pickup : null, e.itemInRange);

        e.ItemOutOfRange(f.Player); // another object leaving changes nothing
        Assert.Equal(inRange ? pickup : null, e.itemInRange);
        e.ItemOutOfRange(pickup);
        Assert.Null(e.itemInRange);
    }

    [Fact]
    public void About_half_of_the_enemies_touching_an_item_stoop_for_it_and_take_it()
    {
        var f = EnemyWorld.AgainstFighter();
        var items = new List<(BoxCollider Trigger, PickupProbe Probe)>();
        for (int i = 0; i < 20; i++)
        {
            // Items lie 3 apart and their boxes are 1 wide, so an enemy can touch only its own.
            var at = new Vector3(20f + 3f * i, 0f, 0f);
            f.Spawn(at.X, enableAI: false);
            var (_, trigger, probe) = Lying(f, i % 2 == 0 ? "Knife" : "Stone", at);
            items.Add((trigger, probe));
        }
        f.Frames(3);
        // A switched-off trigger marks an item that an enemy has stooped for. ToArray fixes the
        // answer now, since a lazy query would read the later state.
        var stooped = items.Select(it => !it.Trigger.Enabled).ToArray();
        Assert.All(items, it => Assert.Empty(it.Probe.Pickers)); // the hand reaches it a moment later

        f.Seconds(0.25f);
        int taken = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var probe = items[i].Probe;
            if (stooped[i])
            {
                taken++;
                Assert.Equal(new[] { f.Enemies[i].Object }, probe.Pickers);
            }
            else Assert.Empty(probe.Pickers);
        }
        // Twenty even chances average 10 with a deviation of about 2.2, so the band from 4 to 16
        // leaves room for luck but fails if nearly all or nearly none stoop.
        Assert.InRange(taken, 4, 16);
    }

    [Fact]
    public void An_equipped_weapon_sits_in_the_hand_and_is_thrown_instead_of_attacking_when_close()
    {
        var f = EnemyWorld.AgainstFighter();
        var e = f.Spawn(6f);
        f.World.Build(w => e.weaponBone = w.CreateObject("Hand", e.Transform).Transform);
        var throwRecord = new DamageObject(3, null) { animTrigger = "Throw", duration = 0.6f };
        var weapon = new Weapon
        {
            weaponName = "Rock",
            damageObject = throwRecord,
            degenerateType = DEGENERATETYPE.DEGENERATEONHIT,
            playerHandPrefab = new Template("HandStone", w => w.CreateObject("HandStone")),
        };

        // Equipping links both ways: the record learns who inflicts it, and the weapon and the
        // enemy share one hand object parented to the bone.
        e.equipWeapon(weapon);
        Assert.Same(weapon, e.GetCurrentWeapon());
        Assert.Same(e.Object, throwRecord.inflictor);
        Assert.True(e.Picked_Item);
        Assert.True(e.Is_Equip);
        Assert.NotNull(e.PlayerWeapon);
        Assert.Same(e.weaponBone, e.PlayerWeapon!.Transform.Parent);
        Assert.Same(e.PlayerWeapon, weapon.playerHandObject);

        bool attacked = false;
        for (int i = 0; i < 150; i++)
        {
            f.Frames(1);
            // Accumulated over 3 s of frames, because an attack could begin and end before the
            // loop does.
            attacked |= e.enemyState == UNITSTATE.ATTACK;
        }
        Assert.False(e.Is_Equip); // thrown once it came within the throw distance
        Assert.False(attacked);   // and while it still carries something it never uses its own attacks
    }
}
