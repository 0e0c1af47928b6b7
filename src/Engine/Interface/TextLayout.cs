namespace BrawlStreet.Engine;

/// <summary>Breaks text into lines: at line feeds, between words when a width is given, and inside words too long for a line.</summary>
public static class TextLayout
{
    /// <summary>Fills lines (cleared first); a maxWidth of zero or less, or infinity, breaks only at line feeds.</summary>
    public static void Wrap(string text, float fontSize, LabelFont font, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        text ??= "";
        bool wrap = maxWidth > 0f && !float.IsPositiveInfinity(maxWidth);
        int paragraphStart = 0;
        while (true)
        {
            int end = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = end < 0 ? text.Length : end;
            int visibleEnd = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (wrap) WrapParagraph(text, paragraphStart, visibleEnd, fontSize, font, maxWidth, measurer, lines);
            else lines.Add(new TextLine(paragraphStart, visibleEnd - paragraphStart, Width(text, paragraphStart, visibleEnd, fontSize, font, measurer)));
            if (end < 0) break;
            paragraphStart = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, LabelFont font, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        if (start >= end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        int lineStart = start;
        int i = start;
        while (i < end)
        {
            // Next word: [wordStart, wordEnd), spaces before it belong to the current line.
            int wordStart = i;
            while (wordStart < end && text[wordStart] == ' ') wordStart++;
            int wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (wordStart == wordEnd) break; // only trailing spaces left

            if (Width(text, lineStart, wordEnd, size, font, m) <= maxWidth)
            {
                i = wordEnd;
                continue;
            }
            if (lineStart < wordStart && TrimmedEnd(text, lineStart, wordStart) > lineStart)
            {
                // The word moves to a fresh line.
                int lineEnd = TrimmedEnd(text, lineStart, wordStart);
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, Width(text, lineStart, lineEnd, size, font, m)));
                lineStart = wordStart;
                i = wordStart;
                continue;
            }
            // A word wider than the line (or text without spaces): break it where it stops fitting, at least one character a line.
            lineStart = wordStart;
            int cut = lineStart + 1;
            while (cut < wordEnd && Width(text, lineStart, cut + 1, size, font, m) <= maxWidth) cut++;
            if (cut >= wordEnd)
            {
                i = wordEnd;
                continue;
            }
            lines.Add(new TextLine(lineStart, cut - lineStart, Width(text, lineStart, cut, size, font, m)));
            lineStart = cut;
            i = cut;
        }
        int last = TrimmedEnd(text, lineStart, end);
        lines.Add(new TextLine(lineStart, last - lineStart, Width(text, lineStart, last, size, font, m)));
    }

    private static int TrimmedEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private static float Width(string text, int start, int end, float size, LabelFont font, ITextMeasurer m) =>
        end <= start ? 0f : m.Measure(text.AsSpan(start, end - start), size, font).X;
}
