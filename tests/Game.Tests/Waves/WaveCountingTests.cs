/*
 * Checks the wave system's bookkeeping: how many enemies spawn, how deaths are counted and when
 * the level is complete. Each test builds a WaveWorld with bare enemies, calls Show to spawn the
 * first group, then kills enemies and steps a frame so that top-ups can appear. Everywhere puts
 * its first layout at entry 0, which sizes the opening group, and its second at every other entry,
 * which level 1 plays.
 */
using System.Numerics;
using static BrawlStreet.Game.Tests.Waves.WaveWorld;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>
/// Kill totals sit in the static GameManager, and the tests expect them to start from 0 once a
/// WaveWorld has been made.
/// </summary>
public sealed class WaveCountingTests
{
    [Fact]
    public void Showing_spawns_the_first_group_from_entry_zero_and_only_the_last_one_runs_in()
    {
        // Entry 0 has groups of 2 and level 1 groups of 3, so the numbers below show which layout
        // each value came from.
        var f = new WaveWorld(1, Everywhere(Layout(2, 2), Layout(3, 4, 5)));
        f.Show();
        Assert.Equal(2, f.Living);
        Assert.True(f.Waves.RunEnemy);
        var runner = f.Waves.obj_Enemy!;
        var waiting = f.Enemies().Single(e => e.Object != runner);

        // 11 units at 10 per second at most: the runner is there in a little over a second.
        f.Seconds(1.3f);
        Assert.False(f.Waves.RunEnemy);
        Assert.Equal(f.Waves.PointToReachEnemy!.Transform.Position, runner.Transform.Position);
        Assert.True(runner.GetComponent<EnemyAI>()!.enableAI);
        Assert.False(waiting.enableAI);

        // The layout chosen on enabling is level 1's, though the group came from entry 0.
        Assert.Equal(1, f.Waves.current_LevelNumber);
        // The limit is already level 1's 3 while only 2 were spawned; the level holds 4 + 5 = 9
        // enemies, 4 of them in the first wave.
        Assert.Equal(3, f.Waves.MaxAttackers_In_Level);
        Assert.Equal(9, f.Waves.totalEnemies_Left_InLevel);
        Assert.Equal(4, f.Waves.totalEnemiesLeft_IN_Wave);
    }

    [Fact]
    public void Tactics_are_dealt_a_tenth_of_a_second_after_a_spawn_once_the_newcomers_registered()
    {
        var f = new WaveWorld(1, Everywhere(Layout(3, 3), Layout(3, 5)));
        f.Show();
        // Two frames are enough for the newcomers to register but fall short of the tenth of a
        // second, so the tactic set next is still there to be overwritten.
        f.Frames(2);
        Assert.Equal(3, EnemyManager.enemyList.Count);
        // STANDSTILL is a marker: finding ENGAGE later proves that a deal took place after this
        // point.
        foreach (var e in f.Enemies()) e.SetEnemyTactic(ENEMYTACTIC.STANDSTILL);
        f.Seconds(0.1f);
        Assert.All(f.Enemies(), e => Assert.Equal(ENEMYTACTIC.ENGAGE, e.enemyTactic));

        // A top-up after a death is dealt in too, though it registers after the registry's own re-deal.
        f.KillOne();
        f.Frames(1);
        // obj_Enemy moves on to the latest spawn, so after the death it names the top-up.
        var newcomer = f.Waves.obj_Enemy!.GetComponent<EnemyAI>()!;
        newcomer.SetEnemyTactic(ENEMYTACTIC.STANDSTILL);
        f.Seconds(0.12f);
        Assert.Equal(ENEMYTACTIC.ENGAGE, newcomer.enemyTactic);
    }

    [Fact]
    public void One_at_a_time_layout_spawns_one_per_death_until_the_wave_count_is_reached()
    {
        var f = new WaveWorld(1, Everywhere(Layout(1, 3), Layout(1, 3)));
        f.Show();
        Assert.Equal(1, f.Living);
        // After death 1 two have spawned, after death 2 three. That reaches the wave's count of 3,
        // so the third death brings nobody.
        for (int death = 1; death <= 2; death++)
        {
            f.KillOne();
            f.Frames(1);
            Assert.Equal(1, f.Living);
            Assert.Equal(death + 1, f.Waves.enemies_Spawned);
        }
        f.KillOne();
        f.Frames(1);
        Assert.Equal(0, f.Living);
        Assert.Equal(3, GameManager.total_enemies_killed);
        Assert.Equal(0, f.Waves.totalEnemies_Left_InLevel);
    }

