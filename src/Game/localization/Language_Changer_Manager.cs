using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Game;

/// <summary>
/// The one language-file reader of the run: holds the key texts of the saved language for the key labels.
/// The first manager survives scene loads; a later one removes itself.
/// </summary>
public sealed class Language_Changer_Manager : Behaviour
{
    public const string UndefinedText = "Undefined";

    public static Language_Changer_Manager? instance;
    public static bool objCreated;

    /// <summary>Position N holds the file of language number N.</summary>
    public List<string> languageFiles = new();
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = new();
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);

    public static Language_Changer_Manager? Instance => instance;

    protected override void OnCreated()
    {
        if (objCreated && instance != null && !instance.IsDestroyed && instance.Object.IsAlive)
        {
            World.Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossSceneLoads();
        objCreated = true;
        Load();
    }

    public void language_has_been_changed() => Load();

    private void Load()
    {
        Current_Language_Number = World.SavedKeys().GetInt(SavedKeyTable.language_selected);
        lang_dictionary.Clear();
        key_text_dictionary.Clear();
        int n = Current_Language_Number;
        if (n < 0 || n >= languageFiles.Count) return;
        string path = languageFiles[n];
        string? problem = LanguageFileReader.Read(path, lang_dictionary, key_text_dictionary);
        if (problem != null)
            World.Log.Warning($"Language file {Path.GetFileName(path)}: {problem}; read {key_text_dictionary.Count} texts, the others stay as authored.");
    }

    public string GetText(string key)
    {
        Current_Language_Number = World.SavedKeys().GetInt(SavedKeyTable.language_selected);
        if (lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out string? text))
            return Current_Language_Number == Language_Changer.ArabicLanguage ? ArabicShaper.Shape(text) : text;
        // A file that did not load keeps every label as authored; only a key missing from a good file is flagged.
        bool fileLoaded = lang_dictionary.ContainsKey(Current_Language_Number);
        return fileLoaded && World.Application.IsDevelopmentBuild ? UndefinedText : key;
    }

    /// <summary>The key's text as stored (Arabic not yet shaped), for texts composed of several keys; the key when missing.</summary>
    public string RawText(string key)
    {
        Current_Language_Number = World.SavedKeys().GetInt(SavedKeyTable.language_selected);
        return lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out string? text) ? text : key;
    }

    /// <summary>
    /// A template key ("CARRY {0}") filled with another key's text, shaped once as a whole so Arabic joins and
    /// orders across both parts. Without a manager the English template and part are used.
    /// </summary>
    public static string Composed(string templateKey, string partKey)
    {
        var manager = instance;
        if (manager == null || manager.IsDestroyed) return templateKey.Replace("{0}", partKey, StringComparison.Ordinal);
        // Replace, not string.Format: a stray brace in a translation must not throw.
        string text = manager.RawText(templateKey).Replace("{0}", manager.RawText(partKey), StringComparison.Ordinal);
        return manager.Current_Language_Number == Language_Changer.ArabicLanguage ? ArabicShaper.Shape(text) : text;
    }

    internal static void ResetStatics()
    {
        instance = null;
        objCreated = false;
    }
}
