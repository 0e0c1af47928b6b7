using BrawlStreet.Content.Waves;
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Waves.WaveWorld;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>Which layout a level plays and how a cleared wave hands over to the next.</summary>
public sealed class WaveFlowTests
{
    private static Waves_Info[] Numbered()
    {
        // Layout i has i + 1 enemies in its one wave, so the totals tell which one was chosen.
        var table = new Waves_Info[13];
        for (int i = 0; i < table.Length; i++) table[i] = Layout(1, i + 1);
        return table;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void Levels_up_to_12_play_their_own_layout(int level)
    {
        var f = new WaveWorld(level, Numbered());
        f.Show();
        Assert.Equal(level, f.Waves.current_LevelNumber);
        Assert.Equal(level + 1, f.Waves.totalEnemies_This_Level);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(40)]
    public void Levels_above_12_replay_a_layout_from_5_to_11_and_reach_both_ends(int level)
    {
        var seen = new HashSet<int>();
        for (int run = 0; run < 60; run++)
        {
            var f = new WaveWorld(level, Numbered());
            for (int i = 0; i < run; i++) f.World.Random.Range(0, 2); // a different draw each run
            f.Show();
            int chosen = f.Waves.current_LevelNumber;
            Assert.InRange(chosen, 5, 11);
            Assert.Equal(chosen + 1, f.Waves.totalEnemies_This_Level);
            seen.Add(chosen);
        }
        Assert.Contains(5, seen);
        Assert.Contains(11, seen);
    }

    [Fact]
    public void A_level_number_outside_the_table_plays_the_nearest_layout_and_says_so()
    {
        var f = new WaveWorld(-3, Numbered());
        f.Show();
        Assert.Equal(0, f.Waves.current_LevelNumber);
        Assert.Contains(f.Log, l => l.Contains("No wave layout -3"));
    }

    [Theory]
    [InlineData(false, true, 0)]  // a trigger still ahead: the next wave waits for it
    [InlineData(true, true, 2)]   // a hand pointer: the next wave comes at once
    [InlineData(false, false, 2)] // every trigger already passed: nothing to wait for, it comes at once
    public void A_cleared_wave_hands_over_by_trigger_by_hand_pointer_or_at_once(bool handPointer, bool triggerAhead, int spawnedAtOnce)
    {
        var layout = Layout(2, 2, 2);
        var f = new WaveWorld(1, Everywhere(layout, layout));
        if (triggerAhead) f.AddAreaTrigger(500f);
        if (handPointer)
        {
            var hint = f.World.CreateObject("Hand Pointer");
            hint.AddComponent<HandPointer>();
            var picture = f.World.CreateObject("Hand", hint.Transform);
            f.Show();
            Assert.False(picture.ActiveSelf); // the system puts the hint away when it starts
        }
        else f.Show();

        f.KillOne();
        f.KillOne();
        f.Frames(1);
        Assert.Equal(1, f.Waves.currentWave);
        Assert.Equal(spawnedAtOnce, f.Living);
        Assert.Equal(spawnedAtOnce, f.Waves.enemies_Spawned);
    }

    [Fact]
    public void The_layout_table_grows_and_every_layout_can_complete()
    {
        var levels = LevelLayouts.Create();
        Assert.Equal(13, levels.Length);
        int firstGroup = levels[0].NumOf_MaxAttackers;
        int previousTotal = 0;
        for (int i = 1; i < levels.Length; i++)
        {
            var l = levels[i];
            Assert.InRange(l.Waves.Length, 1, LevelLayouts.MaxWaves);
            Assert.True(l.Waves[0].NumOfEnemies_In_Wave >= firstGroup, $"level {i}: the first wave holds entry 0's group");
            for (int k = 1; k < l.Waves.Length; k++)
                Assert.True(l.NumOf_MaxAttackers <= l.Waves[k].NumOfEnemies_In_Wave, $"level {i}: a group fits every later wave");
            Assert.True(l.TotalEnemies() > previousTotal, $"level {i} is bigger than the one before");
            Assert.NotEmpty(l.Enemy_Kinds);
            previousTotal = l.TotalEnemies();
        }
        Assert.Single(levels[1].Enemy_Kinds);
        Assert.True(levels[12].Enemy_Kinds.Length >= 3);
        Assert.True(levels[12].NumOf_MaxAttackers > levels[1].NumOf_MaxAttackers);
    }
}
