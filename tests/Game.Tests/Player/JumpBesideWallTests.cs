/*
 * Checks that a player whose side touches a wall still jumps to full height and comes back down to
 * the ground, stepping one physics frame at a time.
 */
using System.Numerics;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class JumpBesideWallTests
{
    [Fact]
    public void A_jump_against_a_wall_rises_as_high_as_in_the_open()
    {
        var f = new PlayerWorld();
        // Touching the player's side (radius 0.35): a wall beside him is not ground to land on.
        f.Box("wall", new Vector3(0.35f + 0.5f, 3f, 0f), new Vector3(1f, 6f, 10f));
        f.Frames(2);
        Assert.True(f.Movement.IsGrounded());

        f.Press("Jump");
        float peak = 0f;
        // Take-off waits for a physics step, so two passes run whatever the state; 120 bounds the
        // wait.
        for (int i = 0; i < 120 && (i < 2 || f.PlayerState == UNITSTATE.JUMPING); i++)
        {
            f.Frames(1);
            peak = MathF.Max(peak, f.Position.Y);
        }

        Assert.InRange(peak, 2.5f, 3.3f);
        Assert.Equal(UNITSTATE.LAND, f.PlayerState);
        f.Frames(10);
        Assert.InRange(f.Position.Y, -0.05f, 0.05f);
    }
}
