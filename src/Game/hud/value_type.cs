namespace BrawlStreet.Game;

/// <summary>Which saved count a <see cref="show_values"/> label shows.</summary>
public enum value_type
{
    coins = 0,
    medic = 1,
    power = 2,
    buttkick = 3,
}
