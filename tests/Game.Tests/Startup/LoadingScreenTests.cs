/*
 * Checks the loading screen: the percentage it shows, the short hold before a ready scene opens,
 * reloading, and refused or failed requests. Requests reach the screen by message name, as
 * "start_loading" with a scene name or "start_loading_loaded" for the active scene. The nested
 * Fixture registers two scenes that count their builds, and RunUntilOpened steps frames until one
 * count changes, recording label and bar on the way. The build counters thus tell both when a
 * scene opened and which one.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Startup;

public sealed class LoadingScreenTests
{
    /// <summary>
    /// The rows fit progress divided by 0.9, cut down to a whole number and held within 0 to 100:
    /// 0.3 gives 33, 0.8999 gives 99, 1 is capped at 100 and -0.2 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 33)]
    [InlineData(0.45f, 50)]
    [InlineData(0.6f, 66)]
    [InlineData(0.8999f, 99)]
    [InlineData(1f, 100)]
    [InlineData(-0.2f, 0)]
    public void The_percentage_counts_the_ready_point_as_whole(float progress, int percent) =>
        Assert.Equal(percent, loading_text.PercentOf(progress));

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // some senders pause the game first
    public void A_ready_scene_waits_fifteen_frames_at_99_percent_and_then_opens(float timeScale)
    {
        var f = new Fixture();
        // A scale of 0 has to give the same frame counts, so the hold cannot depend on scaled game
        // time.
        f.World.Clock.TimeScale = timeScale;
        f.Object.SendMessage("start_loading", "1");

        var frames = f.RunUntilOpened();

        Assert.Equal(new[] { "0%", "33%", "66%" }, frames.Take(3).Select(s => s.Text));
        // The bar shows 0.3 while the label already says 33%, since only the label is scaled.
        Assert.Equal(0.3f, frames[1].Fill, 5); // the raw progress
        Assert.Equal(15, frames.Count(s => s.Text == "99%"));
        Assert.All(frames.Skip(3), s => Assert.Equal(("99%", 0.98f), s));
        // Three frames of progress plus fifteen at 99%. The frame that opens the scene is not
        // recorded.
        Assert.Equal(18, frames.Count);
        Assert.Equal("1", f.World.ActiveSceneName);
        Assert.Equal(1, f.LevelBuilds);
        Assert.Equal(1f, f.Bar.FillAmount);
        Assert.Equal(1f, f.BarBack.FillAmount);
        Assert.True(f.Screen.loaded);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_again()
    {
        // Here the fixture is built inside scene "1", so that scene is already active and has been
        // counted once.
        var f = new Fixture(inLevel: true);
        Assert.Equal(1, f.LevelBuilds);
        f.Object.SendMessage("start_loading_loaded");

        f.RunUntilOpened();
        Assert.Equal("1", f.World.ActiveSceneName);
        Assert.Equal(2, f.LevelBuilds);
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored_and_said()
    {
        var f = new Fixture();
        f.Object.SendMessage("start_loading", "1");
        // A load takes 18 frames, so after five the first request is still running.
        f.World.Frames(5);
        f.Object.SendMessage("start_loading", "main_menu");

        f.RunUntilOpened();
        // Thirty more frames outlast a full load, so a second request that was queued instead of
        // dropped would show up as a menu build.
        f.World.Frames(30);
        Assert.Equal("1", f.World.ActiveSceneName);
        Assert.Equal(0, f.MenuBuilds);
        Assert.Single(f.Lines, l => l.Contains("main_menu", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_that_cannot_load_leaves_the_screen_as_it_was_and_does_not_block_the_next_request()
    {
        var f = new Fixture();
        // A text that is no percentage, so any update from the failed request is noticed.
        f.Label.Text = "LOADING";
        f.Object.SendMessage("start_loading", "nowhere");
        f.World.Frames(5);
        Assert.Equal("LOADING", f.Label.Text);
        Assert.Single(f.World.Log.Errors);

        f.Object.SendMessage("start_loading", "main_menu");
        f.RunUntilOpened();
        Assert.Equal("main_menu", f.World.ActiveSceneName);
    }

    [Fact]
    public void Opening_the_screen_hides_its_objects_skipping_empty_entries_and_clears_loaded()
    {
        var f = new Fixture();
        // The screen has to be hidden first so that showing it again counts as opening. The
        // objects and loaded are then set to the state that opening must undo.
        f.Object.SetActive(false);
        foreach (var o in f.Objs) o.SetActive(true);
        f.Screen.loaded = true;

        f.Object.SetActive(true);

        Assert.All(f.Objs, o => Assert.False(o.ActiveSelf));
        Assert.False(f.Screen.loaded);
    }

    /// <summary>A loading screen with its label, two bars and two objects to hide (plus an empty entry); scenes "1" and "main_menu".</summary>
    private sealed class Fixture
    {
        public readonly World World;
        public readonly List<string> Lines = new();
        public SceneObject Object = null!;
        public loading_text Screen = null!;
        public Label Label = null!;
        public Picture Bar = null!;
        public Picture BarBack = null!;
        public SceneObject[] Objs = null!;
        public int LevelBuilds;
        public int MenuBuilds;

        public Fixture(bool inLevel = false)
        {
            World = GameTestWorld.Create();
            // Lowered to Info so that the message about an ignored request reaches the sink, which
            // keeps only that level in Lines.
            World.Log.SinkLevel = LogLevel.Info;
            World.Log.Sink = (level, line) => { if (level == LogLevel.Info) Lines.Add(line); };
            // Each build of scene "1" with inLevel replaces the fixture's references, so after a
            // reload they point at the new screen.
            World.Scenes.Register("1", w => { LevelBuilds++; if (inLevel) Build(w); });
            World.Scenes.Register("main_menu", w => { MenuBuilds++; w.CreateObject("menu"); });
            if (inLevel) World.ActivateScene("1");
            else World.Build(Build);
        }

        private void Build(World w)
        {
            Object = w.CreateObject("loading_panel");
            Screen = Object.AddComponent<loading_text>();
            Screen.percentage_loaded = Label = w.CreateObject("percentage", Object.Transform).AddComponent<Label>();
            Screen.loading_bar = Bar = w.CreateObject("bar", Object.Transform).AddComponent<Picture>();
            Screen.loading_bar_bg = BarBack = w.CreateObject("bar_bg", Object.Transform).AddComponent<Picture>();
            Objs = new[] { w.CreateObject("menu_buttons"), w.CreateObject("coins") };
            // The null sits between the two objects, so hiding must carry on past it to reach the
            // second.
            Screen.objs = new List<SceneObject?> { Objs[0], null, Objs[1] };
        }

        /// <summary>Steps until a scene opens, noting the label and the bar after each frame before that.</summary>
        public List<(string Text, float Fill)> RunUntilOpened()
        {
            var seen = new List<(string, float)>();
            int builds = LevelBuilds + MenuBuilds;
            for (int i = 0; i < 200 && LevelBuilds + MenuBuilds == builds; i++)
            {
                World.Frames(1);
                // Checked again after the step: once a scene has opened, Label and Bar may belong
                // to the new build.
                if (LevelBuilds + MenuBuilds == builds) seen.Add((Label.Text, Bar.FillAmount));
            }
            // Fails if 200 frames pass without any scene opening.
            Assert.NotEqual(builds, LevelBuilds + MenuBuilds);
            return seen;
        }
    }
}
