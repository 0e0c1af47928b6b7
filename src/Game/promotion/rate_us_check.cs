using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The dual-purpose button: "RATE US" for players who have not said they dislike the game, "MORE GAMES" (with the
/// advert badge) for those who have. Its click opens the matching page.
/// </summary>
public sealed class rate_us_check : Behaviour, IRateUsButton
{
    public const string RateUsText = "RATE US";
    public const string MoreGamesText = "MORE GAMES";

    public Label? text;
    public Picture? icon;
    public Sprite? more_Games;
    public bool IfWantNativeSize;
    public SceneObject? AD_Text;

    protected override void OnEnabled() => Do_Rate_Us_Things();

    protected override void OnFirstFrame() => Do_Rate_Us_Things();

    public void Do_Rate_Us_Things()
    {
        text ??= FindChildLabel(Object);
        var button = Object.GetComponent<Button>();
        bool likes = World.SavedKeys().GetInt(SavedKeyTable.yes_no_rate_us, -1) != 0;
        if (text != null)
        {
            // The caption's own word label follows the button's purpose, so a later enable keeps it.
            var words = text.Object.GetComponent<Language_Changer>();
            if (words != null && !words.is_own_text)
            {
                words.word_text_is = likes ? Word_is.RateUs : Word_is.MoreGames;
                words.check_ur_lang();
            }
            else
            {
                Langauge_Changer_UI_Text.Show(text, likes ? RateUsText : MoreGamesText);
            }
        }
        if (!likes && icon != null && more_Games != null)
        {
            icon.Sprite = more_Games;
            if (IfWantNativeSize) icon.SetNativeSize();
        }
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(call_listner);
        }
        AD_Text?.SetActive(!likes);
    }

    public void call_listner()
    {
        bool likes = World.SavedKeys().GetInt(SavedKeyTable.yes_no_rate_us, -1) != 0;
        if (likes) OutwardLink.Open(World, LevelEndLinks.rate_us_link, "rating page");
        else OutwardLink.Open(World, LevelEndLinks.more_games_link, "more-games page");
    }

    private static Label? FindChildLabel(SceneObject o)
    {
        foreach (var child in o.Transform.Children)
        {
            if (child.Object.GetComponent<Label>() is { } label) return label;
            if (FindChildLabel(child.Object) is { } deeper) return deeper;
        }
        return null;
    }
}
