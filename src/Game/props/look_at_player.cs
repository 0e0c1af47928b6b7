using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Turns its object a tenth of the way towards the player every frame (a street camera watching the fight).</summary>
public sealed class look_at_player : Behaviour
{
    public const float Blend = 0.1f;
    /// <summary>While no player is found, look again this often: the level creates its player after the street.</summary>
    private const int FramesBetweenLooks = 30;

    public SceneObject? player;
    private int _sinceLook;

    protected override void OnFirstFrame() => player = World.FindWithTag(CameraFollow.PlayerTag);

    protected override void OnFrame()
    {
        if (player == null || !player.IsAlive)
        {
            if (++_sinceLook < FramesBetweenLooks) return;
            _sinceLook = 0;
            player = World.FindWithTag(CameraFollow.PlayerTag);
            if (player == null) return;
        }
        var toPlayer = player.Transform.Position - Transform.Position;
        if (toPlayer.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathEx.Slerp(Transform.Rotation, MathEx.LookRotation(toPlayer), Blend);
    }
}
