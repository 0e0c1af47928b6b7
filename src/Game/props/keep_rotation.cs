using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Holds its object unrotated whatever its parent or an animation does; runs after every frame update.</summary>
public sealed class keep_rotation : Behaviour
{
    /// <summary>The rotation the object had when it was created.</summary>
    public Quaternion rotation = Quaternion.Identity;

    protected override void OnCreated() => rotation = Transform.Rotation;

    protected override void OnAfterFrame() => Transform.Rotation = Quaternion.Identity;
}
