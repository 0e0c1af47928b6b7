namespace BrawlStreet.Content.Combat;

/// <summary>
/// The box an attack tests for hits: its edge length, how far in front of the attacker its centre sits, and its
/// height above the ground. A box centred closer than half its size would reach behind the attacker.
/// </summary>
public readonly record struct HitBox(float Size, float Distance, float Height)
{
    /// <summary>Fists at chest height, shared by the players' and the enemies' punches.</summary>
    public static readonly HitBox Punch = new(Size: 1.0f, Distance: 0.9f, Height: 1.3f);

    /// <summary>A little longer reach and lower than a punch.</summary>
    public static readonly HitBox Kick = new(Size: 1.1f, Distance: 1.0f, Height: 1.0f);

    public bool ReachesBehind => Distance <= Size / 2f;
}
