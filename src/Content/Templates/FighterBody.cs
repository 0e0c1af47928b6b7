using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Templates;

/// <summary>The body every fighter stands on: an upright rigid body and a capsule about 1.8 units tall.</summary>
internal static class FighterBody
{
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const float Mass = 70f;

    /// <param name="width">Scales the capsule's radius (an enemy kind's build).</param>
    /// <param name="height">Scales the capsule's height.</param>
    public static (Rigidbody Body, CapsuleCollider Capsule) Add(SceneObject root, float width = 1f, float height = 1f)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Mass = Mass;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius * width;
        capsule.Height = CapsuleHeight * height;
        capsule.Center = new Vector3(0, capsule.Height / 2f, 0);
        return (body, capsule);
    }
}
