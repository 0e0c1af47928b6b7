using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The equip labels of the gun panel: the chosen gun's button reads EQUIPPED, the others EQUIP.</summary>
public sealed class WeaponSelection : Behaviour
{
    public const string EquippedText = "EQUIPPED";
    public const string EquipText = "EQUIP";

    /// <summary>Indexed by gun number; each button has a label among its children.</summary>
    public List<SceneObject?> Buttons_Equip = new();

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
    }
}
