using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Level;

/// <summary>Layout pieces of the level HUD that the shared interface helpers lack.</summary>
internal static class HudWidgets
{
    /// <summary>A widget anchored at one point of its parent with its own pivot.</summary>
    public static SceneObject Node(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Layer = parent.Layer;
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// A round translucent touch button centred at a point of the 1280 x 720 layout, measured from the bottom right
    /// corner so it stays in the corner on wider windows. Its binding names the touch button's action for automation.
    /// </summary>
    public static Button RoundButton(World world, SceneObject parent, string action, string caption, Vector2 centre, float size, Color accent)
    {
        var offset = new Vector2(centre.X - Canvas.ReferenceWidth, centre.Y);
        var o = Node(world, action, parent, new Vector2(1, 0), new Vector2(0.5f, 0.5f), offset, new Vector2(size, size));
        var face = UiBuilder.Picture(o, accent.WithAlpha(0.24f), touchable: true);
        face.Shape = PictureShape.Circle;
        var button = o.AddComponent<Button>();
        button.Binding = "UIButton." + action;
        button.Argument = action;

        var rim = UiBuilder.Picture(UiBuilder.Fill(world, action + " Rim", o), accent.WithAlpha(0.75f));
        rim.Shape = PictureShape.Ring;
        rim.RingThickness = size > 110f ? 5f : 4f;
        var label = UiBuilder.Label(UiBuilder.Fill(world, action + " Caption", o), caption, size > 110f ? 26f : 18f, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        label.Outline = true;
        label.OutlineColor = Color.FromHex(0x120F24, 0.7f);
        return button;
    }
}
