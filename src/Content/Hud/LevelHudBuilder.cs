using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The playing HUD of level scene "1" on an 8-pixel grid with 24-pixel margins: portrait, name and health bar top
/// left, the touch stick bottom left, the fighting buttons in an arc bottom right (large punch and kick, smaller jump,
/// defend and run), all translucent so the fight shows through.
/// </summary>
public static class LevelHudBuilder
{
    public const float Margin = 24f;

    public const string HudRootName = "HUD";
    public const string HudRootTag = "ingamegui";
    public const string IngamePanelName = "ingame_panel";
    public const string ControlsName = "controls";
    public const string FightingControlsName = "FightingControls";
    public const string HealthBarName = "health_bar";
    public const string HealthBarTag = "health_bar";
    public const string StickAreaName = "Joy_Stick";
    public const string StickRingName = "Joy_Stick_Outer";
    public const string StickKnobName = "Joy_Stick_Inner";
    public const string StickTag = "JoyStick";
    public const string PortraitName = "Ingame_Player_Image_Name";
    public const string PlayerNameLabelName = "Player_Name_Text";

    /// <summary>The stick ring's diameter; the knob travels up to 70 units from the centre.</summary>
    public const float StickSize = 176f;
    public const float KnobSize = 72f;
    public const float LargeButton = 136f;
    public const float SmallButton = 96f;

    /// <summary>The portrait's size; the name and the health bar sit beside it.</summary>
    public const float InfoHeight = 88f;
    private const float InfoTextLeft = 104f;

    /// <summary>The gap between the player's group and the clock at the top centre.</summary>
    public const float ClockGap = 16f;

    /// <summary>The help line's band along the bottom edge: two lines of keys at their smallest legible size.</summary>
    public const float HelpBandBottom = 8f;
    public const float HelpBandHeight = 48f;

    /// <summary>The help line's smallest drawn letter size in window pixels, whatever the window.</summary>
    public const float HelpLineMinPixels = 12f;
    public const float HelpLineFontSize = 14f;

    /// <summary>How far the bottom controls stand above the margin they had without the band: clear of it by 8.</summary>
    public const float ControlsLift = HelpBandBottom + HelpBandHeight + 8f - Margin;

    private static readonly Color HealthGreen = Color.FromHex(0x3BE07A);
    private static readonly Color Glass = Color.FromHex(0xFFFFFF, 0.16f);
    private static readonly Color GlassEdge = Color.FromHex(0xFFFFFF, 0.6f);

    /// <summary>A HUD on a new canvas.</summary>
    public static LevelHud Build(World world, string playerName = "", Color? portraitColour = null)
    {
        var canvas = UiBuilder.Canvas(world, "IngameCanvas", sortOrder: 10);
        return Build(world, canvas, playerName, portraitColour);
    }

