using BrawlStreet.Engine;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The objects of the playing overlay, for <see cref="LevelInterfaceBuilder"/> to attach the game's components to:
/// <c>IngameGui</c> and <c>GameManager</c> on <see cref="Root"/>, <c>UIHUDHealthBar</c> beside <see cref="HealthBar"/>,
/// <c>UIJoystick</c> on <see cref="StickRing"/> (its <c>handle</c> is <see cref="StickKnob"/>, the ring's first child),
/// <c>Joy_Stick_Handler</c> on <see cref="StickArea"/>, and one <c>UIButton</c> on each button object with the action
/// string in its button's <c>Argument</c> (Defend sends it on release too).
/// </summary>
public sealed record LevelHud(
    SceneObject Canvas,
    SceneObject Root,
    SceneObject IngamePanel,
    SceneObject Controls,
    SceneObject FightingControls,
    SceneObject PlayerInfo,
    Picture Portrait,
    Label PortraitInitial,
    Label PlayerName,
    Picture HealthBarFrame,
    Picture HealthBar,
    SceneObject StickArea,
    SceneObject StickRing,
    SceneObject StickKnob,
    Button Punch,
    Button Kick,
    Button Jump,
    Button Defend,
    Button Run)
{
    /// <summary>The five fighting buttons, punch first.</summary>
    public IReadOnlyList<Button> Buttons => new[] { Punch, Kick, Jump, Defend, Run };
}
