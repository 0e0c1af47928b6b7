/*
 * Tests the magic kick: when the one-button attack may choose it, how it plays out, and how its
 * side cameras are built. WalkingEnemy supplies a target that meets the conditions without moving,
 * and OneButtonPicks gathers the attacks chosen over many presses. The choice varies between
 * presses, so those tests look at the whole set of picks. The playback test watches each frame
 * until the player leaves the MAGICKICK state, then checks that cameras, time scale, root motion
 * and hittability are back.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Grab;

[Collection(PlayerInputCollection.Name)]
public class MagicKickTests
{
    /// <summary>An enemy that keeps walking on the spot: his AI runs, but he never closes in.</summary>
    private static EnemyAI WalkingEnemy(GrabWorld f, float x, float z = 0f)
    {
        var e = f.Enemy(x, z);
        // With both speeds at zero the AI still enters WALK, but the enemy keeps the x the test
        // gave him.
        e.walkSpeed = 0f;
        e.walkBackwardSpeed = 0f;
        return e;
    }

    /// <summary>Presses the one-button attack many times from a clean start and collects what it chose.</summary>
    private static HashSet<string> OneButtonPicks(GrabWorld f, int presses)
    {
        // A set keeps each attack name once: it tells what can be chosen, not how often.
        var picks = new HashSet<string>();
        var c = f.Combat;
        for (int i = 0; i < presses; i++)
        {
            // Timers and routines of the previous attack must go first, or they could act on the
            // next one. The fields after them make each press look like the first.
            c.CancelAllScheduled();
            c.StopAllRoutines();
            f.State.SetState(UNITSTATE.IDLE);
            c.CanAttack = true;
            c.LastAttackAction = "";
            // Cleared so that a press that starts nothing is noted as "none" and not as the attack
            // before it.
            c.lastAttack = null;
            f.Press("AllinOne");
            // No frame runs between presses, so every choice is made with the enemies in the same
            // places and states.
            picks.Add(c.lastAttack?.animTrigger ?? "none");
        }
        // A magic kick turns root motion on and only its normal end turns it off, which the
        // cancelling above prevents.
        f.State.Player_Animator!.ApplyRootMotion = false;
        return picks;
    }

    [Fact]
    public void The_one_button_attack_can_pick_the_magic_kick_on_one_walking_enemy_in_the_band()
    {
        var f = new GrabWorld();
        var enemy = WalkingEnemy(f, -2.1f);
        // Gives the AI time to start walking, which the choice depends on.
        f.Seconds(0.3f);
        Assert.Equal(UNITSTATE.WALK, enemy.enemyState);
        Assert.True(f.Combat.IS_One_Enemy());

        var picks = OneButtonPicks(f, 40);
        Assert.Contains("MAGICKICK", picks);
        // The first set is the allowed one, so "none" would fail too: each press has to start one
        // of these three attacks.
        Assert.Subset(new HashSet<string> { "MAGICKICK", "RunningPunch", "RunningKick" }, picks);
    }

    /// <summary>
    /// Each layout spoils one condition: the number of enemies, the walking state or the distance.
    /// </summary>
    public static TheoryData<string> NoMagicKick => new() { "two enemies", "standing enemy", "too close" };

    [Theory]
    [MemberData(nameof(NoMagicKick))]
    public void The_one_button_attack_never_picks_the_magic_kick_otherwise(string layout)
    {
        var f = new GrabWorld();
        switch (layout)
        {
            case "two enemies":
                WalkingEnemy(f, -2.1f);
                // Nearly the same x as the first enemy but 1.2 to the side, so the two bodies do
                // not overlap.
                WalkingEnemy(f, -2.15f, 1.2f);
                break;
            case "standing enemy":
                f.Enemy(-2.1f, ai: false); // held idle without his AI
                break;
            case "too close":
                // 1.8 is nearer than the band, while 2.1 is inside it.
                WalkingEnemy(f, -1.8f);
                break;
        }
        f.Seconds(0.3f);
        var picks = OneButtonPicks(f, 40);
        Assert.DoesNotContain("MAGICKICK", picks);
    }

    [Fact]
    public void The_magic_kick_plays_under_a_side_camera_in_slow_motion_and_hands_everything_back_at_the_end()
    {
        var f = new GrabWorld();
        var enemy = WalkingEnemy(f, -2.1f);
        f.Seconds(0.3f);
        var model = f.State.Player_Animator!;
        float startX = f.Player.Position.X;

        f.Press("MAGICKICK");
        Assert.Equal(UNITSTATE.MAGICKICK, f.PlayerState);
        Assert.True(model.ApplyRootMotion);

        // The flags gather over the frames because the camera and the slow motion are gone again
        // when the kick ends.
        bool sawSideCamera = false, sawSlowMotion = false, sawLeftCamera = false;
        // Ends with the kick itself; the limit of 480 frames only stops a kick that never
        // finishes, which the IDLE check then reports.
        for (int i = 0; i < 60 * 8 && f.PlayerState == UNITSTATE.MAGICKICK; i++)
        {
            f.Frames(1);
            sawSideCamera |= f.Combat.SecondCams_Right.Any(c => c.ActiveSelf);
            sawLeftCamera |= f.Combat.Second_Cams_Left.Any(c => c.ActiveSelf);
            sawSlowMotion |= f.World.Clock.TimeScale < 0.5f;
        }

        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
        Assert.True(sawSideCamera);
        Assert.False(sawLeftCamera); // facing Right shows a camera of the right-hand set only
        Assert.True(sawSlowMotion);
        Assert.All(f.Combat.SecondCams_Right, c => Assert.False(c.ActiveSelf));
        // Slow motion acts on the clock of the whole world, so leaving it on would slow everything
        // after the kick.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.False(model.ApplyRootMotion);
        Assert.True(f.Combat.Can_Get_Hit);
        Assert.True(f.Interface.Shown >= 1);
        // The animation carried the player forward (towards world -X), and the kick landed.
        Assert.True(f.Player.Position.X < startX - 0.5f, f.Player.Position.X.ToString());
        // Several states count as a landed kick, since the enemy may be falling, lying, rising or
        // dead by the time the player is idle.
        Assert.True(enemy.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.STANDUP or UNITSTATE.DEATH,
            enemy.enemyState.ToString());
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [Fact]
    public void The_side_camera_builder_makes_hidden_slow_motion_cameras_aimed_at_the_fight_for_each_side()
    {
        var f = new GrabWorld();
        Assert.Equal("SecondCamera", f.SideCameraGroup.Name);
        // The sign is the world side the player faces: Right is -X, Left is +X.
        foreach (var (cams, sign) in new[] { (f.Combat.SecondCams_Right, -1f), (f.Combat.Second_Cams_Left, 1f) })
        {
            Assert.InRange(cams.Length, 2, 3);
            foreach (var cam in cams)
            {
                Assert.False(cam.ActiveSelf);
                Assert.Same(f.SideCameraGroup.Transform, cam.Transform.Parent);
                Assert.NotNull(cam.GetComponent<CamController>());
                Assert.NotNull(cam.GetComponent<Engine.Camera>());
                // Each looks at the point between the player and the enemy in front of him on that side.
                var fight = f.SideCameraGroup.Transform.Position + new Vector3(sign * 1.05f, 1f, 0f);
                var toFight = Vector3.Normalize(fight - cam.Transform.Position);
                // A dot product above 0.99 allows the aim to be off by about 8 degrees.
                Assert.True(Vector3.Dot(cam.Transform.Forward, toFight) > 0.99f);
            }
        }
        // Building the hidden cameras must not start their slow motion.
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }
}
