using BrawlStreet.Content.Hud;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Scenes;

/// <summary>The grab combo played from the level's own GRAB button and from its key, as a player reaches it.</summary>
public sealed class GrabButtonTests
{
    private static (World W, Button Grab, EnemyAI Enemy, PlayerCombat Combat) LevelWithOneEnemy()
    {
        var l = SceneFixture.Playing();
        var spawner = l.World.Services.Get<IEnemySpawner>()!;
        // Just in front of the player, who faces world -X after the run-in.
        Assert.Null(spawner.SpawnEnemy(l.Position.X - 0.8f, 0f, null));
        l.World.Frames(2);
        var grab = l.World.FindByName(LevelInterfaceBuilder.GrabButtonName)!.GetComponent<Button>()!;
        return (l.World, grab, l.World.FindObjectOfType<EnemyAI>()!, l.Player.GetComponent<PlayerCombat>()!);
    }

    private static string GrabAction(Button grab) => grab.Object.GetComponent<UIButton>()!.actionDown;

    /// <summary>Presses GRAB every half second until an enemy is held; false when none ever is.</summary>
    private static bool GrabUntilHeld(World w, Button grab, EnemyAI enemy, Action press)
    {
        for (int i = 0; i < 40; i++)
        {
            press();
            w.Seconds(0.45f);
            if (!enemy.enableAI && !enemy.isDead) return true;
        }
        return false;
    }

    [Fact]
    public void The_grab_button_seizes_an_enemy_stays_up_while_he_is_held_and_lands_the_grab_hits_to_the_knock_down()
    {
        var (w, grab, enemy, combat) = LevelWithOneEnemy();
        Assert.Equal(GrabButton.GrabAction, GrabAction(grab));

        Assert.True(GrabUntilHeld(w, grab, enemy, () => Assert.True(w.Interface.Click(grab), "GRAB is shown and uncovered")), "a grab takes hold");
        // The held enemy hides the fighting buttons; GRAB stays to go on with the combo and now sends the grab hits.
        Assert.False(SceneFixture.Shown(w, "Punch"));
        Assert.True(grab.Object.ActiveInHierarchy);
        Assert.Equal(GrabButton.GrabChainAction, GrabAction(grab));

        int hpBefore = enemy.GetComponent<HealthSystem>()!.CurrentHp;
        var triggers = new HashSet<string>();
        for (int i = 0; i < 8 && !triggers.Contains("GRABCOMBOHIT3KNOCK"); i++)
        {
            Assert.True(w.Interface.Click(grab));
            w.Seconds(0.3f);
            if (combat.lastAttack != null) triggers.Add(combat.lastAttack.animTrigger);
            w.Seconds(0.3f);
        }
        Assert.Contains("GRABCOMBOHIT3KNOCK", triggers);
        Assert.True(enemy.GetComponent<HealthSystem>()!.CurrentHp < hpBefore);
        // The knock-down lets go: the next press opens a new grab.
        w.Seconds(0.5f);
        Assert.Equal(GrabButton.GrabAction, GrabAction(grab));
    }

    [Fact]
    public void The_grab_key_presses_the_grab_button()
    {
        var (w, grab, enemy, _) = LevelWithOneEnemy();
        var sent = new List<string>();
        InputManager.onInputEvent += (action, state) => { if (state == BUTTONSTATE.PRESS) sent.Add(action); };
        Assert.True(GrabUntilHeld(w, grab, enemy, () =>
        {
            w.Input.SetKey(Key.G, true);
            w.Frames(2);
            w.Input.SetKey(Key.G, false);
        }), "the G key takes hold");
        Assert.Contains(GrabButton.GrabAction, sent);
        w.Input.SetKey(Key.G, true);
        w.Frames(2);
        w.Input.SetKey(Key.G, false);
        Assert.Equal(GrabButton.GrabChainAction, sent[^1]);
    }
}
