using System.Numerics;
using BrawlStreet.Content.Audio;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// Knives and stones: the flying projectiles, the items lying in the street, the in-hand models, the broken remains
/// and the weapon records that tie them together. Behaviour components (the projectile, the pick-up) are added by
/// the scene wiring on top of these shapes.
/// </summary>
public static class CombatItems
{
    public const string ProjectileKnifeName = "ProjectileKnife";
    public const string ProjectileStoneName = "ProjectileStone";
    public const string KnifeTag = "Knife";
    public const string StoneTag = "Stone";
    public const string HandKnifeTag = "Hand_Knife";
    /// <summary>The pick-up's first child: the object that carries the pick-up behaviour and the visible item.</summary>
    public const string PickupItemName = "item";
    public const string KnifeWeaponName = "Knife";
    /// <summary>The stone's weapon name is "Rock": the projectile loader looks for that.</summary>
    public const string StoneWeaponName = "Rock";
    public const string KnifePickupTrigger = "PickUpKnife";
    public const string StonePickupTrigger = "PickUpRock";

    public const string ThrowTrigger = "Throw";
    /// <summary>A long box that reaches from the throwing distance.</summary>
    private static readonly HitBox ThrowBox = new(Size: 2.5f, Distance: 2.5f, Height: 1.2f);

    /// <summary>A missed projectile removes itself after this long.</summary>
    public const float ProjectileLifetime = 4f;
    public const float RemainsLifetime = 1.5f;

    private static readonly Color Blade = Color.FromHex(0xD8DEE6);
    private static readonly Color Handle = Color.FromHex(0x3B2A22);
    private static readonly Color Guard = Color.FromHex(0x8A8F96);
    private static readonly Color StoneGrey = Color.FromHex(0x7D776E);
    private static readonly Color StoneDark = Color.FromHex(0x5B564F);

    public static readonly Template ProjectileKnife = new(ProjectileKnifeName, BuildProjectileKnife);
    public static readonly Template ProjectileStone = new(ProjectileStoneName, BuildProjectileStone);
    public static readonly Template KnifePickup = new("KnifePickup", BuildKnifePickup);
    public static readonly Template StonePickup = new("StonePickup", BuildStonePickup);
    public static readonly Template KnifeInHand = new("KnifeInHand", BuildKnifeInHand);
    public static readonly Template StoneInHand = new("StoneInHand", BuildStoneInHand);
    public static readonly Template BrokenKnife = new("BrokenKnife", BuildBrokenKnife);
    public static readonly Template BrokenStone = new("BrokenStone", BuildBrokenStone);

    /// <summary>A fresh knife record: one throw, a long box that reaches from the throwing distance.</summary>
    public static Weapon KnifeWeapon() => Thrown(KnifeWeaponName, KnifeInHand, BrokenKnife,
        new AttackRow { Trigger = ThrowTrigger, Damage = 4, Duration = 0.6f, Box = ThrowBox, HitSound = SoundNames.HeavyHit, HitTime = 0.3f },
        SoundNames.KnifeThrow, SoundNames.KnifeBreak);

    public static Weapon StoneWeapon() => Thrown(StoneWeaponName, StoneInHand, BrokenStone,
        new AttackRow { Trigger = ThrowTrigger, Damage = 3, Duration = 0.6f, Box = ThrowBox, HitSound = SoundNames.KickHit, HitTime = 0.3f },
        SoundNames.StoneThrow, SoundNames.StoneBreak);

    /// <summary>A weapon used up by its one throw, leaving its broken remains.</summary>
    private static Weapon Thrown(string name, Template inHand, Template remains, AttackRow attack, string useSound, string breakSound) => new()
    {
        weaponName = name,
        playerHandPrefab = inHand,
        WeaponEndState = remains,
        timesToUse = 1,
        degenerateType = DEGENERATETYPE.DEGENERATEONUSE,
        damageObject = attack.Create(),
        useSound = useSound,
        breakSound = breakSound,
    };

    // ----- projectiles: body without gravity (the velocity is set once), small trigger, model pointing +X -----

    public static SceneObject BuildProjectileKnife(World world)
    {
        var root = Projectile(world, ProjectileKnifeName, 0.12f);
        var model = world.CreateObject("model", root.Transform);
        KnifeShapes(model);
        return root;
    }

    public static SceneObject BuildProjectileStone(World world)
    {
        var root = Projectile(world, ProjectileStoneName, 0.14f);
        var model = world.CreateObject("model", root.Transform);
        StoneShapes(model, 1f);
        return root;
    }

    private static SceneObject Projectile(World world, string name, float radius)
    {
        var root = world.CreateObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        world.Destroy(root, ProjectileLifetime);
        return root;
    }

    // ----- lying in the street: a trigger around the item, the item as the first child -----

