/*
 * Covers what the player can do after the outcome is shown: double the coins with a video, share,
 * and answer the rating prompts. Tests end a level with LevelEndFixture, click the level-end
 * buttons and compare coins, saved answers and panels. Sharing and link opening go through
 * services in the world, which tests replace with ones that write into a list.
 * LevelEndLinks.rate_us_link is static, so tests that use the link set it first.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

public sealed class LevelEndFollowUpTests
{
    [Fact]
    public void A_watched_video_after_the_first_win_of_level_two_pays_the_coins_again()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        f.End(true);
        // 10 coins at the start plus 25 for a first win of level 2.
        Assert.Equal(35, f.Int(SavedKeyTable.total_coins));

        Assert.True(f.World.Interface.Click(f.Buttons.DoubleCoins));
        Assert.Equal(1, f.Video.Asked);
        // The button goes as soon as the video is requested, before it finishes, so the reward
        // cannot be asked for twice.
        Assert.False(f.Buttons.DoubleCoins.Object.ActiveSelf);
        f.Video.Finish(completed: true);

        // The level's 25 coins are paid once more: 35 + 25 = 60 in total, and 25 + 25 = 50 for the
        // level.
        Assert.Equal(60, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(50, f.Gui.level_coins);
        Assert.Equal("50", f.Gui.game_end_total_coins!.Text);
        Assert.Equal("50", f.Hud.Hud.DoubleCoinsText.Text);
        Assert.True(f.Hud.Hud.DoubledPanel.ActiveInHierarchy);

        Assert.True(f.World.Interface.Click(f.Buttons.DoubledOk));
        Assert.False(f.Hud.Hud.DoubledPanel.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        f.End(true);
        f.World.Interface.Click(f.Buttons.DoubleCoins);
        f.Video.Finish(completed: false);

        // The total and the level's coins keep the values they had before the video.
        Assert.Equal(35, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(25, f.Gui.level_coins);
        Assert.False(f.Hud.Hud.DoubledPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true, true)]
    [InlineData(RuntimePlatform.Android, false, false)]
    [InlineData(RuntimePlatform.Desktop, false, true)]
    public void On_phones_the_double_button_shows_only_with_a_video_ready(RuntimePlatform platform, bool ready, bool shown)
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        // Platform and readiness must be set before End, because the button's visibility is
        // decided when the outcome appears.
        f.World.Application.Platform = platform;
        f.Video.Ready = ready;
        f.End(true);
        Assert.Equal(shown, f.Buttons.DoubleCoins.Object.ActiveSelf);
    }

    [Fact]
    public void Sharing_adds_the_bonus_whether_or_not_a_share_service_exists()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        f.End(true);
        // The offer opens the share panel and goes, so the bonus is paid once.
        Assert.True(f.World.Interface.Click(f.Buttons.Share));
        Assert.True(f.Hud.Hud.ShareUsPanel.ActiveInHierarchy);
        Assert.False(f.Buttons.Share.Object.ActiveSelf);
        Assert.True(f.World.Interface.Click(f.Buttons.ShareAgain));

        // Sharing adds 100 to both sums: 35 + 100 = 135 in total and 25 + 100 = 125 for the level.
        // It is paid even though the log says that no share service exists.
        Assert.Equal(135, f.Int(SavedKeyTable.total_coins));
        Assert.Equal(125, f.Gui.level_coins);
        Assert.Equal("125", f.Gui.game_end_total_coins!.Text);
        Assert.Equal(1, f.Int(SavedKeyTable.share_us_propmt));
        Assert.True(f.Hud.Hud.ShareAddedCoins.ActiveInHierarchy);
        Assert.Contains(f.Lines, l => l.StartsWith("Share: no share service", StringComparison.Ordinal));

        Assert.True(f.World.Interface.Click(f.Buttons.ShareAddedOk));
        Assert.False(f.Hud.Hud.ShareAddedCoins.ActiveSelf);
    }

    [Fact]
    public void Sharing_hands_the_share_text_with_the_rating_link_to_the_share_service()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        var shared = new List<string>();
        f.World.Services.Set(new ShareService(f.World.Log, shared.Add));
        LevelEndLinks.rate_us_link = "https://example.com/game";
        f.Gui.share_game();
        // The text and the link are joined by one space and handed over once.
        Assert.Equal(new[] { "Try this game as a challenge https://example.com/game" }, shared);
    }

    /// <summary>
    /// Saved answers are 1 for yes and 0 for no, as the Yes and No buttons store them; with -1 the
    /// question is still asked. A yes brings the rating panel on level 4 but not on level 5, and a
    /// no brings neither panel.
    /// </summary>
    [Theory]
    [InlineData(3, -1, "rate_us_check_panel")]
    [InlineData(4, 1, "rate_us_panel")]
    [InlineData(5, 1, null)]
    [InlineData(8, 0, null)]
    [InlineData(2, -1, null)] // no prompts on the first two levels
    public void Rating_prompts_follow_the_saved_answer_and_the_level(int level, int answer, string? shown)
    {
        var f = new LevelEndFixture(level, unlocked: 20, k => k.SetInt(SavedKeyTable.yes_no_rate_us, answer));
        f.End(true);
        var panels = new[] { f.Hud.Hud.RateUsCheckPanel, f.Hud.Hud.RateUsPanel };
        // Each panel must be active exactly when its name is the expected one; a null name
        // therefore requires both to be hidden.
        foreach (var p in panels) Assert.Equal(p.Name == shown, p.ActiveSelf);
    }

    [Fact]
    public void Saying_yes_on_a_fourth_level_asks_for_a_rating_and_rating_remembers_it()
    {
        var f = new LevelEndFixture(level: 4, unlocked: 20);
        var launched = new List<string>();
        f.World.Services.Set(new LinkOpener(f.World.Log, new RecordingLauncher(launched)));
        LevelEndLinks.rate_us_link = "https://example.com/rate";
        f.End(true);

        Assert.True(f.World.Interface.Click(f.Buttons.Yes));
        // The answer is saved and, this being level 4, the rating panel follows at once without
        // another level end.
        Assert.Equal(1, f.Int(SavedKeyTable.yes_no_rate_us));
        Assert.False(f.Hud.Hud.RateUsCheckPanel.ActiveSelf);
        Assert.True(f.Hud.Hud.RateUsPanel.ActiveInHierarchy);

        Assert.True(f.World.Interface.Click(f.Buttons.Rate));
        // Rating saves its own key, opens the link once and closes the panel.
        Assert.Equal(1, f.Int(SavedKeyTable.rate_us_pressed));
        Assert.Equal(new[] { "https://example.com/rate" }, launched);
        Assert.False(f.Hud.Hud.RateUsPanel.ActiveSelf);
    }

    [Fact]
    public void Saying_no_is_kept_and_refreshes_the_rate_button()
    {
        var f = new LevelEndFixture(level: 3, unlocked: 20);
        // The button stands outside the HUD and is never handed to it, so the GUI has to find it
        // in the world through IRateUsButton.
        var button = f.World.CreateObject("rate button").AddComponent<RateButtonProbe>();
        f.End(true);
        Assert.True(f.World.Interface.Click(f.Buttons.No));
        Assert.Equal(0, f.Int(SavedKeyTable.yes_no_rate_us));
        Assert.Equal(1, button.Refreshes);
        Assert.False(f.Hud.Hud.RateUsCheckPanel.ActiveSelf);
    }

    /// <summary>
    /// Records the address instead of opening it, so no browser starts during a test.
    /// </summary>
    private sealed class RecordingLauncher(List<string> launched) : ILinkLauncher
    {
        public void Launch(string address) => launched.Add(address);
    }
}

internal sealed class RateButtonProbe : Behaviour, IRateUsButton
{
    public int Refreshes;
    public void Do_Rate_Us_Things() => Refreshes++;
}
