namespace BrawlStreet.Game;

/// <summary>
/// The word lists read without a scene, for captions composed when a screen is built (a word and a number).
/// Labels still go through the single instances; this reads the same texts.
/// </summary>
public static class WordTable
{
    public const int FirstLanguage = 1;
    public const int LastLanguage = 9;

    /// <summary>The word in a language, or null for a number without a word list.</summary>
    public static string? Word(int language, Word_is word)
    {
        string[]? list = language switch
        {
            1 => English.List,
            2 => Chinese.List,
            3 => Turkey.List,
            4 => Russia.List,
            5 => Arabic.List,
            6 => Spanish.List,
            7 => Vietniem.List,
            8 => Indonesia.List,
            9 => Japanese.List,
            _ => null,
        };
        int i = (int)word;
        return list != null && i >= 0 && i < list.Length ? list[i] : null;
    }
}
