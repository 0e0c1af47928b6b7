using BrawlStreet.Engine;
using BrawlStreet.Engine.Desktop;
using BrawlStreet.Engine.Desktop.Interface;
using BrawlStreet.Engine.Text;

namespace BrawlStreet.App;

/// <summary>What a window run adds to the host: the interface drawn with the shipped fonts.</summary>
internal static class DesktopSetup
{
    public static void Install(DesktopHost host, World world)
    {
        var fonts = FontCatalog.Load(FontCatalog.DefaultDirectory, world.Log);
        host.Overlays.Add(new UiPainter(world, fonts));
    }
}
