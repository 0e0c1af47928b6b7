using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Game;

/// <summary>
/// A word-table label: each time it is enabled it shows its word (or its own text) in the saved language.
/// It never listens for changes; a new language reaches it the next time its screen is shown.
/// </summary>
public sealed class Language_Changer : Behaviour
{
    public const int ArabicLanguage = 5;

    public static int language_number;

    public Word_is word_text_is;
    public bool is_own_text;
    public string[] extra_text = Array.Empty<string>();
    public Label? my_text;
    public string[] typesStrings = Array.Empty<string>();
    public int selected_text_count_is;

    private static readonly string[] WordNames = Enum.GetNames<Word_is>();

    protected override void OnEnabled() => check_ur_lang();

    public void check_ur_lang()
    {
        if (!is_own_text && extra_text.Length > 0 && CheckForFills()) is_own_text = true;

        language_number = World.SavedKeys().GetInt(SavedKeyTable.language_selected);
        my_text = GetComponent<Label>();

        if (is_own_text)
        {
            if (my_text == null) return;
            // A language past the end of the own texts keeps what the label shows.
            if (language_number >= 0 && language_number < extra_text.Length)
                my_text.Text = Shown(extra_text[language_number]);
            return;
        }

        typesStrings = (string[])WordNames.Clone();
        selected_text_count_is = Array.IndexOf(typesStrings, word_text_is.ToString());
        int count = typesStrings.Length;
        switch (language_number)
        {
            case 1: Ask(English.GetInstance(World), count); break;
            case 2: Ask(Chinese.GetInstance(World), count); break;
            case 3: Ask(Turkey.GetInstance(World), count); break;
            case 4: Russia.GetInstance(World).set__words(count); Russia.GetInstance(World).what_is_translataion(selected_text_count_is, Object); break;
            case 5: Ask(Arabic.GetInstance(World), count); break;
            case 6: Ask(Spanish.GetInstance(World), count); break;
            case 7: Ask(Vietniem.GetInstance(World), count); break;
            case 8: Ask(Indonesia.GetInstance(World), count); break;
            case 9: Japanese.GetInstance(World).set__words(count); Japanese.GetInstance(World).what_is_translataion(selected_text_count_is, Object); break;
        }
    }

    private void Ask<T>(WordList<T> list, int count) where T : Behaviour, new()
    {
        list.save_words(count);
        list.what_is_translataion(selected_text_count_is, Object);
    }

    /// <summary>The answer of a word list.</summary>
    public void translated_text_is(string temp)
    {
        if (my_text == null) return;
        my_text.Text = Shown(temp);
    }

    public bool CheckForFills()
    {
        foreach (string t in extra_text)
            if (string.IsNullOrEmpty(t)) return false;
        return true;
    }

    /// <summary>Arabic is stored in letter order; it is drawn joined and right to left.</summary>
    internal static string Shown(string text) => language_number == ArabicLanguage ? ArabicShaper.Shape(text) : text;

    internal static void ResetStatics() => language_number = 0;
}
