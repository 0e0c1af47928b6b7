using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The desktop's back key: Escape (or the pad's back button) closes the topmost of the listed panels that shows, and
/// with none showing runs the screen's own step (pause in a level, the exit prompt in the menu). Works while the game
/// clock is stopped, as pause and store do stop it.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>Panels in the order they stack, topmost first, each with what closes it.</summary>
    public readonly List<(SceneObject Panel, Action Close)> panels = new();

    /// <summary>Run when no listed panel shows; null does nothing.</summary>
    public Action? whenNoPanel;

    /// <summary>Objects that, while shown, take the key themselves (the loading screen, a full-screen advert).</summary>
    public readonly List<SceneObject> blockers = new();

    /// <summary>The pad's east button is also a fighting button in a level; there it only closes panels.</summary>
    public bool padEastOnlyClosesPanels;

    protected override void OnFrame()
    {
        var input = World.Input;
        bool escape = input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.Start);
        bool padBack = input.WasGamepadPressed(GamepadButton.East);
        if (!escape && !padBack) return;
        for (int i = 0; i < blockers.Count; i++)
            if (blockers[i] != null && blockers[i].ActiveInHierarchy) return;

        for (int i = 0; i < panels.Count; i++)
        {
            var (panel, close) = panels[i];
            if (panel == null || !panel.ActiveInHierarchy) continue;
            close();
            return;
        }
        if (padBack && !escape && padEastOnlyClosesPanels) return;
        whenNoPanel?.Invoke();
    }
}
