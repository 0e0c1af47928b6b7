/*
 * Sizes text by counting UTF-16 chars per line and scaling by font size, ignoring the font
 * argument, so results depend on no font data.
 */
using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A font-free estimate: every character 0.55 of the size wide, lines 1.2 of the size apart.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float LineSpacing = 1.2f;

    public static readonly EstimatedTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize, LabelFont font) => Measure(text.AsSpan(), fontSize, font);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, LabelFont font)
    {
        // Without this, empty text would still measure one line high.
        if (text.IsEmpty) return Vector2.Zero;
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            // A trailing newline adds a line, so "a\n" counts two.
            if (c == '\n') { lines++; current = 0; continue; }
            if (c == '\r') continue;
            current++;
            if (current > longest) longest = current;
        }
        // "ab\ncde" at size 20 gives 3 × 0.55 × 20 = 33 wide and 2 × 1.2 × 20 = 48 high.
        return new Vector2(longest * CharacterWidth * fontSize, lines * LineSpacing * fontSize);
    }

    public float LineHeight(float fontSize, LabelFont font) => fontSize * LineSpacing;
}
