using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The weapon screen: browses the six weapons, buys locked ones with coins and saves the one to carry, with its
/// upgrade levels copied into <see cref="game_data"/>. Both lists are indexed by weapon number; entry 0 is unused.
/// </summary>
public sealed class Weapon_selection : Behaviour
{
    /// <summary>The object name the upgrade bars send their coin refresh to.</summary>
    public const string ObjectName = "Weapon_Selection";
    private const int FirstLevel = 1;

    public List<SceneObject?> name_btns = new();
    public Picture? name_red_image;
    public Picture? name_black_image;
    public int total_weapons = 6;
    public int current_weapon;
    public List<SceneObject?> guns = new();
    public SceneObject? not_enough_coinobj;

    private static readonly List<guns> LockDisplays = new();

    protected override void OnEnabled()
    {
        show_values.ShowAll(World);
        activate_selected_weapon();
        set_game_data_values();
    }

    /// <summary>Shows the saved weapon's display and makes it the browsing cursor.</summary>
    public void activate_selected_weapon()
    {
        int s = game_data.GetInstance(World).get_ist_weapon_no();
        for (int i = 1; i < guns.Count; i++) guns[i]?.SetActive(i == s);
        current_weapon = s;
        MarkNameButtons(s);
    }

    /// <summary>Saves the shown weapon and copies its upgrade levels into the run's data.</summary>
    public void set_game_data_values()
    {
        var data = game_data.GetInstance(World);
        data.set_ist_weapon_no(current_weapon);
        var keys = World.SavedKeys();
        // A weapon without a bar for a stat (a bat has no clip) stays at that stat's first level.
        data.ist_clip_size = keys.GetInt(SavedKeyTable.WeaponStatKey(current_weapon, SavedKeyTable.stat_clipsize), FirstLevel);
        data.ist_damage = keys.GetInt(SavedKeyTable.WeaponStatKey(current_weapon, SavedKeyTable.stat_damage), FirstLevel);
        data.zoom = keys.GetInt(SavedKeyTable.WeaponStatKey(current_weapon, SavedKeyTable.stat_zoom), FirstLevel);
    }

    public void next_weapon_btn_click()
    {
        SetShown(guns, current_weapon, false);
        int n = current_weapon + 1 > total_weapons ? 1 : current_weapon + 1;
        Show(n);
    }

    public void prev_weapon_btn_click()
    {
        SetShown(guns, current_weapon, false);
        int n = current_weapon - 1;
        if (current_weapon == 1 || n < 0) n = total_weapons;
        Show(n);
    }

    public void weapon_btn_click(int i)
    {
        SetShown(guns, current_weapon, false);
        Show(i);
    }

    public void buy_weapon(Label? coins_req)
    {
        TryBuy(coins_req);
        Click();
    }

    public void next_pressed(SceneObject? obj)
    {
        var picture = obj?.GetComponent<Picture>();
        if (picture != null && name_red_image != null) CopyLook(name_red_image, picture);
        set_game_data_values();
        Click();
    }

    public void back_pressed()
    {
        Object.SetActive(false);
        Click();
    }

    public void show_total_coins() => show_values.ShowAll(World);

    private void TryBuy(Label? coins_req)
    {
        if (CoinPurchase.ReadPrice(this, coins_req) is not int b) return;
        if (current_weapon < 1 || current_weapon > total_weapons)
        {
            World.Log.Warning($"No weapon {current_weapon} to buy on {Object.Name}");
            return;
        }

        var outcome = CoinPurchase.Buy(World, SavedKeyTable.WeaponUnlockedKey(current_weapon), b, () =>
        {
            World.SavedKeys().SetInt(SavedKeyTable.current_weapon, current_weapon);
            game_data.GetInstance(World).set_ist_weapon_no(current_weapon);
            for (int i = 1; i < guns.Count; i++) guns[i]?.SetActive(false);
            activate_selected_weapon();
        });
        if (outcome == CoinPurchase.Outcome.TooFew) not_enough_coinobj?.SetActive(true);
        else CoinPurchase.RefreshAll(World, LockDisplays, d => d.activate_lock_unlock());
    }

    private void Show(int number)
    {
        SetShown(guns, number, true);
        current_weapon = number;
        MarkNameButtons(number);
        Click();
    }

    private void MarkNameButtons(int number)
    {
        for (int i = 0; i < name_btns.Count; i++)
        {
            var picture = name_btns[i]?.GetComponent<Picture>();
            var look = i == number ? name_red_image : name_black_image;
            if (picture != null && look != null) CopyLook(look, picture);
        }
    }

    // A "picture" here is a look: the template picture's colour and sprite given to the button's own.
    private static void CopyLook(Picture from, Picture to)
    {
        to.Color = from.Color;
        to.Sprite = from.Sprite;
    }

    private static void SetShown(List<SceneObject?> list, int index, bool shown)
    {
        if (index >= 0 && index < list.Count) list[index]?.SetActive(shown);
    }

    private void Click() => playFX.SendClick(World.MainCamera?.Object, requireReceiver: true);
}
