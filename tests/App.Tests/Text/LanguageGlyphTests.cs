/*
 * Walks every word of every language's word table and every text of its language file, and looks
 * up each character in both font styles. Arabic is shaped before the lookup. Misses are gathered
 * and reported together at the end, so one run shows the whole gap.
 */
using BrawlStreet.Content.Languages;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;
using BrawlStreet.Game;

namespace BrawlStreet.App.Tests.Text;

/// <summary>Every text a language can show is drawn by a shipped face: no boxes in any word list or language file.</summary>
public class LanguageGlyphTests
{
    /// <summary>
    /// A lazy iterator: its own assertions run while the test loops over it, so an unreadable or
    /// empty language file fails the test there.
    /// </summary>
    private static IEnumerable<(int Language, string Text)> AllTexts()
    {
        for (int n = WordTable.FirstLanguage; n <= WordTable.LastLanguage; n++)
        {
            foreach (Word_is word in Enum.GetValues<Word_is>()) yield return (n, WordTable.Word(n, word)!);
            var texts = new Dictionary<string, string>();
            Assert.Null(LanguageFileReader.Read(Path.Combine(LabelLanguages.DefaultDirectory, LabelLanguages.FileNames[n]), new Dictionary<int, string>(), texts));
            Assert.NotEmpty(texts);
            foreach (string text in texts.Values) yield return (n, text);
        }
    }

    [Fact]
    public void Every_word_and_key_text_of_every_language_has_its_glyphs()
    {
        FontCatalog catalog = FontCatalog.Load(FontCatalog.DefaultDirectory, new Log { Sink = null });
        // A set, so a character missing from many texts of one language is listed once per style.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int checkedTexts = 0;
        foreach (var (language, text) in AllTexts())
        {
            checkedTexts++;
            string shown = language == Language_Changer.ArabicLanguage ? ArabicShaper.Shape(text) : text;
            foreach (System.Text.Rune rune in shown.EnumerateRunes())
            {
                if (rune.Value == '\n') continue;
                foreach (FontStyle style in new[] { FontStyle.Plain, FontStyle.Display })
                    if (catalog.FaceFor(rune.Value, style) < 0) missing.Add($"{style} U+{rune.Value:X4} in language {language}");
            }
        }
        // Guards against passing on nothing: more than 1350 texts must have been visited.
        Assert.True(checkedTexts > 9 * 150, "every list and file was read");
        Assert.Empty(missing);
    }
}
