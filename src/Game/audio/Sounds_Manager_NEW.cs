using System.Collections;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The background voice-over loop of a level: one opening clip, then one clip every 10 s of game time, cycling
/// through every clip but the last.
/// </summary>
public class Sounds_Manager_NEW : Behaviour
{
    public const float Interval = 10f;

    public AudioClip[] BG_VoiceOvers = Array.Empty<AudioClip>();
    public AudioSource? m_audioSource;
    public int counter = 1;

    // Reused every round: the wait keeps its due time in the routine, not here.
    private readonly WaitSeconds _interval = new(Interval);
    private bool _opened;

    protected override void OnFirstFrame()
    {
        m_audioSource ??= GetComponent<AudioSource>();
        if (m_audioSource == null) { GameLog.Missing(this, "No audio source found on "); return; }
        _opened = true;
        int count = BG_VoiceOvers?.Length ?? 0;
        // The last clip is never played, so a list of one has nothing to say.
        if (count < 2) return;
        // The opening clip comes from 1 .. count - 2; a list of two has no such clip and only loops.
        if (count >= 3) PlayClip(World.Random.Range(1, count - 1));
        StartRoutine(nameof(VoiceOverLoop));
    }

    // The level hides this object under every pause and panel; shown again, the loop goes on where it stopped
    // instead of falling silent for the rest of the level.
    protected override void OnEnabled()
    {
        if (!_opened || (BG_VoiceOvers?.Length ?? 0) < 2) return;
        StartRoutine(nameof(VoiceOverLoop));
    }

    private IEnumerator VoiceOverLoop()
    {
        while (true)
        {
            yield return _interval;
            int count = BG_VoiceOvers?.Length ?? 0;
            if (count < 2) yield break;
            if (counter + 1 >= count || counter < 0) counter = 0;
            PlayClip(counter);
            counter++;
        }
    }

    private void PlayClip(int index)
    {
        if (m_audioSource is not { IsDestroyed: false }) return;
        m_audioSource.PlayOneShot(BG_VoiceOvers[index], 1f);
    }
}
