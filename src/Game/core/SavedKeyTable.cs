using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// Every key the game keeps on the device, named letter for letter, with the first-value rule every creator uses:
/// a key is written with its first value only while it is missing, so the first creator to run wins.
/// </summary>
public static class SavedKeyTable
{
    // Economy.
    public const string total_coins = "total_coins";
    public const string Intant_Power_Kill = "Intant_Power_Kill";
    public const string Player_Medic = "Player_Medic";
    public const string Butt_Kicks = "Butt_Kicks";

    // Progress, ownership and selection.
    public const string levels_unlocked = "levels_unlocked";
    public const string characters_unlocked_ = "characters_unlocked_";
    public const string weapons_unlocked_ = "weapons_unlocked_";
    public const string character_sel_1 = "character_sel_1";
    public const string weapon_sel_1 = "weapon_sel_1";
    public const string current_weapon = "current_weapon";
    public const string weapon_ = "weapon_";
    public const string rank_value = "rank_value";
    public const string current_rank = "current_rank";
    public const string percentage = "percentage";
    public const string first_time = "first_time";

    // Upgrade stat names of the "weapon_" + n + "_" + stat family.
    public const string stat_clipsize = "clipsize";
    public const string stat_damage = "damage";
    public const string stat_zoom = "zoom";
    public const string stat_stability = "stability";

    // Prompts, promotion and gates.
    public const string yes_no_rate_us = "yes_no_rate_us";
    public const string rate_us_pressed = "rate_us_pressed";
    public const string share_us_propmt = "share_us_propmt";
    public const string next_btn_counter = "next_btn_counter";
    public const string which_country = "which_country";
    public const string consent = "consent";
    public const string info = "info";
    public const string level_start_count = "level_start_count";
    public const string dev_rel = "dev_rel";
    public const string UserConsent = "UserConsent";

    // Settings.
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string music_value = "music_value";
    public const string sound_value = "sound_value";
    public const string language_selected = "language_selected";
    /// <summary>The window's graphics setting, "low" or "high".</summary>
    public const string graphics_quality = "graphics_quality";

    // Written at first start and never read again.
    public const string sound_volume = "sound_volume";
    public const string sen_value = "sen_value";
    public const string fake_loading_time_factor = "fake_loading_time_factor";
    public const string level_end_total_fps = "level_end_total_fps";
    public const string air_strike_count = "air_strike_count";
    public const string medic_pack_count = "medic_pack_count";
    public const string grenade_count = "grenade_count";
    public const string tut = "tut";
    public const string armour_selected = "armour_selected";
    /// <summary>The controls panel's key and pad button of each control, as "name=Key" pairs.</summary>
    public const string keyboard_controls = "keyboard_controls";
    public const string gamepad_controls = "gamepad_controls";

    /// <summary>The values of the "Music" and "Sound" keys: "yes" means switched off.</summary>
    public const string yes = "yes";
    public const string no = "no";

    /// <summary>"characters_unlocked_" + n; builds a string, so call it when a screen opens, not every frame.</summary>
    public static string CharacterUnlockedKey(int characterNumber) => characters_unlocked_ + Decimal(characterNumber);

    public static string WeaponUnlockedKey(int weaponNumber) => weapons_unlocked_ + Decimal(weaponNumber);

    /// <summary>"weapon_" + n + "_" + stat, e.g. "weapon_2_clipsize".</summary>
    public static string WeaponStatKey(int weaponNumber, string statName) => weapon_ + Decimal(weaponNumber) + "_" + statName;

    /// <summary>Writes the first value only when the key is missing; true when it wrote.</summary>
    public static bool CreateInt(SavedKeyStore store, string key, int firstValue)
    {
        if (store.HasKey(key)) return false;
        store.SetInt(key, firstValue);
        return true;
    }

    public static bool CreateFloat(SavedKeyStore store, string key, float firstValue)
    {
        if (store.HasKey(key)) return false;
        store.SetFloat(key, firstValue);
        return true;
    }

    public static bool CreateString(SavedKeyStore store, string key, string firstValue)
    {
        if (store.HasKey(key)) return false;
        store.SetString(key, firstValue);
        return true;
    }

