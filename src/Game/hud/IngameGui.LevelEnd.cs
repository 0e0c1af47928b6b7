using System.Collections;
using System.Globalization;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Game;

// The level end: coins, unlocking, rank, the follow-ups of the complete panel and the ways out of the level.
// GameManager sends "game_ended" upwards with the outcome.
public sealed partial class IngameGui
{
    public const string LevelSceneName = "1";
    public const string MenuSceneName = "main_menu";
    public const int ShareBonusCoins = 100;
    public const int PowerPacksForLevelNine = 3;
    public const float RankCheckDelay = 0.4f;
    public const string ShareText = "Try this game as a challenge ";

    public void game_ended(bool status)
    {
        // A second outcome in the same level (a death after the last wave, say) would pay the level twice.
        if (game_ended_bool)
        {
            World.Log.Warning("game_ended(" + (status ? "true" : "false") + ") ignored: the level has already ended on " + Object.Name);
            return;
        }
        SetShown(vocals_sound, false);
        game_status = status;
        game_ended_bool = true;
        if (status)
        {
            calculate_scores();
            return;
        }
        // The failed panel treats the HUD as the complete panel does: the playing overlay and pause go first, so no
        // dimmed stick or enemy bar is left behind the card.
        SetShown(ingame_panel, false);
        SetShown(pause_panel, false);
        if (level_fail_panel != null) level_fail_panel.SetActive(true);
        else GameLog.Missing(this, "No level-failed panel (level_fail_panel) found on ");
    }

    public void calculate_scores()
    {
        var keys = World.SavedKeys();
        if (keys.GetInt(SavedKeyTable.first_time) == 0) keys.SetInt(SavedKeyTable.first_time, 1);

        Show_Banner();
        show_ad_without_date_checker("");

        total_coins = keys.GetInt(SavedKeyTable.total_coins);
        enemies_killed = GameManager.total_enemies_killed;

        // Replay reward; at least one kill per ten seconds earns the higher bonus.
        int r = World.Random.Range(5, 10);
        int b = enemies_killed >= time_remain / 10f ? 6 : 3;
        level_coins = level_coins + r + b;

        // Through game_data so a store that never had the key counts as level 1 open, not 0.
        int u = game_data.GetInstance(World).get_level_no();
        keys.SetInt(SavedKeyTable.rank_value, AddRankPoints(keys.GetInt(SavedKeyTable.rank_value), u));

        if (level_no >= u)
        {
            if (u == 9) keys.SetInt(SavedKeyTable.Intant_Power_Kill, keys.GetInt(SavedKeyTable.Intant_Power_Kill) + PowerPacksForLevelNine);
            // The completion report lives on the panel; without it scoring simply goes on.
            if (level_success_panel != null)
            {
                var reports = new List<ILevelCompleteReport>();
                level_success_panel.GetComponents(reports);
                foreach (var report in reports) report.push_level_complete_data(level_no);
            }
            level_coins = 5 * level_no + 15;
            keys.SetInt(SavedKeyTable.levels_unlocked, u + 1);
        }

        // Stored before any follow-up, so leaving at once keeps them.
        total_coins += level_coins;
        keys.SetInt(SavedKeyTable.total_coins, total_coins);

        SetShown(ingame_panel, false);
        SetShown(pause_panel, false);
        if (level_success_panel != null) level_success_panel.SetActive(true);
        else GameLog.Missing(this, "No level-complete panel (level_success_panel) found on ");

        SetText(game_end_total_coins, level_coins);
        if (game_end_total_time != null) game_end_total_time.Text = LevelTimeText(time_remain);
        SetText(game_end_enemies_killed, enemies_killed);

        if (game_data.GetInstance(World).level_no > 2) oprn_rate_check();
        World.Clock.TimeScale = 1f;
    }

    /// <summary>Elapsed seconds as "{0:00}:{1:00}" minutes and seconds.</summary>
    public static string LevelTimeText(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds) % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    // ----- rank -----

    /// <summary>
    /// The highest rank. Its threshold, 8 x 2^29, is more points than a saved whole number can hold, so play never
    /// gets past it; a larger saved rank (a damaged save) counts as this one rather than overflowing the threshold.
    /// </summary>
    public const int MaxRank = 30;

