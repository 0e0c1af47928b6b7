/*
 * Follows a new player from the first scene through consent and the loading bar to the menu, and
 * on into a level, checking which saved keys exist on the way. ToMenu makes the walk to the menu
 * for most tests, with the ad panels built and their service offline. The order of scenes matters,
 * because whichever creates a key first decides its value: startup leaves two item counts at 0,
 * while a level entered directly creates them with 2. Tests that need earlier saved state pass in
 * their own key store.
 */
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>From the first scene to the menu and on into a level, as a fresh install meets it.</summary>
public sealed class StartupFlowTests
{
    private const string Menu = "main_menu";

    /// <summary>First scene, consent, the progress bar and the menu, as a player would go.</summary>
    private static World ToMenu(SavedKeyStore? keys = null)
    {
        // Needs a store with no consent given yet, or the dialog assertion below fails; with null,
        // the world keeps the store it was created with.
        var w = SceneFixture.Create(withAds: true, keys: keys);
        w.ActivateScene(GameContent.FirstScene);
        w.Frames(2);
        Assert.True(SceneFixture.Shown(w, "dialog"), "a fresh install asks for consent");
        SceneFixture.Click(w, "preloadingscene." + nameof(preloadingscene.yes_consent), "true");
        Assert.True(SceneFixture.Shown(w, "loading_panel"));
        SceneFixture.UntilScene(w, Menu);
        return w;
    }

    /// <summary>
    /// This is the complete list, compared by name, type and value, so a key added to the first run
    /// must be added here too. The literal types count: 6f matches a stored float where 6 would
    /// not. language_selected is already 1 because the menu saves it on offering the language
    /// panel, before any pick.
    /// </summary>
    private static readonly (string Key, SavedValueType Type, object Value)[] FreshInstall =
    {
        ("level_start_count", SavedValueType.Int, 1), ("consent", SavedValueType.Int, -1), ("which_country", SavedValueType.Text, ""),
        ("fake_loading_time_factor", SavedValueType.Float, 6f), ("total_coins", SavedValueType.Int, 10), ("level_end_total_fps", SavedValueType.Float, 30f),
        ("sen_value", SavedValueType.Float, 0.5f), ("air_strike_count", SavedValueType.Int, 1), ("medic_pack_count", SavedValueType.Int, 2),
        ("yes_no_rate_us", SavedValueType.Int, -1), ("sound_value", SavedValueType.Float, 0.5f), ("music_value", SavedValueType.Float, 0.5f),
        ("sound_volume", SavedValueType.Float, 0.5f), ("grenade_count", SavedValueType.Int, 2), ("tut", SavedValueType.Int, 0),
        ("rate_us_pressed", SavedValueType.Int, 0), ("dev_rel", SavedValueType.Int, 1), ("UserConsent", SavedValueType.Int, 1),
        ("Intant_Power_Kill", SavedValueType.Int, 0), ("Player_Medic", SavedValueType.Int, 0), ("first_time", SavedValueType.Int, 0),
        ("Music", SavedValueType.Text, "no"), ("Sound", SavedValueType.Text, "no"), ("levels_unlocked", SavedValueType.Int, 1),
        ("language_selected", SavedValueType.Int, 1), ("current_rank", SavedValueType.Int, 1), ("percentage", SavedValueType.Float, 0.25f),
        ("rank_value", SavedValueType.Int, 0),
    };

