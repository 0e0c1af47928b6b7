using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// Short-lived effect templates: hit sparks, the white flash of the big finishers, dust, and the blue block flash.
/// Each pops with a scale pulse on a child "burst" and removes itself after <see cref="Lifetime"/>; nothing else
/// removes effects.
/// </summary>
public static class CombatEffects
{
    public const string HitSparkName = "HitSpark";
    /// <summary>Loaded by name when a magic kick or running kick lands.</summary>
    public const string HitWhiteName = "hit-white-1";
    public const string DustLandName = "DustLand";
    public const string DustJumpName = "DustJump";
    public const string DefendEffectName = "DefendEffect";
    public const string PickupPuffName = "PickupPuff";

    public const string BurstName = "burst";
    /// <summary>How far the burst sits towards the camera side of the street (+Z).</summary>
    public const float ScreenSideOffset = 0.35f;

    private static readonly Color SparkCore = Color.FromHex(0xFFFBE6);
    private static readonly Color SparkRay = Color.FromHex(0xFFC83A);
    private static readonly Color SparkTip = Color.FromHex(0xFF6A1F);
    private static readonly Color Dust = Color.FromHex(0xB5A58E);
    private static readonly Color Block = Color.FromHex(0x3D9BFF);
    private static readonly Color BlockCore = Color.FromHex(0xCDE8FF);

    public static readonly Template HitSpark = new(HitSparkName, BuildHitSpark);
    public static readonly Template HitWhite = new(HitWhiteName, BuildHitWhite);
    public static readonly Template DustLand = new(DustLandName, w => BuildDust(w, DustLandName, 1f));
    public static readonly Template DustJump = new(DustJumpName, w => BuildDust(w, DustJumpName, 0.7f));
    public static readonly Template DefendEffect = new(DefendEffectName, BuildDefend);
    public static readonly Template PickupPuff = new(PickupPuffName, w => BuildDust(w, PickupPuffName, 0.5f));

    /// <summary>Every effect template, registered by name for loading at run time.</summary>
    public static readonly IReadOnlyList<Template> All = new[] { HitSpark, HitWhite, DustLand, DustJump, DefendEffect, PickupPuff };

    /// <summary>Seconds an effect of that name lives before it removes itself.</summary>
    public static float Lifetime(string name) => name switch
    {
        HitSparkName => 0.22f,
        HitWhiteName => 0.32f,
        DefendEffectName => 0.3f,
        DustJumpName => 0.45f,
        PickupPuffName => 0.4f,
        _ => 0.55f,
    };

    // Effects pop many times a second in a fight: their copies go back to a pool instead of being rebuilt.
    static CombatEffects()
    {
        foreach (var t in All) t.Poolable = true;
    }

    // One pulse controller per effect: the clips are assets without state, shared by every copy.
    private static readonly AnimatorController SparkPulse = Pulse("spark", Lifetime(HitSparkName), 0.45f, 1.05f, 0.04f);
    private static readonly AnimatorController WhitePulse = Pulse("white", Lifetime(HitWhiteName), 0.3f, 1.25f, 0.06f);
    private static readonly AnimatorController DefendPulse = Pulse("defend", Lifetime(DefendEffectName), 0.5f, 1.0f, 0.05f);
    private static readonly AnimatorController DustPulse = Pulse("dust", Lifetime(DustLandName), 0.4f, 1.15f, 0.2f);

