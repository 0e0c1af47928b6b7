using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// An optional pointing-hand hint of the level. Its presence alone changes the waves: with one in the scene a
/// cleared wave's successor spawns at once instead of waiting for an area trigger.
/// </summary>
public sealed class HandPointer : Behaviour
{
    public Picture? picture;
    public Animator? animation;
    public float delayBeforeStart = 1f;
    public string sfx = "";

    /// <summary>How far the hint grows at the top of a pulse, and how long one pulse takes (real seconds).</summary>
    public float pulseScale = 1.15f;
    public float pulsePeriod = 0.8f;

    public void ActivateHandPointer()
    {
        if (animation != null) animation.Enabled = true;
        SetChildrenActive(true);
        StopRoutine(nameof(Pulse));
        StartRoutine(nameof(Pulse));
    }

    public void DeActivateHandPointer()
    {
        if (animation != null) animation.Enabled = false;
        StopRoutine(nameof(Pulse));
        Transform.LocalScale = Vector3.One;
        SetChildrenActive(false);
    }

    private void SetChildrenActive(bool active)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetActive(active);
    }

    private IEnumerator Pulse()
    {
        yield return new WaitRealSeconds(delayBeforeStart);
        if (sfx.Length > 0) GlobalAudioPlayer.PlaySFX(sfx);
        float start = World.Clock.RealTime;
        while (true)
        {
            float phase = (World.Clock.RealTime - start) / MathF.Max(pulsePeriod, 0.01f);
            float s = 1f + (pulseScale - 1f) * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }
}
