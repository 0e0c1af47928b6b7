/*
 * Checks how a thrown projectile flies, whom it hits and what its landing sets off. Throw builds
 * the knife by hand and sends it a direction and a damage before a frame has run. The tests then
 * step the EnemyWorld and read the result from the dummy player's noted blows, the enemies' health
 * or the knife itself. DIRECTION.Right means world -X here, so a Left throw flies towards +X.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

public sealed class ProjectileTests
{
    private static Projectile Throw(EnemyWorld w, Vector3 from, DIRECTION dir, bool destroyOnHit = true, int damage = 4)
    {
        var o = w.World.CreateObject("ProjectileKnife");
        o.Transform.Position = from;
        // Without gravity the knife keeps its height of 1, level with the bodies it has to meet.
        o.AddComponent<Rigidbody>().UseGravity = false;
        o.AddComponent<SphereCollider>().Radius = 0.15f;
        var p = o.AddComponent(new Projectile { destroyOnHit = destroyOnHit });
        // The spawner's follow-up, before the projectile's first frame.
        o.SendMessage("SetDirection", dir, requireReceiver: false);
        o.SendMessage("SetDamage", new DamageObject(damage, null) { animTrigger = "Throw" }, requireReceiver: false);
        return p;
    }

    [Fact]
    public void A_projectile_flies_along_its_direction_hits_the_player_once_and_goes()
    {
        var w = new EnemyWorld(new Vector3(-1f, 0f, 0f));
        // A second collider on the player: both are touched in the same step.
        var extra = w.Player.AddComponent<SphereCollider>();
        extra.Center = new Vector3(0f, 1f, 0f);
        extra.Radius = 0.4f;
        extra.IsTrigger = true;
        var p = Throw(w, new Vector3(3f, 1f, 0f), DIRECTION.Right);

        w.Frames(1);
        Assert.True(p.GetComponent<Rigidbody>()!.Velocity.X < -9.9f);
        Assert.True(p.GetComponent<Collider>()!.IsTrigger);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), p.Transform.Right) < 1e-3f, "turned to face -X");

        w.Seconds(1f);
        // One noted blow for two touched colliders shows that the hit counts per target, not per
        // collider.
        Assert.Single(w.PlayerTarget.Hits);
        Assert.Equal(4, w.PlayerTarget.Hits[0].damage);
        Assert.False(p.Object.IsAlive);
    }

    [Fact]
    public void A_landed_throw_wakes_the_paused_enemies()
    {
        var w = new EnemyWorld(new Vector3(-1f, 0f, 0f));
        // Stands behind the throw: the knife goes from 2 towards -1, so it never touches this
        // enemy at 6.
        var enemy = w.Enemy<EnemyAI>(new Vector3(6f, 0f, 0f));
        Throw(w, new Vector3(2f, 1f, 0f), DIRECTION.Right);
        w.Seconds(0.5f);
        Assert.True(enemy.enableAI);
    }

    [Fact]
    public void An_enemy_in_view_is_hit_and_one_out_of_view_is_passed_through()
    {
        // The player is far away on the other side, since this knife flies towards +X.
        var w = new EnemyWorld(new Vector3(-40f, 0f, 0f));
        var unseen = w.Enemy<EnemyAI>(new Vector3(2f, 0f, 0f), name: "Unseen");
        unseen.mesh = ShapeRenderer.Add(unseen.animator!.Object, ShapeKind.Box, Vector3.One, Color.White);
        var plain = w.Enemy(new Vector3(6f, 0f, 0f), name: "Plain"); // no mesh to ask: counts as seen
        var p = Throw(w, new Vector3(0f, 1f, 0f), DIRECTION.Left, destroyOnHit: false);

        w.Seconds(1f);

        Assert.Equal(100, unseen.GetComponent<HealthSystem>()!.CurrentHp);
        // One hit of the default 4 damage leaves 96, though the knife met the unseen enemy at 2
        // first.
        Assert.Equal(96, plain.GetComponent<HealthSystem>()!.CurrentHp);
        Assert.True(p.Object.IsAlive);
    }
}
