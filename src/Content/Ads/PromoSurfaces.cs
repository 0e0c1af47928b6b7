/*
 * Assembles the promotional nodes of the advert canvas and wires their buttons to the components
 * that run them. Build makes one instance and has it add the banner, the interstitial and the
 * share note, each as a host that stays active with a hidden child that its component receives.
 * The static builders instead place a rotating icon or a link on a screen the caller chooses.
 * IconCard and SmallAdTag are also used by the poster and static banner builders, so a change to
 * their layout shows there too. FillIconEntries gives the banner and the icon their built-in
 * games.
 */
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Ads;

/// <summary>
/// The makers' promotional surfaces on the advert canvas: the full-screen promotional interstitial, the promotional
/// banner, and the "copied" note of the share action. Each starts with the built-in games and takes the downloaded
/// pictures of the promotion link service where it has them. Also the rotating icon a menu screen places.
/// </summary>
public sealed class PromoSurfaces
{
    public const string InterstitialName = "promo_interstitial";
    public const string BannerName = "promo_banner";
    public const string ShareNoteName = "share_copied_note";
    public const string IconName = "promo_icon";
    public const string ShareNoteText = "LINK COPIED TO THE CLIPBOARD";

    public static readonly Vector2 BannerSize = new(640f, 76f);
    public static readonly Vector2 IconSize = new(168f, 200f);
    /// <summary>
    /// The poster size keeps the 16:9 shape of the full-screen picture, while icons are painted as
    /// squares.
    /// </summary>
    private const int PosterWidth = 480, PosterHeight = 270, IconPixels = 96;
    private static readonly Color Tag = Color.FromHex(0xFFD166);

    /// <summary>
    /// These three are null until Build has run its helpers, so take an instance from Build rather
    /// than from the constructor.
    /// </summary>
    public Custom_Interstitial Interstitial { get; private set; } = null!;
    public custom_banner_timer Banner { get; private set; } = null!;
    public Share Share { get; private set; } = null!;

    public static PromoSurfaces Build(World world, SceneObject canvas)
    {
        var surfaces = new PromoSurfaces();
        // The interstitial is built last of the two so it covers the banner.
        surfaces.BuildBanner(world, canvas);
        surfaces.BuildInterstitial(world, canvas);
        surfaces.BuildShareNote(world, canvas);
        return surfaces;
    }

    private void BuildInterstitial(World world, SceneObject canvas)
    {
        // The host stays active so the component keeps its handler; the panel below it is what shows and hides.
        var host = UiBuilder.Fill(world, "promo_interstitial_host", canvas);
        // The component sits on the host and not on the panel, so hiding the panel leaves it
        // running.
        var ci = host.AddComponent<Custom_Interstitial>();
        var panel = UiBuilder.Fill(world, InterstitialName, host);
        panel.AddComponent<Panel>();
        var picture = UiBuilder.Picture(panel, Color.White, touchable: true);
        ci.inst_bg = picture;

        // Five slots and five promoted games give each game one slot. The modulo below wraps round
        // if the slots ever outnumber the games: with three games, slot 3 would show game 0 again.
        int entries = 5;
        ci.inst_images = new Sprite?[entries];
        ci.links = new string[entries];
        for (int i = 0; i < entries; i++)
        {
            var game = PromotedGame.All[i % PromotedGame.All.Count];
            ci.inst_images[i] = PosterArt.Paint("builtin_inst_" + i, game.Art, PosterWidth, PosterHeight);
            // Pictures and links are parallel arrays, so index i must stay the same game in both.
            // The links hold the full store page here, where the poster builders hand over the
            // bare package.
            ci.links[i] = game.StoreLink;
        }

        var tag = UiBuilder.Node(world, "ad_tag", panel, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(150f, 30f));
        UiBuilder.Picture(tag, Tag, radius: 6f);
        UiBuilder.Label(UiBuilder.Fill(world, "ad_tag_text", tag), "ADVERTISEMENT", 16f, Palette.Card, LabelAlignment.Center, LabelFont.Display);
        // The buttons are built after the touchable full-screen picture, so they sit above it and
        // take their own clicks.
        UiBuilder.Button(world, "close_promo_interstitial", panel, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(64f, 64f), "X",
            nameof(Custom_Interstitial) + "." + nameof(Custom_Interstitial.close_btn), ci.close_btn, color: Palette.Card.WithAlpha(0.9f));
        UiBuilder.Button(world, "open_promo_game", panel, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(320f, 80f), "PLAY NOW",
            nameof(Custom_Interstitial) + "." + nameof(Custom_Interstitial.open_game), ci.open_game);
        var privacy = UiBuilder.Button(world, "promo_privacy", panel, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(140f, 40f), "PRIVACY",
            nameof(Custom_Interstitial) + "." + nameof(Custom_Interstitial.open_privacy), ci.open_privacy, color: Palette.Card.WithAlpha(0.8f));
        privacy.Object.GetComponentInChildren<Label>()!.FontSize = 16f;
        // Hidden only once its children are in place; the panel starts down and the component on
        // the host remains active.
        panel.SetActive(false);
        Interstitial = ci;
    }

