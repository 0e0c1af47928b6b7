using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Writes its shape's main-texture offset every physics step. Inside a step the frame time is the fixed step
/// length, so the offset it writes is the same every time: the scroller sets an offset, it does not animate one.
/// </summary>
public sealed class New_UVScroller : Behaviour
{
    public float speedx;
    public float speedy = 0.5f;

    private ShapeRenderer? _renderer;
    private bool _reported;

    protected override void OnPhysicsStep()
    {
        _renderer ??= GetComponent<ShapeRenderer>();
        if (_renderer == null)
        {
            if (!_reported) GameLog.Missing(this, "No renderer to scroll on ");
            _reported = true;
            return;
        }
        float dt = World.Clock.DeltaTime;
        _renderer.MainTextureOffset = new Vector2(dt * speedx, dt * speedy);
    }
}
