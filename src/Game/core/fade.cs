using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A fade played on its own object's clip player, started by an animation event or a control.</summary>
public sealed class fade : Behaviour
{
    public ClipPlayer? anim;
    public string anim_name = "";

    protected override void OnFirstFrame() => anim = GetComponent<ClipPlayer>();

    public void fade_in()
    {
        // Called before the first frame, the player is not taken yet.
        anim ??= GetComponent<ClipPlayer>();
        if (anim == null)
        {
            GameLog.Missing(this, "No animation player found on ");
            return;
        }
        if (string.IsNullOrEmpty(anim_name))
        {
            GameLog.Missing(this, "No fade clip name set on ");
            return;
        }
        anim.CrossFade(anim_name);
    }
}
