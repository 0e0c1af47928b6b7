using System.Buffers.Binary;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Engine.Tests.Text;

/// <summary>Paths of the shipped fonts and a tiny in-memory font builder for cmap cases the real files lack.</summary>
internal static class FontFixtures
{
    /// <summary>
    /// The fonts as the game finds them next to its binaries; falls back to the source folder so the reader tests
    /// still run when only the packaging is broken (which <c>Fonts_ship_next_to_the_binaries</c> reports).
    /// </summary>
    public static string Directory { get; } = FindDirectory();

    public static string Shipped(string name) => Path.Combine(Directory, name);

    private static string FindDirectory()
    {
        if (File.Exists(Path.Combine(FontCatalog.DefaultDirectory, "NotoSans-Regular.ttf"))) return FontCatalog.DefaultDirectory;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string source = Path.Combine(dir.FullName, "src", "Content", "Fonts");
            if (File.Exists(Path.Combine(source, "NotoSans-Regular.ttf"))) return source;
        }
        return FontCatalog.DefaultDirectory;
    }

    /// <summary>
    /// A font with head, hhea, maxp (20 glyphs) and a cmap holding a format 4 subtable
    /// (A-C by delta; U+0100-0102 through the glyph array, with U+0101 mapped to glyph 0;
    /// U+0200 mapped to glyph 30, past the glyph count) and a format 12 subtable (U+1F600-1F602).
    /// </summary>
    public static byte[] TinyFont(string sfntTag = "\0\u0001\0\0", bool asCollection = false)
    {
        var head = new byte[54];
        BE16(head, 18, 1000);
        var hhea = new byte[36];
        BE16(hhea, 4, 800);
        BE16(hhea, 6, unchecked((ushort)-200));
        var maxp = new byte[6];
        BE32(maxp, 0, 0x00005000);
        BE16(maxp, 4, 20);

        // format 4: segments [0x41-0x43 delta], [0x100-0x102 glyph array], [0x200 delta to 30], [0xFFFF]
        int segCount = 4;
        var f4 = new byte[16 + segCount * 8 + 3 * 2];
        BE16(f4, 0, 4);
        BE16(f4, 2, f4.Length);
        BE16(f4, 6, segCount * 2);
        ushort[] ends = { 0x43, 0x102, 0x200, 0xFFFF };
        ushort[] starts = { 0x41, 0x100, 0x200, 0xFFFF };
        short[] deltas = { 1 - 0x41, 0, 30 - 0x200, 1 };
        ushort[] rangeOffsets = { 0, 0, 0, 0 };
        int endsAt = 14, startsAt = endsAt + segCount * 2 + 2, deltasAt = startsAt + segCount * 2, rangesAt = deltasAt + segCount * 2;
        int glyphArrayAt = rangesAt + segCount * 2;
        rangeOffsets[1] = (ushort)(glyphArrayAt - (rangesAt + 2));
        for (int s = 0; s < segCount; s++)
        {
            BE16(f4, endsAt + s * 2, ends[s]);
            BE16(f4, startsAt + s * 2, starts[s]);
            BE16(f4, deltasAt + s * 2, unchecked((ushort)deltas[s]));
            BE16(f4, rangesAt + s * 2, rangeOffsets[s]);
        }
        BE16(f4, glyphArrayAt, 5);
        BE16(f4, glyphArrayAt + 2, 0);
        BE16(f4, glyphArrayAt + 4, 7);

        var f12 = new byte[16 + 12];
        BE16(f12, 0, 12);
        BE32(f12, 4, (uint)f12.Length);
        BE32(f12, 12, 1);
        BE32(f12, 16, 0x1F600);
        BE32(f12, 20, 0x1F602);
        BE32(f12, 24, 10);

        var cmap = new byte[4 + 2 * 8 + f4.Length + f12.Length];
        BE16(cmap, 2, 2);
        BE16(cmap, 4, 3); BE16(cmap, 6, 1); BE32(cmap, 8, 20);
        BE16(cmap, 12, 3); BE16(cmap, 14, 10); BE32(cmap, 16, (uint)(20 + f4.Length));
        f4.CopyTo(cmap, 20);
        f12.CopyTo(cmap, 20 + f4.Length);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("maxp", maxp) };
        int faceAt = asCollection ? 16 : 0;
        int dataAt = faceAt + 12 + tables.Length * 16;
        int total = dataAt;
        foreach (var t in tables) total += (t.Data.Length + 3) & ~3;
        var font = new byte[total];
        if (asCollection)
        {
            WriteTag(font, 0, "ttcf");
            BE32(font, 4, 0x00010000);
            BE32(font, 8, 1);
            BE32(font, 12, (uint)faceAt);
        }
        WriteTag(font, faceAt, sfntTag);
        BE16(font, faceAt + 4, tables.Length);
        int at = dataAt;
        for (int i = 0; i < tables.Length; i++)
        {
            int record = faceAt + 12 + i * 16;
            WriteTag(font, record, tables[i].Tag);
            BE32(font, record + 8, (uint)at);
            BE32(font, record + 12, (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(font, at);
            at += (tables[i].Data.Length + 3) & ~3;
        }
        return font;
    }

    private static void WriteTag(byte[] b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }

    private static void BE16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    private static void BE32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
