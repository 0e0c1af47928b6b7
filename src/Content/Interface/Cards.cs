using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Interface;

/// <summary>The screens' shared pieces: a dimmed modal card, a titled full-screen page, message lines and small buttons.</summary>
public static class Cards
{
    public static readonly Color Dim = Color.FromHex(0x05040C, 0.62f);
    public static readonly Color Row = Color.FromHex(0xFFFFFF, 0.06f);

    // Where a small card's buttons sit along its bottom edge: a pair of choices, or one button in the middle.
    public static readonly Vector2 BottomEdge = new(0.5f, 0f);
    public static readonly Vector2 LeftSlot = new(-116f, 32f);
    public static readonly Vector2 RightSlot = new(116f, 32f);
    public static readonly Vector2 MiddleSlot = new(0f, 28f);
    public static readonly Vector2 SlotButtonSize = new(200f, 64f);

    /// <summary>What a card keeps clear around it: a margin at the sides, and above and below the promotional banner's band.</summary>
    public const float SideMargin = 24f;
    public static readonly float BannerBand = BrawlStreet.Content.Ads.PromoSurfaces.BannerSize.Y + 16f;

    /// <summary>A full-screen dim that takes every touch, with a rounded card in the middle under a title; built hidden.</summary>
    public static (SceneObject Panel, SceneObject Card) Modal(World world, SceneObject parent, string name, string title, Vector2 size, Color? dim = null)
    {
        var panel = UiBuilder.Fill(world, name, parent);
        panel.AddComponent<Panel>();
        UiBuilder.Picture(panel, dim ?? Dim, touchable: true);
        // A window too small for the card shrinks it (and only it: the dim still covers everything).
        var fit = UiBuilder.Fill(world, name + " Fit", panel);
        fit.AddComponent<PageFit>().MinimumSize = new Vector2(size.X + 2f * SideMargin, size.Y + 2f * BannerBand);
        var card = Card(world, fit, name + " Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Title(world, card, name + " Title", title, size.X - 48f);
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>A rounded card with the neon strip along its top edge.</summary>
    public static SceneObject Card(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var card = UiBuilder.Node(world, name, parent, anchor, position, size);
        UiBuilder.Picture(card, colour ?? Palette.Card, radius: 24f, touchable: true);
        // A bright strip along the top edge ties the cards to the street's neon.
        UiBuilder.Picture(UiBuilder.Node(world, name + " Edge", card, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 64f, 4f)),
            Palette.CardEdge, radius: 2f);
        return card;
    }

    public static Label Title(World world, SceneObject card, string name, string title, float width, float y = -24f, float size = 40f)
    {
        var heading = UiBuilder.Label(UiBuilder.Node(world, name, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, size * 1.4f)),
            title, size, Palette.Title, LabelAlignment.Center, LabelFont.Display);
        heading.Shadow = true;
        heading.Overflow = LabelOverflow.Shrink;
        return heading;
    }

    /// <summary>A screen page without a card: it shows the 3D backdrop and takes no touches itself.</summary>
    public static SceneObject Page(World world, SceneObject parent, string name)
    {
        var page = UiBuilder.Fill(world, name, parent);
        page.AddComponent<Panel>();
        page.SetActive(false);
        return page;
    }

    /// <summary>One line of muted text under a card's title.</summary>
    public static Label Line(World world, SceneObject card, string text, float width = 496f, float y = -92f)
    {
        var l = UiBuilder.Label(UiBuilder.Node(world, "Message", card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 40f)),
            text, 26f, Palette.MutedText);
        l.Wrap = true;
        l.Overflow = LabelOverflow.Shrink;
        return l;
    }

    /// <summary>A caption-fitted button: long words shrink instead of running off.</summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, string binding, Action onClick, string argument = "", Color? color = null)
    {
        var b = UiBuilder.Button(world, name, parent, anchor, position, size, caption, binding, onClick, argument, color);
        var label = b.Object.GetComponentInChildren<Label>();
        if (label != null) label.Overflow = LabelOverflow.Shrink;
        return b;
    }
}