    public static SceneObject BuildKnifePickup(World world)
    {
        var (root, item) = Pickup(world, "KnifePickup", KnifeTag);
        var mesh = world.CreateObject("knife", item.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        mesh.Transform.LocalRotation = MathEx.Euler(90, 25, 0); // flat on the street, at an angle so it reads as dropped
        KnifeShapes(mesh);
        return root;
    }

    public static SceneObject BuildStonePickup(World world)
    {
        var (root, item) = Pickup(world, "StonePickup", StoneTag);
        var mesh = world.CreateObject("stone", item.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, 0.11f, 0);
        StoneShapes(mesh, 1.2f);
        return root;
    }

    private static (SceneObject Root, SceneObject Item) Pickup(World world, string name, string tag)
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0, 0.4f, 0);
        trigger.IsTrigger = true;
        var item = world.CreateObject(PickupItemName, root.Transform);
        // A faint glow ring under the item so it can be found on a dark street.
        var ring = ShapeRenderer.Add(item, ShapeKind.Cylinder, new Vector3(0.55f, 0.01f, 0.55f), Color.FromHex(0xFFE9A8), new Vector3(0, 0.005f, 0));
        ring.Emission = 0.35f;
        return (root, item);
    }

    // ----- in the hand -----

    /// <summary>Tagged "Hand_Knife" with the knife mesh as its first child, so a knock-down can drop it.</summary>
    public static SceneObject BuildKnifeInHand(World world)
    {
        var root = world.CreateObject("KnifeInHand");
        root.Tag = HandKnifeTag;
        var mesh = world.CreateObject("knife", root.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, -0.06f, 0.03f);
        mesh.Transform.LocalRotation = MathEx.Euler(0, -90, 0); // blade along the fist's forward
        KnifeShapes(mesh);
        return root;
    }

    public static SceneObject BuildStoneInHand(World world)
    {
        var root = world.CreateObject("StoneInHand");
        var mesh = world.CreateObject("stone", root.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, -0.07f, 0.02f);
        StoneShapes(mesh, 0.9f);
        return root;
    }

    // ----- remains -----

    public static SceneObject BuildBrokenKnife(World world)
    {
        var root = world.CreateObject("BrokenKnife");
        var blade = world.CreateObject("blade", root.Transform);
        blade.Transform.LocalRotation = MathEx.Euler(90, 40, 0);
        ShapeRenderer.Add(blade, ShapeKind.Box, new Vector3(0.14f, 0.05f, 0.012f), Blade, new Vector3(0.05f, 0, 0));
        var handle = world.CreateObject("handle", root.Transform);
        handle.Transform.LocalPosition = new Vector3(-0.15f, 0, 0.08f);
        handle.Transform.LocalRotation = MathEx.Euler(90, -20, 0);
        ShapeRenderer.Add(handle, ShapeKind.Box, new Vector3(0.11f, 0.04f, 0.03f), Handle);
        world.Destroy(root, RemainsLifetime);
        return root;
    }

    public static SceneObject BuildBrokenStone(World world)
    {
        var root = world.CreateObject("BrokenStone");
        for (int i = 0; i < 4; i++)
        {
            var chip = ShapeRenderer.Add(root, ShapeKind.Sphere, new Vector3(0.08f + 0.02f * i), i % 2 == 0 ? StoneGrey : StoneDark,
                new Vector3((i - 1.5f) * 0.09f, 0.04f, (i % 2 == 0 ? 0.05f : -0.04f)));
            chip.RotationOffset = MathEx.Euler(i * 20f, i * 35f, 0);
        }
        world.Destroy(root, RemainsLifetime);
        return root;
    }

    // ----- shapes -----

    /// <summary>A kitchen knife along +X: blade forward, handle behind.</summary>
    private static void KnifeShapes(SceneObject obj)
    {
        var blade = ShapeRenderer.Add(obj, ShapeKind.Box, new Vector3(0.26f, 0.05f, 0.012f), Blade, new Vector3(0.13f, 0, 0));
        blade.Emission = 0.15f; // catches the light
        ShapeRenderer.Add(obj, ShapeKind.Box, new Vector3(0.07f, 0.03f, 0.013f), Blade, new Vector3(0.285f, 0.006f, 0));
        ShapeRenderer.Add(obj, ShapeKind.Box, new Vector3(0.02f, 0.08f, 0.03f), Guard, Vector3.Zero);
        ShapeRenderer.Add(obj, ShapeKind.Box, new Vector3(0.13f, 0.04f, 0.03f), Handle, new Vector3(-0.075f, 0, 0));
    }

    /// <summary>A lumpy fist-sized stone.</summary>
    private static void StoneShapes(SceneObject obj, float scale)
    {
        var main = ShapeRenderer.Add(obj, ShapeKind.Sphere, new Vector3(0.2f, 0.16f, 0.18f) * scale, StoneGrey);
        main.RotationOffset = MathEx.Euler(0, 20, 12);
        ShapeRenderer.Add(obj, ShapeKind.Sphere, new Vector3(0.12f) * scale, StoneDark, new Vector3(0.05f, 0.03f, -0.03f) * scale);
        ShapeRenderer.Add(obj, ShapeKind.Sphere, new Vector3(0.1f) * scale, StoneGrey, new Vector3(-0.06f, -0.01f, 0.04f) * scale);
    }
}
