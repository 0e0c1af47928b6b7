using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

public class ThrowPauseTests
{
    [Theory]
    // A knife thrown by an enemy that misses and expires ends the throw's pause of every enemy.
    [InlineData(true, true)]
    // The player's own bullet going off has nothing to do with that pause.
    [InlineData(false, false)]
    public void A_thrown_projectile_that_goes_without_a_hit_ends_the_pause_of_the_throw(bool thrownByEnemy, bool resumed)
    {
        var l = SceneFixture.Playing();
        Assert.Null(l.World.Services.Get<IEnemySpawner>()!.SpawnEnemy(l.Position.X - 8f, 0f, null));
        l.World.Frames(2);
        var enemy = l.World.FindWithTag("Enemy")!;
        var ai = enemy.GetComponent<EnemyAI>()!;
        ai.enableAI = false;

        var knife = l.World.Instantiate(l.World.Resources.Load<Template>("ProjectileKnife")!, l.Position + new System.Numerics.Vector3(0, 1, 5), System.Numerics.Quaternion.Identity);
        var d = new DamageObject(3, thrownByEnemy ? enemy : l.Player);
        knife.GetComponent<Projectile>()!.SetDamage(d);
        l.World.Frames(1);
        l.World.Destroy(knife);
        l.World.Frames(2);
        Assert.Equal(resumed, ai.enableAI);
    }
}
