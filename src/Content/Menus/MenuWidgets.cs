using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>Menu pieces the shared card helpers lack: screen headings, back buttons, coin chips and count labels.</summary>
public static class MenuWidgets
{
    public const float Margin = 24f;
    public static readonly Vector2 BackSize = new(200f, 64f);
    public static readonly Color Coin = Color.FromHex(0xFFD166);
    public static readonly Color CoinText = Color.FromHex(0x1C1833);
    public static readonly Color Locked = Color.FromHex(0x3A3456);

    /// <summary>A page heading at the top left, in the display font.</summary>
    public static Label Heading(World world, SceneObject page, string text)
    {
        var l = UiBuilder.Label(UiBuilder.Node(world, "Heading", page, new Vector2(0f, 1f), new Vector2(Margin, -104f), new Vector2(720f, 64f)),
            text, 48f, Palette.Title, LabelAlignment.Left, LabelFont.Display);
        l.Shadow = true;
        l.Overflow = LabelOverflow.Shrink;
        return l;
    }

    /// <summary>The back button of a page, bottom left.</summary>
    public static Button Back(World world, SceneObject page, string binding, Action onClick, string caption = "BACK") =>
        Cards.Button(world, "Back", page, new Vector2(0f, 0f), new Vector2(Margin, Margin), BackSize,
            caption, binding, onClick, color: Palette.Card.WithAlpha(0.92f));

    /// <summary>A coin disc with a number beside it; the number is a <see cref="show_values"/> of the coin balance.</summary>
    public static Label CoinChip(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, float width = 200f)
    {
        var chip = UiBuilder.Node(world, name, parent, anchor, position, new Vector2(width, 56f));
        UiBuilder.Picture(chip, Palette.Card.WithAlpha(0.9f), radius: 28f);
        var disc = UiBuilder.Picture(UiBuilder.Node(world, name + " Coin", chip, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 40f)), Coin);
        disc.Shape = PictureShape.Circle;
        UiBuilder.Label(UiBuilder.Fill(world, name + " Coin Mark", disc.Object), "$", 24f, CoinText, LabelAlignment.Center, LabelFont.Display);
        var label = UiBuilder.Label(UiBuilder.Node(world, name + " Text", chip, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(width - 72f, 40f)),
            "0", 28f, Palette.Text, LabelAlignment.Right, LabelFont.Display);
        label.Overflow = LabelOverflow.Shrink;
        return label;
    }

    /// <summary>A label kept in step with one saved count.</summary>
    public static show_values Count(Label label, value_type type)
    {
        var v = label.Object.AddComponent<show_values>();
        v.type = type;
        v.text = label;
        return v;
    }

    /// <summary>The "not enough coins" card of the buying screens, built hidden; OK runs the given close.</summary>
    public static SceneObject NotEnoughCoins(World world, SceneObject page, Action ok)
    {
        var notice = UiBuilder.Node(world, "not_enough_coinobj", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 220f));
        UiBuilder.Picture(notice, Color.FromHex(0x2A1030), radius: 20f, touchable: true);
        Text(world, notice, "Notice Title", "NOT ENOUGH COINS", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(520f, 48f), 34f, Palette.Button,
            font: LabelFont.Display);
        Text(world, notice, "Notice Text", "Win levels or visit the store.", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(520f, 36f), 24f,
            Palette.MutedText);
        Cards.Button(world, "OK", notice, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(180f, 56f), "OK", "not_enough_coinobj.close", ok);
        notice.SetActive(false);
        return notice;
    }

    public static Label Text(World world, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color colour, LabelAlignment alignment = LabelAlignment.Center, LabelFont font = LabelFont.Plain)
    {
        var l = UiBuilder.Label(UiBuilder.Node(world, name, parent, anchor, position, size), text, fontSize, colour, alignment, font);
        l.Overflow = LabelOverflow.Shrink;
        return l;
    }
}
