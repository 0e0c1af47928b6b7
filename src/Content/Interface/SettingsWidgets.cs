/*
 * Builds settings controls as children of a card the caller supplies. Toggle stacks two faces and
 * a caption on one button and hands both faces to a sprite_switch. VolumeSlider puts a caption and
 * a track in one row and reports changes to a volume component whose type the caller picks.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Interface;

/// <summary>The music and sound toggles and the volume sliders, the same on the pause card and the menu's settings.</summary>
public static class SettingsWidgets
{
    /// <summary>A music or sound toggle: its on and off faces are switched from the saved answer.</summary>
    public static Button Toggle(World world, SceneObject card, string name, string caption, Vector2 position, bool isMusic, float anchorY = 0f)
    {
        var o = UiBuilder.Node(world, name, card, new Vector2(0.5f, anchorY), position, new Vector2(160f, 64f));
        UiBuilder.Picture(o, Palette.Card, radius: 14f, touchable: true);
        var b = o.AddComponent<Button>();
        var on = UiBuilder.Picture(UiBuilder.Fill(world, name + " On", o), Palette.Cyan.WithAlpha(0.85f), radius: 14f);
        var off = UiBuilder.Picture(UiBuilder.Fill(world, name + " Off", o), Palette.MutedText.WithAlpha(0.45f), radius: 14f);
        // Both faces fill the same box, so just one may show; the toggle starts on the On face.
        off.Object.SetActive(false);
        UiBuilder.Label(UiBuilder.Fill(world, name + " Caption", o, 4f), caption, 24f, Palette.ButtonText, LabelAlignment.Center, LabelFont.Display);
        var swap = o.AddComponent<sprite_switch>();
        swap.ON = on;
        swap.OFF = off;
        swap.isMusic = isMusic;
        // The button leaves here with no click listener or binding, so the caller has to attach
        // them.
        return b;
    }

    /// <summary>A captioned volume slider kept in its saved key by the given volume component.</summary>
    public static Slider VolumeSlider<T>(World world, SceneObject card, string name, string caption, float y) where T : VolumeSlider, new()
    {
        // Anchor and pivot are both the card's top edge, so a negative y moves the row down into
        // the card. The 560 units hold a 220 caption and a 320 track, leaving a gap of 20.
        var row = UiBuilder.Node(world, name, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(560f, 48f));
        var text = UiBuilder.Label(UiBuilder.Node(world, name + " Caption", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220f, 40f)),
            caption, 22f, Palette.MutedText, LabelAlignment.Left, LabelFont.Display);
        text.Overflow = LabelOverflow.Shrink;
        var track = UiBuilder.Node(world, name + " Track", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(320f, 20f));
        UiBuilder.Picture(track, Color.FromHex(0xFFFFFF, 0.14f), radius: 10f, touchable: true);
        // The 3-unit inset leaves a bar 14 high in the 20-high track, so radius 7 rounds its ends
        // fully.
        var fill = UiBuilder.Fill(world, name + " Fill", track, 3f);
        UiBuilder.Picture(fill, Palette.Cyan, radius: 7f);
        var slider = track.AddComponent<Slider>();
        slider.Track = track.GetComponent<UiRect>();
        slider.Fill = fill.GetComponent<UiRect>();
        slider.Min = 0f;
        slider.Max = 1f;
        var volume = track.AddComponent<T>();
        volume.sen_slider = slider;
        // The listener drops the new value because on_slider_change takes none; the component is
        // given the slider itself instead.
        slider.OnValueChanged.AddListener(_ => volume.on_slider_change());
        return slider;
    }
}
