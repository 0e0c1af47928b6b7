using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The owned or locked display of one character; the locked display carries the price label and buy button.</summary>
public sealed class characters_lock_unlock : Behaviour
{
    public int this_character_no = 1;
    public SceneObject? locked_obj;
    public SceneObject? unlocked_obj;
    public string character_string = "";

    protected override void OnCreated()
    {
        character_string = this_character_no.ToString(CultureInfo.InvariantCulture);
        set_player_prefs();
    }

    protected override void OnEnabled() => activate_lock_unlock();

    /// <summary>Character 1 comes owned; every other one starts locked.</summary>
    public void set_player_prefs() =>
        SavedKeyTable.CreateInt(World.SavedKeys(), Key(), this_character_no == 1 ? 1 : 0);

    public void activate_lock_unlock()
    {
        CoinPurchase.ShowLock(this, locked_obj, unlocked_obj, World.SavedKeys().GetInt(Key()) != 0);
    }

    // Built before the first callback too, so a refresh from the buy button never reads "characters_unlocked_".
    private string Key() => SavedKeyTable.characters_unlocked_ +
        (character_string.Length > 0 ? character_string : this_character_no.ToString(CultureInfo.InvariantCulture));
}