    private void BuildBanner(World world, SceneObject canvas)
    {
        var host = UiBuilder.Fill(world, "promo_banner_host", canvas);
        var timer = host.AddComponent<custom_banner_timer>();
        var banner = UiBuilder.Node(world, BannerName, host, new Vector2(0.5f, 0f), new Vector2(0f, 8f), BannerSize);
        banner.AddComponent<Panel>();
        UiBuilder.Picture(banner, Palette.CardEdge, radius: 12f, touchable: true);
        // The button sits on the outer node, so the whole banner is one click target. The timer is
        // its listener because the open link depends on the entry being shown.
        var button = banner.AddComponent<Button>();
        button.Binding = nameof(custom_banner_timer) + "." + nameof(custom_banner_timer.open_link);
        button.OnClick.AddListener(timer.open_link);
        // The 2-unit inset lets the edge colour behind show as a thin border, and the radius drops
        // from 12 to 10 by the same amount to keep the corners parallel.
        var inner = UiBuilder.Fill(world, "promo_banner_card", banner, 2f);
        UiBuilder.Picture(inner, Palette.Card, radius: 10f);
        var icon = UiBuilder.Node(world, "promo_banner_icon", inner, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(60f, 60f));
        timer.icon = UiBuilder.Picture(icon, Color.White, radius: 8f);
        // The icon ends at 10 + 60 = 70, so the texts start at 84 to leave a gap of 14.
        var name = UiBuilder.Node(world, "promo_banner_name", inner, new Vector2(0f, 0.5f), new Vector2(84f, 8f), new Vector2(440f, 32f));
        timer.game_name = UiBuilder.Label(name, "", 26f, Palette.Title, LabelAlignment.Left, LabelFont.Display);
        var hint = UiBuilder.Node(world, "promo_banner_hint", inner, new Vector2(0f, 0.5f), new Vector2(84f, -18f), new Vector2(440f, 22f));
        UiBuilder.Label(hint, "More from the makers of Brawl Street", 17f, Palette.MutedText, LabelAlignment.Left);
        var tag = UiBuilder.Node(world, "ad_tag", inner, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(44f, 24f));
        UiBuilder.Picture(tag, Tag, radius: 6f);
        UiBuilder.Label(UiBuilder.Fill(world, "ad_tag_text", tag), "AD", 16f, Palette.Card, LabelAlignment.Center, LabelFont.Display);

        // The timer gets the banner node, not its own host, so it can hide the banner without
        // switching itself off.
        timer.banner_obj = banner;
        // The timer already holds these arrays once it has been added; they are filled in place,
        // not replaced, and their length decides how many entries there are.
        FillIconEntries(timer.game_images, timer.game_names, timer.games_links);
        banner.SetActive(false);
        Banner = timer;
    }

