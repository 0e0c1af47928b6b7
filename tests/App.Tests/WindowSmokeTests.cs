/*
 * Runs the whole program in-process through Program.Main for a fixed number of frames, then judges
 * it by the files it leaves: a screenshot and, in the second test, a frame log. Each test writes
 * into its own temporary directory, which is also the program's data directory.
 * WindowFactAttribute keeps both from running where no display exists.
 */
using BrawlStreet.App;
using BrawlStreet.Engine.Desktop;
using StbImageSharp;

namespace BrawlStreet.App.Tests;

/// <summary>A fact that needs a display (Xvfb in CI); skipped, saying why, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test with a non-null Skip as skipped and shows the text; left null, the test
    /// runs as usual.
    /// </summary>
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay) Skip = "No display: run under xvfb-run to open the window.";
    }
}

/// <summary>
/// xUnit runs tests of one collection one after another, so these do not overlap others in
/// "console".
/// </summary>
[Collection("console")]
public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_demo_opens_a_real_window_plays_a_few_seconds_and_draws_a_picture()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brawl-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            int code = Program.Main(new[] { "--scene", "engine_demo", "--frames", "180", "--screenshot", shot, "--data-dir", dir, "--seed", "1" });
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot written");
            using var stream = File.OpenRead(shot);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<int>();
            // Samples every 101st pixel. The step is a multiple of three, so i always lands on a
            // red byte; 1280 is not a multiple of 101, so the sampled columns shift from row to
            // row.
            for (int i = 0; i + 2 < image.Data.Length; i += 3 * 101)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count > 50, $"the picture is nearly flat ({colours.Count} colours)");
        }
        finally
        {
            // A directory that cannot be removed must not turn a passed test into a failure or
            // hide the real one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_sized_window_draws_at_its_size_and_logs_every_frame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brawl-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var log = Path.Combine(dir, "frames.txt");
            int code = Program.Main(new[] { "--scene", "engine_demo", "--frames", "30", "--size", "800x600", "--frame-log", log,
                "--screenshot", shot, "--data-dir", dir, "--seed", "1" });
            Assert.Equal(0, code);
            // The block closes the screenshot before clean-up tries to delete its directory.
            using (var stream = File.OpenRead(shot))
            {
                var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
                Assert.Equal((800, 600), (image.Width, image.Height));
            }
            var all = File.ReadAllLines(log);
            // Start-up is measured from the process's start, so it is positive and well under the run's length.
            var startUp = Assert.Single(all, l => l.StartsWith("# first-frame-ms "));
            // Splitting "# first-frame-ms 812.5" on spaces gives "#", the name and the number,
            // hence index 2. The invariant culture keeps the point a decimal point on any machine.
            double startMs = double.Parse(startUp.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(startMs, 0.1, 600_000);
            var lines = all.Where(l => !l.StartsWith('#')).ToArray();
            Assert.Equal(30, lines.Length);
            for (int i = 0; i < lines.Length; i++)
            {
                var words = lines[i].Split(' ');
                // The first column is the frame number, counted from 1.
                Assert.Equal((i + 1).ToString(), words[0]);
                var ms = words.Skip(1).Select(w => double.Parse(w, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                // Nine timings follow the frame number. ms[1] is the frame's work, which ms[2],
                // ms[3] and ms[4] may not exceed together; the 0.01 leaves room for rounding.
                Assert.True(ms.Length == 9 && ms[1] > 0, $"frame {i + 1} took no time or lacks columns: {lines[i]}");
                // Step, 3D view and overlays are parts of the work; none runs backwards.
                Assert.True(ms.All(v => v >= 0) && ms[2] + ms[3] + ms[4] <= ms[1] + 0.01, $"frame {i + 1}'s sections do not add up: {lines[i]}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
