/*
 * Feeds LanguageFileReader with good, hostile, damaged and oversized XML, then checks how
 * Language_Changer_Manager copes with such files on disk. The reader fills the two dictionaries as
 * it goes and returns null or a problem text, so entries read before a fault survive it.
 * ManagerWith writes a full set of files into a temporary folder and collects the log lines. The
 * last test runs the reader over the shipped files.
 */
using BrawlStreet.Content.Languages;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Localization;

/// <summary>Language files as data from the disk: refused document types, damaged and oversized files, the one log line.</summary>
public sealed class LanguageFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder, which
    /// Dispose deletes again.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lang-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private const string Good = "<Language ID=\"3\" LANG=\"Türkçe\"><Text key=\"STORE\">Mağaza</Text><Text key=\"SKIP\">Geç</Text></Language>";

    private static (string? Problem, Dictionary<int, string> Langs, Dictionary<string, string> Texts) Read(string xml)
    {
        var langs = new Dictionary<int, string>();
        var texts = new Dictionary<string, string>();
        return (LanguageFileReader.ReadText(xml, langs, texts), langs, texts);
    }

    [Fact]
    public void A_clean_file_maps_its_id_to_its_name_and_each_key_to_its_text()
    {
        var (problem, langs, texts) = Read(Good);
        Assert.Null(problem);
        Assert.Equal("Türkçe", langs[3]);
        Assert.Equal(new Dictionary<string, string> { ["STORE"] = "Mağaza", ["SKIP"] = "Geç" }, texts);
    }

    /// <summary>
    /// The three cases are nested entities that would expand to 80 characters, an entity that names
    /// a local file, and an external document type. Both dictionaries must stay empty, so the
    /// refusal has to come before the Language element is read.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE Language [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><Language ID=\"3\" LANG=\"x\"><Text key=\"STORE\">&b;</Text></Language>")]
    [InlineData("<!DOCTYPE Language [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Language ID=\"3\" LANG=\"x\"><Text key=\"STORE\">&x;</Text></Language>")]
    [InlineData("<!DOCTYPE Language SYSTEM \"http://example.invalid/lang.dtd\"><Language ID=\"3\" LANG=\"x\"/>")]
    public void Document_types_and_entities_are_refused_before_any_entry(string xml)
    {
        var (problem, langs, texts) = Read(xml);
        Assert.NotNull(problem);
        Assert.Empty(langs);
        Assert.Empty(texts);
    }

    /// <summary>
    /// Reading stops at the first fault. In the repeated-key case C is well formed but comes after
    /// the second A, so it is lost. In the Oops case B is lost too, because its element never
    /// closes properly. A wrong root or an ID that is not a number leaves no entries at all.
    /// </summary>
    [Theory]
    [InlineData("<Language ID=\"3\" LANG=\"x\"><Text key=\"A\">1</Text><Text key=\"B\">2</Text><Text key=\"A\">3</Text><Text key=\"C\">4</Text></Language>", "A,B", "repeats")]
    [InlineData("<Language ID=\"3\" LANG=\"x\"><Text key=\"A\">1</Text><Text key=\"B\">2</Text><Text key=", "A,B", "malformed")]
    [InlineData("<Language ID=\"3\" LANG=\"x\"><Text key=\"A\">1</Text><Text key=\"B\">2<Oops></Text></Language>", "A", "malformed")]
    [InlineData("<Words ID=\"3\"><Text key=\"A\">1</Text></Words>", "", "root")]
    [InlineData("<Language ID=\"three\" LANG=\"x\"><Text key=\"A\">1</Text></Language>", "", "ID")]
    public void A_damaged_file_keeps_what_came_before_the_fault(string xml, string kept, string why)
    {
        var (problem, _, texts) = Read(xml);
        Assert.NotNull(problem);
        Assert.Contains(why, problem);
        Assert.Equal(kept, string.Join(",", texts.Keys));
    }

    [Fact]
    public void A_huge_file_is_cut_at_the_cap_and_keeps_the_entries_before_it()
    {
        var xml = new System.Text.StringBuilder("<Language ID=\"3\" LANG=\"x\">");
        // Counts the entries written, up to twice the character cap. The document is closed
        // properly below, so its size is the only thing wrong with it.
        int i = 0;
        while (xml.Length < LanguageFileReader.MaxCharacters * 2) xml.Append("<Text key=\"k").Append(i++).Append("\">some text</Text>");
        xml.Append("</Language>");

        var (problem, langs, texts) = Read(xml.ToString());
        Assert.NotNull(problem);
        Assert.Equal("x", langs[3]);
        // At least one entry must be missing, hence i - 1, and at least 1000 must have been kept.
        Assert.InRange(texts.Count, 1000, i - 1);
        Assert.Equal("some text", texts["k0"]);
    }

    /// <summary>A manager whose file for Turkish is the given text (or none), with the saved language Turkish.</summary>
    private (World World, Language_Changer_Manager Manager, List<string> Lines) ManagerWith(string? turkish)
    {
        var w = GameTestWorld.Create();
        var lines = new List<string>();
        // Gathers each logged line, so that tests can count how often a file is mentioned.
        w.Log.Sink = (_, line) => lines.Add(line);
        // A development build makes a missing key visible as UndefinedText, which a normal build
        // would hide by returning the key.
        w.Application.IsDevelopmentBuild = true;
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 3);
        foreach (string name in LabelLanguages.FileNames)
        {
            string path = Path.Combine(_dir, name);
            // A null text writes no Turkish file at all, which is the missing-file case. The other
            // names get a valid but empty file, so they add no problems of their own. The files
            // must exist before the manager is created below.
            if (name == "tr.xml") { if (turkish != null) File.WriteAllText(path, turkish); }
            else File.WriteAllText(path, "<Language ID=\"0\" LANG=\"x\"/>");
        }
        return (w, LabelLanguages.Manager(w, _dir), lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("<Language ID=\"3\"")]
    [InlineData("not xml at all")]
    public void A_missing_or_unreadable_file_logs_one_line_and_every_label_keeps_its_authored_text(string? turkish)
    {
        var (w, manager, lines) = ManagerWith(turkish);
        Assert.Single(lines, l => l.Contains("tr.xml"));
        // Even a development build shows the authored text: nothing was loaded to be missing from.
        Assert.Equal("STORE", manager.GetText("STORE"));
        Assert.Equal("HOW TO PLAY", manager.GetText("HOW TO PLAY"));
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void A_repeated_key_logs_one_line_and_the_entries_before_it_stay()
    {
        var (_, manager, lines) = ManagerWith("<Language ID=\"3\" LANG=\"Türkçe\"><Text key=\"STORE\">Mağaza</Text><Text key=\"STORE\">x</Text><Text key=\"SKIP\">Geç</Text></Language>");
        Assert.Single(lines, l => l.Contains("tr.xml") && l.Contains("repeats"));
        Assert.Equal("Mağaza", manager.GetText("STORE"));
        // SKIP comes after the repeated key, so it was never loaded. Since STORE was, the file
        // counts as loaded and the gap is flagged.
        Assert.Equal(Language_Changer_Manager.UndefinedText, manager.GetText("SKIP"));
    }

    [Fact]
    public void The_shipped_files_read_cleanly_and_share_the_English_keys()
    {
        // A log without a sink keeps this read from printing anything.
        var englishKeys = LabelLanguages.Keys(new Log { Sink = null });
        Assert.True(englishKeys.Count > 50);
        for (int language = 1; language < LabelLanguages.FileNames.Length; language++)
        {
            var langs = new Dictionary<int, string>();
            var texts = new Dictionary<string, string>();
            string path = Path.Combine(LabelLanguages.DefaultDirectory, LabelLanguages.FileNames[language]);
            Assert.Null(LanguageFileReader.Read(path, langs, texts));
            // The ID inside each file must equal its position in FileNames, because that position
            // is the language number.
            Assert.Equal(language, Assert.Single(langs).Key);
            // Both sides are sorted, so the order of entries in a file does not matter, but one
            // missing or extra key fails.
            Assert.Equal(englishKeys.OrderBy(k => k, StringComparer.Ordinal), texts.Keys.OrderBy(k => k, StringComparer.Ordinal));
            // The keys are the English texts themselves, so English would count nearly everything
            // as a copy.
            if (language == 1) continue;
            // A text equal to its key was left in English; up to three are tolerated for words
            // that are the same in both languages.
            int copies = texts.Count(t => t.Key == t.Value);
            Assert.True(copies <= 3, $"{LabelLanguages.FileNames[language]} leaves {copies} texts in English");
        }
    }
}
