using BrawlStreet.Content.Audio;
using BrawlStreet.Game;
using R = BrawlStreet.Content.Combat.AttackRecords;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// The player's attack records. Each call makes fresh records: build them once per player (the records are shared
/// by reference between the player and whoever he hits, and written at run time), never once per attack.
/// </summary>
/// <remarks>
/// Durations match the clips' lengths; hit times are the clips' contact keys. The chains open with two quick, light
/// blows and close with a slower finisher that knocks down, so a full chain clears a crowd but leaves a gap to punish.
/// </remarks>
public static class PlayerAttacks
{
    public const string GrabComboTrigger = "GrabCombo";
    public const string RunningKickTrigger = "RunningKick";
    public const string MagicKickTrigger = "MAGICKICK";

    /// <summary>"Punch1" to "Punch3".</summary>
    public static DamageObject[] PunchCombo() => new[]
    {
        R.Create("Punch1", 2, 0.35f, 1.0f, 0.9f, 1.3f, SoundNames.PunchHit, hitTime: 0.1f),
        R.Create("Punch2", 2, 0.35f, 1.0f, 0.9f, 1.3f, SoundNames.PunchHit, hitTime: 0.12f),
        R.Create("Punch3", 4, 0.5f, 1.0f, 0.9f, 1.3f, SoundNames.HeavyHit, forwardForce: 2f, knockDown: true, hitTime: 0.2f),
    };

    /// <summary>"Kick1" to "Kick3": a little longer reach and more damage than the punches, a little slower.</summary>
    public static DamageObject[] KickCombo() => new[]
    {
        R.Create("Kick1", 3, 0.45f, 1.1f, 1.0f, 1.0f, SoundNames.KickHit, hitTime: 0.17f),
        R.Create("Kick2", 3, 0.45f, 1.1f, 1.0f, 1.0f, SoundNames.KickHit, hitTime: 0.17f),
        R.Create("Kick3", 5, 0.6f, 1.1f, 1.0f, 1.0f, SoundNames.HeavyHit, forwardForce: 3f, knockDown: true, hitTime: 0.28f),
    };

    /// <summary>Landing ends the jump kick, so its duration is not used; it hit-tests every frame in the air.</summary>
    public static DamageObject JumpKick() =>
        R.Create("JumpKick", 4, 0.5f, 1.2f, 0.9f, 0.8f, SoundNames.KickHit, knockDown: true);

    public static DamageObject GroundPunch()
    {
        var d = R.Create("GroundPunch", 3, 0.5f, 1.2f, 0.9f, 0.3f, SoundNames.PunchHit, hitTime: 0.2f);
        d.isGroundAttack = true;
        return d;
    }

    /// <summary>"GroundKick", also one of the victory poses.</summary>
    public static DamageObject GroundKick()
    {
        var d = R.Create("GroundKick", 3, 0.5f, 1.2f, 1.0f, 0.3f, SoundNames.KickHit, hitTime: 0.22f);
        d.isGroundAttack = true;
        return d;
    }

    public static DamageObject RunningPunch() =>
        R.Create("RunningPunch", 4, 0.6f, 1.2f, 1.1f, 1.3f, SoundNames.HeavyHit, forwardForce: 6f, knockDown: true, hitTime: 0.22f);

    /// <summary>"RunningKick", also the power kill's blow.</summary>
    public static DamageObject RunningKick()
    {
        var d = R.Create(RunningKickTrigger, 5, 0.7f, 1.3f, 1.2f, 1.0f, SoundNames.HeavyHit, forwardForce: 6f, knockDown: true, hitTime: 0.26f);
        d.slowMotionEffect = true;
        return d;
    }

    /// <summary>The grab opener "GrabCombo": light; the fifth one on the same enemy knocks him down.</summary>
    public static DamageObject GrabCombo() =>
        R.Create(GrabComboTrigger, 1, 0.4f, 1.0f, 0.8f, 1.0f, SoundNames.PunchHit, hitTime: 0.18f);