    [Theory]
    [InlineData(3, new[] { 2 }, 2)]          // a group of three for a level of two
    [InlineData(3, new[] { 2, 2 }, 4)]       // the surplus runs into the next wave but never past the level
    [InlineData(4, new[] { 1, 1, 1 }, 3)]
    public void A_group_never_spawns_past_the_layout_and_the_level_still_completes(int group, int[] waves, int total)
    {
        var layout = Layout(group, waves);
        var f = new WaveWorld(1, Everywhere(layout, layout));
        f.AddAreaTrigger(500f); // keeps later waves waiting for a trigger nobody reaches
        f.Show();
        // The opening group is cut to the level's total: a group of 3 with one wave of 2 shows 2,
        // while waves of 2 and 2 show 3 and leave the fourth for a top-up.
        Assert.Equal(Math.Min(group, total), f.Living);

        int kills = 0;
        // The limit of 20 kills ends the loop if the system keeps on spawning.
        while (f.Living > 0 && kills < 20)
        {
            f.KillOne();
            kills++;
            f.Frames(1);
        }
        Assert.Equal(total, kills);
        Assert.Equal(total, f.Waves.SpawnedInLevel);
        Assert.Equal(0, f.Waves.totalEnemies_Left_InLevel);
        // currentWave counts from 0 and stays on the last wave: three waves end at 2.
        Assert.Equal(waves.Length - 1, f.Waves.currentWave);
        Assert.Contains(EnemyWave_System.LevelCompleteLine, f.Log);
    }

    [Fact]
    public void A_kill_during_the_run_in_counts_once_and_ends_the_run()
    {
        var f = new WaveWorld(1, Everywhere(Layout(1, 2), Layout(1, 2)));
        f.Show();
        var runner = f.Waves.obj_Enemy!.GetComponent<EnemyAI>()!;
        f.Frames(5);
        Assert.True(f.Waves.RunEnemy);
        // Kill already calls Death once, so the call after it is the repeat.
        f.Kill(runner);
        runner.Death(); // a second "Death" is not a second kill
        Assert.Equal(1, GameManager.total_enemies_killed);
        Assert.Equal(1, f.Waves.totalEnemies_Left_InLevel);

        // The top-up is the new runner; the dead one is left where it fell.
        var next = f.Waves.obj_Enemy!;
        Assert.NotSame(runner.Object, next);
        Assert.True(f.Waves.RunEnemy);
        f.Seconds(1.3f);
        Assert.False(f.Waves.RunEnemy);
        Assert.True(next.GetComponent<EnemyAI>()!.enableAI);
    }

    [Fact]
    public void The_level_complete_bar_fills_with_each_death_and_is_full_exactly_at_the_last()
    {
        // Level 1 holds 2 + 2 = 4 enemies, so each death adds a quarter. Quarters are exact in a
        // float, which lets the fills be compared without a tolerance.
        var f = new WaveWorld(1, Everywhere(Layout(2, 2), Layout(2, 2, 2)));
        f.Show();
        var fills = new List<float>();
        for (int i = 0; i < 4 && f.Living > 0; i++)
        {
            f.KillOne();
            f.Frames(1);
            fills.Add(f.Bar.FillAmount);
        }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, fills);
    }

    [Fact]
    public void Deaths_while_the_system_is_hidden_are_not_counted()
    {
        var f = new WaveWorld(1, Everywhere(Layout(2, 2), Layout(2, 4)));
        f.Show();
        // The enemies outlive the hiding and still die, but a hidden system neither adds to the
        // kill total nor takes from the 4 left.
        f.Waves.Object.SetActive(false);
        f.KillOne();
        Assert.Equal(0, GameManager.total_enemies_killed);
        Assert.Equal(4, f.Waves.totalEnemies_Left_InLevel);
    }
}
