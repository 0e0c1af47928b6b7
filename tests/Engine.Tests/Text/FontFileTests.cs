/*
 * Checks FontFile from both sides: what it reads from good fonts and how it refuses bad ones. The
 * shipped files prove real coverage, while the tiny font from FontFixtures pins exact cmap answers
 * and metrics. Truncated, random, missing and byte-damaged inputs must all end in
 * InvalidDataException, so a caller needs to catch one type only.
 */
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Engine.Tests.Text;

public class FontFileTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf", new[] { 'A', 'ı', 'ş', 'ğ', 'ñ', 'ệ', 'ữ', 'Ж' }, new[] { '中', 'ﺍ' })]
    [InlineData("NotoSans-Bold.ttf", new[] { 'A', 'İ', 'ế', 'ё' }, new[] { 'あ' })]
    [InlineData("NotoSansArabic-Regular.ttf", new[] { 'ا', 'ﺍ', 'ﻻ', 'ﻼ', 'ﺑ', 'ﭘ', '٣' }, new[] { '中' })]
    [InlineData("NotoSansArabic-Bold.ttf", new[] { 'ﺍ', 'ﻻ', 'ﻣ' }, new char[0])]
    [InlineData("DroidSansFallbackFull.ttf", new[] { '中', '简', '游', 'あ', 'ア', 'ン', '、' }, new char[0])]
    public void Reads_which_code_points_the_shipped_fonts_map(string file, char[] present, char[] absent)
    {
        FontFile font = FontFile.Load(FontFixtures.Shipped(file));
        Assert.Equal(FontFixtures.Shipped(file), font.Path);
        foreach (char c in present) Assert.True(font.HasGlyph(c), $"{file} should map U+{(int)c:X4}");
        foreach (char c in absent) Assert.False(font.HasGlyph(c), $"{file} should not map U+{(int)c:X4}");
        // These hold for each listed font: the descender is measured downwards from the baseline
        // and so is negative.
        Assert.True(font.UnitsPerEm >= 16 && font.Ascender > 0 && font.Descender < 0);
    }

    [Theory]
    [InlineData("\0\u0001\0\0", false)]
    [InlineData("OTTO", false)]
    [InlineData("true", false)]
    [InlineData("\0\u0001\0\0", true)]
    public void Reads_format_4_and_12_subtables_of_fonts_and_collections(string sfntTag, bool asCollection)
    {
        // In a collection the face starts at byte 16 instead of 0, yet its table offsets still
        // count from the start of the whole file.
        FontFile font = FontFile.Parse("tiny", FontFixtures.TinyFont(sfntTag, asCollection));

        int[] mapped = { 0x41, 0x42, 0x43, 0x100, 0x102, 0x1F600, 0x1F602 };
        // 0x101 maps to glyph 0 (missing), 0x200 to a glyph beyond the font's count, 0xFFFF only ends the table.
        int[] unmapped = { 0x40, 0x44, 0xFF, 0x101, 0x103, 0x200, 0xFFFF, 0x1F5FF, 0x1F603, -1, 0x110000 };
        foreach (int c in mapped) Assert.True(font.HasGlyph(c), $"U+{c:X4} should be mapped");
        foreach (int c in unmapped) Assert.False(font.HasGlyph(c), $"U+{c:X4} should not be mapped");
        // Three letters, 0x100 and 0x102, and three emoji make 8. 0x1F601 is counted though it is
        // not in the list above, while 0x101 and 0x200 are left out because they lead to no usable
        // glyph.
        Assert.Equal(8, font.CodePointCount);
        Assert.Equal((1000, 800, -200), (font.UnitsPerEm, font.Ascender, font.Descender));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(40)]
    [InlineData(200)]
    [InlineData(-8)]
    public void A_truncated_font_is_rejected_as_invalid_data(int keep)
    {
        byte[] whole = File.ReadAllBytes(FontFixtures.Shipped("NotoSans-Regular.ttf"));
        // A negative keep counts from the end, so -8 drops only the last eight bytes. That leaves
        // header and directory intact and makes a table run past the end of the data.
        byte[] cut = whole.AsSpan(0, keep >= 0 ? keep : whole.Length + keep).ToArray();
        var error = Assert.Throws<InvalidDataException>(() => FontFile.Parse("cut.ttf", cut));
        // The name given to Parse has to appear in the message, so a bad font can be identified
        // from the error alone.
        Assert.Contains("cut.ttf", error.Message);
    }

    [Fact]
    public void Garbage_and_a_missing_file_are_rejected_as_invalid_data()
    {
        var random = new Random(7);
        var noise = new byte[4096];
        random.NextBytes(noise);
        Assert.Throws<InvalidDataException>(() => FontFile.Parse("noise", noise));
        Assert.Throws<InvalidDataException>(() => FontFile.Parse("text", "just some text, not a font"u8.ToArray()));
        // The random name makes sure no such file exists. Load has to turn the missing file into
        // InvalidDataException instead of letting a file error through.
        Assert.Throws<InvalidDataException>(() => FontFile.Load(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf")));
    }

    [Fact]
    public void Corrupted_bytes_never_escape_as_anything_but_invalid_data()
    {
        byte[] original = FontFixtures.TinyFont();
        var random = new Random(1234);
        for (int round = 0; round < 3000; round++)
        {
            // Each round damages a fresh copy, so the one to six overwritten bytes never pile up
            // across rounds. The fixed seed makes a failing round repeatable.
            byte[] damaged = (byte[])original.Clone();
            int flips = 1 + random.Next(6);
            for (int f = 0; f < flips; f++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            try
            {
                // The lookup is inside the try as well, since damage may only show when the cmap
                // is searched. Loading successfully is fine; any other exception type fails the
                // test.
                FontFile.Parse("damaged", damaged).HasGlyph('A');
            }
            catch (InvalidDataException)
            {
            }
        }
    }
}