    /// <summary>"GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2", "GRABCOMBOHIT3KNOCK".</summary>
    public static DamageObject[] GrabComboChain()
    {
        var finisher = R.Create("GRABCOMBOHIT3KNOCK", 5, 0.5f, 1.0f, 0.8f, 1.0f, SoundNames.HeavyHit, knockDown: true, hitTime: 0.22f);
        finisher.DefenceOverride = true;
        return new[]
        {
            R.Create("GRABCOMBOGRAB", 0, 0.5f, 1.0f, 0.8f, 1.0f, SoundNames.PunchHit, hitTime: 0.2f),
            R.Create("GRABCOMBOHIT1", 2, 0.5f, 1.0f, 0.8f, 1.0f, SoundNames.PunchHit, hitTime: 0.2f),
            R.Create("GRABCOMBOHIT2", 2, 0.5f, 1.0f, 0.8f, 1.0f, SoundNames.PunchHit, hitTime: 0.2f),
            finisher,
        };
    }

    /// <summary>"MAGICKICK": the staged finisher against the last enemy standing.</summary>
    public static DamageObject MagicKick()
    {
        var d = R.Create(MagicKickTrigger, 10, 2.5f, 1.5f, 1.2f, 1.2f, SoundNames.HeavyHit, knockDown: true, hitTime: 1.2f);
        d.DefenceOverride = true;
        d.slowMotionEffect = true;
        return d;
    }

    /// <summary>"BatAttack1" to "BatAttack3", picked at random; the third knocks down.</summary>
    public static DamageObject[] BatAttacks() => new[]
    {
        R.Create("BatAttack1", 4, 0.6f, 1.4f, 1.2f, 1.2f, SoundNames.BatHit, forwardForce: 1f, hitTime: 0.26f),
        R.Create("BatAttack2", 5, 0.6f, 1.4f, 1.2f, 1.2f, SoundNames.BatHit, forwardForce: 1f, hitTime: 0.26f),
        R.Create("BatAttack3", 6, 0.6f, 1.4f, 1.2f, 1.2f, SoundNames.BatHit, forwardForce: 1f, knockDown: true, hitTime: 0.26f),
    };

    /// <summary>"SwordAttack1" (also a victory pose) to "SwordAttack3", picked at random; the third knocks down.</summary>
    public static DamageObject[] SwordAttacks() => new[]
    {
        R.Create("SwordAttack1", 5, 0.6f, 1.5f, 1.2f, 1.2f, SoundNames.SwordHit, forwardForce: 1f, hitTime: 0.26f),
        R.Create("SwordAttack2", 6, 0.6f, 1.5f, 1.2f, 1.2f, SoundNames.SwordHit, forwardForce: 1f, hitTime: 0.26f),
        R.Create("SwordAttack3", 7, 0.6f, 1.5f, 1.2f, 1.2f, SoundNames.SwordHit, forwardForce: 1f, knockDown: true, hitTime: 0.26f),
    };

    /// <summary>The gun of the shooting levels: "Shoot" every 0.2 s; bullets never wear it out.</summary>
    public static Weapon Gun() => new()
    {
        weaponName = "Gun",
        damageObject = R.Create("Shoot", 4, 0.2f, 0.4f, 0.3f, 1.2f, SoundNames.BulletHit),
        useSound = SoundNames.GunShot,
        degenerateType = DEGENERATETYPE.DEGENERATEONHIT,
        timesToUse = 1000,
    };

    /// <summary>Every record of one player's set, each once: for checks over the whole set.</summary>
    public static DamageObject[] All()
    {
        var list = new List<DamageObject>();
        list.AddRange(PunchCombo());
        list.AddRange(KickCombo());
        list.Add(JumpKick());
        list.Add(GroundPunch());
        list.Add(GroundKick());
        list.Add(RunningPunch());
        list.Add(RunningKick());
        list.Add(GrabCombo());
        list.AddRange(GrabComboChain());
        list.Add(MagicKick());
        list.AddRange(BatAttacks());
        list.AddRange(SwordAttacks());
        list.Add(Gun().damageObject!);
        return list.ToArray();
    }
}
