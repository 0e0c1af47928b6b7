using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// Banners of the built-in games that stay down until the player calls one up with a FREE GAMES button: then one of
/// them at random, with its store page on a click, the makers' games page and a close button.
/// </summary>
public static class PromoStaticBanners
{
    public const string HostName = "promo_static_banners";
    public const string BannerPrefix = "promo_static_banner_";
    public const string OpenerName = "FreeGames";
    public static readonly Vector2 BannerSize = new(560f, 96f);
    private const int IconPixels = 72;

    /// <summary>The banners at <paramref name="position"/> from <paramref name="anchor"/>, and their button at <paramref name="openerPosition"/> from the top right.</summary>
    public static custom_banner Build(World world, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 openerPosition)
    {
        var host = UiBuilder.Node(world, HostName, parent, anchor, position, BannerSize);
        var banners = host.AddComponent<custom_banner>();
        var list = new SceneObject?[PromotedGame.All.Count];
        for (int i = 0; i < list.Length; i++) list[i] = Banner(world, host, banners, i, PromotedGame.All[i]);
        banners.banners = list;
        foreach (var banner in list) banner?.SetActive(false);

        var opener = Cards.Button(world, OpenerName, parent, new Vector2(1f, 1f), openerPosition, new Vector2(220f, 52f), "FREE GAMES",
            nameof(custom_banner) + "." + nameof(custom_banner.on_btn_banner), banners.on_btn_banner, color: Palette.Card.WithAlpha(0.9f));
        PromoSurfaces.SmallAdTag(world, opener.Object);
        return banners;
    }

    private static SceneObject Banner(World world, SceneObject host, custom_banner banners, int index, PromotedGame game)
    {
        var banner = UiBuilder.Fill(world, BannerPrefix + index, host);
        UiBuilder.Picture(banner, Palette.CardEdge, radius: 14f, touchable: true);
        var open = banner.AddComponent<Button>();
        open.Binding = nameof(custom_banner) + "." + nameof(custom_banner.open_link);
        open.Argument = game.Package;
        open.OnClick.AddListener(() => banners.open_link(game.Package));
        var inner = UiBuilder.Fill(world, "card", banner, 2f);
        UiBuilder.Picture(inner, Palette.Card, radius: 12f);

                // Right of the AD tag in the top left corner.
        var icon = UiBuilder.Node(world, "icon", inner, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(64f, 64f));
        UiBuilder.Picture(icon, Color.White, radius: 10f).Sprite = PosterArt.Paint("builtin_static_banner_" + index, game.Art, IconPixels, IconPixels);
        var title = UiBuilder.Node(world, "title", inner, new Vector2(0f, 0.5f), new Vector2(124f, 14f), new Vector2(228f, 32f));
        UiBuilder.Label(title, game.Art.Title, 26f, game.Art.Accent, LabelAlignment.Left, LabelFont.Display).Overflow = LabelOverflow.Shrink;
        var tagline = UiBuilder.Node(world, "tagline", inner, new Vector2(0f, 0.5f), new Vector2(124f, -16f), new Vector2(228f, 24f));
        UiBuilder.Label(tagline, game.Art.Tagline, 17f, Palette.MutedText, LabelAlignment.Left).Overflow = LabelOverflow.Shrink;
        PromoSurfaces.SmallAdTag(world, inner, new Vector2(0f, 1f));

        // Built after the banner's own button, so they sit above it and take their own clicks.
        var more = Cards.Button(world, "banner_more_games", inner, new Vector2(1f, 0.5f), new Vector2(-68f, 0f), new Vector2(128f, 48f), "MORE GAMES",
            nameof(custom_banner) + "." + nameof(custom_banner.more_game_pressed_1), banners.more_game_pressed_1, color: Palette.Teal);
        more.Object.GetComponentInChildren<Label>()!.FontSize = 16f;
        Cards.Button(world, "banner_close", inner, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(48f, 48f), "X",
            nameof(custom_banner) + "." + nameof(custom_banner.close_btn_banner), banners.close_btn_banner, color: Palette.Card.WithAlpha(0.9f));
        return banner;
    }
}
