using BrawlStreet.Engine;

namespace BrawlStreet.Game;

// The level end. GameManager sends "game_ended" upwards with the outcome.
public sealed partial class IngameGui
{
    public void game_ended(bool status)
    {
        SetShown(vocals_sound, false);
        game_status = status;
        game_ended_bool = true;
        ShowLevelEndPanel(status);
    }

    // INTERIM, until the level-end scoring lands: only the outcome's panel is shown. Coins, unlocking, rank,
    // ratings and ads are not handled here yet; the scoring replaces this call on a win.
    private void ShowLevelEndPanel(bool won)
    {
        if (!won)
        {
            if (level_fail_panel != null) level_fail_panel.SetActive(true);
            else GameLog.Missing(this, "No level-failed panel (level_fail_panel) found on ");
            return;
        }
        SetShown(ingame_panel, false);
        SetShown(pause_panel, false);
        if (level_success_panel != null) level_success_panel.SetActive(true);
        else GameLog.Missing(this, "No level-complete panel (level_success_panel) found on ");
        World.Clock.TimeScale = 1f;
    }
}
