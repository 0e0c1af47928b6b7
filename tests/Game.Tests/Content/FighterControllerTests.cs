/*
 * Checks the four fighter animator controllers against the strings that game code passes to them:
 * parameter names, clip event names and state names. Two theories look up parameters by name and
 * compare type, one for the two player controllers and one for the two enemy ones. Two facts walk
 * the clips and test the events inside them. The tests share the set of bridge operations and
 * change nothing, so they can run in any order.
 */
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Content;

public class FighterControllerTests
{
    // The animation bridge's operations, the only names a clip event may call.
    private static readonly HashSet<string> BridgeOperations = new(StringComparer.Ordinal)
    {
        "SetAnimatorTrigger", "SetAnimatorBool", "SetAnimatorFloat", "SetDirection",
        "Check4Hit", "Ready", "ShowHitEffect", "ShowDefendEffect", "ShowDustEffectLand", "ShowDustEffectJump",
        "PlaySFX", "AddForce", "CamShake", "SpawnProjectile", "Enable_Cameras", "Disable_Cameras", "OFF_ScondCamera",
        "Reset_After_Magic_Kick", "Set_Enemy_Pose_For_Magic_Kick", "Allow_Attack", "HideShoulder_BaseBallBat",
        "ShowShoulder_BaseBallBat", "FlickerCoroutine",
    };

    /// <summary>
    /// Supplies one test case per name and type pair. A name added to one of the arrays is tested
    /// on both player controllers without further work.
    /// </summary>
    public static TheoryData<string, AnimatorParameterType> PlayerParameters()
    {
        var d = new TheoryData<string, AnimatorParameterType> { { "MovementSpeed", AnimatorParameterType.Float } };
        foreach (var flag in new[] { "isGrounded", "Run", "JumpInProgress", "Falling", "JumpKickActive", "Defend", "Death" })
            d.Add(flag, AnimatorParameterType.Bool);
        // Matching by exact name matters here: "GrabCombo" and "GRABCOMBOGRAB" are separate
        // parameters, as are "victory" and "Victory2".
        foreach (var trigger in new[]
        {
            "JumpUp", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Pickup", "idle_tamu",
            // attack records, the exact strings the combat code compares, and the victory pool
            "Punch1", "Punch2", "Punch3", "Kick1", "Kick2", "Kick3", "JumpKick", "GroundPunch", "GroundKick", "RunningPunch",
            "RunningKick", "GrabCombo", "GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2", "GRABCOMBOHIT3KNOCK", "MAGICKICK",
            "BatAttack1", "BatAttack2", "BatAttack3", "SwordAttack1", "SwordAttack2", "SwordAttack3", "Shoot", "victory", "Victory2",
        })
            d.Add(trigger, AnimatorParameterType.Trigger);
        return d;
    }

    [Theory]
    [MemberData(nameof(PlayerParameters))]
    public void Both_player_controllers_define_every_parameter_the_logic_sets(string name, AnimatorParameterType type)
    {
        foreach (var controller in new[] { FighterController.Player, FighterController.PlayerRunIn })
        {
            var p = controller.FindParameter(name);
            // The message names the controller and the parameter, and this check must precede the
            // null-forgiving read of p below.
            Assert.True(p != null, $"{controller} lacks \"{name}\"");
            Assert.Equal(type, p!.Type);
            // The default is held as a float for floats, bools and triggers alike, so 0 also means
            // a bool starts false and a trigger starts unset.
            Assert.Equal(0f, p.DefaultValue);
        }
    }

    /// <summary>
    /// "Death" and "Defend" are triggers on enemies but bools on players, so the two lists can't be
    /// merged.
    /// </summary>
    [Theory]
    [InlineData("MovementSpeed", AnimatorParameterType.Float)]
    [InlineData("isDead", AnimatorParameterType.Bool)]
    [InlineData("Idle", AnimatorParameterType.Trigger)]
    [InlineData("IDLE_TAMU_ENEMY", AnimatorParameterType.Trigger)]
    [InlineData("Death", AnimatorParameterType.Trigger)]
    [InlineData("Defend", AnimatorParameterType.Trigger)]
    [InlineData("Grabed", AnimatorParameterType.Trigger)]
    [InlineData("GRABHIT", AnimatorParameterType.Trigger)]
    [InlineData("GroundHit", AnimatorParameterType.Trigger)]
    [InlineData("Move_Wall", AnimatorParameterType.Trigger)]
    [InlineData("PickUpRock", AnimatorParameterType.Trigger)]
    [InlineData("KnockDown_End", AnimatorParameterType.Trigger)]
    public void Both_enemy_controllers_define_the_enemy_parameters(string name, AnimatorParameterType type)
    {
        // A missing parameter gives null through the ?. and fails against the expected type.
        foreach (var controller in new[] { FighterController.Enemy, FighterController.EnemyRunIn })
            Assert.Equal(type, controller.FindParameter(name)?.Type);
    }

    [Fact]
    public void Every_clip_event_calls_an_operation_of_the_animation_bridge()
    {
        int events = 0;
        foreach (var controller in new[] { FighterController.Player, FighterController.PlayerRunIn, FighterController.Enemy, FighterController.EnemyRunIn })
        {
            // A controller that reports problems fails here, before its states and clips are
            // walked.
            Assert.Empty(controller.Problems);
            foreach (var state in controller.States)
                foreach (var e in state.Clip!.Events)
                {
                    events++;
                    // The set compares ordinally, so an event spelled "ready" would fail although
                    // "Ready" is listed.
                    Assert.True(BridgeOperations.Contains(e.Method), $"{controller} state {state.Name}: event {e} is no bridge operation");
                    // Both ends count as inside: an event at time 0 or exactly at the clip's
                    // length passes.
                    Assert.InRange(e.Time, 0f, state.Clip.Length);
                }
        }
        // Guards against an empty pass: with no events the loops above would assert nothing about
        // them. The total covers all four controllers.
        Assert.True(events > 20);
    }

    [Fact]
    public void Blows_check_for_hits_once_at_the_strike_and_the_enemy_block_ends_itself()
    {
        foreach (var name in new[] { "punch1", "punch2", "punch3", "kick1", "kick2", "kick3" })
        {
            var clip = FighterController.Player.FindState(name)!.Clip!;
            // Fails on no hit check as well as on two, so a blow can neither miss its check nor
            // repeat it.
            Assert.Single(clip.Events, e => e.Method == "Check4Hit");
        }
        var block = FighterController.Enemy.FindState("defend")!.Clip!;
        Assert.Contains(block.Events, e => e.Method == "Ready");
    }
}
