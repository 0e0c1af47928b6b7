using System.Numerics;
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The level's whole interface, built in one place: the playing overlay (<see cref="LevelHudBuilder"/>) with its
/// stick, touch buttons, health bars and help line at work, the outcome's fader, and the in-level interface
/// (<see cref="IngameHudBuilder"/>) over it.
/// </summary>
public static class LevelInterfaceBuilder
{
    public const string HitButtonName = "AllinOne";
    public const string GrabButtonName = "Grab";
    public const string VocalsSoundName = "vocals_sound";
    /// <summary>How far the stick's knob travels from the centre.</summary>
    public const float StickRadius = 70f;
    public const float StickReturnSpeed = 8f;
    /// <summary>How fast the ring drifts after a held mouse; slow, so the stick does not run away from the thumb.</summary>
    public const float StickFollowSpeed = 2f;

    private static readonly Vector2 HitButtonCentre = new(1212f, 236f);
    private static readonly Color HitButtonColour = Color.FromHex(0xFF9F43);
    private static readonly Vector2 GrabButtonCentre = new(1212f, 452f);
    private static readonly Color GrabButtonColour = Color.FromHex(0xB07CFF);

    /// <param name="mainCamera">The main camera's object (click sound, staged moves).</param>
    public static LevelInterface Build(World world, string fighterName, Color fighterColour, SceneObject? mainCamera)
    {
        var hud = LevelHudBuilder.Build(world, fighterName, fighterColour);
        WireControls(world, hud);
        WireOutcome(world, hud);
        HudWidgets.EnemyBar(world, hud.IngamePanel);
        // The voice-over's object: shown while the game plays, hidden under panels and at the level end.
        var vocals = world.CreateObject(VocalsSoundName);
        vocals.SetActive(false);
        var ingame = IngameHudBuilder.Build(world, hud, mainCamera, vocals);
        WireGrab(world, hud);
        ModeControlsBuilder.Build(world, hud, ingame);
        WireFade(hud, ingame);
        return new LevelInterface(hud, ingame);
    }

    /// <summary>The stick, the touch buttons (with the one-button attack), the player's bar, the keys and their help line.</summary>
    private static void WireControls(World world, LevelHud hud)
    {
        hud.FightingControls.SetActive(true);

        var stick = hud.StickRing.AddComponent<UIJoystick>();
        stick.handle = hud.StickKnob.GetComponent<UiRect>();
        stick.radius = StickRadius;
        stick.autoReturnSpeed = StickReturnSpeed;
        var handler = hud.StickArea.AddComponent<Joy_Stick_Handler>();
        handler.Joy_Stick_Outer = hud.StickRing;
        handler.Joy_Stick_Inner = hud.StickKnob;
        handler.speed = StickFollowSpeed;

        var allInOne = HudWidgets.RoundButton(world, hud.FightingControls, HitButtonName, "HIT", HitButtonCentre, LevelHudBuilder.SmallButton, HitButtonColour);
        var buttons = new List<Button>(hud.Buttons) { allInOne };
        foreach (var b in buttons)
        {
            var ui = b.Object.AddComponent<UIButton>();
            ui.actionDown = b.Argument;
            if (b.Argument == InputManager.DefendAction) ui.actionUp = b.Argument;
        }

        var bar = hud.HealthBar.Object.Transform.Parent?.Object ?? hud.Root;
        var listener = bar.AddComponent<UIHUDHealthBar>();
        listener.isPlayer = true;
        listener.nameField = hud.PlayerName;
        listener.playerPortrait = hud.Portrait;

        hud.Canvas.AddComponent<DesktopControls>().stick = stick;
        HudWidgets.HelpLine(world, hud.IngamePanel);
    }

    /// <summary>
    /// The GRAB button, with the fighting buttons but made after the interface listed them: a grab hides that list
    /// while an enemy is held, and this button must stay to land the grab hits.
    /// </summary>
    private static void WireGrab(World world, LevelHud hud)
    {
        var grab = HudWidgets.RoundButton(world, hud.FightingControls, GrabButtonName, "GRAB", GrabButtonCentre, LevelHudBuilder.SmallButton, GrabButtonColour);
        var ui = grab.Object.AddComponent<UIButton>();
        ui.actionDown = GrabButton.GrabAction;
        grab.Object.AddComponent<GrabButton>().button = ui;
    }

    /// <summary>
    /// The bottom controls fade over fighters and pickups: every button of the fighting and mode groups, the item
    /// buttons, the stick's ring and well. The draining covers are their buttons' siblings and fade with them.
    /// </summary>
    private static void WireFade(LevelHud hud, IngameHud ingame)
    {
        var fade = hud.Controls.AddComponent<ControlsFadeOverPlay>();
        fade.Controls.Add(ingame.Medic.Object);
        AddChildren(fade, hud.FightingControls);
        foreach (var group in new[] { ModeControlsBuilder.SwordControlsName, ModeControlsBuilder.ShootingControlsName, ModeControlsBuilder.BatControlsName })
            if (ModeControlsBuilder.Group(hud, group) is { } g) AddChildren(fade, g);
        for (int i = 0; i < hud.StickArea.Transform.ChildCount; i++) fade.Controls.Add(hud.StickArea.Transform.GetChild(i).Object);
        foreach (var target in FadeTargets) fade.Targets.Add(new FadeTarget(target.Tag, target.Height, target.HalfWidth));
    }

    /// <summary>What the controls must not hide: the fighters whole, the knives and stones lying in the street.</summary>
    private static readonly (string Tag, float Height, float HalfWidth)[] FadeTargets =
    {
        ("Player", 1.9f, 0.45f),
        ("Enemy", 1.9f, 0.45f),
        (CombatItems.KnifeTag, 0.3f, 0.35f),
        (CombatItems.StoneTag, 0.3f, 0.35f),
    };

    private static void AddChildren(ControlsFadeOverPlay fade, SceneObject group)
    {
        for (int i = 0; i < group.Transform.ChildCount; i++) fade.Controls.Add(group.Transform.GetChild(i).Object);
    }

    /// <summary>The outcome on the interface's root, with its full-screen fader.</summary>
    private static void WireOutcome(World world, LevelHud hud)
    {
        var manager = hud.Root.AddComponent<GameManager>();
        var fader = UiBuilder.Fill(world, "Fader", hud.Canvas);
        var image = UiBuilder.Picture(fader, Color.Clear);
        var fade = fader.AddComponent<Fade_Manager_F>();
        fade.fadeImage = image;
        fade.Enabled = false;
        manager.fade_image = fade;
    }
}
