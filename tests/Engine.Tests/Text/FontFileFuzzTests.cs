/*
 * Checks that FontFile answers broken fonts only with InvalidDataException. InputMutator damages
 * fonts from FontFixtures, and FuzzRun.Cases gets it together with ParseAndUse, which loads and
 * queries the font, and Documented, which names the accepted failure. Small built fonts cover the
 * layouts; a shipped font is damaged mainly in its directory and cmap, located by TableOf.
 */
using System.Buffers.Binary;
using BrawlStreet.Engine.Tests.Fuzz;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Engine.Tests.Text;

/// <summary>A damaged font fails with InvalidDataException, its documented error, and nothing else; it never hangs.</summary>
public sealed class FontFileFuzzTests
{
    private static bool Documented(Exception e) => e is InvalidDataException;

    private static bool ParseAndUse(byte[] input)
    {
        FontFile font = FontFile.Parse("fuzzed.ttf", input);
        // This exception type is not one Documented accepts, so absurd metrics from a font that
        // parsed count as a failure rather than a clean rejection.
        if (font.UnitsPerEm is < 16 or > 16384 || font.CodePointCount < 0) throw new InvalidOperationException("read impossible metrics");
        // The answers are ignored; only a throw matters. The points include both ends of the
        // Unicode range and 0xFFFF, which ends the format 4 table.
        foreach (int c in new[] { 0, 0x41, 0x101, 0xFFFF, 0x1F600, 0x10FFFF }) font.HasGlyph(c);
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MutatedSmallFontsLoadOrFailWithTheDocumentedError(int seed)
    {
        var mutator = new InputMutator(seed, FontFixtures.TinyFont(), FontFixtures.TinyFont(asCollection: true), FontFixtures.TinyFont("OTTO"));
        FuzzRun.Cases(20000, mutator, ParseAndUse, Documented);
    }

    /// <summary>A real font, damaged where the reader looks: the header, the table directory and the cmap.</summary>
    [Fact]
    public void AMutatedShippedFontLoadsOrFailsWithTheDocumentedError()
    {
        byte[] font = File.ReadAllBytes(FontFixtures.Shipped("NotoSansArabic-Regular.ttf"));
        (int Start, int Length) cmap = TableOf(font, "cmap");
        // The header takes 12 bytes and each table record 16, so four tables give a directory
        // ending at byte 76.
        int directory = 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var random = new Random(7);
        FuzzRun.Cases(2000, new InputMutator(7, font), ParseAndUse, Documented,
            focus: data => random.Next(3) == 0 ? (0, Math.Min(directory, data.Length)) : cmap);
    }

    /// <summary>
    /// Expects a single font, not a collection: the table count sits at byte 4 and records start at
    /// byte 12, with offset and length at 8 and 12 inside each.
    /// </summary>
    private static (int Start, int Length) TableOf(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException("no " + tag + " table");
    }
}
