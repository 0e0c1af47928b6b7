/*
 * Exercises the in-game store on a small hand-built world instead of the real menu scene. The Shop
 * constructor writes the saved balances, builds the panel with its tabs and offers, and runs one
 * frame; a test then calls a store method and reads back saved keys, store totals, labels, sprites
 * or the clock. Purchases that must fail are checked by comparing snapshots of the whole save, so
 * a stray write to any key shows up. The last two tests cover the price label of an offer and the
 * older store component without using Shop.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Menus;

public sealed class StoreTests
{
    /// <summary>A store panel with one offer per tab (price 100, pack 3), three tab buttons and a medic label.</summary>
    private sealed class Shop
    {
        public readonly World W = GameTestWorld.Create();
        public store_selection Store = null!;
        public SceneObject Panel = null!;
        public SceneObject Notice = null!;
        public purchase_meta Offer = null!;
        public Label MedicLabel = null!;
        public store_item_controller? Counter;
        public ClickCounter Ear = null!;
        public readonly Sprite Selected = new("selected");
        public readonly Sprite Normal = new("normal");

        /// <summary>
        /// The balances are saved before the objects are built, so the store finds them when it
        /// starts. By default the price is 100 for a pack of 3; coins just above or below that
        /// decide whether a purchase succeeds.
        /// </summary>
        public Shop(int coins, int price = 100, int pack = 3, bool inLevel = false, bool shown = true)
        {
            var keys = W.SavedKeys();
            keys.SetInt("total_coins", coins);
            keys.SetInt("Player_Medic", 0);
            keys.SetInt("Intant_Power_Kill", 0);
            keys.SetInt("Butt_Kicks", 0);
            W.Build(w =>
            {
                Ear = w.AddMainCamera();
                if (inLevel)
                {
                    // An object tagged "Player" and an item counter make the world look like a
                    // level. Without them the store is expected to behave as in the menu.
                    w.CreateObject("Player").Tag = "Player";
                    Counter = w.CreateObject("items").AddComponent<store_item_controller>();
                }
                var label = w.CreateObject("medic count").AddComponent<show_values>();
                label.type = value_type.medic;
                MedicLabel = label.text = label.Object.AddComponent<Label>();
                Notice = w.CreateObject("out of coins");
                Notice.SetActive(false);

                Panel = w.CreateObject("store panel");
                // Set before the component is added, so with shown: false the store is attached to
                // a panel that is already hidden and a test can set the clock before the first
                // showing.
                Panel.SetActive(shown);
                Store = Panel.AddComponent<store_selection>();
                Store.not_enough_coins = Notice;
                Store.Selected_Sprite = Selected;
                Store.Normal_Sprite = Normal;
                Store.Selected_Color = Color.Yellow;
                Store.Normal_Color = Color.Gray;
                // Tab numbers start at 1, so index 0 holds a null and Panels[i] is tab i.
                Store.Panels.Add(null);
                for (int i = 1; i <= 3; i++)
                {
                    var look = w.CreateObject("tab" + i, Panel.Transform).AddComponent<Picture>();
                    look.Sprite = Normal;
                    look.Color = Color.Gray;
                }
                // The three tabs are the panel's first children, created in order just above, so
                // child i - 1 is tab i.
                for (int i = 1; i <= 3; i++) Store.Panels.Add(Panel.Transform.GetChild(i - 1).Object);
                // All offers start visible, so a tab test can tell that the store hid the others.
                Store.medic_panels = w.Row("medic offer", 2, shown: true);
                Store.power_panels = w.Row("power offer", 2, shown: true);
                Store.Butt_Kick_Panels = w.Row("kick offer", 1, shown: true);
                Offer = w.CreateObject("offer").AddComponent<purchase_meta>();
                Offer.price = price;
                Offer.number_of_items = pack;
            });
            W.Frames(1);
        }

        public int Saved(string key) => W.SavedKeys().GetInt(key);
        public Picture Tab(int i) => Store.Panels[i]!.GetComponent<Picture>()!;
    }

    /// <summary>
    /// Pairs each buying method with the saved key it should raise, so one test body covers the
    /// three kinds.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { nameof(store_selection.buy_medic_pack), "Player_Medic" },
        { nameof(store_selection.buy_power_pack), "Intant_Power_Kill" },
        { nameof(store_selection.buy_Butt_Kick), "Butt_Kicks" },
    };

    /// <summary>
    /// Calls the method by name through reflection. The three methods take the offer's object as
    /// their one argument, and an exception inside them would arrive wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Buy(Shop s, string method) =>
        typeof(store_selection).GetMethod(method)!.Invoke(s.Store, new object?[] { s.Offer.Object });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_exact_price_leaves_no_coins_and_adds_the_whole_pack(string method, string key)
    {
        var s = new Shop(coins: 100);
        // Read just before buying, so the check below counts the click of this purchase and
        // nothing from the setup.
        int clicks = s.Ear.Clicks;

        Buy(s, method);

        Assert.Equal(0, s.Saved("total_coins"));
        Assert.Equal(3, s.Saved(key));
        Assert.Equal(0, s.Store.total_coins);
        // The other two counts start at 0, so the sum is 3 whichever kind was bought.
        Assert.Equal(3, s.Store.total_medi_pack + s.Store.total_power_pack + s.Store.total_Butt_Kicks);
        Assert.False(s.Notice.ActiveSelf);
        Assert.Equal(clicks + 1, s.Ear.Clicks);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void One_coin_too_few_changes_nothing_and_says_so(string method, string key)
    {
        // 99 against a price of 100 is the nearest balance that must be refused.
        var s = new Shop(coins: 99);
        var before = s.W.SavedKeys().Snapshot();

        Buy(s, method);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        Assert.Equal(0, s.Saved(key));
        Assert.True(s.Notice.ActiveSelf);
    }

    [Theory]
    [InlineData(-50, 3)]
    [InlineData(100, -3)]
    public void A_negative_price_or_pack_buys_nothing(int price, int pack)
    {
        // With 1000 coins the balance cannot be the reason for refusing. Carried out as plain
        // arithmetic, a price of -50 would raise the coins to 1050 and a pack of -3 would leave -3
        // medics.
        var s = new Shop(coins: 1000, price, pack);
        var warnings = s.W.CaptureWarnings();
        var before = s.W.SavedKeys().Snapshot();

        s.Store.buy_medic_pack(s.Offer.Object);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        Assert.Single(warnings);
    }

    [Fact]
    public void A_button_without_an_offer_logs_the_store_and_buys_nothing()
    {
        var s = new Shop(coins: 1000);
        var before = s.W.SavedKeys().Snapshot();

        // The notice object has no purchase_meta, and the second call passes null. Both must be
        // logged with the panel's name, which makes two errors.
        s.Store.buy_power_pack(s.Notice);
        s.Store.buy_power_pack(null);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        Assert.Equal(2, s.W.Log.Errors.Count(e => e.EndsWith("store panel", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buying_in_a_level_updates_the_item_counter_and_the_label_at_once()
    {
        // The counter has to follow without a frame being run after the purchase, from 0 to 3.
        var s = new Shop(coins: 100, inLevel: true);
        Assert.Equal(0, s.Counter!.medic_pack_count);

        s.Store.buy_medic_pack(s.Offer.Object);

        Assert.Equal(3, s.Counter.medic_pack_count);
        Assert.Equal("3", s.MedicLabel.Text);
    }

    [Fact]
    public void In_a_level_the_store_pauses_the_game_until_it_is_hidden()
    {
        var s = new Shop(coins: 0, inLevel: true, shown: false);
        // Set while the panel is still hidden, so the 0 read later comes from showing the store.
        s.W.Clock.TimeScale = 1f;

        s.Panel.SetActive(true);
        s.W.Frames(1);
        Assert.True(s.Store.is_game_play);
        Assert.Equal(0f, s.W.Clock.TimeScale);

        s.Store.back_pressed();
        Assert.Equal(1f, s.W.Clock.TimeScale);
        // The second showing must pause again at once, with no frame in between.
        s.Panel.SetActive(true);
        Assert.Equal(0f, s.W.Clock.TimeScale);
    }

    [Fact]
    public void In_the_menu_showing_keeps_the_time_scale_and_hiding_sets_it_to_one()
    {
        var s = new Shop(coins: 0, shown: false);
        // 0.5 differs from both the paused and the normal scale, so it shows whether the store
        // touched the clock. Hiding writes 1 and does not bring 0.5 back.
        s.W.Clock.TimeScale = 0.5f;

        s.Panel.SetActive(true);
        s.W.Frames(2);
        Assert.False(s.Store.is_game_play);
        Assert.Equal(0.5f, s.W.Clock.TimeScale);

        s.Panel.SetActive(false);
        Assert.Equal(1f, s.W.Clock.TimeScale);
        Assert.Empty(s.W.Log.Errors);
    }

    /// <summary>
    /// The arrays hold the indexes of the offers left visible in each row. Tab 4 does not exist: it
    /// hides all three rows and marks no button, yet is still remembered in previous_num.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1 }, new int[0], new int[0])]
    [InlineData(2, new int[0], new[] { 0, 1 }, new int[0])]
    [InlineData(3, new int[0], new int[0], new[] { 0 })]
    [InlineData(4, new int[0], new int[0], new int[0])]
    public void A_tab_shows_its_own_offers_and_marks_its_button(int tab, int[] medic, int[] power, int[] kick)
    {
        var s = new Shop(coins: 0);
        Assert.Equal(1, s.Store.previous_num);
        Assert.Same(s.Selected, s.Tab(1).Sprite);

        s.Store.button_item_clicked(tab);

        Assert.Equal(medic, s.Store.medic_panels.Shown());
        Assert.Equal(power, s.Store.power_panels.Shown());
        Assert.Equal(kick, s.Store.Butt_Kick_Panels.Shown());
        for (int i = 1; i <= 3; i++)
        {
            Assert.Same(i == tab ? s.Selected : s.Normal, s.Tab(i).Sprite);
            Assert.Equal(i == tab ? Color.Yellow : Color.Gray, s.Tab(i).Color);
        }
        Assert.Equal(tab, s.Store.previous_num);
    }

    [Fact]
    public void Reopening_marks_the_first_tab_only()
    {
        var s = new Shop(coins: 0);
        // Leaves tab 3 marked before hiding, so reopening has a stale mark to clear.
        s.Store.button_item_clicked(3);
        s.Panel.SetActive(false);

        s.Panel.SetActive(true);

        Assert.Equal(1, s.Store.previous_num);
        Assert.Same(s.Selected, s.Tab(1).Sprite);
        Assert.Same(s.Normal, s.Tab(3).Sprite);
    }

    [Fact]
    public void Opening_one_offer_hides_the_other_offers_of_both_pack_tabs()
    {
        var s = new Shop(coins: 0);

        // Offer indexes start at 0, so 1 is the second power offer.
        s.Store.open_power(1);
        Assert.Equal(new[] { 1 }, s.Store.power_panels.Shown());
        Assert.Empty(s.Store.medic_panels.Shown());

        // Index 5 is beyond the two medic offers; nothing is shown, and the power offer opened
        // before is hidden as well.
        s.Store.open_medic(5);
        Assert.Empty(s.Store.power_panels.Shown());
        Assert.Empty(s.Store.medic_panels.Shown());
    }

    [Fact]
    public void Re_reading_picks_up_counts_a_level_changed()
    {
        var s = new Shop(coins: 40);
        // Written straight to the save behind the store's back, as a level would, so the totals
        // stay old until the counts are read again. Power packs keep the 0 from the setup.
        s.W.SavedKeys().SetInt("Player_Medic", 2);
        s.W.SavedKeys().SetInt("Butt_Kicks", 5);

        s.Store.get_count_of_items();

        Assert.Equal((40, 2, 0, 5), (s.Store.total_coins, s.Store.total_medi_pack, s.Store.total_power_pack, s.Store.total_Butt_Kicks));
        Assert.Equal("2", s.MedicLabel.Text);
    }

    [Fact]
    public void An_offer_writes_its_price_on_its_label()
    {
        var w = GameTestWorld.Create();
        var meta = w.CreateObject("offer").AddComponent<purchase_meta>();
        meta.price = 250;
        meta.text_label = w.CreateObject("price").AddComponent<Label>();
        // The price is set before the first frame, in which the offer writes it to its label.
        w.Frames(1);
        Assert.Equal("250", meta.text_label.Text);
    }

    /// <summary>
    /// A null row leaves the coin key unwritten, while 35 must survive the start unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(35, 35)]
    public void The_old_store_creates_the_coin_balance_only_when_missing(int? saved, int expected)
    {
        var w = GameTestWorld.Create();
        if (saved is { } c) w.SavedKeys().SetInt("total_coins", c);
        w.SavedKeys().SetInt("armour_selected", 2);
        var old = w.CreateObject("store").AddComponent<store>();
        w.Frames(1);
        Assert.Equal(expected, w.SavedKeys().GetInt("total_coins"));
        Assert.Equal(expected, old.total_coins);
        Assert.Equal(2, old.armour_type_euiped);
        Assert.False(old.is_store_selected);
    }
}
