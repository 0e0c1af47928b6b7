/*
 * Loads font catalogs from the test fixtures, from the default directory and from a half-broken
 * temporary directory, then asks which face draws a given character. FaceFor answers with a face
 * index for the style, or -1 when no loaded face has the glyph. Arabic goes through ArabicShaper
 * first, because the shaped letters are the ones looked up.
 */
using BrawlStreet.Content.Languages;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Tests.Text;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.App.Tests.Text;

public class FontCatalogTests
{
    [Fact]
    public void Every_language_sample_is_covered_by_both_styles()
    {
        // With no sink nothing is printed, but Errors still collects, so the check below stays
        // meaningful.
        var log = new Log { Sink = null };
        FontCatalog catalog = FontCatalog.Load(FontFixtures.Directory, log);
        Assert.Empty(log.Errors);
        Assert.Equal(9, LanguageSamples.All.Length);

        foreach (FontStyle style in new[] { FontStyle.Plain, FontStyle.Display })
        {
            Assert.Equal(3, catalog.Files(style).Count);
            foreach (var (language, text) in LanguageSamples.All)
            {
                string shown = language == "Arabic" ? ArabicShaper.Shape(text) : text;
                // Runes rather than chars, so a character stored as a surrogate pair is looked up
                // as one code point.
                foreach (System.Text.Rune rune in shown.EnumerateRunes())
                    Assert.True(catalog.FaceFor(rune.Value, style) >= 0,
                        $"{style}: no face draws U+{rune.Value:X4} of the {language} sample");
            }
        }
    }

    [Fact]
    public void Fonts_ship_next_to_the_binaries()
    {
        var log = new Log { Sink = null };
        FontCatalog catalog = FontCatalog.Load(FontCatalog.DefaultDirectory, log);
        Assert.Equal(3, catalog.Files(FontStyle.Plain).Count);
        Assert.Equal(3, catalog.Files(FontStyle.Display).Count);
        Assert.All(catalog.Files(FontStyle.Plain), path => Assert.StartsWith(FontCatalog.DefaultDirectory, path));
    }

    [Fact]
    public void Arabic_sample_is_stored_unshaped_and_shapes_into_presentation_forms()
    {
        string arabic = LanguageSamples.All[4].Text;
        Assert.Equal("Arabic", LanguageSamples.All[4].Language);
        // The Arabic presentation forms start at U+FB50, and their second block at U+FE70. Stored
        // text must stay below the first; shaping must produce at least one character from the
        // second.
        Assert.DoesNotContain(arabic, c => c >= 0xFB50);
        Assert.Contains(ArabicShaper.Shape(arabic), c => c >= 0xFE70);
    }

    /// <summary>
    /// Latin, Vietnamese and Cyrillic come from face 0, shaped Arabic from face 1 and Chinese and
    /// Japanese from face 2. Both styles must agree on the index.
    /// </summary>
    [Theory]
    [InlineData('A', 0)]
    [InlineData('ệ', 0)]
    [InlineData('Я', 0)]
    [InlineData('ﻻ', 1)]
    [InlineData('ﺑ', 1)]
    [InlineData('游', 2)]
    [InlineData('ア', 2)]
    public void Scripts_come_from_their_faces_in_fallback_order(char c, int face)
    {
        FontCatalog catalog = FontCatalog.Load(FontFixtures.Directory, new Log { Sink = null });
        Assert.Equal(face, catalog.FaceFor(c, FontStyle.Plain));
        Assert.Equal(face, catalog.FaceFor(c, FontStyle.Display));
    }

    [Fact]
    public void Missing_and_damaged_files_are_logged_once_and_skipped()
    {
        string dir = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
            File.Copy(FontFixtures.Shipped("NotoSans-Regular.ttf"), Path.Combine(dir, "NotoSans-Regular.ttf"));
            // Present but unreadable, unlike the files that are simply absent, so both kinds of
            // failure meet in one load.
            File.WriteAllText(Path.Combine(dir, "DroidSansFallbackFull.ttf"), "not a font");
            var lines = new List<string>();
            var log = new Log { Sink = (_, line) => lines.Add(line), SinkLevel = LogLevel.Warning };

            FontCatalog catalog = FontCatalog.Load(dir, log);

            Assert.Equal(new[] { Path.Combine(dir, "NotoSans-Regular.ttf") }, catalog.Files(FontStyle.Plain));
            Assert.Empty(catalog.Files(FontStyle.Display));
            Assert.Equal(0, catalog.FaceFor('A', FontStyle.Plain));
            // The one good file serves only the plain style, so the display style has no face even
            // for a plain letter.
            Assert.Equal(-1, catalog.FaceFor('A', FontStyle.Display));
            Assert.Equal(-1, catalog.FaceFor('中', FontStyle.Plain));
            // Three files missing, one damaged (shared by both styles, reported once).
            Assert.Equal(4, lines.Count);
            // Missing files reach the sink as warnings without counting as errors; only the
            // damaged file lands in Errors.
            Assert.Single(log.Errors);
            Assert.Contains("DroidSansFallbackFull.ttf", log.Errors[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
