using System.Globalization;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

/// <summary>
/// The hub of the menu scene: switches between its panels, keeps the coin label, owns the menu's music and sound
/// toggles, runs the exit and rating prompts, writes a few first-run keys and starts a level through the loading
/// screen. Every operation is bound to a button of the scene.
/// </summary>
public sealed partial class main_menu_1 : Behaviour
{
    public const string LevelSceneName = "1";
    public const string StartLoadingMessage = nameof(loading_text.start_loading);

    /// <summary>Set by a won level's next button: the menu opens at the level selection. Cleared by home.</summary>
    public static bool coming_from_inner_scene
    {
        get => LevelExitRoute.coming_from_inner_scene;
        set => LevelExitRoute.coming_from_inner_scene = value;
    }

    /// <summary>Always 0: there is one group of levels.</summary>
    public static int mission_no => MenuRoute.mission_no;

    public Label? coins_text;
    public bool isMusicMute;
    public bool isSoundMute;
    public SceneObject? close_btn;
    public SceneObject? level_selection_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? main_menu_panel;
    public SceneObject? Weapon_Selection;
    public SceneObject? character_selection;
    public SceneObject? rate_us_panel;
    public SceneObject? store_panel;
    public SceneObject? loading_panel;
    public SceneObject? want_to_rate;
    public SceneObject? share_panel;
    public int total_coins;
    public int level_no;
    public bool once;
    public List<SceneObject?> anim = new();
    public SceneObject? languages_panel;
    public SceneObject? ModeSelectionPanel;
    /// <summary>The weapon screen (browse, buy, upgrade); the gun panel of the shooting mode is <see cref="Weapon_Selection"/>.</summary>
    public SceneObject? WeaponScreen;

