/*
 * Checks what a level's outcome pays and stores: coins, unlocked levels, rank points, power packs
 * and the figures on the success panel. LevelEndFixture starts each case with 10 coins and a
 * chosen pair of played and unlocked level. A win with the two equal is a first win of the highest
 * level; a lower played level is a replay and takes another reward. CompletionProbe, placed on the
 * success panel, records which level is reported as completed.
 */
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

public sealed class LevelEndScoringTests
{
    /// <summary>
    /// The rewards follow 15 + 5 x level: 20 for level 1, 25 for level 2 and 65 for level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 25)]
    [InlineData(10, 65)]
    public void A_first_win_of_the_highest_level_pays_its_reward_unlocks_the_next_and_adds_rank_points(int level, int coins)
    {
        var f = new LevelEndFixture(level, unlocked: level, k => k.SetInt(SavedKeyTable.rank_value, 7));
        f.End(true);

        Assert.Equal(coins, f.Gui.level_coins);
        Assert.Equal(10 + coins, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(level + 1, f.Int(SavedKeyTable.levels_unlocked));
        // Rank points grow by 2 x unlocked + 2, using the unlocked level from before this win.
        // Level 2 gives 7 + 6 = 13; the newly unlocked level 3 would have given 15.
        Assert.Equal(7 + 2 * level + 2, f.Int(SavedKeyTable.rank_value));
        Assert.Equal(1, f.Int(SavedKeyTable.first_time));

        Assert.True(f.Hud.Hud.LevelSuccessPanel.ActiveInHierarchy);
        Assert.False(f.Hud.Level.IngamePanel.ActiveSelf);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gui.game_end_total_coins!.Text);
        // The fixture's default of 95 seconds is 1 minute 35.
        Assert.Equal("01:35", f.Gui.game_end_total_time!.Text);
        Assert.Equal("10", f.Gui.game_end_enemies_killed!.Text);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.Hud.Ads.BannerShown);
        Assert.Equal(new string?[] { null }, f.Hud.Ads.Interstitials);
    }

    /// <summary>
    /// The higher bonus needs at least one kill per ten seconds: 10 kills in 100 s reach it and 9
    /// do not. Zero kills in zero seconds also count as reaching it.
    /// </summary>
    [Theory]
    [InlineData(10, 100f, 11, 15)] // one kill per ten seconds: the higher bonus
    [InlineData(9, 100f, 8, 12)]
    [InlineData(0, 0f, 11, 15)]
    public void A_replay_keeps_the_unlocked_levels_and_pays_the_replay_reward(int kills, float seconds, int min, int max)
    {
        var f = new LevelEndFixture(level: 3, unlocked: 5, kills: kills, seconds: seconds);
        f.End(true);

        Assert.Equal(5, f.Int(SavedKeyTable.levels_unlocked));
        Assert.InRange(f.Gui.level_coins, min, max);
        // The bonus lies in a range, so the total is checked against the amount this run paid.
        Assert.Equal(10 + f.Gui.level_coins, f.Int(SavedKeyTable.total_coins));
        // A replay still earns rank points, and they depend on the unlocked level 5, not the
        // played level 3.
        Assert.Equal(2 * 5 + 2, f.Int(SavedKeyTable.rank_value));
    }

    /// <summary>
    /// The saved stock is 2, so the first win gives 2 + 3 = 5. With level 10 already unlocked,
    /// level 9 is a replay and the stock stays at 2.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 5)]
    [InlineData(9, 10, 2)]
    public void Only_winning_level_nine_as_the_highest_adds_three_power_packs(int level, int unlocked, int packs)
    {
        var f = new LevelEndFixture(level, unlocked, k => k.SetInt(SavedKeyTable.Intant_Power_Kill, 2));
        f.End(true);
        Assert.Equal(packs, f.Int(SavedKeyTable.Intant_Power_Kill));
    }

    [Fact]
    public void A_lost_level_shows_the_failed_panel_and_pays_nothing()
    {
        var f = new LevelEndFixture(level: 4, unlocked: 4);
        f.End(false);

        Assert.True(f.Hud.Hud.LevelFailPanel.ActiveInHierarchy);
        Assert.False(f.Hud.Hud.LevelSuccessPanel.ActiveSelf);
        Assert.Equal(10, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(4, f.Int(SavedKeyTable.levels_unlocked));
        // A loss does not even create the rank key.
        Assert.False(f.Keys.HasKey(SavedKeyTable.rank_value));
        Assert.True(f.Gui.game_ended_bool);
        Assert.False(f.Gui.game_status);
    }

    [Fact]
    public void A_second_outcome_in_the_same_level_is_ignored_so_the_level_pays_once()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        f.End(true);
        f.End(true);
        f.End(false);

        // Paid and unlocked once: 10 + 25 coins, and level 3 rather than 4. The later loss must
        // not bring up the failed panel over the success panel either.
        Assert.Equal(10 + 25, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(3, f.Int(SavedKeyTable.levels_unlocked));
        Assert.False(f.Hud.Hud.LevelFailPanel.ActiveSelf);
        Assert.Contains(f.Lines, l => l.Contains("already ended", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reported_completion_reaches_the_panel_only_for_the_highest_level()
    {
        var f = new LevelEndFixture(level: 5, unlocked: 5);
        // Added before End, because the report is made while the outcome is handled.
        var probe = f.Hud.Hud.LevelSuccessPanel.AddComponent<CompletionProbe>();
        f.End(true);
        // The number reported is the level just won, not the one it unlocks.
        Assert.Equal(new[] { 5 }, probe.Reported);

        var replay = new LevelEndFixture(level: 2, unlocked: 5);
        var none = replay.Hud.Hud.LevelSuccessPanel.AddComponent<CompletionProbe>();
        replay.End(true);
        Assert.Empty(none.Reported);
    }

    /// <summary>
    /// Part seconds are dropped, so 59.9 reads 00:59 and does not round up to a minute. Minutes run
    /// on past 59 without hours: 6000 s is 100:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(6000f, "100:00")]
    public void Level_time_reads_as_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, IngameGui.LevelTimeText(seconds));
}

internal sealed class CompletionProbe : BrawlStreet.Engine.Behaviour, ILevelCompleteReport
{
    public readonly List<int> Reported = new();
    public void push_level_complete_data(int level_number) => Reported.Add(level_number);
}
