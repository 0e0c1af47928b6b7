/*
 * Dresses a modal card from Cards.Modal as the level's opening card and hands back its pieces in a
 * Start record. The title is restyled in place, two text lines and the button are added, and the
 * caller's action becomes the button's click. The panel is returned hidden, so the caller has to
 * show it.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Hud;

/// <summary>
/// The card the level opens on while the clock stands still: the level number, the fighter and the mode, and the
/// big button that starts play.
/// </summary>
public static class LevelStartPanel
{
    public const string PanelName = "level_start_panel";

    public sealed record Start(SceneObject Panel, Button Go, Label Level, Label Detail);

    public static Start Build(World world, SceneObject parent, int level, string fighter, string mode, Action start)
    {
        var (panel, card) = Cards.Modal(world, parent, PanelName, "LEVEL " + level.ToString(CultureInfo.InvariantCulture), new Vector2(640f, 360f),
            Cards.Dim.WithAlpha(0.4f));
        // Cards.Modal names its title after the panel, so this lookup depends on that " Title"
        // suffix staying the same there.
        var heading = card.Transform.Find(PanelName + " Title")!.Object.GetComponent<Label>()!;
        heading.FontSize = 56f;
        Languages.LabelLanguages.WordWithSuffix(heading, Word_is.Level, " " + level.ToString(CultureInfo.InvariantCulture));
        // Modal sized the title box for 40-unit type, 40 × 1.4 = 56 high; the 56-unit type needs
        // the taller 76, while the width stays 640 - 48 = 592.
        heading.Object.GetComponent<UiRect>()!.SizeDelta = new Vector2(592f, 76f);
        var detail = Cards.Line(world, card, fighter + "  ·  " + mode, 560f, -112f);
        detail.Color = Palette.Text;
        Languages.LabelLanguages.PrefixWithKey(detail, fighter + "  ·  ", mode, world.Log);
        Cards.Line(world, card, "Beat every wave on the street", 560f, -160f);
        var go = Cards.Button(world, "Start", card, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 88f), "TAP TO START",
            nameof(game_starter) + "." + nameof(game_starter.start_the_game), start);
        go.FocusFirst = true;
        panel.SetActive(false);
        return new Start(panel, go, heading, detail);
    }

    /// <summary>
    /// Values other than 1 and 2, such as 0 or -1, give "FISTS".
    /// </summary>
    public static string ModeName(int selectedMode) => selectedMode switch
    {
        1 => "SWORD",
        2 => "GUNS",
        _ => "FISTS",
    };
}
