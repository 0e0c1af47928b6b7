/*
 * Builds the widget tree for the house adverts and hands its parts to a LocalAdService on the same
 * canvas. Build runs BuildNow inside world.Build; BuildNow creates the canvas and service first,
 * since the panel builders put advert arrays and close handlers on the service, then wires the
 * finished widgets to the service's fields and hides the three panels. The banner has a compact
 * layout of its own, while the interstitial and the rewarded video share the poster drawn by
 * AdvertArt. The returned AdPanels keeps references to the canvas, service and widgets.
 */
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// The desktop's house-advert panels on their own canvas above every screen: a bottom banner, an interstitial that
/// can be closed after a short countdown, and a rewarded video shown as a full-screen countdown. The canvas carries
/// the <see cref="LocalAdService"/> that drives them and survives scene loads, so build it once per run.
/// </summary>
public sealed class AdPanels
{
    /// <summary>
    /// The panel names below are object names, and the state dump lists shown panels by object
    /// name, so renaming one changes what a script reads there.
    /// </summary>
    public const string CanvasName = "AdsCanvas";
    /// <summary>
    /// Has to stay higher than the sort order of the other canvases, or a screen could cover an
    /// advert.
    /// </summary>
    public const int CanvasSortOrder = 1000;
    public const string BannerName = "house_banner";
    public const string InterstitialName = "house_interstitial";
    public const string RewardedName = "house_rewarded";

    /// <summary>
    /// Sizes are in interface units. VideoSize also places the progress bar, so the bar follows
    /// when the video changes size.
    /// </summary>
    public static readonly Vector2 BannerSize = new(640f, 72f);
    public static readonly Vector2 InterstitialCardSize = new(880f, 540f);
    public static readonly Vector2 VideoSize = new(800f, 450f);

    /// <summary>
    /// At 0.86 the screen behind the interstitial still shows faintly; the video's 0.96 hides it
    /// almost completely.
    /// </summary>
    private static readonly Color Dim = Color.FromHex(0x05040C, 0.86f);
    private static readonly Color VideoBack = Color.FromHex(0x000000, 0.96f);
    private static readonly Color Tag = Color.FromHex(0xFFD166);
    private static readonly Color BarBack = Color.FromHex(0xFFFFFF, 0.18f);

    private AdPanels(SceneObject canvas, LocalAdService service)
    {
        Canvas = canvas;
        Service = service;
    }

    public SceneObject Canvas { get; }
    public LocalAdService Service { get; }
    /// <summary>
    /// From here on the properties are null until their builder has run. BuildNow runs all the
    /// builders before it returns, so a caller of Build gets them filled.
    /// </summary>
    public SceneObject Banner { get; private set; } = null!;
    public SceneObject Interstitial { get; private set; } = null!;
    public Button InterstitialClose { get; private set; } = null!;
    public Label InterstitialCountdown { get; private set; } = null!;
    public SceneObject Rewarded { get; private set; } = null!;
    public Button RewardedClose { get; private set; } = null!;
    public Label RewardedCountdown { get; private set; } = null!;
    public Picture RewardedProgress { get; private set; } = null!;
    public PromoSurfaces Promo { get; private set; } = null!;

