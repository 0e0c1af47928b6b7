using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// Keeps a page that covers its parent laid out for windows it was not drawn for: while the parent is narrower than
/// <see cref="InsetBelowWidth"/> the page's bottom edge rises by <see cref="BottomInset"/> (a band kept for something
/// drawn above it), and when what is left is smaller than <see cref="MinimumSize"/> the page lays out at that size
/// and is scaled down uniformly to fit, never up. Sets the page's anchors, size, position and scale itself.
/// </summary>
public sealed class PageFit : Behaviour
{
    /// <summary>The smallest area, in canvas units, the page's layout needs; zero on an axis needs nothing.</summary>
    public Vector2 MinimumSize { get; set; }

    public float BottomInset { get; set; }

    /// <summary>The bottom inset applies only while the parent is narrower than this.</summary>
    public float InsetBelowWidth { get; set; }

    /// <summary>The scale last applied (1 when the page fits as drawn).</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnFrame() => Apply();

    protected internal override void OnAfterFrame() => Apply();

    /// <summary>Lays the page out for its parent's present size.</summary>
    public void Apply()
    {
        var rect = Object.GetComponent<UiRect>();
        if (rect == null) return;
        var parentSize = Transform.Parent?.Object.GetComponent<UiRect>()?.Size ?? World.Interface.CanvasSize;
        float inset = parentSize.X < InsetBelowWidth ? Math.Clamp(BottomInset, 0f, parentSize.Y * 0.5f) : 0f;
        var area = new Vector2(parentSize.X, parentSize.Y - inset);
        float s = 1f;
        if (MinimumSize.X > 0f) s = Math.Min(s, area.X / MinimumSize.X);
        if (MinimumSize.Y > 0f) s = Math.Min(s, area.Y / MinimumSize.Y);
        s = Math.Max(s, 0.05f);

        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Laid out at area / s and scaled about the middle of the area, it fills the area exactly.
        rect.SizeDelta = area / s - parentSize;
        rect.AnchoredPosition = new Vector2(0f, inset / 2f);
        if (Transform.LocalScale != new Vector3(s, s, 1f)) Transform.LocalScale = new Vector3(s, s, 1f);
        Scale = s;
    }
}
