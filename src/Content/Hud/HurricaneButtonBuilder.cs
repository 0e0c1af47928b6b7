using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The hurricane button among the fighting buttons: the all-in-one bat attack as an extra power, usable only
/// against a lone living enemy on screen away from the walls, then resting under its cover for the hurricane's
/// seconds.
/// </summary>
public static class HurricaneButtonBuilder
{
    public const string ButtonName = ControlBindings.HurricaneButtonName;
    public const string HurricaneAction = "AllinOne_BaseBallBat";

    private static readonly Vector2 Centre = new(1060f, 452f);
    private static readonly Color Colour = Color.FromHex(0xFF7BD5);

    public static Button Build(World world, LevelHud hud, IngameGui gui)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(gui);
        var button = HudWidgets.RoundButton(world, hud.FightingControls, ButtonName, "HURRICANE", Centre, LevelHudBuilder.SmallButton, Colour);
        button.Object.AddComponent<UIButton>().actionDown = HurricaneAction;
        button.OnClick.AddListener(gui.Refresh_Hurricane);
        var gate = button.Object.AddComponent<ExtraPowerButtonHandler>();
        gate.Text = button.Object.Transform.Find(ButtonName + " Caption")?.Object;
        gate.RestCover = PowerButtonCovers.AddRest(world, button.Object);
        gui.Hurricane_Refresh_Content = PowerButtonCovers.Add<time_controller_for_freez>(world, button.Object, "Hurricane_Refresh",
            "Hurricane Countdown", IngameGui.Tag_Time_Controller, out var countdown);
        gui.Hurricane_Countdown = countdown;
        return button;
    }
}
