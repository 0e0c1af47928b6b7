using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level's copy of the item counts. The saved keys are the truth: the copy is read at level start and after a
/// purchase in the level, decremented and written back on each use, and pushed to the HUD labels.
/// Sits on the object tagged "store_item_controller".
/// </summary>
public sealed class store_item_controller : Behaviour
{
    public const int FirstItemCount = 2;

    public SceneObject? player;
    public IngameGui? gui_script;
    public int power_count;
    public int medic_pack_count;
    public int butt_Kicks;

    protected override void OnCreated() => set_player_prefs();

    protected override void OnFirstFrame()
    {
        calculate_variable_values();
        gui_script = World.FindWithTag(IngameGui.Tag_ingamegui)?.GetComponent<IngameGui>();
        if (gui_script == null) GameLog.Missing(this, "No IngameGui (tag \"ingamegui\") found for ");
        set_gui_values();
        var p = World.FindWithTag(IngameGui.PlayerTag);
        if (p != null) player = p;
    }

    public void set_player_prefs()
    {
        var keys = World.SavedKeys();
        SavedKeyTable.CreateInt(keys, SavedKeyTable.Intant_Power_Kill, FirstItemCount);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.Player_Medic, FirstItemCount);
        SavedKeyTable.CreateInt(keys, SavedKeyTable.Butt_Kicks, FirstItemCount);
    }

    public void calculate_variable_values()
    {
        var keys = World.SavedKeys();
        power_count = keys.GetInt(SavedKeyTable.Intant_Power_Kill);
        medic_pack_count = keys.GetInt(SavedKeyTable.Player_Medic);
        butt_Kicks = keys.GetInt(SavedKeyTable.Butt_Kicks);
        if (gui_script != null) set_gui_values();
    }

    public void set_gui_values()
    {
        if (gui_script != null) gui_script.set_items_gui_values(power_count, medic_pack_count, butt_Kicks);
    }

    public void consume_power_strike()
    {
        if (power_count >= 1)
        {
            power_count--;
            World.SavedKeys().SetInt(SavedKeyTable.Intant_Power_Kill, power_count);
        }
        set_gui_values();
    }

    public void use_medic_kit()
    {
        if (Player() == null || medic_pack_count < 1) return;
        medic_pack_count--;
        World.SavedKeys().SetInt(SavedKeyTable.Player_Medic, medic_pack_count);
        set_gui_values();
    }

    public const string ButtKickAction = "runKick1";

    public void use_Butt_Kick()
    {
        if (Player() == null || butt_Kicks < 1) return;
        butt_Kicks--;
        World.SavedKeys().SetInt(SavedKeyTable.Butt_Kicks, butt_Kicks);
        set_gui_values();
        // The spent kick is the player's running kick, through his action chain like any other attack.
        player!.GetComponent<PlayerCombat>()?.OnInputEvent(ButtKickAction, BUTTONSTATE.PRESS);
    }

    // Where the level opens with its scripted run the player is made after this component's first frame; without a
    // second look every pack would then be free.
    private SceneObject? Player()
    {
        if (player == null || !player.IsAlive) player = World.FindWithTag(IngameGui.PlayerTag);
        return player;
    }
}
