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

    /// <summary>
    /// Shows another key on a label a component changes at run time; a key label on it takes the new key, so its
    /// next enable shows the same text rather than the one it was built with.
    /// </summary>
    public static void Show(Label label, string key)
    {
        var changer = label.Object.GetComponent<Langauge_Changer_UI_Text>();
        if (changer != null)
        {
            changer.temp = key;
            changer.save_orignal_word = true;
        }
        var manager = Language_Changer_Manager.Instance;
        label.Text = manager != null && !manager.IsDestroyed ? manager.GetText(key) : key;
    }
}
