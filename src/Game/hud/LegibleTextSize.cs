using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Keeps a label readable on small windows: the canvas scales with the window, so a size that reads well at
/// 1280 x 720 shrinks to a smudge at 800 x 600. The label's size is raised so its letters are never drawn smaller
/// than <see cref="MinPixels"/> window pixels, and falls back to <see cref="FontSize"/> when the window is large.
/// </summary>
public sealed class LegibleTextSize : Behaviour
{
    public Label? Label;

    /// <summary>The size in canvas units where that is already large enough.</summary>
    public float FontSize = 14f;

    /// <summary>The smallest letter size in window pixels.</summary>
    public float MinPixels = 12f;

    /// <summary>The canvas size this window asks for.</summary>
    public float WantedSize(float canvasScale) =>
        canvasScale <= 0f ? FontSize : MathF.Max(FontSize, MinPixels / canvasScale);

    protected override void OnEnabled() => Apply();

    protected override void OnFrame() => Apply();

    // A float compare and, only when the window changed size, one write.
    private void Apply()
    {
        if (Label == null) return;
        float wanted = WantedSize(World.Interface.CanvasScale);
        if (Label.FontSize != wanted) Label.FontSize = wanted;
    }
}
