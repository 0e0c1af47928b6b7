/*
 * Checks the rank check that follows a win after a short delay. The win first adds its points to
 * rank_value; the check then compares them with the threshold, stores the bar's fill and the rank,
 * and may open the reward panel. Tests must therefore run the world for half a second after End
 * before reading those keys.
 */
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

public sealed class RankCheckTests
{
    [Fact]
    public void The_first_win_of_level_one_fills_half_the_rank_bar_a_moment_after_the_panel_shows()
    {
        var f = new LevelEndFixture(level: 1, unlocked: 1);
        f.End(true);
        Assert.Equal(4, f.Int(SavedKeyTable.rank_value));

        f.World.Seconds(0.3f);
        // No fill is stored at 0.3 s, but one is by 0.5 s, so the check runs between the two.
        Assert.False(f.Keys.HasKey(SavedKeyTable.percentage));
        f.World.Seconds(0.2f);
        // The win gave 2 x 1 + 2 = 4 points, half of the 8 that rank 1 needs.
        Assert.Equal(0.5f, f.Keys.GetFloat(SavedKeyTable.percentage));
        Assert.Equal(1, f.Int(SavedKeyTable.current_rank));
        Assert.False(f.Gui.rank_reward_show_panel!.ActiveSelf);
    }

    [Fact]
    public void One_check_raises_the_rank_by_one_even_past_the_next_threshold()
    {
        // 26 + 4 for the win = 30, past both 8 and 16.
        var f = new LevelEndFixture(level: 1, unlocked: 1, k =>
        {
            k.SetInt(SavedKeyTable.rank_value, 26);
            k.SetInt(SavedKeyTable.current_rank, 1);
        });
        f.End(true);
        f.World.Seconds(0.5f);

        Assert.Equal(2, f.Int(SavedKeyTable.current_rank));
        // The fill matches (30 - 8) / (16 - 8) = 2.75. It may exceed 1 because the rank rose by
        // one step only, though the points are past 16 as well.
        Assert.Equal(2.75f, f.Keys.GetFloat(SavedKeyTable.percentage), 4);
        Assert.Equal("2", f.Gui.rank_number!.Text);
        Assert.True(f.Gui.rank_reward_show_panel!.ActiveInHierarchy);

        Assert.True(f.World.Interface.Click(f.Buttons.RankBack));
        Assert.False(f.Gui.rank_reward_show_panel.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_runs_no_rank_check()
    {
        // 50 points would pass the first threshold, so a missing current_rank shows that the check
        // did not run, not that it found too few points.
        var f = new LevelEndFixture(level: 1, unlocked: 1, k => k.SetInt(SavedKeyTable.rank_value, 50));
        f.End(false);
        f.World.Seconds(1f);
        Assert.False(f.Keys.HasKey(SavedKeyTable.current_rank));
    }

    /// <summary>
    /// The threshold is 8 x 2^(rank - 1), so rank 3 gives 8 x 4 = 32.
    /// </summary>
    [Theory]
    [InlineData(1, 8f)]
    [InlineData(2, 16f)]
    [InlineData(3, 32f)]
    public void Rank_thresholds_double_with_each_rank(int rank, float points) =>
        Assert.Equal(points, IngameGui.RankThreshold(rank));
}
