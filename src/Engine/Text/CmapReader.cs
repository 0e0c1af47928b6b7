/*
 * ReadRanges walks the encoding records of a font's cmap table and hands each distinct Unicode
 * subtable to the reader for its format. Those readers add code points to one shared list, leaving
 * out glyph 0 and glyph numbers at or beyond the font's glyph count. Add joins neighbours cheaply
 * as they arrive, and Merge finally sorts the list and joins what overlaps or touches across
 * subtables. The result is therefore ascending, with a gap between one range and the next.
 */
namespace BrawlStreet.Engine.Text;

/// <summary>Reads the Unicode subtables of a cmap into ranges of code points that map to a real glyph.</summary>
internal static class CmapReader
{
    public static List<(int Start, int End)> ReadRanges(FontReader reader, int cmap, int cmapLength, int glyphCount)
    {
        int count = reader.U16(cmap + 2, "cmap");
        var ranges = new List<(int Start, int End)>();
        bool foundUnicode = false;
        var seenOffsets = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            // Records are 8 bytes each and follow a 4-byte header.
            int record = cmap + 4 + i * 8;
            int platform = reader.U16(record, "cmap encoding records");
            int encoding = reader.U16(record + 2, "cmap encoding records");
            uint relative = reader.U32(record + 4, "cmap encoding records");
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (relative >= (uint)cmapLength) reader.Fail("has a cmap subtable outside its cmap table");
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // file.
            int subtable = cmap + (int)relative;
            // Several records may point to the same subtable, so it is read only once.
            if (!seenOffsets.Add(subtable)) continue;

            int format = reader.U16(subtable, "cmap subtable");
            switch (format)
            {
                case 4: ReadFormat4(reader, subtable, glyphCount, ranges); break;
                case 6: ReadFormat6(reader, subtable, glyphCount, ranges); break;
                case 12: ReadSegmentedCoverage(reader, subtable, glyphCount, ranges, manyToOne: false); break;
                case 13: ReadSegmentedCoverage(reader, subtable, glyphCount, ranges, manyToOne: true); break;
                // Skipping the flag below matters: a font whose Unicode subtables are all in other
                // formats ends at the failure after the loop.
                default: continue; // variation sequences (14) and legacy byte tables add nothing here
            }
            foundUnicode = true;
        }
        if (!foundUnicode) reader.Fail("has no Unicode cmap subtable in a format this reader knows (4, 6, 12, 13)");
        return Merge(ranges);
    }

    private static void ReadFormat4(FontReader reader, int table, int glyphCount, List<(int, int)> ranges)
    {
        // The field holds twice the segment count, hence the division.
        int segCount = reader.U16(table + 6, "cmap format 4") / 2;
        int ends = table + 14;
        // The extra 2 bytes step over a padding word between the end codes and the start codes.
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = reader.U16(ends + s * 2, "cmap format 4");
            int start = reader.U16(starts + s * 2, "cmap format 4");
            int delta = reader.U16(deltas + s * 2, "cmap format 4");
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = reader.U16(rangeOffsetAt, "cmap format 4");
            if (start > end) continue;
            // A segment holding only 0xFFFF now has its end before its start, so the loop below
            // does not run.
            if (end == 0xFFFF) end = 0xFFFE; // 0xFFFF only closes the table
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta wraps at 16 bits, which lets it act as a negative number: 0x41
                    // plus 0xFFE0 gives 0x21.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the position of its own entry in the range offset
                    // array, so that position is part of the address.
                    glyph = reader.U16(rangeOffsetAt + rangeOffset + (c - start) * 2, "cmap format 4 glyph array");
                    // Zero means no glyph and must be tested before the delta, which would turn it
                    // into a real glyph number.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && glyph < glyphCount) Add(ranges, c, c);
            }
        }
    }

    private static void ReadFormat6(FontReader reader, int table, int glyphCount, List<(int, int)> ranges)
    {
        int first = reader.U16(table + 6, "cmap format 6");
        int count = reader.U16(table + 8, "cmap format 6");
        for (int i = 0; i < count; i++)
        {
            int glyph = reader.U16(table + 10 + i * 2, "cmap format 6");
            if (glyph != 0 && glyph < glyphCount) Add(ranges, first + i, first + i);
        }
    }

    private static void ReadSegmentedCoverage(FontReader reader, int table, int glyphCount, List<(int, int)> ranges, bool manyToOne)
    {
        uint groups = reader.U32(table + 12, "cmap format 12");
        // Groups are 12 bytes each after a 16-byte header, so 100 bytes behind the header hold at
        // most 8. Dividing the space avoids a multiplication that a huge count could overflow.
        if (groups > (uint)((reader.Length - table - 16) / 12)) reader.Fail("is truncated (cmap groups run past its end)");
        for (int g = 0; g < (int)groups; g++)
        {
            int at = table + 16 + g * 12;
            uint start = reader.U32(at, "cmap group");
            uint end = reader.U32(at + 4, "cmap group");
            uint glyph = reader.U32(at + 8, "cmap group");
            if (start > end || end > 0x10FFFF) continue;
            if (manyToOne)
            {
                // In format 13 the whole group shares one glyph, so the range is taken or left as
                // a whole.
                if (glyph != 0 && glyph < glyphCount) Add(ranges, (int)start, (int)end);
                continue;
            }
            // Glyphs rise with the code points in format 12, so only the first can map to glyph 0.
            // It is dropped and the rest start at glyph 1; a group of one code point then fails
            // the next test.
            if (glyph == 0) { start++; glyph = 1; }
            if (start > end || glyph >= glyphCount) continue;
            // Code points whose glyph would pass the font's glyph count are dropped.
            ulong lastMapped = start + ((ulong)glyphCount - 1 - glyph);
            // With 100 glyphs, a group from 0x100 starting at glyph 90 reaches glyph 99 at 0x109,
            // so its end is cut there.
            if (lastMapped < end) end = (uint)lastMapped;
            Add(ranges, (int)start, (int)end);
        }
    }

    private static void Add(List<(int Start, int End)> ranges, int start, int end)
    {
        if (ranges.Count > 0)
        {
            var last = ranges[^1];
            // Only the latest range is compared, which suits input in ascending order: 5 and then
            // 6 become one range. A start below that range is appended separately and left for
            // Merge.
            if (start >= last.Start && start <= last.End + 1)
            {
                if (end > last.End) ranges[^1] = (last.Start, end);
                return;
            }
        }
        ranges.Add((start, end));
    }

    private static List<(int Start, int End)> Merge(List<(int Start, int End)> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>(ranges.Count);
        foreach (var r in ranges)
        {
            // After sorting by start, a range can only meet the last merged one. The added 1 also
            // joins ranges that merely touch: 1 to 3 and 4 to 6 become 1 to 6.
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1)
            {
                if (r.End > merged[^1].End) merged[^1] = (merged[^1].Start, r.End);
            }
            else merged.Add(r);
        }
        return merged;
    }
}
