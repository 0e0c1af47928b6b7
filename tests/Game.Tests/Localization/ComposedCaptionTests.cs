/*
 * Runs the real menu and level scenes in several languages and reads the finished captions from
 * their labels. The language, and in one test a rebound key, goes into the saved keys before the
 * scene is activated, and two frames then pass before anything is read. After that the tests reach
 * each panel by clicking the same named handlers a player's buttons call. Arabic expectations go
 * through ArabicShaper, because labels hold joined letter forms.
 */
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Localization;

/// <summary>Captions put together from translated words and run-time values: the help from the bound keys, CARRY + weapon, the equip and hint texts.</summary>
public sealed class ComposedCaptionTests
{
    /// <summary>
    /// These are the numbers stored under language_selected, so they must match the game's own
    /// numbering.
    /// </summary>
    private const int Russian = 4, Turkish = 3, Arabic = 5, Japanese = 9;

    /// <summary>
    /// Takes the first label on the named object or below it, hidden or not. A name that is not
    /// found fails the test with a null reference.
    /// </summary>
    private static string Text(World w, string name) => w.FindByName(name)!.GetComponentInChildren<Label>(includeHidden: true)!.Text;

    private static World Menu(int language)
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, language);
        w.ActivateScene(GameContent.MenuScene);
        w.Frames(2);
        return w;
    }

    [Theory]
    [InlineData(Russian, "ДВИЖЕНИЕ стрелки/WASD  РУКОЙ F/X", "Рукой: F / X", "Блок: L (удерживать) / B")]
    [InlineData(Turkish, "HAREKET ok tuşları/WASD  YUMRUK F/X", "Yumruk: F / X", "Yardım: H / Select")]
    [InlineData(Japanese, "移動 矢印キー/WASD  ", "移動: 矢印キー / WASD, 十字キー / スティック", ": F / X")]
    public void The_level_help_names_the_rebound_key_in_the_chosen_language(int language, string shortStart, string panelHas, string panelAlsoHas)
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, language);
        var bindings = new ControlBindings();
        Assert.True(bindings.SetKey(ControlBindings.IndexOf("Punch"), Key.F));
        // The bindings object is local to the test, so the level can learn of the new key only
        // through the saved keys.
        bindings.Save(w.SavedKeys());
        game_data.GetInstance(w).level_no = 3;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        SceneFixture.StartLevel(w);

        Assert.StartsWith(shortStart, Text(w, "HelpLine Text"));
        SceneFixture.Click(w, "IngameGui." + nameof(IngameGui.open_help_panel));
        string panel = Text(w, "Help Keys") + "\n" + Text(w, "Help Keys 2");
        Assert.Contains(panelHas, panel);
        Assert.Contains(panelAlsoHas, panel);
        Assert.DoesNotContain("arrows", panel);
        // Punch has moved from J to F, so a leftover ": J /" would mean the panel still prints the
        // default key.
        Assert.DoesNotContain(": J /", panel);
    }

    [Fact]
    public void Arabic_help_is_composed_unshaped_and_shaped_as_a_whole()
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, Arabic);
        game_data.GetInstance(w).level_no = 3;
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(2);
        string line = Text(w, "HelpLine Text");
        Assert.Contains(ArabicShaper.Shape("الحركة"), line);
        // The key names must come through the shaping in their normal order.
        Assert.Contains("J/X", line);
        Assert.DoesNotContain("الحركة", line); // letters joined, never the stored forms
    }

    [Theory]
    [InlineData(Russian, "ВЗЯТЬ: БИТА")]
    [InlineData(Japanese, "バットを装備")]
    [InlineData(Arabic, "احمل مضرب")]
    public void The_carry_button_puts_the_weapon_where_the_language_wants_it(int language, string stored)
    {
        var w = Menu(language);
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.OpenWeaponScreen));
        // The name Equip alone is not selective enough, so the search keeps only active objects
        // with a Button, and exactly one must remain.
        var shown = w.Objects.Where(o => o.Name == "Equip" && o.ActiveInHierarchy && o.GetComponent<Button>() != null).ToList();
        var caption = Assert.Single(shown).GetComponentInChildren<Label>()!.Text;
        Assert.Equal(language == Arabic ? ArabicShaper.Shape(stored) : stored, caption);
    }

    [Fact]
    public void The_equip_tags_follow_a_new_choice_and_keep_it_when_the_gun_panel_is_shown_again()
    {
        var w = Menu(Russian);
        var equip = w.Objects.Select(o => o.GetComponent<WeaponSelection>()).Single(e => e != null)!;
        // Reads the captions afresh on each call. Empty slots become "", which keeps the positions
        // equal to the gun numbers.
        string[] Tags() => equip.Buttons_Equip.Select(b => b?.GetComponentInChildren<Label>(includeHidden: true)!.Text ?? "").ToArray();
        var guns = Enumerable.Range(0, equip.Buttons_Equip.Count).Where(i => equip.Buttons_Equip[i] != null).ToArray();
        // Using the first and then the last gun forces the chosen tag to move on the second pass.
        foreach (int gun in new[] { guns[0], guns[^1] })
        {
            // Chosen, then back to the panel: the tags are written before and after their key labels wake.
            game_data.GetInstance(w).SelectedGun = gun;
            equip.ShowLabels();
            // The first round reads the tags straight after ShowLabels, the second after the panel
            // has been switched off and on, which must not put the default caption back.
            for (int shown = 0; shown < 2; shown++)
            {
                Assert.All(guns, i => Assert.Equal(i == gun ? "ВЗЯТО" : "ВЗЯТЬ", Tags()[i]));
                equip.Object.SetActive(false);
                equip.Object.SetActive(true);
            }
        }
    }

    [Fact]
    public void The_controls_hint_asks_in_the_language_and_names_the_translated_control()
    {
        var w = Menu(Russian);
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.setting_btn_pressed));
        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.Show));
        var panel = w.FindObjectOfType<ControlsPanel>()!;
        Assert.Equal("Нажмите клавишу или кнопку геймпада, чтобы изменить", panel.hint!.Text);

        // The click passes the control's index as text. The hint must then name Grab by its
        // translated word, not by the binding's name.
        SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.ListenForPad), ControlBindings.IndexOf("Grab").ToString());
        Assert.Equal("Нажмите кнопку геймпада для «ЗАХВАТ» (Esc — оставить как есть)", panel.hint.Text);
        // Escape is held for one frame so that the panel sees it, and the general hint must then
        // return.
        w.Input.SetKey(Key.Escape, true);
        w.Frames(1);
        w.Input.SetKey(Key.Escape, false);
        Assert.Equal("Нажмите клавишу или кнопку геймпада, чтобы изменить", panel.hint.Text);
    }
}
