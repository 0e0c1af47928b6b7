/*
 * Drives the promotional interstitial, banner, icon and smaller helper components inside a
 * PromoWorld, which wires them to a local promotion server. Most tests call Settle first, because
 * links, names and pictures arrive while frames are stepped; they then show a surface through the
 * ad service or directly, and compare its sprite, text or launched link with the download
 * service's arrays. The Launched list is the record of which links got as far as being opened.
 * Static state such as inst_random_no, dev_release and more_games_link_1 outlives a single world,
 * and the shared "promotion" collection keeps these classes from running side by side.
 */
using BrawlStreet.Content.Ads;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Tools.PromoServer;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The promotional interstitial, banner and icon: downloaded pictures where there are some, built-in ones elsewhere, safe links.</summary>
[Collection("promotion")]
public sealed class PromoSurfaceTests
{
    [Fact]
    public void The_interstitial_shows_the_latest_downloaded_picture_and_opens_its_store_page()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        // With pictures in hand the ad service lets the promotional interstitial stand in for its own.
        p.Panels.Service.ShowInterstitial();
        var ci = p.Panels.Promo.Interstitial;
        Assert.True(ci.IsShowing);
        Assert.False(p.Panels.Interstitial.ActiveSelf);
        // Slot 1 holds the first downloaded picture; slot 0 of the service's arrays is not filled
        // by downloads.
        Assert.Same(p.Service.Inst_images[1], ci.inst_bg!.Sprite);
        ci.open_game();
        // The expected link follows from inst_random_no because link slot 1 belongs to the same
        // picture number as image slot 1. Comparing the whole list also proves that showing the
        // interstitial launched nothing by itself.
        Assert.Equal(new[] { PromoServer.InstLink(Get_Data_From_Server.inst_random_no) }, p.Launcher.Launched);
        Assert.False(ci.IsShowing);
    }

    [Fact]
    public void The_banner_and_the_icon_rotate_through_the_downloaded_pictures_and_names()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        var banner = p.Panels.Promo.Banner;
        Assert.True(banner.IsShowing);
        // The ad service's own banner panel must stay down while the promotional one stands in for
        // it, or both would be on screen.
        Assert.False(p.Panels.Banner.ActiveSelf);
        var menu = p.World.CreateObject("menu");
        native_icon_ad icon = null!;
        p.World.Build(w => icon = PromoSurfaces.Icon(w, menu, default, default));
        // One frame lets the new icon make its first pick before its rand, sprite and name are
        // read.
        p.World.Frames(1);
        var seen = new HashSet<int>();
        for (int turn = 0; turn < 12; turn++)
        {
            // Each surface is checked against its own rand, so the test holds whichever entry was
            // picked, and the banner and icon need not agree.
            Assert.Same(p.Service.native_images[banner.rand], banner.icon!.Sprite);
            Assert.Equal(PromoServer.NativeName(banner.rand), banner.game_name!.Text);
            Assert.Same(p.Service.native_images[icon.rand], icon.icon!.Sprite);
            Assert.Equal(PromoServer.NativeName(icon.rand), icon.game_name!.Text);
            seen.Add(banner.rand);
            p.World.Seconds(custom_banner_timer.RotationSeconds);
        }
        // A turn may pick the entry already shown, so twelve turns need only bring more than one
        // distinct entry.
        Assert.True(seen.Count > 1, "the banner never rotated");
        banner.open_link();
        // Single also proves that twelve rotations opened no link before the press.
        Assert.Equal(PromoServer.NativeLink(banner.rand), p.Launcher.Launched.Single());
        p.Panels.Service.HideBanner();
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void Hostile_links_are_shown_nowhere_as_openable_and_never_launched()
    {
        using var p = new PromoWorld(ServerMode.Hostile);
        Assert.True(p.Settle());
        var ci = p.Panels.Promo.Interstitial;
        ci.Show_Custom_Interstitial();
        // The link is opened by a direct call whether or not the interstitial agreed to show, so
        // the refusal cannot rest on the surface being hidden.
        ci.open_game();
        var banner = p.Panels.Promo.Banner;
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        Assert.True(banner.IsShowing);
        for (int i = 1; i <= 5; i++)
        {
            // The index is set by hand so that entries 1 to 5 are all tried; rotation alone might
            // skip some.
            banner.rand = i;
            banner.open_link();
        }
        Assert.True(p.Launcher.Launched.Count == 0, string.Join(" | ", p.Launcher.Launched));
        // A refusal must leave a log line naming the link. These three checks cover a local file
        // path, a script scheme and a shell command substitution; p.Lines is filled by the log
        // sink that PromoWorld installs.
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("file:///etc/passwd", StringComparison.Ordinal));
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("javascript:", StringComparison.Ordinal));
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("$(touch", StringComparison.Ordinal));
        // This looks at the disk itself, independently of what the launcher recorded.
        Assert.False(File.Exists("/tmp/promo_pwned"));
    }

    [Fact]
    public void A_downloaded_entry_promoting_this_game_itself_never_replaces_the_built_in_one()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        string own = PromotionSettings.DefaultOwnPackage;
        // The arrays are edited after Settle, so no running download overwrites them, and before
        // the surfaces are shown, which is when they take over downloaded entries.
        p.Service.native_links[2] = "https://play.google.com/store/apps/details?id=" + own;
        p.Service.inst_links[1] = "https://play.google.com/store/apps/details?id=" + own;
        var banner = p.Panels.Promo.Banner;
        // The built-in sprite has to be fetched before ShowBanner, since showing replaces entries
        // of game_images with downloaded pictures.
        var builtIn = banner.game_images[2];
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        Assert.Same(builtIn, banner.game_images[2]);
        // Entry 3 did change, which proves the replacement ran and that entry 2 was passed over
        // because of its link.
        Assert.Same(p.Service.native_images[3], banner.game_images[3]);

        var ci = p.Panels.Promo.Interstitial;
        var builtInInst = ci.inst_images[1];
        ci.Show_Custom_Interstitial();
        // Only one picture has been downloaded at this point, so the interstitial shows entry 1,
        // the very one whose link names this game.
        Assert.Same(builtInInst, ci.inst_bg!.Sprite);
        Assert.DoesNotContain(own, ci.links[1]);
    }

    [Fact]
    public void Offline_the_house_adverts_show_and_the_promotional_surfaces_stay_hidden()
    {
        using var p = new PromoWorld(offline: true);
        // A few frames take the place of Settle, because offline there are no downloads to wait
        // for.
        p.World.Frames(3);
        p.Panels.Service.ShowInterstitial();
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        Assert.True(p.Panels.Interstitial.ActiveSelf);
        Assert.True(p.Panels.Banner.ActiveSelf);
        Assert.False(p.Panels.Promo.Interstitial.IsShowing);
        Assert.False(p.Panels.Promo.Banner.IsShowing);
        // Asked directly, the promotional interstitial still refuses to show without a connection.
        p.Panels.Promo.Interstitial.Show_Custom_Interstitial();
        Assert.False(p.Panels.Promo.Interstitial.IsShowing);
    }
}

