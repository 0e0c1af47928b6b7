/*
 * Plays single blows and movement on enemy and player models in a headless world and reads back
 * the animator's state name. Enemy and Player each build a new world and put a HitCounter on the
 * model, where the clips' events arrive. A test sets a trigger or a speed, lets frames or seconds
 * pass, then checks the state and the counts. Those waits are tied to the clip lengths, so
 * retiming a clip can mean changing them.
 */
using BrawlStreet.Content;
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Content.Combat;

/// <summary>Blows played through the real controllers, counting the hit checks the clips raise.</summary>
public class CombatAnimationTests
{
    /// <summary>
    /// Clip events find their receiver by method name, so these two names must match the ones in
    /// the clips, or the counts stay at zero.
    /// </summary>
    private sealed class HitCounter : Behaviour
    {
        public int Checks;
        public int Allows;
        public void Check4Hit() => Checks++;
        public void Allow_Attack() => Allows++;
    }

    private static (World World, Animator Animator, HitCounter Counter) Enemy()
    {
        var world = GameTestWorld.Create();
        EnemyModelParts parts = null!;
        world.Build(w => parts = EnemyModels.Create(w, EnemyKinds.Kicker, w.CreateObject("Enemy").Transform));
        return (world, parts.Animator, parts.Model.AddComponent<HitCounter>());
    }

    private static (World World, Animator Animator, HitCounter Counter) Player()
    {
        var world = GameTestWorld.Create();
        SceneObject model = null!;
        world.Build(w => model = FighterModel.Create(w, "model", PlayerCharacters.All[0].Colors, w.CreateObject("Player").Transform));
        return (world, model.GetComponent<Animator>()!, model.AddComponent<HitCounter>());
    }

    [Theory]
    [InlineData("EnemyPunch", "enemy_punch")]
    [InlineData("EnemyPunch2", "enemy_punch2")]
    [InlineData("EnemyKick", "enemy_kick")]
    [InlineData("EnemyHeavy", "enemy_heavy")]
    [InlineData("Throw", "throw")]
    public void An_enemy_blow_checks_for_a_hit_once_and_returns_to_the_idle(string trigger, string state)
    {
        var (w, a, counter) = Enemy();
        w.Frames(3);
        a.SetTrigger(trigger);
        w.Frames(3);
        Assert.Equal(state, a.CurrentStateName);
        w.Seconds(1.5f);
        // An exact count catches a clip that checks twice as well as one that never checks. The
        // wait of 1.5 s also has to cover the way back to the idle.
        Assert.Equal(1, counter.Checks);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void An_enemy_walks_backs_off_and_runs_by_its_squared_speed()
    {
        var (w, a, _) = Enemy();
        // The parameter holds the square of the speed, with the sign giving the direction: 1.95
        // squared is 3.8025 and walks, 16 is 4 squared and runs, -1.44 is 1.2 squared going
        // backwards.
        a.SetFloat("MovementSpeed", 1.95f * 1.95f);
        w.Seconds(0.4f);
        Assert.Equal("walk", a.CurrentStateName);
        a.SetFloat("MovementSpeed", 16f);
        w.Seconds(0.4f);
        Assert.Equal("run", a.CurrentStateName);
        a.SetFloat("MovementSpeed", -1.44f);
        w.Seconds(0.6f);
        Assert.Equal("walk_back", a.CurrentStateName);
        a.SetFloat("MovementSpeed", 0f);
        w.Seconds(0.4f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_grab_holds_between_hits_ends_on_the_release_and_never_hangs()
    {
        var (w, a, counter) = Player();
        w.Frames(3);
        a.SetTrigger("GRABCOMBOGRAB");
        w.Seconds(0.6f);
        Assert.Equal("grab_hold", a.CurrentStateName);
        a.SetTrigger("GRABCOMBOHIT1");
        w.Seconds(0.6f);
        Assert.Equal("grab_hold", a.CurrentStateName);
        a.SetTrigger("idle_tamu");
        w.Seconds(0.3f);
        Assert.Equal("idle", a.CurrentStateName);
        // Read before the grabs below, so the two checks come from the grab and its first hit,
        // with none added by the release.
        Assert.Equal(2, counter.Checks);

        // A grab the logic ended without a release still lets go by itself.
        a.SetTrigger("GRABCOMBOGRAB");
        // No release trigger is sent this time: the hold has to run out within 3.2 s.
        w.Seconds(3.2f);
        Assert.Equal("idle", a.CurrentStateName);
        // Unlike the first hit, the knocking one must end in the idle and not in the hold.
        a.SetTrigger("GRABCOMBOHIT3KNOCK");
        w.Seconds(0.7f);
        Assert.Equal("idle", a.CurrentStateName);
    }

    [Fact]
    public void A_sword_swing_lands_once_and_allows_the_next_before_it_ends()
    {
        var (w, a, counter) = Player();
        w.Frames(3);
        a.SetTrigger("SwordAttack2");
        // The two waits bracket the events: the hit falls within the first 0.45 s, and
        // Allow_Attack between 0.45 s and 0.65 s after the trigger.
        w.Seconds(0.45f);
        Assert.Equal(1, counter.Checks);
        Assert.Equal(0, counter.Allows);
        w.Seconds(0.2f);
        Assert.Equal(1, counter.Allows);
    }
}
