using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Interface;

/// <summary>
/// The motion the modal cards make as their panel is shown: most pop up from a smaller size, a few slide in from the
/// left. They step on their own while the game is paused, so the pause card pops up too.
/// </summary>
public static class PanelMotion
{
    /// <summary>Where a pop-up starts, as a share of its full size.</summary>
    public const float PopFrom = 0.6f;
    /// <summary>Full growth in about a third of a second of game time.</summary>
    public const float PopSpeed = 3f;
    public const float SlideSpeed = 2.2f;

    /// <summary>An ease-out: most of the way early, settling gently.</summary>
    public static FloatCurve EaseOut() => FloatCurve.Smooth((0f, 0.15f), (0.5f, 0.45f), (1f, 1f));

    /// <summary>The card of a panel built by <see cref="Cards.Modal"/>, or null when the panel has none.</summary>
    public static SceneObject? CardOf(SceneObject panel) => panel.Transform.Find(panel.Name + " Fit/" + panel.Name + " Card")?.Object;

    /// <summary>Pops the panel's card up each time the panel is shown.</summary>
    public static popup_scaling? PopUp(SceneObject panel) => Pop<popup_scaling>(panel);

    /// <summary>Pops the panel's card up and shows its title only halfway through.</summary>
    public static popup_scaling_disable? PopUpTitleLate(SceneObject panel)
    {
        var pop = Pop<popup_scaling_disable>(panel);
        var title = pop?.Transform.Find(panel.Name + " Title");
        if (pop != null && title != null) pop.next_obj = new[] { title.Object };
        return pop;
    }

    private static T? Pop<T>(SceneObject panel) where T : PopupScale, new()
    {
        var card = CardOf(panel);
        if (card == null) return null;
        var pop = card.AddComponent<T>();
        pop.curve = EaseOut();
        pop.speed = PopSpeed;
        pop.initial_scale_factor = PopFrom;
        pop.final_scale_factor = 1f;
        return pop;
    }

    /// <summary>Slides the panel's card in from the left each time the panel is shown.</summary>
    public static curveMove? SlideIn(SceneObject panel)
    {
        var card = CardOf(panel);
        if (card == null) return null;
        var slide = card.AddComponent<curveMove>();
        slide.curve = EaseOut();
        slide.speed = SlideSpeed;
        slide.quickSlideDistance = new System.Numerics.Vector3(-320f, 0f, 0f);
        return slide;
    }

    /// <summary>The level's cards: the start card and pause pop up (both while time stands still), help shows its
    /// title late, the level-complete card slides in, the rest pop up.</summary>
    public static void ForLevel(IngameHud ingame, SceneObject? startPanel)
    {
        if (startPanel != null) PopUp(startPanel);
        PopUp(ingame.PausePanel);
        PopUpTitleLate(ingame.HelpPanel);
        PopUp(ingame.StorePanel);
        SlideIn(ingame.LevelSuccessPanel);
        PopUp(ingame.LevelFailPanel);
        foreach (var small in new[] { ingame.RateUsCheckPanel, ingame.RateUsPanel, ingame.ShareUsPanel, ingame.DoubledPanel,
                     ingame.ShareAddedCoins, ingame.RankRewardPanel })
            PopUp(small);
    }

    /// <summary>The menu's cards: the store, the settings and the prompts pop up, the languages show their title late.</summary>
    public static void ForMenu(SceneObject store, SceneObject settings, SceneObject languages, params SceneObject[] prompts)
    {
        PopUp(store);
        PopUp(settings);
        PopUpTitleLate(languages);
        foreach (var p in prompts) PopUp(p);
    }
}
