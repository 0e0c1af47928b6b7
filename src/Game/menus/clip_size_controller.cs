/*
 * Turns one weapon's saved clip-size level into visible blips, an upgrade button and a price.
 * Creation builds the weapon part of the key and sets up the saved entry; each enabling redraws
 * from that entry, so a level changed meanwhile shows once activate_blips runs again.
 */
using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The clip-size stat shown as a row of blips, one per level; it only displays, a bar beside it buys.</summary>
public sealed class clip_size_controller : Behaviour
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public Label? upgrade_price_text;
    public SceneObject? upgrade_btn;
    /// <summary>Indexed from 1; entry 0 is unused.</summary>
    public List<SceneObject?> blips = new();
    public List<int> upgrade_prices = new();
    public string weapon_name = "";

    protected override void OnCreated() => set_player_prefs();

    protected override void OnEnabled() => activate_blips();

    public void set_player_prefs()
    {
        weapon_name = weapon_number.ToString(CultureInfo.InvariantCulture);
        SavedKeyTable.CreateInt(World.SavedKeys(), Key(), initial_value);
    }

    public void activate_blips()
    {
        // With an empty weapon_name the key would lack its number and read a different entry.
        if (weapon_name.Length == 0) set_player_prefs();
        int level = World.SavedKeys().GetInt(Key());
        for (int i = 1; i < blips.Count; i++) blips[i]?.SetActive(i <= level);
        bool more = level < final_value;
        upgrade_btn?.SetActive(more);
        if (upgrade_price_text == null) return;
        // Prices are indexed by the level to reach: at level 1 of 3 the label shows
        // upgrade_prices[2], at level 3 nothing.
        int next = level + 1;
        upgrade_price_text.Text = more && next < upgrade_prices.Count ? upgrade_prices[next].ToString(CultureInfo.InvariantCulture) : "";
    }

    private string Key() => SavedKeyTable.weapon_ + weapon_name + "_" + SavedKeyTable.stat_clipsize;
}
