using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Keeps a label readable on small windows: the canvas scales with the window, so a size that reads well at
/// 1280 x 720 shrinks to a smudge at 800 x 600. The label's size is raised so its letters are never drawn smaller
/// than <see cref="MinPixels"/> window pixels, and falls back to <see cref="FontSize"/> when the window is large.
/// With <see cref="Fit"/> set, that rectangle (the label's backing, bottom-anchored) takes the height of the lines
/// the text wraps to, up to <see cref="FitMax"/>, so one line gets a slim band and two lines a taller one.
/// </summary>
public sealed class LegibleTextSize : Behaviour
{
    public Label? Label;

    /// <summary>The size in canvas units where that is already large enough.</summary>
    public float FontSize = 14f;

    /// <summary>The smallest letter size in window pixels.</summary>
    public float MinPixels = 12f;

    public UiRect? Fit;
    public float FitPadding = 8f;
    public float FitMax = float.MaxValue;

    private string? _fittedText;
    private float _fittedSize = -1f, _fittedWidth = -1f, _sinceFit;
    private const float RefitSeconds = 1f;

    /// <summary>The canvas size this window asks for.</summary>
    public float WantedSize(float canvasScale) =>
        canvasScale <= 0f ? FontSize : MathF.Max(FontSize, MinPixels / canvasScale);

    protected override void OnEnabled() => Apply();

    protected override void OnFrame() => Apply();

    // A float compare or two, and writes only when the window or the text changed.
    private void Apply()
    {
        if (Label == null) return;
        float wanted = WantedSize(World.Interface.CanvasScale);
        if (Label.FontSize != wanted) Label.FontSize = wanted;
        if (Fit == null) return;
        float width = Label.Rect.Size.X;
        // Wrapping the text again when the text, its size or the width changed, and once a second besides: the
        // window's fonts arrive after the first frames and measure narrower than the estimate before them.
        _sinceFit += World.Clock.UnscaledDeltaTime;
        if (ReferenceEquals(_fittedText, Label.Text) && _fittedSize == wanted && _fittedWidth == width && _sinceFit < RefitSeconds) return;
        _sinceFit = 0f;
        _fittedText = Label.Text;
        _fittedSize = wanted;
        _fittedWidth = width;
        float height = MathF.Min(FitMax, Label.PreferredSize.Y + FitPadding);
        if (Fit.SizeDelta.Y != height) Fit.SizeDelta = new System.Numerics.Vector2(Fit.SizeDelta.X, height);
    }
}
