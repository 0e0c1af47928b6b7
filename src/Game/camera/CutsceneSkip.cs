using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Lets the player cut the opening short: a tap anywhere, Escape, or the pad's Start or A ends it through its fader.
/// Shows the skip hint while the opening runs, ends an opening that never reaches its end, and clears the start
/// card's still and the opening's set away around it.
/// </summary>
public sealed class CutsceneSkip : Behaviour
{
    /// <summary>Real seconds after the opening starts before a press counts, so the tap that started it does not.</summary>
    public const float GraceSeconds = 0.3f;

    public CutSceneController? cutscene;
    public SceneObject? hint;
    /// <summary>The still behind the start card; the opening's own camera takes over from it.</summary>
    public SceneObject? startView;
    /// <summary>The opening's own set, cleared away once it hands over.</summary>
    public SceneObject? scenery;
    /// <summary>Real seconds after which the opening ends by itself, should its run ever stall on the way.</summary>
    public float longestSeconds = 20f;

    private float _shownAt;

    protected override void OnEnabled()
    {
        _shownAt = World.Clock.RealTime;
        hint?.SetActive(true);
        startView?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        hint?.SetActive(false);
        scenery?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (cutscene == null || cutscene.HasEnded) return;
        float shown = World.Clock.RealTime - _shownAt;
        if (shown >= longestSeconds)
        {
            World.Log.Warning("The opening ran out of time and was ended on " + Object.Name);
            End();
            return;
        }
        if (shown < GraceSeconds) return;
        var input = World.Input;
        bool pressed = input.WasPointerPressed || input.FirstTouchBegan || input.WasKeyPressed(Key.Escape)
                       || input.WasGamepadPressed(GamepadButton.Start) || input.WasGamepadPressed(GamepadButton.South);
        if (pressed) End();
    }

    private void End()
    {
        cutscene!.Skip();
        hint?.SetActive(false);
    }
}
