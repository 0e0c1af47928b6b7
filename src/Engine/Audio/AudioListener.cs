namespace BrawlStreet.Engine;

/// <summary>The ears of 3D sound; sits on the main camera's object. The first shown one is used.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnCreated() => World.Audio.Register(this);
    protected internal override void OnDestroyed() => World.Audio.Unregister(this);
}
