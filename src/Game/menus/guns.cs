using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The owned or locked display of one weapon; the locked display carries the price label and buy button.</summary>
public sealed class guns : Behaviour
{
    public int this_weapon_no = 1;
    public SceneObject? locked_obj;
    public SceneObject? unlocked_obj;
    public string weapon_string = "";

    protected override void OnCreated()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        set_player_prefs();
    }

    protected override void OnEnabled() => activate_lock_unlock();

    /// <summary>Weapon 1 comes owned; every other one starts locked.</summary>
    public void set_player_prefs() =>
        SavedKeyTable.CreateInt(World.SavedKeys(), Key(), this_weapon_no == 1 ? 1 : 0);

    public void activate_lock_unlock()
    {
        CoinPurchase.ShowLock(this, locked_obj, unlocked_obj, World.SavedKeys().GetInt(Key()) != 0);
    }

    // The builder sets the number after the component is created, so the key is built from the field each time.
    private string Key() => SavedKeyTable.WeaponUnlockedKey(this_weapon_no);
}
