/*
 * Covers two parts of the in-game display: the portrait that follows the saved character number,
 * and the stick pictures that stop taking touches around a reload. The portrait test builds a
 * small world by hand and lets one frame apply the saved number. The reload test calls the
 * IngameGui methods directly in sequence, and each step starts from the touch state the previous
 * one left.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Hud;

public sealed class PortraitAndShootingTests
{
    [Theory]
    [InlineData(2, "Mia", "mia", false)]
    [InlineData(7, "Ryu", null, true)] // a saved character beyond the lists keeps the authored portrait
    public void Portrait_shows_the_selected_character_by_number(int selected, string name, string? sprite, bool logsError)
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt("character_sel_1", selected);
        Ingame_Player_Image_Name portrait = null!;
        Label nameLabel = null!;
        w.Build(b =>
        {
            var o = b.CreateObject("Portrait");
            o.AddComponent<Picture>();
            nameLabel = b.CreateObject("Name").AddComponent<Label>();
            nameLabel.Text = "Ryu";
            portrait = o.AddComponent<Ingame_Player_Image_Name>();
            // Slot 0 is a filler, so the saved number is used as the index unchanged: 2 gives
            // "mia". Number 7 is past the four entries, so the picture keeps its null sprite and
            // an error is logged.
            portrait.Players_Images.AddRange(new Sprite?[] { null, new("ryu"), new("mia"), new("kai") });
            portrait.Players_Names.AddRange(new[] { "", "Ryu", "Mia", "Kai" });
            portrait.Player_Name_Text = nameLabel;
        });
        w.Frames(1);

        Assert.Equal(selected, portrait.character_number);
        Assert.Equal(name, nameLabel.Text);
        Assert.Equal(sprite, portrait.GetComponent<Picture>()!.Sprite?.Name);
        Assert.Equal(logsError, w.Log.Errors.Count > 0);
    }

    [Fact]
    public void Reload_blocks_the_stick_pictures_and_the_next_bullet_count_frees_them_while_reload_shows()
    {
        var f = new HudFixture();
        var ring = f.Level.StickRing.GetComponent<Picture>()!;
        var knob = f.Level.StickKnob.GetComponent<Picture>()!;
        var reload = f.World.CreateObject("Reload");
        f.Gui.reload_btn = reload;
        f.Gui.bullets = f.World.CreateObject("Bullets").AddComponent<Label>();

        f.Gui.reload_btn_pressed();
        Assert.False(ring.Touchable);
        Assert.False(knob.Touchable);

        f.Gui.display_bullets(12);
        Assert.Equal("12", f.Gui.bullets.Text);
        Assert.True(ring.Touchable);
        Assert.True(knob.Touchable);

        f.Gui.reload_btn_active();
        // With the reload button hidden, a new bullet count no longer frees the sticks, so the
        // ring ends up blocked.
        reload.SetActive(false);
        f.Gui.display_bullets(11);
        Assert.False(ring.Touchable);
    }
}
