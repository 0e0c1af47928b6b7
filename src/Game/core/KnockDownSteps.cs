using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>What every fighter's knock-down keeps between its steps: the blow's dealer, the way it flies, the slide.</summary>
public abstract class KnockDownSteps : RoutineSteps
{
    /// <summary>The one wait in seconds the steps hand out, set again before each use.</summary>
    protected readonly WaitSeconds Lying = new(0f);
    protected SceneObject? Inflictor;
    protected DIRECTION Dir;
    /// <summary>How far through the slide, 0 to 1.</summary>
    protected float SlideT;

    public IEnumerator Start(SceneObject? inflictor)
    {
        Begin();
        Inflictor = inflictor;
        return this;
    }

    protected bool WaitGameSeconds(int state, float seconds)
    {
        Lying.Seconds = seconds;
        return Resume(state, Lying);
    }
}
