namespace BrawlStreet.Game;

/// <summary>The power button is usable away from the area's volume and the start wall.</summary>
public sealed class Allow_Power_Punch : PowerButtonGate
{
    protected override bool Usable() => ClearOfWalls();
}
