namespace BrawlStreet.Engine.Desktop;

/// <summary>Draws in window pixels over the 3D view (the interface), once per frame, before any screenshot.</summary>
public interface IOverlayPainter
{
    void Paint(World world);
}
