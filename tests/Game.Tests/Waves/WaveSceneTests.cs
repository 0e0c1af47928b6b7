/*
 * Runs the wave system as WaveSystemBuilder makes it, inside a started level, from the first spawn
 * to the won level. Load prepares the world and returns the system hidden, so a test can still
 * change its layouts before SetActive spawns the first group. KillAll then clears a wave through
 * the enemies' own health, and the tests step time to see what follows: a wait for an area
 * trigger, or the chain of win pose, fade and outcome.
 */
using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Waves;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Waves;

/// <summary>The built wave system in the real level scene, with the real player, enemies, outcome and fader.</summary>
public sealed class WaveSceneTests
{
    /// <summary>
    /// Starts the level, attaches the outcome probe and builds the system 2.5 units along negative
    /// X from the player. The five frames let the scene settle; no enemy exists until the caller
    /// shows the system.
    /// </summary>
    internal static (World World, EnemyWave_System Waves, OutcomeProbe Outcome, SceneObject Player) Load(int level)
    {
        var w = SceneFixture.StartedLevel(level);
        var outcome = OutcomeProbe.On(w);
        var rig = w.FindWithTag(CameraRig.RigTag)!;
        var player = w.FindWithTag("Player")!;
        EnemyWave_System waves = null!;
        w.Build(world => waves = WaveSystemBuilder.Create(world, rig, player.Transform.Position + new Vector3(-2.5f, 0f, 0f),
            StreetBuilder.StartX, StreetBuilder.EndX, null));
        w.Frames(5);
        return (w, waves, outcome, player);
    }

    /// <summary>
    /// The list is filled before the first blow, so an enemy spawned in answer to one of these
    /// deaths is not hit.
    /// </summary>
    private static void KillAll(World w)
    {
        var enemies = new List<SceneObject>();
        w.FindAllWithTag("Enemy", enemies);
        foreach (var e in enemies) e.GetComponent<HealthSystem>()!.SubstractHealth(10_000);
    }

    [Fact]
    public void The_built_system_waits_hidden_with_its_triggers_and_spawns_real_enemies_when_shown()
    {
        var (w, waves, _, _) = Load(1);
        Assert.False(waves.Object.ActiveSelf);
        Assert.Equal("wavesystem", waves.Object.Tag);
        Assert.Equal(0, w.CountWithTag("Enemy"));
        Assert.Equal(13, waves.LEVELS.Length);
        var triggers = waves.Object.AreaTriggerCount();
        // The first wave comes with showing the system, so only the later ones need a trigger,
        // counted for the longest layout allowed.
        Assert.Equal(LevelLayouts.MaxWaves - 1, triggers);

        waves.Object.SetActive(true);
        Assert.Equal(2, w.CountWithTag("Enemy"));
        Assert.Equal(2, waves.Enemy_Spawn_Points.Length);
        Assert.Same(waves.PointToReachEnemy!.Transform.Parent!.Object, waves._Camera);
        // The animator is kept from before the run, so both controller checks look at the same
        // one: run-only at the start, full after arrival.
        var runner = waves.obj_Enemy!.GetComponentInChildren<Animator>(includeHidden: true)!;
        Assert.Same(waves.EnemyControllerOnlyRunAnimator, runner.Controller);
        w.Seconds(2.5f);
        Assert.False(waves.RunEnemy);
        Assert.Same(waves.EnemyControllerAnimator, runner.Controller);
    }

