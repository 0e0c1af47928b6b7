using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Keeps its object turned the way the main camera looks, so a flat card always faces the viewer.</summary>
public sealed class BillBoard : Behaviour
{
    protected override void OnFrame()
    {
        var camera = World.MainCamera;
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
