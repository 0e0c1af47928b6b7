using System.Globalization;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Languages;

/// <summary>
/// Puts every screen's captions into the chosen language: each scene gets the language-file manager before anything
/// else, and after it is built every caption becomes a word-table label or a key label by its authored text.
/// Captions that are neither (numbers, names, symbols) stay as they are.
/// </summary>
public static class LabelLanguages
{
    /// <summary>Position N is the file of language number N; no language chosen reads like English.</summary>
    public static readonly string[] FileNames =
        { "en.xml", "en.xml", "zh.xml", "tr.xml", "ru.xml", "ar.xml", "es.xml", "vi.xml", "id.xml", "ja.xml" };

    public const string ManagerName = "Language_Changer_Manager";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "Files");

    /// <summary>A scene build with the manager made first (so it is awake before any label) and the captions translated last.</summary>
    public static Action<World> Translated(Action<World> build) => world =>
    {
        Manager(world);
        build(world);
        Translate(world);
    };

    /// <summary>The scene's manager; when one already lives from an earlier scene this one removes itself.</summary>
    public static Language_Changer_Manager Manager(World world, string? directory = null)
    {
        string dir = directory ?? DefaultDirectory;
        var obj = world.CreateObject(ManagerName);
        // Hidden while its files are set, so it reads them however it was created.
        obj.SetActive(false);
        var manager = obj.AddComponent<Language_Changer_Manager>();
        foreach (string name in FileNames) manager.languageFiles.Add(Path.Combine(dir, name));
        obj.SetActive(true);
        return manager;
    }

    /// <summary>Gives every caption of the world that has no translator yet the one its authored text calls for.</summary>
    public static void Translate(World world)
    {
        var keys = Keys(world.Log);
        var objects = world.Objects.ToArray();
        foreach (var obj in objects)
        {
            if (!obj.IsAlive) continue;
            var label = obj.GetComponent<Label>();
            if (label == null || obj.GetComponent<Language_Changer>() != null || obj.GetComponent<Langauge_Changer_UI_Text>() != null) continue;
            if (WordLabels.ByCaption.TryGetValue(label.Text, out var word))
            {
                Word(label, word);
            }
            else if (keys.Contains(label.Text))
            {
                Fit(label);
                obj.AddComponent<Langauge_Changer_UI_Text>();
            }
        }
    }

    /// <summary>Makes a caption a word-table label.</summary>
    public static Language_Changer Word(Label label, Word_is word)
    {
        Fit(label);
        var changer = label.Object.AddComponent<Language_Changer>();
        changer.word_text_is = word;
        return changer;
    }

    /// <summary>
    /// A caption made of a table word and a suffix ("LEVEL 7"): its own texts hold the word of every language, the
    /// authored text stays for no language chosen.
    /// </summary>
    public static Language_Changer WordWithSuffix(Label label, Word_is word, string suffix)
    {
        var own = new string[WordTable.LastLanguage + 1];
        own[0] = label.Text;
        for (int n = WordTable.FirstLanguage; n <= WordTable.LastLanguage; n++) own[n] = WordTable.Word(n, word) + suffix;
        var changer = Word(label, word);
        changer.extra_text = own;
        return changer;
    }

    /// <summary>
    /// A caption made of a fixed prefix and a key text ("Jax  ·  SWORD"): its own texts hold the key's text from
    /// every language file; a language whose file lacks the key shows the key.
    /// </summary>
    public static Language_Changer PrefixWithKey(Label label, string prefix, string key, Log log) =>
        Composed(label, (text, _) => prefix + text(key), log);

    /// <summary>
    /// A caption composed of several keys ("CARRY " + a weapon, a help line from the bindings): its own texts are
    /// the composition made with each language file's texts (a missing key stands for itself) and casing.
    /// Arabic is composed unshaped and shaped whole at display.
    /// </summary>
    public static Language_Changer Composed(Label label, Func<Func<string, string>, CultureInfo, string> compose, Log log)
    {
        var own = new string[WordTable.LastLanguage + 1];
        own[0] = label.Text;
        for (int n = WordTable.FirstLanguage; n <= WordTable.LastLanguage; n++)
        {
            var texts = Texts(n, log);
            own[n] = compose(key => texts.TryGetValue(key, out string? text) ? text : key, LoadedCultures[n].Value);
        }
        var changer = label.Object.AddComponent<Language_Changer>();
        Fit(label);
        changer.extra_text = own;
        return changer;
    }

    /// <summary>
    /// Loads the languages' cultures and their casing, which the first composed caption otherwise pays for (a
    /// tenth of a second or more for some): from the first language on, or from the last one back, so two threads
    /// can share the work. A culture another thread is loading is waited for, not loaded twice.
    /// </summary>
    public static void LoadCultures(bool fromLast)
    {
        for (int i = 0; i < LoadedCultures.Length; i++) _ = LoadedCultures[fromLast ? LoadedCultures.Length - 1 - i : i].Value;
    }

    // The first change of case with a culture opens its collation too; some of those are large.
    private static readonly Lazy<CultureInfo>[] LoadedCultures = Cultures().Select(name => new Lazy<CultureInfo>(() =>
    {
        var culture = CultureInfo.GetCultureInfo(name);
        _ = culture.TextInfo.ToLower("Ab\u00C9");
        return culture;
    })).ToArray();

    /// <summary>The culture of language number N, for its casing.</summary>
    private static string[] Cultures() => ["en", "en", "zh", "tr", "ru", "ar", "es", "vi", "id", "ja"];

    // Filled once per file and then only read: the shipped files are the same for every world.
    private static readonly Dictionary<int, Dictionary<string, string>> _texts = new();

    /// <summary>The key texts of one language file, read once.</summary>
    private static Dictionary<string, string> Texts(int language, Log log)
    {
        if (_texts.TryGetValue(language, out var cached)) return cached;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string name = FileNames[language];
        string? problem = LanguageFileReader.Read(Path.Combine(DefaultDirectory, name), new Dictionary<int, string>(), texts);
        if (problem != null) log.Warning($"Language file {name}: {problem}; captions it lacks stay as authored.");
        _texts[language] = texts;
        return texts;
    }

    /// <summary>Translations run longer than the English they replace; a caption shrinks rather than leave its box.</summary>
    private static void Fit(Label label)
    {
        if (label.Overflow == LabelOverflow.Visible) label.Overflow = LabelOverflow.Shrink;
    }

    /// <summary>The keys of the language files: those of the English file.</summary>
    public static IReadOnlySet<string> Keys(Log log) =>
        new HashSet<string>(Texts(WordTable.FirstLanguage, log).Keys, StringComparer.Ordinal);
}
