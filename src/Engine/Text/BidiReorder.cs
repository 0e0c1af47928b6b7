/*
 * ToDisplayOrder splits the text at line feeds and ReorderLine handles each line on its own. A
 * line's characters are classified, weak types such as digits and separators are resolved before
 * neutrals, and the resulting types become levels: even for left-to-right, odd for right-to-left.
 * Runs are then reversed from the highest level down, with marks kept beside their letter. The
 * resolve steps overwrite the type array in place, so their order matters, and later steps
 * classify the original text again where they need the first type.
 */
using System.Globalization;

namespace BrawlStreet.Engine.Text;

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for single-level text without explicit embeddings:
/// each line takes its direction from its first strong letter, right-to-left runs are reversed and numbers
/// and Latin words inside them keep their own order.
/// </summary>
internal static class BidiReorder
{
    public static bool IsArabicScript(int c) =>
        (c >= 0x0600 && c <= 0x06FF) || (c >= 0x0750 && c <= 0x077F) || (c >= 0x08A0 && c <= 0x08FF)
        || (c >= 0xFB50 && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFE);

    /// <summary>Reorders logical code points into display order, line by line; invisible controls are dropped.</summary>
    public static int[] ToDisplayOrder(int[] logical)
    {
        var output = new List<int>(logical.Length);
        int start = 0;
        // The loop goes one past the end so that the last line is written even without a closing
        // line feed.
        for (int i = 0; i <= logical.Length; i++)
        {
            if (i < logical.Length && logical[i] != '\n') continue;
            ReorderLine(logical, start, i, output);
            if (i < logical.Length) output.Add('\n');
            start = i + 1;
        }
        return output.ToArray();
    }

