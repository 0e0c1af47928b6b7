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
        Assert.Same(p.Service.Inst_images[1], ci.inst_bg!.Sprite);
        ci.open_game();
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
        Assert.False(p.Panels.Banner.ActiveSelf);
        var menu = p.World.CreateObject("menu");
        native_icon_ad icon = null!;
        p.World.Build(w => icon = PromoSurfaces.Icon(w, menu, default, default));
        p.World.Frames(1);
        var seen = new HashSet<int>();
        for (int turn = 0; turn < 12; turn++)
        {
            Assert.Same(p.Service.native_images[banner.rand], banner.icon!.Sprite);
            Assert.Equal(PromoServer.NativeName(banner.rand), banner.game_name!.Text);
            Assert.Same(p.Service.native_images[icon.rand], icon.icon!.Sprite);
            Assert.Equal(PromoServer.NativeName(icon.rand), icon.game_name!.Text);
            seen.Add(banner.rand);
            p.World.Seconds(custom_banner_timer.RotationSeconds);
        }
        Assert.True(seen.Count > 1, "the banner never rotated");
        banner.open_link();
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
        ci.open_game();
        var banner = p.Panels.Promo.Banner;
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        Assert.True(banner.IsShowing);
        for (int i = 1; i <= 5; i++)
        {
            banner.rand = i;
            banner.open_link();
        }
        Assert.True(p.Launcher.Launched.Count == 0, string.Join(" | ", p.Launcher.Launched));
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("file:///etc/passwd", StringComparison.Ordinal));
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("javascript:", StringComparison.Ordinal));
        Assert.Contains(p.Lines, l => l.Contains("Link refused", StringComparison.Ordinal) && l.Contains("$(touch", StringComparison.Ordinal));
        Assert.False(File.Exists("/tmp/promo_pwned"));
    }

    [Fact]
    public void A_downloaded_entry_promoting_this_game_itself_never_replaces_the_built_in_one()
    {
        using var p = new PromoWorld();
        Assert.True(p.Settle());
        string own = PromotionSettings.DefaultOwnPackage;
        p.Service.native_links[2] = "https://play.google.com/store/apps/details?id=" + own;
        p.Service.inst_links[1] = "https://play.google.com/store/apps/details?id=" + own;
        var banner = p.Panels.Promo.Banner;
        var builtIn = banner.game_images[2];
        p.Panels.Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);
        Assert.Same(builtIn, banner.game_images[2]);
        Assert.Same(p.Service.native_images[3], banner.game_images[3]);

        var ci = p.Panels.Promo.Interstitial;
        var builtInInst = ci.inst_images[1];
        ci.Show_Custom_Interstitial();
        Assert.Same(builtInInst, ci.inst_bg!.Sprite);
        Assert.DoesNotContain(own, ci.links[1]);
    }

    [Fact]
    public void Offline_the_house_adverts_show_and_the_promotional_surfaces_stay_hidden()
    {
        using var p = new PromoWorld(offline: true);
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
