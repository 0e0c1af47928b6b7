using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Each time it is shown, cross-fades its clip player to one clip and hides the object once the clip has run.</summary>
public sealed class on_enable_anim : Behaviour
{
    public ClipPlayer? anim;
    public string anim_name = "fired_anim_1";

    protected override void OnEnabled()
    {
        anim ??= GetComponent<ClipPlayer>();
        if (anim == null || !anim.TryGetLength(anim_name, out float length))
        {
            GameLog.Missing(this, "No clip \"" + anim_name + "\" to play on ");
            return;
        }
        anim.CrossFade(anim_name);
        Schedule(nameof(HideAfterClip), length);
    }

    private void HideAfterClip() => Object.SetActive(false);
}
