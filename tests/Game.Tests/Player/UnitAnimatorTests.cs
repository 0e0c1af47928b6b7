/*
 * Checks UnitAnimator, the bridge on a fighter's model child that passes pushes, effects,
 * projectiles, hit checks and removal on to the fighter above it. A test takes either the full
 * player from PlayerWorld or the bare fighter from Unit, then calls the bridge directly or sends
 * it a message by name. Pushes and flicker run as routines, so their results appear only as the
 * world is stepped, while parameter setters, effects and projectiles are checked at once. The last
 * tests cover a state hook, with ReadyProbe as its listener, and the player's attack gates.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class UnitAnimatorTests
{
    /// <summary>A bare fighter (body, capsule, model with the bridge) standing on the ground; no movement component.</summary>
    private static (PlayerWorld F, UnitAnimator Bridge, Rigidbody Body, SceneObject Root) Unit(string tag = "Enemy")
    {
        // With no PlayerMovement on the unit, no idle walking speed overwrites a push, so it can
        // be measured alone.
        var f = new PlayerWorld(withPlayer: false);
        SceneObject root = null!;
        UnitAnimator bridge = null!;
        f.World.Build(w =>
        {
            root = w.CreateObject("Thug");
            // The bridge reads its parent's tag to decide isplayer, so the tag is in place before
            // the model is built.
            root.Tag = tag;
            root.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            FlatStreet.Capsule(root);
            var model = w.CreateObject("ThugModel", root.Transform);
            model.AddComponent<Animator>().Controller = PlayerWorld.PlayerController();
            bridge = model.AddComponent<UnitAnimator>();
        });
        f.Frames(2);
        return (f, bridge, root.GetComponent<Rigidbody>()!, root);
    }

    /// <summary>
    /// Gives the speeds a push should write, one per physics step. For a force of 5, t = 0 gives 5,
    /// t = 0.16 gives about 3.757, and the seventh value, t = 0.96, about 0.0099; the next t is
    /// 1.12, which ends the loop. The last speed is small but not zero.
    /// </summary>
    private static float[] ExpectedPush(float force)
    {
        // speed = lerp(force, vertical speed (0 on the ground), sin(t * pi / 2)), t += 0.16 per step
        var speeds = new List<float>();
        for (float t = 0f; t < 1f; t += 0.02f * 8f) speeds.Add(force + (0f - force) * MathF.Sin(t * MathF.PI / 2f));
        return speeds.ToArray();
    }

    [Theory]
    [InlineData(DIRECTION.Left, 5f, 1f)]
    [InlineData(DIRECTION.Right, 5f, -1f)]
    [InlineData(DIRECTION.Left, -5f, -1f)] // a negative force pushes backwards
    public void A_push_drives_the_body_along_the_facing_for_seven_physics_steps(DIRECTION facing, float force, float sign)
    {
        var (f, bridge, body, root) = Unit();
        bridge.SetDirection(facing);
        var startX = root.Transform.Position.X;
        bridge.AddForce(force);

        var expected = ExpectedPush(force);
        Assert.Equal(7, expected.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            f.Frames(1);
            if (i == 1) bridge.SetDirection(facing == DIRECTION.Left ? DIRECTION.Right : DIRECTION.Left); // turning mid-push changes nothing
            // The enum value carries the sign on X: Left is 1 and Right is -1.
            Assert.Equal((int)facing * expected[i], body.Velocity.X, 4);
            Assert.Equal(0f, body.Velocity.Z);
        }
        float travelled = root.Transform.Position.X - startX;
        Assert.Equal(sign, MathF.Sign(travelled));
        // The distance is the sum of the speeds times 0.02 s, about 0.28 m for a force of 5.
        Assert.Equal(MathF.Abs(expected.Sum()) * 0.02f, MathF.Abs(travelled), 3);

        f.Frames(5); // the push is over: nothing writes the speed any more
        // The body keeps the last speed written, since this unit has no movement component to set
        // it to zero.
        Assert.Equal((int)facing * expected[^1], body.Velocity.X, 4);
        Assert.Equal(0, f.World.Routines.RunningCount);
    }

    [Fact]
    public void A_push_overrides_the_velocity_the_movement_asks_for_in_the_same_step()
    {
        var f = new PlayerWorld();
        f.Bridge.SetDirection(DIRECTION.Left);
        f.Bridge.AddForce(4f);
        f.Frames(1);
        Assert.Equal(4f, f.Body.Velocity.X, 4); // the idle player asked for zero
        // Eight steps in all, one more than the push lasts, so the zero from the idle movement is
        // back in force.
        f.Frames(7);
        Assert.Equal(0f, f.Body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4f)]
    public void A_dead_unit_is_removed_after_the_delay_at_once_without_renderers_or_after_two_seconds_of_flicker(bool withRenderers, float removedAfter)
    {
        var (f, bridge, _, root) = Unit();
        if (withRenderers) ShapeRenderer.Add(bridge.Object, ShapeKind.Box, Vector3.One, Color.White);
        var renderer = bridge.Object.GetComponent<ShapeRenderer>();
        float start = f.World.Clock.Time;
        // The argument is the delay of 2 s. With a renderer 2 s of flicker follow, which gives the
        // 4 s of the second row.
        bridge.StartRoutine("FlickerCoroutine", 2f);

        bool blinked = false;
        // The limit of 10 s keeps a unit that is not removed from hanging the test.
        while (root.IsAlive && f.World.Clock.Time - start < 10f)
        {
            f.Frames(1);
            // The root must still be alive, so a renderer switched off by the removal itself does
            // not count as a blink.
            if (renderer != null && !renderer.Enabled && root.IsAlive) blinked = true;
        }
        Assert.False(root.IsAlive);
        Assert.Equal(removedAfter, f.World.Clock.Time - start, 1);
        Assert.Equal(withRenderers, blinked);
    }

    [Fact]
    public void The_bridge_is_told_apart_by_its_parent_tag_and_starts_facing_right()
    {
        var (_, enemyBridge, _, _) = Unit("Enemy");
        var (_, playerBridge, _, _) = Unit("Player");
        Assert.False(enemyBridge.isplayer);
        Assert.True(playerBridge.isplayer);
        Assert.Equal(DIRECTION.Right, playerBridge.currentDirection);
        Assert.NotNull(playerBridge.animator);
    }

    [Fact]
    public void Parameter_setters_reach_the_animation_controller()
    {
        var f = new PlayerWorld();
        f.Bridge.SetAnimatorBool("Defend", true);
        f.Bridge.SetAnimatorFloat("MovementSpeed", 2.5f);
        f.Bridge.SetAnimatorTrigger("Hit2");
        Assert.True(f.Animator.GetBool("Defend"));
        Assert.Equal(2.5f, f.Animator.GetFloat("MovementSpeed"));
        // A trigger stays set until a transition uses it, and this controller has none, so it can
        // be read back like a flag.
        Assert.True(f.Animator.GetBool("Hit2"));
    }

    [Theory]
    [InlineData("Player", "no player combat component found on gameObject 'Thug'.")]
    [InlineData("Enemy", "no enemy AI component found on gameObject 'Thug'.")]
    public void A_hit_check_without_the_fighting_component_only_logs(string tag, string line)
    {
        var (f, bridge, _, _) = Unit(tag);
        bridge.Object.SendMessage("Check4Hit");
        // The message goes to the model, but the line names the root, Thug. It reaches LogLines
        // because PlayerWorld lowers the sink level to Info.
        Assert.Contains(line, f.LogLines);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Effects_appear_at_their_heights_and_missing_ones_are_skipped()
    {
        var (f, bridge, _, root) = Unit();
        var made = new List<SceneObject>();
        // The factories note each object they make, so the test can count the effects and read
        // their positions.
        bridge.DustEffectLand = new Template("dust", w => { var o = w.CreateObject("dust"); made.Add(o); return o; });
        bridge.HitEffect = new Template("spark", w => { var o = w.CreateObject("spark"); made.Add(o); return o; });
        root.Transform.Position = new Vector3(3f, 0f, 1f);

        bridge.ShowDustEffectLand();
        bridge.ShowHitEffect();
        bridge.ShowDefendEffect(); // no template: nothing
        bridge.ShowDustEffectJump();

        Assert.Equal(2, made.Count);
        // The root was moved to (3, 0, 1), so the effects must follow it: dust 0.13 above its
        // origin, the hit spark 1.6 above.
        Assert.Equal(new Vector3(3f, 0.13f, 1f), made[0].Transform.Position);
        Assert.Equal(new Vector3(3f, 1.6f, 1f), made[1].Transform.Position);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void The_camera_shake_event_reaches_the_main_cameras_shaker_and_is_harmless_without_one()
    {
        var (f, bridge, _, _) = Unit();
        bridge.CamShake(0.3f); // no camera yet
        var cam = f.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<BrawlStreet.Engine.Camera>();
        var shaker = cam.AddComponent<CamShake>();
        bridge.Object.SendMessage("CamShake", 0.2f);
        f.World.Frames(3);
        // The camera wobbles within the intensity times the vertical curve's swing of 1.
        Assert.InRange(MathF.Abs(cam.Transform.LocalPosition.Y), 0.01f, 0.2f);
        // Waits until the shake has run out, with 0.05 s to spare; the camera must then be back at
        // exactly zero.
        f.World.Seconds(shaker.time * shaker.time + 0.05f);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Projectiles_come_from_resources_by_weapon_name_and_a_missing_resource_is_logged()
    {
        var f = new PlayerWorld();
        var combat = f.Player.AddComponent<PlayerCombat>();
        var pistolPoint = f.World.CreateObject("BulletSpawnPos_Pistol", f.Player.Transform);
        pistolPoint.Transform.LocalPosition = new Vector3(-0.8f, 1.3f, 0f);
        combat.BulletSpawnPos_Pistol = pistolPoint;
        combat.currentWeapon = new Weapon { weaponName = "Gun", damageObject = new DamageObject(4, f.Player) };

        // The argument plays no part: "anything" here and "" below both lead to the resource
        // picked by the weapon's name, Gun giving ProjectileBullet.
        f.Bridge.SpawnProjectile("anything");
        Assert.Contains("No projectile resource \"ProjectileBullet\" for Hero", f.World.Log.Errors);

        var spawned = new List<SceneObject>();
        f.World.Resources.RegisterTemplate(new Template("ProjectileBullet", w => { var o = w.CreateObject("bullet"); spawned.Add(o); return o; }));
        f.Bridge.SpawnProjectile("");
        combat.currentWeapon = new Weapon { weaponName = "Sword" };
        f.Bridge.SpawnProjectile(""); // not a thrown or fired weapon

        // Of the three calls only the second spawns: the first had no resource yet, and the Sword
        // has no projectile.
        Assert.Single(spawned);
        Assert.Equal(pistolPoint.Transform.Position, spawned[0].Transform.Position);
    }

    [Fact]
    public void A_state_hook_with_the_flag_sends_Ready_to_the_model_when_its_state_is_left()
    {
        var f = new PlayerWorld(withPlayer: false);
        var controller = new AnimatorController("hooked");
        controller.AddTrigger("Go");
        var punch = controller.AddState("Punch1");
        var idle = controller.AddState("Idle");
        punch.AddHook(new StateMachineFunctions(notifyAnimatorOnFinish: true));
        punch.AddTransition(idle).WhenTrigger("Go");
        var model = f.World.CreateObject("model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        var probe = model.AddComponent<ReadyProbe>();

        f.Frames(2);
        // The animator has been in Punch1 for two frames; being in the state must send nothing,
        // only leaving it.
        Assert.Equal(0, probe.Count);
        animator.SetTrigger("Go");
        f.Frames(2);
        Assert.Equal(1, probe.Count);
    }

    [Fact]
    public void Allow_attack_opens_both_attack_gates_of_the_player()
    {
        var f = new PlayerWorld();
        var combat = f.Player.AddComponent<PlayerCombat>();
        // Both gates are closed first, so finding them open can only be the work of the message.
        combat.CanAttack = false;
        combat.CanAttackNext = false;
        f.Bridge.Object.SendMessage("Allow_Attack");
        Assert.True(combat.CanAttack && combat.CanAttackNext);
    }
}

/// <summary>
/// Counts the Ready messages that reach the model. The method is found by its name, so renaming it
/// would break the hook test without a compile error.
/// </summary>
internal sealed class ReadyProbe : Behaviour
{
    public int Count;
    public void Ready() => Count++;
}
