/*
 * Steps the world one frame at a time and compares a held fighter, or a fight with holds, against
 * a twin that has none. TwoFigures supplies two equal animators, the free one being the measure
 * for the held one. Fight plays one scripted fight with holds on or off and returns a Trace of it.
 * Both comparisons need the same setup and the same number of frames on each side, or a difference
 * would not come from the hold.
 */
using System.Numerics;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Combat.Impact;

/// <summary>The hold on a landed blow: how long it lasts, and that it holds nothing but the fighters' animation.</summary>
public class HitStopTests
{
    /// <summary>
    /// Both figures share one character's colours and build, get the same MovementSpeed and run the
    /// same 30 frames, so their clips are level when the caller receives them.
    /// </summary>
    private static (World World, Animator Held, Animator Free, HitStop Stop) TwoFigures()
    {
        var w = GameTestWorld.Create();
        SceneObject a = null!, b = null!;
        w.Build(world =>
        {
            var (_, colours, build) = PlayerCharacters.All[0];
            a = FighterModel.Create(world, "held", colours, world.CreateObject("A").Transform, build);
            b = FighterModel.Create(world, "free", colours, world.CreateObject("B").Transform, build);
        });
        var held = a.GetComponent<Animator>()!;
        var free = b.GetComponent<Animator>()!;
        held.SetFloat("MovementSpeed", 3f);
        free.SetFloat("MovementSpeed", 3f);
        w.Frames(30);
        return (w, held, free, a.GetComponent<HitStop>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_holds_the_clip_for_its_weight_and_the_clip_catches_up_exactly(bool finisher)
    {
        var (w, held, free, stop) = TwoFigures();
        // If the clips did not start level, the match at the end would say nothing about catching
        // up.
        Assert.Equal(held.CurrentNormalizedTime, free.CurrentNormalizedTime, 4);
        stop.Hold(finisher);
        int stillFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            float before = held.CurrentNormalizedTime;
            w.Frames(1);
            // The comparison is exact on purpose: a held clip does not advance at all, so its time
            // stays the very same float.
            if (held.CurrentNormalizedTime == before) stillFrames++;
        }
        // Seconds become frames at 60 a second, and a fraction may round either way: 0.06 s would
        // be 3.6 frames, so 3 or 4 pass.
        float expected = stop.SecondsFor(finisher) * 60f;
        Assert.InRange(stillFrames, MathF.Floor(expected), MathF.Ceiling(expected));
        // A second later the held figure walks in step with the one never held.
        Assert.Equal(free.CurrentNormalizedTime, held.CurrentNormalizedTime, 3);
        Assert.Equal(1f, held.Speed);
        Assert.Equal(1f, w.Clock.TimeScale);
    }

    [Fact]
    public void A_finisher_holds_at_least_twice_as_long_and_a_pause_keeps_the_hold_where_it_is()
    {
        var (w, held, _, stop) = TwoFigures();
        Assert.True(stop.SecondsFor(true) >= 2f * stop.SecondsFor(false));
        stop.Hold(true);
        w.Frames(2);
        Assert.True(stop.IsHolding);
        w.Clock.TimeScale = 0f;
        // These 120 frames are twice the 60 that end the hold below, so a hold that counted frames
        // instead of game time would be over by now.
        w.Frames(120);
        Assert.True(stop.IsHolding, "a paused game leaves the hold as it was");
        w.Clock.TimeScale = 1f;
        w.Seconds(1f);
        Assert.False(stop.IsHolding);
        Assert.Equal(0f, stop.Behind);
        Assert.Equal(1f, held.Speed);
    }

    /// <summary>One fight traced frame by frame: what the game decides, and how often the player was held.</summary>
    private sealed record Trace(List<string> Frames, List<int> Holds, int Flashes);

    /// <summary>
    /// Runs at most 480 frames, or until the enemy is gone. The holds are switched off by giving
    /// them zero length, with the components left in place, so the two runs differ in nothing else.
    /// </summary>
    private static Trace Fight(bool hitStop)
    {
        var l = SceneFixture.Playing();
        var w = l.World;
        Assert.Null(w.Services.Get<IEnemySpawner>()!.SpawnEnemy(-3.1f, 0f, "Punk"));
        w.Frames(2);
        var stops = new List<HitStop>();
        w.FindObjectsOfType(stops);
        Assert.Equal(2, stops.Count);
        if (!hitStop)
            foreach (var s in stops) s.NormalSeconds = s.FinisherSeconds = 0f;
        var enemy = w.FindWithTag("Enemy")!;
        var health = enemy.GetComponent<HealthSystem>()!;
        var flash = enemy.GetComponentInChildren<HitFlash>()!;
        var playerStop = l.Player.GetComponentInChildren<HitStop>()!;
        var clock = w.FindObjectOfType<time_controller>()!;

        var frames = new List<string>();
        var holds = new List<int>();
        int run = 0, flashes = 0;
        bool flashing = false;
        for (int i = 0; i < 60 * 8 && enemy.IsAlive && !health.IsDestroyed; i++)
        {
            // Punch goes down on frames 0, 20, 40 and so on and comes up two frames later, tied to
            // the frame count so that both runs get identical input.
            if (i % 20 == 0) l.Input.SendAction("Punch", true);
            if (i % 20 == 2) l.Input.SendAction("Punch", false);
            w.Frames(1);
            frames.Add(FormattableString.Invariant(
                $"{w.Clock.Time:F4} {health.CurrentHp} {l.State.currentState} {l.Position} {enemy.Transform.Position} {clock.init_time:F4}"));
            // Counts frames in a row with the player held; the length is stored on the first frame
            // after the hold ends.
            if (playerStop.IsHolding) run++;
            else if (run > 0) { holds.Add(run); run = 0; }
            // Only the change from dark to flashing counts, so a flash that lasts several frames
            // is one blow.
            if (flash.IsFlashing && !flashing) flashes++;
            flashing = flash.IsFlashing;
        }
        return new Trace(frames, holds, flashes);
    }

    [Fact]
    public void In_a_real_fight_the_hold_changes_nothing_the_game_counts_and_finishers_hold_longer()
    {
        var with = Fight(hitStop: true);
        var without = Fight(hitStop: false);
        // Without a few landed blows, two equal traces would prove nothing about the hold.
        Assert.True(with.Flashes >= 3, $"{with.Flashes} blows flashed the enemy");
        Assert.Equal(with.Flashes, without.Flashes);
        // Health, states, positions, the game clock and the level's clock label: the same on every frame.
        Assert.Equal(without.Frames.Count, with.Frames.Count);
        for (int i = 0; i < with.Frames.Count; i++) Assert.Equal(without.Frames[i], with.Frames[i]);
        Assert.Empty(without.Holds);
        // At 60 frames a second, 3 frames are 0.05 s and 6 are 0.1 s, so the two bounds keep the
        // factor of two between an ordinary blow and a finisher.
        Assert.Contains(with.Holds, h => h <= 3);
        Assert.Contains(with.Holds, h => h >= 6);
    }
}
