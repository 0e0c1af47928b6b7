/*
 * Tests the character screen together with its lock displays, the banner calls, the backdrop
 * models and the turning of a model by drag. Most tests build a Screen, which writes the saved
 * keys first, then creates the scene and runs one frame, so the character screen opens on prepared
 * data. They press buttons by calling the component's methods and read the result from three
 * places: the saved keys, the active flags of the objects and the click count on the camera.
 * Character numbers are list indexes from 1 to 3, with entry 0 present but never a character.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Menus;

public sealed class CharacterSelectionTests
{
    /// <summary>The character screen with three characters; each display carries its lock display and price label.</summary>
    private sealed class Screen
    {
        public readonly World W = GameTestWorld.Create();
        public character_selection Sel = null!;
        public List<SceneObject?> Guns = null!;
        public List<SceneObject?> Characters = null!;
        /// <summary>
        /// Four slots for three characters, so the index equals the character number; slot 0 stays
        /// null.
        /// </summary>
        public readonly characters_lock_unlock[] Locks = new characters_lock_unlock[4];
        public readonly Label[] Prices = new Label[4];
        public SceneObject Notice = null!;
        public SceneObject LevelPanel = null!;
        public ClickCounter Ear = null!;

        /// <param name="locksOnModels">Hang the lock displays on the models instead of the per-character displays.</param>
        public Screen(int coins = 10, string price = "500", Action<World>? before = null, bool locksOnModels = false)
        {
            // Coins and the caller's own keys are stored before the scene is built, because the
            // screen reads them while opening. A key set after the constructor would come too late
            // for that.
            W.SavedKeys().SetInt("total_coins", coins);
            before?.Invoke(W);
            W.Build(w =>
            {
                Ear = w.AddMainCamera();
                Guns = w.Row("display", 4);
                Characters = w.Row("model", 4);
                for (int n = 1; n <= 3; n++)
                {
                    // The lock component and both of its children hang on this object, so hiding
                    // it hides them as well. The choice decides whether a purchase re-shows the
                    // holder or must refresh it in place.
                    var holder = (locksOnModels ? Characters : Guns)[n]!;
                    var locked = w.CreateObject("locked" + n, holder.Transform);
                    var owned = w.CreateObject("owned" + n, holder.Transform);
                    Prices[n] = w.CreateObject("price" + n, locked.Transform).AddComponent<Label>();
                    Prices[n].Text = price;
                    Locks[n] = holder.AddComponent<characters_lock_unlock>();
                    Locks[n].this_character_no = n;
                    Locks[n].locked_obj = locked;
                    Locks[n].unlocked_obj = owned;
                }
                // The notice and the level panel start hidden, so finding them active later proves
                // that the screen opened them.
                Notice = w.CreateObject("not enough coins");
                Notice.SetActive(false);
                LevelPanel = w.CreateObject("levels");
                LevelPanel.SetActive(false);
                Sel = w.CreateObject("CharacterScreen").AddComponent<character_selection>();
                Sel.guns = Guns;
                Sel.Characters = Characters;
                Sel.not_enough_coinobj = Notice;
                Sel.LevelSelectionPanel = LevelPanel;
            });
            W.Frames(1);
        }

        /// <summary>
        /// ActiveSelf is the object's own flag, so this can be true while the display above it is
        /// hidden.
        /// </summary>
        public bool LockedShown(int n) => Locks[n].locked_obj!.ActiveSelf;
        public bool OwnedShown(int n) => Locks[n].unlocked_obj!.ActiveSelf;
        public int Saved(string key) => W.SavedKeys().GetInt(key);
    }

    [Fact]
    public void Fresh_install_owns_character_1_only_and_selects_it()
    {
        var s = new Screen();

        // The fixture stores only the coins here, so the selection of 1 was written by the screen
        // itself as it opened.
        Assert.Equal(1, s.Saved("character_sel_1"));
        Assert.Equal(1, s.Sel.current_character);
        Assert.Equal(new[] { 1 }, s.Guns.Shown());
        Assert.Equal(new[] { 1 }, s.Characters.Shown());
        Assert.True(s.OwnedShown(1));
        Assert.False(s.LockedShown(1));
        // The other displays are hidden, so show them to see their lock state.
        s.Guns[2]!.SetActive(true);
        s.Guns[3]!.SetActive(true);
        Assert.True(s.LockedShown(2) && !s.OwnedShown(2));
        Assert.True(s.LockedShown(3) && !s.OwnedShown(3));
        Assert.Equal(new[] { 1, 0, 0 }, new[] { s.Saved("characters_unlocked_1"), s.Saved("characters_unlocked_2"), s.Saved("characters_unlocked_3") });
    }

    [Fact]
    public void Opening_keeps_an_owned_key_and_shows_the_saved_character()
    {
        var s = new Screen(before: w =>
        {
            // Ownership and selection are separate keys. Both are set, so the test shows that
            // opening neither resets the one nor falls back to character 1 for the other.
            w.SavedKeys().SetInt("characters_unlocked_3", 1);
            w.SavedKeys().SetInt("character_sel_1", 3);
        });

        Assert.Equal(new[] { 3 }, s.Guns.Shown());
        Assert.Equal(new[] { 3 }, s.Characters.Shown());
        Assert.True(s.OwnedShown(3));
        Assert.Equal(1, s.Saved("characters_unlocked_3"));
    }

    [Fact]
    public void A_saved_character_outside_the_list_shows_no_display()
    {
        // The lists have entries 0 to 3, so 9 matches none of them. The number is kept as it is,
        // not clamped to the nearest character.
        var s = new Screen(before: w => w.SavedKeys().SetInt("character_sel_1", 9));

        Assert.Empty(s.Guns.Shown());
        Assert.Empty(s.Characters.Shown());
        Assert.Equal(9, s.Sel.current_character);
    }

    [Theory]
    [InlineData(500, 0, false)]
    [InlineData(750, 250, false)]
    [InlineData(500, 0, true)] // the model is not re-shown by the purchase, so only the refresh hides its lock
    public void Buying_with_enough_coins_owns_and_selects_the_character_and_hides_its_lock_at_once(int coins, int left, bool locksOnModels)
    {
        var s = new Screen(coins, locksOnModels: locksOnModels);
        // Buying applies to the character being shown, and one step from character 1 reaches 2.
        // The clicks are counted after this step so that the later +1 belongs to the purchase
        // alone.
        s.Sel.Next_CharacterBtn_Clicked();
        int clicks = s.Ear.Clicks;

        s.Sel.buy_character(s.Prices[2]);

        Assert.Equal(left, s.Saved("total_coins"));
        Assert.Equal(1, s.Saved("characters_unlocked_2"));
        Assert.Equal(2, s.Saved("character_sel_1"));
        Assert.Equal(new[] { 2 }, s.Guns.Shown());
        Assert.True(s.OwnedShown(2));
        Assert.False(s.LockedShown(2));
        Assert.False(s.Notice.ActiveSelf);
        Assert.Equal(clicks + 1, s.Ear.Clicks);
    }

    [Fact]
    public void Buying_with_one_coin_too_few_changes_no_key_and_shows_the_notice()
    {
        var s = new Screen(499);
        s.Sel.Next_CharacterBtn_Clicked();
        // Comparing the whole store, not just the coins, also catches an ownership or selection
        // key written by a refused purchase.
        var before = s.W.SavedKeys().Snapshot();
        int clicks = s.Ear.Clicks;

        s.Sel.buy_character(s.Prices[2]);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        Assert.True(s.Notice.ActiveSelf);
        // Browsing to character 2 had shown its model, so the refused purchase is what hid it, at
        // the same moment as the notice appeared.
        Assert.False(s.Characters[2]!.ActiveSelf);
        Assert.True(s.LockedShown(2));
        Assert.Equal(clicks + 1, s.Ear.Clicks);
    }

    [Fact]
    public void A_second_tap_on_buy_does_not_charge_again()
    {
        var s = new Screen(1000);
        s.Sel.Next_CharacterBtn_Clicked();

        // 1000 coins would cover the price of 500 twice, so a lack of money cannot be what stops
        // the second charge: the character must be recognised as owned. Expected is 1000 - 500 =
        // 500.
        s.Sel.buy_character(s.Prices[2]);
        s.Sel.buy_character(s.Prices[2]);

        Assert.Equal(500, s.Saved("total_coins"));
        Assert.Equal(1, s.Saved("characters_unlocked_2"));
    }

    [Fact]
    public void Buying_an_owned_character_charges_nothing()
    {
        var s = new Screen(1000);

        // Character 1 is owned and shown from the start, and the coins would cover its price, so
        // again only ownership prevents the charge.
        s.Sel.buy_character(s.Prices[1]);

        Assert.Equal(1000, s.Saved("total_coins"));
    }

    /// <summary>
    /// The rows cover letters, no text, a fraction, a negative and a number above the int limit of
    /// 2,147,483,647. Subtracting -100 would have raised 1000 coins to 1100, so a price that parses
    /// still has to be checked for its sign.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("-100")]
    [InlineData("99999999999")]
    public void A_price_that_is_not_a_whole_number_of_coins_buys_nothing_and_warns_once(string price)
    {
        var s = new Screen(1000, price);
        // Capturing starts once the screen is open, so warnings from the opening are not counted.
        // Browsing comes after it and therefore must not warn either.
        var warnings = s.W.CaptureWarnings();
        s.Sel.Next_CharacterBtn_Clicked();
        var before = s.W.SavedKeys().Snapshot();

        s.Sel.buy_character(s.Prices[2]);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        Assert.Single(warnings);
        Assert.False(s.Notice.ActiveSelf);
    }

    [Fact]
    public void Buying_without_a_price_label_logs_the_screen_and_buys_nothing()
    {
        var s = new Screen(1000);
        s.Sel.Next_CharacterBtn_Clicked();
        var before = s.W.SavedKeys().Snapshot();

        s.Sel.buy_character(null);

        Assert.Equal(before, s.W.SavedKeys().Snapshot());
        // The error has to end with the name of the screen's object, which tells a reader of the
        // log where the label is missing.
        Assert.Contains(s.W.Log.Errors, e => e.EndsWith("CharacterScreen", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both rows start from character 1. Forward goes 2, 3 and wraps to 1; backward wraps to 3 at
    /// once. Neither direction ever stops at entry 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 3, 1, 2 })]
    [InlineData(false, new[] { 3, 2, 1, 3 })]
    public void Browsing_cycles_through_the_three_characters(bool forward, int[] expected)
    {
        var s = new Screen();
        foreach (int n in expected)
        {
            if (forward) s.Sel.Next_CharacterBtn_Clicked();
            else s.Sel.Prev_CharacterBtn_Clicked();
            Assert.Equal(n, s.Sel.current_character);
            Assert.Equal(new[] { n }, s.Guns.Shown());
            Assert.True(s.Characters[n]!.ActiveSelf);
        }
        Assert.Equal(expected.Length, s.Ear.Clicks);
        // Browsing alone never changes the saved choice.
        Assert.Equal(1, s.Saved("character_sel_1"));
    }

    [Fact]
    public void Browsing_without_models_leaves_the_models_alone()
    {
        var s = new Screen();
        // These two methods move the number and the display but not the model, so display 3 ends
        // up beside model 1, which was shown on opening.
        s.Sel.next_character_btn_click();
        s.Sel.next_character_btn_click();
        Assert.Equal(3, s.Sel.current_character);
        Assert.Equal(new[] { 3 }, s.Guns.Shown());
        Assert.Equal(new[] { 1 }, s.Characters.Shown());

        s.Sel.prev_character_btn_click();
        Assert.Equal(new[] { 2 }, s.Guns.Shown());
    }

    /// <summary>
    /// A number outside the list is still stored as the current character; it just matches no
    /// display, so all of them are hidden.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 })]
    [InlineData(7, new int[0])]
    [InlineData(-1, new int[0])]
    public void Picking_a_character_by_number_shows_only_its_display(int no, int[] shown)
    {
        var s = new Screen();
        s.Sel.character_btn_click(no);
        Assert.Equal(shown, s.Guns.Shown());
        Assert.Equal(no, s.Sel.current_character);

        // This second way to pick behaves like the first, and each of the two calls adds one
        // click.
        s.Sel.Character_Btn_Clicked(2);
        Assert.Equal(new[] { 2 }, s.Guns.Shown());
        Assert.Equal(2, s.Ear.Clicks);
    }

    [Fact]
    public void Next_saves_the_shown_character_and_opens_the_level_selection()
    {
        var s = new Screen();
        s.Sel.Next_CharacterBtn_Clicked();
        s.Sel.Next_CharacterBtn_Clicked();

        // The argument may be null here. Two steps from character 1 lead to 3, and this call is
        // what saves it, since browsing leaves the key alone.
        s.Sel.next_pressed(null);

        Assert.Equal(3, s.Saved("character_sel_1"));
        Assert.False(s.Sel.Object.ActiveSelf);
        Assert.True(s.LevelPanel.ActiveSelf);
        Assert.Empty(s.Guns.Shown());
    }

    [Fact]
    public void Reopening_after_back_shows_the_saved_character_not_the_browsed_one()
    {
        var s = new Screen();
        s.Sel.Next_CharacterBtn_Clicked();
        s.Sel.back_pressed();
        Assert.Empty(s.Guns.Shown());

        // Activating the object is what reopens the screen. It reads the saved selection again, so
        // the browsed number 2 is dropped.
        s.Sel.Object.SetActive(true);

        Assert.Equal(1, s.Sel.current_character);
        Assert.Equal(new[] { 1 }, s.Guns.Shown());
    }

    /// <summary>
    /// This type is private to the tests, so the game can reach its methods only by name. Renaming
    /// show_banner or hide_banner would leave Heard empty.
    /// </summary>
    private sealed class BannerEar : Behaviour
    {
        public readonly List<string> Heard = new();
        public void show_banner(string kind) => Heard.Add("show " + kind);
        public void hide_banner() => Heard.Add("hide");
    }

    /// <summary>
    /// Only dev_release differs between the cases; the country values stay fixed so that they
    /// cannot explain a different outcome.
    /// </summary>
    private sealed class Gate : IReleaseGate
    {
        public bool dev_release { get; set; }
        public bool ignore_country => true;
        public string ExcludedCountry => "";
    }

    [Theory]
    [InlineData(false, new[] { "hide" })]
    [InlineData(true, new[] { "show fb", "hide" })]
    public void The_banner_is_asked_for_only_once_the_release_gate_is_open(bool open, string[] heard)
    {
        BannerEar ear = null!;
        var s = new Screen(before: w =>
        {
            // The gate and the tagged ads object are put in place before the screen is built. The
            // tag is how the listener is found.
            w.Services.Set<IReleaseGate>(new Gate { dev_release = open });
            var ads = w.CreateObject("ads");
            ads.Tag = "ads_obj";
            ear = ads.AddComponent<BannerEar>();
        });

        s.Sel.Show_FB_Banner();
        s.Sel.Hide_Banner();

        // The hide request arrives with the gate open or closed, while the show request needs it
        // open.
        Assert.Equal(heard, ear.Heard);
    }

    [Fact]
    public void The_backdrop_shows_one_model_or_none()
    {
        var w = GameTestWorld.Create();
        var env = w.CreateObject("env").AddComponent<characer_selection_env>();
        // All four models start shown, so the first call has to hide three of them as well as keep
        // number 2. Index 4 is one past the end and leaves none on.
        env.characters = w.Row("m", 4, shown: true);

        env.make_charater_on(2);
        Assert.Equal(new[] { 2 }, env.characters.Shown());
        env.make_charater_on(4);
        Assert.Empty(env.characters.Shown());
        env.make_charater_on(0);
        env.make_allcharater_off();
        Assert.Empty(env.characters.Shown());
    }

    [Fact]
    public void Dragging_turns_the_model_ten_degrees_per_update_whatever_the_distance()
    {
        var w = GameTestWorld.Create();
        RotatingCharacters turner = null!;
        var model = w.CreateObject("model");
        w.Build(b =>
        {
            // The turner sits on a stretched picture inside a canvas because this test moves a
            // held pointer across it instead of only calling its methods.
            var canvas = b.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var area = b.CreateObject("turn area", canvas.Transform);
            area.AddComponent<UiRect>().Stretch();
            area.AddComponent<Picture>();
            turner = area.AddComponent<RotatingCharacters>();
            turner.Character = model;
        });
        // Angles are brought into 0 to 360, so ten degrees below zero reads as 350.
        float Yaw() => MathEx.Wrap360(model.Transform.LocalEulerAngles.Y);

        // The first hold only gives a starting point. From there right is -10 and left is +10,
        // going by the sign of the sideways movement: 100 units and 2 units both turn ten degrees,
        // from 0 to 350 and then to 340.
        w.Interface.Hold(new Vector2(600, 300));
        w.Frames(1);
        w.Interface.Hold(new Vector2(700, 300)); // right
        w.Frames(1);
        Assert.Equal(350f, Yaw(), 3);
        w.Interface.Hold(new Vector2(702, 300)); // right, a little
        w.Frames(1);
        Assert.Equal(340f, Yaw(), 3);
        w.Interface.Hold(new Vector2(702, 420)); // straight up: no sideways movement
        w.Frames(1);
        Assert.Equal(340f, Yaw(), 3);
        w.Interface.Hold(new Vector2(400, 420)); // left
        w.Frames(1);
        Assert.Equal(350f, Yaw(), 3);
        w.Interface.Release();
        w.Frames(1);

        // Calling the methods directly uses the same step: 350 + 20 wraps to 10, and one step
        // right returns to 0.
        turner.RotateLeft();
        turner.RotateLeft();
        Assert.Equal(10f, Yaw(), 3);
        turner.RotateRight();
        Assert.Equal(0f, Yaw(), 3);
    }

    [Fact]
    public void Turning_without_a_model_logs_the_object()
    {
        var w = GameTestWorld.Create();
        var turner = w.CreateObject("turn area").AddComponent<RotatingCharacters>();
        turner.RotateLeft();
        Assert.Equal(new[] { "No character to turn (Character) found on turn area" }, w.Log.Errors);
    }
}
