using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// Short-lived effect templates: hit sparks (a star for ordinary blows, a bigger burst with flying chips for the
/// blows that knock down, a red one for blows on the player), the white flash of the big finishers, dust rings
/// where bodies hit the street, and the blue block flash.
/// Each pops with a scale pulse on a child "burst" and removes itself after <see cref="Lifetime"/>; nothing else
/// removes effects.
/// </summary>
public static class CombatEffects
{
    public const string HitSparkName = "HitSpark";
    public const string HitSparkHeavyName = "HitSparkHeavy";
    public const string HitSparkHurtName = "HitSparkHurt";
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
    private static readonly Color DustDark = Color.FromHex(0x8C7F6C);
    private static readonly Color HurtRay = Color.FromHex(0xFF4A3D);
    private static readonly Color HurtTip = Color.FromHex(0xFFB08A);
    private static readonly Color Block = Color.FromHex(0x3D9BFF);
    private static readonly Color BlockCore = Color.FromHex(0xCDE8FF);

    public static readonly Template HitSpark = new(HitSparkName, BuildHitSpark);
    public static readonly Template HitSparkHeavy = new(HitSparkHeavyName, BuildHitSparkHeavy);
    public static readonly Template HitSparkHurt = new(HitSparkHurtName, BuildHitSparkHurt);
    public static readonly Template HitWhite = new(HitWhiteName, BuildHitWhite);
    public static readonly Template DustLand = new(DustLandName, w => BuildDust(w, DustLandName, 1f));
    public static readonly Template DustJump = new(DustJumpName, w => BuildDust(w, DustJumpName, 0.7f));
    public static readonly Template DefendEffect = new(DefendEffectName, BuildDefend);
    public static readonly Template PickupPuff = new(PickupPuffName, w => BuildDust(w, PickupPuffName, 0.5f));

    /// <summary>Every effect template, registered by name for loading at run time.</summary>
    public static readonly IReadOnlyList<Template> All = new[] { HitSpark, HitSparkHeavy, HitSparkHurt, HitWhite, DustLand, DustJump, DefendEffect, PickupPuff };

    /// <summary>Seconds an effect of that name lives before it removes itself.</summary>
    public static float Lifetime(string name) => name switch
    {
        HitSparkName or HitSparkHurtName => 0.22f,
        HitSparkHeavyName => 0.3f,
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
    private static readonly AnimatorController HeavyPulse = Pulse("heavy_spark", Lifetime(HitSparkHeavyName), 0.5f, 1.2f, 0.05f);
    private static readonly AnimatorController WhitePulse = Pulse("white", Lifetime(HitWhiteName), 0.3f, 1.25f, 0.06f);
    private static readonly AnimatorController DefendPulse = Pulse("defend", Lifetime(DefendEffectName), 0.5f, 1.0f, 0.05f);
    private static readonly AnimatorController DustPulse = Pulse("dust", Lifetime(DustLandName), 0.4f, 1.15f, 0.2f);

    private static SceneObject BuildHitSpark(World world)
    {
        var (root, burst) = Begin(world, HitSparkName, SparkPulse);
        Glow(burst, ShapeKind.Sphere, new Vector3(0.3f), SparkCore, Quaternion.Identity, Vector3.Zero);
        // Eight rays in the screen plane, alternating long and short, so the star reads at any size.
        Rays(burst, 8, 10f, 0.62f, 0.36f, 0.07f, SparkRay, SparkTip);
        return Finish(world, root, HitSparkName);
    }

    /// <summary>A knock-down: a bigger core, twelve rays and chips flying off at the diagonals.</summary>
    private static SceneObject BuildHitSparkHeavy(World world)
    {
        var (root, burst) = Begin(world, HitSparkHeavyName, HeavyPulse);
        Glow(burst, ShapeKind.Sphere, new Vector3(0.38f), SparkCore, Quaternion.Identity, Vector3.Zero);
        Rays(burst, 12, 0f, 0.8f, 0.44f, 0.085f, SparkRay, SparkTip);
        for (int i = 0; i < 4; i++)
        {
            var turn = MathEx.Euler(0, 0, i * 90f + 45f);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            Glow(burst, ShapeKind.Box, new Vector3(0.09f, 0.09f, 0.05f), SparkCore, turn, dir * 0.72f);
        }
        return Finish(world, root, HitSparkHeavyName);
    }

    /// <summary>A blow on the player: the same star in hot red, so taking a hit never reads as landing one.</summary>
    private static SceneObject BuildHitSparkHurt(World world)
    {
        var (root, burst) = Begin(world, HitSparkHurtName, SparkPulse);
        Glow(burst, ShapeKind.Sphere, new Vector3(0.28f), SparkCore, Quaternion.Identity, Vector3.Zero);
        Rays(burst, 6, 30f, 0.58f, 0.34f, 0.08f, HurtRay, HurtTip);
        return Finish(world, root, HitSparkHurtName);
    }

    private static void Rays(SceneObject burst, int count, float startAngle, float longRay, float shortRay, float thickness, Color longColor, Color shortColor)
    {
        for (int i = 0; i < count; i++)
        {
            var turn = MathEx.Euler(0, 0, startAngle + i * 360f / count);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            float length = i % 2 == 0 ? longRay : shortRay;
            Glow(burst, ShapeKind.Box, new Vector3(length, thickness, 0.05f), i % 2 == 0 ? longColor : shortColor, turn, dir * (length * 0.5f + 0.08f));
        }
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
        // A ring of puffs hugging the street, thrown out round the point of impact: dust kicked up, not smoke.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f + 0.3f;
            float r = (i % 2 == 0 ? 0.5f : 0.36f) * size;
            float d = (0.2f + 0.06f * (i % 3)) * size;
            var puff = ShapeRenderer.Add(burst, ShapeKind.Sphere, new Vector3(d), i % 3 == 0 ? DustDark : Dust,
                new Vector3(MathF.Cos(angle) * r, d * 0.3f, MathF.Sin(angle) * r * 0.5f));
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
