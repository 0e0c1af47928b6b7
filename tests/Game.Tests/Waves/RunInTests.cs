/*
 * Follows enemies through the run-in in the real level scene, which WaveSceneTests.Load builds
 * with the wave system still hidden. Each test shows the system to spawn a group, lets time pass
 * and then looks at the enemies. One wakes the enemy that did not run and waits for it to hurt the
 * player; the other moves the meeting point behind a wall and checks where the runner ends up.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>Enemies that run in or wait to: they must end up inside the street, fighting with the full controller.</summary>
public sealed class RunInTests
{
    [Theory]
    [InlineData("throw")]
    [InlineData("knock-down")]
    public void A_waiting_enemy_woken_by_a_throw_or_a_knock_down_fights_in_the_full_controller_and_lands_blows(string wake)
    {
        var (w, waves, _, player) = WaveSceneTests.Load(1);
        waves.Object.SetActive(true);
        // Long enough for the runner to arrive, so the change of controller checked below cannot
        // be credited to a run still going on.
        w.Seconds(2.5f);
        Assert.False(waves.RunEnemy);

        var enemies = new List<SceneObject>();
        w.FindAllWithTag("Enemy", enemies);
        // Level 1 spawns two enemies and obj_Enemy is the one that ran, so exactly one other must
        // remain; Single throws if the group has another size.
        var waiting = enemies.Single(e => e != waves.obj_Enemy).GetComponent<EnemyAI>()!;
        var model = waiting.animator!.animator!;
        Assert.Same(waves.EnemyControllerOnlyRunAnimator, model.Controller);
        // Only the waiting one is left to fight, and it cannot be killed by its own knock-down.
        waves.obj_Enemy!.GetComponent<HealthSystem>()!.SubstractHealth(10_000);
        waiting.GetComponent<HealthSystem>()!.MaxHp = 1000;
        waiting.GetComponent<HealthSystem>()!.CurrentHp = 1000;
        waiting.defendChance = 0f;

        // The two ways out of waiting: a direct Enable_Enemies call, or a hit of 1 damage that
        // knocks the enemy down.
        if (wake == "throw") waiting.Enable_Enemies();
        else waiting.Hit(new DamageObject(1, player) { animTrigger = "Kick3", knockDown = true });
        w.Frames(2);
        Assert.Same(waves.EnemyControllerAnimator, model.Controller);

        var hp = player.GetComponent<HealthSystem>()!;
        int before = hp.CurrentHp;
        // Stops at the first loss of health and gives up after 60 * 20 = 1200 frames, so an enemy
        // that never attacks fails the assert instead of hanging the test.
        for (int i = 0; i < 60 * 20 && hp.CurrentHp == before; i++) w.Frames(1);
        Assert.True(hp.CurrentHp < before, $"the woken enemy never landed a blow (state {waiting.enemyState}, range {waiting.range})");
    }

    [Theory]
    [InlineData(-1f)] // meeting point beyond the far end wall
    [InlineData(1f)]  // beyond the start wall
    public void A_runner_whose_meeting_point_lies_behind_an_end_wall_stops_inside_the_street(float side)
    {
        var (w, waves, _, _) = WaveSceneTests.Load(3);
        // The street runs towards negative X, so EndX is the smaller number. Side -1 puts the
        // point at EndX - 2 and side 1 at StartX + 2, both outside.
        float wallFace = side < 0f ? StreetBuilder.EndX : StreetBuilder.StartX;
        // The point hangs on the camera rig; without detaching it, camera movement would carry it
        // away from the place set next.
        waves.PointToReachEnemy!.Transform.SetParent(null);
        waves.PointToReachEnemy.Transform.Position = new Vector3(wallFace + side * 2f, 0f, 0f);

        waves.Object.SetActive(true);
        w.Seconds(20f);

        Assert.False(waves.RunEnemy, "the run-in ends");
        float x = waves.obj_Enemy!.Transform.Position.X;
        if (side < 0f) Assert.True(x > StreetBuilder.EndX, $"runner at x {x}, behind the far wall");
        else Assert.True(x < StreetBuilder.StartX - 1f, $"runner at x {x}, behind the start walls");
    }
}