    [Fact]
    public void A_fresh_install_reaches_the_language_panel_holding_exactly_the_first_run_keys()
    {
        var w = ToMenu();
        Assert.True(SceneFixture.Shown(w, "languages_panel"));
        Assert.False(SceneFixture.Shown(w, "main_menu_panel"));
        var keys = w.SavedKeys();
        // Both sides are sorted ordinally, so neither the order in the store nor the machine's
        // culture affects the result.
        Assert.Equal(FreshInstall.Select(k => k.Key).OrderBy(k => k, StringComparer.Ordinal), keys.Keys.OrderBy(k => k, StringComparer.Ordinal));
        foreach (var (key, type, value) in FreshInstall)
        {
            Assert.Equal(type, keys.TypeOf(key));
            // The string arm leaves the arms without a common type, so each value is boxed as it
            // is and an int is not widened to float; Equals below then compares like with like.
            object actual = type switch
            {
                SavedValueType.Int => keys.GetInt(key),
                SavedValueType.Float => keys.GetFloat(key),
                _ => keys.GetString(key),
            };
            Assert.True(Equals(value, actual), key + ": " + value + " expected, " + actual + " found");
        }
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void A_level_after_the_menu_creates_two_butt_kicks_and_keeps_the_empty_item_counts()
    {
        var w = ToMenu();
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.language_selection_panel), "1");
        Assert.True(SceneFixture.Shown(w, "main_menu_panel"));
        // This play button leads straight to the level selection, with no fighter or mode step
        // between.
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed), null);
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.level_btn_pressed), "1");
        SceneFixture.UntilScene(w, GameContent.LevelScene);
        var keys = w.SavedKeys();
        // Butt_Kicks is not among the first run keys, so the level creates it with 2; the other
        // two already exist with 0, and an existing key is left alone even when it is 0.
        Assert.Equal(2, keys.GetInt(SavedKeyTable.Butt_Kicks));
        Assert.Equal(0, keys.GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal(0, keys.GetInt(SavedKeyTable.Intant_Power_Kill));
        Assert.Equal(1, game_data.GetInstance(w).level_no);
        // The level has loaded but waits behind its start card with the clock stopped.
        Assert.Equal(0f, w.Clock.TimeScale);
        Assert.True(SceneFixture.Shown(w, "level_start_panel"));
    }

    [Fact]
    public void A_level_played_before_any_menu_creates_the_item_counts_with_two_and_the_menu_keeps_them()
    {
        // Goes directly to the level, so no startup or menu code has created the item counts yet.
        var w = SceneFixture.Create();
        w.ActivateScene(GameContent.LevelScene);
        w.Frames(3);
        var keys = w.SavedKeys();
        Assert.Equal(2, keys.GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal(2, keys.GetInt(SavedKeyTable.Intant_Power_Kill));
        // The menu comes second here and must not replace the 2s with the 0s of a fresh install.
        w.ActivateScene(Menu);
        w.Frames(3);
        Assert.Equal(2, keys.GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal(2, keys.GetInt(SavedKeyTable.Intant_Power_Kill));
        Assert.Equal(0, keys.GetInt(SavedKeyTable.first_time));
    }

    [Fact]
    public void A_damaged_saved_file_still_reaches_the_menu_from_first_values_and_is_kept_aside()
    {
        var dir = Directory.CreateTempSubdirectory("brawl-keys-");
        try
        {
            var path = Path.Combine(dir.FullName, DataFolder.FileName);
            // A readable entry followed by broken JSON: total_coins is 99 here, but the test
            // expects 10, so nothing is salvaged from a damaged file.
            File.WriteAllText(path, "{\"total_coins\": {\"type\": \"int\", \"value\": 99}, garbage");
            var log = new Log();
            var w = ToMenu(new SavedKeyStore(path, log));
            Assert.Equal(10, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
            // Only the start of the name is matched, which leaves the rest of the suffix free to
            // vary.
            Assert.Contains(Directory.GetFiles(dir.FullName), f => Path.GetFileName(f).StartsWith(DataFolder.FileName + ".damaged-", StringComparison.Ordinal));
            // The store writes to this separate log, so the damaged file must account for its one
            // and only error.
            Assert.Single(log.Errors);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_second_start_with_consent_known_skips_the_dialog_and_writes_nothing_new()
    {
        // One store shared by two worlds in turn plays the part of a restart with the saved keys
        // intact.
        var keys = SavedKeyStore.InMemory(new Log());
        ToMenu(keys);
        int count = keys.Keys.Count;
        // Differs from the fresh value of 10, so a second start that wrote the defaults again
        // would be noticed.
        keys.SetInt(SavedKeyTable.total_coins, 55);
        var w = SceneFixture.Create(withAds: true, keys: keys);
        w.ActivateScene(GameContent.FirstScene);
        w.Frames(2);
        Assert.False(SceneFixture.Shown(w, "dialog"));
        Assert.True(SceneFixture.Shown(w, "loading_panel"));
        SceneFixture.UntilScene(w, Menu);
        // An equal count shows that the second start added no key.
        Assert.Equal(count, keys.Keys.Count);
        Assert.Equal(55, keys.GetInt(SavedKeyTable.total_coins));
        // ToMenu stops at the language panel without picking; the 1 saved when that panel was
        // offered is enough to skip it now.
        Assert.True(SceneFixture.Shown(w, "main_menu_panel"), "the language was chosen on the first run");
    }
}
