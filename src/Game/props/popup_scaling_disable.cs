using System.Numerics;

namespace BrawlStreet.Game;

/// <summary>A pop-up whose follow-ups show halfway through, and whose effect drops at a fixed point without a second sound.</summary>
public sealed class popup_scaling_disable : PopupScale
{
    public float instantiate_x_pos = -22f;
    public float instantiate_y_pos = -22f;

    protected override bool ShowsNextEarly => true;

    protected override void OnEffectPoint() =>
        DropEffect(new Vector3(instantiate_x_pos, instantiate_y_pos, instantiate_z_pos));
}
