namespace BrawlStreet.Game;

/// <summary>The completion report the level-complete panel carries (the level analytics); called while the panel is still hidden.</summary>
public interface ILevelCompleteReport
{
    void push_level_complete_data(int level_number);
}
