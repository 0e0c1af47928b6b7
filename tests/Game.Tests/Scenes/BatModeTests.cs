/*
 * Starts a level in a chosen mode and checks which of two button sets the player gets.
 * SwitchControls holds both panels and a number for the one in use: 1 for the fighting buttons, 2
 * for the bat's. Bat mode opens on 2 and the switch button flips between them, while the other
 * modes open on 1.
 */
using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The bat mode of a real level: the bat in hand and the bat's buttons in place of the fighting ones.</summary>
public class BatModeTests
{
    private static World BatLevel() => SceneFixture.StartedLevelInMode(game_starter.BatMode);

    [Fact]
    public void The_bat_buttons_take_the_fighting_buttons_place_and_the_bat_button_swings_the_bat()
    {
        var w = BatLevel();
        var player = w.FindWithTag("Player")!;
        var combat = player.GetComponent<PlayerCombat>()!;
        var switcher = w.FindObjectOfType<SwitchControls>()!;
        Assert.Equal(2, switcher.ControlIn_Use);
        Assert.False(switcher.Fight_Controls!.ActiveSelf);
        // ActiveInHierarchy also needs every parent to be on, so this proves the panel is really
        // shown; ActiveSelf above looks at the panel's own switch alone.
        Assert.True(switcher.BaseBallBat_Controls!.ActiveInHierarchy);
        Assert.Equal(ModeControlsBuilder.BatControlsName, switcher.BaseBallBat_Controls.Name);
        Assert.True(combat.BaseBallBatInHand!.ActiveInHierarchy);
        Assert.Null(combat.currentWeapon);
        // Moving and guarding stay at hand with the bat.
        foreach (var action in new[] { "Jump", InputManager.DefendAction, "Run" })
            Assert.True(w.Interface.FindButton(nameof(UIButton) + "." + action, null)?.Object.Transform.Parent?.Object == switcher.BaseBallBat_Controls, action);

        w.Frames(30);
        SceneFixture.Click(w, nameof(UIButton) + "." + ModeControlsBuilder.BatButtonName);
        Assert.Equal(UNITSTATE.BaseBallBatAttack, player.GetComponent<UnitState>()!.currentState);
        // The attack must come from the bat's own list, so a plain punch or kick would fail even
        // if some attack had started.
        Assert.Contains(combat.lastAttack!, combat.BaseBallBat_Attack);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void The_switch_gives_the_fighting_buttons_back_and_takes_them_again()
    {
        var w = BatLevel();
        var switcher = w.FindObjectOfType<SwitchControls>()!;
        switcher.Switch_Controls_BTN();
        Assert.Equal(1, switcher.ControlIn_Use);
        Assert.True(switcher.Fight_Controls!.ActiveInHierarchy);
        Assert.False(switcher.BaseBallBat_Controls!.ActiveSelf);
        switcher.Switch_Controls_BTN();
        Assert.Equal(2, switcher.ControlIn_Use);
        Assert.True(switcher.BaseBallBat_Controls.ActiveInHierarchy);
    }

    /// <summary>
    /// Covers modes 0 to 2, where the bat panel is present but switched off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_other_modes_keep_the_fighting_buttons(int mode)
    {
        var w = SceneFixture.StartedLevelInMode(mode);
        var switcher = w.FindObjectOfType<SwitchControls>()!;
        Assert.Equal(1, switcher.ControlIn_Use);
        Assert.True(switcher.Fight_Controls!.ActiveInHierarchy);
        Assert.False(switcher.BaseBallBat_Controls!.ActiveSelf);
    }
}
