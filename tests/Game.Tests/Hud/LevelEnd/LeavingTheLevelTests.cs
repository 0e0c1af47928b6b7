/*
 * Covers the ways out of a finished level: restart, home and next. Each test ends a level through
 * LevelEndFixture, triggers an exit by a click or a direct call, steps one frame for the scene
 * change and then looks at the active scene. Scenes exist only if the test registers them, which
 * is how the case without a main menu is made. LevelExitRoute.coming_from_inner_scene is static
 * and outlives a fixture, so its value can carry over from one test to the next.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud.LevelEnd;

public sealed class LeavingTheLevelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_reloads_the_level_scene(bool won)
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        int builds = 0;
        // The builder counts its runs, so a restart that loaded the scene twice would show. The
        // scene is named "1" although the fixture plays level 2.
        f.World.Scenes.Register("1", w => { builds++; w.CreateObject("fresh level"); });
        f.End(won);

        Assert.True(f.World.Interface.Click(won ? f.Buttons.Restart : f.Buttons.FailRestart));
        f.World.Frames(1);

        Assert.Equal(1, builds);
        Assert.Equal("1", f.World.ActiveSceneName);
        Assert.NotNull(f.World.FindByName("fresh level"));
        // The old panel must be gone, which shows that the scene was replaced and not added to.
        Assert.Null(f.World.FindByName("level_success_panel"));
    }

    [Fact]
    public void A_loading_screen_that_answers_reloads_the_level_itself()
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        var loading = f.World.CreateObject("loading_panel");
        // The probe is added before the panel is hidden; restart has to switch the panel on and
        // call it.
        var probe = loading.AddComponent<LoadingProbe>();
        loading.SetActive(false);
        f.Gui.loading_panel = loading;
        f.End(true);
        f.Gui.restart_btn_pressed();
        f.World.Frames(1);

        Assert.True(loading.ActiveSelf);
        Assert.Equal(new[] { "start_loading_loaded" }, probe.Calls);
        // Once the loading screen has taken the call, restart must not load the scene as well.
        Assert.NotEqual("1", f.World.ActiveSceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_main_menu_home_and_next_say_so_and_leave_the_level_end_usable(bool next)
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        // Starts as the opposite of the expected value (false for next, true for home), so a
        // leftover value cannot satisfy the later check.
        LevelExitRoute.coming_from_inner_scene = !next;
        f.End(true);

        Assert.True(f.World.Interface.Click(next ? f.Buttons.Next : f.Buttons.Home));
        f.World.Frames(1);

        Assert.Equal(next, LevelExitRoute.coming_from_inner_scene);
        // Home stops game time when it really leaves; with nowhere to go the scale must stay 1, or
        // the level end would be left frozen.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.Hud.Hud.LevelSuccessPanel.ActiveInHierarchy);
        Assert.Contains(f.Lines, l => l.Contains("\"main_menu\") is not in this build", StringComparison.Ordinal));
        // A missing menu is reported as an ordinary log line, not as an error.
        Assert.DoesNotContain(f.World.Log.Errors, l => l.Contains("main_menu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void With_a_main_menu_home_and_next_load_it_and_home_stops_game_time(bool next, float timeScale)
    {
        var f = new LevelEndFixture(level: 2, unlocked: 2);
        f.World.Scenes.Register("main_menu", w => w.CreateObject("menu"));
        f.End(true);
        if (next) f.Gui.next_btn_pressed(); else f.Gui.home_btn_pressed();
        // Read before the frame that changes the scene, so this is the scale set by the button
        // itself: 0 for home, 1 for next.
        Assert.Equal(timeScale, f.World.Clock.TimeScale);
        f.World.Frames(1);

        Assert.Equal("main_menu", f.World.ActiveSceneName);
        Assert.Equal(next, LevelExitRoute.coming_from_inner_scene);
    }

    /// <summary>
    /// Implements no game interface, so the loading screen is reached by the method name alone and
    /// that name must stay as it is.
    /// </summary>
    private sealed class LoadingProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        public void start_loading_loaded() => Calls.Add("start_loading_loaded");
    }
}
