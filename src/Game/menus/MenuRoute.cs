namespace BrawlStreet.Game;

/// <summary>
/// Class-wide values of the menu screens that outlive a scene change. The main menu forwards its mission number here,
/// so the level selection reads it without reaching into the main menu.
/// </summary>
public static class MenuRoute
{
    /// <summary>The chosen mission group; there is no mission choice in the game, so it stays 0.</summary>
    public static int mission_no;

    internal static void ResetStatics()
    {
        mission_no = 0;
        mission_sel_locking.ResetStatics();
    }
}