/// <summary>The smaller pieces: the panel banner switch, the newest-game button, the visibility gate and the repeated country lookup.</summary>
[Collection("promotion")]
public sealed class PromoPieceTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_panel_that_hides_the_banner_closes_it_even_without_a_network_banner(bool hideOnThisPanel, bool shown)
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        var banner = p.Panels.Promo.Banner;
        banner.on_btn_banner();
        Assert.True(banner.IsShowing);
        // The promotional banner is up, yet the service reports no banner of its own. The panel
        // must therefore act on the promotional banner without relying on that answer.
        Assert.False(p.Panels.Service.BannerOnScreen());
        var panel = p.World.CreateObject("store_panel");
        // The panel is inactive while the component is added and its flag set, so the enabling
        // under test happens at the later SetActive(true).
        panel.SetActive(false);
        panel.AddComponent<BannerHandlerScript>().hideOnThisPanel = hideOnThisPanel;
        banner.close_btn_banner();
        // The banner is put in the opposite state to the expected one, so the panel has to change
        // it: with hideOnThisPanel true it is open and must close, with false it is closed and
        // must open.
        if (!hideOnThisPanel) Assert.False(banner.IsShowing);
        else banner.on_btn_banner();
        panel.SetActive(true);
        Assert.Equal(shown, banner.IsShowing);
    }

    [Fact]
    public void The_newest_game_button_opens_a_listed_game_or_the_makers_page()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        LevelEndLinks.more_games_link_1 = links.FirstMoreGamesLink1;
        var top = p.World.CreateObject("top").AddComponent<Top_new_games>();
        p.World.Frames(1);
        top.open_top_new_game();
        Assert.StartsWith("https://play.google.com/store/apps/details?id=com.promo.game", p.Launcher.Launched[^1]);
        // With every listed link pointing at this game itself, no entry is left to open whichever
        // one is picked, and the button falls back to the makers' page.
        Array.Fill(p.Service.top_new_games_links, "https://play.google.com/store/apps/details?id=" + PromotionSettings.DefaultOwnPackage);
        top.open_top_new_game();
        Assert.Equal(links.FirstMoreGamesLink1, p.Launcher.Launched[^1]);
    }

    /// <summary>
    /// A surface shows only if both conditions hold: Norway and released gives shown, while the
    /// excluded country or an unreleased build is enough on its own to hide it.
    /// </summary>
    [Theory]
    [InlineData("Norway", true, true)]
    [InlineData(ReleaseGate.Excluded, true, false)]
    [InlineData("Norway", false, false)]
    public void The_gate_hides_a_surface_in_the_excluded_country_and_before_the_release(string country, bool released, bool shown)
    {
        // Offline keeps a country lookup from overwriting the value the test saves below.
        using var p = new PromoWorld(offline: true);
        p.World.Services.Set<IReleaseGate>(ReleaseGate.Instance);
        // The flag is static and keeps its value after a test, so each case sets it. Flag, gate
        // and country are all in place before can_enable gets its first frame.
        read_date.dev_release = released;
        p.World.SavedKeys().SetString(SavedKeyTable.which_country, country);
        var icon = p.World.CreateObject("icon");
        icon.AddComponent<can_enable>();
        p.World.Frames(1);
        Assert.Equal(shown, icon.ActiveSelf);
    }

    [Fact]
    public void The_country_is_looked_up_again_after_a_scene_load_while_it_is_the_excluded_one()
    {
        using var p = new PromoWorld(ServerMode.Error500);
        Assert.True(p.Settle());
        Assert.Equal(ReleaseGate.Excluded, p.World.SavedKeys().GetString(SavedKeyTable.which_country));
        var geo = p.World.CreateObject("geo");
        geo.KeepAcrossSceneLoads(); // as on the service's object
        geo.AddComponent<GeoData>();
        // The condition is never true, so this runs the full half second. The server is switched
        // to normal only afterwards, so a correct country must come from a lookup made after the
        // scene load.
        p.StepUntil(() => false, 0.5); // its own first lookup meets the failing server too
        p.Server.Mode = ServerMode.Normal;
        p.World.Scenes.Register("next", _ => { });
        p.World.LoadScene("next");
        Assert.True(p.StepUntil(() => p.World.SavedKeys().GetString(SavedKeyTable.which_country) == PromoServer.Country));
    }
}
