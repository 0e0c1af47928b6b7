using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Shows one of its texts, picked at random with equal chance, on its own label before its first frame (tips).</summary>
public sealed class show_random_texts : Behaviour
{
    public string[] texts = Array.Empty<string>();
    public Label? my_text;
    public int random_number;

    protected override void OnFirstFrame()
    {
        my_text ??= GetComponent<Label>();
        if (my_text == null)
        {
            GameLog.Missing(this, "No text label to show a tip on ");
            return;
        }
        if (texts == null || texts.Length == 0) return;
        random_number = World.Random.Range(0, texts.Length);
        my_text.Text = texts[random_number];
    }
}