    /// <summary>Every row of the table, in the table's order.</summary>
    public static IReadOnlyList<SavedKeyInfo> All { get; } = new[]
    {
        SavedKeyInfo.Int(total_coins, 10, "start-up (default_coins); 0 by store when still missing"),
        SavedKeyInfo.Int(Intant_Power_Kill, 0, "main menu; 2 by store_item_controller when still missing"),
        SavedKeyInfo.Int(Player_Medic, 0, "main menu; 2 by store_item_controller when still missing"),
        SavedKeyInfo.Int(Butt_Kicks, 2, "store_item_controller when a level starts"),
        SavedKeyInfo.Int(levels_unlocked, 1, "game_data.get_level_no"),
        SavedKeyInfo.IntFamily(characters_unlocked_, 0, "character lock display: 1 for character 1, 0 for the others"),
        SavedKeyInfo.IntFamily(weapons_unlocked_, 0, "weapon lock display: 1 for weapon 1, 0 for the others"),
        SavedKeyInfo.Int(character_sel_1, 1, "game_data.get_ist_character_no"),
        SavedKeyInfo.Int(weapon_sel_1, 1, "game_data.get_ist_weapon_no"),
        SavedKeyInfo.IntNoCreator(current_weapon),
        SavedKeyInfo.IntFamily(weapon_, 1, "upgrade bar of that weapon and stat (its initial value)"),
        SavedKeyInfo.Int(rank_value, 0, "rank header"),
        SavedKeyInfo.Int(current_rank, 1, "rank header"),
        SavedKeyInfo.Float(percentage, 0.25f, "rank header"),
        SavedKeyInfo.Int(first_time, 0, "main menu"),
        SavedKeyInfo.Int(yes_no_rate_us, -1, "start-up: 1 when direct rating prompts are on, else -1"),
        SavedKeyInfo.Int(rate_us_pressed, 0, "start-up"),
        SavedKeyInfo.IntNoCreator(share_us_propmt),
        SavedKeyInfo.Int(next_btn_counter, 0, "in-level interface when a level starts"),
        SavedKeyInfo.Text(Music, no, "main menu"),
        SavedKeyInfo.Text(Sound, no, "main menu"),
        SavedKeyInfo.Float(music_value, 0.5f, "start-up"),
        SavedKeyInfo.Float(sound_value, 0.5f, "start-up"),
        SavedKeyInfo.Int(language_selected, 1, "main menu on the first run that shows the language panel"),
        SavedKeyInfo.Text(which_country, "", "start-up"),
        SavedKeyInfo.Int(consent, -1, "start-up"),
        SavedKeyInfo.Int(info, 0, "level starter"),
        SavedKeyInfo.Int(level_start_count, 1, "start-up"),
        SavedKeyInfo.Int(dev_rel, 0, "release-date gate"),
        SavedKeyInfo.Float(sound_volume, 0.5f, "start-up"),
        SavedKeyInfo.Float(sen_value, 0.5f, "start-up"),
        SavedKeyInfo.Float(fake_loading_time_factor, 6f, "start-up"),
        SavedKeyInfo.Float(level_end_total_fps, 30f, "start-up"),
        SavedKeyInfo.Int(air_strike_count, 1, "start-up"),
        SavedKeyInfo.Int(medic_pack_count, 2, "start-up"),
        SavedKeyInfo.Int(grenade_count, 2, "start-up"),
        SavedKeyInfo.Int(tut, 0, "start-up"),
        SavedKeyInfo.IntNoCreator(armour_selected),
        SavedKeyInfo.Text(keyboard_controls, "", "controls panel (empty: every control on its default key)"),
        SavedKeyInfo.Text(gamepad_controls, "", "controls panel (empty: every control on its default pad button)"),
        SavedKeyInfo.IntNoCreator(UserConsent),
    };

    /// <summary>The row of a key, families matched by prefix; null for a key the game does not know.</summary>
    public static SavedKeyInfo? Find(string key)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var row = All[i];
            if (row.IsFamily ? IsFamilyMember(key, row.Key) : string.Equals(row.Key, key, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    // Family members are the prefix followed by a decimal number (and, for weapon stats, "_" and a stat name).
    private static bool IsFamilyMember(string key, string prefix)
    {
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length) return false;
        int i = prefix.Length;
        int digitsStart = i;
        while (i < key.Length && char.IsAsciiDigit(key[i])) i++;
        if (i == digitsStart) return false;
        if (key[digitsStart] == '0' && i - digitsStart > 1) return false;
        if (prefix != weapon_) return i == key.Length;
        if (i >= key.Length || key[i] != '_') return false;
        string stat = key.Substring(i + 1);
        return stat is stat_clipsize or stat_damage or stat_zoom or stat_stability;
    }

    private static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
