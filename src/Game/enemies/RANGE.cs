namespace BrawlStreet.Game;

/// <summary>How far an enemy is from its target, as its decision loop sees it.</summary>
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
    MOVEBACK = 4,
}