    [Fact]
    public void A_cleared_wave_waits_for_the_next_area_trigger_which_fires_once()
    {
        var (w, waves, _, player) = Load(1);
        waves.Object.SetActive(true);
        w.Frames(2);
        KillAll(w);
        w.Frames(2);
        Assert.Equal(1, waves.currentWave);
        Assert.Equal(0, w.CountWithTag("Enemy"));
        // A further second without enemies shows that the next wave is really held back and not
        // merely a few frames late.
        w.Seconds(1f);
        Assert.Equal(0, w.CountWithTag("Enemy"));

        // The place is asked from the builder with the same arguments as the street, so the test
        // follows if the triggers are moved.
        var first = WaveSystemBuilder.TriggerPositions(StreetBuilder.StartX, StreetBuilder.EndX, LevelLayouts.MaxWaves - 1)[0];
        var body = player.GetComponent<Rigidbody>()!;
        player.Transform.Position = new Vector3(first, player.Transform.Position.Y, 0f);
        // Speed left from before the jump could carry the player out of the area.
        body.Velocity = Vector3.Zero;
        w.Frames(3);
        Assert.Equal(2, w.CountWithTag("Enemy"));
        // Standing in the place where it was spawns nothing more: the area is gone.
        w.Frames(10);
        Assert.Equal(2, w.CountWithTag("Enemy"));
        Assert.Equal(LevelLayouts.MaxWaves - 2, waves.Object.AreaTriggerCount());
    }

    [Fact]
    public void The_last_death_runs_the_win_pose_after_3_s_waves_completed_after_2_s_and_the_fade_ends_in_a_won_level()
    {
        var (w, waves, outcome, player) = Load(1);
        var combat = player.GetComponent<PlayerCombat>()!;
        var victoryCamera = w.CreateObject("Victory Camera");
        // Hidden first, so finding it active later shows that the win pose switched it on.
        victoryCamera.SetActive(false);
        combat.VictoryCamera = victoryCamera;
        // The layout is swapped while the system is still hidden; with one wave of two, the first
        // group is also the last and its deaths end the level.
        waves.LEVELS[1] = new Waves_Info { NumOf_MaxAttackers = 2, Waves = new[] { new EnemyWave("Only", 2) } };
        waves.Object.SetActive(true);
        w.Frames(2);

        KillAll(w);
        float diedAt = w.Clock.Time;
        Assert.Equal(2, GameManager.total_enemies_killed);

        // The waits straddle each deadline: 2.9 and 3.1 s around the pose at 3 s, then 4.95 and
        // 5.15 s around the start of the fade at 5 s.
        w.Seconds(2.9f);
        Assert.True(player.GetComponent<PlayerMovement>()!.Enabled);
        Assert.False(victoryCamera.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(player.GetComponent<PlayerMovement>()!.Enabled);
        Assert.True(victoryCamera.ActiveSelf);

        w.Seconds(1.85f);
        Assert.Empty(outcome.Ended);
        Assert.False(Fade_Manager_F.Instance!.is_in_Transition);
        w.Seconds(0.2f);
        // waves_completed was seen and cleared: the fade is under way.
        Assert.False(GameManager.waves_completed);
        Assert.True(Fade_Manager_F.Instance!.is_in_Transition);
        Assert.False(GameManager.is_game_ended);

        w.Seconds(1.2f);
        var ended = Assert.Single(outcome.Ended);
        Assert.True(ended.Won);
        // 3 s to the pose, 2 s to completion and about 1 s of fade make 6 s; the extra 0.15 s
        // leaves room for whole frames.
        Assert.InRange(ended.Time - diedAt, 6f, 6.15f);
        Assert.True(GameManager.is_game_ended);
        // Six more seconds would bring out a second report if the win sequence ran again.
        w.Seconds(6f);
        Assert.Single(outcome.Ended);
    }
}

internal static class WaveSceneExtensions
{
    /// <summary>
    /// Counts direct children only and leaves out areas that are destroyed or marked for it, so a
    /// trigger that has fired drops out of the count even before its removal is carried out.
    /// </summary>
    public static int AreaTriggerCount(this SceneObject root)
    {
        int n = 0;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.IsAlive && !children[i].Object.IsMarkedForDestroy && children[i].Object.GetComponent<AreaColliderTrigger>() != null) n++;
        return n;
    }
}
