using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// One language's word list: <see cref="Texts"/> is empty until a label first needs it, then holds one entry per
/// <see cref="Word_is"/> value. Each language is its own single instance that survives scene loads.
/// </summary>
public abstract class WordList<T> : Singleton<T> where T : Behaviour, new()
{
    /// <summary>The message a label answers with the word it asked for.</summary>
    public const string TranslatedMessage = "translated_text_is";

    public string[] Texts = Array.Empty<string>();

    public static T Instance
    {
        get => mInstance;
        set => mInstance = value;
    }

    /// <summary>The language's words in <see cref="Word_is"/> order.</summary>
    protected abstract string[] Words { get; }

    public void set__words(int temp)
    {
        Texts = new string[Math.Max(0, temp)];
        string[] words = Words;
        Array.Copy(words, Texts, Math.Min(words.Length, Texts.Length));
        // A longer table than the list leaves empty words, never nulls a label would show as nothing.
        for (int i = words.Length; i < Texts.Length; i++) Texts[i] = "";
    }

    public void save_words(int temp) => set__words(temp);

    public void what_is_translataion(int temp, SceneObject receiver)
    {
        if (temp < 0 || temp >= Texts.Length) return;
        receiver.SendMessage(TranslatedMessage, Texts[temp], requireReceiver: true);
    }
}
