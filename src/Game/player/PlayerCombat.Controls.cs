namespace BrawlStreet.Game;

public sealed partial class PlayerCombat
{
    /// <summary>The controls the level armed the player for: 0 fighting, 1 shooting, 2 sword.</summary>
    public int controlsType;

    /// <summary>Called by the level starter with the controls of the chosen play mode.</summary>
    public void Switch_COntrols(int controls) => controlsType = controls;
}
