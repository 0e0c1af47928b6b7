/*
 * Instantiates the effect, projectile and pickup templates in a headless world and checks their
 * look, tags, colliders and lifetimes. Effects are found by name through the world's resources,
 * which CombatResources.Register must fill first; items are mostly taken straight from
 * CombatItems. World time is stepped just past a lifetime to see what has gone and what is left.
 * The visible part is expected as the first child of the instantiated root, so the order of
 * children matters.
 */
using System.Numerics;
using BrawlStreet.Content.Combat;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content.Combat;

public class CombatEffectTests
{
    /// <summary>
    /// By default just the object's own shapes are listed; deep also takes in those of its
    /// descendants, for items built from several child objects.
    /// </summary>
    private static List<ShapeRenderer> Shapes(SceneObject o, bool deep = false)
    {
        var list = new List<ShapeRenderer>();
        if (deep) o.GetComponentsInChildren(list, false); else o.GetComponents(list);
        return list;
    }

    /// <summary>
    /// Passing names instead of templates makes each effect a separate test case, and the same name
    /// serves both the resource lookup and Lifetime.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var d = new TheoryData<string>();
        foreach (var t in CombatEffects.All) d.Add(t.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_show_at_once_and_remove_themselves_after_their_time(string name)
    {
        var world = GameTestWorld.Create();
        CombatResources.Register(world);
        var template = world.Resources.Load<Template>(name);
        Assert.NotNull(template);
        var fx = world.Instantiate(template!, new Vector3(2, 1.6f, 0));
        world.Frames(2);
        Assert.True(fx.IsAlive);
        var burst = fx.Transform.GetChild(0);
        Assert.True(burst.LocalScale.X > 0.1f, "the effect does not show in its first frames");
        Assert.NotEmpty(Shapes(burst.Object));
        // The extra 0.05 s steps past the moment of removal, so rounding of the frame time cannot
        // leave the effect on its last frame.
        world.Seconds(CombatEffects.Lifetime(name) + 0.05f);
        // ActiveInHierarchy is tested, not IsAlive, so an effect that is merely switched off also
        // counts as gone.
        Assert.False(fx.ActiveInHierarchy, $"{name} is still there after its time");
    }

    [Fact]
    public void Sparks_glow_and_the_finisher_flash_is_white()
    {
        var world = GameTestWorld.Create();
        var spark = world.Instantiate(CombatEffects.HitSpark, Vector3.Zero);
        var shapes = Shapes(spark.Transform.GetChild(0).Object);
        Assert.True(shapes.Count >= 5);
        Assert.All(shapes, s => Assert.True(s.Emission >= 1f && s.Size.X <= 0.7f));
        // This test does not call Register itself, so the lookup may return null; the template is
        // then used directly.
        var white = world.Instantiate(world.Resources.Load<Template>("hit-white-1") ?? CombatEffects.HitWhite, Vector3.Zero);
        Assert.Equal(Color.White, white.Transform.GetChild(0).Object.GetComponent<ShapeRenderer>()!.Color);
    }

    [Fact]
    public void Projectiles_and_remains_go_by_themselves_while_pickups_stay()
    {
        var world = GameTestWorld.Create();
        var knife = world.Instantiate(CombatItems.ProjectileKnife, Vector3.Zero);
        var stone = world.Instantiate(CombatItems.ProjectileStone, Vector3.Zero);
        var broken = world.Instantiate(CombatItems.BrokenKnife, Vector3.Zero);
        var knifePickup = world.Instantiate(CombatItems.KnifePickup, new Vector3(3, 0, 0));
        var stonePickup = world.Instantiate(CombatItems.StonePickup, new Vector3(4, 0, 0));
        Assert.Equal("ProjectileKnife", knife.Name);
        Assert.Equal("ProjectileStone", stone.Name);
        Assert.False(knife.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(knife.GetComponent<SphereCollider>()!.IsTrigger);
        // Remains must have the shorter lifetime: at this point the broken knife is gone while the
        // thrown one still flies.
        world.Seconds(CombatItems.RemainsLifetime + 0.05f);
        Assert.False(broken.IsAlive);
        Assert.True(knife.IsAlive);
        // Together with the first wait this adds up to ProjectileLifetime + 0.05 s, since
        // RemainsLifetime cancels out.
        world.Seconds(CombatItems.ProjectileLifetime - CombatItems.RemainsLifetime);
        Assert.False(knife.IsAlive);
        Assert.False(stone.IsAlive);
        Assert.True(knifePickup.IsAlive && stonePickup.IsAlive);
        // Tags are how the pickups are found in the world, so each tag must lead to its own
        // pickup.
        Assert.Same(knifePickup, world.FindWithTag("Knife"));
        Assert.Same(stonePickup, world.FindWithTag("Stone"));
    }

    [Fact]
    public void Pickups_carry_a_trigger_and_the_item_first_and_the_hand_knife_can_be_dropped()
    {
        var world = GameTestWorld.Create();
        foreach (var t in new[] { CombatItems.KnifePickup, CombatItems.StonePickup })
        {
            var p = world.Instantiate(t, Vector3.Zero);
            Assert.True(p.GetComponent<SphereCollider>()!.IsTrigger);
            // The item has to be child 0 and carry the agreed name; a child placed before it would
            // break this lookup.
            var item = p.Transform.GetChild(0).Object;
            Assert.Equal(CombatItems.PickupItemName, item.Name);
            Assert.True(Shapes(item, deep: true).Count >= 3, $"{t}: nothing to see");
        }
        var hand = world.Instantiate(CombatItems.KnifeInHand, Vector3.Zero);
        Assert.Equal("Hand_Knife", hand.Tag);
        // The knife's shape must sit on the first child itself, as this search does not go deeper.
        Assert.NotEmpty(Shapes(hand.Transform.GetChild(0).Object));
    }
}
