/*
 * Blends a picture between clear and black, one step per frame. A run starts through Fade or, as
 * GameManager does for a win, by writing the same fields directly; OnFrame then moves transition
 * until it leaves 0 to 1.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The full-screen fade image; at the end of a fade it hides its object and sends "g_w_c" to "ingamegui".</summary>
public sealed class Fade_Manager_F : Behaviour
{
    public static Fade_Manager_F? Instance;

    public Picture? fadeImage;
    public bool is_in_Transition;
    public float transition;
    public bool is_showing;
    public float duration = 1f;

    protected override void OnCreated() => Instance = this;

    public void Fade(bool showing, float duration)
    {
        is_showing = showing;
        is_in_Transition = true;
        this.duration = duration;
        // 0 is clear and 1 is black, so a run starts at the end opposite its goal.
        transition = showing ? 0f : 1f;
    }

    protected override void OnFrame()
    {
        if (!is_in_Transition) return;
        // With a duration of zero or less the step is 1: a fade to black reaches 1 on the first
        // frame and, the range test being strict, ends on the second at 2.
        float step = duration > 0f ? World.Clock.DeltaTime / duration : 1f;
        transition += is_showing ? step : -step;
        if (fadeImage != null) fadeImage.Color = Color.Lerp(Color.Clear, Color.Black, transition);
        if (transition < 0f || transition > 1f)
        {
            is_in_Transition = false;
            Object.SetActive(false);
            var gui = World.FindWithTag(IngameGui.Tag_ingamegui);
            if (gui != null) gui.SendMessage(nameof(GameManager.g_w_c));
            else World.Log.Error("SendMessage g_w_c has no receiver: no object tagged ingamegui.");
        }
    }

    internal static void ResetStatics() => Instance = null;
}
