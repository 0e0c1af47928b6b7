/*
 * Each press shows one control group, hides the other and calls the matching bat method on the
 * tagged player's combat component.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Swaps the fighting buttons for the baseball-bat buttons and back (the on-screen switch button).</summary>
public sealed class SwitchControls : Behaviour
{
    public SceneObject? Fight_Controls;
    public SceneObject? BaseBallBat_Controls;
    /// <summary>
    /// 1 means the fight group is in use, 2 the bat group; with any other value a press changes
    /// nothing.
    /// </summary>
    public int ControlIn_Use = 1;

    public void Switch_Controls_BTN()
    {
        if (Fight_Controls == null || BaseBallBat_Controls == null)
        {
            GameLog.Missing(this, "No control groups set on ");
            return;
        }
        // May be null: the groups still swap and only the bat call is skipped.
        var combat = World.FindWithTag("Player")?.GetComponent<PlayerCombat>();
        if (ControlIn_Use == 2)
        {
            BaseBallBat_Controls.SetActive(false);
            Fight_Controls.SetActive(true);
            ControlIn_Use = 1;
            combat?.Un_Draw_BaseBallBat();
        }
        else if (ControlIn_Use == 1)
        {
            Fight_Controls.SetActive(false);
            BaseBallBat_Controls.SetActive(true);
            ControlIn_Use = 2;
            combat?.Draw_BaseBallBat();
        }
    }
}
