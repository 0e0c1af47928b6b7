namespace BrawlStreet.Game;

/// <summary>What consumes one use of a carried weapon.</summary>
public enum DEGENERATETYPE
{
    DEGENERATEONUSE = 0,
    DEGENERATEONHIT = 1,
}
