using BrawlStreet.Engine;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.Game;

/// <summary>A fixed Arabic text: shaped once before the first frame and shown on the label of its object.</summary>
public sealed class FixGUITextCS : Behaviour
{
    public string text = "";
    public bool tashkeel = true;
    public bool hinduNumbers = true;

    protected override void OnFirstFrame()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = ArabicShaper.Shape(text, tashkeel, hinduNumbers);
    }
}
