using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Hides a piece of the HUD while a cinematic camera is drawn over the fighting view (the victory close-up, the
/// staged moves' side cameras, an opening's own camera) or while the fighting camera is off, and shows it again
/// when the fighting view is back.
/// </summary>
public sealed class HiddenOnCinematics : Behaviour
{
    /// <summary>The object shown only with the fighting view.</summary>
    public SceneObject? Target;

    protected override void OnFrame()
    {
        if (Target == null) return;
        bool show = FightingViewOnTop();
        if (Target.ActiveSelf != show) Target.SetActive(show);
    }

    private bool FightingViewOnTop()
    {
        var main = World.MainCamera;
        if (main == null) return false;
        var cameras = World.ActiveCameras();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].Depth > main.Depth) return false;
        return true;
    }
}