    /// <summary>Builds the canvas, its panels (all hidden) and the service, which registers itself in world.Services.</summary>
    public static AdPanels Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AdPanels? panels = null;
        // The result comes out through the captured variable, so the return below relies on
        // world.Build having run the callback by the time it returns.
        world.Build(w => panels = BuildNow(w));
        return panels!;
    }

    private static AdPanels BuildNow(World world)
    {
        var canvas = UiBuilder.Canvas(world, CanvasName, CanvasSortOrder);
        canvas.KeepAcrossSceneLoads();
        // Added before any panel is built: BuildBanner and BuildInterstitial store their advert
        // arrays on it, and the close buttons take its methods as handlers.
        var service = canvas.AddComponent<LocalAdService>();
        // Copied once. Changing AdsSettings.AdsEnabled later does not reach this service, whose
        // own AdsEnabled is the one to set while the game runs.
        service.AdsEnabled = AdsSettings.AdsEnabled;
        var panels = new AdPanels(canvas, service);

        panels.BuildBanner(world);
        panels.BuildInterstitial(world);
        panels.BuildRewarded(world);
        panels.Promo = PromoSurfaces.Build(world, canvas);

        // These assignments must follow the builders above, or the service would be given nulls.
        // The advert arrays are not here because the builders have already set them.
        service.banner_panel = panels.Banner;
        service.interstitial_panel = panels.Interstitial;
        service.interstitial_close_button = panels.InterstitialClose;
        service.interstitial_countdown = panels.InterstitialCountdown;
        service.rewarded_panel = panels.Rewarded;
        service.rewarded_close_button = panels.RewardedClose;
        service.rewarded_countdown = panels.RewardedCountdown;
        service.rewarded_progress = panels.RewardedProgress;

        // Only the three panel roots are switched off. The canvas stays active along with the
        // service component it carries, and the Promo surfaces are not touched here.
        panels.Banner.SetActive(false);
        panels.Interstitial.SetActive(false);
        panels.Rewarded.SetActive(false);
        return panels;
    }

    private void BuildBanner(World world)
    {
        // Anchored to the middle of the bottom edge and raised by 8.
        var banner = UiBuilder.Node(world, BannerName, Canvas, new Vector2(0.5f, 0f), new Vector2(0f, 8f), BannerSize);
        banner.AddComponent<Panel>();
        // Touchable, so a click on the banner does not fall through to the screen below.
        UiBuilder.Picture(banner, Palette.CardEdge, radius: 12f, touchable: true);
        // The card is inset by 2 inside the edge-coloured picture, which leaves a thin border
        // showing around it.
        var inner = UiBuilder.Fill(world, "banner_card", banner, 2f);
        UiBuilder.Picture(inner, Palette.Card, radius: 10f);

        // One slot per house advert, in the order of HouseAdvert.All. The slots all fill the same
        // card and none is hidden here; the service receives the array.
        var adverts = new SceneObject[HouseAdvert.All.Count];
        for (int i = 0; i < adverts.Length; i++)
        {
            var ad = HouseAdvert.All[i];
            // Object names count from 1 while the array counts from 0, so banner_advert_1 is
            // adverts[0].
            var slot = UiBuilder.Fill(world, "banner_advert_" + (i + 1), inner);
            var icon = UiBuilder.Node(world, "icon", slot, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(52f, 52f));
            UiBuilder.Picture(icon, ad.Sky, radius: 10f);
            var sun = UiBuilder.Node(world, "icon_sun", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
            UiBuilder.Picture(sun, ad.Accent).Shape = PictureShape.Circle;
            var letter = UiBuilder.Fill(world, "icon_letter", icon);
            // The icon shows the first letter of the title, so a title must have at least one
            // character; an empty one would throw here.
            UiBuilder.Label(letter, ad.Title[..1], 26f, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);

            // The icon spans 10 to 62 from the left, so text starting at 76 leaves a gap of 14.
            // The title sits 12 above the middle line and the tagline 14 below it.
            var title = UiBuilder.Node(world, "title", slot, new Vector2(0f, 0.5f), new Vector2(76f, 12f), new Vector2(440f, 30f));
            UiBuilder.Label(title, ad.Title, 24f, ad.Accent, LabelAlignment.Left, LabelFont.Display);
            var tagline = UiBuilder.Node(world, "tagline", slot, new Vector2(0f, 0.5f), new Vector2(76f, -14f), new Vector2(440f, 24f));
            UiBuilder.Label(tagline, ad.Tagline, 18f, Palette.MutedText, LabelAlignment.Left);
            adverts[i] = slot;
        }
        var tag = UiBuilder.Node(world, "ad_tag", inner, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(44f, 24f));
        UiBuilder.Picture(tag, Tag, radius: 6f);
        UiBuilder.Label(UiBuilder.Fill(world, "ad_tag_text", tag), "AD", 16f, Palette.Card, LabelAlignment.Center, LabelFont.Display);

        Service.banner_adverts = adverts;
        Banner = banner;
    }

    private void BuildInterstitial(World world)
    {
        var panel = UiBuilder.Fill(world, InterstitialName, Canvas);
        panel.AddComponent<Panel>();
        // The dim layer takes every touch, so nothing behind the advert can be pressed while it shows.
        UiBuilder.Picture(panel, Dim, touchable: true);

        var card = UiBuilder.Node(world, "interstitial_card", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, InterstitialCardSize);
        UiBuilder.Picture(card, Palette.CardEdge, radius: 20f);
        var inner = UiBuilder.Fill(world, "interstitial_inner", card, 3f);
        UiBuilder.Picture(inner, Palette.Card, radius: 18f);

        // Same scheme as the banner: full-size posters stacked in one card, indexed like
        // HouseAdvert.All, with none hidden here.
        var adverts = new SceneObject[HouseAdvert.All.Count];
        for (int i = 0; i < adverts.Length; i++)
            adverts[i] = AdvertArt(world, "interstitial_advert_" + (i + 1), inner, HouseAdvert.All[i], 18f);
        Service.interstitial_adverts = adverts;

        var tag = UiBuilder.Node(world, "ad_tag", inner, new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(150f, 28f));
        UiBuilder.Picture(tag, Tag, radius: 6f);
        UiBuilder.Label(UiBuilder.Fill(world, "ad_tag_text", tag), "ADVERTISEMENT", 15f, Palette.Card, LabelAlignment.Center, LabelFont.Display);

        // The close button covers 16 to 72 from the right edge; the countdown ends at 84, so the
        // two do not overlap.
        var countdown = UiBuilder.Node(world, "close_countdown", inner, new Vector2(1f, 1f), new Vector2(-84f, -26f), new Vector2(200f, 32f));
        // Starts empty; BuildNow passes the label to the service as interstitial_countdown.
        InterstitialCountdown = UiBuilder.Label(countdown, "", 20f, Palette.Text, LabelAlignment.Right, LabelFont.Display);
        InterstitialCountdown.Shadow = true;

        // The binding is the text a script's Click verb looks the button up by, and the last
        // argument is the handler.
        InterstitialClose = UiBuilder.Button(world, "close_interstitial", inner, new Vector2(1f, 1f), new Vector2(-16f, -16f),
            new Vector2(56f, 56f), "X", LocalAdService.CloseInterstitialBinding, Service.close_interstitial);
        Interstitial = panel;
    }

    private void BuildRewarded(World world)
    {
        var panel = UiBuilder.Fill(world, RewardedName, Canvas);
        panel.AddComponent<Panel>();
        // Touchable like the interstitial's dim layer, so presses do not reach the screen behind
        // the video.
        UiBuilder.Picture(panel, VideoBack, touchable: true);

        var heading = UiBuilder.Node(world, "heading", panel, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(700f, 44f));
        UiBuilder.Label(heading, "REWARD VIDEO", 34f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        var hint = UiBuilder.Node(world, "hint", panel, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(700f, 28f));
        UiBuilder.Label(hint, "Watch to the end for your reward", 20f, Palette.MutedText);

        var screen = UiBuilder.Node(world, "video_screen", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), VideoSize);
        UiBuilder.Picture(screen, Color.FromHex(0x101018));
        // The video is a still poster of the first house advert, so HouseAdvert.All must not be
        // empty. The margin of 0 makes it fill the screen area.
        AdvertArt(world, "video_advert", screen, HouseAdvert.All[0], 0f);

        var clock = UiBuilder.Node(world, "countdown_ring", screen, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(72f, 72f));
        UiBuilder.Picture(clock, Color.FromHex(0x000000, 0.6f)).Shape = PictureShape.Circle;
        RewardedCountdown = UiBuilder.Label(UiBuilder.Fill(world, "countdown", clock), "", 34f, Palette.Text, LabelAlignment.Center, LabelFont.Display);

        // With a height of 450 the offset is -225 - 34 = -259. The video is centred at -10, so its
        // lower edge lies at -235 and the bar sits just beneath it.
        var bar = UiBuilder.Node(world, "progress_back", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -VideoSize.Y * 0.5f - 34f),
            new Vector2(VideoSize.X, 12f));
        UiBuilder.Picture(bar, BarBack, radius: 6f);
        var fill = UiBuilder.Fill(world, "progress", bar);
        RewardedProgress = UiBuilder.Picture(fill, Palette.Cyan, radius: 6f);
        // The picture keeps its full size, and FillAmount decides how much of it is drawn from the
        // left: 0 is an empty bar, 1 a full one.
        RewardedProgress.Filled = true;
        RewardedProgress.FillMethod = FillMethod.Horizontal;
        RewardedProgress.FillOrigin = FillOrigin.Left;
        RewardedProgress.FillAmount = 0f;

        RewardedClose = UiBuilder.Button(world, "close_rewarded", panel, new Vector2(1f, 1f), new Vector2(-24f, -24f),
            new Vector2(150f, 52f), "SKIP", LocalAdService.CloseRewardedBinding, Service.close_rewarded, color: Color.FromHex(0x4A4466));
        // The button reaches from 24 to 76 below the top edge, so the note at 82 sits 6 beneath
        // it.
        var skipNote = UiBuilder.Node(world, "skip_note", panel, new Vector2(1f, 1f), new Vector2(-24f, -82f), new Vector2(150f, 22f));
        UiBuilder.Label(skipNote, "no reward", 16f, Palette.MutedText);
        Rewarded = panel;
    }

    /// <summary>A game's poster: its sky, a rising sun in its accent, a skyline, the title and tagline, "FREE TO PLAY".</summary>
    private static SceneObject AdvertArt(World world, string name, SceneObject parent, HouseAdvert ad, float margin)
    {
        var art = UiBuilder.Fill(world, name, parent, margin);
        // The margin also picks the corners: the interstitial passes 18 and gets rounded ones, the
        // video passes 0 and gets square ones that meet its frame.
        UiBuilder.Picture(art, ad.Sky, radius: margin > 0f ? 14f : 0f);
        var sun = UiBuilder.Node(world, "sun", art, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(220f, 220f));
        UiBuilder.Picture(sun, ad.Accent.WithAlpha(0.85f)).Shape = PictureShape.Circle;
        float[] heights = [120f, 190f, 90f, 230f, 150f, 200f, 110f, 170f];
        // Each tower takes an equal share of the poster's width, 1/8 = 0.125 for the eight
        // heights, so adding a height narrows them all.
        float width = 1f / heights.Length;
        for (int i = 0; i < heights.Length; i++)
        {
            var tower = UiBuilder.Node(world, "tower_" + i, art, new Vector2(i * width, 0f), Vector2.Zero, new Vector2(0f, heights[i]));
            // Node anchors the tower to a single point; moving AnchorMax to the next share
            // stretches it with the poster. Tower 3 runs from 0.375 to 0.5.
            var r = tower.GetComponent<UiRect>()!;
            r.AnchorMax = new Vector2((i + 1) * width, 0f);
            // The pivot at the bottom middle stands the tower on the lower edge and splits the
            // narrowing below evenly between its two sides.
            r.Pivot = new Vector2(0.5f, 0f);
            // With stretched anchors the width is relative to the span, so -6 leaves a gap between
            // towers: on the 800-wide video each share is 100 and each tower 94. The height is
            // absolute, because both anchors have the same y.
            r.SizeDelta = new Vector2(-6f, heights[i]);
            UiBuilder.Picture(tower, ad.Skyline);
        }
        var title = UiBuilder.Node(world, "title", art, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(760f, 80f));
        var titleLabel = UiBuilder.Label(title, ad.Title, 64f, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        titleLabel.Outline = true;
        titleLabel.OutlineColor = ad.Skyline;
        var tagline = UiBuilder.Node(world, "tagline", art, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 34f));
        UiBuilder.Label(tagline, ad.Tagline, 26f, ad.Accent, LabelAlignment.Center);
        var badge = UiBuilder.Node(world, "free_badge", art, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 50f));
        // A radius of 25 is half the badge's height of 50, which makes its ends fully round.
        UiBuilder.Picture(badge, ad.Accent, radius: 25f);
        UiBuilder.Label(UiBuilder.Fill(world, "free_text", badge), "FREE TO PLAY", 22f, ad.Skyline, LabelAlignment.Center, LabelFont.Display);
        return art;
    }
}
