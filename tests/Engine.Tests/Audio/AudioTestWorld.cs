/*
 * Sets up the scene that the audio tests share and advances it in fixed steps of 0.1 s, so
 * expected times can be counted in frames. With withDevice false no device is attached and Device
 * is null, which lets a test attach its own later.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Audio;

/// <summary>A world with a listener on a camera at the fighting position and helpers for clips and sources.</summary>
internal sealed class AudioTestWorld
{
    public const float Frame = 0.1f;

    public AudioTestWorld(bool withDevice = true)
    {
        World = new World();
        World.RethrowComponentExceptions = true;
        World.Log.Sink = null;
        var cam = World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 2, 10);
        // Facing -z puts world -X on the listener's right; the expected pan signs depend on it.
        cam.Transform.Rotation = MathEx.LookRotation(new Vector3(0, 0, -1));
        cam.AddComponent<Camera>();
        Listener = cam.AddComponent<AudioListener>();
        if (withDevice)
        {
            Device = new FakeAudioDevice();
            World.Audio.AttachDevice(Device);
        }
    }

    public World World { get; }
    public FakeAudioDevice? Device { get; }
    public AudioListener Listener { get; }

    /// <summary>
    /// The samples are all zero, since only the length matters: 0.5 s at rate 1000 gives 500
    /// samples. Rounding keeps a float product just below a whole number from losing a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int rate = 1000) =>
        AudioClip.FromSamples(name, new float[(int)MathF.Round(seconds * rate)], rate);

    public AudioSource Source(AudioClip? clip = null, Vector3 position = default)
    {
        var o = World.CreateObject("Speaker");
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }
}
