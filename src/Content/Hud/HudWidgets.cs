using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>The small pieces the level's interface is made of, on the 1280 x 720 canvas.</summary>
internal static class HudWidgets
{
    public const float ItemSize = 80f;
    public const float BadgeSize = 32f;
    public const float CornerButtonSize = 64f;

    /// <summary>The clock at the top centre; the player's group stops short of it.</summary>
    public const float ClockWidth = 160f;

    /// <summary>The enemy bar's top edge below the canvas top; the boss bar stacks under it.</summary>
    public const float EnemyBarTop = 120f;
    public const float BossBarTop = EnemyBarTop + 56f;

    public static readonly Color BarBack = Color.FromHex(0x120F24, 0.72f);
    private static readonly Color CaptionOutline = Color.FromHex(0x120F24, 0.7f);
    private static readonly Color BadgeColour = Color.FromHex(0xFFD166);
    private static readonly Color BadgeText = Color.FromHex(0x1C1833);
    private static readonly Color EnemyBarColour = Color.FromHex(0xFF5A4E);

    /// <summary>
    /// A round translucent touch button centred at a point of the 1280 x 720 layout, measured from the bottom right
    /// corner so it stays in the corner on wider windows. Its binding names the touch button's action for automation.
    /// </summary>
    public static Button RoundButton(World world, SceneObject parent, string action, string caption, Vector2 centre, float size, Color accent)
    {
        var offset = new Vector2(centre.X - Canvas.ReferenceWidth, centre.Y);
        var o = UiBuilder.Node(world, action, parent, new Vector2(1, 0), new Vector2(0.5f, 0.5f), offset, new Vector2(size, size));
        var face = UiBuilder.Picture(o, accent.WithAlpha(0.24f), touchable: true);
        face.Shape = PictureShape.Circle;
        var button = o.AddComponent<Button>();
        button.Binding = nameof(UIButton) + "." + action;
        button.Argument = action;

        var rim = UiBuilder.Picture(UiBuilder.Fill(world, action + " Rim", o), accent.WithAlpha(0.75f));
        rim.Shape = PictureShape.Ring;
        rim.RingThickness = size > 110f ? 5f : 4f;
        OutlinedCaption(world, o, action + " Caption", 0f, caption, size > 110f ? 26f : 18f);
        return button;
    }

    /// <summary>A square button in the top right corner group.</summary>
    public static Button CornerButton(World world, SceneObject parent, string name, string caption, Vector2 position, string binding, Action onClick) =>
        UiBuilder.Button(world, name, parent, new Vector2(1f, 1f), position, new Vector2(CornerButtonSize, CornerButtonSize), caption, binding, onClick,
            color: Palette.Card.WithAlpha(0.85f));

    /// <summary>An item button with its count badge in the top right corner.</summary>
    public static (Button Button, Label Count) ItemButton(World world, SceneObject parent, string name, string caption, Vector2 position, Color accent,
        string binding, Action onClick)
    {
        var o = UiBuilder.Node(world, name, parent, Vector2.Zero, position, new Vector2(ItemSize, ItemSize));
        UiBuilder.Picture(o, accent.WithAlpha(0.42f), radius: 20f, touchable: true);
        var b = o.AddComponent<Button>();
        b.Binding = binding;
        b.OnClick.AddListener(onClick);
        OutlinedCaption(world, o, name + " Caption", 4f, caption, 18f);
        var badge = UiBuilder.Node(world, name + " Count", o, new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(BadgeSize, BadgeSize));
        var disc = UiBuilder.Picture(badge, BadgeColour);
        disc.Shape = PictureShape.Circle;
        var count = UiBuilder.Label(UiBuilder.Fill(world, name + " Count Text", badge), "0", 18f, BadgeText, LabelAlignment.Center, LabelFont.Display);
        return (b, count);
    }

    /// <summary>A picture that fills from the left, for the health, boss and level bars.</summary>
    public static Picture FillBar(SceneObject o, Color colour, float radius, float fillAmount)
    {
        var bar = UiBuilder.Picture(o, colour, radius: radius);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = fillAmount;
        return bar;
    }

    /// <summary>A caption on the left and a value on the right, one row of the level-complete card.</summary>
    public static Label Stat(World world, SceneObject card, string name, string caption, float y)
    {
        var row = UiBuilder.Node(world, caption + " Row", card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(448f, 48f));
        UiBuilder.Picture(row, Color.FromHex(0xFFFFFF, 0.06f), radius: 12f);
        UiBuilder.Label(UiBuilder.Node(world, caption + " Caption", row, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(200f, 40f)),
            caption, 24f, Palette.MutedText, LabelAlignment.Left, LabelFont.Display);
        return UiBuilder.Label(UiBuilder.Node(world, name, row, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(200f, 40f)),
            "", 28f, Palette.Text, LabelAlignment.Right, LabelFont.Display);
    }

