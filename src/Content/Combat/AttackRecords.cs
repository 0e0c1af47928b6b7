using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>Shorthand for building attack records; every call makes a fresh record.</summary>
public static class AttackRecords
{
    /// <summary>
    /// A record with its trigger, damage, duration and hit box (size, distance in front, height). The box is centred
    /// <paramref name="distance"/> in front, so keeping it above half the size keeps the box from reaching behind.
    /// </summary>
    public static DamageObject Create(string trigger, int damage, float duration, float size, float distance, float height,
        string hitSfx, float forwardForce = 0f, bool knockDown = false, float hitTime = 0f)
    {
        if (distance <= size / 2f)
            throw new ArgumentException($"\"{trigger}\": the hit box ({size}) would reach behind the attacker at distance {distance}.", nameof(distance));
        return new DamageObject(damage, null)
        {
            animTrigger = trigger,
            duration = duration,
            CollSize = size,
            collDistance = distance,
            collHeight = height,
            hitSFX = hitSfx,
            forwardForce = forwardForce,
            knockDown = knockDown,
            hitTime = hitTime,
        };
    }
}