    /// <summary>The rank a saved "current_rank" stands for: 1 to <see cref="MaxRank"/>.</summary>
    public static int HeldRank(int saved) => Math.Clamp(saved, 1, MaxRank);

    /// <summary>Points needed to leave a rank: 8 for rank 1, doubling with each rank; always finite and positive.</summary>
    public static float RankThreshold(int rank) => 8f * MathF.Pow(2f, HeldRank(rank) - 1);

    /// <summary>The points of a won level (2 x levels unlocked + 2) added without wrapping round to negative.</summary>
    public static int AddRankPoints(int points, int levelsUnlocked) =>
        (int)Math.Clamp(points + 2L * levelsUnlocked + 2L, int.MinValue, int.MaxValue);

    /// <summary>Started when the complete panel is presented; at most one rank is gained per check.</summary>
    public IEnumerator check_for_rank()
    {
        yield return new WaitSeconds(RankCheckDelay);
        var keys = World.SavedKeys();
        // The menu's rank header normally creates these; a level played straight from start-up must not see rank 0.
        SavedKeyTable.CreateInt(keys, SavedKeyTable.rank_value, 0);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.current_rank, 1);
        SavedKeyTable.CreateFloat(keys, SavedKeyTable.percentage, 0.25f);

        int a = HeldRank(keys.GetInt(SavedKeyTable.current_rank));
        int points = keys.GetInt(SavedKeyTable.rank_value);
        // The RANK row shows the rank held, raised below when the points reach the next one.
        SetText(rank_number, a);
        float t = RankThreshold(a);
        if (points >= t && a < MaxRank)
        {
            a += 1;
            SetText(rank_number, a);
            keys.SetInt(SavedKeyTable.current_rank, a);
            t = RankThreshold(a);
            // A new rank is the reward worth a panel of its own.
            SetShown(rank_reward_show_panel, true);
        }

