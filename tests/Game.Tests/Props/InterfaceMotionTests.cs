/*
 * Steps the curveMove slide-in and the two PopupScale variants frame by frame and notes when they
 * arrive, show their follow-up objects or drop an effect. Panel() supplies a world with the wanted
 * time scale, a panel at its resting place and a follow-up object. A scale of 0 stands for a
 * paused game, in which these animations must still run. Expected moments are mostly small frame
 * ranges, so a frame more or less at the start does not matter.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Props;

/// <summary>Slide-ins and pop-ups on interface panels, paused and running.</summary>
public class InterfaceMotionTests
{
    /// <summary>
    /// The resting position is set before any motion component is added, because a slide takes it
    /// as the place to arrive at.
    /// </summary>
    private static (World W, SceneObject Panel, SceneObject Next) Panel(float timeScale)
    {
        var w = GameTestWorld.Create();
        w.Clock.TimeScale = timeScale;
        var panel = w.CreateObject("panel");
        panel.AddComponent<UiRect>().AnchoredPosition = new Vector2(40f, 10f);
        var next = w.CreateObject("next");
        return (w, panel, next);
    }

    [Fact]
    public void A_slide_in_arrives_in_forty_paused_frames_and_shows_its_follow_ups_on_the_way()
    {
        var (w, panel, next) = Panel(0f);
        var slide = panel.AddComponent<curveMove>();
        slide.next_obj = new[] { next };
        var rect = panel.GetComponent<UiRect>()!;

        int shownAt = -1, arrivedAt = -1;
        // The loop ends on arrival or after 60 frames; a slide that never arrives leaves arrivedAt
        // at -1 and fails below.
        for (int f = 1; f <= 60 && arrivedAt < 0; f++)
        {
            w.Frames(1);
            if (f == 1) Assert.False(next.ActiveSelf, "follow-ups hide as the slide starts");
            if (shownAt < 0 && next.ActiveSelf) shownAt = f;
            if (slide.incrementStep >= 0.9999f) arrivedAt = f;
        }
        Assert.Equal(40, arrivedAt);
        // Frames 16 to 18 of 40 put the show point roughly two fifths of the way along.
        Assert.InRange(shownAt, 16, 18);
        Assert.True(Vector2.Distance(new Vector2(40f, 10f), rect.AnchoredPosition) < 0.01f, $"at {rect.AnchoredPosition}");
    }

    [Fact]
    public void A_slide_shown_again_starts_from_its_offset_again()
    {
        var (w, panel, _) = Panel(1f);
        var slide = panel.AddComponent<curveMove>();
        // This is longer than the slide takes, so the restart below begins from a finished one.
        w.Seconds(1.2f);
        Assert.True(slide.incrementStep >= 0.9999f);
        panel.SetActive(false);
        panel.SetActive(true);
        // No frame is stepped after the panel is enabled, so the reset must happen in the enabling
        // itself; otherwise the panel could be drawn once at its resting place.
        Assert.Equal(0f, slide.incrementStep);
        Assert.True(panel.GetComponent<UiRect>()!.AnchoredPosition.X < -100f, "jumped back by the slide distance");
    }

    [Fact]
    public void A_slide_carried_past_its_end_in_one_long_frame_still_shows_its_follow_ups()
    {
        var (w, panel, next) = Panel(1f);
        var slide = panel.AddComponent<curveMove>();
        slide.next_obj = new[] { next };
        // At this speed one 0.05 s step adds 30 * 0.05 = 1.5 to a slide that ends at 1, so the
        // show point is never met exactly and must count as reached once passed.
        slide.speed = 30f;
        w.Step(0.05f); // first frame: the slide starts
        w.Step(0.05f); // 0 -> 1.5 in one step: past the show point and the end
        w.Step(0.05f);
        Assert.True(next.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pop_up_reaches_full_size_within_34_paused_frames(bool disableVariant)
    {
        var (w, panel, next) = Panel(0f);
        PopupScale pop = disableVariant ? panel.AddComponent<popup_scaling_disable>() : panel.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.4f;
        pop.next_obj = new[] { next };

        int shownAt = -1;
        for (int f = 1; f <= 34; f++)
        {
            w.Frames(1);
            if (shownAt < 0 && next.ActiveSelf) shownAt = f;
        }
        // The comparison is exact, so the growth has to end on 1 itself, not merely near it or
        // beyond it.
        Assert.Equal(new Vector3(1f), panel.Transform.LocalScale);
        // The plain pop-up shows its follow-ups at full size, the other halfway there.
        if (disableVariant) Assert.InRange(shownAt, 16, 18);
        else Assert.InRange(shownAt, 33, 35);
    }

    /// <summary>
    /// The plain pop-up drops its effect at the panel's own x and y, 30 and 40, with z at -22; the
    /// other variant uses the three position fields set on it.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 40f, -22f)]
    [InlineData(true, 5f, 6f, 7f)]
    public void A_sound_timed_pop_up_drops_its_effect_once_three_tenths_through(bool disableVariant, float x, float y, float z)
    {
        var (w, panel, _) = Panel(1f);
        panel.Transform.Position = new Vector3(30f, 40f, 0f);
        var drops = new List<Vector3>();
        var effect = new Template("pop effect", ww => ww.CreateObject("pop effect"));
        PopupScale pop;
        if (disableVariant)
        {
            var d = panel.AddComponent<popup_scaling_disable>();
            (d.instantiate_x_pos, d.instantiate_y_pos, d.instantiate_z_pos) = (x, y, z);
            pop = d;
        }
        else pop = panel.AddComponent<popup_scaling>();
        pop.is_sound_depended = true;
        pop.hit_sound = AudioClip.FromSamples("thud", new float[4410], 44100); // 0.1 s: the pop-up takes that long
        pop.sound_end_effect = effect;

        int droppedAt = -1;
        for (int f = 1; f <= 30; f++)
        {
            w.Frames(1);
            foreach (var o in w.Objects)
                if (o.Name == "pop effect" && !drops.Contains(o.Transform.Position)) drops.Add(o.Transform.Position);
            // Positions are gathered once each, so an effect object that stays in the world for
            // several frames is counted as one drop.
            if (droppedAt < 0 && drops.Count > 0) droppedAt = f;
        }
        Assert.Equal(new[] { new Vector3(x, y, z) }, drops);
        // Three tenths of the 0.1 s sound: the second frame of growth, where its speed alone would take eighteen.
        Assert.InRange(droppedAt, 2, 4);
        // The pop-up clears the flag itself when it drops the effect, which is what hands the rest
        // of the growth back to its own speed.
        Assert.False(pop.is_sound_depended, "after the effect it runs at its own speed");
    }
}
