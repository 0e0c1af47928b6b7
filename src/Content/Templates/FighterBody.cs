using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Templates;

/// <summary>The body every fighter stands on: an upright rigid body and a capsule about 1.8 units tall.</summary>
internal static class FighterBody
{
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const float Mass = 70f;
    /// <summary>Ground distance a fighter keeps beyond its capsule, so arms and shoulders stay out of other bodies.</summary>
    public const float PersonalMargin = 0.1f;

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

    /// <summary>The room the fighter keeps around itself; the caller points it at the fighter's state.</summary>
    public static PersonalSpace AddPersonalSpace(SceneObject root, Rigidbody body, CapsuleCollider capsule)
    {
        var space = root.AddComponent<PersonalSpace>();
        space.body = body;
        space.capsule = capsule;
        space.Radius = capsule.Radius + PersonalMargin;
        return space;
    }
}
