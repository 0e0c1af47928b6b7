/*
 * Tests the promotional components that take their games from scene fields and need no download:
 * cycling posters, the turning icon, rotating panels, static banners and the store opener. Each
 * test builds its objects through the private AdWorld, steps frames or seconds, and reads which
 * panel is active or which package is shown. Links go through the LinkOpener that AdWorld
 * registers and are read back from the launcher's list. The poster counter and the makers' link
 * are static, so tests that depend on a certain value set it themselves.
 */
using BrawlStreet.Content.Ads;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Promotion;

/// <summary>The promotional pieces made of scene data only: their timing, their cycling and the store page each opens.</summary>
public sealed class SceneAdTests
{
    private const string Store = "https://play.google.com/store/apps/details?id=";

    /// <summary>
    /// A plain test world with nothing added but a link opener. It has no promotion settings or
    /// HTTP client, so a component under test must manage with its scene data.
    /// </summary>
    private sealed class AdWorld
    {
        public World World { get; } = GameTestWorld.Create();
        public LoggingLinkLauncher Launcher { get; }

        public AdWorld()
        {
            Launcher = new LoggingLinkLauncher(World.Log);
            World.Services.Set(new LinkOpener(World.Log, Launcher));
        }

        /// <summary>
        /// Hands the built object out of the World.Build callback through a captured local. Tests
        /// fill a component's fields inside the same callback, so the data is there before the
        /// first frame is stepped.
        /// </summary>
        public T Build<T>(Func<World, T> build)
        {
            T made = default!;
            World.Build(w => made = build(w));
            return made;
        }

        public SceneObject?[] Panels(SceneObject parent, int count) =>
            Enumerable.Range(0, count).Select(i => (SceneObject?)World.CreateObject("panel_" + i, parent.Transform)).ToArray();
    }

