using System.Numerics;
using BrawlStreet.Content.Combat;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The controls of the armed modes beside the fighting buttons: the sword's swing button, the gun's fire button with
/// its bullet count and reload button, and the power button turned into the instant power kill with its effect.
/// The bat's buttons take the fighting buttons' place instead, swapped in by the switch on the controls. Every mode
/// group starts hidden; the level start shows the group of the chosen mode.
/// </summary>
public static class ModeControlsBuilder
{
    public const string SwordControlsName = "SwordControls";
    public const string ShootingControlsName = "ShootingControls";
    public const string SwordAction = "AllinOne_Sword";
    public const string ReloadName = "Reload";
    public const string BatControlsName = "BaseBallBatControls";
    public const string BatButtonName = ControlBindings.BatButtonName;
    public const string BatAction = "AllinOne_BaseBallBat";

    private static readonly Vector2 ModeButtonCentre = new(884f, 316f);
    private const float ModeButtonSize = 120f;
    private static readonly Color SwordColour = Color.FromHex(0x9BE7FF);
    private static readonly Color FireColour = Color.FromHex(0xFF5A4E);
    private static readonly Color BatColour = Color.FromHex(0xE0A45C);
    /// <summary>Where the punch and kick buttons stand: the bat button takes both places.</summary>
    private static readonly Vector2 BatButtonCentre = new(1112f, 100f);
    private const float BatButtonSize = 152f;
    private static readonly Color PowerFlash = Color.FromHex(0xFFB347);

