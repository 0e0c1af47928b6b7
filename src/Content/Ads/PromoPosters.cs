using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// The makers' games built from the built-in posters only: on the level-end panels a poster that turns to the next
/// game each time its panel opens and an icon that rotates while its panel is up; on the main menu a board that
/// shows a poster at random every few seconds. None of them downloads anything.
/// </summary>
public static class PromoPosters
{
    public const string CycleName = "more_games_posters";
    public const string StaticIconName = "promo_static_icon";
    public const string BoardName = "promo_poster_board";
    public static readonly Vector2 PosterSize = new(288f, 162f);
    private const int PosterWidth = 288, PosterHeight = 162, IconPixels = 96;

    /// <summary>One poster per built-in game; the shown one opens its store page.</summary>
    public static more_games Cycle(World world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var host = UiBuilder.Node(world, CycleName, parent, anchor, position, PosterSize);
        var cycle = host.AddComponent<more_games>();
        var opener = host.AddComponent<open_adv_games>();
        cycle.games_panels = Posters(world, host, "more_games_poster_", nameof(open_adv_games) + "." + nameof(open_adv_games.open_link), opener.open_link);
        return cycle;
    }

    /// <summary>The built-in posters taking turns at random every 5 s; a click opens the shown game's store page.</summary>
    public static custom_ad_panel Board(World world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var host = UiBuilder.Node(world, BoardName, parent, anchor, position, PosterSize);
        var board = host.AddComponent<custom_ad_panel>();
        board.panels = Posters(world, host, "promo_board_poster_", nameof(custom_ad_panel) + "." + nameof(custom_ad_panel.open_link), board.open_link);
        // Nothing shows until the first pick.
        foreach (var panel in board.panels) panel?.SetActive(false);
        return board;
    }

    /// <summary>One clickable poster per built-in game, each opening that game's store page through <paramref name="open"/>.</summary>
    private static SceneObject?[] Posters(World world, SceneObject host, string prefix, string binding, Action<string> open)
    {
        var panels = new SceneObject?[PromotedGame.All.Count];
        for (int i = 0; i < panels.Length; i++)
        {
            var game = PromotedGame.All[i];
            var panel = UiBuilder.Fill(world, prefix + i, host);
            var picture = UiBuilder.Picture(panel, Color.White, radius: 12f, touchable: true);
            picture.Sprite = PosterArt.Paint("builtin_" + prefix + i, game.Art, PosterWidth, PosterHeight);
            var button = panel.AddComponent<Button>();
            button.Binding = binding;
            button.Argument = game.Package;
            button.OnClick.AddListener(() => open(game.Package));
            // The built-in art has no words, so the game's name rides on a band along the bottom.
            var band = UiBuilder.Node(world, "name_band", panel, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PosterSize.X, 36f));
            UiBuilder.Picture(band, Palette.Card.WithAlpha(0.8f));
            UiBuilder.Label(UiBuilder.Fill(world, "name", band), game.Art.Title, 22f, game.Art.Accent, LabelAlignment.Center, LabelFont.Display);
            PromoSurfaces.SmallAdTag(world, panel);
            panels[i] = panel;
        }
        return panels;
    }

    /// <summary>An icon that shows a new built-in game every 2 s and opens the shown one's store page.</summary>
    public static custom_ad_static StaticIcon(World world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var (node, button) = PromoSurfaces.IconCard(world, StaticIconName, parent, anchor, position, out var icon, out var name);
        var ad = node.AddComponent<custom_ad_static>();
        button.Binding = nameof(custom_ad_static) + "." + nameof(custom_ad_static.open_link);
        button.OnClick.AddListener(ad.open_link);
        ad.icon = icon;
        ad.game_name = name;
        int count = PromotedGame.All.Count;
        ad.game_images = new Sprite?[count];
        ad.game_names = new string[count];
        ad.games_links = new string[count];
        for (int i = 0; i < count; i++)
        {
            var game = PromotedGame.All[i];
            ad.game_images[i] = PosterArt.Paint("builtin_static_icon_" + i, game.Art, IconPixels, IconPixels);
            ad.game_names[i] = game.Art.Title;
            ad.games_links[i] = game.Package;
        }
        return ad;
    }
}
