/*
 * Tests the actions an enemy can perform by calling them directly instead of waiting for its AI to
 * choose them: hitting, attacking, walking, turning, naming and dying. A test places the player,
 * creates an enemy with an optional setup callback, and usually steps a frame or two so that its
 * start-up work is done before the call. Fields that a normal run would fill, such as lastAttack
 * or distance, are often set by hand to isolate one method. Results are read from the enemy, the
 * player's recorded hits or the animator.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

public sealed class EnemyActionsTests
{
    /// <summary>
    /// The inflictor is left null because ATTACK fills it in. Size, distance and height are the
    /// same for all these records, so tests differ only in trigger, damage and duration.
    /// </summary>
    private static DamageObject Attack(string trigger, int damage = 2, float duration = 0.8f) =>
        new(damage, null) { animTrigger = trigger, duration = duration, CollSize = 1f, collDistance = 0.9f, collHeight = 1.3f };

    /// <summary>
    /// Right means facing -X here: a player at -1.2 is hit by an enemy facing Right and missed by
    /// one facing Left.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, DIRECTION.Right, true)]
    [InlineData(1.2f, DIRECTION.Right, false)] // behind
    [InlineData(1.2f, DIRECTION.Left, true)]
    [InlineData(-1.2f, DIRECTION.Left, false)] // behind
    public void The_hit_box_lies_in_front_along_world_X(float playerX, DIRECTION facing, bool hit)
    {
        var w = new EnemyWorld(new Vector3(playerX, 0f, 0f));
        var e = w.Enemy(Vector3.Zero);
        w.Frames(2);
        // The turn flips the enemy's own right axis; the box must still land in front.
        e.TurnToDir(facing);
        e.currentDirection = facing;
        // CheckForHit works from the last attack and the current direction, so both are set by
        // hand because ATTACK is not called.
        e.lastAttack = Attack("EnemyPunch");

        e.CheckForHit();

        Assert.Equal(hit ? 1 : 0, w.PlayerTarget.Hits.Count);
        if (hit) Assert.Same(e.lastAttack, w.PlayerTarget.Hits[0]);
    }

    [Fact]
    public void An_attack_that_may_hit_enemies_hits_the_others_but_never_the_attacker()
    {
        // The player stands 30 units off, out of reach of the box, so only enemies can be struck.
        var w = new EnemyWorld(new Vector3(-30f, 0f, 0f));
        var attacker = w.Enemy(Vector3.Zero, x => x.canHitEnemies = true, name: "Attacker");
        var other = w.Enemy(new Vector3(-0.9f, 0f, 0.3f), name: "Other");
        w.Frames(2);
        attacker.currentDirection = DIRECTION.Right;
        // A box wide enough to cover the attacker too.
        attacker.lastAttack = new DamageObject(3, null) { animTrigger = "EnemyPunch", CollSize = 3f, collDistance = 0.5f, collHeight = 1f };
        // ATTACK would normally set this; the record has to name its attacker for the check that
        // follows.
        attacker.lastAttack.inflictor = attacker.Object;

        attacker.CheckForHit();

        // One hit of 3 damage takes 100 to 97; a double hit would give 94.
        Assert.Equal(97, other.GetComponent<HealthSystem>()!.CurrentHp);
        Assert.Equal(100, attacker.GetComponent<HealthSystem>()!.CurrentHp);
    }

    [Fact]
    public void Attacks_cycle_through_the_list_each_with_its_own_record()
    {
        var w = new EnemyWorld();
        var list = new[] { Attack("EnemyPunch", 1, 0.5f), Attack("EnemyKick", 2, 0.7f), Attack("EnemyHeavy", 3, 0.9f) };
        // The target is cleared so that the enemy has to find the player by itself during the
        // first frames.
        var e = w.Enemy(Vector3.Zero, x => { x.AttackList = list; x.target = null; });
        w.Frames(2);
        Assert.Same(w.Player, e.target);

        var seen = new List<DamageObject>();
        // Four attacks on a list of three show the wrap: the fourth must use the first record
        // again.
        for (int i = 0; i < 4; i++)
        {
            e.ATTACK();
            Assert.Equal(UNITSTATE.ATTACK, e.enemyState);
            Assert.Same(e.Object, e.lastAttack!.inflictor);
            Assert.Equal(w.World.Clock.Time, e.lastAttackTime);
            seen.Add(e.lastAttack);
            float duration = e.lastAttack.duration;
            // Checks either side of the end: for a duration of 0.5 the state is still ATTACK at
            // 0.4 s and back to IDLE at about 0.55 s.
            w.Seconds(duration - 0.1f);
            Assert.Equal(UNITSTATE.ATTACK, e.enemyState);
            w.Seconds(0.15f);
            Assert.Equal(UNITSTATE.IDLE, e.enemyState);
        }
        Assert.Equal(new[] { list[0], list[1], list[2], list[0] }, seen);
        Assert.Equal(DIRECTION.Right, e.currentDirection); // the player stands on the left
    }

    [Fact]
    public void A_close_attack_becomes_a_knock_down_until_ready()
    {
        var w = new EnemyWorld(new Vector3(-0.5f, 0f, 0f));
        var punch = Attack("EnemyPunch");
        var e = w.Enemy(Vector3.Zero, x => { x.AttackList = new[] { punch }; x.Min_Distance_For_KnockDown = 0.7f; });
        w.Frames(2);

        e.ATTACK();
        // The attack changes the shared record itself, since the player at 0.5 is closer than 0.7.
        // It has to be undone at "Ready", or later attacks with this record would knock down from
        // any distance.
        Assert.True(punch.knockDown);
        Assert.True(e.Hard_Knockdown);

        w.Seconds(0.9f);
        Assert.False(punch.knockDown);
        Assert.False(e.Hard_Knockdown);
    }

    [Fact]
    public void An_attack_record_that_already_knocks_down_stays_so_after_ready()
    {
        var w = new EnemyWorld(new Vector3(-0.5f, 0f, 0f));
        var heavy = Attack("EnemyHeavy");
        // Set before the attack, so "Ready" may take back only a knock-down that the attack itself
        // added.
        heavy.knockDown = true;
        var e = w.Enemy(Vector3.Zero, x => { x.AttackList = new[] { heavy }; x.Min_Distance_For_KnockDown = 0.7f; });
        w.Frames(2);
        e.ATTACK();
        w.Seconds(0.9f);
        Assert.True(heavy.knockDown);
    }

    [Fact]
    public void No_attack_on_a_jumping_player_unless_allowed()
    {
        var w = new EnemyWorld();
        w.Player.AddComponent<PlayerMovement>().jumpInProgress = true;
        var e = w.Enemy(Vector3.Zero, x => x.AttackList = new[] { Attack("EnemyPunch") });
        w.Frames(2);

        e.ATTACK();
        // The refused attack leaves the state untouched, which lets the same enemy try again once
        // the flag allows it.
        Assert.Equal(UNITSTATE.IDLE, e.enemyState);

        e.AttackPlayerAirborne = true;
        e.ATTACK();
        Assert.Equal(UNITSTATE.ATTACK, e.enemyState);
    }

    /// <summary>
    /// With WalkTo(2, 1) the standing band lies strictly between 1 and 2; both edges already cause
    /// movement, 2.0 inwards and 1.0 outwards.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1.0f)] // distance == proximityRange: walk in
    [InlineData(1.0f, -1.0f)] // distance == proximityRange - margin: back off
    [InlineData(1.5f, 0.0f)] // in between: stand
    public void WalkTo_walks_in_backs_off_or_stands(float distance, float expectedSign)
    {
        var w = new EnemyWorld(new Vector3(-3f, 0f, 0f));
        var e = w.Enemy(Vector3.Zero, x => { x.randomizeValues = false; x.enemyTactic = ENEMYTACTIC.KEEPCLOSEDISTANCE; });
        w.Frames(2);
        // Written by hand and unrelated to the real gap of 3, because WalkTo decides by this
        // stored value.
        e.distance = distance;

        e.WalkTo(2.0f, 1.0f);
        w.Frames(1);

        Assert.Equal(UNITSTATE.WALK, e.enemyState);
        float vx = e.rb!.Velocity.X;
        // Towards the player is -X here.
        if (expectedSign == 0f) Assert.True(Math.Abs(vx) < 0.01f);
        else Assert.True(-vx * expectedSign > 1f, $"vx {vx}");
        // The parameter reads the body's velocity, which the request reaches only at the next physics step.
        e.WalkTo(2.0f, 1.0f);
        float speedParam = e.animator!.animator!.GetFloat("MovementSpeed");
        // Only the signs are compared: positive for walking in, negative for backing off, zero for
        // standing.
        Assert.Equal(Math.Sign(expectedSign), Math.Sign(speedParam));
    }

    [Fact]
    public void A_blocked_approach_stops_the_enemy()
    {
        var w = new EnemyWorld(new Vector3(-5f, 0f, 0f));
        // The wall's near face is at x = -0.6, between the enemy at 0 and the player at -5, and
        // its Environment layer lets the look-ahead see it.
        var e = w.Enemy(Vector3.Zero, x => { x.lookaheadDistance = 0.3f; x.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE; });
        var wall = w.World.CreateObject("Wall");
        wall.Layer = Layers.NameToLayer("Environment");
        wall.Transform.Position = new Vector3(-0.8f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 4f);
        w.Frames(2);
        // Well beyond the walking range of 2, so without the wall this request would move the
        // enemy.
        e.distance = 5f;

        e.WalkTo(2f, 1f);
        w.Frames(1);

        Assert.True(e.wallspotted);
        Assert.True(Math.Abs(e.rb!.Velocity.X) < 0.01f);
        Assert.Equal(0f, e.animator!.animator!.GetFloat("MovementSpeed"));
    }

    [Theory]
    [InlineData(UNITSTATE.HIT)]
    [InlineData(UNITSTATE.ATTACK)]
    [InlineData(UNITSTATE.KNOCKDOWNGROUNDED)]
    public void Movement_requests_stop_the_enemy_in_no_movement_states(UNITSTATE state)
    {
        var w = new EnemyWorld();
        var e = w.Enemy(Vector3.Zero);
        w.Frames(2);
        e.enemyState = state;
        e.Move(new Vector3(1f, 0f, 0f), 3f);
        Assert.Equal(Vector3.Zero, e.fixedVelocity);
        // The zero velocity still has to be flagged for the next physics step, otherwise the body
        // would keep its old speed.
        Assert.True(e.updateVelocity);

        e.enemyState = UNITSTATE.WALK;
        e.Move(new Vector3(1f, 0f, 1f), 3f);
        // Each axis is multiplied by the speed separately, so a diagonal (1, 1) gives 3 and 3 and
        // is not normalised.
        Assert.Equal(3f, e.fixedVelocity.X);
        Assert.Equal(3f, e.fixedVelocity.Z);
        Assert.True(e.fixedVelocity.Y < 0f, "keeps falling");
    }

    [Theory]
    [InlineData(DIRECTION.Left, 1f)]
    [InlineData(DIRECTION.Right, -1f)]
    public void Enemies_look_along_plus_z_times_the_facing(DIRECTION dir, float z)
    {
        // The player is put on the side that matches the facing: +3 for Left, -3 for Right.
        var w = new EnemyWorld(new Vector3(dir == DIRECTION.Left ? 3f : -3f, 0f, 0f));
        var e = w.Enemy(Vector3.Zero);
        w.Frames(2);
        e.TurnToDir(dir);
        // No frame is stepped after TurnToDir, so the turn has to be immediate.
        Assert.True(Vector3.Distance(new Vector3(0, 0, z), e.Transform.Forward) < 1e-3f);

        // Starts from the opposite facing, so LookAtTarget has a full half turn to make. It turns
        // a little per call, hence the 30 frames and the looser tolerance.
        e.TurnToDir(dir == DIRECTION.Left ? DIRECTION.Right : DIRECTION.Left);
        for (int i = 0; i < 30; i++)
        {
            e.LookAtTarget(w.Player.Transform);
            w.Frames(1);
        }
        Assert.Equal(dir, e.currentDirection);
        Assert.Equal(dir, e.animator!.currentDirection);
        Assert.True(Vector3.Distance(new Vector3(0, 0, z), e.Transform.Forward) < 1e-2f);
    }

    [Fact]
    public void Start_builds_the_hit_mask_and_the_defendable_states()
    {
        var w = new EnemyWorld();
        var plain = w.Enemy(Vector3.Zero, name: "Plain");
        // The flags are given in the setup callback because the mask and the state list are built
        // at start-up, during the frame below.
        var all = w.Enemy(new Vector3(5f, 0f, 0f), x => { x.canHitEnemies = true; x.canHitDestroyableObjects = true; x.canDefendDuringAttack = true; }, name: "All");
        w.Frames(1);

        Assert.Equal(Layers.GetMask("Player"), plain.HitLayerMask);
        Assert.Equal(Layers.GetMask("Player", "Enemy", "DestroyableObject"), all.HitLayerMask);
        Assert.DoesNotContain(UNITSTATE.ATTACK, plain.defendableStates);
        Assert.Contains(UNITSTATE.ATTACK, all.defendableStates);
    }

    [Fact]
    public void Names_come_from_the_list_and_a_missing_list_says_so()
    {
        var w = new EnemyWorld();
        var lines = new List<string>();
        // Lets informational lines through to the sink, so that the missing-list message can be
        // collected.
        w.World.Log.SinkLevel = LogLevel.Info;
        w.World.Log.Sink = (_, line) => lines.Add(line);
        // Windows line ends and a blank line are included on purpose: a name must come out without
        // a trailing carriage return, and the empty line must not be picked.
        var listed = w.Enemy(Vector3.Zero, x => { x.pickARandomName = true; x.enemyNamesList = new TextAsset("EnemyNames", "Rex\r\n\r\nVic\r\n"); }, name: "Listed");
        var unlisted = w.Enemy(new Vector3(4f, 0f, 0f), x => x.pickARandomName = true, name: "Unlisted");
        w.Frames(1);

        Assert.Contains(listed.enemyName, new[] { "Rex", "Vic" });
        Assert.Equal("", unlisted.enemyName);
        Assert.Contains(EnemyActions.NoNamesListLine, lines);
    }

    [Fact]
    public void OnUnitDestroy_reaches_every_subscriber_with_the_enemy_once_per_death()
    {
        var w = new EnemyWorld();
        var e = w.Enemy(Vector3.Zero);
        var heard = new List<SceneObject>();
        EnemyActions.OnUnitDestroy += heard.Add;

        e.DestroyUnit();
        Assert.Equal(new[] { e.Object }, heard);

        // Resetting drops the subscribers of the static event, so the second call reaches nobody
        // and the count stays at one.
        EnemyActions.ResetStatics();
        e.DestroyUnit();
        Assert.Single(heard);
    }

    [Fact]
    public void Random_values_stay_in_their_bands()
    {
        var w = new EnemyWorld();
        for (int i = 0; i < 20; i++)
        {
            // A timeout of 1 makes its band below read directly as the factors 0.7 to 1.5.
            var e = w.Enemy(new Vector3(i * 3f, 0f, 0f), x => x.KnockdownTimeout = 1f, name: "E" + i);
            // Called directly, with no frame stepped, on 20 enemies, so that a value straying from
            // its band is likely to show. Speeds vary by 20 percent either way, while the attack
            // interval and knock-back force range from 70 to 150 percent.
            e.SetRandomValues();
            Assert.InRange(e.walkSpeed, 1.95f * 0.8f, 1.95f * 1.2f);
            Assert.InRange(e.walkBackwardSpeed, 1.2f * 0.8f, 1.2f * 1.2f);
            Assert.InRange(e.attackInterval, 1.2f * 0.7f, 1.2f * 1.5f);
            Assert.InRange(e.KnockdownTimeout, 0.7f, 1.5f);
            Assert.InRange(e.KnockdownUpForce, 4f, 6f);
            Assert.InRange(e.KnockbackForce, 4f * 0.7f, 4f * 1.5f);
        }
    }
}