    /// <summary>
    /// The HUD on an existing canvas. The fighting group is authored hidden, as the level build shows the group of
    /// the chosen mode; the stick sits outside the groups so it is found by its tag from the start.
    /// </summary>
    public static LevelHud Build(World world, SceneObject canvas, string playerName = "", Color? portraitColour = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        // The arrows and the pad drive the stick here; only the panels shown over the HUD take the focus.
        if (canvas.GetComponent<Canvas>() is { } hudCanvas) hudCanvas.KeyboardNavigation = false;

        var root = UiBuilder.Fill(world, HudRootName, canvas);
        root.Tag = HudRootTag;
        var panel = UiBuilder.Fill(world, IngamePanelName, root);

        // Top left: portrait, name, health. The group reaches from the margin to just short of the clock, so the bar
        // grows on wide windows and never runs under the clock on narrow or tall ones.
        var info = UiBuilder.Node(world, "PlayerInfo", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(0, InfoHeight));
        StretchToCentre(info);
        var frame = UiBuilder.Node(world, PortraitName, info, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(88, 88));
        var portrait = UiBuilder.Picture(frame, portraitColour ?? Palette.Button);
        portrait.Shape = PictureShape.Circle;
        var initial = UiBuilder.Label(UiBuilder.Fill(world, "Portrait Initial", frame), Initial(playerName), 40, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        initial.Shadow = true;
        var rim = UiBuilder.Picture(UiBuilder.Fill(world, "Portrait Rim", frame), Palette.Title);
        rim.Shape = PictureShape.Ring;
        rim.RingThickness = 4f;

        var nameNode = Row(world, PlayerNameLabelName, info, -4f, 32f);
        var name = UiBuilder.Label(nameNode, playerName, 26, Palette.Text, LabelAlignment.Left, LabelFont.Display);
        name.Shadow = true;

        var barNode = Row(world, "HealthBarFrame", info, -48f, 28f);
        var barFrame = UiBuilder.Picture(barNode, HudWidgets.BarBack, radius: 14f);
        var fillNode = UiBuilder.Fill(world, HealthBarName, barNode, 4f);
        fillNode.Tag = HealthBarTag;
        var bar = HudWidgets.FillBar(fillNode, HealthGreen, radius: 10f, fillAmount: 1f);

        // The controls stand on the help line's band at the bottom, so the keys never run under them.
        var controls = UiBuilder.Fill(world, ControlsName, panel);
        var controlsRect = controls.GetComponent<UiRect>()!;
        controlsRect.SizeDelta = new Vector2(0f, -ControlsLift);
        controlsRect.AnchoredPosition = new Vector2(0f, ControlsLift / 2f);

        // Bottom left: the stick. The area takes the thumb anywhere near; the ring's first child is the knob.
        var area = UiBuilder.Node(world, StickAreaName, controls, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(480, 400));
        var stickCentre = new Vector2(Margin + StickSize / 2f, Margin + StickSize / 2f);
        // A dark well behind the ring, its own object so the ring keeps the knob as its first child.
        var well = UiBuilder.Picture(UiBuilder.Node(world, "Joy_Stick_Well", area, Vector2.Zero, new Vector2(0.5f, 0.5f),
            stickCentre, new Vector2(StickSize - 8f, StickSize - 8f)), Color.FromHex(0x120F24, 0.3f));
        well.Shape = PictureShape.Circle;
        var ring = UiBuilder.Node(world, StickRingName, area, Vector2.Zero, new Vector2(0.5f, 0.5f), stickCentre, new Vector2(StickSize, StickSize));
        ring.Tag = StickTag;
        var ringPicture = UiBuilder.Picture(ring, GlassEdge, touchable: true);
        ringPicture.Shape = PictureShape.Ring;
        ringPicture.RingThickness = 6f;
        var knob = UiBuilder.Node(world, StickKnobName, ring, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        var knobPicture = UiBuilder.Picture(knob, Color.FromHex(0xFFFFFF, 0.55f));
        knobPicture.Shape = PictureShape.Circle;

        // Bottom right: the buttons in an arc around the kick button in the corner.
        var fighting = UiBuilder.Fill(world, FightingControlsName, controls);
        var kick = HudWidgets.RoundButton(world, fighting, "Kick", "KICK", new Vector2(1188, 92), LargeButton, Palette.Cyan);
        var punch = HudWidgets.RoundButton(world, fighting, "Punch", "PUNCH", new Vector2(1036, 92), LargeButton, Palette.Button);
        var run = HudWidgets.RoundButton(world, fighting, "Run", "RUN", new Vector2(936, 180), SmallButton, Palette.Title);
        var defend = HudWidgets.RoundButton(world, fighting, "Defend", "BLOCK", new Vector2(1020, 284), SmallButton, Color.FromHex(0x7CA8FF));
        var jump = HudWidgets.RoundButton(world, fighting, "Jump", "JUMP", new Vector2(1144, 344), SmallButton, Color.FromHex(0xB7F36B));
        fighting.SetActive(false);

        return new LevelHud(canvas, root, panel, controls, fighting, info, portrait, initial, name, barFrame, bar,
            area, ring, knob, punch, kick, jump, defend, run);
    }

    /// <summary>Shows a fighter's name and colour on the portrait.</summary>
    public static void ShowPlayer(LevelHud hud, string playerName, Color colour)
    {
        hud.PlayerName.Text = playerName;
        hud.PortraitInitial.Text = Initial(playerName);
        hud.Portrait.Color = colour;
    }

    /// <summary>From the left margin to the clock's edge less the gap: half the canvas less half the clock and the gap.</summary>
    private static void StretchToCentre(SceneObject info)
    {
        var r = info.GetComponent<UiRect>()!;
        r.AnchorMax = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(-(Margin + HudWidgets.ClockWidth / 2f + ClockGap), InfoHeight);
    }

    /// <summary>A row beside the portrait reaching to the group's right edge.</summary>
    private static SceneObject Row(World world, string name, SceneObject info, float top, float height)
    {
        var o = UiBuilder.Node(world, name, info, new Vector2(0, 1), new Vector2(0, 1), new Vector2(InfoTextLeft, top), new Vector2(-InfoTextLeft, height));
        o.GetComponent<UiRect>()!.AnchorMax = new Vector2(1f, 1f);
        return o;
    }

    private static string Initial(string name) => string.IsNullOrEmpty(name) ? "" : name.Substring(0, 1).ToUpperInvariant();
}
