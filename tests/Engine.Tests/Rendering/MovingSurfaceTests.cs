using System.Numerics;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.Engine.Tests.Rendering;

public class MovingSurfaceTests
{
    [Fact]
    public void A_glow_fading_every_frame_does_not_pile_up_surfaces_and_their_buffers()
    {
        if (!DesktopHost.HasDisplay) return; // needs a window (run the suite under xvfb-run)
        var world = new World(1) { RethrowComponentExceptions = true };
        var camera = world.CreateObject("camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -6f);
        var glow = ShapeRenderer.Add(world.CreateObject("glow"), ShapeKind.Sphere, Vector3.One, Color.White);
        var steady = ShapeRenderer.Add(world.CreateObject("steady"), ShapeKind.Box, Vector3.One, Color.White, new Vector3(2f, 0f, 0f));

        var host = new DesktopHost(world, new DesktopHostOptions { MaxFrames = 90, Width = 320, Height = 180, Audio = false });
        int frame = 0, most = 0;
        int exit = host.Run(w =>
        {
            // A new emission value each frame, and the steady shape moving so it stays a moving shape too.
            glow.Emission = 0.2f + frame * 0.005f;
            steady.Transform.Position = new Vector3(2f, MathF.Sin(frame * 0.1f), 0f);
            frame++;
            if (host.Renderer != null) most = Math.Max(most, host.Renderer.MovingSurfaces);
            return true;
        });
        Assert.Equal(0, exit);
        Assert.True(frame >= 80, $"only {frame} frames ran");
        // Two surfaces are drawn at once (the glow's and the plain one); one more may wait as a spare.
        Assert.InRange(most, 1, 3);
    }
}