    private static SceneObject BuildHitSpark(World world)
    {
        var (root, burst) = Begin(world, HitSparkName, SparkPulse);
        Glow(burst, ShapeKind.Sphere, new Vector3(0.3f), SparkCore, Quaternion.Identity, Vector3.Zero);
        // Eight rays in the screen plane, alternating long and short, so the star reads at any size.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f + 10f;
            float length = i % 2 == 0 ? 0.62f : 0.36f;
            var turn = MathEx.Euler(0, 0, angle);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            Glow(burst, ShapeKind.Box, new Vector3(length, 0.07f, 0.05f), i % 2 == 0 ? SparkRay : SparkTip, turn, dir * (length * 0.5f + 0.08f));
        }
        return Finish(world, root, HitSparkName);
    }

    private static SceneObject BuildHitWhite(World world)
    {
        var (root, burst) = Begin(world, HitWhiteName, WhitePulse);
        Glow(burst, ShapeKind.Sphere, new Vector3(0.4f), Color.White, Quaternion.Identity, Vector3.Zero);
        for (int i = 0; i < 12; i++)
        {
            var turn = MathEx.Euler(0, 0, i * 30f);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            Glow(burst, ShapeKind.Box, new Vector3(i % 2 == 0 ? 0.5f : 0.32f, 0.06f, 0.05f), SparkCore, turn, dir * (i % 2 == 0 ? 0.5f : 0.4f));
        }
        return Finish(world, root, HitWhiteName);
    }

    private static SceneObject BuildDefend(World world)
    {
        var (root, burst) = Begin(world, DefendEffectName, DefendPulse);
        // A flat blue disc facing the camera with a bright rim: a shield taking the blow.
        Glow(burst, ShapeKind.Cylinder, new Vector3(0.5f, 0.02f, 0.5f), Block, MathEx.Euler(90, 0, 0), Vector3.Zero).Emission = 0.8f;
        Glow(burst, ShapeKind.Sphere, new Vector3(0.18f), BlockCore, Quaternion.Identity, Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            var turn = MathEx.Euler(0, 0, i * 60f + 30f);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            Glow(burst, ShapeKind.Box, new Vector3(0.2f, 0.04f, 0.04f), BlockCore, turn, dir * 0.36f);
        }
        return Finish(world, root, DefendEffectName);
    }

    private static SceneObject BuildDust(World world, string name, float size)
    {
        var (root, burst) = Begin(world, name, DustPulse);
        // Puffs hug the street and spread sideways, so they read as dust kicked up rather than smoke.
        for (int i = 0; i < 6; i++)
        {
            float x = (i - 2.5f) * 0.2f * size;
            float z = (i % 2 == 0 ? 0.08f : -0.08f) * size;
            float d = (0.2f + 0.06f * (i % 3)) * size;
            var puff = ShapeRenderer.Add(burst, ShapeKind.Sphere, new Vector3(d, d * 0.7f, d), Dust, new Vector3(x, d * 0.3f, z));
            puff.Unlit = true;
        }
        return Finish(world, root, name);
    }

    private static (SceneObject Root, SceneObject Burst) Begin(World world, string name, AnimatorController pulse)
    {
        var root = world.CreateObject(name);
        var burst = world.CreateObject(BurstName, root.Transform);
        // A little towards the street camera, so the flash draws over the body it lands on.
        burst.Transform.LocalPosition = new Vector3(0, 0, ScreenSideOffset);
        root.AddComponent<Animator>().Controller = pulse;
        return (root, burst);
    }

    private static SceneObject Finish(World world, SceneObject root, string name)
    {
        world.Destroy(root, Lifetime(name));
        return root;
    }

    private static ShapeRenderer Glow(SceneObject obj, ShapeKind kind, Vector3 size, Color color, Quaternion rotation, Vector3 offset)
    {
        var r = ShapeRenderer.Add(obj, kind, size, color, offset);
        r.RotationOffset = rotation;
        r.Emission = 1f;
        r.Unlit = true;
        return r;
    }

    private static AnimatorController Pulse(string name, float length, float start, float peak, float peakTime)
    {
        var clip = new AnimationClip(name + "_pulse", length, false);
        clip.Scale(BurstName, (0f, new Vector3(start)), (peakTime, new Vector3(peak)), (length * 0.6f, new Vector3(peak * 0.8f)), (length, Vector3.Zero));
        var c = new AnimatorController(name + "_effect");
        c.DefaultState = c.AddState("pulse", clip);
        if (c.Problems.Count > 0) throw new InvalidOperationException($"{c}: {string.Join("; ", c.Problems)}");
        return c;
    }
}
