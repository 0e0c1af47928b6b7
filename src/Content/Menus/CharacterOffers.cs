namespace BrawlStreet.Content.Menus;

/// <summary>The fighters as the character screen sells them, by character number minus one.</summary>
public static class CharacterOffers
{
    /// <param name="Price">Coins to unlock; the first fighter is owned from the start.</param>
    /// <param name="Power">Shown stats, 1 to 5.</param>
    public sealed record Offer(int Price, string Style, int Power, int Speed, int Toughness);

    public static readonly Offer[] All =
    {
        new(0, "Balanced street fighter", 3, 3, 3),
        new(300, "Quick feet, quicker fists", 2, 5, 2),
        new(600, "Slow to start, hard to stop", 5, 2, 5),
    };
}
