/*
 * Copies one saved count, picked by type, into a label's text. Nothing here watches the saved
 * keys: a label rereads its key when it is created, enabled or reaches its first frame, so code
 * that changes a count while the label is showing must call show or ShowAll afterwards.
 */
using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A label bound to one saved count: coins, medic packs, power packs or butt kicks.</summary>
public sealed class show_values : Behaviour
{
    public value_type type;
    public int coins_count;
    public int medic;
    public int power;
    public int buttkick;
    public Label? text;

    private static readonly List<show_values> Found = new();

    protected override void OnCreated()
    {
        var keys = World.SavedKeys();
        // All four counts are read here, but show rereads only the one that type selects and
        // leaves the other three fields as they were.
        coins_count = keys.GetInt(SavedKeyTable.total_coins);
        medic = keys.GetInt(SavedKeyTable.Player_Medic);
        power = keys.GetInt(SavedKeyTable.Intant_Power_Kill);
        buttkick = keys.GetInt(SavedKeyTable.Butt_Kicks);
        show();
    }

    protected override void OnFirstFrame() => show();

    protected override void OnEnabled() => show();

    public void show()
    {
        var keys = World.SavedKeys();
        int value;
        switch (type)
        {
            case value_type.coins: value = coins_count = keys.GetInt(SavedKeyTable.total_coins); break;
            case value_type.medic: value = medic = keys.GetInt(SavedKeyTable.Player_Medic); break;
            case value_type.power: value = power = keys.GetInt(SavedKeyTable.Intant_Power_Kill); break;
            case value_type.buttkick: value = buttkick = keys.GetInt(SavedKeyTable.Butt_Kicks); break;
            // A type outside the four named values leaves the label's text untouched.
            default: return;
        }
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes every shown label of the world at once, as screens do after a purchase.</summary>
    public static void ShowAll(World world)
    {
        world.FindObjectsOfType(Found);
        for (int i = 0; i < Found.Count; i++) Found[i].show();
        // The list is static, so entries left in it would keep destroyed labels reachable.
        Found.Clear();
    }
}