    private void BuildShareNote(World world, SceneObject canvas)
    {
        var host = UiBuilder.Fill(world, "share_host", canvas);
        Share = host.AddComponent<Share>();
        var note = UiBuilder.Node(world, ShareNoteName, host, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(520f, 56f));
        UiBuilder.Picture(note, Palette.Card.WithAlpha(0.95f), radius: 14f);
        UiBuilder.Label(UiBuilder.Fill(world, "share_copied_text", note), ShareNoteText, 22f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        // The note is a child of the host that carries Share, so it can be down while Share stays
        // active.
        note.SetActive(false);
        Share.confirmation = note;
    }

    /// <summary>A rotating icon of the makers' games, placed on a screen (the main menu's corner).</summary>
    public static native_icon_ad Icon(World world, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        // IconCard returns the button without a binding or listener, because the component that
        // handles the click can only be added once the node exists.
        var (node, button) = IconCard(world, IconName, parent, anchor, position, out var icon, out var name);
        var ad = node.AddComponent<native_icon_ad>();
        button.Binding = nameof(native_icon_ad) + "." + nameof(native_icon_ad.open_link);
        button.OnClick.AddListener(ad.open_link);
        ad.icon = icon;
        ad.game_name = name;
        // Filled in the same way as the banner's entries, so both start with the same games in the
        // same slots.
        FillIconEntries(ad.game_images, ad.game_names, ad.games_links);
        return ad;
    }

    /// <summary>The card every promotional icon sits on: a touchable backdrop, the picture, the name and an AD tag.</summary>
    internal static (SceneObject Node, Button Button) IconCard(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position,
        out Picture icon, out Label gameName)
    {
        // The name starts empty and the picture without a sprite; the caller hands both to its
        // component. In the 200-unit height the picture ends 12 + 132 = 144 from the top and the
        // name starts at 200 - 14 - 40 = 146, so enlarging either makes them overlap.
        var node = UiBuilder.Node(world, name, parent, anchor, position, IconSize);
        UiBuilder.Picture(node, Palette.Card.WithAlpha(0.9f), radius: 16f, touchable: true);
        var button = node.AddComponent<Button>();
        var picture = UiBuilder.Node(world, name + "_picture", node, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(132f, 132f));
        icon = UiBuilder.Picture(picture, Color.White, radius: 12f);
        var label = UiBuilder.Node(world, name + "_name", node, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(160f, 40f));
        gameName = UiBuilder.Label(label, "", 18f, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        SmallAdTag(world, node);
        return (node, button);
    }

    /// <summary>A small AD tag in a top corner of <paramref name="parent"/> (the right one unless told otherwise).</summary>
    internal static void SmallAdTag(World world, SceneObject parent, Vector2? corner = null)
    {
        var at = corner ?? new Vector2(1f, 1f);
        // The sideways offset always points inwards: corner (1, 1) gives -6 and corner (0, 1)
        // gives +6. The vertical offset is -6 in both cases, so only top corners suit.
        var tag = UiBuilder.Node(world, "ad_tag", parent, at, new Vector2(at.X > 0.5f ? -6f : 6f, -6f), new Vector2(36f, 20f));
        UiBuilder.Picture(tag, Tag, radius: 5f);
        UiBuilder.Label(UiBuilder.Fill(world, "ad_tag_text", tag), "AD", 13f, Palette.Card, LabelAlignment.Center, LabelFont.Display);
    }

    /// <summary>A small NEW GAMES link that opens one of the makers' newest games.</summary>
    public static Top_new_games NewGamesButton(World world, SceneObject parent, Vector2 position, Vector2 size)
    {
        // The real handler lives on a component of the button's own object, which does not exist
        // until this call returns, so an empty action stands in for it.
        var button = Cards.Button(world, "NewGames", parent, new Vector2(0f, 0f), position, size, "NEW GAMES",
            nameof(Top_new_games) + "." + nameof(Top_new_games.open_top_new_game), () => { }, color: Palette.Card.WithAlpha(0.85f));
        var top = button.Object.AddComponent<Top_new_games>();
        // Clears the empty action, and with it whatever else Cards.Button attached, before the
        // real handler goes on; in the opposite order the handler itself would be removed.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(top.open_top_new_game);
        button.Object.GetComponentInChildren<Label>()!.FontSize = 18f;
        return top;
    }

    /// <summary>
    /// Fills slots from 1 upwards and leaves slot 0 as the component made it. Slot 1 takes game 0,
    /// slot 5 takes game 4 and slot 6 starts again at game 0. The names and links arrays must be at
    /// least as long as the images array, which alone sets the loop's end.
    /// </summary>
    private static void FillIconEntries(Sprite?[] images, string[] names, string[] links)
    {
        for (int i = 1; i < images.Length; i++)
        {
            var game = PromotedGame.All[(i - 1) % PromotedGame.All.Count];
            images[i] = PosterArt.Paint("builtin_icon_" + i, game.Art, IconPixels, IconPixels);
            names[i] = game.Art.Title;
            links[i] = game.StoreLink;
        }
    }
}
