/*
 * Exercises the two label components, Language_Changer with its word lists and
 * Langauge_Changer_UI_Text with its file keys, together with the manager that answers the keys.
 * Both translate when their object is enabled, so the tests change the saved language and then
 * switch the parent panel off and on. Language_Changer.language_number and
 * Language_Changer_Manager.Instance are static and therefore shared beyond a single test world.
 */
using BrawlStreet.Content.Languages;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Localization;

/// <summary>Word-table and key labels: what they show on each enable, and when they leave the authored text alone.</summary>
public sealed class LabelTranslationTests
{
    /// <summary>
    /// Builds a caption under a panel that stays inactive until the word and own texts are set, so
    /// the first enable already sees them all. A null language leaves the saved key unwritten,
    /// which is different from saving 0.
    /// </summary>
    private static (World World, SceneObject Panel, Label Label) WordLabel(int? language, Word_is word, string authored = "AUTHORED", params string[] own)
    {
        var w = GameTestWorld.Create();
        if (language is int n) w.SavedKeys().SetInt(SavedKeyTable.language_selected, n);
        var panel = w.CreateObject("panel");
        panel.SetActive(false);
        var o = w.CreateObject("caption", panel.Transform);
        var label = o.AddComponent<Label>();
        label.Text = authored;
        var changer = o.AddComponent<Language_Changer>();
        changer.word_text_is = word;
        changer.extra_text = own;
        panel.SetActive(true);
        return (w, panel, label);
    }

    [Fact]
    public void A_language_change_reaches_the_label_on_its_next_enable_and_not_before()
    {
        var (w, panel, label) = WordLabel(3, Word_is.Play);
        Assert.Equal("Oyna", label.Text);

        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 9);
        // Saving a language does not touch a label that is already on screen.
        Assert.Equal("Oyna", label.Text);

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("プレイ", label.Text);
        Assert.Equal(9, Language_Changer.language_number);
    }

    /// <summary>
    /// No saved language, 0, 10 and a negative number must all end the same way, without an index
    /// error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-3)]
    public void Without_a_word_list_the_authored_text_stays(int? language)
    {
        var (_, _, label) = WordLabel(language, Word_is.Store);
        Assert.Equal("AUTHORED", label.Text);
    }

    [Fact]
    public void Arabic_words_are_shown_shaped_other_languages_as_stored()
    {
        var (_, _, arabic) = WordLabel(5, Word_is.RateUs);
        Assert.Equal(ArabicShaper.Shape("قيمنا"), arabic.Text);
        Assert.NotEqual("قيمنا", arabic.Text);
        // Joined Arabic letters live in the Unicode presentation forms from U+FE70 upwards, while
        // the stored text uses the basic block below it.
        Assert.Contains(arabic.Text, c => c >= 0xFE70);

        var (_, _, russian) = WordLabel(4, Word_is.RateUs);
        Assert.Equal("оцените нас", russian.Text);
    }

    [Fact]
    public void Own_texts_win_when_every_one_is_filled_and_are_shaped_for_Arabic()
    {
        // The position in the array is the language number: 4 picks "four", 5 the Arabic entry,
        // and no saved language picks "zero".
        string[] own = { "zero", "one", "two", "three", "four", "مرحبا", "six", "seven", "eight", "nine" };
        Assert.Equal("zero", WordLabel(null, Word_is.Play, "AUTHORED", own).Label.Text);
        Assert.Equal("four", WordLabel(4, Word_is.Play, "AUTHORED", own).Label.Text);
        Assert.Equal(ArabicShaper.Shape("مرحبا"), WordLabel(5, Word_is.Play, "AUTHORED", own).Label.Text);

        // One empty entry: the word lists answer instead.
        var gap = (string[])own.Clone();
        // The gap is at 7 while language 4 is asked for, so one empty entry anywhere turns off the
        // whole array.
        gap[7] = "";
        Assert.Equal("Играть", WordLabel(4, Word_is.Play, "AUTHORED", gap).Label.Text);
    }

    [Fact]
    public void A_word_label_without_a_text_label_translates_nothing()
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 2);
        var o = w.CreateObject("bare");
        var changer = o.AddComponent<Language_Changer>();
        changer.word_text_is = Word_is.Play;
        // The object was active when the component was added, before its word was set, so the
        // check is called again by hand. It must still record the word's number even though there
        // is no label to write to.
        changer.check_ur_lang();
        Assert.Null(changer.my_text);
        Assert.Equal((int)Word_is.Play, changer.selected_text_count_is);
        Assert.Equal(97, changer.typesStrings.Length);
    }

    [Fact]
    public void A_key_label_waits_for_a_manager_and_keeps_its_first_text_as_the_key()
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 6);
        var panel = w.CreateObject("panel");
        var o = w.CreateObject("caption", panel.Transform);
        var label = o.AddComponent<Label>();
        label.Text = "HOW TO PLAY";
        var key = o.AddComponent<Langauge_Changer_UI_Text>();
        Assert.Equal("HOW TO PLAY", label.Text);
        // Without a manager the component has not yet stored its key, so a later enable can still
        // take the authored text.
        Assert.False(key.save_orignal_word);

        LabelLanguages.Manager(w);
        // Creating the manager does not translate the waiting label; the next enable does.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal("CÓMO JUGAR", label.Text);
        Assert.Equal("HOW TO PLAY", key.temp);

        // Another language on the next enable, looked up by the same key, shaped for Arabic.
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 5);
        LanguageChange.Announce(w);
        panel.SetActive(false);
        panel.SetActive(true);
        // The lookup has to use the stored key. The label now holds the Spanish text, which would
        // find nothing in the Arabic file.
        Assert.Equal(ArabicShaper.Shape("طريقة اللعب"), label.Text);
        Assert.Equal("HOW TO PLAY", key.temp);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_one_stays()
    {
        var w = GameTestWorld.Create();
        var first = LabelLanguages.Manager(w);
        var second = LabelLanguages.Manager(w);
        // The duplicate is gone only after a frame has run.
        w.Frames(1);
        Assert.Same(first, Language_Changer_Manager.Instance);
        Assert.False(second.Object.IsAlive);
        Assert.True(first.Object.SurvivesSceneLoad);
    }

    [Theory]
    [InlineData(false, "NOT A KEY")]
    [InlineData(true, Language_Changer_Manager.UndefinedText)]
    public void A_key_missing_from_a_good_file_is_flagged_only_in_development_builds(bool dev, string shown)
    {
        var w = GameTestWorld.Create();
        w.Application.IsDevelopmentBuild = dev;
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 2);
        var manager = LabelLanguages.Manager(w);
        // A missing key comes back unchanged in a normal build and as UndefinedText in a
        // development build, while the known key below translates in both.
        Assert.Equal(shown, manager.GetText("NOT A KEY"));
        Assert.Equal("跳过", manager.GetText("SKIP"));
    }
}