    protected override void OnCreated()
    {
        World.Clock.TimeScale = 1f;
        World.Screen.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        // The phone build zeroes 2D gravity here; this game has no 2D physics, so there is nothing to switch.
        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.Intant_Power_Kill, 0);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.Player_Medic, 0);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.first_time, 0);
        SavedKeyTable.CreateString(keys, SavedKeyTable.Music, SavedKeyTable.no);
        SavedKeyTable.CreateString(keys, SavedKeyTable.Sound, SavedKeyTable.no);

        isMusicMute = keys.GetString(SavedKeyTable.Music) == SavedKeyTable.yes;
        isSoundMute = keys.GetString(SavedKeyTable.Sound) == SavedKeyTable.yes;

        level_no = game_data.GetInstance(World).get_level_no();

        ChooseFirstPanel(keys);

        World.Screen.NeverSleep = true;
        World.Screen.Orientation = ScreenOrientation.LandscapeLeft;

        total_coins = keys.GetInt(SavedKeyTable.total_coins);
        if (coins_text != null) coins_text.Text = total_coins.ToString(CultureInfo.InvariantCulture);

        Show_Banner();
    }

    private void ChooseFirstPanel(Engine.Storage.SavedKeyStore keys)
    {
        if (coming_from_inner_scene)
        {
            SetShown(main_menu_panel, false);
            SetShown(level_selection_panel, true);
        }
        else if (CountryRuleHolds(keys) || keys.HasKey(SavedKeyTable.language_selected))
        {
            SetShown(languages_panel, false);
            SetShown(main_menu_panel, true);
        }
        else
        {
            keys.SetInt(SavedKeyTable.language_selected, 1);
            SetShown(languages_panel, true);
            SetShown(main_menu_panel, false);
        }
    }

    /// <summary>The saved country is the excluded one and start-up did not switch the rule off.</summary>
    private bool CountryRuleHolds(Engine.Storage.SavedKeyStore keys)
    {
        var gate = World.Services.Get<IReleaseGate>();
        if (gate == null || gate.ignore_country) return false;
        return string.Equals(keys.GetString(SavedKeyTable.which_country, ""), gate.ExcludedCountry, StringComparison.Ordinal);
    }

    // ----- panels -----

    public void play_btn_presssed()
    {
        SetShown(main_menu_panel, false);
        SetShown(level_selection_panel, true);
        Click(required: true);
        HideAnim();
        SetShown(close_btn, false);
    }

    public void play_btn_presssed_G3()
    {
        SetShown(main_menu_panel, false);
        SetShown(character_selection, true);
        Click(required: true);
        HideAnim();
    }

    /// <summary>The phone build switches the canvas to camera space here so the 3D fighters sit behind it; ours always draws the interface over the scene.</summary>
    public void open_character_selection()
    {
        SetShown(main_menu_panel, false);
        SetShown(character_selection, true);
        Click(required: true);
    }

    public void back_pressed_character()
    {
        SetShown(character_selection, false);
        SetShown(main_menu_panel, true);
    }

    public void open_weapon_selection()
    {
        SetShown(Weapon_Selection, true);
        Click(required: true);
    }

    public void OpenWeaponScreen()
    {
        SetShown(WeaponScreen, true);
        Click(required: true);
    }

    public void ModeSelected(int Pr_ModeNum)
    {
        game_data.GetInstance(World).SelectedMode = Pr_ModeNum;
        SetShown(ModeSelectionPanel, false);
        if (Pr_ModeNum == 2) SetShown(Weapon_Selection, true);
        else SetShown(level_selection_panel, true);
        Click(required: false);
    }

    public void WeaponSelected(int Pr_WeaponNum)
    {
        game_data.GetInstance(World).SelectedGun = Pr_WeaponNum;
        SetShown(Weapon_Selection, false);
        SetShown(level_selection_panel, true);
        Click(required: false);
    }

    public void BackOfWeaponSelectionPressed()
    {
        SetShown(Weapon_Selection, false);
        SetShown(ModeSelectionPanel, true);
        Click(required: false);
    }

    public void BackOfModeSelectionPressed()
    {
        SetShown(ModeSelectionPanel, false);
        SetShown(character_selection, true);
        Click(required: false);
    }

    public void back_of_level_selection_pressed()
    {
        SetShown(level_selection_panel, false);
        SetShown(character_selection, true);
        SetShown(close_btn, true);
        Click(required: true);
    }

    public void level_btn_pressed(int level_no_pressed)
    {
        // A level button shows only for open levels; a number below 1 can only come from bad scene data.
        if (level_no_pressed < 1)
        {
            World.Log.Error("level_btn_pressed(" + level_no_pressed.ToString(CultureInfo.InvariantCulture) + ") ignored: levels start at 1 (" + Object.Name + ")");
            return;
        }
        level_no = level_no_pressed;
        game_data.GetInstance(World).level_no = level_no_pressed;
        SetShown(level_selection_panel, false);
        StartLoading(LevelSceneName);
        World.Clock.TimeScale = 0f;
        Click(required: true);
    }

    public void play_btn_level() => StartLoading(LevelSceneName);

    private void StartLoading(string scene)
    {
        if (loading_panel == null)
        {
            GameLog.Missing(this, "No loading screen (loading_panel) found on ");
            World.LoadScene(scene);
            return;
        }
        loading_panel.SetActive(true);
        if (!loading_panel.SendMessage(StartLoadingMessage, scene, requireReceiver: true)) World.LoadScene(scene);
    }

    public void language_change()
    {
        SetShown(languages_panel, true);
        SetShown(main_menu_panel, false);
        Click(required: true);
    }

    public void language_selection_panel(int lang_id)
    {
        World.SavedKeys().SetInt(SavedKeyTable.language_selected, lang_id);
        LanguageChange.Announce(World);
        SetShown(languages_panel, false);
        SetShown(main_menu_panel, true);
        Click(required: true);
    }

    public void setting_btn_pressed()
    {
        Click(required: true);
        SetShown(setting_menu_panel, true);
    }

    public void back_of_settings_panel()
    {
        Click(required: true);
        SetShown(setting_menu_panel, false);
    }

    public void open_store()
    {
        Click(required: true);
        if (store_panel != null && !store_panel.ActiveSelf) store_panel.SetActive(true);
        else if (store_panel == null) GameLog.Missing(this, "No store panel (store_panel) found on ");
    }

    public void update_coins()
    {
        total_coins = World.SavedKeys().GetInt(SavedKeyTable.total_coins);
        if (coins_text != null) coins_text.Text = total_coins.ToString(CultureInfo.InvariantCulture);
    }

    private void HideAnim()
    {
        for (int i = 0; i < anim.Count; i++) anim[i]?.SetActive(false);
    }

    // ----- helpers -----

    /// <summary>The click sound, played by the main camera's object.</summary>
    private void Click(bool required)
    {
        var cam = World.MainCamera?.Object;
        if (cam == null)
        {
            if (required) World.Log.Error("No main camera to play the click sound on (" + Object.Name + ")");
            return;
        }
        playFX.SendClick(cam, required);
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    private void OpenLink(string link, string what)
    {
        var opener = World.Services.Get<LinkOpener>();
        if (opener == null)
        {
            World.Log.Info("No link opener here; the " + what + " is not opened");
            return;
        }
        opener.Open(link);
    }
}
