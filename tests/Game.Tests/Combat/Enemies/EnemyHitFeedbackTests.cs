/*
 * Checks what a landed blow does to the camera: a shake, slow motion, and a separate effect shake
 * kept for knock-downs. Each test builds a fresh Rig, sends its enemy a blow through Hit, then
 * reads the camera's local position, the world clock or the effect's Enabled flag. The rig has
 * already stepped two frames by the time the first blow lands.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Combat.Enemies;

public sealed class EnemyHitFeedbackTests
{
    private sealed class Rig
    {
        public readonly EnemyWorld W = new();
        public readonly SceneObject Camera;
        public readonly CameraShakeEffect Effect;
        public readonly TestEnemy Enemy;

        public Rig()
        {
            var mount = W.World.CreateObject("CameraMount");
            // The camera hangs under this mount, so its rest position is local zero and a shake
            // shows as any other local value.
            mount.Transform.Position = new Vector3(0f, 2f, 10f);
            Camera = W.World.CreateObject("MainCamera", mount.Transform);
            Camera.Tag = Engine.Camera.MainCameraTag;
            Camera.AddComponent<Engine.Camera>();
            Camera.AddComponent<CamShake>();
            Camera.AddComponent<CamSlowMotionDelay>();
            Effect = Camera.AddComponent<CameraShakeEffect>();
            // Starts off, so finding it enabled later can only come from a hit.
            Effect.Enabled = false;
            Enemy = W.Enemy(Vector3.Zero);
            W.Frames(2);
        }
    }

    [Fact]
    public void Every_hit_shakes_the_camera_on_the_camera_itself()
    {
        var rig = new Rig();
        rig.Enemy.Hit(rig.W.Blow());
        rig.W.Frames(3);
        Assert.NotEqual(Vector3.Zero, rig.Camera.Transform.LocalPosition);

        // The enemy's next hit stops its own routines; the shake still settles back to rest.
        rig.Enemy.Hit(rig.W.Blow());
        rig.W.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.LocalPosition);
        Assert.False(rig.Effect.Enabled, "only knock-downs switch the effect shake on");
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void Slow_motion_follows_the_record(bool slow, float scale)
    {
        var rig = new Rig();
        var blow = rig.W.Blow();
        blow.slowMotionEffect = slow;
        rig.Enemy.Hit(blow);
        rig.W.Frames(1);
        Assert.Equal(scale, rig.W.World.Clock.TimeScale, 3);
    }

    [Fact]
    public void A_knock_down_switches_the_effect_shake_on()
    {
        var rig = new Rig();
        rig.Enemy.Hit(rig.W.Blow(knockDown: true));
        // Read with no frame stepped, so the switch must happen inside Hit itself.
        Assert.True(rig.Effect.Enabled);
    }
}
