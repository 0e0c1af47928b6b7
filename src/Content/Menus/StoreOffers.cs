namespace BrawlStreet.Content.Menus;

/// <summary>What the store sells: pack size and price in coins for each offer of each tab.</summary>
public static class StoreOffers
{
    public sealed record Offer(int Items, int Price);

    public static readonly Offer[] Medic = { new(1, 40), new(3, 100), new(8, 240) };
    public static readonly Offer[] Power = { new(1, 60), new(3, 150), new(8, 360) };
    public static readonly Offer[] ButtKick = { new(2, 30), new(5, 70), new(12, 150) };
}
