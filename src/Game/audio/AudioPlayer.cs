using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The named-effect player of a scene. (Shell: the sound work fills it in.)</summary>
public class AudioPlayer : Behaviour
{
    public virtual void playSFX(string sfxName) { }
    public virtual void playSFXAtPosition(string sfxName, Vector3 position) { }
    public virtual void playSFXAtPosition(string sfxName, Vector3 position, Transform parent) { }
    public virtual void playMusic(string musicName) { }
}
