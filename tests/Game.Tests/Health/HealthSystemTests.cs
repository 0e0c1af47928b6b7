/*
 * Pins down how HealthSystem turns damage and healing into clamped hit points, a Death message,
 * the static onHealthChange event and the fill and colour of the player's bar. Each test makes its
 * HealthFixture, and with it a new world, before it subscribes, because the event belongs to the
 * class and the handlers are not removed here. The first frame announces the starting health, so a
 * test that counts events either runs that frame before subscribing or expects the extra entry.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Health;

public class HealthSystemTests
{
    [Theory]
    [InlineData(20, 25, false, 0)]   // overkill stops at 0
    [InlineData(20, 20, false, 0)]
    [InlineData(5, 3, false, 2)]
    [InlineData(15, 10, true, 20)]   // healing stops at the maximum
    [InlineData(5, 3, true, 8)]
    [InlineData(10, -30, false, 20)] // negative damage heals, still within the maximum
    [InlineData(10, -30, true, 0)]
    public void Hit_points_stay_between_zero_and_the_maximum(int start, int amount, bool heal, int expected)
    {
        var f = new HealthFixture();
        var h = f.Unit("Enemy", maxHp: 20, currentHp: start);
        if (heal) h.AddHealth(amount); else h.SubstractHealth(amount);
        Assert.Equal(expected, h.CurrentHp);
        Assert.Equal(expected == 0, h.isDead());
    }

    [Fact]
    public void An_enemy_is_retagged_dead_before_the_single_Death_message_of_the_killing_blow()
    {
        var f = new HealthFixture();
        var enemy = f.Unit("Enemy", currentHp: 6);
        var probe = HealthFixture.Probe(enemy);

        // 6 - 5 leaves 1, so nothing dies yet; the second 5 goes past zero, is held at 0 and is
        // the killing blow. The probe stores the tag it saw during the message, which is how the
        // order of retagging and telling can be checked.
        enemy.SubstractHealth(5);
        Assert.Empty(probe.TagsAtDeath);
        Assert.Equal("Enemy", enemy.Tag);

        enemy.SubstractHealth(5);
        Assert.Equal(new[] { "dead" }, probe.TagsAtDeath);
        Assert.Null(f.World.FindWithTag("Enemy"));

        // A unit hit again at 0 is told again; its receivers ignore repeats.
        enemy.SubstractHealth(1);
        Assert.Equal(2, probe.TagsAtDeath.Count);
    }

    [Fact]
    public void The_player_keeps_its_tag_and_Death_needs_no_receiver()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player", currentHp: 3);
        var bare = f.World.CreateObject("bare");
        bare.Tag = "Enemy";
        var lone = bare.AddComponent(new HealthSystem { CurrentHp = 1 });

        player.SubstractHealth(10);
        lone.SubstractHealth(10);

        Assert.Equal(new[] { "Player" }, HealthFixture.Probe(player).TagsAtDeath);
        Assert.Equal("dead", bare.Tag);
        Assert.Empty(f.World.Log.Errors); // no "has no receiver" line for the bare unit
    }

    [Fact]
    public void An_invulnerable_unit_keeps_its_hit_points_but_still_tells_listeners_and_its_bar()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player", currentHp: 5, invulnerable: true);
        // Runs before the subscription so that the starting announcement is not heard. The one
        // entry left comes from the blocked hit: 5 of 20 is still 0.25, which also puts the bar in
        // the red range.
        f.World.Frames(1);
        var heard = new List<float>();
        HealthSystem.onHealthChange += (p, go) => heard.Add(p);

        player.SubstractHealth(50);

        Assert.Equal(5, player.CurrentHp);
        Assert.Empty(HealthFixture.Probe(player).TagsAtDeath);
        Assert.Equal(new[] { 0.25f }, heard);
        Assert.Equal(0.25f, f.Bar.FillAmount);
        Assert.Equal(Color.Red, f.Bar.Color);
    }

    [Fact]
    public void Listeners_hear_every_change_in_subscription_order_with_the_share_and_the_unit()
    {
        var f = new HealthFixture();
        var enemy = f.Unit("Enemy", maxHp: 40, currentHp: 40);
        var heard = new List<string>();
        HealthSystem.onHealthChange += (p, go) => heard.Add($"a {p} {go.Name}");
        HealthSystem.onHealthChange += (p, go) => heard.Add($"b {p}");

        // The shares follow from 40 of 40 = 1, then 30 of 40 = 0.75, then 35 of 40 = 0.875; each
        // is heard by "a" before "b".
        f.World.Frames(1); // the first frame announces the starting health
        enemy.SubstractHealth(10);
        enemy.AddHealth(5);

        Assert.Equal(new[]
        {
            "a 1 EnemyUnit", "b 1",
            "a 0.75 EnemyUnit", "b 0.75",
            "a 0.875 EnemyUnit", "b 0.875",
        }, heard);
    }

    [Fact]
    public void A_unit_authored_without_maximum_reports_empty_instead_of_failing()
    {
        var f = new HealthFixture();
        // With a maximum of 0 a plain float division would give NaN, so the share has to be
        // reported as 0. No frame is run, hence two entries: one for the hit and one for the
        // healing, which the maximum holds at 0.
        var odd = f.Unit("Enemy", maxHp: 0, currentHp: 0);
        var heard = new List<float>();
        HealthSystem.onHealthChange += (p, go) => heard.Add(p);

        odd.SubstractHealth(1);
        odd.AddHealth(1);

        Assert.Equal(0, odd.CurrentHp);
        Assert.Equal(new[] { 0f, 0f }, heard);
    }

    /// <summary>
    /// White applies from 0.5 up, blue between 0.3 and 0.5 and red below 0.3, with both inner
    /// limits left out of blue. The share 0.3 is reached from 6 of 20 and from 3 of 10, because the
    /// colour depends on an exact float comparison.
    /// </summary>
    [Theory]
    [InlineData(20, 11, 0.55f, "white")]
    [InlineData(20, 10, 0.5f, "white")]
    [InlineData(20, 9, 0.45f, "blue")]
    [InlineData(20, 7, 0.35f, "blue")]
    [InlineData(20, 6, 0.3f, "white")]  // exactly 0.3 sits between the ranges
    [InlineData(10, 3, 0.3f, "white")]
    [InlineData(20, 5, 0.25f, "red")]
    [InlineData(20, 0, 0f, "red")]
    public void The_player_bar_fills_to_the_share_left_and_colours_by_threshold(int max, int left, float fill, string colour)
    {
        var f = new HealthFixture();
        var player = f.Unit("Player", maxHp: max, currentHp: max);
        f.World.Frames(1);

        // The unit starts full, so this one hit leaves exactly the wanted points. For left = 0 it
        // is a killing blow, and the player's bar must still be repainted.
        player.SubstractHealth(max - left);

        Assert.True(f.Bar.Filled);
        Assert.Equal(fill, f.Bar.FillAmount);
        var expected = colour switch { "red" => Color.Red, "blue" => Color.Blue, _ => Color.White };
        Assert.Equal(expected, f.Bar.Color);
    }

    [Fact]
    public void Healing_moves_the_fill_but_leaves_the_colour_until_the_next_hit()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player");
        f.World.Frames(1);

        player.SubstractHealth(15); // 25 %
        player.AddHealth(7);        // 60 %
        Assert.Equal(0.6f, f.Bar.FillAmount);
        Assert.Equal(Color.Red, f.Bar.Color);

        player.SubstractHealth(1);  // 55 %
        Assert.Equal(Color.White, f.Bar.Color);
    }

    [Fact]
    public void Healing_before_the_first_hit_shows_a_full_bar()
    {
        var f = new HealthFixture();
        var player = f.Unit("Player", currentHp: 10);
        f.World.Frames(1);
        // Sets a fill that neither the share nor a full bar would give, so the final 1 must come
        // from AddHealth. The share itself is 12 of 20 = 0.6, which the bar does not show before a
        // first hit.
        f.Bar.FillAmount = 0.1f;

        player.AddHealth(2);

        Assert.Equal(12, player.CurrentHp);
        Assert.Equal(1f, f.Bar.FillAmount);
    }

    [Fact]
    public void Only_the_player_drives_the_bar_and_a_missing_bar_is_logged_once_by_name()
    {
        var f = new HealthFixture(withBar: false);
        var player = f.Unit("Player");
        var enemy = f.Unit("Enemy");
        f.World.Frames(1);

        Assert.Null(player.Health_Bar);
        Assert.Single(f.World.Log.Errors);
        Assert.EndsWith("PlayerUnit", f.World.Log.Errors[0]);
        player.SubstractHealth(4);
        Assert.Equal(16, player.CurrentHp);
        Assert.Single(f.World.Log.Errors);

        // The bar is made available again and set full before the enemy is hit. If an enemy drove
        // it, the fill would drop to 10 of 20 = 0.5.
        f.Bar.Object.SetActive(true);
        f.Bar.FillAmount = 1f;
        enemy.SubstractHealth(10);
        Assert.Null(enemy.Health_Bar);
        Assert.Equal(1f, f.Bar.FillAmount);
    }
}
