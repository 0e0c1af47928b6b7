using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Scenes;

/// <summary>
/// The opening hero's state machine: the scripted run sends "FIrstJump", "SecondJump" and "Run", the wall-run event
/// "idle", the simpler opening "last". Every trigger is taken from any state, so each contact shows at once.
/// </summary>
internal static class CutsceneHeroController
{
    public const string PlayJumpSoundEvent = nameof(cutscenetemp.PlayJumpSound);

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("CutsceneHero");
        c.AddTriggers(CutSceneController.FirstJumpTrigger, CutSceneController.SecondJumpTrigger, CutSceneController.RunTrigger,
            AnimatorScript.IdleTrigger, cutscenetemp.LastTrigger);

        var idle = c.AddState("idle", FighterClips.Idle());
        // Take-offs shout; the tuck and the run carry the rest.
        var jump = c.AddState("jump_up", FighterClips.JumpUp().AddEvent(0f, PlayJumpSoundEvent));
        var air = c.AddState("in_air", FighterClips.InAir());
        var leap = c.AddState("leap", FighterClips.JumpKick().AddEvent(0f, PlayJumpSoundEvent));
        var run = c.AddState("run", FighterClips.Run());
        var land = c.AddState("land", FighterClips.Land());
        c.DefaultState = idle;

        c.AddAnyStateTransition(jump).WhenTrigger(CutSceneController.FirstJumpTrigger).WithDuration(0.05f).AllowTransitionToSelf();
        c.AddAnyStateTransition(leap).WhenTrigger(CutSceneController.SecondJumpTrigger).WithDuration(0.05f).AllowTransitionToSelf();
        c.AddAnyStateTransition(run).WhenTrigger(CutSceneController.RunTrigger).WithDuration(0.1f);
        c.AddAnyStateTransition(idle).WhenTrigger(AnimatorScript.IdleTrigger).WithDuration(0.15f);
        c.AddAnyStateTransition(land).WhenTrigger(cutscenetemp.LastTrigger).WithDuration(0.05f);
        jump.AddTransition(air).AfterExitTime(1f).WithDuration(0.1f);
        leap.AddTransition(air).AfterExitTime(1f).WithDuration(0.15f);
        land.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        if (c.Problems.Count > 0) throw new InvalidOperationException($"{c}: {string.Join("; ", c.Problems)}");
        return c;
    }
}
