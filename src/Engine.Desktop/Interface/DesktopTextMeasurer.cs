/*
 * Sends measurements to an estimator until UiPainter sets Fonts at its first Paint, then to those
 * real fonts; setting Fonts back to null returns to the estimates.
 */
using System.Numerics;
using BrawlStreet.Engine.Desktop.Text;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Engine.Desktop.Interface;

/// <summary>Measures labels with the real fonts once the window's fonts exist; estimates before that.</summary>
public sealed class DesktopTextMeasurer : ITextMeasurer
{
    private readonly ITextMeasurer _estimate = EstimatedTextMeasurer.Instance;
    private readonly float[] _lineHeightPerSize = new float[2];

    public DesktopFonts? Fonts { get; set; }

    public Vector2 Measure(string text, float fontSize, LabelFont font) => Measure(text.AsSpan(), fontSize, font);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, LabelFont font) =>
        Fonts == null ? _estimate.Measure(text, fontSize, font) : Fonts.Measure(text, fontSize, ToStyle(font));

    public float LineHeight(float fontSize, LabelFont font)
    {
        if (Fonts == null) return _estimate.LineHeight(fontSize, font);
        int i = (int)font & 1;
        if (_lineHeightPerSize[i] == 0f) _lineHeightPerSize[i] = Fonts.Measure("Ag", 100f, ToStyle(font)).Y / 100f;
        return fontSize * _lineHeightPerSize[i];
    }

    public static FontStyle ToStyle(LabelFont font) => font == LabelFont.Display ? FontStyle.Display : FontStyle.Plain;
}
