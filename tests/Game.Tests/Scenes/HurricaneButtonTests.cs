/*
 * Follows the hurricane button through its states in a level in play: resting with no enemy near,
 * ready once one stands before the player, then covered while it recharges. The gate component
 * turns the button's input and its text on or off, and the countdown writes the seconds left. The
 * steps build on each other, so their order matters.
 */
using System.Numerics;
using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The hurricane button as the level places it: its gate, its cover and its seconds-left label.</summary>
public sealed class HurricaneButtonTests
{
    [Fact]
    public void The_hurricane_button_waits_for_a_lone_enemy_then_rests_under_its_cover_for_seven_seconds()
    {
        var l = SceneFixture.Playing();
        var w = l.World;
        var button = w.FindByName(HurricaneButtonBuilder.ButtonName)!.GetComponent<Button>()!;
        var input = button.Object.GetComponent<UIButton>()!;
        var gate = button.Object.GetComponent<ExtraPowerButtonHandler>()!;
        var countdown = w.FindWithTag(IngameGui.Tag_Time_Controller)!.GetComponent<time_controller_for_freez>()!;
        Assert.Equal(HurricaneButtonBuilder.HurricaneAction, input.actionDown);
        Assert.True(button.Object.ActiveInHierarchy);

        // Clear of the start wall but with nobody to fight, the button rests.
        float x = gate.Start_Collider!.Position.X - PowerButtonGate.StartDistance - 3f;
        // The street runs towards -X, so this spot is 3 units further from the start wall than
        // StartDistance; being too near the wall is then ruled out as the reason for resting.
        l.Player.Transform.Position = new Vector3(x, l.Position.Y, l.Position.Z);
        w.Frames(2);
        Assert.False(input.Enabled);
        Assert.False(gate.Text!.ActiveSelf);

        Assert.Null(w.Services.Get<IEnemySpawner>()!.SpawnEnemy(x - 1.5f, 0f, null));
        w.Seconds(0.5f);
        Assert.True(input.Enabled);
        Assert.True(gate.Text!.ActiveSelf);

        Assert.True(w.Interface.Click(button));
        w.Frames(1);
        var cover = w.FindObjectOfType<IngameGui>()!.Hurricane_Refresh_Content!;
        Assert.Equal("7", countdown.Hurricane_Time!.Text);
        Assert.True(cover.Touchable);
        Assert.False(w.Interface.Click(button), "the cover takes the touch while it drains");

        // The label counts whole seconds: it reads 7 at the click and 1 after 6 more. Another 1.2
        // seconds pass the end at 7, which empties the label and frees the button.
        w.Seconds(time_controller_for_freez.Seconds - 1f);
        Assert.Equal("1", countdown.Hurricane_Time.Text);
        w.Seconds(1.2f);
        Assert.Equal("", countdown.Hurricane_Time.Text);
        Assert.Equal(0f, cover.FillAmount);
        Assert.False(cover.Touchable);
    }
}
