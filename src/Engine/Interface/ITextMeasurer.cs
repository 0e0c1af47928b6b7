using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>Measures text for layout. The desktop host sets one backed by the real fonts; headless worlds estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the longest line and height of all lines, canvas units.</summary>
    Vector2 Measure(string text, float fontSize, LabelFont font);

    /// <summary>Span form used while wrapping; override it to measure without making strings.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, LabelFont font) => Measure(text.ToString(), fontSize, font);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float fontSize, LabelFont font) => fontSize * 1.2f;
}
