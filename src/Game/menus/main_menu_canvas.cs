/*
 * Shows the level selection before hiding the title panel; a missing selection is logged and the
 * title still hides, while a missing title is skipped silently.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The title panel's shortcut straight to the level selection.</summary>
public sealed class main_menu_canvas : Behaviour
{
    public SceneObject? main_menu_panel;
    public SceneObject? level_selection_panel;

    public void continue_main_menu_title_pressed()
    {
        if (level_selection_panel != null) level_selection_panel.SetActive(true);
        else GameLog.Missing(this, "No level selection (level_selection_panel) found on ");
        main_menu_panel?.SetActive(false);
    }
}
