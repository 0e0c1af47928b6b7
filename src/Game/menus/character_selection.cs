/*
 * Keeps a browsing cursor, current_character, apart from the character number held in game_data.
 * Enabling the screen loads the cursor from game_data, and the browse buttons then move only the
 * cursor and the shown displays. A purchase or the step on to the level panel writes the cursor
 * back, so leaving through back_pressed drops a mere browse. Buying goes through CoinPurchase,
 * which checks ownership and coins before the lock displays are refreshed.
 */
using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The character screen: browses the fighters, buys locked ones with coins and saves the one to play.
/// Both lists are indexed by character number; entry 0 is no character.
/// </summary>
public sealed class character_selection : Behaviour
{
    public const string AdsObjTag = "ads_obj";
    /// <summary>Sent to the ads object by name: no component of the game answers them, an ad layer may.</summary>
    public const string ShowBannerMessage = "show_banner";
    public const string HideBannerMessage = "hide_banner";

    public SceneObject? LevelSelectionPanel;
    public List<SceneObject?> Characters = new();
    public int total_characters = 3;
    /// <summary>
    /// The browsing cursor, which may stand on a locked character; 0 until it is loaded or moved.
    /// </summary>
    public int current_character;
    public List<SceneObject?> guns = new();
    public SceneObject? not_enough_coinobj;
    public SceneObject? ads_obj;

    /// <summary>
    /// Scratch space that CoinPurchase.RefreshAll fills and clears again; it is shared by all
    /// instances, so nothing may be kept here between calls.
    /// </summary>
    private static readonly List<characters_lock_unlock> LockDisplays = new();

    protected override void OnEnabled()
    {
        HideGuns(0);
        var ads = World.FindWithTag(AdsObjTag);
        // A tagged object replaces the assigned one; when none is found, the assigned one stays.
        if (ads != null) ads_obj = ads;
        show_values.ShowAll(World);
        // Has to run before the next two steps, because it sets the current_character they use.
        activate_selected_character();
        game_data.GetInstance(World).set_ist_character_no(current_character);
        ShowCurrent(characterToo: true);
    }

    protected override void OnFirstFrame() => ShowCurrent(characterToo: true);

    protected override void OnDisabled() => HideGuns(0);

    /// <summary>Shows the saved character's display and makes it the browsing cursor.</summary>
    public void activate_selected_character()
    {
        HideGuns(1);
        int s = game_data.GetInstance(World).get_ist_character_no();
        for (int i = 1; i < guns.Count; i++) guns[i]?.SetActive(i == s);
        current_character = s;
    }

    public void Next_CharacterBtn_Clicked() => Browse(NextNumber(), characterToo: true);

    public void Prev_CharacterBtn_Clicked() => Browse(PrevNumber(), characterToo: true);

    public void next_character_btn_click()
    {
        HideGuns(1);
        Browse(NextNumber(), characterToo: false);
    }

    public void prev_character_btn_click()
    {
        HideGuns(1);
        Browse(PrevNumber(), characterToo: false);
    }

    /// <summary>
    /// Hides only the display under the cursor, whereas Character_Btn_Clicked clears the whole
    /// list. A number outside the list shows nothing but still becomes the cursor.
    /// </summary>
    public void character_btn_click(int i)
    {
        SetShown(guns, current_character, false);
        SetShown(guns, i, true);
        current_character = i;
        Click();
    }

    public void Character_Btn_Clicked(int no)
    {
        HideGuns(0);
        current_character = no;
        SetShown(guns, no, true);
        Click();
    }

    public void buy_character(Label? coins_req)
    {
        TryBuy(coins_req);
        Click();
    }

    public void next_pressed(SceneObject? obj) => GoToLevels();

    public void next_pressed_G3(SceneObject? obj) => GoToLevels();

    public void back_pressed()
    {
        Object.SetActive(false);
        Click();
    }

    public void show_total_coins() => show_values.ShowAll(World);

    public void Show_FB_Banner()
    {
        if (ads_obj == null) return;
        // A missing gate service fails this pattern too, so the message needs both a gate and its
        // dev_release set.
        if (World.Services.Get<IReleaseGate>() is not { dev_release: true }) return;
        ads_obj.SendMessage(ShowBannerMessage, "fb");
    }

    public void Hide_Banner()
    {
        if (ads_obj == null) { GameLog.Missing(this, "No ads object (ads_obj) found on "); return; }
        ads_obj.SendMessage(HideBannerMessage);
    }

    private void TryBuy(Label? coins_req)
    {
        if (CoinPurchase.ReadPrice(this, coins_req) is not int b) return;
        // Checked before the key is built: the cursor can stand on 0 or past the last character,
        // and coins would then go on a key that belongs to no character.
        if (current_character < 1 || current_character > total_characters)
        {
            World.Log.Warning($"No character {current_character} to buy on {Object.Name}");
            return;
        }

        var outcome = CoinPurchase.Buy(World, SavedKeyTable.CharacterUnlockedKey(current_character), b, () =>
        {
            // Stored first because activate_selected_character reads the number back from
            // game_data; the other way round, the cursor would jump to the previously stored
            // character.
            game_data.GetInstance(World).set_ist_character_no(current_character);
            activate_selected_character();
        });
        // AlreadyOwned comes here as well as Bought, so a second tap also brings the displays up
        // to date, without a charge.
        if (outcome != CoinPurchase.Outcome.TooFew)
        {
            // The shown display does not re-enable on a purchase, so its locked half would stay up without this.
            CoinPurchase.RefreshAll(World, LockDisplays, d => d.activate_lock_unlock());
        }
        else if (not_enough_coinobj != null)
        {
            not_enough_coinobj.SetActive(true);
            SetShown(Characters, current_character, false);
        }
    }

    private void GoToLevels()
    {
        HideGuns(1);
        game_data.GetInstance(World).set_ist_character_no(current_character);
        Object.SetActive(false);
        if (LevelSelectionPanel != null) LevelSelectionPanel.SetActive(true);
        else GameLog.Missing(this, "No level selection panel (LevelSelectionPanel) found on ");
        Click();
    }

    /// <summary>
    /// Wraps past the end and skips the unused 0: with three characters, 3 leads to 1.
    /// </summary>
    private int NextNumber() => current_character + 1 > total_characters ? 1 : current_character + 1;

    private int PrevNumber()
    {
        // With three characters, 2 gives 1 and 1 gives 3; from 0, n is -1, which also gives 3.
        int n = current_character - 1;
        return current_character == 1 || n < 0 ? total_characters : n;
    }

    private void Browse(int next, bool characterToo)
    {
        // Hidden before the cursor moves, since current_character is what tells which display is
        // showing.
        SetShown(guns, current_character, false);
        current_character = next;
        ShowCurrent(characterToo);
        Click();
    }

    private void ShowCurrent(bool characterToo)
    {
        SetShown(guns, current_character, true);
        if (characterToo) SetShown(Characters, current_character, true);
    }

    private void HideGuns(int from)
    {
        for (int i = from; i < guns.Count; i++) guns[i]?.SetActive(false);
    }

    // A number outside the list is simply not shown.
    private static void SetShown(List<SceneObject?> list, int index, bool shown)
    {
        if (index >= 0 && index < list.Count) list[index]?.SetActive(shown);
    }

    private void Click() => playFX.SendClick(World.MainCamera?.Object, requireReceiver: true);
}
