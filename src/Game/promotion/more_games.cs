using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Panels of the makers' games that take turns: a newly loaded screen shows panel 0 and each later enabling the next
/// one. The turn is shared by every such component of the run.
/// </summary>
public sealed class more_games : Behaviour
{
    public SceneObject?[] games_panels = Array.Empty<SceneObject?>();
    public static int counter;

    internal static void ResetStatics() => counter = 0;

    protected override void OnFirstFrame()
    {
        // A new screen starts at panel 0. Enabling has already moved the turn on, and with a single panel it points
        // past the end, where there is nothing to show; so it goes back to 0 there too.
        counter = 0;
        ShowNext();
    }

    protected override void OnEnabled()
    {
        if (counter >= games_panels.Length) counter = 0;
        ShowNext();
    }

    private void ShowNext()
    {
        custom_ad_panel.ShowOnly(games_panels, counter);
        counter++;
    }
}
