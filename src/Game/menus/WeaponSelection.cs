using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The equip labels of the gun panel: the chosen gun's button reads EQUIPPED, the others EQUIP; and a note when a gun
/// carried from the weapon screen will take the chosen gun's place.
/// </summary>
public sealed class WeaponSelection : Behaviour
{
    public const string EquippedText = "EQUIPPED";
    public const string EquipText = "EQUIP";

    /// <summary>Indexed by gun number; each button has a label among its children.</summary>
    public List<SceneObject?> Buttons_Equip = new();

    /// <summary>Shown while the weapon carried from the weapon screen is an owned gun: that gun goes in hand, whatever is picked here.</summary>
    public SceneObject? carried_gun_note;
    /// <summary>By weapon number of the weapon screen: which ones are guns.</summary>
    public bool[] gun_weapons = Array.Empty<bool>();

    protected override void OnEnabled() => ShowLabels();

    /// <summary>Also run after a choice, so the labels follow without the panel being shown again.</summary>
    public void ShowLabels()
    {
        int selected = game_data.GetInstance(World).SelectedGun;
        for (int i = 0; i < Buttons_Equip.Count; i++)
        {
            var label = Buttons_Equip[i]?.GetComponentInChildren<Label>();
            if (label != null) Langauge_Changer_UI_Text.Show(label, i == selected ? EquippedText : EquipText);
        }
        if (carried_gun_note != null) carried_gun_note.SetActive(CarriesGun());
    }

    private bool CarriesGun()
    {
        int carried = game_data.GetInstance(World).get_ist_weapon_no();
        return carried > 0 && carried < gun_weapons.Length && gun_weapons[carried] && WeaponLoadout.Owned(World.SavedKeys(), carried);
    }
}
