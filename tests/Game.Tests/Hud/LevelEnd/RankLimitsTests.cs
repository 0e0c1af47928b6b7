using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

/// <summary>Ranks and points far beyond play (a damaged or edited save) must never store a value that is not a number.</summary>
public sealed class RankLimitsTests
{
    [Theory]
    [InlineData(200, 10, IngameGui.MaxRank)]          // the threshold 8 x 2^199 is beyond a float
    [InlineData(int.MaxValue, 10, IngameGui.MaxRank)]
    [InlineData(IngameGui.MaxRank, int.MaxValue - 4, IngameGui.MaxRank)] // enough points, but no rank above the last
    [InlineData(-7, 10, 2)]                          // a rank below 1 counts as 1, whose 8 points are passed
    [InlineData(0, -20, 1)]
    public void A_rank_check_on_any_saved_rank_stores_a_finite_fill_and_a_rank_in_range(int savedRank, int points, int rankAfter)
    {
        var f = new LevelEndFixture(level: 3, unlocked: 5, k =>
        {
            k.SetInt(SavedKeyTable.current_rank, savedRank);
            k.SetInt(SavedKeyTable.rank_value, points);
        });
        // The win's own points (2 x 5 + 2) go on top, without wrapping round.
        f.End(true);
        f.World.Seconds(0.5f);

        float fill = f.Keys.GetFloat(SavedKeyTable.percentage);
        Assert.True(float.IsFinite(fill), $"percentage {fill}");
        Assert.True(fill >= 0f);
        Assert.Equal(rankAfter, IngameGui.HeldRank(f.Int(SavedKeyTable.current_rank)));
        Assert.Equal(rankAfter.ToString(), f.Gui.rank_number!.Text);
        Assert.True(f.Int(SavedKeyTable.rank_value) >= points || points <= 0, "rank points wrapped round");
    }

    [Theory]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(30, 5, 42)]
    [InlineData(int.MinValue, 0, int.MinValue + 2)]
    public void Rank_points_add_up_without_wrapping(int points, int unlocked, int expected) =>
        Assert.Equal(expected, IngameGui.AddRankPoints(points, unlocked));

    [Fact]
    public void Every_threshold_is_finite_and_normal_ranks_keep_their_doubling()
    {
        for (int rank = -5; rank <= 1000; rank++)
        {
            float t = IngameGui.RankThreshold(rank);
            Assert.True(float.IsFinite(t) && t >= 8f, $"rank {rank}: {t}");
        }
        Assert.Equal(8f * (1 << 20), IngameGui.RankThreshold(21));
    }
}
