using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The older store component; all it still does is make sure the coin balance exists.</summary>
public sealed class store : Behaviour
{
    public bool is_store_selected;
    public bool is_game_play;
    public int total_coins;
    public int armour_type_euiped;

    protected override void OnCreated()
    {
        is_store_selected = false;
        SavedKeyTable.CreateInt(World.SavedKeys(), SavedKeyTable.total_coins, 0);
    }

    protected override void OnFirstFrame()
    {
        var keys = World.SavedKeys();
        armour_type_euiped = keys.GetInt(SavedKeyTable.armour_selected);
        total_coins = keys.GetInt(SavedKeyTable.total_coins);
    }
}
