using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// The makers' games on the level-end panels, built from the built-in posters only: a poster that turns to the next
/// game each time its panel opens, and an icon that rotates while its panel is up. Neither downloads anything.
/// </summary>
public static class PromoPosters
{
    public const string CycleName = "more_games_posters";
    public const string StaticIconName = "promo_static_icon";
    public static readonly Vector2 PosterSize = new(288f, 162f);
    private const int PosterWidth = 288, PosterHeight = 162, IconPixels = 96;

    /// <summary>One poster per built-in game; the shown one opens its store page.</summary>
    public static more_games Cycle(World world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var host = UiBuilder.Node(world, CycleName, parent, anchor, position, PosterSize);
        var cycle = host.AddComponent<more_games>();
        var opener = host.AddComponent<open_adv_games>();
        var panels = new SceneObject?[PromotedGame.All.Count];
        for (int i = 0; i < panels.Length; i++)
        {
            var game = PromotedGame.All[i];
            var panel = UiBuilder.Fill(world, "more_games_poster_" + i, host);
            var picture = UiBuilder.Picture(panel, Color.White, radius: 12f, touchable: true);
            picture.Sprite = PosterArt.Paint("builtin_more_games_" + i, game.Art, PosterWidth, PosterHeight);
            var button = panel.AddComponent<Button>();
            button.Binding = nameof(open_adv_games) + "." + nameof(open_adv_games.open_link);
            button.OnClick.AddListener(() => opener.open_link(game.Package));
            PromoSurfaces.SmallAdTag(world, panel);
            panels[i] = panel;
        }
        cycle.games_panels = panels;
        return cycle;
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
