using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>The pieces of the small streets the fighting tests stand on.</summary>
internal static class FlatStreet
{
    /// <summary>A ground box on "Environment", far wider than any test walks, with its top at height 0.</summary>
    public static SceneObject Ground(World w)
    {
        var ground = w.CreateObject("Ground");
        ground.Layer = Layers.NameToLayer(GameLayers.Environment);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 60f);
        return ground;
    }

    /// <summary>A standing fighter's capsule, feet at the object's origin.</summary>
    public static CapsuleCollider Capsule(SceneObject o)
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        return capsule;
    }
}
