namespace BrawlStreet.Game;

/// <summary>A facing as a sign along world X: Right (-1) faces world -X, which the fighting camera shows as screen-right.</summary>
public enum DIRECTION
{
    Right = -1,
    Left = 1,
    Up = 2,
    Down = -2,
}
