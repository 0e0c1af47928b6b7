/*
 * Text goes through three stages: it becomes code points, Join picks a contextual form for each
 * letter while the text is still in logical order, and BidiReorder then puts the result in display
 * order. Text without Arabic script skips joining and reordering, and only has its digits swapped
 * if asked. Joining looks through diacritics to the nearest other character on each side, using
 * the joining classes and form tables in ArabicLetterForms. No state is kept between calls.
 */
using System.Text;

namespace BrawlStreet.Engine.Text;

/// <summary>
/// Turns logical Arabic text into what a plain glyph-by-glyph renderer can draw: letters replaced by their
/// contextual presentation forms, lam-alef ligatures, and the whole line put in left-to-right display order.
/// </summary>
public static class ArabicShaper
{
    private const int Lam = 0x0644;

    /// <summary>Shapes with diacritics dropped and Western digits kept.</summary>
    public static string Shape(string? text) => Shape(text, keepDiacritics: false, useHindiDigits: false);

    public static string Shape(string? text, bool keepDiacritics, bool useHindiDigits)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        // Without Arabic script the text comes back in its logical order, whatever other scripts
        // it holds.
        if (!ContainsArabic(text)) return useHindiDigits ? ToHindiDigits(text) : text;

        // Joining must come first because it reads logical neighbours, which reordering moves
        // apart.
        int[] logical = Join(ToCodePoints(text), keepDiacritics);
        int[] visual = BidiReorder.ToDisplayOrder(logical);

        var result = new StringBuilder(visual.Length + 4);
        // Digits are swapped only after reordering: BidiReorder classes 0x0660 digits differently
        // from ASCII ones, so an earlier swap could change the layout. With the option on, '7'
        // becomes 0x0667.
        foreach (int c in visual)
            AppendCodePoint(result, useHindiDigits && c >= '0' && c <= '9' ? 0x0660 + (c - '0') : c);
        return result.ToString();
    }

    private static bool ContainsArabic(string text)
    {
        // Testing single UTF-16 units is enough, since the ranges in IsArabicScript lie below the
        // surrogates or above them.
        foreach (char c in text)
            if (BidiReorder.IsArabicScript(c)) return true;
        return false;
    }

    private static string ToHindiDigits(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] >= '0' && chars[i] <= '9') chars[i] = (char)(0x0660 + (chars[i] - '0'));
        return new string(chars);
    }

    private static int[] ToCodePoints(string text)
    {
        var list = new List<int>(text.Length);
        // Runes combine surrogate pairs into one code point, and an unpaired surrogate becomes
        // U+FFFD instead of throwing.
        foreach (Rune rune in text.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    /// <summary>Replaces letters by their joined forms, still in logical order.</summary>
    private static int[] Join(int[] text, bool keepDiacritics)
    {
        var shaped = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            ArabicJoining joining = ArabicLetterForms.JoiningOf(c);
            if (joining == ArabicJoining.Transparent)
            {
                if (keepDiacritics) shaped.Add(c);
                continue;
            }
            // Characters outside the Dual and Right classes have no contextual forms, so they pass
            // through as they are. Causing ones still affect their neighbours through the two join
            // tests below.
            if (joining != ArabicJoining.Dual && joining != ArabicJoining.Right)
            {
                shaped.Add(c);
                continue;
            }

            // The previous letter decides this from its own class, so an alef before this letter
            // breaks the connection even if this one could join.
            bool joinsBefore = JoinsTowardsNext(text, PreviousNonMark(text, i));
            if (c == Lam)
            {
                int next = NextNonMark(text, i);
                // Zero means that no ligature exists for the pair, and lam is then shaped as an
                // ordinary letter.
                int ligature = next < 0 ? 0 : ArabicLetterForms.LamAlefIsolated(text[next]);
                if (ligature != 0)
                {
                    // The code point after the isolated ligature is its final form, used when the
                    // letter before connects to the lam.
                    shaped.Add(joinsBefore ? ligature + 1 : ligature);
                    // Marks written between lam and alef ride on the ligature.
                    if (keepDiacritics)
                        for (int m = i + 1; m < next; m++) shaped.Add(text[m]);
                    // The alef is already part of the ligature, so the loop continues after it.
                    i = next;
                    continue;
                }
            }

            int form;
            if (joining == ArabicJoining.Right)
            {
                // A right-joining letter connects only to the letter before it, so initial and
                // medial forms cannot occur.
                form = joinsBefore ? ArabicLetterForms.Final : ArabicLetterForms.Isolated;
            }
            else
            {
                // Three dual-joining letters in a row come out as initial, medial and final.
                bool joinsAfter = AcceptsJoinFromPrevious(text, NextNonMark(text, i));
                form = (joinsBefore, joinsAfter) switch
                {
                    (true, true) => ArabicLetterForms.Medial,
                    (true, false) => ArabicLetterForms.Final,
                    (false, true) => ArabicLetterForms.Initial,
                    _ => ArabicLetterForms.Isolated,
                };
            }
            shaped.Add(ArabicLetterForms.Form(c, form));
        }
        return shaped.ToArray();
    }

    private static int PreviousNonMark(int[] text, int i)
    {
        for (int j = i - 1; j >= 0; j--)
            if (ArabicLetterForms.JoiningOf(text[j]) != ArabicJoining.Transparent) return j;
        return -1;
    }

    private static int NextNonMark(int[] text, int i)
    {
        for (int j = i + 1; j < text.Length; j++)
            if (ArabicLetterForms.JoiningOf(text[j]) != ArabicJoining.Transparent) return j;
        return -1;
    }

    private static bool JoinsTowardsNext(int[] text, int index)
    {
        // An index of -1 means there is no neighbour on that side, so nothing joins at the edge of
        // the text.
        if (index < 0) return false;
        ArabicJoining j = ArabicLetterForms.JoiningOf(text[index]);
        return j == ArabicJoining.Dual || j == ArabicJoining.Causing;
    }

    private static bool AcceptsJoinFromPrevious(int[] text, int index)
    {
        if (index < 0) return false;
        ArabicJoining j = ArabicLetterForms.JoiningOf(text[index]);
        // Right is accepted here but not in JoinsTowardsNext: such a letter takes a connection
        // from before it and passes none on.
        return j == ArabicJoining.Dual || j == ArabicJoining.Right || j == ArabicJoining.Causing;
    }

    private static void AppendCodePoint(StringBuilder builder, int c)
    {
        if (c < 0x10000) builder.Append((char)c);
        else builder.Append(char.ConvertFromUtf32(c));
    }
}
