using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The simpler opening: the hero gets a body at the last wall, and landing on the last ground shows the fader a frame
/// later. Its jump clips call <see cref="PlayJumpSound"/>.
/// </summary>
public sealed class cutscenetemp : Behaviour
{
    public const string LastWallTag = "LastWall";
    public const string LastGroundTag = "lastground";
    public const string LastTrigger = "last";

    public SceneObject? Fader;
    public AudioClip? jumpsound;
    public AudioSource? source;

    private readonly WaitRealSeconds _nextFrame = new(0f);

    protected override void OnCreated() => source = GetComponent<AudioSource>();

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.Object.CompareTag(LastWallTag) || GetComponent<Rigidbody>() != null) return;
        var body = Object.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void OnCollisionBegin(Collider other)
    {
        if (!other.Object.CompareTag(LastGroundTag)) return;
        var animator = GetComponentInChildren<Animator>();
        if (animator != null) animator.SetTrigger(LastTrigger);
        else GameLog.Missing(this, "No animator found on ");
        StartRoutine(nameof(ShowFader));
    }

    public IEnumerator ShowFader()
    {
        yield return _nextFrame;
        if (Fader != null) Fader.SetActive(true);
        else GameLog.Missing(this, "No fader found on ");
    }

    /// <summary>Animation event of the jump clips.</summary>
    public void PlayJumpSound()
    {
        if (source == null) { GameLog.Missing(this, "No audio source found on "); return; }
        source.PlayOneShot(jumpsound, 1f);
    }
}
