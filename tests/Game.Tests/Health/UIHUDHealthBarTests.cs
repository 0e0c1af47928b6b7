/*
 * Follows UIHUDHealthBar from the HealthSystem event to the slider, name and portrait it shows. A
 * bar is either the player's or an enemy's, and the tests hit units of both kinds to see that each
 * bar reacts to its own side only. Frames are run after the bar is built, so that it has taken its
 * starting state before the first hit; later changes arrive through the event at once, without
 * another frame.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Health;

public class UIHUDHealthBarTests
{
    /// <summary>
    /// The fields are filled before the component is added to its object, so the bar has its
    /// widgets and its side from the moment it can run. Without the portrait the field stays null,
    /// which a bar must tolerate.
    /// </summary>
    private static UIHUDHealthBar Bar(HealthFixture f, bool isPlayer, bool withPortrait = false)
    {
        var root = f.World.CreateObject(isPlayer ? "PlayerHud" : "EnemyHud");
        var slider = f.World.CreateObject("Slider", root.Transform).AddComponent<Slider>();
        var name = f.World.CreateObject("Name", root.Transform).AddComponent<Label>();
        var bar = new UIHUDHealthBar { HpSlider = slider, nameField = name, isPlayer = isPlayer };
        if (withPortrait) bar.playerPortrait = f.World.CreateObject("Portrait", root.Transform).AddComponent<Picture>();
        return root.AddComponent(bar);
    }

    [Fact]
    public void A_player_bar_takes_portrait_and_name_and_follows_only_the_player()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player");
        var portrait = new Sprite("hero", 4, 4, new byte[4 * 4 * 4]);
        player.HUDPortrait = portrait;
        player.PlayerName = "Rook";
        var enemy = f.Unit("Enemy");
        var bar = Bar(f, isPlayer: true, withPortrait: true);
        f.World.Frames(1);

        Assert.Same(portrait, bar.playerPortrait!.Sprite);
        Assert.Equal("Rook", bar.nameField!.Text);

        player.SubstractHealth(5);
        Assert.Equal(0.75f, bar.HpSlider!.Value);
        // The enemy drops to 5 of 20, so a bar that listened to it would show 0.25 instead of the
        // player's 0.75.
        enemy.SubstractHealth(15);
        Assert.Equal(0.75f, bar.HpSlider.Value);
    }

    [Fact]
    public void An_enemy_bar_starts_hidden_then_shows_the_hit_enemy_with_its_name()
    {
        var f = new HealthFixture();
        var thug = f.Unit("Enemy", maxHp: 20);
        thug.Object.AddComponent<EnemyActions>().enemyName = "Vinnie";
        var bar = Bar(f, isPlayer: false);
        f.World.Frames(2);
        Assert.False(bar.HpSlider!.Object.ActiveSelf);

        thug.SubstractHealth(5);
        Assert.True(bar.HpSlider.Object.ActiveSelf);
        Assert.Equal(0.75f, bar.HpSlider.Value);
        Assert.Equal("Vinnie", bar.nameField!.Text);

        // The player's health is not an enemy bar's business.
        var player = f.Unit("Player");
        player.SubstractHealth(10);
        Assert.Equal(0.75f, bar.HpSlider.Value);
    }

    [Fact]
    public void The_killing_blow_never_reaches_the_enemy_bar_because_the_enemy_is_dead_first()
    {
        var f = new HealthFixture();
        var thug = f.Unit("Enemy", maxHp: 20, currentHp: 8);
        var bar = Bar(f, isPlayer: false);
        f.World.Frames(2);

        // 8 - 4 leaves 4 of 20 = 0.2, the last share announced under the tag "Enemy". The next hit
        // retags the unit "dead" first, so the bar ignores that 0, keeps 0.2 and starts no
        // countdown to hide; three seconds later it is still up.
        thug.SubstractHealth(4);
        thug.SubstractHealth(10);

        Assert.Equal(0.2f, bar.HpSlider!.Value);
        f.World.Seconds(3f);
        Assert.True(bar.HpSlider.Object.ActiveSelf);
    }

    [Fact]
    public void An_empty_enemy_bar_hides_two_seconds_later()
    {
        var f = new HealthFixture();
        var bar = Bar(f, isPlayer: false);
        var enemy = f.World.CreateObject("tough");
        enemy.Tag = "Enemy";
        f.World.Frames(2);

        // Called directly because a real killing blow would arrive with the tag "dead". The object
        // has neither health nor an enemy name, and the waits of 1.9 and then 0.2 seconds close in
        // on the two-second delay from both sides.
        bar.UpdateHealth(0f, enemy);
        Assert.True(bar.HpSlider!.Object.ActiveSelf);
        f.World.Seconds(1.9f);
        Assert.True(bar.HpSlider.Object.ActiveSelf);
        f.World.Seconds(0.2f);
        Assert.False(bar.HpSlider.Object.ActiveSelf);
    }

    [Fact]
    public void A_bar_listens_only_while_enabled()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player");
        var bar = Bar(f, isPlayer: true);
        f.World.Frames(1);

        bar.Enabled = false;
        // This hit to 10 of 20 passes the disabled bar by. The next one, after enabling, brings 5
        // of 20 = 0.25 straight from the event, so nothing missed has to be added up.
        player.SubstractHealth(10);
        Assert.Equal(1f, bar.HpSlider!.Value); // left where the first frame's announcement put it

        bar.Enabled = true;
        player.SubstractHealth(5);
        Assert.Equal(0.25f, bar.HpSlider.Value);

        f.World.Destroy(bar.Object);
        // Lets the destruction take effect before the last hit; a bar still subscribed would move
        // to 4 of 20 = 0.2.
        f.World.Frames(1);
        player.SubstractHealth(1); // a destroyed bar has unsubscribed; nothing throws
        Assert.Equal(0.25f, bar.HpSlider.Value);
    }
}
