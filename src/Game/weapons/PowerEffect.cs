using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The instant power kill's effect, on the interface's power object: "StartCurrent" bursts light at the player,
/// flashes the screen (the flash fading over a short time of game time) and starts the power button's refresh.
/// </summary>
public sealed class PowerEffect : Behaviour
{
    public Template? burst;
    public Picture? flash;
    public float flashTime = 0.45f;
    public float flashAlpha = 0.45f;
    /// <summary>The interface whose sword refresh overlay covers the power button after a kill.</summary>
    public IngameGui? refresh;

    private float _left;

    public void StartCurrent()
    {
        var player = World.FindWithTag("Player");
        if (burst != null && player != null) World.Instantiate(burst, player.Position, Quaternion.Identity);
        _left = flashTime;
        SetFlash(flashAlpha);
        refresh?.Refresh_Sword();
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= World.Clock.DeltaTime;
        SetFlash(_left <= 0f ? 0f : flashAlpha * _left / flashTime);
    }

    private void SetFlash(float alpha)
    {
        if (flash == null) return;
        flash.Color = flash.Color with { A = alpha };
        if (flash.Object.ActiveSelf != alpha > 0f) flash.Object.SetActive(alpha > 0f);
    }
}
