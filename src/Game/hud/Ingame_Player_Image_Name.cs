using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The chosen fighter's portrait and name on the HUD. Both lists are indexed by character number from 1.</summary>
public sealed class Ingame_Player_Image_Name : Behaviour
{
    public int character_number;
    public Picture? _image_Component;
    public List<Sprite?> Players_Images = new();
    public List<string> Players_Names = new();
    public Label? Player_Name_Text;

    protected override void OnCreated() => TryShow();

    protected override void OnEnabled() => TryShow();

    protected override void OnFirstFrame() => TryShow();

    private void TryShow()
    {
        if (Players_Images.Count > 1 && Players_Images[1] != null && Players_Names.Count > 1 &&
            !string.IsNullOrEmpty(Players_Names[1]) && Player_Name_Text != null)
            Give_Image_Name();
    }

    public void Give_Image_Name()
    {
        _image_Component = GetComponent<Picture>();
        character_number = game_data.GetInstance(World).get_ist_character_no();
        int n = character_number;
        // A saved number beyond the lists (a character added later) keeps the authored portrait.
        if (n < 1 || n >= Players_Images.Count || n >= Players_Names.Count)
        {
            World.Log.Error("No portrait for character " + n + " on " + Object.Name);
            return;
        }
        if (_image_Component != null) _image_Component.Sprite = Players_Images[n];
        else GameLog.Missing(this, "No portrait picture found on ");
        if (Player_Name_Text != null) Player_Name_Text.Text = Players_Names[n];
    }
}
