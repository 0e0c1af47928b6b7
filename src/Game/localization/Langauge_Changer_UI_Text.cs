using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// A key label: the text it was authored with is its key in the language files, and each time it is enabled it
/// shows that key's text in the saved language.
/// </summary>
public sealed class Langauge_Changer_UI_Text : Behaviour
{
    public string temp = "";
    public bool save_orignal_word;

    protected override void OnEnabled()
    {
        var manager = Language_Changer_Manager.Instance;
        if (manager == null || manager.IsDestroyed) return;
        var label = GetComponent<Label>();
        if (label == null) return;
        if (!save_orignal_word)
        {
            temp = label.Text;
            save_orignal_word = true;
        }
        label.Text = manager.GetText(temp);
    }
}
