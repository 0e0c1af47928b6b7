using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Detaches its object from its parent before its first frame, keeping where it stands.</summary>
public sealed class disbale_parent : Behaviour
{
    protected override void OnFirstFrame() => Transform.SetParent(null, keepWorldPose: true);
}
