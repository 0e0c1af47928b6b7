namespace BrawlStreet.Engine;

/// <summary>
/// Playback state of one clip instance: a source's main clip or a one-shot slot. The engine keeps its time
/// in real seconds so IsPlaying and Time hold with or without a device.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public AudioSource? Owner;
    /// <summary>The device's handle for this clip, or -1 when there is none.</summary>
    public int Handle = -1;
    public double Time;
    public bool Playing;
    public bool Paused;
    public bool Loop;
    /// <summary>Started since the last update, so the frame it started in does not count as heard.</summary>
    public bool JustStarted;
    public float VolumeScale = 1f;
    /// <summary>Start order, used to pick the oldest one-shot when every slot is busy.</summary>
    public long StartSerial;

    // Last values sent to the device, so unchanged ones are not sent again each frame.
    public float SentVolume = float.NaN;
    public float SentPan = float.NaN;
    public float SentPitch = float.NaN;

    public bool IsAudible => Playing && !Paused;

    public void ForgetSent()
    {
        SentVolume = float.NaN;
        SentPan = float.NaN;
        SentPitch = float.NaN;
    }
}
