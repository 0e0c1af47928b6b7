/*
 * Checks the assembled camera rig: a follow component on the root, with the main camera, its
 * effects and the spawn points as parts that move with it. The tests build it through its factory,
 * step the world so that the first-frame snap places it, and then read positions in world space or
 * through the main camera's viewport. Framing is checked in viewport units, where 0 to 1 spans the
 * screen. A rig created hidden must hold off both its camera and its search for players until it
 * is shown.
 */
using System.Numerics;
using BrawlStreet.Content.Level;
using BrawlStreet.Engine;
using static BrawlStreet.Game.Tests.Camera.CameraTestWorld;

namespace BrawlStreet.Game.Tests.Camera;

public class CameraRigTests
{
    [Fact]
    public void Rig_carries_the_follow_and_a_main_camera_with_shake_slow_motion_and_ears()
    {
        var world = New();
        SceneObject rig = null!;
        world.Build(w => rig = CameraRig.Create(w, startX: 12f));
        Step(world);

        Assert.Equal("MC_gb", rig.Tag);
        var follow = rig.GetComponent<CameraFollow>()!;
        Assert.Equal(10f, follow.distanceToTarget);
        Assert.False(follow.UseWaveAreaCollider);

        var main = world.MainCamera!;
        Assert.Same(rig.Transform, main.Transform.Parent);
        Assert.NotNull(main.GetComponent<CamShake>());
        Assert.NotNull(main.GetComponent<CamSlowMotionDelay>());
        Assert.NotNull(main.GetComponent<AudioListener>());
        // The tilt effect shakes whenever it is enabled, so it has to start switched off or the
        // opening view would shake.
        Assert.False(main.GetComponent<CameraShakeEffect>()!.Enabled);
        Assert.False(main.GetComponent<Animator>()!.Enabled);

        Assert.Same(rig.Transform, follow.Player_Pos_For_Magic_Kick!.Transform.Parent);
        Assert.Equal(2, follow.Position_For_Enemy.Length);
    }

    [Fact]
    public void A_fighter_fills_a_quarter_to_a_third_of_the_screen_and_spawn_points_start_off_screen()
    {
        var world = New();
        MakePlayer(world, new Vector3(12f, 0f, 0f));
        var rig = CameraRig.Create(world, startX: 12f);
        Step(world);

        var cam = world.MainCamera!;
        float feet = cam.WorldToViewport(new Vector3(12f, 0f, 0f)).Y;
        float head = cam.WorldToViewport(new Vector3(12f, 1.8f, 0f)).Y;
        // Viewport heights are fractions of the screen, so the difference between feet and head is
        // the share filled by a 1.8 unit tall fighter.
        Assert.InRange(head - feet, 0.25f, 0.34f);

        foreach (var spawn in rig.GetComponent<CameraFollow>()!.Position_For_Enemy)
        {
            var p = spawn.Transform.Position;
            // Spawn points hang on a rig that is raised, set back and tipped, yet in world space
            // they must lie on the ground at the play line, just outside the left or right edge of
            // the view.
            Assert.Equal(0f, p.Y, 1e-3f);
            Assert.Equal(0f, p.Z, 1e-3f);
            float vx = cam.WorldToViewport(p).X;
            Assert.True(vx < 0f || vx > 1f, $"spawn point {spawn.Name} is on screen at {vx}");
        }
    }

    [Fact]
    public void Spawn_points_travel_with_the_view()
    {
        var world = New();
        var player = MakePlayer(world, Vector3.Zero);
        var rig = CameraRig.Create(world);
        Step(world);
        var spawn = rig.GetComponent<CameraFollow>()!.Position_For_Enemy[0];
        float before = spawn.Transform.Position.X;

        player.Transform.Position = new Vector3(-20f, 0f, 0f);
        Step(world, 600);

        // The points keep their distance to the rig, so one moves by the same 20 units as the
        // player once damping has settled. The looser tolerance allows for what little of the gap
        // is left.
        Assert.Equal(before - 20f, spawn.Transform.Position.X, 1e-2f);
    }

    [Fact]
    public void A_hidden_rig_collects_the_players_when_shown()
    {
        var world = New();
        var rig = CameraRig.Create(world, active: false);
        Step(world);
        Assert.Null(world.MainCamera);

        // The player appears only after a frame has passed with the rig hidden. Finding it as a
        // target proves that the search runs when the rig is shown and not when it is created.
        MakePlayer(world, new Vector3(-3f, 0f, 0f));
        rig.SetActive(true);
        Step(world);

        Assert.Single(rig.GetComponent<CameraFollow>()!.targets);
        Assert.Equal(-3f, rig.Transform.Position.X, 1e-4f);
        Assert.NotNull(world.MainCamera);
    }
}
