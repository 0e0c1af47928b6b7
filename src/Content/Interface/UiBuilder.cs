using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Interface;

/// <summary>Small helpers that lay out canvases, cards, labels and buttons for scene builders.</summary>
public static class UiBuilder
{
    public static SceneObject Canvas(World world, string name, int sortOrder = 0)
    {
        var o = world.CreateObject(name);
        o.Layer = Layers.NameToLayer("UI");
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A widget object anchored at one point of its parent (anchor and pivot alike), offset and sized in canvas units.</summary>
    public static SceneObject Node(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(world, name, parent, anchor, anchor, position, size);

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

    /// <summary>A widget filling its parent, inset by a margin.</summary>
    public static SceneObject Fill(World world, string name, SceneObject parent, float margin = 0f)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Layer = parent.Layer;
        o.AddComponent<UiRect>().Stretch(margin);
        return o;
    }

    public static Picture Picture(SceneObject o, Color color, float radius = 0f, bool touchable = false)
    {
        var p = o.AddComponent<Picture>();
        p.Color = color;
        p.Radius = radius;
        p.Shape = radius > 0f ? PictureShape.RoundedRect : PictureShape.Rect;
        p.Touchable = touchable;
        return p;
    }

    public static Label Label(SceneObject o, string text, float size, Color color, LabelAlignment alignment = LabelAlignment.Center, LabelFont font = LabelFont.Plain)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = alignment;
        l.Font = font;
        return l;
    }

    /// <summary>
    /// A rounded button with a caption, bound to an operation: the binding names it for automation and the
    /// click calls it.
    /// </summary>
    public static Button Button(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, string binding, Action onClick, string argument = "", Color? color = null)
    {
        var o = Node(world, name, parent, anchor, position, size);
        Picture(o, color ?? Palette.Button, radius: 14f, touchable: true);
        var b = o.AddComponent<Button>();
        b.Binding = binding;
        b.Argument = argument;
        b.OnClick.AddListener(onClick);
        var text = Fill(world, name + " Caption", o, 4f);
        Label(text, caption, size.Y * 0.42f, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        return b;
    }
}
