using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// The player's weapons in simple shapes: sword, bat, pistol and automatic gun as children of the right hand (built
/// hidden, the level's mode shows one), the bullet with its tracer, the muzzle flash and the power kill's burst.
/// In the hand's space +Z points out of the fist: blades and bats run along +Z, and the guns are turned so their
/// barrels follow the arm.
/// </summary>
public static class PlayerWeaponModels
{
    public const string ProjectileBulletName = "ProjectileBullet";
    public const string ProjectileSpawnMarker = "ProjectileSpawnPos";
    public const string MuzzleFlashName = "MuzzleFlash";
    public const string PowerBurstName = "PowerBurst";
    public const float BulletSpeed = 24f;
    public const float BulletRadius = 0.16f;
    public const float BulletDepth = 1.2f;
    public const float MuzzleFlashLifetime = 0.06f;
    public const float PowerBurstLifetime = 0.7f;

    private static readonly Color Steel = Color.FromHex(0xD8DEE6);
    private static readonly Color Gunmetal = Color.FromHex(0x2E3138);
    private static readonly Color Grip = Color.FromHex(0x3B2A22);
    private static readonly Color Gold = Color.FromHex(0xE8B44A);
    private static readonly Color Wood = Color.FromHex(0xB07B45);
    private static readonly Color Tape = Color.FromHex(0x1E1B22);
    private static readonly Color Olive = Color.FromHex(0x4E5A3A);
    private static readonly Color Flash = Color.FromHex(0xFFE08A);
    private static readonly Color FlashCore = Color.FromHex(0xFFFFF0);
    private static readonly Color Tracer = Color.FromHex(0xFFD166);
    private static readonly Color Power = Color.FromHex(0xFF9F43);

    public static readonly Template MuzzleFlash = new(MuzzleFlashName, BuildMuzzleFlash);
    public static readonly Template PowerBurst = new(PowerBurstName, BuildPowerBurst);

    /// <summary>What <see cref="AddTo"/> built under the hand, and the two muzzles bullets leave from.</summary>
    public sealed record InHand(SceneObject Sword, SceneObject Bat, SceneObject Pistol, SceneObject Assault, SceneObject Shotgun, SceneObject Sniper,
        SceneObject PistolMuzzle, SceneObject AssaultMuzzle);

    /// <summary>All six weapons under the hand, each hidden until the level's mode shows one.</summary>
    public static InHand AddTo(World world, Transform hand)
    {
        var sword = Part(world, "SwordInHand", hand);
        ShapeRenderer.Add(sword, ShapeKind.Box, new Vector3(0.05f, 0.05f, 0.2f), Grip, new Vector3(0, 0, 0));
        ShapeRenderer.Add(sword, ShapeKind.Box, new Vector3(0.26f, 0.05f, 0.04f), Gold, new Vector3(0, 0, 0.11f));
        // A square blade reads from any angle the swing turns it to.
        var blade = ShapeRenderer.Add(sword, ShapeKind.Box, new Vector3(0.07f, 0.07f, 0.95f), Steel, new Vector3(0, 0, 0.6f));
        blade.Emission = 0.45f;
        ShapeRenderer.Add(sword, ShapeKind.Box, new Vector3(0.04f, 0.04f, 0.12f), Steel, new Vector3(0, 0, 1.12f)).Emission = 0.45f;

        var bat = Part(world, "BaseBallBatInHand", hand);
        ShapeRenderer.Add(bat, ShapeKind.Cylinder, new Vector3(0.06f, 0.18f, 0.06f), Tape, Vector3.Zero).RotationOffset = MathEx.Euler(90, 0, 0);
        ShapeRenderer.Add(bat, ShapeKind.Cylinder, new Vector3(0.1f, 0.4f, 0.1f), Wood, new Vector3(0, 0, 0.45f)).RotationOffset = MathEx.Euler(90, 0, 0);

        var pistol = Part(world, "PistolInHand", hand, gun: true);
        ShapeRenderer.Add(pistol, ShapeKind.Box, new Vector3(0.05f, 0.06f, 0.26f), Gunmetal, new Vector3(0, 0.05f, 0.1f));
        ShapeRenderer.Add(pistol, ShapeKind.Box, new Vector3(0.045f, 0.14f, 0.06f), Grip, new Vector3(0, -0.02f, 0));
        var pistolMuzzle = Anchor(world, pistol, "BulletSpawnPos_Pistol", new Vector3(0, 0.05f, 0.25f));

        var assault = Part(world, "AssaultInHand", hand, gun: true);
        ShapeRenderer.Add(assault, ShapeKind.Box, new Vector3(0.07f, 0.1f, 0.5f), Gunmetal, new Vector3(0, 0.05f, 0.12f));
        ShapeRenderer.Add(assault, ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.28f), Gunmetal, new Vector3(0, 0.07f, 0.5f));
        ShapeRenderer.Add(assault, ShapeKind.Box, new Vector3(0.05f, 0.16f, 0.06f), Grip, new Vector3(0, -0.05f, 0.22f));
        ShapeRenderer.Add(assault, ShapeKind.Box, new Vector3(0.06f, 0.12f, 0.2f), Grip, new Vector3(0, 0.02f, -0.2f));
        var assaultMuzzle = Anchor(world, assault, "BulletSpawnPos_Assault", new Vector3(0, 0.07f, 0.66f));

