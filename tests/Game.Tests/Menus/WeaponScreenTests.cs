/*
 * Checks what buying, upgrading, browsing and carrying weapons do to the save, the bars and the
 * labels, and which gun ends up in hand in a level. OpenScreen seeds the save, activates the menu
 * scene and opens the screen; WithGunBought goes on to a purchase, and ToGunPanel leaves for the
 * gun choice. Purchase tests take a snapshot just before the press and use Changed to compare the
 * exact set of keys written. Expected prices come from WeaponOffers, so changing a price there
 * does not break the tests, while changing the number of levels does.
 */
using BrawlStreet.Content.Menus;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Menus;

/// <summary>The weapon screen of the real menu scene, opened from the main panel and pressed like a player would.</summary>
public sealed class WeaponScreenTests
{
    /// <summary>
    /// Weapons are numbered from 1 but stored from 0, so weapon n is All[n - 1].
    /// </summary>
    private static readonly int Weapon2Price = WeaponOffers.All[1].Price;
    /// <summary>
    /// Indexed by the level being bought: entry 2 is the price of going from level 1 to 2, entry 3
    /// that of going on to 3.
    /// </summary>
    private static readonly int[] DamagePrices = WeaponOffers.Bars[0].Prices;

    /// <summary>
    /// The callback runs after the default keys and before the scene is activated, so a test can
    /// override a default and the menu still starts from the result.
    /// </summary>
    private static World OpenScreen(int coins, Action<SavedKeyStore>? keys = null)
    {
        var w = SceneFixture.Create();
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 1);
        w.SavedKeys().SetInt(SavedKeyTable.total_coins, coins);
        keys?.Invoke(w.SavedKeys());
        w.ActivateScene("main_menu");
        w.Frames(2);
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.OpenWeaponScreen));
        Assert.True(SceneFixture.Shown(w, Weapon_selection.ObjectName));
        return w;
    }

    private static Weapon_selection Screen(World w) => w.FindObjectOfType<Weapon_selection>()!;

    /// <summary>The screen with a gun bought, its card shown and the coins for its first clip upgrade left.</summary>
    private static World WithGunBought(int weapon)
    {
        // The coins cover the gun and its step to clip level 2 exactly, so a test that buys both
        // ends with 0.
        var w = OpenScreen(WeaponOffers.All[weapon - 1].Price + WeaponOffers.ClipSize.Prices[2]);
        string number = weapon.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The gun's card is brought up before its buy button is pressed. The number is passed as
        // text because bindings are matched with a string argument.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.weapon_btn_click), number);
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.buy_weapon), number);
        return w;
    }

    /// <summary>Back from the screen and on through play and the character to the gun panel of the guns mode.</summary>
    private static void ToGunPanel(World w)
    {
        // Needs the weapon screen to be open, since the first press is its back button; each later
        // press uses a button of the panel that the one before it opened.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.back_pressed));
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.play_btn_presssed_G3));
        SceneFixture.Click(w, nameof(character_selection) + "." + nameof(character_selection.next_pressed), "1");
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.ModeSelected), "2");
    }

    private static inventory Bar(World w, int weapon, string stat)
    {
        var all = new List<inventory>();
        w.FindObjectsOfType(all);
        // Single throws when the bar is missing and also when two bars claim the same weapon and
        // stat.
        return all.Single(b => b.weapon_number == weapon && b.inventory_name == stat);
    }

    /// <summary>
    /// Presses one particular button object, which suits the upgrade buttons that share a binding
    /// across bars. The press fails if the button is hidden or covered, and the frame afterwards
    /// lets labels and fills catch up.
    /// </summary>
    private static void Press(World w, SceneObject? buttonObject)
    {
        var b = buttonObject!.GetComponent<Button>()!;
        Assert.True(buttonObject.ActiveInHierarchy, buttonObject.Name + " is shown");
        Assert.True(w.Interface.Click(b), buttonObject.Name + " is not covered");
        w.Frames(1);
    }

    private static string CoinChip(World w) => w.FindByName("Coins Text")!.GetComponent<Label>()!.Text;

    private static Dictionary<string, string> Changed(Dictionary<string, string> before, SavedKeyStore after)
    {
        var now = after.Snapshot();
        // Reports keys that are new or have another value; a deleted key would not appear. With a
        // = 1, b = 2 before and a = 1, b = 3, c = 1 after, the result is b = 3 and c = 1.
        return now.Where(kv => !before.TryGetValue(kv.Key, out var old) || old != kv.Value).ToDictionary(kv => kv.Key, kv => kv.Value);
    }

    [Fact]
    public void A_fresh_install_owns_weapon_1_and_shows_its_bars_at_level_1_with_the_price_of_level_2()
    {
        var w = OpenScreen(coins: 0);
        var keys = w.SavedKeys();
        var sel = Screen(w);

        Assert.Equal(1, keys.GetInt(SavedKeyTable.weapon_sel_1));
        Assert.Equal(1, sel.current_weapon);
        Assert.Equal(new[] { 1 }, sel.guns.Shown());
        // Weapon 1 is written as owned on a first start, while the other five read 0.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, Enumerable.Range(1, 6).Select(n => keys.GetInt(SavedKeyTable.WeaponUnlockedKey(n))).ToArray());
        Assert.True(sel.guns[1]!.GetComponent<guns>()!.unlocked_obj!.ActiveSelf);
        // The bat upgrades its damage and stability; it has no clip and no scope to pay for.
        Assert.Equal(new[] { SavedKeyTable.stat_damage, SavedKeyTable.stat_stability }, WeaponOffers.BarsOf(1).Select(b => b.Name));
        Assert.False(keys.HasKey(SavedKeyTable.WeaponStatKey(1, SavedKeyTable.stat_clipsize)));
        Assert.False(keys.HasKey(SavedKeyTable.WeaponStatKey(1, SavedKeyTable.stat_zoom)));
        foreach (var stat in WeaponOffers.BarsOf(1))
        {
            var bar = Bar(w, 1, stat.Name);
            // Each level fills a fifth of the bar: 0.2 at level 1, 0.4 at level 2 and 0.6 at level
            // 3.
            Assert.Equal(0.2f, bar.bar_image!.FillAmount, 4);
            Assert.Equal(stat.Prices[2].ToString(), bar.upgrade_price_text!.Text);
            // The number of the level on offer, which is also the index of its price.
            Assert.Equal(2, bar.next_invent_no);
        }
        // The name of the weapon on show has the red image's colour and the others the black
        // one's; name_btns is indexed by weapon number.
        Assert.Equal(sel.name_red_image!.Color, sel.name_btns[1]!.GetComponent<Picture>()!.Color);
        Assert.Equal(sel.name_black_image!.Color, sel.name_btns[2]!.GetComponent<Picture>()!.Color);
    }

    /// <summary>
    /// Spare is what remains after the price: exactly enough, one coin short, and 25 left over.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(25, true)]
    public void Buying_weapon_2_changes_exactly_its_keys_when_the_coins_cover_the_price(int spare, bool bought)
    {
        int coins = Weapon2Price + spare;
        var w = OpenScreen(coins);
        var sel = Screen(w);
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_weapon_btn_click));
        Assert.Equal(2, sel.current_weapon);
        // Taken after browsing to weapon 2, so that whatever browsing saves is not counted as part
        // of the purchase.
        var before = w.SavedKeys().Snapshot();

        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.buy_weapon), "2");

        var changed = Changed(before, w.SavedKeys());
        var lockDisplay = sel.guns[2]!.GetComponent<guns>()!;
        if (bought)
        {
            // Besides the purchase, only weapon 2's bars appear, each created at its first level as its display wakes.
            var created = changed.Keys.Where(k => !before.ContainsKey(k) && k.StartsWith("weapon_2_")).ToList();
            Assert.Equal(WeaponOffers.BarsOf(2).Length, created.Count);
            Assert.All(created, k => Assert.Equal("1", changed[k]));
            // Once the new bar levels are set aside, these four keys must be the whole change:
            // ownership, the shown weapon, the carried weapon and the remaining coins.
            Assert.Equal(new Dictionary<string, string>
            {
                [SavedKeyTable.WeaponUnlockedKey(2)] = "1",
                [SavedKeyTable.current_weapon] = "2",
                [SavedKeyTable.weapon_sel_1] = "2",
                [SavedKeyTable.total_coins] = spare.ToString(),
            }, changed.Where(kv => !created.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value));
            Assert.True(lockDisplay.unlocked_obj!.ActiveSelf && !lockDisplay.locked_obj!.ActiveSelf);
            Assert.Equal(spare.ToString(), CoinChip(w));
            // Weapon 2's own bars now show, with the price of their next level.
            Assert.Equal(DamagePrices[2].ToString(), Bar(w, 2, SavedKeyTable.stat_damage).upgrade_price_text!.Text);
        }
        else
        {
            // A refused purchase must write nothing at all, not even the weapon on show.
            Assert.Empty(changed);
            Assert.True(SceneFixture.Shown(w, "not_enough_coinobj"));
            Assert.True(lockDisplay.locked_obj!.ActiveSelf);
            Assert.Equal(coins.ToString(), CoinChip(w));
        }
    }

    [Fact]
    public void A_second_press_of_buy_on_an_owned_weapon_charges_nothing()
    {
        // Coins for two purchases, so a second charge would be affordable and would leave 0 where
        // one full price is expected.
        var w = OpenScreen(Weapon2Price * 2);
        var sel = Screen(w);
        sel.weapon_btn_click(2);
        var priceText = sel.guns[2]!.GetComponent<guns>()!.locked_obj!.Transform.Find("Price/Price Text")!.Object.GetComponent<Label>();
        // Called directly, so the second call reaches the method even though buying has switched
        // off the locked part that holds the price text.
        sel.buy_weapon(priceText);
        sel.buy_weapon(priceText);
        Assert.Equal(Weapon2Price, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Upgrading_a_bar_changes_exactly_its_level_and_the_coins_and_the_price_label_follows(int spare, bool bought)
    {
        // The price of level 2 exactly, or one coin less.
        int coins = DamagePrices[2] + spare;
        var w = OpenScreen(coins);
        var bar = Bar(w, 1, SavedKeyTable.stat_damage);
        var before = w.SavedKeys().Snapshot();

        Press(w, bar.upgrade_btn);

        var changed = Changed(before, w.SavedKeys());
        if (bought)
        {
            // The whole change is two keys: the bar's level and the coins. A purchase that also
            // touched the carried weapon would fail here.
            Assert.Equal(new Dictionary<string, string> { ["weapon_1_damage"] = "2", [SavedKeyTable.total_coins] = spare.ToString() }, changed);
            Assert.Equal(0.4f, bar.bar_image!.FillAmount, 4);
            // The label moves on to the price of level 3, the next one for sale.
            Assert.Equal(DamagePrices[3].ToString(), bar.upgrade_price_text!.Text);
            Assert.Equal(spare.ToString(), CoinChip(w));
        }
        else
        {
            Assert.Empty(changed);
            Assert.True(SceneFixture.Shown(w, "not_enough_coinobj"));
            Assert.Equal(0.2f, bar.bar_image!.FillAmount, 4);
            Assert.Equal(DamagePrices[2].ToString(), bar.upgrade_price_text!.Text);
        }
    }

    [Fact]
    public void The_top_level_hides_the_upgrade_button_and_empties_the_price()
    {
        // Pays for levels 2 and 3 with 5 coins over. The remainder shows that the extra press at
        // the end takes nothing.
        var w = OpenScreen(DamagePrices[2] + DamagePrices[3] + 5);
        var bar = Bar(w, 1, SavedKeyTable.stat_damage);
        Press(w, bar.upgrade_btn);
        Press(w, bar.upgrade_btn);

        Assert.Equal(3, w.SavedKeys().GetInt("weapon_1_damage"));
        Assert.Equal(5, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
        Assert.Equal(0.6f, bar.bar_image!.FillAmount, 4);
        // Level 3 is the last for damage although the bar is filled to 0.6, so the hidden button
        // and the empty price mark the top, not a full bar.
        Assert.False(bar.upgrade_btn!.ActiveSelf);
        Assert.Equal("", bar.upgrade_price_text!.Text);
        // Pressed anyway (a script, a stale tap): the empty price is not a free level.
        bar.upgrade_pressed();
        Assert.Equal(3, w.SavedKeys().GetInt("weapon_1_damage"));
        Assert.Equal(5, w.SavedKeys().GetInt(SavedKeyTable.total_coins));
    }

    [Fact]
    public void The_clip_size_upgrade_lights_one_more_blip_and_carrying_the_weapon_copies_its_levels()
    {
        const int pistol = 3;
        var clipPrices = WeaponOffers.ClipSize.Prices;
        // Leaves exactly the coins for clip level 2, so the one upgrade below is affordable.
        var w = WithGunBought(pistol);
        var clip = Bar(w, pistol, SavedKeyTable.stat_clipsize);
        var blips = clip.Object.GetComponent<clip_size_controller>()!;
        // The number of lit blips equals the clip level, and index 0 is not used for a blip that
        // shows.
        Assert.Equal(new[] { 1 }, blips.blips.Shown());

        Press(w, clip.upgrade_btn);
        Assert.Equal(new[] { 1, 2 }, blips.blips.Shown());
        Assert.Equal(clipPrices[3].ToString(), blips.upgrade_price_text!.Text);

        // Carrying the pistol copies its saved levels into game_data: clip 2 from the upgrade,
        // damage and zoom still at 1.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_pressed), "3");
        var data = game_data.GetInstance(w);
        Assert.Equal((2, 1, 1), (data.ist_clip_size, data.ist_damage, data.zoom));

        // Carrying the bat, which has no clip or zoom bar, copies their first levels rather than nothing.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.weapon_btn_click), "1");
        // The same game_data instance is read again, so the clip value has to fall from 2 to 1; a
        // copy that skipped the bat's missing bars would leave the pistol's 2 behind.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_pressed), "1");
        Assert.Equal((1, 1, 1), (data.ist_clip_size, data.ist_damage, data.zoom));
    }

    [Fact]
    public void Browsing_cycles_through_six_weapons_and_marks_the_shown_name()
    {
        var w = OpenScreen(0);
        var sel = Screen(w);
        // Stepping back from weapon 1 wraps round to 6, and the step forward below wraps to 1
        // again.
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.prev_weapon_btn_click));
        Assert.Equal(6, sel.current_weapon);
        Assert.Equal(new[] { 6 }, sel.guns.Shown());
        Assert.Equal(sel.name_red_image!.Color, sel.name_btns[6]!.GetComponent<Picture>()!.Color);
        Assert.Equal(sel.name_black_image!.Color, sel.name_btns[1]!.GetComponent<Picture>()!.Color);
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_weapon_btn_click));
        Assert.Equal(new[] { 1 }, sel.guns.Shown());
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.weapon_btn_click), "4");
        Assert.Equal(new[] { 4 }, sel.guns.Shown());

        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.back_pressed));
        Assert.False(SceneFixture.Shown(w, Weapon_selection.ObjectName));
        Assert.True(SceneFixture.Shown(w, "main_menu_panel"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_gun_panel_labels_the_gun_chosen_last_as_equipped(int gun)
    {
        var w = OpenScreen(0);
        // Set before the gun panel is reached, so its labels are worked out from this choice. Guns
        // count from 0 here, so gun 0 is the first button.
        game_data.GetInstance(w).SelectedGun = gun;
        ToGunPanel(w);
        var equip = w.FindObjectOfType<WeaponSelection>()!;
        var labels = equip.Buttons_Equip.Select(b => b!.GetComponentInChildren<Label>()!.Text).ToArray();
        Assert.Equal(gun == 0 ? new[] { "EQUIPPED", "EQUIP" } : new[] { "EQUIP", "EQUIPPED" }, labels);
    }

    /// <summary>
    /// Weapon 1 carried brings no note even though it is owned; weapon 6 brings one if it is also
    /// unlocked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(6, 1, true)]
    // A carried number whose weapon was never bought (a damaged save) is not what goes in hand.
    [InlineData(6, 0, false)]
    public void The_gun_panel_notes_when_a_carried_gun_takes_the_place_of_its_choice(int carried, int unlocked, bool noted)
    {
        var w = OpenScreen(0, keys =>
        {
            // Both keys are in place before the menu starts, so the carried number and its
            // ownership are read together as a loaded save would give them.
            keys.SetInt(SavedKeyTable.weapon_sel_1, carried);
            keys.SetInt(SavedKeyTable.WeaponUnlockedKey(carried), unlocked);
        });
        ToGunPanel(w);
        Assert.Equal(noted, SceneFixture.Shown(w, "Carried Gun Note"));
    }

    [Fact]
    public void The_gun_carried_from_the_weapon_screen_is_the_one_in_hand_in_a_shooting_level()
    {
        const int sniper = 6;
        var w = WithGunBought(sniper);
        // Spends the last coins on clip level 2, which the zero balance below confirms.
        Press(w, Bar(w, sniper, SavedKeyTable.stat_clipsize).upgrade_btn);
        SceneFixture.Click(w, nameof(Weapon_selection) + "." + nameof(Weapon_selection.next_pressed), "6");
        Assert.Equal(0, w.SavedKeys().GetInt(SavedKeyTable.total_coins));

        // Guns, and the assault gun on the gun panel: the carried sniper takes its place.
        ToGunPanel(w);
        SceneFixture.Click(w, nameof(main_menu_1) + "." + nameof(main_menu_1.WeaponSelected), "1");
        // The level number is set directly instead of being picked on the levels screen, and has
        // to be in place before the level scene is activated.
        game_data.GetInstance(w).level_no = 3;
        w.ActivateScene(BrawlStreet.Content.GameContent.LevelScene);
        w.Frames(2);
        SceneFixture.StartLevel(w);

        var player = w.FindWithTag("Player")!;
        var loadout = player.GetComponent<WeaponLoadout>()!;
        // The flag tells a weapon carried from the weapon screen apart from the gun panel's
        // choice, so number and flag are checked together.
        Assert.Equal((sniper, true), (loadout.armedNumber, loadout.carried));
        Assert.True(w.FindByName("SniperInHand")!.ActiveInHierarchy);
        // The assault gun chosen on the panel must be put away, or the player would hold two guns.
        Assert.False(player.GetComponent<PlayerCombat>()!.AssaultInHand!.ActiveSelf);
        var magazine = player.GetComponent<GunMagazine>()!;
        // The clip upgrade was bought and saved, but it does not change the level's magazine.
        Assert.Equal(2, w.SavedKeys().GetInt(SavedKeyTable.WeaponStatKey(sniper, SavedKeyTable.stat_clipsize)));
        // The capacity is the kit's fixed value even though the saved clip level is 2.
        Assert.Equal(BrawlStreet.Content.Combat.PlayerWeaponKits.SniperClip, magazine.capacity);
        Assert.False(magazine.firesEveryFrame);
        Assert.Empty(w.Log.Errors);
    }
}
