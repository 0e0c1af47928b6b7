/*
 * Wakes an enemy that was spawned with a runner but stayed behind in the run-only controller, and
 * checks that it becomes a real opponent. The test builds the wave system into a started level,
 * shows it and waits for the run-in to end. It then removes the runner, wakes the other enemy and
 * steps frames until the player loses health.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Waves;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>A member of a group that waited in the run-only controller, woken by something other than its own run-in.</summary>
public sealed class WaitingEnemyTests
{
    [Theory]
    [InlineData("throw")]
    [InlineData("knock-down")]
    public void A_waiting_enemy_woken_by_a_throw_or_a_knock_down_fights_in_the_full_controller_and_lands_blows(string wake)
    {
        var w = SceneFixture.StartedLevel(1);
        var rig = w.FindWithTag(CameraRig.RigTag)!;
        var player = w.FindWithTag("Player")!;
        // Build hands the world to a callback, so the system is carried out through this variable,
        // which is null until the callback has run.
        EnemyWave_System waves = null!;
        w.Build(world => waves = WaveSystemBuilder.Create(world, rig, player.Transform.Position + new Vector3(-2.5f, 0f, 0f),
            StreetBuilder.StartX, StreetBuilder.EndX, null));
        w.Frames(5);
        // The system is built hidden, and showing it is what spawns the group.
        waves.Object.SetActive(true);
        w.Seconds(2.5f);
        Assert.False(waves.RunEnemy);

        var enemies = new List<SceneObject>();
        w.FindAllWithTag("Enemy", enemies);
        // Of the two enemies of level 1, the one that is not obj_Enemy never ran in.
        var waiting = enemies.Single(e => e != waves.obj_Enemy).GetComponent<EnemyAI>()!;
        var model = waiting.animator!.animator!;
        // Confirms the starting state; without it the later controller check could pass on an
        // enemy that was never waiting.
        Assert.Same(waves.EnemyControllerOnlyRunAnimator, model.Controller);
        // Only the waiting one is left to fight, and it cannot be killed by its own knock-down.
        waves.obj_Enemy!.GetComponent<HealthSystem>()!.SubstractHealth(10_000);
        waiting.GetComponent<HealthSystem>()!.MaxHp = 1000;
        waiting.GetComponent<HealthSystem>()!.CurrentHp = 1000;
        waiting.defendChance = 0f;

        if (wake == "throw") waiting.Enable_Enemies();
        else waiting.Hit(new DamageObject(1, player) { animTrigger = "Kick3", knockDown = true });
        w.Frames(2);
        Assert.Same(waves.EnemyControllerAnimator, model.Controller);

        // Health is read after waking, so the loop reacts only to damage from here on, and with
        // the runner dead that leaves the woken enemy to deal it.
        var hp = player.GetComponent<HealthSystem>()!;
        int before = hp.CurrentHp;
        for (int i = 0; i < 60 * 20 && hp.CurrentHp == before; i++) w.Frames(1);
        Assert.True(hp.CurrentHp < before, $"the woken enemy never landed a blow (state {waiting.enemyState}, range {waiting.range})");
    }
}
