using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The colours a camera clears its sky with; the level starter picks one for the cutscene and one for play.</summary>
public sealed record SkyLook(Color SkyTop, Color SkyHorizon)
{
    public void ApplyTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.SkyTop = SkyTop;
        camera.SkyHorizon = SkyHorizon;
    }
}
