/*
 * Tests the move that sends one of several enemies crowding the same side of the player round to
 * his other side. Posed and Settle place enemies and write the facing and distance the check
 * reads, then a test calls Check_For_Move itself and lets frames carry the walk out. The last two
 * tests write no poses and leave the decision to the level's driver. Throughout, the player stands
 * at the origin facing world -X, so negative x is in front of him and positive x behind.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Grab;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others in the same collection.
/// </summary>
[Collection(PlayerInputCollection.Name)]
public class EnemyRepositioningTests
{
    private static MakeEnemy_MoveOther_Side Mover(GrabWorld f) => f.Player.GetComponent<MakeEnemy_MoveOther_Side>()!;

    /// <summary>An enemy held still with the facing and distance the check reads set by hand.</summary>
    private static EnemyAI Posed(GrabWorld f, float x, DIRECTION facing, float distance, float z = 0f)
    {
        // The AI stays off so that it neither walks the enemy away nor measures the distance anew
        // before the check.
        var e = f.Enemy(x, z, ai: false);
        e.currentDirection = facing;
        e.distance = distance;
        return e;
    }

    /// <summary>
    /// Writes the poses a second time because the two frames, which let the new enemies start up,
    /// may change what Posed wrote. Call it before switching an AI on, and run no frame between it
    /// and Check_For_Move.
    /// </summary>
    private static void Settle(GrabWorld f, params (EnemyAI Enemy, DIRECTION Facing, float Distance)[] poses)
    {
        f.Frames(2);
        foreach (var (e, facing, distance) in poses)
        {
            e.currentDirection = facing;
            e.distance = distance;
        }
    }

    /// <summary>
    /// The last value is the expected way: true for a walk to the front anchor, false for one to
    /// the back anchor.
    /// </summary>
    public static TheoryData<string, DIRECTION, bool> Layouts => new()
    {
        // The player faces Right (world -X).
        { "both in front, facing him", DIRECTION.Left, false },
        { "both behind him, facing his back", DIRECTION.Right, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_first_of_a_one_sided_pair_walks_round_to_the_other_side_and_gets_its_AI_back(string layout, DIRECTION facing, bool towardsFront)
    {
        var f = new GrabWorld();
        var mover = Mover(f);
        mover.speed = 4f;
        // Left-facing enemies look towards +X, so they stand at negative x: the first is at -1.2
        // and has to end at a positive x. For Right the signs swap.
        float side = facing == DIRECTION.Left ? -1f : 1f;
        var first = Posed(f, side * 1.2f, facing, 1.2f);
        var second = Posed(f, side * 1.4f, facing, 1.4f, z: 0.8f);
        var third = Posed(f, side * 1.3f, facing, 1.3f, z: -0.8f);
        Settle(f, (first, facing, 1.2f), (second, facing, 1.4f), (third, facing, 1.3f));
        var secondAt = second.Transform.Position;
        var thirdAt = third.Transform.Position;
        // All three AIs go on only now, so the check can be seen to switch off the one it picks
        // and no other.
        first.enableAI = second.enableAI = third.enableAI = true;

        mover.Check_For_Move();

        Assert.Equal(3, mover.Enemies_On_Scrren.Length);
        // The first enemy created is also the first one listed, and that place decides who walks.
        Assert.Same(first.Object, mover.Enemies_On_Scrren[0]);
        Assert.Equal(towardsFront, mover.Move_Towards_Front);
        Assert.Equal(!towardsFront, mover.Move_Towards_Back);
        Assert.False(first.enableAI, layout);
        Assert.Equal(UNITSTATE.WALK, first.enemyState);
        Assert.True(second.enableAI);
        Assert.True(third.enableAI);

        var state = f.Player.GetComponent<UnitState>()!;
        // The expected anchor is the one on the empty side: enemies in front need the back one,
        // enemies behind need the front one.
        var anchor = (towardsFront ? state.Front_Wall_Pos : state.Back_Wall_Pos)!;
        // The anchor lies on the player's other side.
        Assert.True(MathF.Sign(anchor.Position.X - f.Player.Transform.Position.X) == -side);
        // The level's driver steps the move each frame; it ends beside the anchor, through the player.
        for (int i = 0; i < 90 && (mover.Move_Towards_Front || mover.Move_Towards_Back); i++) f.Frames(1);
        Assert.False(mover.Move_Towards_Front || mover.Move_Towards_Back);
        // The walk ends within ArrivalDistance of the anchor, not on it; 0.05 allows for a little
        // drift after the last step.
        Assert.True(Vector3.Distance(first.Transform.Position, anchor.Position) <= MakeEnemy_MoveOther_Side.ArrivalDistance + 0.05f);
        Assert.Equal(-side, MathF.Sign(first.Transform.Position.X - f.Player.Transform.Position.X));
        // Only the first one found is ever moved.
        Assert.Equal(secondAt.X, second.Transform.Position.X, 1);
        // Compared to one decimal place, because a running AI may still shift its enemy slightly.
        Assert.Equal(thirdAt.X, third.Transform.Position.X, 1);
        // The body is kinematic and its capsule a trigger while it passes through the player; both
        // must be undone or the enemy would stay without normal collisions.
        Assert.False(first.rb!.IsKinematic);
        Assert.False(first.capsule!.IsTrigger);

        // The AI resumes 0.3 s of real time after the arrival.
        Assert.True(mover.IsResuming);
        Assert.False(first.enableAI);
        // 0.25 s falls short of the 0.3 s delay, and the further 0.1 s makes 0.35 s, just past it.
        f.Seconds(0.25f);
        Assert.False(first.enableAI);
        f.Seconds(0.1f);
        Assert.True(first.enableAI);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Each layout breaks a single condition of the move and keeps the others.
    /// </summary>
    public static TheoryData<string> Stays => new()
    {
        "one enemy",
        "second out of reach",
        "first out of reach",
        "facing different ways",
    };

    [Theory]
    [MemberData(nameof(Stays))]
    public void Without_two_enemies_in_reach_on_one_side_nobody_moves(string layout)
    {
        var f = new GrabWorld();
        var mover = Mover(f);
        var first = Posed(f, -1.2f, DIRECTION.Left, 1.2f);
        // Out of reach is set through the distance field alone: the enemy still stands at -1.2
        // while the check reads 3.
        var poses = new List<(EnemyAI, DIRECTION, float)> { (first, DIRECTION.Left, layout == "first out of reach" ? 3f : 1.2f) };
        if (layout != "one enemy")
        {
            // The odd one stands at +1.4 facing Right, so both enemies look at the player but from
            // opposite sides.
            var other = layout == "facing different ways" ? DIRECTION.Right : DIRECTION.Left;
            var second = Posed(f, other == DIRECTION.Left ? -1.4f : 1.4f, other, 1.4f, z: 0.8f);
            poses.Add((second, other, layout == "second out of reach" ? 3f : 1.4f));
        }
        Settle(f, poses.ToArray());
        first.enableAI = true;

        mover.Check_For_Move();

        Assert.False(mover.Move_Towards_Front || mover.Move_Towards_Back);
        Assert.True(first.enableAI);
        // The list is filled even when nobody is sent, so its length shows that the check ran and
        // saw the enemies.
        Assert.Equal(layout == "one enemy" ? 1 : 2, mover.Enemies_On_Scrren.Length);
    }

    [Fact]
    public void At_the_default_pace_a_walk_across_two_units_takes_ten_seconds()
    {
        var f = new GrabWorld();
        var mover = Mover(f);
        // Two units at 0.2 units a second give the ten seconds.
        mover.speed = 0.2f;
        var first = Posed(f, -0.7f, DIRECTION.Left, 1f);
        var second = Posed(f, -1.4f, DIRECTION.Left, 1.4f, z: 0.8f);
        Settle(f, (first, DIRECTION.Left, 1f), (second, DIRECTION.Left, 1.4f));
        // 2.2 units from the anchor behind the player: two units to walk before it counts as there.
        var back = f.Player.GetComponent<UnitState>()!.Back_Wall_Pos!;
        // Placed after Settle so that its frames cannot shift the start. The offset is along x
        // only, which makes the path straight and its length exact.
        first.Transform.Position = back.Position - new Vector3(2f + MakeEnemy_MoveOther_Side.ArrivalDistance, 0f, 0f);

        mover.Check_For_Move();
        // 9.8 s covers 1.96 of the 2 units, so the walk is still on; 10.1 s would cover 2.02, so
        // it has ended.
        f.Seconds(9.8f);
        Assert.True(mover.Move_Towards_Back);
        f.Seconds(0.3f);
        Assert.False(mover.Move_Towards_Back);
    }

    [Fact]
    public void An_enemy_killed_on_the_way_ends_the_move_and_gets_its_body_back()
    {
        var f = new GrabWorld();
        var mover = Mover(f);
        // At 1 unit a second the enemy is still well short of the anchor when it is killed 0.3 s
        // later.
        mover.speed = 1f;
        var first = Posed(f, -1.2f, DIRECTION.Left, 1.2f);
        var second = Posed(f, -1.4f, DIRECTION.Left, 1.4f, z: 0.8f);
        Settle(f, (first, DIRECTION.Left, 1.2f), (second, DIRECTION.Left, 1.4f));
        mover.Check_For_Move();
        f.Seconds(0.3f);
        // Makes sure the walk had taken the body over; otherwise the checks after the death would
        // prove nothing.
        Assert.True(first.rb!.IsKinematic);

        first.GetComponent<HealthSystem>()!.SubstractHealth(10000);
        // Long enough for the move to notice the death, and longer than the 0.3 s resume delay.
        f.Seconds(0.5f);

        Assert.False(mover.Move_Towards_Front || mover.Move_Towards_Back);
        Assert.False(mover.IsResuming);
        Assert.False(first.capsule!.IsTrigger);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void In_the_fight_the_driver_sends_the_surplus_enemy_round_by_itself()
    {
        var f = new GrabWorld();
        // Two real enemies on one side of the player, their AI on: they close in and the driver's check catches them.
        var first = f.Enemy(-1.3f, 0f);
        var second = f.Enemy(-1.6f, 0.6f);
        // A longer reach than the street's thugs, so both keep in range while they take turns.
        first.attackRangeDistance = second.attackRangeDistance = 2f;
        bool crossed = false;
        // Stops at the first crossing, because the enemy may wander again later; the frame limit
        // keeps a failed move from looping forever.
        for (int i = 0; i < 8 * 60 && !crossed; i++)
        {
            f.Frames(1);
            crossed = first.Transform.Position.X > f.Player.Transform.Position.X + 0.5f;
        }
        Assert.True(crossed, "the first enemy ends on the player's other side");
        Assert.True(second.Transform.Position.X < f.Player.Transform.Position.X);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Newcomers_far_down_the_street_are_never_sent_round()
    {
        var f = new GrabWorld();
        // Just spawned, their AI has not measured the distance yet: it still reads 0.
        var first = f.Enemy(-8f, 0f);
        // The pair is on one side with an unmeasured distance of 0, which a plain comparison with
        // the reach would take for very close.
        var second = f.Enemy(-8.5f, 0.6f);
        f.Frames(1);
        Assert.False(f.Player.GetComponent<MakeEnemy_MoveOther_Side>()!.IsBusy);
        f.Seconds(1.2f);
        Assert.False(f.Player.GetComponent<MakeEnemy_MoveOther_Side>()!.IsBusy);
        // Confirms that both were still far away during the checks, so an idle mover was the right
        // answer.
        Assert.True(first.Transform.Position.X < -4f && second.Transform.Position.X < -4f);
    }
}
