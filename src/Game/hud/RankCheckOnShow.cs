using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Sits on the level-complete panel: each time the panel is presented after a win it starts the rank check of the
/// level's interface.
/// </summary>
public sealed class RankCheckOnShow : Behaviour
{
    public IngameGui? gui;

    protected override void OnEnabled()
    {
        gui ??= GetComponentInParent<IngameGui>();
        if (gui == null)
        {
            GameLog.Missing(this, "No IngameGui to run the rank check found for ");
            return;
        }
        // The panel is built shown and hidden at once; only a won level's presentation counts.
        if (!gui.game_ended_bool || !gui.game_status) return;
        gui.StartRoutine(nameof(IngameGui.check_for_rank));
    }
}
