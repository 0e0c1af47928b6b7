using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The first scene: asks for consent, writes the first-run saved values and loads "main_menu" in the background,
/// held back until the fake progress bar on the loading panel has run.
/// </summary>
public sealed class preloadingscene : Behaviour
{
    public const string MenuSceneName = "main_menu";
    public const int NormalCoins = 10;
    public const int TestingCoins = 999999;
    public const int TestingCoinsNoIncrease = 20;
    public const int TestingExpectedYear = 2010;

    /// <summary>When true the country rule of the gated adverts and of the release gate is off, for the whole run.</summary>
    public static bool ignore_country;

    public bool can_ignour_country;
    public int default_coins = NormalCoins;

    // Scene settings.
    public bool can_show_direct_rate_us;
    public bool doNotIncreaseCoins;
    public bool doNotAlterDateChecker;
    public SceneObject? loading_panel;
    public SceneObject? dialog;
    public read_date? date_checker;

    /// <summary>The pending load of the menu scene.</summary>
    public SceneLoadOperation? asyncOperation;

    protected override void OnCreated()
    {
        if (World.Application.IsDevelopmentBuild)
        {
            // Testing mode: the gate opens on any date, any country, and there are coins to spend.
            if (date_checker != null && !doNotAlterDateChecker)
            {
                date_checker.expected_year = TestingExpectedYear;
                date_checker.check_date();
            }
            can_ignour_country = true;
            default_coins = doNotIncreaseCoins ? TestingCoinsNoIncrease : TestingCoins;
        }
        else
        {
            default_coins = NormalCoins;
            can_ignour_country = false;
        }
    }

    protected override void OnFirstFrame()
    {
        ignore_country = can_ignour_country;
        WriteFirstRunValues();
        asyncOperation = World.LoadSceneInBackground(MenuSceneName);
        asyncOperation.AllowActivation = false;

        var ads = AdRequests.Service(World);
        // Without an ad service there is nobody to answer to; the menu must still come.
        if (ads != null && !ads.ConsentKnown())
        {
            if (dialog != null) dialog.SetActive(true);
            else GameLog.Missing(this, "No consent dialog found on ");
            return;
        }
        if (dialog != null) dialog.SetActive(false);
        ConsentTaken();
    }

    /// <summary>The consent dialog's answers: accept true, decline false.</summary>
    public void yes_consent(bool temp)
    {
        AdRequests.Service(World)?.SetConsent(temp);
        dialog?.SetActive(false);
        ConsentTaken();
    }

    /// <summary>Lets the menu scene activate (as soon as its background load is complete).</summary>
    public void now_start()
    {
        if (asyncOperation == null)
        {
            GameLog.Missing(this, "No pending menu load found on ");
            return;
        }
        asyncOperation.AllowActivation = true;
    }

    private void ConsentTaken()
    {
        AdRequests.Service(World)?.Initialize();
        if (loading_panel != null) loading_panel.SetActive(true);
        else GameLog.Missing(this, "No loading panel found on ");
    }

    private void WriteFirstRunValues()
    {
        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.level_start_count, 1);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.consent, -1);
        SavedKeyTable.CreateString(keys, SavedKeyTable.which_country, "");
        SavedKeyTable.CreateFloat(keys, SavedKeyTable.fake_loading_time_factor, 6f);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.total_coins, default_coins);
        SavedKeyTable.CreateFloat(keys, SavedKeyTable.level_end_total_fps, 30f);
        SavedKeyTable.CreateFloat(keys, SavedKeyTable.sen_value, 0.5f);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.air_strike_count, 1);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.medic_pack_count, 2);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.yes_no_rate_us, can_show_direct_rate_us ? 1 : -1);
        if (SavedKeyTable.CreateFloat(keys, SavedKeyTable.sound_value, 0.5f)) GameManager1.sound_volume = 0.5f;
        if (SavedKeyTable.CreateFloat(keys, SavedKeyTable.music_value, 0.5f)) GameManager1.music_volume = 0.5f;
        if (SavedKeyTable.CreateFloat(keys, SavedKeyTable.sound_volume, 0.5f)) GameManager1.sound_volume = 0.5f;
        SavedKeyTable.CreateInt(keys, SavedKeyTable.grenade_count, 2);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.tut, 0);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.rate_us_pressed, 0);
        show_values.ShowAll(World);
    }

    internal static void ResetStatics() => ignore_country = false;
}