    /// <summary>The enemy bar: name and hit points of the enemy last hit, top centre.</summary>
    public static UIHUDHealthBar EnemyBar(World world, SceneObject parent)
    {
        // Below the player's group (88 high under the margin), so a narrow window never lays one over the other.
        var barRoot = UiBuilder.Node(world, "Enemy Health", parent, new Vector2(0.5f, 1f), new Vector2(0f, -EnemyBarTop), new Vector2(360f, 44f));
        var bar = UiBuilder.Node(world, "EnemyHealthBar", barRoot, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 18f));
        UiBuilder.Picture(bar, Palette.Card, radius: 9f);
        var fill = UiBuilder.Fill(world, "Fill", bar, 3f);
        UiBuilder.Picture(fill, EnemyBarColour, radius: 6f);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Touchable = false;
        slider.Fill = fill.GetComponent<UiRect>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Value = 1f;
        var name = UiBuilder.Node(world, "EnemyName", bar, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(360f, 22f));
        var label = UiBuilder.Label(name, "", 18f, Palette.Text, LabelAlignment.Center, LabelFont.Display);
        label.Shadow = true;
        var enemyBar = barRoot.AddComponent<UIHUDHealthBar>();
        enemyBar.isPlayer = false;
        enemyBar.HpSlider = slider;
        enemyBar.nameField = label;
        return enemyBar;
    }

    /// <summary>
    /// The keys, on a quiet band along the bottom edge under the controls: one line where it fits, two where the
    /// window is narrow, and never drawn smaller than <see cref="LevelHudBuilder.HelpLineMinPixels"/>. It lives in the playing overlay,
    /// so it goes with it on the run-in, the victory and both level-end panels, and it steps aside for any camera
    /// drawn over the fighting view.
    /// </summary>
    public static Label HelpLine(World world, SceneObject ingamePanel)
    {
        var help = UiBuilder.Node(world, "HelpLine", ingamePanel, new Vector2(0.5f, 0f), new Vector2(0f, LevelHudBuilder.HelpBandBottom),
            new Vector2(-2f * LevelHudBuilder.Margin, LevelHudBuilder.HelpBandHeight));
        var rect = help.GetComponent<UiRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        // The backing hugs the lines at the band's foot: a slim bar for one line, the whole band for two.
        var back = UiBuilder.Node(world, "HelpLine Back", help, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, LevelHudBuilder.HelpBandHeight));
        var backRect = back.GetComponent<UiRect>()!;
        backRect.AnchorMin = Vector2.Zero;
        backRect.AnchorMax = new Vector2(1f, 0f);
        UiBuilder.Picture(back, Palette.Card.WithAlpha(0.55f), radius: 12f);
        var text = UiBuilder.Fill(world, "HelpLine Text", back);
        text.GetComponent<UiRect>()!.SizeDelta = new Vector2(-16f, -4f);
        var bindings = ControlBindings.Load(world.SavedKeys());
        var modes = LevelModes(world);
        var label = UiBuilder.Label(text, bindings.ShortHelpLine(modes: modes), LevelHudBuilder.HelpLineFontSize, Palette.Text);
        label.Wrap = true;
        label.Overflow = LabelOverflow.Shrink;
        var legible = text.AddComponent<LegibleTextSize>();
        legible.Label = label;
        legible.FontSize = LevelHudBuilder.HelpLineFontSize;
        legible.MinPixels = LevelHudBuilder.HelpLineMinPixels;
        legible.Fit = backRect;
        legible.FitPadding = 12f;
        legible.FitMax = LevelHudBuilder.HelpBandHeight;
        // The victory close-up, the side cameras and an opening's own camera show without it.
        help.AddComponent<HiddenOnCinematics>().Target = back;
        // Built with the keys saved now: a level is built afresh after the controls panel changed them.
        Languages.LabelLanguages.Composed(label, (words, _) => bindings.ShortHelpLine(words, modes), world.Log);
        return label;
    }

    /// <summary>The play mode the level is built for, whose buttons the keys are listed for.</summary>
    public static ControlBindings.PlayModes LevelModes(World world) => ControlBindings.ModeOf(game_data.GetInstance(world).SelectedMode);

    private static void OutlinedCaption(World world, SceneObject button, string name, float margin, string caption, float size)
    {
        var label = UiBuilder.Label(UiBuilder.Fill(world, name, button, margin), caption, size, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        label.Outline = true;
        label.OutlineColor = CaptionOutline;
    }
}