    private static void ReorderLine(int[] text, int start, int end, List<int> output)
    {
        int n = end - start;
        if (n == 0) return;
        var types = new BidiClass[n];
        for (int i = 0; i < n; i++) types[i] = Classify(text[start + i]);

        int paragraphLevel = 0;
        for (int i = 0; i < n; i++)
        {
            // The first strong letter sets the direction. Digits are not strong, so "12 %" stays
            // left-to-right, as does a line with no letters.
            if (types[i] == BidiClass.L) break;
            if (types[i] == BidiClass.R || types[i] == BidiClass.AL) { paragraphLevel = 1; break; }
        }
        // The edge type stands in for the missing neighbour at either end of the line and settles
        // neutrals between opposing directions.
        BidiClass edge = paragraphLevel == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeakTypes(types, edge);
        ResolveNeutrals(types, edge);

        var levels = new byte[n];
        for (int i = 0; i < n; i++)
        {
            BidiClass t = types[i];
            // In a left-to-right line, numbers get level 2 so that the level 1 pass, which
            // reverses them together with the right-to-left text around them, restores their digit
            // order.
            if (paragraphLevel == 0)
                levels[i] = t == BidiClass.R ? (byte)1 : t == BidiClass.AN || t == BidiClass.EN ? (byte)2 : (byte)0;
            else
                levels[i] = t == BidiClass.L || t == BidiClass.EN || t == BidiClass.AN ? (byte)2 : (byte)1;
        }
        // Trailing spaces and tabs sit at the line's own level.
        for (int i = n - 1; i >= 0 && IsSpaceLike(text[start + i]); i--) levels[i] = (byte)paragraphLevel;
        // A tab keeps the line's level, so it divides the runs on either side instead of being
        // reversed within one.
        for (int i = 0; i < n; i++)
            if (text[start + i] == '\t') levels[i] = (byte)paragraphLevel;

        // Clusters (a character and the marks after it) move as one, so marks stay on their letter.
        var clusterStart = new List<int>(n);
        // The text is classified again because ResolveWeakTypes has already replaced the NSM
        // entries in types.
        for (int i = 0; i < n; i++)
            if (i == 0 || Classify(text[start + i]) != BidiClass.NSM) clusterStart.Add(i);
        int clusters = clusterStart.Count;
        var order = new int[clusters];
        // With no odd level, lowestOdd stays at 255 and the reversal loop does not run, leaving
        // the line in logical order.
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int k = 0; k < clusters; k++)
        {
            order[k] = k;
            byte level = levels[clusterStart[k]];
            if (level > highest) highest = level;
            if ((level & 1) == 1 && level < lowestOdd) lowestOdd = level;
        }
        // An Arabic letter, a space and "12" have levels 1, 1, 2, 2. The level 2 pass gives order
        // 0, 1, 3, 2 and the level 1 pass gives 2, 3, 1, 0, so "12" reads correctly to the left of
        // the letter.
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int k = 0;
            while (k < clusters)
            {
                // Levels are looked up through order, because earlier passes have already moved
                // clusters.
                if (levels[clusterStart[order[k]]] < level) { k++; continue; }
                int runEnd = k;
                while (runEnd < clusters && levels[clusterStart[order[runEnd]]] >= level) runEnd++;
                Array.Reverse(order, k, runEnd - k);
                k = runEnd;
            }
        }

        foreach (int cluster in order)
        {
            int from = clusterStart[cluster];
            int to = cluster + 1 < clusters ? clusterStart[cluster + 1] : n;
            bool rightToLeft = (levels[from] & 1) == 1;
            // Arabic fonts draw a zero-width mark over the glyph that follows it on the line, so in
            // right-to-left text the marks go just before their letter; Latin marks follow theirs.
            for (int k = from; k < to; k++)
            {
                // This walks the cluster backwards: for from 4 and to 7 it yields 6, 5, 4, so the
                // base letter comes last.
                int i = rightToLeft ? from + to - 1 - k : k;
                int c = text[start + i];
                // Controls are dropped only now, so that the direction marks 0x200E and 0x200F
                // could first act as strong L and R.
                if (Classify(c) == BidiClass.BN || c == 0x200E || c == 0x200F) continue;
                output.Add(rightToLeft ? Mirror(c) : c);
            }
        }
    }

    private static void ResolveWeakTypes(BidiClass[] t, BidiClass edge)
    {
        int n = t.Length;
        // Marks take the type of what they sit on; invisible controls are ignored.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? edge : t[i - 1];

        // European digits after an Arabic letter are Arabic numbers; Arabic letters then count as right-to-left.
        BidiClass lastStrong = edge;
        for (int i = 0; i < n; i++)
        {
            // The starting value is L or R, so digits turn into AN only after a real Arabic letter
            // on the same line, not merely because the line is right-to-left.
            if (t[i] == BidiClass.L || t[i] == BidiClass.R || t[i] == BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        // This waits until the digit pass is over, since that pass must tell Arabic letters from
        // other right-to-left ones.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.AL) t[i] = BidiClass.R;

        // A single separator between two numbers of one kind belongs to the number ("1,000", "3.5", "1+2").
        for (int i = 1; i < n - 1; i++)
        {
            // Plus and minus join only European digits, while CS characters also join Arabic
            // numbers. In "1,,2" neither comma has a number on both sides, so both become neutral.
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && (t[i - 1] == BidiClass.EN || t[i - 1] == BidiClass.AN))
                t[i] = t[i - 1];
        }

        // Currency and percent signs next to a European number join it.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int runEnd = i;
            while (runEnd < n && t[runEnd] == BidiClass.ET) runEnd++;
            // One number at either end claims the whole run, so both signs in "$5%" become EN.
            // Digits already turned into AN do not count.
            bool touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (runEnd < n && t[runEnd] == BidiClass.EN);
            if (touchesNumber)
                for (int k = i; k < runEnd; k++) t[k] = BidiClass.EN;
            i = runEnd - 1;
        }

        // Separators and signs that no number claimed become neutrals, for ResolveNeutrals to
        // settle.
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.ES || t[i] == BidiClass.ET || t[i] == BidiClass.CS) t[i] = BidiClass.ON;

        // European numbers in left-to-right context behave as Latin letters.
        lastStrong = edge;
        // This keeps "abc 12" together in a right-to-left line: with the digits as L, the space
        // between is L on both sides. As EN they would count as right-to-left, the space would
        // take the line's direction, and "12" would land left of "abc".
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.L || t[i] == BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
    }

    private static void ResolveNeutrals(BidiClass[] t, BidiClass edge)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            int runEnd = i;
            while (runEnd < n && IsNeutral(t[runEnd])) runEnd++;
            BidiClass before = i == 0 ? edge : StrongDirection(t[i - 1]);
            BidiClass after = runEnd == n ? edge : StrongDirection(t[runEnd]);
            // A neutral run takes the direction its two sides agree on, otherwise the line's. A
            // space between two Latin words stays with them even in a right-to-left line.
            BidiClass resolved = before == after ? before : edge;
            for (int k = i; k < runEnd; k++) t[k] = resolved;
            i = runEnd - 1;
        }
    }

    private static bool IsNeutral(BidiClass t) =>
        t == BidiClass.WS || t == BidiClass.ON || t == BidiClass.S || t == BidiClass.BN;

    /// <summary>
    /// Numbers count as right-to-left here. Those in Latin context have already become L.
    /// </summary>
    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static bool IsSpaceLike(int c) => c == ' ' || c == '\t' || c == 0x3000 || (c >= 0x2000 && c <= 0x200A);

    /// <summary>
    /// Paired signs swap in right-to-left runs because the renderer draws the glyph it is given: an
    /// opening bracket must still open towards the text that it encloses, now on its left.
    /// </summary>
    private static int Mirror(int c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        0x00AB => 0x00BB, 0x00BB => 0x00AB,
        0x2039 => 0x203A, 0x203A => 0x2039,
        _ => c,
    };

    /// <summary>
    /// The order of the tests matters. Digits, separators and marks inside the Arabic blocks must
    /// be recognised before IsArabicScript claims the rest as letters, and the two direction marks
    /// before the Format category would make them BN.
    /// </summary>
    internal static BidiClass Classify(int c)
    {
        if (c >= '0' && c <= '9') return BidiClass.EN;
        // These digits lie in the Arabic block yet count as European, unlike the 0x0660 set.
        if (c >= 0x06F0 && c <= 0x06F9) return BidiClass.EN;
        if ((c >= 0x0660 && c <= 0x0669) || c == 0x066B || c == 0x066C || (c >= 0x0600 && c <= 0x0605)) return BidiClass.AN;
        switch (c)
        {
            case '+': case '-': case 0x2212: return BidiClass.ES;
            case '#': case '$': case '%': case 0x00B0: case 0x00B1: case 0x066A: case 0x2030: case 0x0609: case 0x060A:
                return BidiClass.ET;
            case ',': case '.': case ':': case '/': case 0x00A0: case 0x060C: return BidiClass.CS;
            case '\t': return BidiClass.S;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
        }
        if ((c >= 0x00A2 && c <= 0x00A5) || (c >= 0x20A0 && c <= 0x20CF)) return BidiClass.ET;
        if (ArabicLetterForms.IsTransparentMark(c)) return BidiClass.NSM;

        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category == UnicodeCategory.NonSpacingMark || category == UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (category == UnicodeCategory.Format) return BidiClass.BN;
        if (IsArabicScript(c)) return c == 0xFEFF ? BidiClass.BN : BidiClass.AL;
        if ((c >= 0x0590 && c <= 0x05FF) || (c >= 0x07C0 && c <= 0x085F) || (c >= 0xFB1D && c <= 0xFB4F))
            return BidiClass.R;
        switch (category)
        {
            case UnicodeCategory.SpaceSeparator: return BidiClass.WS;
            case UnicodeCategory.UppercaseLetter: case UnicodeCategory.LowercaseLetter: case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter: case UnicodeCategory.OtherLetter: case UnicodeCategory.SpacingCombiningMark:
            // Decimal digits of other scripts that reach this point are ordered like left-to-right
            // letters.
            case UnicodeCategory.DecimalDigitNumber: case UnicodeCategory.LetterNumber:
                return BidiClass.L;
            default: return BidiClass.ON;
        }
    }
}
