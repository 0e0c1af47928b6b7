using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Pulses the material value "_Brightness" of every shape on its object between 0.35 and 0.9: it climbs at
/// brighet_speed per second, turns down at 1 and up again at 0.3.
/// </summary>
public sealed class Blinking_Shader : Behaviour
{
    public const string BrightnessProperty = "_Brightness";
    public const float Floor = 0.3f, Ceiling = 1f, RestartLow = 0.35f, RestartHigh = 0.9f;

    public float brighet_speed = 15f;
    public float brightness;
    public bool direction_is_positive = true;

    private readonly List<ShapeRenderer> _renderers = new();
    private bool _looked;

    protected override void OnFrame()
    {
        float step = brighet_speed * World.Clock.DeltaTime;
        brightness += direction_is_positive ? step : -step;
        if (brightness <= Floor)
        {
            brightness = RestartLow;
            direction_is_positive = true;
        }
        else if (brightness >= Ceiling)
        {
            brightness = RestartHigh;
            direction_is_positive = false;
        }

        if (!_looked)
        {
            Object.GetComponents(_renderers);
            if (_renderers.Count == 0) GameLog.Missing(this, "No renderer to blink on ");
            _looked = true;
        }
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].SetFloat(BrightnessProperty, brightness);
    }
}
