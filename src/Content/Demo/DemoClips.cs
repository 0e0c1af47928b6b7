/*
 * Builds the idle and wave clips from keyed joint poses and joins them in one state machine.
 * Controller calls Idle and Wave itself, so each call makes new clips. EngineDemo sets the trigger
 * that leads from idle to wave, and the wave's end leads back. The wave's arm keys begin and end
 * on the values idle starts from, which keeps both blends small.
 */
using System.Numerics;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Demo;

/// <summary>The demo figure's two clips and its controller.</summary>
public static class DemoClips
{
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("idle", 2f, loop: true);
        float p = FigureJoints.PelvisHeight;
        // The key at 2 s repeats the one at 0 s, as on the joints below, so the loop restarts
        // without a jump.
        c.Move(FigureJoints.Pelvis, (0f, new Vector3(0, p, 0)), (1f, new Vector3(0, p - 0.025f, 0)), (2f, new Vector3(0, p, 0)));
        c.Rotate(FigureJoints.Spine, (0f, new Vector3(2, 0, 0)), (1f, new Vector3(5, 0, 0)), (2f, new Vector3(2, 0, 0)));
        c.Rotate(FigureJoints.UpperArmR, (0f, new Vector3(0, 0, 9)), (1f, new Vector3(0, 0, 12)), (2f, new Vector3(0, 0, 9)));
        c.Rotate(FigureJoints.UpperArmL, (0f, new Vector3(0, 0, -9)), (1f, new Vector3(0, 0, -12)), (2f, new Vector3(0, 0, -9)));
        c.Rotate(FigureJoints.LowerArmR, (0f, new Vector3(-12, 0, 0)), (2f, new Vector3(-12, 0, 0)));
        c.Rotate(FigureJoints.LowerArmL, (0f, new Vector3(-12, 0, 0)), (2f, new Vector3(-12, 0, 0)));
        c.Rotate(FigureJoints.UpperLegR, (0f, new Vector3(0, 0, 3)), (2f, new Vector3(0, 0, 3)));
        c.Rotate(FigureJoints.UpperLegL, (0f, new Vector3(0, 0, -3)), (2f, new Vector3(0, 0, -3)));
        return c;
    }

    public static AnimationClip Wave()
    {
        var c = new AnimationClip("wave", 1.6f);
        c.Rotate(FigureJoints.UpperArmR,
            (0f, new Vector3(0, 0, 9)), (0.3f, new Vector3(0, 0, 150)), (1.3f, new Vector3(0, 0, 150)), (1.6f, new Vector3(0, 0, 9)));
        // The forearm swings between 0.4 s and 1.2 s, inside the 0.3 s to 1.3 s in which the upper
        // arm is held up.
        c.Rotate(FigureJoints.LowerArmR,
            (0f, new Vector3(-12, 0, 0)), (0.4f, new Vector3(0, 0, 25)), (0.6f, new Vector3(0, 0, -25)), (0.8f, new Vector3(0, 0, 25)),
            (1.0f, new Vector3(0, 0, -25)), (1.2f, new Vector3(0, 0, 25)), (1.6f, new Vector3(-12, 0, 0)));
        c.Rotate(FigureJoints.Head, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, -8)), (1.3f, new Vector3(0, 0, -8)), (1.6f, Vector3.Zero));
        c.Rotate(FigureJoints.UpperArmL, (0f, new Vector3(0, 0, -9)), (1.6f, new Vector3(0, 0, -9)));
        // Passed by name, so nameof keeps it matched if the method is renamed.
        c.AddEvent(0.6f, nameof(EngineDemo.OnWaveEvent));
        return c;
    }

    public static AnimatorController Controller()
    {
        var ctrl = new AnimatorController("engine_demo_figure");
        ctrl.AddTrigger(EngineDemo.WaveTrigger);
        var idle = ctrl.AddState("idle", Idle());
        var wave = ctrl.AddState("wave", Wave());
        idle.AddTransition(wave).WhenTrigger(EngineDemo.WaveTrigger).WithDuration(0.15f);
        // With EngineDemo's default of 3 s between triggers, the 1.6 s clip and this 0.2 s blend
        // are over before the next wave.
        wave.AddTransition(idle).AfterExitTime(1f).WithDuration(0.2f);
        return ctrl;
    }
}
