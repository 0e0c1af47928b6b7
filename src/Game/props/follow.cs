using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Eases its object towards a target: each frame a share smooth × frame time of the way.</summary>
public sealed class follow : Behaviour
{
    public Transform? target;
    public float smooth = 5f;

    protected override void OnFrame()
    {
        var t = target;
        if (t == null || !t.Object.IsAlive) return;
        Transform.Position = MathEx.Lerp(Transform.Position, t.Position, smooth * World.Clock.DeltaTime);
    }
}
