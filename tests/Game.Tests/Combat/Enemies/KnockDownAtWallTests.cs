using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

/// <summary>A knock-down next to a street wall: the enemy flies away from the attacker into the wall and must stay in the street.</summary>
public sealed class KnockDownAtWallTests
{
    private const float WallFace = 1f;

    /// <summary>A 6-unit wall on the ground layer whose near face is at x = 1, like the street's end walls.</summary>
    private static void Wall(EnemyWorld w)
    {
        var wall = w.World.CreateObject("Wall");
        wall.Layer = Layers.NameToLayer("Environment");
        wall.Transform.Position = new Vector3(WallFace + 0.5f, 3f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 10f);
    }

    [Theory]
    [InlineData(0f)]    // already touching the wall
    [InlineData(-0.3f)] // a short slide away
    public void A_knock_down_into_a_wall_neither_climbs_it_nor_ends_behind_it(float gap)
    {
        var w = new EnemyWorld(new Vector3(-2f, 0f, 0f));
        Wall(w);
        var e = w.Enemy(new Vector3(WallFace - 0.35f + gap, 0f, 0f), x => { x.KnockdownTimeout = 0.2f; x.standUpTime = 0.2f; });
        w.Frames(3);

        e.Hit(w.Blow(damage: 1, knockDown: true));
        float highest = 0f;
        for (int i = 0; i < 200; i++)
        {
            w.Frames(1);
            highest = MathF.Max(highest, e.Transform.Position.Y);
        }

        // The knock-up alone lifts about 1.25 units (5 up against gravity 10).
        Assert.InRange(highest, 0.3f, 2f);
        Assert.True(e.Transform.Position.X < WallFace, $"enemy ended at x {e.Transform.Position.X}, behind the wall");
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);
    }

    [Fact]
    public void The_ground_probe_counts_the_ground_under_the_feet_not_a_wall_beside_them()
    {
        var w = new EnemyWorld();
        Wall(w);
        var e = w.Enemy(new Vector3(WallFace - 0.35f, 0f, 0f));
        w.Frames(3);
        Assert.True(e.IsGrounded());

        var body = e.rb!;
        body.IsKinematic = true;
        e.Transform.Position = new Vector3(WallFace - 0.35f, 2f, 0f);
        Assert.False(e.IsGrounded());
        e.Transform.Position = new Vector3(WallFace - 0.35f, 0.05f, 0f);
        Assert.True(e.IsGrounded());
    }

    [Theory]
    [InlineData(1f, 0f, true)]   // into the wall it leans on (+X): blocked
    [InlineData(-1f, 0f, false)] // away from it
    [InlineData(0f, 1f, false)]  // along it
    [InlineData(0f, -1f, false)]
    public void A_wall_the_enemy_leans_on_blocks_only_the_way_into_it(float moveX, float moveZ, bool blocked)
    {
        var w = new EnemyWorld(new Vector3(-20f, 0f, 0f));
        Wall(w);
        var e = w.Enemy(new Vector3(WallFace - 0.35f, 0f, 0f));
        w.Frames(3);

        e.moveDirection = new Vector3(moveX, 0f, moveZ);
        Assert.Equal(blocked, e.WallSpotted());
    }

    [Fact]
    public void A_knock_down_of_a_body_that_cannot_leave_the_ground_still_ends_on_its_feet()
    {
        var w = new EnemyWorld();
        var e = w.Enemy(Vector3.Zero, x => { x.KnockdownTimeout = 0.2f; x.standUpTime = 0.2f; });
        w.Frames(3);
        // Held in place: the velocity it asks for never moves it.
        e.rb!.IsKinematic = true;

        e.Hit(w.Blow(knockDown: true));

        Assert.True(w.WaitFor(e, UNITSTATE.KNOCKDOWNGROUNDED, 1f), $"still {e.enemyState}");
        Assert.True(w.WaitFor(e, UNITSTATE.IDLE, 3f), $"still {e.enemyState}");
    }
}
