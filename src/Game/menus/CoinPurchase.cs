using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>What the buy buttons of the character and weapon screens share: reading the price label and showing a lock.</summary>
internal static class CoinPurchase
{
    /// <summary>The whole number of coins on the label; null (and a warning) for no label or anything else written there.</summary>
    public static int? ReadPrice(Behaviour screen, Label? coins_req)
    {
        if (coins_req == null) { GameLog.Missing(screen, "No price label found for "); return null; }
        if (int.TryParse(coins_req.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) && price >= 0) return price;
        screen.World.Log.Warning($"Price \"{coins_req.Text}\" on \"{coins_req.Object.Name}\" is not a whole number of coins; nothing bought on {screen.Object.Name}");
        return null;
    }

    public enum Outcome { AlreadyOwned, Bought, TooFew }

    /// <summary>
    /// Marks the key owned, runs what the purchase brings and takes the price from the saved coins, when they cover
    /// it. An owned key is never charged again (a second tap before the locked display hides).
    /// </summary>
    public static Outcome Buy(World world, string ownedKey, int price, Action whenBought)
    {
        var keys = world.SavedKeys();
        if (keys.GetInt(ownedKey) != 0) return Outcome.AlreadyOwned;
        int coins = keys.GetInt(SavedKeyTable.total_coins);
        if (coins < price) return Outcome.TooFew;
        keys.SetInt(ownedKey, 1);
        whenBought();
        keys.SetInt(SavedKeyTable.total_coins, coins - price);
        show_values.ShowAll(world);
        return Outcome.Bought;
    }

    /// <summary>Every shown lock display of the kind refreshes; the shown one does not re-enable on a purchase.</summary>
    public static void RefreshAll<T>(World world, List<T> scratch, Action<T> refresh) where T : class
    {
        world.FindObjectsOfType(scratch);
        for (int i = 0; i < scratch.Count; i++) refresh(scratch[i]);
        scratch.Clear();
    }

    /// <summary>An owned display shows its owned half, a locked one its locked half (with the price and buy button).</summary>
    public static void ShowLock(Behaviour display, SceneObject? locked_obj, SceneObject? unlocked_obj, bool owned)
    {
        if (locked_obj != null) locked_obj.SetActive(!owned);
        else GameLog.Missing(display, "No locked display (locked_obj) found on ");
        if (unlocked_obj != null) unlocked_obj.SetActive(owned);
        else GameLog.Missing(display, "No owned display (unlocked_obj) found on ");
    }
}
