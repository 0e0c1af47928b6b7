using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// One attack's tuning with every value named. <see cref="Create"/> makes a fresh record each call, because records
/// are shared by reference between attacker and target and written at run time.
/// </summary>
public sealed record AttackRow
{
    /// <summary>The animator trigger that plays the attack.</summary>
    public required string Trigger { get; init; }
    public required int Damage { get; init; }
    /// <summary>Seconds the attacker stays in the attack (the clip's length).</summary>
    public required float Duration { get; init; }
    public required HitBox Box { get; init; }
    public required string HitSound { get; init; }
    /// <summary>Seconds from the start to the clip's contact key.</summary>
    public float HitTime { get; init; }
    /// <summary>How hard the attacker lunges forward with the blow.</summary>
    public float ForwardForce { get; init; }
    public bool KnockDown { get; init; }
    /// <summary>Hits enemies lying on the ground.</summary>
    public bool GroundAttack { get; init; }
    /// <summary>Cannot be blocked.</summary>
    public bool DefenceOverride { get; init; }
    public bool SlowMotion { get; init; }

    /// <exception cref="ArgumentException">The box would reach behind the attacker.</exception>
    public DamageObject Create()
    {
        if (Box.ReachesBehind)
            throw new ArgumentException($"\"{Trigger}\": the hit box ({Box.Size}) would reach behind the attacker at distance {Box.Distance}.", nameof(Box));
        return new DamageObject(Damage, null)
        {
            animTrigger = Trigger,
            duration = Duration,
            CollSize = Box.Size,
            collDistance = Box.Distance,
            collHeight = Box.Height,
            hitSFX = HitSound,
            forwardForce = ForwardForce,
            knockDown = KnockDown,
            hitTime = HitTime,
            isGroundAttack = GroundAttack,
            DefenceOverride = DefenceOverride,
            slowMotionEffect = SlowMotion,
        };
    }

    /// <summary>Fresh records of a chain, in order.</summary>
    public static DamageObject[] CreateAll(params AttackRow[] rows)
    {
        var records = new DamageObject[rows.Length];
        for (int i = 0; i < rows.Length; i++) records[i] = rows[i].Create();
        return records;
    }
}
