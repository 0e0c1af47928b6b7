/*
 * Checks pictures, sliders, toggles and labels through their public properties, each test in a
 * UiFixture world of its own. Pointer tests place a widget at known canvas coordinates, move the
 * pointer frame by frame and compare the value and the list of raised changes. Label tests rest on
 * the built-in text estimate of 0.55 of the font size per character and 1.2 per line, so expected
 * sizes can be worked out by hand. Near and Lines turn label results into something easy to
 * compare.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Interface;

public class WidgetTests
{
    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a clamp made only of
    /// comparisons could let it through; it must read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_to_zero_one(float written, float read)
    {
        var f = new UiFixture();
        var bar = f.Box("health", 0, 0, 200, 20, record: false);
        bar.FillAmount = written;
        Assert.Equal(read, bar.FillAmount);
    }

    [Fact]
    public void A_filled_bar_shows_the_part_from_its_origin()
    {
        var f = new UiFixture();
        var bar = f.Box("boss", 100, 50, 200, 20, record: false);
        bar.FillAmount = 0.25f;
        Assert.Equal(new Rect(100, 50, 200, 20), bar.FilledCanvasRect); // not switched to filled yet
        bar.Filled = true;
        bar.FillOrigin = FillOrigin.Right;
        // A quarter of 200 is 50 units, kept at the right end: 100 + 200 - 50 gives x 250.
        Assert.Equal(new Rect(250, 50, 50, 20), bar.FilledCanvasRect);
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = FillOrigin.Bottom;
        // Vertical fill cuts the height instead: a quarter of 20 is 5, measured up from y 50 at
        // the full width.
        Assert.Equal(new Rect(100, 50, 200, 5), bar.FilledCanvasRect);
    }

    [Fact]
    public void Slider_maps_pointer_position_to_whole_values_and_reports_each_change_once()
    {
        var f = new UiFixture();
        var o = f.Node("music");
        UiFixture.Place(o, 100, 100, 200, 20);
        // The track runs from x 100 to 300, so with Max at 10 each whole value covers 20 units.
        var slider = o.AddComponent<Slider>();
        var handleObj = f.Node("handle", o.Transform);
        var handle = handleObj.AddComponent<UiRect>();
        handle.SizeDelta = new Vector2(20, 30);
        handleObj.AddComponent<Picture>();
        slider.Handle = handle;
        slider.Max = 10;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        f.Pointer(100 + 0.37f * 200, 110, true); // 3.7 on the track
        Assert.Equal(4f, slider.Value);
        // 0.62 of the track is 6.2, which rounds to 6 and is the second recorded change.
        f.Pointer(100 + 0.62f * 200, 110, true);
        f.Pointer(100 + 0.63f * 200, 110, true); // 6.3 still rounds to 6: no new change
        f.Pointer(900, 110, true); // past the end
        f.Pointer(900, 110, false);
        Assert.Equal(new[] { 4f, 6f, 10f }, changes);
        Assert.Equal(1f, slider.NormalizedValue);
        // The handle's centre, not its edge, lands on the track's end: 100 + 200 = 300, compared
        // to three decimals.
        Assert.Equal(300f, handle.CanvasRect.Center.X, 3); // handle follows to the track's end

        slider.Value = 10; // the value it already has
        slider.Value = 42; // clamped to the same
        Assert.Equal(3, changes.Count);

        // Grabbing the handle a little off-centre does not make it jump.
        f.Pointer(295, 110, true);
        Assert.Equal(10f, slider.Value);
        f.Pointer(295, 110, false);

        // The value moves from 10 to 2, yet the list stays at three entries because this setter
        // does not raise OnValueChanged.
        slider.SetValueWithoutNotify(2);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_slider_drags_without_the_threshold_and_ignores_the_pointer_when_not_interactable()
    {
        var f = new UiFixture();
        var o = f.Node("sound");
        UiFixture.Place(o, 0, 0, 100, 20);
        var slider = o.AddComponent<Slider>();
        f.Pointer(50, 10, true);
        f.Pointer(52, 10, true); // 2 units: below the drag threshold, yet the slider follows
        // Max is left at its default here, and 52 of 100 units reads as 0.52, so the default range
        // is 0 to 1.
        Assert.Equal(0.52f, slider.Value, 3);
        f.Pointer(52, 10, false);

        slider.Interactable = false;
        // On an interactable slider these positions would give 0.9 and 0.95; the value must stay
        // at 0.52.
        f.Pointer(90, 10, true);
        f.Pointer(95, 10, false);
        Assert.Equal(0.52f, slider.Value, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        var f = new UiFixture();
        var o = f.Node("vibration");
        UiFixture.Place(o, 0, 0, 60, 60);
        o.AddComponent<Picture>();
        var toggle = o.AddComponent<Toggle>();
        var check = f.Node("check", o.Transform);
        toggle.Checkmark = check;
        // No frame has run yet, so assigning Checkmark must itself bring the object in line with
        // the toggle's off state.
        Assert.False(check.ActiveSelf);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The tap is given two frames to play out before the state is read.
        f.Ui.Tap(new Vector2(30, 30));
        f.Frame();
        f.Frame();
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);
        toggle.IsOn = true; // unchanged: nothing raised
        f.Pointer(30, 30, true);
        f.Pointer(30, 30, false);
        Assert.False(toggle.IsOn);
        // One entry from the tap and one from the pointer click; the assignment between them adds
        // none.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Labels_wrap_at_word_breaks_and_split_words_too_long_for_a_line()
    {
        var f = new UiFixture();
        var o = f.Node("title");
        UiFixture.Place(o, 0, 0, 130, 100);
        var label = o.AddComponent<Label>();
        label.FontSize = 20; // 11 units a character, 24 a line
        label.Text = "hello world foo";
        // 15 characters at 11 units make 165 on a single line, although the box is only 130 wide:
        // without Wrap the box does not limit the preferred size.
        Near(new Vector2(165, 24), label.PreferredSize);

        label.Wrap = true;
        // "hello world" takes 121 of the 130 units and adding " foo" would take 165, so the line
        // breaks there. The space at the break belongs to neither line.
        Assert.Equal(new[] { "hello world", "foo" }, Lines(label));
        Near(new Vector2(121, 48), label.PreferredSize);

        label.Rect.SizeDelta = new Vector2(50, 100);
        label.Text = "abcdefghij";
        // 50 units hold four characters at 11 each (44) but not five (55), so the word is cut
        // every four.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, Lines(label));

        label.Text = "one\n\ntwo";
        // Two newlines in a row leave an empty line of length zero between the words.
        Assert.Equal(new[] { "one", "", "two" }, Lines(label));
        Assert.Equal("one\n\ntwo", label.Text); // the text itself is kept exactly
    }

    [Fact]
    public void A_shrinking_label_fits_its_box_and_keeps_its_preferred_size()
    {
        var f = new UiFixture();
        var o = f.Node("price");
        UiFixture.Place(o, 0, 0, 110, 30);
        var label = o.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "12345678901234567890"; // 220 wide at full size
        Assert.Equal(20f, label.EffectiveFontSize);
        label.Overflow = LabelOverflow.Shrink;
        // 220 units must fit into 110, so the size has to halve to 10 or less. The lower bound of
        // 8 leaves room for an approximate search but rejects shrinking far more than needed.
        Assert.True(label.EffectiveFontSize <= 10f && label.EffectiveFontSize > 8f, $"size {label.EffectiveFontSize}");
        Assert.True(label.LaidOutSize.X <= 110.01f);
        // The preferred size is still worked out at FontSize 20, not at the shrunken size: 20 × 11
        // by 24.
        Near(new Vector2(220, 24), label.PreferredSize);
    }

    [Fact]
    public void A_host_measurer_replaces_the_estimate()
    {
        var f = new UiFixture();
        var o = f.Node("t");
        UiFixture.Place(o, 0, 0, 100, 100);
        var label = o.AddComponent<Label>();
        label.Text = "abc";
        label.FontSize = 10;
        Near(new Vector2(16.5f, 12f), label.PreferredSize);
        f.Ui.TextMeasurer = new FixedMeasurer();
        // Text and font size are unchanged since the last reading, so swapping the measurer must
        // also replace a size already worked out: 3 × 10 by 10.
        Assert.Equal(new Vector2(30f, 10f), label.PreferredSize);
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, LabelFont font) => new(text.Length * fontSize, fontSize);
    }

    [Fact]
    public void A_downloaded_picture_must_match_its_size_and_sets_the_native_size()
    {
        // Four bytes a pixel: 2 × 2 needs 16, so 15 is refused, while 3 × 2 below needs exactly
        // the 24 it gets.
        Assert.Throws<ArgumentException>(() => new Sprite("banner", 2, 2, new byte[15]));
        var sprite = new Sprite("banner", 3, 2, new byte[24]);
        var f = new UiFixture();
        var p = f.Box("banner", 0, 0, 10, 10, record: false);
        p.Sprite = sprite;
        p.SetNativeSize();
        Assert.Equal(new Vector2(3, 2), p.Rect.Size);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each line is a start and length into Text, so the strings are cut from the label's own text.
    /// </summary>
    private static string[] Lines(Label label) =>
        label.Lines.Select(l => label.Text.Substring(l.Start, l.Length)).ToArray();
}
