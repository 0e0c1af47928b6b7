/*
 * Checks that the vertical field of view widens in windows narrower than 16:9 to keep the
 * horizontal view, up to a limit, and stays as set in wider ones.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Rendering;

public class HorizontalViewKeeperTests
{
    /// <summary>
    /// Tangent of half the horizontal angle; equal values mean equal visible width. At 800 by 600,
    /// 40 degrees must grow to about 51.8.
    /// </summary>
    private static float HalfWidthTan(float verticalFov, float aspect) => MathF.Tan(verticalFov * 0.5f * MathEx.Deg2Rad) * aspect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1000)]
    public void A_narrow_window_sees_the_wide_windows_width_and_a_wide_one_keeps_the_framing(int width, int height)
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Screen.Resize(width, height);
        var o = world.CreateObject("camera");
        var camera = o.AddComponent<Camera>();
        o.AddComponent<HorizontalViewKeeper>().FieldOfView = 40f;
        world.Step(1f / 60f);
        float aspect = (float)width / height;
        if (aspect >= 16f / 9f) Assert.Equal(40f, camera.FieldOfView, 3);
        else Assert.Equal(HalfWidthTan(40f, 16f / 9f), HalfWidthTan(camera.FieldOfView, aspect), 3);
    }

    [Fact]
    public void A_very_narrow_window_stops_at_the_widest_view()
    {
        var keeper = new World().CreateObject("camera").AddComponent<HorizontalViewKeeper>();
        keeper.FieldOfView = 40f;
        keeper.MaxFieldOfView = 90f;
        // Keeping the width at this aspect would take about 146 degrees, so the limit decides.
        Assert.Equal(90f, keeper.FieldOfViewFor(0.2f), 3);
        // An aspect of zero or NaN gives no usable ratio, so the set angle comes back unchanged.
        Assert.Equal(40f, keeper.FieldOfViewFor(0f), 3);
        Assert.Equal(40f, keeper.FieldOfViewFor(float.NaN), 3);
    }
}
