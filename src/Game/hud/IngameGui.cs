/*
 * Turns button presses and calls from the level into changes of panels, labels, saved keys and the
 * clock's time scale. OnCreated and OnFirstFrame load the level number, coins and store
 * controller; from then on OnFrame only drains the refresh overlays, and the rest runs when
 * called. Item presses check the saved count, then either spend a pack through the store
 * controller or open the store. Pause and help both stop the game through TimeScale, so closing
 * one has to respect the other. game_ended_bool freezes the clock label, while time_remain,
 * level_no and level_coins feed the level-end payout.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level's screen overlay: item buttons and their counts, the power refresh overlays, the boss bar, the clock,
/// the bullets of shooting mode, pause and help, the in-level store, the music and sound toggles, and the switches
/// that hide the fighting buttons during staged moves. Sits on the object tagged "ingamegui"; the level end lives in
/// the LevelEnd half.
/// </summary>
public sealed partial class IngameGui : Behaviour
{
    public const string Tag_ingamegui = "ingamegui";
    public const string Tag_store_item_controller = "store_item_controller";
    /// <summary>
    /// Fallback only: StartOverlay searches by this tag when Hurricane_Countdown is not set.
    /// </summary>
    public const string Tag_Time_Controller = "Time_Controller";
    public const string Tag_Time_Controller_sword = "Time_Controller_sword";
    public const string PlayerTag = "Player";
    public const int MedicHealth = 30;
    /// <summary>Starts the instant power's effect on <see cref="intant_power_go"/>, whatever effect the scene put there.</summary>
    public const string StartCurrentMessage = "StartCurrent";

    public SceneObject? EnemyWaveSystem;
    public SceneObject? Hit_Button;
    public SceneObject? dEFEND_bTN;
    public SceneObject? MAinCamera;
    public SceneObject? SecondCamera;
    // Arrays, as the player copies them off this component by field name.
    public SceneObject[] Second_Cams_Left = Array.Empty<SceneObject>();
    public SceneObject[] SecondCams_Right = Array.Empty<SceneObject>();
    public SceneObject? rate_us_check_panel;
    public SceneObject? JoyStick_Obj_Outer;
    public SceneObject? BossHealthBar;
    public Picture? boss_image_bar_to_fill;
    /// <summary>
    /// Hidden by the store, pause and the level end; shown again by back_of_store_ingame and
    /// resume_pressed. Help leaves it alone.
    /// </summary>
    public SceneObject? vocals_sound;
    public SceneObject? Joy_stick;
    public SceneObject? Joy_stick_handle;
    public SceneObject? ingame_panel;
    public SceneObject? level_fail_panel;
    public SceneObject? level_success_panel;
    public SceneObject? store_panel;
    public SceneObject? loading_panel;
    public SceneObject? pause_panel;
    public SceneObject? rate_us_panel;
    public SceneObject? share_us_panel;
    public SceneObject? doubled_panel;
    public SceneObject? share_added_coins;
    public SceneObject? help_panel;
    public SceneObject? controls;
    public SceneObject? intant_power_go;
    public SceneObject? rank_reward_show_panel;
    public SceneObject? reload_btn;
    public Label? power_count;
    public Label? medi_kit_count;
    public Label? game_end_total_coins;
    public Label? game_end_total_time;
    public Label? game_end_enemies_killed;
    public Label? double_coins_text;
    /// <summary>
    /// Treated as elapsed seconds despite its name: scoring compares the kills with a tenth of it
    /// and the complete panel prints it as the level's time.
    /// </summary>
    public float time_remain;
    public Label? time_remain_text;
    public Label? bullets;
    public Label? level_failed_total_coins;
    public Label? level_failed_total_time;
    public Label? level_failed_enemies_killed;
    public Label? rank_number;
    /// <summary>
    /// The three item totals mirror the last set_items_gui_values call. The medic and power buttons
    /// decide by the saved keys, not by these.
    /// </summary>
    public int total_power_packs;
    public int total_medic_packs;
    /// <summary>
    /// A copy of the saved total; the payouts read the key again before adding, so a stale value
    /// here is not written back.
    /// </summary>
    public int total_coins;
    /// <summary>
    /// The outcome, meaningful only once game_ended_bool is true.
    /// </summary>
    public bool game_status;
    public int level_no;
    public bool game_ended_bool;
    public store_item_controller? store_controller;
    public int enemies_killed;
    /// <summary>
    /// What this level pays. Winning the newest open level sets it to 5 x level + 15, so level 3
    /// gives 30; a replay adds a random part plus 3 or 6. Sharing and the rewarded video raise it
    /// afterwards.
    /// </summary>
    public int level_coins;
    public Picture? Hurricane_Refresh_Content;
    public bool is_Waiting_For_Hurricane;
    /// <summary>
    /// Seconds for the overlay's fill to run from 1 to 0: each frame takes off dt / 7, so half is
    /// left after 3.5 seconds.
    /// </summary>
    public float waitTime_For_Hurricane = 7f;
    /// <summary>
    /// Latch for the end of a refresh: Refresh_Hurricane sets it false, and the first frame with a
    /// fill of 0 sets it true, so the overlay is cleared once instead of every frame.
    /// </summary>
    public bool once_Hurricane;
    public Picture? Sword_Refresh_Content;
    public bool is_Waiting_For_Sword;
    public float waitTime_For_Sword = 12f;
    public bool once_Sword;
    public bool isMusicMute;
    public bool isSoundMute;
    /// <summary>
    /// Empty entries are allowed; SetFightingButtons steps over them.
    /// </summary>
    public List<SceneObject> UI_Buttons_Game = new();
    public int total_Butt_Kicks;
    public Label? Butt_Kick_Text;
    /// <summary>
    /// Not the same field as Joy_stick: this one carries the Joy_Stick_Handler that pause switches,
    /// the other the picture whose touches reloading switches.
    /// </summary>
    public SceneObject? Joy_Stick;

    // The clock label is rewritten only when the whole second changes, so the frame loop builds no strings.
    private int _shownClockSeconds = -1;
    /// <summary>
    /// Keeps a missing clock label to one log entry, however often update_time_gui is called.
    /// </summary>
    private bool _clockLabelMissingLogged;

    protected override void OnCreated()
    {
        level_no = game_data.GetInstance(World).get_level_no();
        game_ended_bool = false;
        time_remain = 0f;
    }

    protected override void OnFirstFrame()
    {
        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.next_btn_counter, 0);
        var holder = World.FindWithTag(Tag_store_item_controller);
        store_controller = holder?.GetComponent<store_item_controller>();
        if (store_controller == null) GameLog.Missing(this, "No store_item_controller (tag \"store_item_controller\") found for ");
        // Read again here, replacing the number OnCreated took through get_level_no().
        level_no = game_data.GetInstance(World).level_no;
        game_ended_bool = false;
        total_coins = keys.GetInt(SavedKeyTable.total_coins);
    }

    protected override void OnFrame() => UpdateRefreshOverlays();

    // ----- items -----

    public void medic_presssed()
    {
        Click();
        if (World.SavedKeys().GetInt(SavedKeyTable.Player_Medic) <= 0)
        {
            OpenStore();
            return;
        }
        // Checked before anything is spent or healed, so without a controller the press changes
        // neither the packs nor the health.
        if (store_controller == null) { GameLog.Missing(this, "No store_item_controller to use a medic pack from on "); return; }

        var health = World.FindWithTag(PlayerTag)?.GetComponent<HealthSystem>();
        // A pack spent on a player already dead brings nothing back, so it is kept.
        if (health != null && health.isDead()) return;

        store_controller.use_medic_kit();
        if (health != null) health.AddHealth(MedicHealth);
        else GameLog.Missing(this, "No player health (tag \"Player\") to heal found for ");
    }

    public void intant_power_btn_pressed()
    {
        Click();
        // The saved count decides; at 0 or below the press becomes an offer to buy.
        if (World.SavedKeys().GetInt(SavedKeyTable.Intant_Power_Kill) <= 0)
        {
            OpenStore();
            return;
        }
        if (store_controller == null) { GameLog.Missing(this, "No store_item_controller to use a power pack from on "); return; }
        store_controller.consume_power_strike();
        if (intant_power_go != null) intant_power_go.SendMessage(StartCurrentMessage);
        else GameLog.Missing(this, "No instant power object (intant_power_go) found on ");
    }

    public void set_items_gui_values(int power_value, int medic_pack_value, int butt_Kick)
    {
        total_power_packs = power_value;
        total_medic_packs = medic_pack_value;
        total_Butt_Kicks = butt_Kick;
        if (power_count != null) power_count.Text = power_value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (medi_kit_count != null) medi_kit_count.Text = medic_pack_value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Butt_Kick_Text != null) Butt_Kick_Text.Text = butt_Kick.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An item ran out: the in-level store takes over (it pauses while shown).</summary>
    private void OpenStore()
    {
        SetShown(vocals_sound, false);
        if (store_panel != null) store_panel.SetActive(true);
        else GameLog.Missing(this, "No in-level store panel (store_panel) found on ");
    }

    public void back_of_store_ingame()
    {
        Click();
        // Undoes the hiding done by OpenStore. The time scale is not touched here, since the
        // pausing goes with the store panel.
        SetShown(vocals_sound, true);
        SetShown(store_panel, false);
    }

    // ----- pause and help -----

    public void game_pause()
    {
        Click();
        Show_Banner();
        show_ad_with_date_checker("");
        // Must be paired with the call in resume_pressed, or the stick stays unusable after the
        // pause.
        SetJoystickUsable(false);
        SetShown(vocals_sound, false);
        World.Clock.TimeScale = 0f;
        if (pause_panel != null) pause_panel.SetActive(true);
        else GameLog.Missing(this, "No pause panel (pause_panel) found on ");
    }

    /// <summary>
    /// Reverses game_pause piece by piece: banner, vocals, time scale, panel and stick. Anything
    /// new that pausing switches off needs its counterpart here.
    /// </summary>
    public void resume_pressed()
    {
        Click();
        Hide_Banner();
        SetShown(vocals_sound, true);
        World.Clock.TimeScale = 1f;
        SetShown(pause_panel, false);
        SetJoystickUsable(true);
    }

    public void open_help_panel()
    {
        Click();
        // Help stops only the clock; banner, vocals and stick keep their state, so resume_help has
        // just the time scale to restore.
        World.Clock.TimeScale = 0f;
        if (help_panel != null) help_panel.SetActive(true);
        else GameLog.Missing(this, "No help panel (help_panel) found on ");
    }

    public void resume_help()
    {
        Click();
        SetShown(help_panel, false);
        // Help opened from the pause panel goes back to it: the game stays paused until resume.
        if (pause_panel != null && pause_panel.ActiveSelf) return;
        World.Clock.TimeScale = 1f;
    }

    private void SetJoystickUsable(bool usable)
    {
        var handler = Joy_Stick?.GetComponent<Joy_Stick_Handler>();
        if (handler != null) handler.Can_Use_Joystick = usable;
        else GameLog.Missing(this, "No Joy_Stick_Handler (Joy_Stick) found for ");
    }

    // ----- music and sound -----

    public void music_clicked(SceneObject? button)
    {
        Click();
        var keys = World.SavedKeys();
        if (isMusicMute)
        {
            isMusicMute = false;
            keys.SetString(SavedKeyTable.Music, SavedKeyTable.no);
        }
        else
        {
            isMusicMute = true;
            // "yes" in this key means muted, not playing; the Sound key works the same way.
            keys.SetString(SavedKeyTable.Music, SavedKeyTable.yes);
        }
        if (button != null) button.SendMessage(nameof(sprite_switch.sprite_swap));
        else GameLog.Missing(this, "No music button passed to music_clicked on ");
    }

    public void sound_clicked(SceneObject? button)
    {
        var keys = World.SavedKeys();
        if (isSoundMute)
        {
            isSoundMute = false;
            keys.SetString(SavedKeyTable.Sound, SavedKeyTable.no);
        }
        else
        {
            isSoundMute = true;
            keys.SetString(SavedKeyTable.Sound, SavedKeyTable.yes);
        }
        // sprite_swap2 is the sound button's message, while the music button gets sprite_swap.
        if (button != null) button.SendMessage(nameof(sprite_switch.sprite_swap2));
        else GameLog.Missing(this, "No sound button passed to sound_clicked on ");
    }

    // ----- clock -----

    public void update_time_gui()
    {
        // After the outcome the label keeps its last time; the complete panel formats its own
        // through LevelTimeText.
        if (game_ended_bool) return;
        if (time_remain_text == null)
        {
            if (!_clockLabelMissingLogged) GameLog.Missing(this, "No clock label (time_remain_text) found on ");
            _clockLabelMissingLogged = true;
            return;
        }
        // Both 65.2 and 65.9 give 65, so the label is written once for that second, as "01:05".
        int whole = (int)MathF.Floor(time_remain);
        // An empty label is written even when the second is unchanged, which covers a label
        // swapped in or blanked since the last write.
        if (whole == _shownClockSeconds && time_remain_text.Text.Length > 0) return;
        _shownClockSeconds = whole;
        time_remain_text.Text = ClockText(time_remain);
    }

    /// <summary>Elapsed seconds as "mm:ss", each part at least two digits.</summary>
    public static string ClockText(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        // A negative time would index before the table, so it shows as "00:00". Past the table's
        // last entry, 5999, the text is built on demand: 6000 gives "100:00".
        if (whole < 0) whole = 0;
        return whole < ClockTexts.Length ? ClockTexts[whole] : BuildClockText(whole);
    }

    // Every text up to 99:59, made once: the clock changes each second of play and should not build strings then.
    private static readonly string[] ClockTexts = Enumerable.Range(0, 100 * 60).Select(BuildClockText).ToArray();

    private static string BuildClockText(int whole)
    {
        // 125 seconds split into 2 and 5, giving "02:05". Minutes are not carried into hours.
        int minutes = whole / 60;
        int rest = whole % 60;
        return minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" +
               rest.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    // ----- shooting mode -----

    public void display_bullets(int i)
    {
        if (bullets != null) bullets.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else GameLog.Missing(this, "No bullets label (bullets) found on ");
        // A new count arriving while the reload button is visible gives the stick its touches
        // back, ending the block set by reload_btn_active or reload_btn_pressed.
        if (reload_btn != null && reload_btn.ActiveInHierarchy) SetStickTouchable(true);
    }

    public void reload_btn_active() => SetStickTouchable(false);

    public void reload_btn_pressed() => SetStickTouchable(false);

    /// <summary>
    /// Works on the pictures' Touchable flag, apart from the handler's Can_Use_Joystick that pause
    /// uses, so resuming does not lift a reload block. If one picture is missing, the other is
    /// still set before the log entry.
    /// </summary>
    private void SetStickTouchable(bool touchable)
    {
        var stickBase = Joy_stick?.GetComponent<Picture>();
        var handle = Joy_stick_handle?.GetComponent<Picture>();
        if (stickBase != null) stickBase.Touchable = touchable;
        if (handle != null) handle.Touchable = touchable;
        if (stickBase == null || handle == null) GameLog.Missing(this, "No joystick pictures (Joy_stick, Joy_stick_handle) found on ");
    }

    // ----- staged moves and panels -----

    public void Remove_Ui_Buttons() => SetFightingButtons(false);

    public void Make_Ui_Buttons_True() => SetFightingButtons(true);

    private void SetFightingButtons(bool shown)
    {
        for (int i = 0; i < UI_Buttons_Game.Count; i++)
            if (UI_Buttons_Game[i] != null) UI_Buttons_Game[i].SetActive(shown);
    }

    public void make_controls_false()
    {
        if (controls != null) controls.SetActive(false);
        else GameLog.Missing(this, "No control overlay (controls) found on ");
    }

    public void DeactiveIngamePanel() => SetShown(ingame_panel, false);

    public void setActiveIngamePanel() => SetShown(ingame_panel, true);

    // ----- boss bar -----

    public void ShowBossHealthBar() => SetShown(BossHealthBar, true);

    public void UpdateBossHealthBar(float percentage)
    {
        // A fraction, not 0 to 100: a quarter of the boss's health is 0.25.
        if (boss_image_bar_to_fill != null) boss_image_bar_to_fill.FillAmount = percentage;
        else GameLog.Missing(this, "No boss bar fill (boss_image_bar_to_fill) found on ");
        // The empty bar stays up for two seconds before it hides. Only exactly 0 starts that
        // timer, so a caller has to clamp an overshooting hit to 0.
        if (percentage == 0f) Schedule(nameof(HideOnDestroy), 2f);
    }

    public void HideOnDestroy() => SetShown(BossHealthBar, false);

    // ----- helpers -----

    /// <summary>The click sound of the interface, on the main camera's object.</summary>
    private void Click()
    {
        // The assigned camera wins; the world's main camera serves when the field is empty.
        var cam = MAinCamera ?? World.MainCamera?.Object;
        playFX.SendClick(cam, requireReceiver: false);
    }

    /// <summary>
    /// Skips a missing panel silently, for steps that may be absent. Panels the player is waiting
    /// for are mostly opened directly, with a log entry when missing.
    /// </summary>
    private void SetShown(SceneObject? panel, bool shown)
    {
        if (panel != null) panel.SetActive(shown);
    }
}
