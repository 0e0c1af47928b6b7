using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The draining cover and the seconds-left label a power button rests under after use. The cover starts clear and
/// lets touches through; the interface's refresh makes it catch them while it drains. Build it after the button's
/// siblings so it is drawn above them.
/// </summary>
public static class PowerButtonCovers
{
    private static readonly Color CoverColour = Color.FromHex(0x05040C, 0f);
    private static readonly Color RestColour = Color.FromHex(0x05040C, 0.55f);

    /// <summary>The dark cover over a gated button's face while it rests, in the face's own shape; starts hidden.</summary>
    public static SceneObject AddRest(World world, SceneObject button)
    {
        var face = button.GetComponent<Picture>();
        var node = UiBuilder.Fill(world, button.Name + " Rest", button);
        var rest = UiBuilder.Picture(node, RestColour, radius: face?.Radius ?? 0f);
        rest.Shape = face?.Shape ?? PictureShape.Rect;
        rest.Touchable = false;
        // Under the caption and the count badge, which stay readable.
        node.Transform.SetSiblingIndex(0);
        node.SetActive(false);
        return node;
    }

    public static Picture Add<TCountdown>(World world, SceneObject button, string coverName, string countdownName, string countdownTag,
        out TCountdown countdown)
        where TCountdown : CountdownLabel, new()
    {
        // A sibling drawn over the button, not a child: a touch on a child would still reach the button.
        var place = button.GetComponent<UiRect>()!;
        var node = UiBuilder.Node(world, coverName, button.Transform.Parent!.Object, place.AnchorMin, place.Pivot, place.AnchoredPosition, place.SizeDelta);
        var rect = node.GetComponent<UiRect>()!;
        rect.AnchorMax = place.AnchorMax;
        var cover = UiBuilder.Picture(node, CoverColour, radius: 20f);
        cover.Filled = true;
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = FillOrigin.Bottom;
        cover.Touchable = false;
        var countdownNode = UiBuilder.Fill(world, countdownName, button);
        countdownNode.Tag = countdownTag;
        countdown = countdownNode.AddComponent<TCountdown>();
        countdown.Hurricane_Time = UiBuilder.Label(countdownNode, "", 34f, Palette.Text, LabelAlignment.Center, LabelFont.Display);
        countdown.Hurricane_Time.Outline = true;
        return cover;
    }
}
