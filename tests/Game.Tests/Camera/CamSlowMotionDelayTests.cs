/*
 * Checks slow motion that is timed in real seconds while it slows the game clock, along with two
 * callers around it: the animation-end handler and a side camera that slows time while it is
 * shown. A start sets the clock's time scale at once, and later frames restore it when the real
 * time is up. The tests therefore wait on the real clock, since game time runs at a fifth speed by
 * default. The scale to return to comes from the registered game settings, or is 1 when there are
 * none.
 */
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Camera.CameraTestWorld;

namespace BrawlStreet.Game.Tests.Camera;

public class CamSlowMotionDelayTests
{
    private static CamSlowMotionDelay SlowMotion(World world)
    {
        var cam = world.CreateObject("Main Camera");
        var slow = cam.AddComponent<CamSlowMotionDelay>();
        Step(world);
        return slow;
    }

    /// <summary>Steps whole frames until the given real seconds have passed since the call.</summary>
    private static void RunReal(World world, float seconds)
    {
        // Real time is summed in doubles, and the small margin in the loop keeps a rounding
        // shortfall from costing a whole extra frame.
        double end = world.Clock.RealTimeExact + seconds;
        while (world.Clock.RealTimeExact < end - 1e-6) Step(world);
    }

    /// <summary>
    /// In the last case no settings are registered, so its configured 0 is never used and the clock
    /// goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 0.8f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 1f)]
    public void Lasts_its_real_time_at_a_fifth_speed_then_restores_the_settings_value(bool hasSettings, float configured, float restored)
    {
        var world = New();
        if (hasSettings) world.Resources.Register("GameSettings", new GameSettings { timeScale = configured });
        var slow = SlowMotion(world);
        float gameStart = world.Clock.Time;

        slow.StartSlowMotionDelay(0.5f);
        Assert.Equal(0.2f, world.Clock.TimeScale);

        RunReal(world, 0.45f);
        Assert.Equal(0.2f, world.Clock.TimeScale);

        // The extra frame is there because the end is noticed only on a frame. That frame may run
        // at full speed, which is why the upper limit on game time counts whole frames while the
        // lower one counts slowed frames.
        RunReal(world, 0.05f + Frame);
        Assert.Equal(restored, world.Clock.TimeScale);
        // Half a real second at 0.2 moved the game on by about a tenth of a second.
        Assert.InRange(world.Clock.Time - gameStart, 0.1f - Frame * 0.2f, 0.1f + Frame * 1.5f);
    }

    [Fact]
    public void A_second_slow_motion_replaces_the_first()
    {
        var world = New();
        world.Resources.Register("GameSettings", new GameSettings { timeScale = 0.9f });
        var slow = SlowMotion(world);

        slow.StartSlowMotionDelay(0.5f);
        RunReal(world, 0.3f);
        slow.StartSlowMotionDelay(0.5f);

        // The first would end at 0.5 s and this is 0.7 s in. The second began at 0.3 s and so runs
        // to 0.8 s, which means that a leftover first timer would show up here as a restored
        // scale.
        RunReal(world, 0.4f); // past the first one's end
        Assert.Equal(0.2f, world.Clock.TimeScale);

        RunReal(world, 0.1f + Frame);
        Assert.Equal(0.9f, world.Clock.TimeScale);
    }

    [Fact]
    public void Slow_motion_scale_is_a_setting()
    {
        var world = New();
        var slow = SlowMotion(world);
        slow.slowMotionTimeScale = 0.5f;

        slow.StartSlowMotionDelay(0.2f);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        RunReal(world, 0.2f + Frame);
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Fact]
    public void End_Anim_switches_the_camera_animator_off_and_logs_when_there_is_none()
    {
        var world = New();
        var slow = SlowMotion(world);
        // With no Animator on the object the call must not throw; it logs an error that names the
        // object.
        slow.End_Anim();
        Assert.Contains(world.Log.Errors, e => e.Contains("Main Camera", StringComparison.Ordinal));

        var animator = slow.Object.AddComponent<Animator>();
        slow.End_Anim();
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Side_camera_slows_time_while_shown()
    {
        var world = New();
        var side = world.CreateObject("Side Camera");
        // The object is hidden before the component is added, so that showing it below is what
        // starts the slow motion.
        side.SetActive(false);
        side.AddComponent<CamController>();

        side.SetActive(true);
        Assert.Equal(0.2f, world.Clock.TimeScale);
        side.SetActive(false);
        Assert.Equal(1f, world.Clock.TimeScale);
    }
}
