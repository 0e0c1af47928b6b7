/*
 * Drives two level-end components from outside: show_values, which copies a saved count into a
 * Label, and reward_video_interface, which pays coins once its video has finished. Saved keys
 * carry the data between the test and the component, so counts are written before the world is
 * built and totals are read back after the action. The label needs a frame before its first text
 * is read, and the gift test ends the video itself through f.Video.Finish(true).
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

public sealed class RewardLabelsTests
{
    /// <summary>
    /// Nothing saves a buttkick count here, so that label falls to "0", while the undefined type 9
    /// leaves the authored "-" standing.
    /// </summary>
    [Theory]
    [InlineData(value_type.coins, "7")]
    [InlineData(value_type.medic, "3")]
    [InlineData(value_type.power, "5")]
    [InlineData(value_type.buttkick, "0")]
    [InlineData((value_type)9, "-")]
    public void A_value_label_shows_its_saved_count_and_follows_it_on_refresh(value_type type, string text)
    {
        var w = GameTestWorld.Create();
        var keys = w.SavedKeys();
        keys.SetInt(SavedKeyTable.total_coins, 7);
        keys.SetInt(SavedKeyTable.Player_Medic, 3);
        keys.SetInt(SavedKeyTable.Intant_Power_Kill, 5);
        show_values label = null!;
        w.Build(world =>
        {
            var o = world.CreateObject("label");
            var l = o.AddComponent<Label>();
            l.Text = "-";
            label = o.AddComponent<show_values>();
            label.type = type;
            label.text = l;
        });
        w.Frames(1);
        Assert.Equal(text, label.text!.Text);
        // The coin count is 7 in all five cases, so it is read whatever type the label displays.
        Assert.Equal(7, label.coins_count);

        keys.SetInt(SavedKeyTable.total_coins, 70);
        show_values.ShowAll(w);
        if (type == value_type.coins) Assert.Equal("70", label.text.Text);
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 50)]
    public void A_coin_gift_pays_the_fixed_or_drawn_amount_only_with_its_panel(bool random, int expected)
    {
        var f = new LevelEndFixture(level: 1, unlocked: 1);
        var panel = f.World.CreateObject("gift panel");
        panel.SetActive(false);
        var label = f.World.CreateObject("gift text").AddComponent<Label>();
        var gift = f.World.CreateObject("gift button").AddComponent<reward_video_interface>();
        gift.is_any_panel_to_enable = true;
        gift.random_coins_or_not = random;
        gift.how_much_coins_to_give = 30;
        gift.random_range_start = 40;
        // The expected numbers need a draw of 40, so 41 acts as an upper bound that is not drawn.
        gift.random_range_end = 41;
        gift.panel_to_enable_for_reward = panel;
        gift.coins_text = label;

        gift.double_coins_pressed();
        Assert.True(gift.Object.ActiveSelf);
        f.Video.Finish(true);

        Assert.Equal(expected, f.Int(SavedKeyTable.total_coins));
        Assert.True(panel.ActiveSelf);
        // The label shows the gift, 10 less than the saved total: 30 against 40, or 40 against 50.
        Assert.Equal((expected - 10).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);

        // With the panel flag off, a second finished video must leave the total as it was.
        gift.is_any_panel_to_enable = false;
        gift.double_coins_pressed();
        f.Video.Finish(true);
        Assert.Equal(expected, f.Int(SavedKeyTable.total_coins));

        gift.panel_close_button();
        Assert.False(gift.Object.ActiveSelf);
    }
}
