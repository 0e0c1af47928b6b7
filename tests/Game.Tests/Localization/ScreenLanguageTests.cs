/*
 * Opens whole scenes and reads captions by the name of the button that carries them. The first
 * tests choose a language, by clicking or by saving it beforehand, and compare single captions.
 * The last one walks through the objects of a scene and reports labels that hold English-looking
 * text but have neither translation component. NeedsWords and SameEverywhere decide which texts
 * that applies to.
 */
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Localization;

/// <summary>The real screens in other languages: the language panel's effect, and no caption left in English.</summary>
public sealed class ScreenLanguageTests
{
    private static string Caption(World w, string buttonName) =>
        w.FindByName(buttonName)!.GetComponentInChildren<Label>(includeHidden: true)!.Text;

    [Fact]
    public void Choosing_a_language_saves_it_and_the_main_panel_shows_it_at_once()
    {
        var w = SceneFixture.Create();
        w.ActivateScene(GameContent.MenuScene);
        w.Frames(2);
        // No language has been saved in this world, so the menu opens with the language panel
        // showing.
        Assert.True(SceneFixture.Shown(w, "languages_panel"));

        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.language_selection_panel), "4");
        Assert.Equal(4, w.SavedKeys().GetInt(SavedKeyTable.language_selected));
        // No frame is run after the click, so the captions must change within the click itself.
        Assert.Equal("Играть", Caption(w, "Play"));
        Assert.Equal("УРОВНИ", Caption(w, "Levels"));

        // And back through the language button, to Arabic: shaped word and key labels alike.
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.language_change));
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.language_selection_panel), "5");
        Assert.Equal(ArabicShaper.Shape("العب"), Caption(w, "Play"));
        Assert.Equal(ArabicShaper.Shape("المراحل"), Caption(w, "Levels"));
    }

    /// <summary>
    /// The saved yes_no_rate_us value picks the caption: 1 asks for a rating, 0 offers more games.
    /// </summary>
    [Theory]
    [InlineData(1, "ОЦЕНИТЕ НАС")]
    [InlineData(0, "БОЛЬШЕ ИГР")]
    public void The_rate_button_says_what_it_does_in_the_chosen_language(int likes, string expected)
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 4);
        w.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, likes);
        w.ActivateScene(GameContent.MenuScene);
        w.Frames(2);
        Assert.Equal(expected, Caption(w, "Rate"));
    }

    /// <summary>Names, symbols and numbers that read the same in every language.</summary>
    private static readonly HashSet<string> SameEverywhere = new(StringComparer.Ordinal)
    {
        "BRAWL STREET", "JAX", "NOVA", "TANK", "Jax", "Nova", "Tank", "IRON DOJO", "NEON DRIFT", "ROOFTOP RUNNER", "HARBOR HEIST", "SKY TAXI", "Rocco", "II",
        "English", "中文", "Türkçe", "Русский", "Español", "Tiếng Việt", "Bahasa Indonesia", "日本語",
    };

    private static bool NeedsWords(Label label)
    {
        string t = label.Text;
        if (SameEverywhere.Contains(t) || label.Object.Name.StartsWith("Language ", StringComparison.Ordinal)) return false;
        // Counts ASCII letters only, so "+50" and a caption in Cyrillic both pass as needing
        // nothing. A leading lower-case x marks a multiplier such as "x2" and is skipped as well.
        return t.Count(char.IsAsciiLetter) >= 2 && !t.StartsWith('x');
    }

    [Theory]
    [InlineData("first")]
    [InlineData("main_menu")]
    [InlineData("1")]
    public void Every_caption_of_a_screen_has_a_translator(string scene)
    {
        // Advertising is switched on so that its captions are part of the search.
        var w = SceneFixture.Create(withAds: true);
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 8);
        w.ActivateScene(scene);
        w.Frames(2);
        var missing = new List<string>();
        foreach (var o in w.Objects)
        {
            var label = o.GetComponent<Label>();
            // Having either component is enough here; whether its word or key has a translation is
            // not looked at.
            if (label == null || o.GetComponent<Language_Changer>() != null || o.GetComponent<Langauge_Changer_UI_Text>() != null) continue;
            if (NeedsWords(label)) missing.Add(o.Name + ": " + label.Text);
        }
        // Failures are gathered first, so one run names all the untranslated captions of the
        // scene.
        Assert.True(missing.Count == 0, "untranslated: " + string.Join(" | ", missing));
    }
}
