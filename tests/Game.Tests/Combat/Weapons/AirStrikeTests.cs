/*
 * Checks the air-support fly-over, first in a bare world with a hand-placed plane and then in
 * levels 1 to 3 as the game starts them. The run goes in fixed steps: start_pos behind the player,
 * a wait of RunDelay, flight at Speed to final_pos, and destruction at Lifetime. StrikeTarget
 * stands in for soldiers and the radio and records what reaches it. Expected figures are computed
 * from the constants of air_strike_movement, so they follow when those are tuned.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Weapons;

/// <summary>Records when the strike reached it.</summary>
public sealed class StrikeTarget : Behaviour
{
    /// <summary>
    /// Strikes are stored as clock times in order of arrival; -1 marks a radio request, which no
    /// clock time can be confused with.
    /// </summary>
    public readonly List<float> Hits = new();
    /// <summary>
    /// The tests never call these two methods themselves: the game reaches them by name, so
    /// renaming either would silently stop the recording.
    /// </summary>
    public void die_with_air_strike() => Hits.Add(World.Clock.Time);
    public void play_request_air_support() => Hits.Add(-1f);
}

/// <summary>The air-support fly-over: its path, its wait, its strike on the soldiers and its end.</summary>
public sealed class AirStrikeTests
{
    private static (World W, SceneObject Plane, air_strike_movement Strike) Plane(bool withPlayer)
    {
        var w = GameTestWorld.Create();
        if (withPlayer)
        {
            // The player is placed before the strike component is added. His X and Z are both off
            // zero, so a path that ignored either would miss the expected points.
            var player = w.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(4f, 0f, 1f);
        }
        var plane = w.CreateObject("Plane");
        return (w, plane, plane.AddComponent<air_strike_movement>());
    }

    private static StrikeTarget Tagged(World w, string name, string tag)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        return o.AddComponent<StrikeTarget>();
    }

    [Fact]
    public void Without_a_player_it_does_nothing_and_is_gone_after_eight_seconds()
    {
        var (w, plane, strike) = Plane(withPlayer: false);
        var soldier = Tagged(w, "Soldier", air_strike_movement.SoldierTag);
        // Looks 0.2 s before and 0.2 s after Lifetime, so that frame rounding cannot decide the
        // result.
        w.Seconds(air_strike_movement.Lifetime - 0.2f);
        Assert.True(plane.IsAlive);
        Assert.False(strike.can_move);
        Assert.Equal(Vector3.Zero, plane.Position);
        w.Seconds(0.4f);
        Assert.False(plane.IsAlive);
        Assert.Empty(soldier.Hits);
    }

    [Fact]
    public void It_comes_from_behind_the_player_waits_then_flies_at_speed_and_strikes_each_soldier_a_tenth_apart()
    {
        var (w, plane, strike) = Plane(withPlayer: true);
        var radio = Tagged(w, "Radio", "interactive_sound");
        var soldiers = new[] { Tagged(w, "Soldier A", air_strike_movement.SoldierTag), Tagged(w, "Soldier B", air_strike_movement.SoldierTag) };
        // A control: it carries the same recorder under another tag, so its empty list shows that
        // the strike picks its victims by tag.
        var fighter = Tagged(w, "Fighter", "Enemy");
        w.Frames(1);

        // With the player at Z 1 the path runs along Z, from 1 - BehindDistance to 1 +
        // AheadDistance, at his X of 4.
        Assert.Equal(new Vector3(4f, 0f, 1f - air_strike_movement.BehindDistance), strike.start_pos);
        Assert.Equal(new Vector3(4f, 0f, 1f + air_strike_movement.AheadDistance), strike.final_pos);
        Assert.Equal(strike.start_pos, plane.Position);
        Assert.Equal(new[] { -1f }, radio.Hits);

        w.Seconds(air_strike_movement.RunDelay - 0.1f);
        Assert.False(strike.can_move);
        Assert.Equal(strike.start_pos, plane.Position);
        w.Seconds(0.2f);
        Assert.True(strike.can_move);
        float z0 = plane.Position.Z;
        w.Seconds(0.5f);
        // Half a second at Speed covers 0.5 x Speed; the range allows a tenth of that either way
        // for frame steps.
        Assert.InRange(plane.Position.Z - z0, air_strike_movement.Speed * 0.45f, air_strike_movement.Speed * 0.55f);

        Assert.Single(soldiers[0].Hits);
        Assert.Single(soldiers[1].Hits);
        // The gap is 0.1 s and may run over by one frame: 0.1 + 1/60 is about 0.117.
        Assert.InRange(soldiers[1].Hits[0] - soldiers[0].Hits[0], 0.09f, 0.12f);
        Assert.Empty(fighter.Hits);

        // It stops at the far point and is gone at its end.
        w.Seconds(air_strike_movement.Lifetime - air_strike_movement.RunDelay - 0.6f - 0.3f);
        // The waits up to here add up to about 0.3 s short of Lifetime, so the plane must already
        // rest at its far point; the next 0.5 s carries it past its end.
        Assert.Equal(strike.final_pos, plane.Position);
        w.Seconds(0.5f);
        Assert.False(plane.IsAlive);
        Assert.Single(soldiers[0].Hits);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_later_levels_open_with_the_fly_over_once_play_begins(int level, bool placed)
    {
        var w = SceneFixture.StartedLevel(level);
        var strike = w.FindObjectOfType<air_strike_movement>();
        Assert.Equal(placed, strike != null);
        if (strike == null) return;
        // The level turns it to fly along the street, across the shot.
        var player = w.FindWithTag("Player")!.Position;
        // Here the run lies along X, not Z as in the bare world. The absolute value accepts a
        // start on either side of the player, while Z must stay his own.
        Assert.Equal(air_strike_movement.BehindDistance, MathF.Abs(strike.start_pos.X - player.X), 3);
        Assert.Equal(player.Z, strike.start_pos.Z, 3);
        Assert.Equal(air_strike_movement.BehindDistance + air_strike_movement.AheadDistance, Vector3.Distance(strike.start_pos, strike.final_pos), 2);
        w.Seconds(air_strike_movement.RunDelay + 0.2f);
        Assert.True(strike.can_move);
        w.Seconds(air_strike_movement.Lifetime);
        Assert.Null(w.FindObjectOfType<air_strike_movement>());
    }
}
