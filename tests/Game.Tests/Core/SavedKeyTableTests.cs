/*
 * Checks the table of saved keys from three sides: creators that write a value only when its key
 * is missing, builders that compose family keys from a number and a stat, and Find, which leads a
 * concrete key back to its row. Only the first test touches a store, taken from its own test
 * world; the others call the static table directly. The expected spellings and first values are
 * written out as literals, so a change to either in the table fails here.
 */
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game.Tests.Core;

public class SavedKeyTableTests
{
    [Fact]
    public void First_values_are_written_only_while_a_key_is_missing()
    {
        var w = GameTestWorld.Create();
        var store = w.SavedKeys();
        // A stored 0 has to count as present. If CreateInt went by the value instead of the key,
        // the spent medic packs would go from 0 back to 2.
        store.SetInt(SavedKeyTable.Player_Medic, 0); // a player who used up every medic pack
        store.SetString(SavedKeyTable.Music, "yes");

        Assert.False(SavedKeyTable.CreateInt(store, SavedKeyTable.Player_Medic, 2));
        Assert.False(SavedKeyTable.CreateString(store, SavedKeyTable.Music, "no"));
        Assert.True(SavedKeyTable.CreateInt(store, SavedKeyTable.Butt_Kicks, 2));
        Assert.True(SavedKeyTable.CreateFloat(store, SavedKeyTable.percentage, 0.25f));
        // The second creator of a key finds it present and leaves the first creator's value.
        Assert.False(SavedKeyTable.CreateInt(store, SavedKeyTable.Butt_Kicks, 7));

        Assert.Equal(0, store.GetInt(SavedKeyTable.Player_Medic));
        Assert.Equal("yes", store.GetString(SavedKeyTable.Music));
        Assert.Equal(2, store.GetInt(SavedKeyTable.Butt_Kicks));
        Assert.Equal(0.25f, store.GetFloat(SavedKeyTable.percentage));
    }

    [Fact]
    public void Family_keys_join_prefix_decimal_number_and_stat()
    {
        Assert.Equal("characters_unlocked_3", SavedKeyTable.CharacterUnlockedKey(3));
        Assert.Equal("weapons_unlocked_12", SavedKeyTable.WeaponUnlockedKey(12));
        Assert.Equal("weapon_2_clipsize", SavedKeyTable.WeaponStatKey(2, SavedKeyTable.stat_clipsize));
    }

    /// <summary>
    /// A family key resolves to the row of its prefix, so weapon_3_stability finds weapon_. An
    /// unlisted stat, a missing number, a leading zero (07) or other letter case finds nothing, and
    /// for those rows the type argument is not checked.
    /// </summary>
    [Theory]
    [InlineData("total_coins", "total_coins", SavedValueType.Int)]
    [InlineData("music_value", "music_value", SavedValueType.Float)]
    [InlineData("which_country", "which_country", SavedValueType.Text)]
    [InlineData("characters_unlocked_4", "characters_unlocked_", SavedValueType.Int)]
    [InlineData("weapon_3_stability", "weapon_", SavedValueType.Int)]
    [InlineData("weapon_3_colour", null, SavedValueType.Int)]
    [InlineData("weapons_unlocked_", null, SavedValueType.Int)]
    [InlineData("characters_unlocked_07", null, SavedValueType.Int)]
    [InlineData("Total_Coins", null, SavedValueType.Int)]
    public void Every_key_resolves_to_its_row_and_strangers_to_none(string key, string? row, SavedValueType type)
    {
        var found = SavedKeyTable.Find(key);
        Assert.Equal(row, found?.Key);
        if (found != null) Assert.Equal(type, found.Type);
    }

    [Fact]
    public void Table_rows_are_unique_and_carry_the_fresh_install_values()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in SavedKeyTable.All) Assert.True(seen.Add(row.Key), row.Key);

        Assert.Equal(10, SavedKeyTable.Find("total_coins")!.FirstInt);
        Assert.Equal(6f, SavedKeyTable.Find("fake_loading_time_factor")!.FirstFloat);
        Assert.Equal("no", SavedKeyTable.Find("Sound")!.FirstText);
        // A row can exist without a first value, so finding a key does not mean there is something
        // to write for it.
        Assert.False(SavedKeyTable.Find("current_weapon")!.HasFirstValue);
    }
}
