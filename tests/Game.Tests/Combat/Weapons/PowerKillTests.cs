using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

/// <summary>The instant power kill in the real level, pressed through the POWER button.</summary>
public class PowerKillTests
{
    private static int Packs(World w) => w.SavedKeys().GetInt(SavedKeyTable.Intant_Power_Kill);

    private static void PressPower(PlayingLevel l)
    {
        Assert.True(l.Input.SendAction(PlayerCombat.PowerKillAction, true), "the POWER button sends the power kill");
        l.Input.SendAction(PlayerCombat.PowerKillAction, false);
    }

    [Fact]
    public void With_one_enemy_behind_the_player_the_pack_goes_at_the_start_and_the_player_turns_dashes_and_kicks()
    {
        var l = SceneFixture.Playing();
        var combat = l.Player.GetComponent<PlayerCombat>()!;
        Assert.Equal(2, Packs(l.World));
        var facing = combat.currentDirection;
        // Behind: the player faces Right, world -X.
        Assert.Equal(DIRECTION.Right, facing);
        Assert.Null(l.World.Services.Get<IEnemySpawner>()!.SpawnEnemy(l.Position.X + 5f, 0f, null));
        l.World.Frames(2);
        var enemy = l.World.FindWithTag("Enemy")!;
        int hpBefore = enemy.GetComponent<HealthSystem>()!.CurrentHp;

        var start = l.Position;
        PressPower(l);
        Assert.Equal(1, Packs(l.World));
        Assert.False(combat.Can_Get_Hit);
        Assert.NotEqual(facing, combat.currentDirection);
        Assert.True(combat.IS_Allow_Move);
        // The button rests under its refresh cover, the seconds counting down on it.
        var gui = l.World.FindWithTag("ingamegui")!.GetComponent<IngameGui>()!;
        Assert.True(gui.Sword_Refresh_Content!.Touchable);

        var last = l.Position;
        int frames = 0;
        while (combat.IS_Allow_Move && frames++ < 30)
        {
            l.World.Frames(1);
            Assert.InRange(Vector3.Distance(l.Position, last), 0f, PlayerCombat.PowerDashDistance + 0.001f);
            last = l.Position;
        }
        Assert.InRange(frames, 2, 4);
        Assert.Equal(UNITSTATE.ATTACK, l.State.currentState);
        Assert.Equal("RunningKick", combat.lastAttack!.animTrigger);
        // The kick's slow motion stretches it over more frames.
        l.World.Seconds(2f);
        Assert.True(enemy.GetComponent<HealthSystem>()!.CurrentHp < hpBefore, "the kick lands");
        Assert.Equal(1, Packs(l.World));
        // After the kick the player has his buttons, his stick and his vulnerability back.
        Assert.True(combat.Can_Get_Hit);
        Assert.False(l.World.FindObjectOfType<UIJoystick>()!.Stop_JoyStick_During_Grab);
        Assert.True(gui.UI_Buttons_Game[0].ActiveSelf);
        // Shown again, the countdown starts over from its 12 s (the dash hid it with the other buttons).
        var seconds = int.Parse(l.World.FindObjectOfType<TimeControllerSwordAttack>()!.Hurricane_Time!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 10, 12);
        Assert.True(gui.Sword_Refresh_Content!.Touchable);
    }

    [Fact]
    public void Without_a_pack_the_store_opens_and_nothing_is_spent()
    {
        var l = SceneFixture.Playing();
        l.World.SavedKeys().SetInt(SavedKeyTable.Intant_Power_Kill, 0);
        var gui = l.World.FindWithTag("ingamegui")!.GetComponent<IngameGui>()!;
        PressPower(l);
        l.World.Frames(1);
        Assert.True(gui.store_panel!.ActiveSelf);
        Assert.Equal(0, Packs(l.World));
        Assert.True(l.Player.GetComponent<PlayerCombat>()!.Can_Get_Hit);
    }

    [Theory]
    // Nobody in the level: a plain running kick, the pack kept.
    [InlineData(false, UNITSTATE.ATTACK)]
    // The one enemy far off screen: nothing happens at all.
    [InlineData(true, UNITSTATE.IDLE)]
    public void With_no_enemy_to_reach_the_pack_is_kept(bool farEnemy, UNITSTATE after)
    {
        var l = SceneFixture.Playing();
        if (farEnemy) Assert.Null(l.World.Services.Get<IEnemySpawner>()!.SpawnEnemy(l.Position.X - 60f, 0f, null));
        l.World.Frames(2);
        PressPower(l);
        l.World.Frames(1);
        Assert.Equal(2, Packs(l.World));
        Assert.Equal(after, l.State.currentState);
        var combat = l.Player.GetComponent<PlayerCombat>()!;
        Assert.False(combat.IS_Allow_Move);
        Assert.True(combat.Can_Get_Hit);
    }

    [Fact]
    public void The_butt_kick_button_spends_one_kick_and_the_player_kicks()
    {
        var l = SceneFixture.Playing();
        Assert.Equal(2, l.World.SavedKeys().GetInt(SavedKeyTable.Butt_Kicks));
        SceneFixture.Click(l.World, nameof(store_item_controller) + "." + nameof(store_item_controller.use_Butt_Kick));
        Assert.Equal(1, l.World.SavedKeys().GetInt(SavedKeyTable.Butt_Kicks));
        Assert.Equal(UNITSTATE.ATTACK, l.State.currentState);
        Assert.Equal("RunningKick", l.Player.GetComponent<PlayerCombat>()!.lastAttack!.animTrigger);
    }
}
