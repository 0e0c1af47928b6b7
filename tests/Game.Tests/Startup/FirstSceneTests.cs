/*
 * Runs the start-up scene from FirstSceneWorld and checks what the first frames leave behind:
 * saved keys, volumes, the consent dialog, the release gate and the fake loading bar. Each test
 * creates its own world. Saved keys are seeded through savedBefore, which runs before the scene is
 * activated, and component fields through settings, which runs at the end of the scene's build.
 * The test then steps frames and reads the results. FirstRunValues serves both as the expected
 * first-run output and as the list of keys seeded for a later run, so a new first-run key has to
 * be added there.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

public sealed class FirstSceneTests
{
    /// <summary>
    /// The boxed value must have the exact type its SavedValueType implies, because the test
    /// unboxes it with a cast: 6f works for Float, while a plain 6 would throw
    /// InvalidCastException.
    /// </summary>
    public static TheoryData<string, SavedValueType, object> FirstRunValues => new()
    {
        { "level_start_count", SavedValueType.Int, 1 },
        { "consent", SavedValueType.Int, -1 },
        { "which_country", SavedValueType.Text, "" },
        { "fake_loading_time_factor", SavedValueType.Float, 6f },
        { "total_coins", SavedValueType.Int, 10 },
        { "level_end_total_fps", SavedValueType.Float, 30f },
        { "sen_value", SavedValueType.Float, 0.5f },
        { "air_strike_count", SavedValueType.Int, 1 },
        { "medic_pack_count", SavedValueType.Int, 2 },
        { "yes_no_rate_us", SavedValueType.Int, -1 },
        { "sound_value", SavedValueType.Float, 0.5f },
        { "music_value", SavedValueType.Float, 0.5f },
        { "sound_volume", SavedValueType.Float, 0.5f },
        { "grenade_count", SavedValueType.Int, 2 },
        { "tut", SavedValueType.Int, 0 },
        { "rate_us_pressed", SavedValueType.Int, 0 },
        { "dev_rel", SavedValueType.Int, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstRunValues))]
    public void A_fresh_install_writes_each_first_run_value_with_its_type(string key, SavedValueType type, object value)
    {
        var f = FirstSceneWorld.Create();
        f.World.Frames(1);

        var keys = f.World.SavedKeys();
        // The type is checked before the value, so a key saved under the wrong type fails here
        // with a clear message.
        Assert.Equal(type, keys.TypeOf(key));
        switch (type)
        {
            case SavedValueType.Int: Assert.Equal((int)value, keys.GetInt(key)); break;
            case SavedValueType.Float: Assert.Equal((float)value, keys.GetFloat(key)); break;
            default: Assert.Equal((string)value, keys.GetString(key)); break;
        }
    }

    [Fact]
    public void A_fresh_install_writes_no_other_key_and_the_coin_label_shows_the_new_balance()
    {
        var f = FirstSceneWorld.Create();
        f.World.Frames(1);

        // Assert.Equal compares the two sequences position by position, so the names are sorted
        // ordinally and Keys has to come out in that same order. A missing key fails as surely as
        // an extra one.
        var expected = FirstRunValues.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, f.World.SavedKeys().Keys);
        Assert.Equal("10", f.Coins.Text);
    }

    [Fact]
    public void Direct_rating_prompts_start_the_rating_answer_at_yes()
    {
        // The flag moves the saved answer from the table's -1 to 1.
        var f = FirstSceneWorld.Create(settings: s => s.can_show_direct_rate_us = true);
        f.World.Frames(1);
        Assert.Equal(1, f.World.SavedKeys().GetInt("yes_no_rate_us"));
    }

    [Fact]
    public void A_second_start_writes_nothing_and_skips_the_dialog_when_consent_is_known()
    {
        // Every first-run key already holds a value of a later run.
        var f = FirstSceneWorld.Create(savedBefore: w =>
        {
            // 77, 0.25 and "Elsewhere" differ from every value in the table, so a first-run write
            // over an existing key shows up in the snapshot comparison.
            var keys = w.SavedKeys();
            foreach (var row in FirstRunValues)
            {
                string key = (string)row[0];
                switch ((SavedValueType)row[1])
                {
                    case SavedValueType.Int: keys.SetInt(key, 77); break;
                    case SavedValueType.Float: keys.SetFloat(key, 0.25f); break;
                    default: keys.SetString(key, "Elsewhere"); break;
                }
            }
            // This key is not in FirstRunValues. It makes the consent known, which lets the start
            // go past the dialog to the loading panel.
            keys.SetInt("UserConsent", 1);
        });
        var before = Snapshot(f.World.SavedKeys());
        f.World.Frames(1);

        Assert.Equal(before, Snapshot(f.World.SavedKeys()));
        // The volumes stay at 0, not at the stored 0.25: a start that finds the keys present
        // copies nothing into them.
        Assert.Equal(0f, GameManager1.sound_volume);
        Assert.Equal(0f, GameManager1.music_volume);
        Assert.False(f.Dialog.ActiveSelf);
        Assert.True(f.LoadingPanel.ActiveSelf);
        Assert.True(f.Ads!.IsInitialized);
    }

    [Theory]
    [InlineData(new string[0], 0.5f, 0.5f)]
    [InlineData(new[] { "sound_value", "sound_volume" }, 0f, 0.5f)]
    [InlineData(new[] { "sound_value" }, 0.5f, 0.5f)] // "sound_volume" is still written
    [InlineData(new[] { "music_value" }, 0.5f, 0f)]
    [InlineData(new[] { "sound_value", "sound_volume", "music_value" }, 0f, 0f)]
    public void Volumes_follow_only_the_volume_keys_this_start_wrote(string[] present, float sound, float music)
    {
        var f = FirstSceneWorld.Create(savedBefore: w =>
        {
            // 0.8 is neither of the expected results, 0 and 0.5, so a volume read back from the
            // store would fail the test.
            foreach (var key in present) w.SavedKeys().SetFloat(key, 0.8f);
        });
        f.World.Frames(1);

        Assert.Equal(sound, GameManager1.sound_volume);
        Assert.Equal(music, GameManager1.music_volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_consent_the_dialog_waits_and_the_answer_starts_ads_and_the_loading_panel(bool accepted)
    {
        var f = FirstSceneWorld.Create();
        // Three frames, not one, show that the dialog stays open and that ads and the loading
        // panel keep waiting for the answer.
        f.World.Frames(3);
        Assert.True(f.Dialog.ActiveSelf);
        Assert.False(f.LoadingPanel.ActiveSelf);
        Assert.False(f.Ads!.IsInitialized);

        // No frame is stepped after the answer, so everything asserted below has to happen inside
        // this call. A refusal counts as an answer too: the consent becomes known and ads still
        // start.
        f.Start.yes_consent(accepted);

        Assert.False(f.Dialog.ActiveSelf);
        Assert.True(f.Ads.ConsentKnown());
        Assert.Equal(accepted, f.Ads.ConsentAccepted);
        Assert.True(f.Ads.IsInitialized);
        Assert.True(f.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_service_the_start_goes_straight_to_the_loading_panel()
    {
        // Ads stays null here, so there is no service that could need consent.
        var f = FirstSceneWorld.Create(withAds: false);
        f.World.Frames(1);

        Assert.False(f.Dialog.ActiveSelf);
        Assert.True(f.LoadingPanel.ActiveSelf);
        Assert.Empty(f.World.Log.Errors);
    }

    // The gate is evaluated when the date checker is created, before the start-up flag is copied, so the testing
    // mode's country switch does not open it for the excluded country.
    [Theory]
    [InlineData(true, false, false, "", 2011, 999999, true)]
    [InlineData(true, true, false, "", 2011, 20, true)]
    [InlineData(true, false, true, "", 2012, 999999, false)] // expected year left at 2016
    [InlineData(true, false, false, ReleaseGate.Excluded, 2012, 999999, false)]
    [InlineData(false, true, false, "", 2012, 10, false)]
    public void A_development_build_starts_in_testing_mode(bool dev, bool doNotIncreaseCoins, bool doNotAlterDateChecker,
        string country, int year, int coins, bool gateOpen)
    {
        // The year decides the gate: 2011 is past the testing year 2010 and opens it, while 2012
        // falls short of the 2016 that stays in force for the third and fifth rows. The fourth row
        // is past 2010 and is still refused because of its country.
        var f = FirstSceneWorld.Create(dev: dev, today: new DateTime(year, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            savedBefore: w => w.SavedKeys().SetString("which_country", country),
            settings: s =>
            {
                s.doNotIncreaseCoins = doNotIncreaseCoins;
                s.doNotAlterDateChecker = doNotAlterDateChecker;
                s.default_coins = 5; // a normal build ignores the scene's number
            });
        f.World.Frames(1);

        Assert.Equal(coins, f.World.SavedKeys().GetInt("total_coins"));
        Assert.Equal(gateOpen, read_date.dev_release);
        Assert.Equal(dev, preloadingscene.ignore_country);
        Assert.Equal(dev && !doNotAlterDateChecker ? 2010 : 2016, f.Gate.expected_year);
    }

    [Fact]
    public void The_fake_bar_fills_over_its_time_and_then_lets_the_waiting_menu_in()
    {
        // Consent is seeded so that the dialog does not hold back the loading panel and the bar
        // starts on the first frame.
        var f = FirstSceneWorld.Create(savedBefore: w => w.SavedKeys().SetInt("UserConsent", 1), timeToLoad: 0.5f);
        f.World.Frames(1);
        Assert.True(f.Bar.Filled);
        Assert.Equal(0.5f, f.Fake.originalTime);

        f.World.Frames(14); // the menu scene is ready long before this, and held
        // At 60 frames a second, 15 frames make 0.25 of the 0.5 seconds, so the bar is about half
        // full. The 20 frames that follow bring the total to 35, past the 30 it needs.
        Assert.InRange(f.Bar.FillAmount, 0.4f, 0.6f);
        Assert.Equal(FirstSceneWorld.SceneName, f.World.ActiveSceneName);
        Assert.Equal(0, f.MenuBuilds);

        f.World.Frames(20);
        Assert.Equal("main_menu", f.World.ActiveSceneName);
        Assert.Equal(1, f.MenuBuilds);
        Assert.False(f.Fake.canRun);
    }

    /// <summary>
    /// Each key is read in all three forms beside its type, so a change of type alone also makes
    /// two snapshots differ. The tuples compare by value.
    /// </summary>
    private static Dictionary<string, (SavedValueType?, int, float, string)> Snapshot(SavedKeyStore keys) =>
        keys.Keys.ToDictionary(k => k, k => (keys.TypeOf(k), keys.GetInt(k), keys.GetFloat(k), keys.GetString(k)));
}
