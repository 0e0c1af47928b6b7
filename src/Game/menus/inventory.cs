using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The upgrade bar of one stat of one weapon: its fill shows the saved level, its label the price of the next level,
/// and its button buys that level. A bar is full at level 5.
/// </summary>
public sealed class inventory : Behaviour
{
    public const float FillPerLevel = 0.2f;

    public string inventory_name = "";
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Label? upgrade_price_text;
    public SceneObject? upgrade_btn;
    public SceneObject? not_enough_coinobj;
    public Picture? bar_image;
    /// <summary>Indexed by the level a purchase reaches.</summary>
    public List<int> upgrade_prices = new();
    public string weapon_name = "";
    public int next_invent_no;

    protected override void OnCreated() => set_player_prefs();

    protected override void OnEnabled() => fill_bar();

    public void set_player_prefs()
    {
        weapon_name = SavedKeyTable.WeaponStatKey(weapon_number, inventory_name);
        SavedKeyTable.CreateInt(World.SavedKeys(), weapon_name, initial_value);
    }

    public void fill_bar()
    {
        if (weapon_name.Length == 0) set_player_prefs();
        int level = World.SavedKeys().GetInt(weapon_name);
        if (bar_image != null) bar_image.FillAmount = level * FillPerLevel;
        if (level < final_value)
        {
            upgrade_btn?.SetActive(true);
            if (upgrade_price_text != null) upgrade_price_text.Text = PriceOf(level + 1);
            next_invent_no = level + 1;
        }
        else
        {
            upgrade_btn?.SetActive(false);
            if (upgrade_price_text != null) upgrade_price_text.Text = "";
            next_invent_no = level;
        }
    }

    public void upgrade_pressed()
    {
        if (upgrade_price_text == null) { GameLog.Missing(this, "No price label (upgrade_price_text) found on "); return; }
        var keys = World.SavedKeys();
        // An empty price means the top level: nothing is left to buy, and it must not read as free.
        if (!int.TryParse(upgrade_price_text.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int b) || b < 0)
        {
            World.Log.Warning($"Upgrade price \"{upgrade_price_text.Text}\" of {weapon_name} is not a whole number of coins; nothing bought on {Object.Name}");
            return;
        }
        int a = keys.GetInt(SavedKeyTable.total_coins);
        if (a >= b)
        {
            keys.SetInt(weapon_name, next_invent_no);
            fill_bar();
            keys.SetInt(SavedKeyTable.total_coins, a - b);
            var screen = Object.Transform.Root.Find(Weapon_selection.ObjectName);
            if (screen != null) screen.Object.SendMessage(nameof(Weapon_selection.show_total_coins));
            else GameLog.Missing(this, "No weapon screen (" + Weapon_selection.ObjectName + ") under the root of ");
        }
        else if (not_enough_coinobj != null)
        {
            not_enough_coinobj.SetActive(true);
        }
    }

    // A level past the end of the price list is bad scene data; it shows no price rather than a wrong one.
    private string PriceOf(int level)
    {
        if (level >= 0 && level < upgrade_prices.Count) return upgrade_prices[level].ToString(CultureInfo.InvariantCulture);
        World.Log.Warning($"No upgrade price for level {level} of {weapon_name} on {Object.Name}");
        return "";
    }
}
