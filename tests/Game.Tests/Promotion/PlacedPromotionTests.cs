/*
 * Loads the game's own scenes and clicks their buttons by action name, to check that the
 * promotions are wired to what the player sees. Menu opens the main menu with ads and a launcher
 * that records links; ShownIndices then tells which poster or banner is up, and that index also
 * picks the expected entry of PromotedGame.All. The last test loads the first scene instead and
 * looks at the components on the ads object. Services and static settings are set before the step
 * that reads them.
 */
using BrawlStreet.Content;
using BrawlStreet.Content.Ads;
using BrawlStreet.Content.Menus;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The scene-data promotions where a player meets them: the menu's poster board, the fighter screen's banners, and the games-page fetcher on "ads_obj".</summary>
[Collection("promotion")]
public sealed class PlacedPromotionTests
{
    private const string Store = "https://play.google.com/store/apps/details?id=";

    private static (World World, LoggingLinkLauncher Launcher) Menu()
    {
        var w = SceneFixture.Create(withAds: true);
        var launcher = new LoggingLinkLauncher(w.Log);
        w.Services.Set(new LinkOpener(w.Log, launcher));
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 1);
        w.ActivateScene(MainMenuScene.Name);
        w.Frames(2);
        return (w, launcher);
    }

    /// <summary>
    /// Reads each panel's own ActiveSelf flag, so a panel counts as shown even when a parent is
    /// hidden. A null entry would throw and fail the test.
    /// </summary>
    private static int[] ShownIndices(SceneObject?[] panels) =>
        Enumerable.Range(0, panels.Length).Where(i => panels[i]!.ActiveSelf).ToArray();

    [Fact]
    public void The_menu_board_shows_one_built_in_poster_at_a_time_offline_and_a_click_opens_that_games_store_page()
    {
        var (w, launcher) = Menu();
        var board = w.FindObjectOfType<custom_ad_panel>()!;
        Assert.True(board.Object.ActiveInHierarchy, "the board is on the shown main panel");
        // Twelve turns need only two different posters between them, so the test does not depend
        // on the order of rotation or on every poster appearing.
        var seen = new HashSet<int>();
        for (int turn = 0; turn < 12; turn++)
        {
            int shown = Assert.Single(ShownIndices(board.panels));
            seen.Add(shown);
            // Emptied each turn so that Single checks this click alone and would also catch a
            // click that opened two links.
            launcher.Launched.Clear();
            SceneFixture.Click(w, nameof(custom_ad_panel) + "." + nameof(custom_ad_panel.open_link), PromotedGame.All[shown].Package);
            Assert.Equal(Store + PromotedGame.All[shown].Package, launcher.Launched.Single());
            w.Seconds(custom_ad_panel.RotationSeconds);
        }
        Assert.True(seen.Count > 1, "the board never turned");

        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        // ActiveInHierarchy is used because the board can leave with its parent panel while its
        // own flag stays on.
        Assert.False(board.Object.ActiveInHierarchy, "the board leaves with the main panel");
    }

    [Fact]
    public void The_fighter_screen_banners_wait_for_their_button_then_open_the_game_the_makers_page_and_close()
    {
        var (w, launcher) = Menu();
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        var banners = w.FindObjectOfType<custom_banner>()!;
        Assert.True(SceneFixture.Shown(w, CharacterScreenBuilder.PanelName));
        Assert.Empty(ShownIndices(banners.banners));

        SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.on_btn_banner));
        int shown = Assert.Single(ShownIndices(banners.banners));
        string package = PromotedGame.All[shown].Package;
        SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.open_link), package);
        // The menu was opened on its own, without the first scene's link table.
        LevelEndLinks.more_games_link_1 = links.FirstMoreGamesLink1;
        SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.more_game_pressed_1));
        // Both links are compared in order, so each click must have opened exactly one page and
        // opening the banner none.
        Assert.Equal(new[] { Store + package, links.FirstMoreGamesLink1 }, launcher.Launched);

        SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.close_btn_banner));
        Assert.Empty(ShownIndices(banners.banners));

        // A banner left up is down again when the screen next opens.
        SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.on_btn_banner));
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.back_pressed_character));
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        Assert.Empty(ShownIndices(banners.banners));
        // The clicks above are also required to log no error, which would otherwise pass
        // unnoticed.
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// The account kind decides two things at once: which fetcher is placed and which server the
    /// inst links start with, Server1 for local_account and Server2 for global_account.
    /// </summary>
    [Theory]
    [InlineData(account_type.local_account, typeof(remote_more_games), typeof(remote_more_games_global), "http://first.test")]
    [InlineData(account_type.global_account, typeof(remote_more_games_global), typeof(remote_more_games), "http://second.test")]
    public void The_first_scene_puts_the_games_page_fetcher_of_the_accounts_kind_on_ads_obj(account_type nature, Type placed, Type absent, string instServer)
    {
        var w = SceneFixture.Create();
        // Settings and account kind must be set before ActivateScene, because the components and
        // their addresses are made while the scene starts.
        w.Services.Set(new PromotionSettings { Server1 = "http://first.test", Server2 = "http://second.test", Offline = true });
        AdsSettings.AccountNature = nature;
        w.ActivateScene(GameContent.FirstScene);
        w.Frames(2);
        var ads = w.FindWithTag(Get_Data_From_Server.Tag_ads_obj)!;
        var parts = new List<Behaviour>();
        ads.GetComponents(parts);
        // Comparing exact types keeps a derived class from counting as the expected fetcher, and
        // Single also rejects a second copy of it.
        Assert.Single(parts, c => c.GetType() == placed);
        Assert.DoesNotContain(parts, c => c.GetType() == absent);
        Assert.StartsWith(instServer + "/inst/", ads.GetComponent<Get_Data_From_Server>()!.inst_links_account_string, StringComparison.Ordinal);
    }
}
