using System.Numerics;

namespace BrawlStreet.Game;

/// <summary>A panel that pops up each time it is shown; its follow-ups show when it is full size.</summary>
public sealed class popup_scaling : PopupScale
{
    protected override bool ShowsNextEarly => false;

    /// <summary>The hit sound again, and the effect where the panel stands, at the chosen depth.</summary>
    protected override void OnEffectPoint()
    {
        PlayHitSound();
        var p = Transform.Position;
        DropEffect(new Vector3(p.X, p.Y, instantiate_z_pos));
    }
}
