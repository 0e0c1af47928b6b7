using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>When created, puts the object tagged "Player" where player_start_pos stands.</summary>
public sealed class array_start_pos : Behaviour
{
    public Transform? player_start_pos;

    protected override void OnCreated()
    {
        var player = World.FindWithTag(CameraFollow.PlayerTag);
        if (player == null || player_start_pos == null) return;
        player.Transform.Position = player_start_pos.Position;
    }
}
