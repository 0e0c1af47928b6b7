namespace BrawlStreet.Game;

/// <summary>A layout's kind of fight; also the play mode the level start hands to the player's control switch.</summary>
public enum Level_Type
{
    Fighting = 0,
    Shooting = 1,
    Sword = 2,
    BaseBallBat = 3,
}
