using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Plays one named effect where its object stands, before its first frame.</summary>
public class PlaySFXOnStart : Behaviour
{
    public string sfx = "";

    protected override void OnFirstFrame() => GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position);
}
