using BrawlStreet.Content.Audio;
using BrawlStreet.Game;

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

    private static readonly HitBox JumpKickBox = new(Size: 1.2f, Distance: 0.9f, Height: 0.8f);
    private static readonly HitBox GroundPunchBox = new(Size: 1.2f, Distance: 0.9f, Height: 0.3f);
    private static readonly HitBox GroundKickBox = new(Size: 1.2f, Distance: 1.0f, Height: 0.3f);
    private static readonly HitBox RunningPunchBox = new(Size: 1.2f, Distance: 1.1f, Height: 1.3f);
    private static readonly HitBox RunningKickBox = new(Size: 1.3f, Distance: 1.2f, Height: 1.0f);
    private static readonly HitBox GrabBox = new(Size: 1.0f, Distance: 0.8f, Height: 1.0f);
    private static readonly HitBox MagicKickBox = new(Size: 1.5f, Distance: 1.2f, Height: 1.2f);
    private static readonly HitBox BatBox = new(Size: 1.4f, Distance: 1.2f, Height: 1.2f);
    private static readonly HitBox SwordBox = new(Size: 1.5f, Distance: 1.2f, Height: 1.2f);
    private static readonly HitBox BulletBox = new(Size: 0.4f, Distance: 0.3f, Height: 1.2f);

    // The weapon swings differ in damage only; the third of each knocks down.
    private static readonly AttackRow BatSwing = new()
    {
        Trigger = "BatAttack1", Damage = 4, Duration = 0.6f, Box = BatBox, HitSound = SoundNames.BatHit, HitTime = 0.26f, ForwardForce = 1f,
    };
    private static readonly AttackRow SwordSwing = new()
    {
        Trigger = "SwordAttack1", Damage = 5, Duration = 0.6f, Box = SwordBox, HitSound = SoundNames.SwordHit, HitTime = 0.26f, ForwardForce = 1f,
    };

    /// <summary>"Punch1" to "Punch3".</summary>
    public static DamageObject[] PunchCombo() => AttackRow.CreateAll(
        new AttackRow { Trigger = "Punch1", Damage = 2, Duration = 0.35f, Box = HitBox.Punch, HitSound = SoundNames.PunchHit, HitTime = 0.1f },
        new AttackRow { Trigger = "Punch2", Damage = 2, Duration = 0.35f, Box = HitBox.Punch, HitSound = SoundNames.PunchHit, HitTime = 0.12f },
        new AttackRow
        {
            Trigger = "Punch3", Damage = 4, Duration = 0.5f, Box = HitBox.Punch, HitSound = SoundNames.HeavyHit, HitTime = 0.2f,
            ForwardForce = 2f, KnockDown = true,
        });

    /// <summary>"Kick1" to "Kick3": a little longer reach and more damage than the punches, a little slower.</summary>
    public static DamageObject[] KickCombo() => AttackRow.CreateAll(
        new AttackRow { Trigger = "Kick1", Damage = 3, Duration = 0.45f, Box = HitBox.Kick, HitSound = SoundNames.KickHit, HitTime = 0.17f },
        new AttackRow { Trigger = "Kick2", Damage = 3, Duration = 0.45f, Box = HitBox.Kick, HitSound = SoundNames.KickHit, HitTime = 0.17f },
        new AttackRow
        {
            Trigger = "Kick3", Damage = 5, Duration = 0.6f, Box = HitBox.Kick, HitSound = SoundNames.HeavyHit, HitTime = 0.28f,
            ForwardForce = 3f, KnockDown = true,
        });

    /// <summary>Landing ends the jump kick, so its duration is not used; it hit-tests every frame in the air.</summary>
    public static DamageObject JumpKick() => new AttackRow
    {
        Trigger = "JumpKick", Damage = 4, Duration = 0.5f, Box = JumpKickBox, HitSound = SoundNames.KickHit, KnockDown = true,
    }.Create();

    public static DamageObject GroundPunch() => new AttackRow
    {
        Trigger = "GroundPunch", Damage = 3, Duration = 0.5f, Box = GroundPunchBox, HitSound = SoundNames.PunchHit, HitTime = 0.2f,
        GroundAttack = true,
    }.Create();

    /// <summary>"GroundKick", also one of the victory poses.</summary>
    public static DamageObject GroundKick() => new AttackRow
    {
        Trigger = "GroundKick", Damage = 3, Duration = 0.5f, Box = GroundKickBox, HitSound = SoundNames.KickHit, HitTime = 0.22f,
        GroundAttack = true,
    }.Create();

    public static DamageObject RunningPunch() => new AttackRow
    {
        Trigger = "RunningPunch", Damage = 4, Duration = 0.6f, Box = RunningPunchBox, HitSound = SoundNames.HeavyHit, HitTime = 0.22f,
        ForwardForce = 6f, KnockDown = true,
    }.Create();

    /// <summary>"RunningKick", also the power kill's blow.</summary>
    public static DamageObject RunningKick() => new AttackRow
    {
        Trigger = RunningKickTrigger, Damage = 5, Duration = 0.7f, Box = RunningKickBox, HitSound = SoundNames.HeavyHit, HitTime = 0.26f,
        ForwardForce = 6f, KnockDown = true, SlowMotion = true,
    }.Create();

    /// <summary>The grab opener "GrabCombo": light; the fifth one on the same enemy knocks him down.</summary>
    public static DamageObject GrabCombo() => new AttackRow
    {
        Trigger = GrabComboTrigger, Damage = 1, Duration = 0.4f, Box = GrabBox, HitSound = SoundNames.PunchHit, HitTime = 0.18f,
    }.Create();

    /// <summary>"GRABCOMBOGRAB", "GRABCOMBOHIT1", "GRABCOMBOHIT2", "GRABCOMBOHIT3KNOCK".</summary>
    public static DamageObject[] GrabComboChain() => AttackRow.CreateAll(
        new AttackRow { Trigger = "GRABCOMBOGRAB", Damage = 0, Duration = 0.5f, Box = GrabBox, HitSound = SoundNames.PunchHit, HitTime = 0.2f },
        new AttackRow { Trigger = "GRABCOMBOHIT1", Damage = 2, Duration = 0.5f, Box = GrabBox, HitSound = SoundNames.PunchHit, HitTime = 0.2f },
        new AttackRow { Trigger = "GRABCOMBOHIT2", Damage = 2, Duration = 0.5f, Box = GrabBox, HitSound = SoundNames.PunchHit, HitTime = 0.2f },
        new AttackRow
        {
            Trigger = "GRABCOMBOHIT3KNOCK", Damage = 5, Duration = 0.5f, Box = GrabBox, HitSound = SoundNames.HeavyHit, HitTime = 0.22f,
            KnockDown = true, DefenceOverride = true,
        });

    /// <summary>"MAGICKICK": the staged finisher against the last enemy standing.</summary>
    public static DamageObject MagicKick() => new AttackRow
    {
        Trigger = MagicKickTrigger, Damage = 10, Duration = 2.5f, Box = MagicKickBox, HitSound = SoundNames.HeavyHit, HitTime = 1.2f,
        KnockDown = true, DefenceOverride = true, SlowMotion = true,
    }.Create();

    /// <summary>"BatAttack1" to "BatAttack3", picked at random; the third knocks down.</summary>
    public static DamageObject[] BatAttacks() => AttackRow.CreateAll(
        BatSwing,
        BatSwing with { Trigger = "BatAttack2", Damage = 5 },
        BatSwing with { Trigger = "BatAttack3", Damage = 6, KnockDown = true });

    /// <summary>"SwordAttack1" (also a victory pose) to "SwordAttack3", picked at random; the third knocks down.</summary>
    public static DamageObject[] SwordAttacks() => AttackRow.CreateAll(
        SwordSwing,
        SwordSwing with { Trigger = "SwordAttack2", Damage = 6 },
        SwordSwing with { Trigger = "SwordAttack3", Damage = 7, KnockDown = true });

    /// <summary>The pistol of the shooting levels: "Shoot" every 0.2 s; fists cannot block a bullet, and bullets never wear it out.</summary>
    public static Weapon Gun() => new()
    {
        weaponName = "Gun",
        damageObject = new AttackRow { Trigger = "Shoot", Damage = 5, Duration = 0.2f, Box = BulletBox, HitSound = SoundNames.BulletHit, DefenceOverride = true }.Create(),
        useSound = SoundNames.GunShot,
        degenerateType = DEGENERATETYPE.DEGENERATEONHIT,
        timesToUse = 1000,
    };

    /// <summary>The automatic gun: a short recoil a shot, so a held trigger shoots every frame.</summary>
    public static Weapon AssaultGun() => new()
    {
        weaponName = "Gun",
        damageObject = new AttackRow { Trigger = "ShootAuto", Damage = 2, Duration = 0.1f, Box = BulletBox, HitSound = SoundNames.BulletHit, DefenceOverride = true }.Create(),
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
        list.Add(AssaultGun().damageObject!);
        return list.ToArray();
    }
}
