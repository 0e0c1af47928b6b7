using System.Numerics;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class PlayerAtWallTests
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

    [Theory]
    [InlineData(1f, 0f)]  // along the wall, both ways
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]  // away from it: stick up walks towards world -Z
    public void A_player_leaning_on_a_wall_walks_along_it_and_away_from_it(float stickX, float stickY)
    {
        // The wall's face at z = 0.35: the player's side (radius 0.35) touches it.
        var f = new PlayerWorld();
        f.Box("wall", new Vector3(0f, 3f, 0.35f + 0.5f), new Vector3(40f, 6f, 1f));
        f.Frames(2);
        var start = f.Position;

        f.Stick(stickX, stickY);
        f.Frames(25);

        Assert.True(Vector3.Distance(start, f.Position) > 0.3f, $"stuck at {f.Position}");
        Assert.True(f.Position.Z < 0.01f, "never into the wall");
    }
}
