using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// What one run remembers across scene changes: the level picked, the play mode, the gun and the selected weapon's
/// stats. Nothing here is saved; the selection getters and setters go straight to the saved keys.
/// </summary>
public sealed class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;

    /// <summary>The level being played (1-based); not the highest unlocked level.</summary>
    public int level_no = 1;

    /// <summary>1 sword controls, 2 shooting controls, 3 the bat with the fighting controls, anything else fighting controls.</summary>
    public int SelectedMode = 1;

    /// <summary>0 pistol, anything else the assault gun.</summary>
    public int SelectedGun;

    public static game_data Instance
    {
        get => mInstance;
        set => mInstance = value;
    }

    public int get_ist_character_no() => ReadCreating(SavedKeyTable.character_sel_1, 1);

    public void set_ist_character_no(int character_number) => World.SavedKeys().SetInt(SavedKeyTable.character_sel_1, character_number);

    public int get_ist_weapon_no() => ReadCreating(SavedKeyTable.weapon_sel_1, 1);

    public void set_ist_weapon_no(int weapon_number) => World.SavedKeys().SetInt(SavedKeyTable.weapon_sel_1, weapon_number);

    /// <summary>The highest unlocked level (the saved "levels_unlocked"), despite the name.</summary>
    public int get_level_no() => ReadCreating(SavedKeyTable.levels_unlocked, 1);

    public void set_level_no(int level_no) => World.SavedKeys().SetInt(SavedKeyTable.levels_unlocked, level_no);

    private int ReadCreating(string key, int firstValue)
    {
        var store = World.SavedKeys();
        SavedKeyTable.CreateInt(store, key, firstValue);
        return store.GetInt(key);
    }
}
