/*
 * Starts the real level scene, resizes its window or changes its state, and judges the interface
 * by its laid-out rectangles and by what is shown, without drawing a picture. A frame is run after
 * each change, because layout and visibility are only brought up to date then. The first tests
 * measure geometry: Widgets collects the shown pieces as shapes, and these are compared in pairs.
 * The later ones follow the help line through level ends, cameras and the opening. Descendant
 * reaches widgets that are still switched off.
 */
using System.Numerics;
using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Hud;

/// <summary>
/// Picture checks computed from the laid-out rectangles of the real level interface: at every supported window the
/// widgets stay on the canvas and clear of each other, and the help line stays legible.
/// </summary>
public sealed class HudPictureTests
{
    public static TheoryData<int, int, string> SizesAndModes()
    {
        var data = new TheoryData<int, int, string>();
        // Five windows times two control modes make ten cases, with landscape, 4:3 and one
        // portrait shape among them. The modes are separate cases because only one group of mode
        // buttons is up at a time.
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (720, 1000), (1024, 768) })
            foreach (var mode in new[] { ModeControlsBuilder.SwordControlsName, ModeControlsBuilder.ShootingControlsName })
                data.Add(w, h, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndModes))]
    public void No_widget_of_the_level_interface_overlaps_another_or_leaves_the_window(int width, int height, string modeGroup)
    {
        var w = SceneFixture.StartedLevel();
        w.Screen.Resize(width, height);
        // Everything that can be up at once: both health bars, one mode's buttons with RELOAD, the hurricane.
        foreach (var name in new[] { ModeControlsBuilder.SwordControlsName, ModeControlsBuilder.ShootingControlsName })
            Descendant(w.FindWithTag("ingamegui")!.Transform, name).Object.SetActive(false);
        // Runs after both mode groups were switched off, so only the group under test comes back.
        // The bars, RELOAD and the hurricane are not all up in a fresh level and have to be forced
        // on to get the most crowded screen.
        foreach (var name in new[] { "BossHealthBar", "Enemy Health", modeGroup, ModeControlsBuilder.ReloadName, HurricaneButtonBuilder.ButtonName })
            Descendant(w.FindWithTag("ingamegui")!.Transform, name).Object.SetActive(true);
        w.Frames(1);

        var shapes = Widgets(w);
        var canvas = w.Interface.CanvasSize;
        // Guards the loops below: with an empty or short list they would pass without having
        // compared much.
        Assert.True(shapes.Count >= 20, "the interface's widgets are found: " + string.Join(", ", shapes.Select(s => s.Name)));
        foreach (var s in shapes)
            Assert.True(s.Box.X >= 0f && s.Box.Y >= 0f && s.Box.XMax <= canvas.X + 0.01f && s.Box.YMax <= canvas.Y + 0.01f,
                $"{s.Name} at {s.Box} leaves the {canvas} canvas at {width} x {height}");
        // Starting k at i + 1 compares each pair once and no shape with itself; 20 shapes give 190
        // pairs. Shapes of one group are skipped, since a count badge is meant to touch its own
        // button.
        for (int i = 0; i < shapes.Count; i++)
            for (int k = i + 1; k < shapes.Count; k++)
                if (shapes[i].Group != shapes[k].Group)
                    Assert.False(Overlap(shapes[i], shapes[k]), $"{shapes[i].Name} {shapes[i].Box} overlaps {shapes[k].Name} {shapes[k].Box} at {width} x {height}");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(720, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_help_line_is_drawn_at_least_twelve_pixels_high_and_fits_its_band(int width, int height)
    {
        var w = SceneFixture.StartedLevel();
        w.Screen.Resize(width, height);
        w.Frames(1);
        var label = w.FindByName("HelpLine Text")!.GetComponent<Label>()!;
        Assert.True(label.Text.Length > 100, "the whole key list is on the line");
        // The font size is in canvas units, so it needs the canvas scale to become screen pixels:
        // 24 units at a scale of 0.5 are 12 pixels. EffectiveFontSize is the size after fitting,
        // which is the one that can get too small.
        float pixels = label.EffectiveFontSize * w.Interface.CanvasScale;
        Assert.True(pixels >= LevelHudBuilder.HelpLineMinPixels - 0.01f, $"letters {pixels} px at {width} x {height}");
        Assert.True(label.LaidOutSize.Y <= label.Rect.Size.Y + 0.01f && label.LaidOutSize.X <= label.Rect.Size.X + 0.01f,
            $"{label.Lines.Count} lines of {label.LaidOutSize} in {label.Rect.Size}");
    }

    [Theory]
    [InlineData("victory")]
    [InlineData("won")]
    [InlineData("lost")]
    public void The_help_line_leaves_with_the_playing_overlay_on_the_victory_close_up_and_both_level_ends(string end)
    {
        var w = SceneFixture.StartedLevel(holdWaves: false);
        Assert.True(SceneFixture.Shown(w, "HelpLine"), "shown in play");
        // The victory close-up is reached through the wave system, while won and lost go through
        // the same message that ends a level, with true for "won" and false for "lost".
        if (end == "victory") w.FindObjectOfType<EnemyWave_System>()!.make_game_win();
        else w.FindWithTag("ingamegui")!.SendMessage("game_ended", end == "won");
        w.Frames(1);
        Assert.False(SceneFixture.Shown(w, "HelpLine"), "hidden on " + end);
        // Checking the stick as well shows that the whole playing overlay left, not the help line
        // alone.
        Assert.False(SceneFixture.Shown(w, "Joy_Stick_Outer"), "the stick goes too on " + end);
    }

    [Fact]
    public void The_help_line_steps_aside_for_a_camera_drawn_over_the_fighting_view()
    {
        var w = SceneFixture.StartedLevel();
        w.Frames(1);
        Assert.True(SceneFixture.Shown(w, "HelpLine Back"), "shown over the fighting view");

        // The player's victory close-up, shown on its own while the overlay is still up.
        var victory = w.FindWithTag("Player")!.GetComponent<PlayerCombat>()!.VictoryCamera!;
        victory.SetActive(true);
        w.Frames(1);
        Assert.False(SceneFixture.Shown(w, "HelpLine Back"), "hidden under the close-up");
        victory.SetActive(false);
        w.Frames(1);
        Assert.True(SceneFixture.Shown(w, "HelpLine Back"), "back with the fighting view");

        // The reverse case: no other camera is on top, but the fighting view itself is not drawn,
        // and the line must not hang over nothing.
        w.MainCamera!.Enabled = false;
        w.Frames(1);
        Assert.False(SceneFixture.Shown(w, "HelpLine Back"), "hidden while the fighting camera is off");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_help_line_waits_out_the_opening_and_the_run_in(int level)
    {
        var w = SceneFixture.Create(holdWaves: true);
        // Set before the scene is activated, because the level number decides how the level
        // begins: 1 plays the scripted opening, 2 goes to the run-in.
        game_data.GetInstance(w).level_no = level;
        w.ActivateScene(BrawlStreet.Content.GameContent.LevelScene);
        w.Frames(2);
        SceneFixture.Click(w, "game_starter." + nameof(game_starter.start_the_game));
        w.Frames(5);
        var starter = w.FindObjectOfType<game_starter>()!;
        if (level == 1)
        {
            // The opening hands over with the in-game panel shown, so only the opening itself hides the line.
            Assert.True(starter.CutScene is { ActiveSelf: true }, "the scripted opening plays first");
            Assert.False(SceneFixture.Shown(w, "HelpLine"), "hidden over the opening");
            // Limited to 1200 frames, so an opening that does not end makes the last assertion
            // fail instead of hanging the test.
            for (int i = 0; i < 60 * 20 && starter.CutScene is { ActiveSelf: true }; i++) w.Frames(1);
        }
        else
        {
            Assert.True(starter.RunPlayer, "the run-in plays");
            Assert.False(SceneFixture.Shown(w, "HelpLine"), "hidden over the run-in");
        }
        // Serves both levels, as level 1 may still have a run-in after its opening. The extra
        // frame afterwards gives the help line time to notice that play has begun.
        for (int i = 0; i < 600 && starter.RunPlayer; i++) w.Frames(1);
        w.Frames(1);
        Assert.True(SceneFixture.Shown(w, "HelpLine"), "back once play begins");
    }

    /// <summary>
    /// Searches depth first through child indexes and returns the first match, hidden objects
    /// included. It asserts instead of returning null, so a renamed widget is reported by name.
    /// </summary>
    private static Transform Descendant(Transform t, string name)
    {
        var found = Find(t, name);
        Assert.True(found != null, name + " is in the interface");
        return found!;

        static Transform? Find(Transform t, string name)
        {
            if (t.Object.Name == name) return t;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } hit) return hit;
            return null;
        }
    }

    /// <summary>
    /// Group names the widgets that may lie on one another; a piece with a group of its own must
    /// keep clear of all the rest.
    /// </summary>
    private sealed record Shape(string Name, string Group, Rect Box, bool Round);

    /// <summary>The shown widgets a player sees as separate pieces; round buttons are their circles.</summary>
    private static List<Shape> Widgets(World w)
    {
        var shapes = new List<Shape>();
        // Requires the widget to be shown, so a missing one fails here by name instead of dropping
        // out of the comparison. Without a group it gets its own name as one.
        void Add(string name, string? group = null)
        {
            var o = w.FindByName(name);
            Assert.True(o != null, name + " is shown");
            var rect = o!.GetComponent<UiRect>()!;
            var shape = o.GetComponent<Picture>()?.Shape;
            shapes.Add(new Shape(name, group ?? name, rect.CanvasRect, shape is PictureShape.Circle or PictureShape.Ring));
        }
        foreach (var name in new[] { "PlayerInfo", "Clock", "Pause", "Help", "BossHealthBar", "Enemy Health", "HelpLine", "Joy_Stick_Outer" })
            Add(name);
        foreach (var item in new[] { "Medic", "Power", "ButtKick" })
        {
            // The button and its count share the item's name as group, so "Medic Count" may sit on
            // "Medic" but not on "Power".
            Add(item);
            Add(item + " Count", item);
        }
        foreach (var group in new[] { LevelHudBuilder.FightingControlsName, ModeControlsBuilder.SwordControlsName, ModeControlsBuilder.ShootingControlsName })
        {
            var g = w.FindByName(group);
            // The mode that is switched off is not found and adds nothing.
            if (g == null) continue;
            for (int i = 0; i < g.Transform.ChildCount; i++)
            {
                var child = g.Transform.GetChild(i).Object;
                // A draining cover lies on its own button by design.
                if (!child.ActiveInHierarchy || child.Name.EndsWith("_Refresh", StringComparison.Ordinal)) continue;
                // A control already listed by name above would otherwise be in the list twice and
                // count twice towards the minimum of twenty.
                if (shapes.Any(s => s.Name == child.Name)) continue;
                Add(child.Name);
            }
        }
        return shapes;
    }

    /// <summary>
    /// The slack of 0.01 canvas units lets edges that just touch pass despite float rounding.
    /// </summary>
    private static bool Overlap(Shape a, Shape b) => ShapeOverlap.Overlap(a.Box, a.Round, b.Box, b.Round, 0.01f);
}