        // The two long guns carry their own muzzle marker, which the bullet spawner prefers while the gun is shown.
        var shotgun = Part(world, "ShotgunInHand", hand, gun: true);
        ShapeRenderer.Add(shotgun, ShapeKind.Box, new Vector3(0.08f, 0.09f, 0.3f), Gunmetal, new Vector3(0, 0.05f, 0.12f));
        ShapeRenderer.Add(shotgun, ShapeKind.Cylinder, new Vector3(0.05f, 0.22f, 0.05f), Gunmetal, new Vector3(0, 0.07f, 0.46f)).RotationOffset = MathEx.Euler(90, 0, 0);
        ShapeRenderer.Add(shotgun, ShapeKind.Box, new Vector3(0.07f, 0.06f, 0.2f), Wood, new Vector3(0, 0.01f, 0.42f));
        ShapeRenderer.Add(shotgun, ShapeKind.Box, new Vector3(0.06f, 0.13f, 0.24f), Wood, new Vector3(0, 0.0f, -0.14f));
        Anchor(world, shotgun, ProjectileSpawnMarker, new Vector3(0, 0.07f, 0.7f));

        var sniper = Part(world, "SniperInHand", hand, gun: true);
        ShapeRenderer.Add(sniper, ShapeKind.Box, new Vector3(0.06f, 0.08f, 0.46f), Olive, new Vector3(0, 0.04f, 0.1f));
        ShapeRenderer.Add(sniper, ShapeKind.Cylinder, new Vector3(0.025f, 0.3f, 0.025f), Gunmetal, new Vector3(0, 0.06f, 0.62f)).RotationOffset = MathEx.Euler(90, 0, 0);
        ShapeRenderer.Add(sniper, ShapeKind.Cylinder, new Vector3(0.04f, 0.1f, 0.04f), Gunmetal, new Vector3(0, 0.14f, 0.14f)).RotationOffset = MathEx.Euler(90, 0, 0);
        ShapeRenderer.Add(sniper, ShapeKind.Box, new Vector3(0.05f, 0.14f, 0.06f), Grip, new Vector3(0, -0.05f, 0.1f));
        ShapeRenderer.Add(sniper, ShapeKind.Box, new Vector3(0.06f, 0.12f, 0.24f), Olive, new Vector3(0, 0.0f, -0.22f));
        Anchor(world, sniper, ProjectileSpawnMarker, new Vector3(0, 0.06f, 0.94f));

        return new InHand(sword, bat, pistol, assault, shotgun, sniper, pistolMuzzle, assaultMuzzle);
    }

    /// <summary>A bullet along +X with a long glowing tracer behind it; no gravity, a trigger box.</summary>
    public static SceneObject BuildProjectileBullet(World world)
    {
        var root = world.CreateObject(ProjectileBulletName);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // Deep along the street's depth like the fists' reach, so a shot from the hand meets a body on its lane.
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(BulletRadius * 2f, BulletRadius * 2f, BulletDepth);
        collider.IsTrigger = true;
        var model = world.CreateObject("model", root.Transform);
        Glow(model, ShapeKind.Sphere, new Vector3(0.07f), FlashCore, Vector3.Zero);
        var tracer = Glow(model, ShapeKind.Box, new Vector3(0.9f, 0.025f, 0.025f), Tracer, new Vector3(-0.45f, 0, 0));
        tracer.Emission = 0.8f;
        world.Destroy(root, CombatItems.ProjectileLifetime);
        return root;
    }

    private static SceneObject BuildMuzzleFlash(World world)
    {
        var root = world.CreateObject(MuzzleFlashName);
        Glow(root, ShapeKind.Sphere, new Vector3(0.22f), FlashCore, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            var ray = Glow(root, ShapeKind.Box, new Vector3(0.32f, 0.05f, 0.05f), Flash, Vector3.Zero);
            ray.RotationOffset = MathEx.Euler(0, 0, i * 45f);
        }
        world.Destroy(root, MuzzleFlashLifetime);
        return root;
    }

    /// <summary>The power kill's burst at the player: an orange ring on the street and a column of light.</summary>
    private static SceneObject BuildPowerBurst(World world)
    {
        var root = world.CreateObject(PowerBurstName);
        Glow(root, ShapeKind.Cylinder, new Vector3(1.6f, 0.02f, 1.6f), Power, new Vector3(0, 0.02f, 0)).Emission = 0.9f;
        Glow(root, ShapeKind.Cylinder, new Vector3(0.5f, 2.2f, 0.5f), Power.WithAlpha(0.45f), new Vector3(0, 1.1f, 0));
        for (int i = 0; i < 8; i++)
        {
            var turn = MathEx.Euler(0, i * 45f, 0);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            Glow(root, ShapeKind.Box, new Vector3(0.5f, 0.06f, 0.06f), Flash, dir * 0.9f + Vector3.UnitY * 0.9f).RotationOffset = turn;
        }
        world.Destroy(root, PowerBurstLifetime);
        return root;
    }

    private static SceneObject Part(World world, string name, Transform hand, bool gun = false)
    {
        var o = world.CreateObject(name, hand);
        o.Transform.LocalPosition = new Vector3(0, -0.04f, 0.02f);
        // A gun's barrel follows the arm (the hand's -Y), so an outstretched arm aims it along the street.
        if (gun) o.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        o.SetActive(false);
        return o;
    }

    private static SceneObject Anchor(World world, SceneObject parent, string name, Vector3 local)
    {
        var a = world.CreateObject(name, parent.Transform);
        a.Transform.LocalPosition = local;
        return a;
    }

    private static ShapeRenderer Glow(SceneObject obj, ShapeKind kind, Vector3 size, Color color, Vector3 offset)
    {
        var r = ShapeRenderer.Add(obj, kind, size, color, offset);
        r.Emission = 1f;
        r.Unlit = true;
        return r;
    }
}
