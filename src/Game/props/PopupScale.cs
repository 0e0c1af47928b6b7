using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// What the two pop-ups share: each time the panel is shown it grows from initial_scale_factor to
/// final_scale_factor along a curve, at speed per second or over the length of its hit sound. While the game is
/// paused it also takes a fixed step each frame, so it finishes within 34 frames. At three tenths a small effect
/// can be dropped; the follow-up objects show when the variant says.
/// </summary>
public abstract class PopupScale : InterfaceMotion
{
    public const float PausedStep = 0.03f;
    public const float EffectAt = 0.3f;

    public float initial_scale_factor;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public Template? sound_end_effect;
    public float instantiate_z_pos = -22f;

    private float _soundLength;
    private AudioSource? _source;

    protected override void Restart()
    {
        base.Restart();
        if (QuickSlideOnEnable)
        {
            Transform.LocalScale = new Vector3(initial_scale_factor);
            incrementStep = 0f;
        }
        if (!is_sound_depended) return;
        // Without a sound of some length there is nothing to time the pop-up by: it runs at its speed instead.
        if (hit_sound == null || !(hit_sound.Length > 0f))
        {
            GameLog.Missing(this, "No hit sound to time the pop-up by on ");
            is_sound_depended = false;
            return;
        }
        PlayHitSound();
        _soundLength = hit_sound.Length;
    }

    protected override void OnFrame()
    {
        if (Done)
        {
            if (!NextShown) ShowNext();
            return;
        }
        if (Paused) incrementStep += PausedStep;
        float share = Share(incrementStep);
        float s = MathEx.Lerp(Transform.LocalScale.X, final_scale_factor, share);
        Transform.LocalScale = new Vector3(s);

        float dt = World.Clock.DeltaTime;
        incrementStep += is_sound_depended ? dt / _soundLength : speed * dt;
        if (is_sound_depended && incrementStep >= EffectAt)
        {
            OnEffectPoint();
            is_sound_depended = false;
        }
        if (!NextShown && (Done || ShowsNextEarly && incrementStep >= 0.5f)) ShowNext();
    }

    /// <summary>True when the follow-ups show halfway instead of at the end.</summary>
    protected abstract bool ShowsNextEarly { get; }

    /// <summary>What happens at three tenths of a sound-timed pop-up.</summary>
    protected abstract void OnEffectPoint();

    protected void PlayHitSound()
    {
        if (hit_sound == null) return;
        _source ??= GetComponent<AudioSource>() ?? CreateSource();
        _source.PlayOneShot(hit_sound);
    }

    protected void DropEffect(Vector3 at)
    {
        if (sound_end_effect != null) Instantiate(sound_end_effect, at);
    }

    private AudioSource CreateSource()
    {
        var source = Object.AddComponent<AudioSource>();
        source.Group = World.Audio.Effects;
        return source;
    }
}