    /// <summary>
    /// Gives the index of the one active panel, or -1 when none is active, and fails the test if
    /// several are. It reads each panel's own flag, not that of its parent.
    /// </summary>
    private static int Shown(SceneObject?[] panels)
    {
        var shown = panels.Select((p, i) => (p, i)).Where(x => x.p!.ActiveSelf).Select(x => x.i).ToArray();
        Assert.True(shown.Length <= 1, "more than one panel shown: " + string.Join(",", shown));
        return shown.Length == 0 ? -1 : shown[0];
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 3)] // a turn left over from an earlier screen
    [InlineData(7, 3)] // from a screen with more panels
    [InlineData(0, 1)]
    public void A_new_screen_shows_panel_zero_and_each_later_enabling_the_next(int counterBefore, int count)
    {
        var a = new AdWorld();
        // The counter is static and carries over from screen to screen; a leftover 2 or 7 must not
        // decide the first panel of a new one.
        more_games.counter = counterBefore;
        SceneObject host = null!;
        SceneObject?[] panels = null!;
        a.Build(w =>
        {
            host = w.CreateObject("posters");
            panels = a.Panels(host, count);
            host.AddComponent<more_games>().games_panels = panels;
            return host;
        });
        a.World.Frames(1);
        Assert.Equal(0, Shown(panels));
        // Goes twice round and one step further: with three panels the enablings show 1, 2, 0, 1,
        // 2, 0, 1. With a single panel the remainder is always 0.
        for (int enabling = 1; enabling <= 2 * count + 1; enabling++)
        {
            host.SetActive(false);
            a.World.Frames(1);
            host.SetActive(true);
            a.World.Frames(1);
            Assert.Equal(enabling % count, Shown(panels));
        }
    }

    [Fact]
    public void The_static_icon_turns_every_two_seconds_and_opens_the_store_page_of_the_game_it_shows()
    {
        var a = new AdWorld();
        var ad = a.Build(w => PromoPosters.StaticIcon(w, w.CreateObject("menu"), default, default));
        a.World.Frames(1);
        var seen = new HashSet<string>();
        for (int turn = 0; turn < 15; turn++)
        {
            // The package shown is the key to the rest: its index in games_links must also give
            // the sprite and the name, or the icon would open another game than it displays.
            int i = Array.IndexOf(ad.games_links, ad.pkg_id);
            Assert.True(i >= 0, "pkg_id is none of the icon's games: " + ad.pkg_id);
            Assert.Same(ad.game_images[i], ad.icon!.Sprite);
            Assert.Equal(ad.game_names[i], ad.game_name!.Text);
            string before = ad.pkg_id;
            // The two-second period is split into 1.8 and 0.2 seconds, so that a turn coming too
            // early is caught as well as a missing one.
            a.World.Seconds(custom_ad_static.RotationSeconds - 0.2f);
            Assert.Equal(before, ad.pkg_id); // no turn before the 2 s are up
            a.World.Seconds(0.2f);
            seen.Add(ad.pkg_id);
        }
        // A turn may pick the same game again, so only more than one package over fifteen turns is
        // required.
        Assert.True(seen.Count > 1, "the icon never turned");
        ad.open_link();
        Assert.Equal(Store + ad.pkg_id, a.Launcher.Launched.Single());
    }

    [Fact]
    public void The_static_icon_draws_only_indices_all_its_arrays_hold_and_stops_when_disabled()
    {
        var a = new AdWorld();
        SceneObject host = null!;
        var ad = a.Build(w =>
        {
            host = w.CreateObject("icon");
            var c = host.AddComponent<custom_ad_static>();
            c.game_images = new Sprite?[3];
            c.game_names = new[] { "A", "B", "C" };
            // Only index 0 exists in all three arrays, so it is the only one the icon may draw.
            c.games_links = new[] { "com.a" }; // shorter than the rest
            return c;
        });
        a.World.Frames(1);
        // Ten seconds hold five rotation periods, giving a pick beyond the shortest array several
        // chances to appear.
        a.World.Seconds(10f);
        Assert.Equal("com.a", ad.pkg_id);
        host.SetActive(false);
        // No array holds this marker, so a turn after disabling would be noticed by its
        // overwriting it.
        ad.pkg_id = "stopped";
        a.World.Seconds(5f);
        Assert.Equal("stopped", ad.pkg_id);
    }

    [Fact]
    public void The_rotating_panels_show_one_at_a_time_with_a_new_pick_every_five_seconds()
    {
        var a = new AdWorld();
        SceneObject?[] panels = null!;
        var rot = a.Build(w =>
        {
            var host = w.CreateObject("ads");
            panels = a.Panels(host, 4);
            var c = host.AddComponent<custom_ad_panel>();
            c.panels = panels;
            return c;
        });
        a.World.Frames(1);
        var picks = new HashSet<int>();
        for (int turn = 0; turn < 12; turn++)
        {
            int shown = Shown(panels);
            // The range leaves out -1, so a moment with no panel showing fails too.
            Assert.InRange(shown, 0, 3);
            a.World.Seconds(custom_ad_panel.RotationSeconds - 0.2f);
            Assert.Equal(shown, Shown(panels));
            a.World.Seconds(0.2f);
            picks.Add(Shown(panels));
        }
        Assert.True(picks.Count > 1, "the panels never turned");
        // The link is opened for the package passed in, whichever panel is showing.
        rot.open_link("com.brawlstreet.skytaxi");
        Assert.Equal(Store + "com.brawlstreet.skytaxi", a.Launcher.Launched.Single());
    }

    [Fact]
    public void Static_banners_start_hidden_show_one_when_asked_and_open_the_makers_page()
    {
        var a = new AdWorld();
        var service = a.World.CreateObject("ads_obj");
        // The tag has to be set before the banner component's first frame, when it looks up the
        // service object that ads_Object is compared with below.
        service.Tag = Get_Data_From_Server.Tag_ads_obj;
        SceneObject host = null!;
        SceneObject?[] banners = null!;
        var b = a.Build(w =>
        {
            host = w.CreateObject("banners");
            banners = a.Panels(host, 3);
            var c = host.AddComponent<custom_banner>();
            c.banners = banners;
            return c;
        });
        a.World.Frames(1);
        Assert.Equal(custom_banner.Tag_custom_banner, host.Tag);
        Assert.Same(service, b.ads_Object);
        // The panels are created active, so the component itself must have hidden them.
        Assert.Equal(-1, Shown(banners));
        b.on_btn_banner();
        Assert.InRange(Shown(banners), 0, 2);
        b.close_btn_banner();
        Assert.Equal(-1, Shown(banners));
        // The makers' link is a static field read when the button is pressed, so it is set just
        // before.
        LevelEndLinks.more_games_link_1 = "https://play.google.com/store/apps/developer?id=Brawl+Street+Games";
        b.more_game_pressed_1();
        b.open_link("com.brawlstreet.irondojo");
        Assert.Equal(new[] { LevelEndLinks.more_games_link_1, Store + "com.brawlstreet.irondojo" }, a.Launcher.Launched);
    }

    /// <summary>
    /// Desktop and Android share the Play Store address with a package name, the iPhone takes a
    /// numeric App Store id, and any other platform opens nothing, written here as null.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, "com.brawlstreet.harborheist", Store + "com.brawlstreet.harborheist")]
    [InlineData(RuntimePlatform.Android, "com.brawlstreet.harborheist", Store + "com.brawlstreet.harborheist")]
    [InlineData(RuntimePlatform.IPhone, "1234567", "https://apps.apple.com/app/id1234567")]
    [InlineData(RuntimePlatform.Other, "com.brawlstreet.harborheist", null)]
    public void The_store_opener_follows_the_platform(RuntimePlatform platform, string pkg, string? expected)
    {
        var a = new AdWorld();
        a.World.Application.Platform = platform;
        var opener = a.Build(w => w.CreateObject("open").AddComponent<open_adv_games>());
        opener.open_link(pkg);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, a.Launcher.Launched);
    }

    [Fact]
    public void The_level_end_posters_cycle_per_loss_and_open_the_shown_game()
    {
        var a = new AdWorld();
        SceneObject fail = null!;
        // The panel is assigned inside the argument list, so the posters' parent is the same
        // object the loop later switches off and on.
        var cycle = a.Build(w => PromoPosters.Cycle(w, fail = w.CreateObject("level_fail_panel"), default, default));
        a.World.Frames(1);
        // One loss more than there are games, so the last pass checks the wrap back to panel 0.
        for (int loss = 0; loss < PromotedGame.All.Count + 1; loss++)
        {
            int shown = Shown(cycle.games_panels);
            Assert.Equal(loss % PromotedGame.All.Count, shown);
            // The list is emptied each time so that Single judges this press alone.
            a.Launcher.Launched.Clear();
            // The press goes through the button's own click event, which also checks that each
            // poster was wired to its own game.
            cycle.games_panels[shown]!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.Equal(Store + PromotedGame.All[shown].Package, a.Launcher.Launched.Single());
            // Hiding and showing the panel again is what counts as the next loss.
            fail.SetActive(false);
            a.World.Frames(1);
            fail.SetActive(true);
            a.World.Frames(1);
        }
    }
}
