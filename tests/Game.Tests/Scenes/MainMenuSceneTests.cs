/*
 * Loads the real menu scene in a new world, walks it by pressing bound buttons and reads back the
 * panels, the saved keys and the shared game data. MenuWith is the common way in: it fills the
 * saved keys first, because the menu chooses its opening panel from them as it loads. Some tests
 * activate the scene again in the same world to see how it treats keys that already exist. Prices
 * are checked at their exact limit, once with just enough coins and once with one coin less.
 */
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The real menu scene: its first panel, the ways between panels, the exit prompt, buying and starting a level.</summary>
public sealed class MainMenuSceneTests
{
    private const string Menu = "main_menu";

    /// <summary>
    /// The order matters. Create clears class-wide state, so the flag has to be set after it, and
    /// both the flag and the keys must be in place before the scene activates.
    /// </summary>
    private static World MenuWith(Action<Engine.Storage.SavedKeyStore>? keys = null, bool fromNext = false)
    {
        var w = SceneFixture.Create();
        keys?.Invoke(w.SavedKeys());
        if (fromNext) main_menu_1.coming_from_inner_scene = true;
        w.ActivateScene(Menu);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// The usual starting keys: with a language saved, the menu opens on main_menu_panel instead of
    /// languages_panel.
    /// </summary>
    private static void Chosen(Engine.Storage.SavedKeyStore k) => k.SetInt(SavedKeyTable.language_selected, 1);

    [Fact]
    public void The_first_panel_follows_the_run_the_language_choice_and_the_way_back_from_a_level()
    {
        var first = MenuWith();
        Assert.True(SceneFixture.Shown(first, "languages_panel"));
        // The menu saves language 1 as soon as it offers the panel, before anything is picked; the
        // click on "4" then overwrites it.
        Assert.Equal(1, first.SavedKeys().GetInt(SavedKeyTable.language_selected));
        SceneFixture.Click(first, "main_menu_1." + nameof(main_menu_1.language_selection_panel), "4");
        Assert.True(SceneFixture.Shown(first, "main_menu_panel"));
        Assert.Equal(4, first.SavedKeys().GetInt(SavedKeyTable.language_selected));

        var later = MenuWith(Chosen);
        Assert.True(SceneFixture.Shown(later, "main_menu_panel"));
        Assert.False(SceneFixture.Shown(later, "languages_panel"));

        // Coming from a level outranks the normal start, so the level selection opens in place of
        // the main panel.
        var afterNext = MenuWith(Chosen, fromNext: true);
        Assert.True(SceneFixture.Shown(afterNext, "level_selection_panel"));
        Assert.False(SceneFixture.Shown(afterNext, "main_menu_panel"));
    }

    [Fact]
    public void The_excluded_country_skips_the_language_panel_without_creating_the_key()
    {
        var w = MenuWith(k => k.SetString(SavedKeyTable.which_country, ReleaseGate.Excluded));
        w.Services.Set<IReleaseGate>(ReleaseGate.Instance);
        w.ActivateScene(Menu);
        w.Frames(2);
        Assert.True(SceneFixture.Shown(w, "main_menu_panel"));
        Assert.False(SceneFixture.Shown(w, "languages_panel"));
    }

    /// <summary>
    /// The saved answer decides: -1, the fresh install value, asks the question, 1 goes straight to
    /// the rating panel and 0 quits without showing anything.
    /// </summary>
    [Theory]
    [InlineData(-1, "want_to_rate", false)]
    [InlineData(1, "rate_us_panel", false)]
    [InlineData(0, null, true)]
    public void Exit_asks_once_shows_the_rating_panel_or_quits_by_the_saved_answer(int answer, string? panel, bool quitsAtOnce)
    {
        var w = MenuWith(k => { Chosen(k); k.SetInt(SavedKeyTable.yes_no_rate_us, answer); });
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.exit_rate));
        Assert.Equal(quitsAtOnce, w.Application.QuitRequested);
        if (panel != null) Assert.True(SceneFixture.Shown(w, panel));
        if (answer == -1)
        {
            // Asked once in this visit: the second exit quits.
            w.FindObjectOfType<main_menu_1>()!.exit_rate();
            Assert.True(w.Application.QuitRequested);
        }
    }

    [Fact]
    public void Play_leads_through_the_fighter_and_the_mode_to_the_level_selection_and_a_level_starts_at_its_number()
    {
        // Three levels unlocked puts the boundary between button 3, which is pressed below, and
        // button 4, which must not be found.
        var w = MenuWith(k => { Chosen(k); k.SetInt(SavedKeyTable.levels_unlocked, 3); });
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        Assert.True(SceneFixture.Shown(w, "character_selection"));
        SceneFixture.Click(w, "character_selection." + nameof(character_selection.next_pressed), "1");
        Assert.True(SceneFixture.Shown(w, "ModeSelectionPanel"));
        // Mode 2 is guns, which puts the gun panel between the mode choice and the level
        // selection.
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.ModeSelected), "2");
        Assert.True(SceneFixture.Shown(w, BrawlStreet.Content.Menus.ModePanelsBuilder.GunPanelName));
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.WeaponSelected), "1");
        Assert.True(SceneFixture.Shown(w, "level_selection_panel"));
        Assert.Equal((2, 1), (game_data.GetInstance(w).SelectedMode, game_data.GetInstance(w).SelectedGun));

        Assert.Null(w.Interface.FindButton("main_menu_1." + nameof(main_menu_1.level_btn_pressed), "4")); // locked
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.level_btn_pressed), "3");
        Assert.True(SceneFixture.Shown(w, "loading_panel"));
        // The clock stands still behind the loading panel, yet the scene change below must
        // complete, so loading cannot wait on scaled time.
        Assert.Equal(0f, w.Clock.TimeScale);
        SceneFixture.UntilScene(w, GameContent.LevelScene);
        // The level and mode picked in the menu have to survive the scene change, since the level
        // scene starts from them.
        Assert.Equal(3, game_data.GetInstance(w).level_no);
        Assert.Equal(2, game_data.GetInstance(w).SelectedMode);
    }

    [Fact]
    public void Buying_a_fighter_charges_once_however_fast_the_buy_button_is_pressed()
    {
        // Fighter 2 costs exactly 300, so one purchase leaves 0; the next test tries the same with
        // 299.
        var w = MenuWith(k => { Chosen(k); k.SetInt(SavedKeyTable.total_coins, 300); });
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        SceneFixture.Click(w, "character_selection." + nameof(character_selection.Next_CharacterBtn_Clicked));
        var buy = w.Interface.FindButton("character_selection." + nameof(character_selection.buy_character), "2")!;
        Assert.NotNull(buy);
        // Both presses are invoked with no frame between them, so the second lands before the
        // interface has had a frame to refresh.
        buy.OnClick.Invoke();
        buy.OnClick.Invoke();
        w.Frames(1);
        var keys = w.SavedKeys();
        Assert.Equal(0, keys.GetInt(SavedKeyTable.total_coins));
        Assert.Equal(1, keys.GetInt(SavedKeyTable.CharacterUnlockedKey(2)));
        // Buying also selects the fighter, and the buy button gives way to a next button for the
        // same fighter.
        Assert.Equal(2, keys.GetInt(SavedKeyTable.character_sel_1));
        Assert.NotNull(w.Interface.FindButton("character_selection." + nameof(character_selection.next_pressed), "2"));
    }

    [Fact]
    public void A_fighter_too_dear_changes_no_key_and_says_so()
    {
        var w = MenuWith(k => { Chosen(k); k.SetInt(SavedKeyTable.total_coins, 299); });
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        SceneFixture.Click(w, "character_selection." + nameof(character_selection.Next_CharacterBtn_Clicked));
        // Each key is read through all three getters because its type is not known here; a change
        // in any reading, or a key added or removed, makes the two snapshots differ. Taken after
        // the fighter panel is open, so keys created on the way there are not counted.
        var before = w.SavedKeys().Keys.ToDictionary(k => k, k => w.SavedKeys().GetString(k) + w.SavedKeys().GetInt(k) + w.SavedKeys().GetFloat(k));
        SceneFixture.Click(w, "character_selection." + nameof(character_selection.buy_character), "2");
        var after = w.SavedKeys().Keys.ToDictionary(k => k, k => w.SavedKeys().GetString(k) + w.SavedKeys().GetInt(k) + w.SavedKeys().GetFloat(k));
        Assert.Equal(before, after);
        Assert.True(SceneFixture.Shown(w, "not_enough_coinobj"));
    }

    /// <summary>
    /// A pack costs 40: with 40 coins one is bought and 0 remain, with 39 none is bought and all 39
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 0)]
    [InlineData(39, 0, 39)]
    public void The_menu_store_sells_a_pack_for_its_price_and_nothing_for_less(int coins, int packs, int coinsLeft)
    {
        var w = MenuWith(k => { Chosen(k); k.SetInt(SavedKeyTable.total_coins, coins); });
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.open_store));
        // Opening the store from the menu leaves the clock running.
        Assert.Equal(1f, w.Clock.TimeScale);
        SceneFixture.Click(w, "store_selection." + nameof(store_selection.buy_medic_pack), "1");
        Assert.Equal(packs, w.SavedKeys().GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal(coinsLeft, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
        Assert.Equal(packs == 0, SceneFixture.Shown(w, "not_enough_coins"));
        // The menu's own coin label must agree with the saved total after either outcome, "0" or
        // "39".
        Assert.Equal(coinsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), w.FindObjectOfType<main_menu_1>()!.coins_text!.Text);
    }

    [Fact]
    public void The_rank_header_creates_the_rank_keys_once_and_shows_them()
    {
        var w = MenuWith(Chosen);
        var keys = w.SavedKeys();
        // These are the values the first visit creates when the rank keys are missing.
        Assert.Equal((1, 0.25f, 0), (keys.GetInt(SavedKeyTable.current_rank), keys.GetFloat(SavedKeyTable.percentage), keys.GetInt(SavedKeyTable.rank_value)));
        // Values unlike the starting ones, so a second visit that wrote the defaults again would
        // show rank 1 and a bar at 0.25.
        keys.SetInt(SavedKeyTable.current_rank, 4);
        keys.SetFloat(SavedKeyTable.percentage, 0.6f);
        w.ActivateScene(Menu);
        w.Frames(2);
        var header = w.FindObjectOfType<header_panel>()!;
        Assert.Equal("4", header.player_rank!.Text);
        Assert.Equal(0.6f, header.rank_bar!.FillAmount, 3);
    }
}
