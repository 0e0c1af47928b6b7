using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The struck body lights up for a moment: every shape of the figure is pushed towards the flash colour and made to
/// glow, fading back to its own look. The shapes' own colours are kept aside and put back exactly.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public Color FlashColor = Color.White;
    public float Seconds = 0.12f;
    /// <summary>How far towards the flash colour the shapes go at the start (0 to 1).</summary>
    public float Strength = 0.7f;

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _emissions = new();
    private float _left;

    public bool IsFlashing => _left > 0f;

    public void Flash()
    {
        if (!(Seconds > 0f)) return;
        if (_left <= 0f) KeepOwnLook();
        _left = Seconds;
        Paint(1f);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= World.Clock.DeltaTime;
        if (_left > 0f) Paint(_left / Seconds);
        else Restore();
    }

    protected override void OnDisabled()
    {
        if (_left > 0f) Restore();
    }

    private void KeepOwnLook()
    {
        _shapes.Clear();
        _colors.Clear();
        _emissions.Clear();
        Object.GetComponentsInChildren(_shapes, includeHidden: true);
        for (int i = 0; i < _shapes.Count; i++)
        {
            _colors.Add(_shapes[i].Color);
            _emissions.Add(_shapes[i].Emission);
        }
    }

    private void Paint(float amount)
    {
        float t = MathEx.Clamp01(amount) * MathEx.Clamp01(Strength);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (s.IsDestroyed) continue;
            var own = _colors[i];
            s.Color = Color.Lerp(own, FlashColor.WithAlpha(own.A), t);
            s.Emission = MathEx.Lerp(_emissions[i], 1f, t);
        }
    }

    private void Restore()
    {
        _left = 0f;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            if (s.IsDestroyed) continue;
            s.Color = _colors[i];
            s.Emission = _emissions[i];
        }
        _shapes.Clear();
    }
}