    public static void Build(World world, LevelHud hud, IngameHud ingame)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ingame);
        BuildSword(world, hud);
        BuildShooting(world, hud, ingame.Gui);
        BuildBat(world, hud);
        WirePower(world, hud, ingame);
        HurricaneButtonBuilder.Build(world, hud, ingame.Gui);
    }

    /// <summary>The group of a mode (null for the fighting mode, which uses the fighting buttons alone).</summary>
    public static SceneObject? Group(LevelHud hud, string name) => hud.Controls.Transform.Find(name)?.Object;

    private static void BuildSword(World world, LevelHud hud)
    {
        var group = UiBuilder.Fill(world, SwordControlsName, hud.Controls);
        var sword = HudWidgets.RoundButton(world, group, SwordAction, "SWORD", ModeButtonCentre, ModeButtonSize, SwordColour);
        sword.Object.AddComponent<UIButton>().actionDown = SwordAction;
        group.SetActive(false);
    }

    private static void BuildShooting(World world, LevelHud hud, IngameGui gui)
    {
        var group = UiBuilder.Fill(world, ShootingControlsName, hud.Controls);
        var fire = HudWidgets.RoundButton(world, group, UIButton.FireAction, "FIRE", ModeButtonCentre, ModeButtonSize, FireColour);
        fire.Object.AddComponent<UIButton>().actionDown = UIButton.FireAction;

        // The bullets left on a dark tag above the fire button, and above that RELOAD: stacked over the button so a
        // narrow window never pushes either into the item buttons on the left.
        float x = ModeButtonCentre.X - Canvas.ReferenceWidth;
        float tagBottom = ModeButtonCentre.Y + ModeButtonSize / 2f + 8f;
        var tag = UiBuilder.Node(world, "Bullets", group, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(x, tagBottom), new Vector2(112f, 36f));
        UiBuilder.Picture(tag, HudWidgets.BarBack, radius: 12f);
        var bullets = UiBuilder.Label(UiBuilder.Fill(world, "bullets", tag), "0", 22f, Palette.Text, LabelAlignment.Center, LabelFont.Display);

        // Nudged towards the corner so its end clears the boss bar at the top centre on a 720-high canvas.
        var reload = UiBuilder.Button(world, ReloadName, group, new Vector2(1f, 0f), new Vector2(x + 28f, tagBottom + 36f + 8f), new Vector2(144f, 56f), "RELOAD",
            nameof(GunMagazine) + "." + nameof(GunMagazine.Reload), () => PlayerMagazine(world)?.Reload(), color: FireColour);
        var reloadRect = reload.Object.GetComponent<UiRect>()!;
        reloadRect.Pivot = new Vector2(0.5f, 0f);
        reload.Object.SetActive(false);

        gui.bullets = bullets;
        gui.reload_btn = reload.Object;
        group.SetActive(false);
    }

    /// <summary>
    /// The bat's group: the bat button, and the jump, block and run buttons again where they were, since the fighting
    /// group is hidden while the bat's is shown. The switch between the two groups sits on the HUD's canvas.
    /// </summary>
    private static void BuildBat(World world, LevelHud hud)
    {
        var group = UiBuilder.Fill(world, BatControlsName, hud.Controls);
        var bat = HudWidgets.RoundButton(world, group, BatButtonName, "BAT", BatButtonCentre, BatButtonSize, BatColour);
        bat.Object.AddComponent<UIButton>().actionDown = BatAction;
        foreach (var b in new[] { hud.Jump, hud.Defend, hud.Run }) CopyRoundButton(world, group, b);
        group.SetActive(false);

        var switcher = hud.Canvas.AddComponent<SwitchControls>();
        switcher.Fight_Controls = hud.FightingControls;
        switcher.BaseBallBat_Controls = group;
    }

    /// <summary>A round touch button like one of the fighting group's, with its place, size, caption and colour.</summary>
    private static void CopyRoundButton(World world, SceneObject group, Button original)
    {
        string action = original.Argument;
        var rect = original.Object.GetComponent<UiRect>()!;
        var centre = new Vector2(rect.AnchoredPosition.X + Canvas.ReferenceWidth, rect.AnchoredPosition.Y);
        string caption = original.Object.Transform.Find(action + " Caption")?.Object.GetComponent<Label>()?.Text ?? action;
        var accent = original.Object.Transform.Find(action + " Rim")?.Object.GetComponent<Picture>()?.Color.WithAlpha(1f) ?? Palette.Button;
        var copy = HudWidgets.RoundButton(world, group, action, caption, centre, rect.SizeDelta.X, accent);
        var ui = copy.Object.AddComponent<UIButton>();
        ui.actionDown = action;
        if (action == InputManager.DefendAction) ui.actionUp = action;
    }

    private static GunMagazine? PlayerMagazine(World world) => world.FindWithTag("Player")?.GetComponent<GunMagazine>();

    /// <summary>
    /// The power button sends the power kill's action: the kill itself spends the pack (or opens the store without
    /// one), so the button must not spend one as well. The effect answers the kill's "StartCurrent".
    /// </summary>
    private static void WirePower(World world, LevelHud hud, IngameHud ingame)
    {
        var power = ingame.Power;
        power.OnClick.RemoveAllListeners();
        power.Binding = nameof(UIButton) + "." + PlayerCombat.PowerKillAction;
        power.Argument = PlayerCombat.PowerKillAction;
        power.Object.AddComponent<UIButton>().actionDown = PlayerCombat.PowerKillAction;
        // Near the start wall or an area's volume the dash would run into the wall: the button rests there.
        var powerGate = power.Object.AddComponent<Allow_Power_Punch>();
        powerGate.Text = power.Object.Transform.Find("Power Caption")?.Object;
        powerGate.RestCover = PowerButtonCovers.AddRest(world, power.Object);

        // After a kill the button rests under a draining cover with the seconds left on it.
        ingame.Gui.Sword_Refresh_Content = PowerButtonCovers.Add<TimeControllerSwordAttack>(world, power.Object, "Sword_Refresh",
            "Power Countdown", IngameGui.Tag_Time_Controller_sword, out var countdown);
        ingame.Gui.Sword_Countdown = countdown;

        var effect = ingame.PowerEffect.AddComponent<PowerEffect>();
        effect.refresh = ingame.Gui;
        effect.burst = PlayerWeaponModels.PowerBurst;
        var flashNode = UiBuilder.Fill(world, "Power Flash", hud.Canvas);
        effect.flash = UiBuilder.Picture(flashNode, PowerFlash.WithAlpha(0f));
        flashNode.SetActive(false);
    }
}
