using System.Text;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Engine.Tests.Text;

public class ArabicShaperTests
{
    // Expected strings are display order (left to right) in presentation-form code points.
    public static TheoryData<string, string> Words => new()
    {
        { "مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "السلام عليكم", "\uFEE2\uFEDC\uFEF4\uFEE0\uFECB \uFEE1\uFEFC\uFEB4\uFEDF\uFE8D" },
        { "العربية", "\uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D" },
        // lam-alef alone, after a joining letter, and with alef madda after a non-joining alef
        { "لا", "\uFEFB" },
        { "كلا", "\uFEFC\uFEDB" },
        { "الآن", "\uFEE5\uFEF5\uFE8D" },
        // tatweel joins on both sides and stays itself
        { "بـ", "\u0640\uFE91" },
        { "ـبـ", "\u0640\uFE92\u0640" },
        // Persian letters from Presentation Forms-A
        { "پدر", "\uFEAD\uFEAA\uFB58" },
        { "کتاب", "\uFE8F\uFE8E\uFE98\uFB90" },
        // two lines are ordered separately
        { "مرحبا\nلا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3\n\uFEFB" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Joins_letters_and_orders_them_for_display(string logical, string expected)
    {
        Assert.Equal(CodePoints(expected), CodePoints(ArabicShaper.Shape(logical)));
    }

    public static TheoryData<string, string> MixedText => new()
    {
        // A line starting with Latin reads left to right; the Arabic word alone is reversed.
        { "Level 12 المستوى", "Level 12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D" },
        // A line starting with Arabic reads right to left, numbers and Latin words keep their own order.
        { "المستوى 12", "12 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D" },
        { "مرحبا Play", "Play \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "السعر 3.5", "3.5 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D" },
        // Read from the right: the word, then the number, then "Coins" at the left end.
        { "مرحبا 1,250 Coins", "Coins 1,250 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        // Closing punctuation lands at the left end; brackets are mirrored in right-to-left text.
        { "مرحبا!", "!\uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "(مرحبا)", "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)" },
    };

    [Theory]
    [MemberData(nameof(MixedText))]
    public void Orders_mixed_text_like_the_bidirectional_algorithm(string logical, string expected)
    {
        Assert.Equal(CodePoints(expected), CodePoints(ArabicShaper.Shape(logical)));
    }

    [Fact]
    public void Diacritics_are_dropped_by_default_and_follow_their_letter_when_kept()
    {
        const string voweled = "مَرْحَبًا";
        Assert.Equal(CodePoints("\uFE8E\uFE92\uFEA3\uFEAE\uFEE3"), CodePoints(ArabicShaper.Shape(voweled)));
        // Marks do not break the join; in display order each sits just before (left of) its letter,
        // where the font's zero-width mark glyphs land on it.
        Assert.Equal(
            CodePoints("\uFE8E\u064B\uFE92\u064E\uFEA3\u0652\uFEAE\u064E\uFEE3"),
            CodePoints(ArabicShaper.Shape(voweled, keepDiacritics: true, useHindiDigits: false)));
        // A mark between lam and alef still lets the ligature form.
        Assert.Equal(CodePoints("\uFEFB"), CodePoints(ArabicShaper.Shape("لَا")));
        Assert.Equal(CodePoints("\u064E\uFEFB"), CodePoints(ArabicShaper.Shape("لَا", true, false)));
    }

    [Fact]
    public void Hindi_digits_replace_western_digits_only_when_asked()
    {
        Assert.Equal(CodePoints("\u0661\u0662 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D"),
            CodePoints(ArabicShaper.Shape("المستوى 12", false, useHindiDigits: true)));
        Assert.Equal("Score \u0664\u0662", ArabicShaper.Shape("Score 42", false, true));
        Assert.Equal("Score 42", ArabicShaper.Shape("Score 42"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Hello, world (12)!", "Hello, world (12)!")]
    [InlineData("Привет мир", "Привет мир")]
    [InlineData("开始游戏", "开始游戏")]
    public void Text_without_arabic_comes_back_unchanged(string? input, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(input));
    }

    private static string CodePoints(string text)
    {
        var builder = new StringBuilder();
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (builder.Length > 0) builder.Append(' ');
            builder.Append(rune.Value < 0x80 && rune.Value > 0x20 ? ((char)rune.Value).ToString() : $"{rune.Value:X4}");
        }
        return builder.ToString();
    }
}
