/*
 * Turns font bytes into an immutable record of metrics and mapped code points. Load reads the file
 * and hands it to Parse, which finds the face, indexes its tables by tag, takes the metrics from
 * head, hhea and maxp, and has CmapReader turn cmap into ranges. Only cmap and head are required.
 * HasGlyph then searches those ranges, and FontCatalog relies on it to choose a face.
 */
namespace BrawlStreet.Engine.Text;

/// <summary>
/// What the game needs to know about a TrueType/OpenType font without rasterising it: which code points it
/// maps to a glyph (from its cmap) and its vertical metrics. Reads .ttf, .otf and the first face of a .ttc.
/// Every offset is checked, so a damaged file fails with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class FontFile
{
    // Sorted, non-overlapping inclusive ranges of mapped code points.
    private readonly int[] _rangeStarts;
    private readonly int[] _rangeEnds;

    public string Path { get; }
    public int UnitsPerEm { get; }
    /// <summary>Typographic ascent and descent (descent negative) in font units, as renderers use them.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>
    /// Copies the ranges without sorting or checking them; HasGlyph needs them ascending and
    /// disjoint.
    /// </summary>
    private FontFile(string path, List<(int Start, int End)> ranges, int unitsPerEm, int ascender, int descender, int lineGap, int glyphCount)
    {
        Path = path;
        _rangeStarts = new int[ranges.Count];
        _rangeEnds = new int[ranges.Count];
        for (int i = 0; i < ranges.Count; i++) (_rangeStarts[i], _rangeEnds[i]) = ranges[i];
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        GlyphCount = glyphCount;
    }

    public static FontFile Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // FontCatalog catches only InvalidDataException, so an unreadable file must surface as
            // one to be logged and skipped.
            throw new InvalidDataException($"Font '{path}' could not be read: {e.Message}", e);
        }
        return Parse(path, data);
    }

    /// <summary>Reads a font already in memory; <paramref name="path"/> only names it in errors.</summary>
    public static FontFile Parse(string path, byte[] data)
    {
        var reader = new FontReader(path, data);
        int face = 0;
        uint tag = reader.U32(0, "header");
        if (tag == Tag("ttcf"))
        {
            if (reader.U32(8, "collection header") == 0) reader.Fail("collection holds no fonts");
            uint firstFace = reader.U32(12, "collection header");
            // Compared unsigned, before the cast, so a huge offset cannot turn into a negative
            // int.
            if (firstFace > (uint)reader.Length) reader.Fail("collection points past the end of the file");
            face = (int)firstFace;
            tag = reader.U32(face, "first face header");
        }
        if (tag != 0x00010000 && tag != Tag("OTTO") && tag != Tag("true"))
            reader.Fail("not a TrueType or OpenType font");

        // Only the directory is found relative to the face; the table offsets in it count from the
        // start of the file.
        var tables = ReadTableDirectory(reader, face);
        if (!tables.TryGetValue(Tag("cmap"), out var cmap)) reader.Fail("has no cmap table");
        if (!tables.TryGetValue(Tag("head"), out var head)) reader.Fail("has no head table");

        int unitsPerEm = reader.U16(head.Offset + 18, "head");
        if (unitsPerEm < 16 || unitsPerEm > 16384) reader.Fail($"unitsPerEm {unitsPerEm} is out of range");

        int ascender = unitsPerEm * 4 / 5, descender = -unitsPerEm / 5, lineGap = 0;
        if (tables.TryGetValue(Tag("hhea"), out var hhea))
        {
            ascender = reader.S16(hhea.Offset + 4, "hhea");
            descender = reader.S16(hhea.Offset + 6, "hhea");
            lineGap = reader.S16(hhea.Offset + 8, "hhea");
        }

        // Without maxp the count is one above the highest 16-bit glyph id.
        int glyphCount = 65536;
        if (tables.TryGetValue(Tag("maxp"), out var maxp)) glyphCount = reader.U16(maxp.Offset + 4, "maxp");

        var ranges = CmapReader.ReadRanges(reader, cmap.Offset, cmap.Length, glyphCount);
        return new FontFile(path, ranges, unitsPerEm, ascender, descender, lineGap, glyphCount);
    }

    public bool HasGlyph(int codePoint)
    {
        // Binary search over the ranges. With 32..126 and 160..255, code point 130 lies above the
        // first and below the second, so lo passes hi and the result is false. A font with no
        // ranges starts with hi at -1 and skips the loop.
        int lo = 0, hi = _rangeStarts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codePoint < _rangeStarts[mid]) hi = mid - 1;
            else if (codePoint > _rangeEnds[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>How many code points the font maps.</summary>
    public int CodePointCount
    {
        get
        {
            int count = 0;
            // Both ends are inclusive, hence the + 1: 32..126 counts 95.
            for (int i = 0; i < _rangeStarts.Length; i++) count += _rangeEnds[i] - _rangeStarts[i] + 1;
            return count;
        }
    }

    private static Dictionary<uint, (int Offset, int Length)> ReadTableDirectory(FontReader reader, int face)
    {
        int count = reader.U16(face + 4, "table directory");
        var tables = new Dictionary<uint, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so the third starts at face + 44.
            int record = face + 12 + i * 16;
            uint tag = reader.U32(record, "table directory");
            uint offset = reader.U32(record + 8, "table directory");
            uint length = reader.U32(record + 12, "table directory");
            // Summed as ulong because two large uints could wrap past the check; passing it also
            // makes both int casts below lossless.
            if ((ulong)offset + length > (ulong)reader.Length)
                reader.Fail($"table '{TagName(tag)}' runs past the end of the file");
            // If a tag appears twice, the first record wins.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        return tables;
    }

    /// <summary>
    /// Packs four ASCII characters in the order U32 reads them, so "cmap" is 0x636D6170.
    /// </summary>
    internal static uint Tag(string name) =>
        (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    private static string TagName(uint tag) =>
        new(new[] { (char)(tag >> 24 & 0xFF), (char)(tag >> 16 & 0xFF), (char)(tag >> 8 & 0xFF), (char)(tag & 0xFF) });
}
