/*
 * Checks when an enemy is sent through the player to his other side, and that the walk ends where
 * it should. Each test poses enemies through Posed, puts the player in a reeling or falling state,
 * and steps frames until Enemy_Near_Player is cleared. Move_Towards_Back and Move_Towards_Front
 * tell which walk is under way, and Enemy_Near_Player names the walker. On the way to the back it
 * outlives the flag, so the loops wait for it and not for the flag.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Grab;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(PlayerInputCollection.Name)]
public class WallCrossingTests
{
    /// <summary>An enemy held still (AI off) with the facing, distance and state the crossing reads set by hand.</summary>
    private static EnemyAI Posed(GrabWorld f, float x, float z, DIRECTION facing, float distance, bool mayCross = true)
    {
        var e = f.Enemy(x, z, ai: false);
        e.currentDirection = facing;
        e.distance = distance;
        e.Allow_Cross_Wall_Enemy = mayCross;
        return e;
    }

    /// <summary>
    /// The first row is the only one that crosses; each other row breaks a single condition of it,
    /// so a failure points at that condition.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "one-sided gang, nearest attacking", true },
        { "player not reeling", false },
        { "one enemy behind him", false },
        { "crossing not allowed", false },
        { "nearest not attacking", false },
        { "nobody in reach", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_while_reeling_sends_the_nearest_attacker_of_a_one_sided_gang_round_to_the_back(string layout, bool crosses)
    {
        var f = new GrabWorld();
        f.Combat.speed = 4f;
        // The player faces Right; both enemies stand in front (world -X) facing him (Left).
        var near = Posed(f, -1.2f, 0f, DIRECTION.Left, layout == "nobody in reach" ? 5f : 1.2f,
            mayCross: layout != "crossing not allowed");
        // In the "one enemy behind him" row he still stands at x -1.8 and only his facing changes,
        // so the facing alone makes the gang two-sided.
        var far = Posed(f, -1.8f, 1f, layout == "one enemy behind him" ? DIRECTION.Right : DIRECTION.Left, 1.9f);
        f.Frames(2);
        // Two frames have run since Posed, so the distances are written again right before the
        // call that reads them.
        near.distance = layout == "nobody in reach" ? 5f : 1.2f;
        far.distance = 1.9f;
        near.enemyState = layout == "nearest not attacking" ? UNITSTATE.IDLE : UNITSTATE.ATTACK;
        f.State.SetState(layout == "player not reeling" ? UNITSTATE.IDLE : UNITSTATE.HIT);

        f.Combat.Move_Enemy_Both_Sides();

        Assert.Equal(crosses, f.Combat.Move_Towards_Back);
        Assert.False(f.Combat.Move_Towards_Front);
        if (!crosses)
        {
            // Half a second would show a walk that had started without raising its flag.
            f.Seconds(0.5f);
            Assert.Equal(-1.2f, near.Transform.Position.X, 1);
            return;
        }
        Assert.Same(near.Object, f.Combat.Enemy_Near_Player);
        Assert.Equal(UNITSTATE.WALK, near.enemyState);
        Assert.False(near.enableAI);

        // He walks to the anchor behind the player; his AI resumes a moment after he arrives.
        var back = f.State.Back_Wall_Pos!.Position;
        // Turns true only on a frame where the walk flag is down, the walker is still set and his
        // AI is still off, which proves the pause between arrival and release.
        bool arrivedWithAIOff = false;
        for (int i = 0; i < 300 && f.Combat.Enemy_Near_Player != null; i++)
        {
            f.Frames(1);
            if (!f.Combat.Move_Towards_Back && f.Combat.Enemy_Near_Player != null) arrivedWithAIOff |= !near.enableAI;
        }
        Assert.True(arrivedWithAIOff);
        // He passed through the player rather than shoving him along, and is solid again.
        Assert.Equal(0f, f.Player.Position.X, 1);
        Assert.False(near.rb!.IsKinematic);
        Assert.False(near.capsule!.IsTrigger);
        Assert.True(near.enableAI);
        Assert.Null(f.Combat.Enemy_Near_Player);
        Assert.True(Vector3.Distance(back, near.Transform.Position) <= 0.25f, near.Transform.Position.ToString());
        Assert.Equal(-1.8f, far.Transform.Position.X, 1); // the other one stays put
    }

    [Fact]
    public void Knocked_down_against_the_area_wall_the_last_enemy_behind_the_player_walks_round_to_the_front()
    {
        var f = new GrabWorld();
        f.Combat.speed = 4f;
        SceneObject wall = null!;
        f.World.Build(w =>
        {
            wall = w.CreateObject("areaRestrict");
            wall.Tag = "areaRestrict";
            wall.Layer = Layers.NameToLayer(BrawlStreet.Content.GameLayers.Environment);
            // Centred at x 1.2 and 0.4 wide, the wall has its near face at x 1.0, in the path of
            // the fall.
            wall.Transform.Position = new Vector3(1.2f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 20f);
        });
        // Behind the player (world +X), facing his way (Right), off the line so he does not block the fall.
        var enemy = Posed(f, 0.6f, 1.5f, DIRECTION.Right, 1.5f);
        f.Frames(2);
        enemy.distance = 1.5f;
        f.State.SetState(UNITSTATE.KNOCKDOWN);
        var body = f.Player.GetComponent<Rigidbody>()!;
        // The velocity is written before each frame so that nothing slows the fall before the wall
        // is met; the loop stops once the crossing is flagged.
        for (int i = 0; i < 30 && !f.Combat.Move_Towards_Front; i++)
        {
            body.Velocity = new Vector3(6f, 0f, 0f);
            f.Frames(1);
        }

        Assert.True(f.Combat.Move_Towards_Front);
        Assert.Same(enemy.Object, f.Combat.Enemy_Near_Player);
        // The player leaves the knockdown by hand here, and the walk must still finish with him
        // idle.
        f.State.SetState(UNITSTATE.IDLE);
        for (int i = 0; i < 300 && f.Combat.Enemy_Near_Player != null; i++) f.Frames(1);
        Assert.True(enemy.enableAI);
        Assert.True(Vector3.Distance(f.State.Front_Wall_Pos!.Position, enemy.Transform.Position) <= 0.25f);
    }
}
