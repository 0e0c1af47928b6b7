/*
 * Starts a real level in each play mode, 0 to 3, and inspects the help text it produces. One test
 * resizes the window and measures the laid-out line against its rectangle and a minimum letter
 * size. The other compares the words of the line with the mode's buttons, then looks for the same
 * keys in the help panel, which words them differently.
 */
using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Hud;

/// <summary>The help line of each play mode: the keys of the buttons that mode shows, legible in the narrowest windows.</summary>
public sealed class ModeHelpLineTests
{
    private static World Level(int mode) => SceneFixture.StartedLevelInMode(mode);

    /// <summary>
    /// Pairs four modes with two window sizes, giving eight cases.
    /// </summary>
    public static TheoryData<int, int, int> ModesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        for (int mode = 0; mode <= 3; mode++)
            foreach (var (w, h) in new[] { (720, 1000), (800, 600) })
                data.Add(mode, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndSizes))]
    public void Each_modes_help_line_stays_legible_and_fits_its_band(int mode, int width, int height)
    {
        var w = Level(mode);
        w.Screen.Resize(width, height);
        // The label is measured only after a frame has run at the new size.
        w.Frames(1);
        var label = w.FindByName("HelpLine Text")!.GetComponent<Label>()!;
        // The font size is in canvas units, so it is multiplied by the canvas scale to compare it
        // with a minimum in pixels.
        float pixels = label.EffectiveFontSize * w.Interface.CanvasScale;
        Assert.True(pixels >= LevelHudBuilder.HelpLineMinPixels - 0.01f, $"letters {pixels} px at {width} x {height} in mode {mode}");
        Assert.True(label.LaidOutSize.Y <= label.Rect.Size.Y + 0.01f && label.LaidOutSize.X <= label.Rect.Size.X + 0.01f,
            $"{label.Lines.Count} lines of {label.LaidOutSize} in {label.Rect.Size}");
    }

    [Theory]
    [InlineData(0, new[] { "HURRICANE Y/LT", "PUNCH J/X", "HIT I/LB" }, new[] { "SWORD", "FIRE", "BAT " })]
    [InlineData(1, new[] { "SWORD U/LB", "HURRICANE Y/LT", "PUNCH J/X" }, new[] { "FIRE", "RELOAD", "BAT " })]
    [InlineData(2, new[] { "FIRE U/LB", "RELOAD R/LB", "HURRICANE Y/LT" }, new[] { "SWORD", "BAT " })]
    // The bat's buttons stand in for the fighting ones.
    [InlineData(3, new[] { "BAT U/LB", "JUMP Space/A", "BLOCK L/B" }, new[] { "PUNCH", "HURRICANE", "SWORD", "FIRE" })]
    public void The_help_line_and_panel_name_the_keys_of_the_buttons_the_mode_shows(int mode, string[] has, string[] hasNot)
    {
        var w = Level(mode);
        string line = w.FindByName("HelpLine Text")!.GetComponent<Label>()!.Text;
        foreach (var entry in has) Assert.Contains(entry, line);
        foreach (var entry in hasNot) Assert.DoesNotContain(entry, line);
        var labels = new List<Label>();
        // The test never opens the panel, so hidden labels have to be included in the search.
        w.FindObjectOfType<IngameGui>()!.help_panel!.GetComponentsInChildren(labels, includeHidden: true);
        string panel = string.Join("\n", labels.Select(l => l.Text));
        // The panel writes "Fire: U / LB" for the strip's "FIRE U/LB".
        var parts = has[0].Split(' ', '/');
        // Only the first expected entry is checked in the panel, so it must be one word followed
        // by two keys: "HURRICANE Y/LT" splits into three parts and becomes "Hurricane: Y / LT".
        Assert.Contains(parts[0][..1] + parts[0][1..].ToLowerInvariant() + ": " + parts[1] + " / " + parts[2], panel);
    }
}