        if (level_no == 1 && points == 4)
        {
            keys.SetFloat(SavedKeyTable.percentage, 0.5f);
        }
        else
        {
            float h = t / 2f;
            keys.SetFloat(SavedKeyTable.percentage, MathF.Abs(points - h) / h);
        }
    }

    public void rank_reward_show_back() => SetShown(rank_reward_show_panel, false);

    // ----- doubled coins -----

    /// <summary>A finished rewarded video: the level's coins are paid once more.</summary>
    public void reward_video_add_coins()
    {
        var keys = World.SavedKeys();
        total_coins = keys.GetInt(SavedKeyTable.total_coins) + level_coins;
        keys.SetInt(SavedKeyTable.total_coins, total_coins);
        if (doubled_panel != null) doubled_panel.SetActive(true);
        else GameLog.Missing(this, "No doubled-coins panel (doubled_panel) found on ");
        level_coins *= 2;
        SetText(double_coins_text, level_coins);
        SetText(game_end_total_coins, level_coins);
    }

    public void ok_pressed_doubled() => SetShown(doubled_panel, false);

    // ----- sharing -----

    /// <summary>The bonus is paid whether or not the share goes through.</summary>
    public void share_game()
    {
        World.SavedKeys().SetInt(SavedKeyTable.share_us_propmt, 1);
        simple_share();
        share_add_coins();
        level_coins += ShareBonusCoins;
        SetText(game_end_total_coins, level_coins);
        SetShown(share_us_panel, false);
        if (share_added_coins != null) share_added_coins.SetActive(true);
        else GameLog.Missing(this, "No share confirmation panel (share_added_coins) found on ");
    }

    /// <summary>
    /// The complete panel's share offer: opens the share panel and takes itself away, so the bonus is paid once per
    /// level end however often the offer is pressed.
    /// </summary>
    public void open_share_panel(SceneObject? offer)
    {
        Click();
        if (share_us_panel == null) { GameLog.Missing(this, "No share panel (share_us_panel) found on "); return; }
        share_us_panel.SetActive(true);
        offer?.SetActive(false);
    }

    public void share_add_coins()
    {
        var keys = World.SavedKeys();
        total_coins = keys.GetInt(SavedKeyTable.total_coins) + ShareBonusCoins;
        keys.SetInt(SavedKeyTable.total_coins, total_coins);
    }

    public void simple_share()
    {
        var share = World.Services.Get<ShareService>();
        if (share == null)
        {
            World.Log.Info("Share: no share service on this platform; nothing shared");
            return;
        }
        share.Share(ShareText + LevelEndLinks.rate_us_link);
    }

    public void share_close_btn() => SetShown(share_us_panel, false);

    public void ok_pressed_share_added_coins()
    {
        SetShown(share_us_panel, false);
        SetShown(share_added_coins, false);
    }

    // ----- rating -----

    public void oprn_rate_check()
    {
        int answer = World.SavedKeys().GetInt(SavedKeyTable.yes_no_rate_us, -1);
        if (answer == -1)
        {
            if (rate_us_check_panel != null) rate_us_check_panel.SetActive(true);
            else GameLog.Missing(this, "No rating question panel (rate_us_check_panel) found on ");
        }
        else if (answer == 1)
        {
            check_is_heyzap_avail();
        }
    }

    public void yes_or_no(int temp)
    {
        if (temp == 1)
        {
            SetShown(rate_us_check_panel, false);
            World.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, 1);
            check_is_heyzap_avail();
        }
        else if (temp == 0)
        {
            SetShown(rate_us_check_panel, false);
            World.SavedKeys().SetInt(SavedKeyTable.yes_no_rate_us, 0);
            World.FindObjectOfType<IRateUsButton>()?.Do_Rate_Us_Things();
        }
    }

    public void check_is_heyzap_avail()
    {
        int p = World.SavedKeys().GetInt(SavedKeyTable.rate_us_pressed, 0);
        int n = game_data.GetInstance(World).level_no;
        if (p == 0 && (n == 1 || n % 4 == 0))
        {
            if (rate_us_panel != null) rate_us_panel.SetActive(true);
            else GameLog.Missing(this, "No rating panel (rate_us_panel) found on ");
            return;
        }
        SetShown(rate_us_panel, false);
        SetShown(share_us_panel, false);
    }

    public void rate_us_pressed()
    {
        World.SavedKeys().SetInt(SavedKeyTable.rate_us_pressed, 1);
        OpenLink(LevelEndLinks.rate_us_link, "rating page");
        SetShown(rate_us_panel, false);
    }

    public void rate_us_clossed() => SetShown(rate_us_panel, false);

    public void simple_rate_us() => OpenLink(LevelEndLinks.rate_us_link, "rating page");

    public void fb_link() => OpenLink(LevelEndLinks.fb_link, "social page");

    public void more_game_pressed()
    {
        Click();
        OpenLink(LevelEndLinks.more_games_link, "more-games page");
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

    // ----- leaving the level -----

    public void restart_btn_pressed()
    {
        SetShown(loading_panel, true);
        // The loading screen reloads the level when there is one; without it the level is reloaded straight away.
        if (loading_panel == null || !loading_panel.SendMessage(nameof(loading_text.start_loading_loaded), requireReceiver: false))
            World.LoadScene(LevelSceneName);
    }

    public void home_btn_pressed()
    {
        LevelExitRoute.coming_from_inner_scene = false;
        // The menu sets the time scale back to 1; without a menu the level end stays usable.
        if (LoadMenu()) World.Clock.TimeScale = 0f;
    }

    public void next_btn_pressed()
    {
        LevelExitRoute.coming_from_inner_scene = true;
        LoadMenu();
    }

    private bool LoadMenu()
    {
        if (!World.Scenes.Contains(MenuSceneName))
        {
            World.Log.Warning("The main menu (scene \"" + MenuSceneName + "\") is not in this build yet; staying on the level end (" + Object.Name + ")");
            return false;
        }
        SetShown(loading_panel, true);
        if (loading_panel == null || !loading_panel.SendMessage(nameof(loading_text.start_loading), MenuSceneName, requireReceiver: false))
            World.LoadScene(MenuSceneName);
        return true;
    }

    private static void SetText(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
