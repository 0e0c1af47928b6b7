using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>The weapons as the weapon screen sells them, by weapon number minus one, with their upgrade prices.</summary>
public static class WeaponOffers
{
    /// <param name="Price">Coins to unlock; the first weapon is owned from the start.</param>
    /// <param name="Gun">Guns have a clip and a scope; the bat and the sword upgrade only their damage and stability.</param>
    public sealed record Offer(string Name, string Blurb, int Price, uint Colour, bool Gun);

    /// <summary>One upgrade bar: the stat's saved name, its caption, the top level and the price of each level (index = level reached).</summary>
    public sealed record Stat(string Name, string Caption, int FinalValue, int[] Prices);

    public static readonly Offer[] All =
    {
        new("BAT", "Wooden, heavy, never jams", 0, 0xC98B4F, Gun: false),
        new("SWORD", "Wide swings that cut a crowd", 250, 0x9FD3FF, Gun: false),
        new("PISTOL", "One shot a press, steady aim", 400, 0x2FE0F0, Gun: true),
        new("ASSAULT GUN", "Hold to fire, a bullet a frame", 700, 0xFF9F43, Gun: true),
        new("SHOTGUN", "A wall of pellets up close", 900, 0xFF3D8B, Gun: true),
        new("SNIPER", "One shot across the street", 1200, 0xB7F36B, Gun: true),
    };

    /// <summary>The clip size has its own blip row; the other stats are bars.</summary>
    public static readonly Stat ClipSize = new(SavedKeyTable.stat_clipsize, "CLIP SIZE", 3, new[] { 0, 0, 150, 300 });

    public static readonly Stat[] Bars =
    {
        new(SavedKeyTable.stat_damage, "DAMAGE", 3, new[] { 0, 0, 100, 250 }),
        new(SavedKeyTable.stat_zoom, "ZOOM", 3, new[] { 0, 0, 80, 200 }),
        new(SavedKeyTable.stat_stability, "STABILITY", 3, new[] { 0, 0, 120, 280 }),
    };

    /// <summary>The bars a weapon's card shows (besides the clip-size row of a gun): a gun's clip and zoom mean nothing to a bat.</summary>
    public static Stat[] BarsOf(int weaponNumber) =>
        All[weaponNumber - 1].Gun ? Bars : Array.FindAll(Bars, b => b.Name != SavedKeyTable.stat_zoom);

    public static bool HasClip(int weaponNumber) => All[weaponNumber - 1].Gun;
}
