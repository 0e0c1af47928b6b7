using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Lock display of the three mission groups, and the number of levels one group holds.</summary>
public sealed class mission_sel_locking : Behaviour
{
    public const int DefaultLevelsInMission = 24;

    /// <summary>Level buttons per mission group, also the number of buttons the level selection handles.</summary>
    public static int levels_in_mission = DefaultLevelsInMission;

    public int levels_unlocked;
    public List<SceneObject?> mission_locked = new();
    public List<SceneObject?> mission_unlocked = new();

    internal static void ResetStatics() => levels_in_mission = DefaultLevelsInMission;

    protected override void OnEnabled()
    {
        levels_unlocked = World.SavedKeys().GetInt(SavedKeyTable.levels_unlocked, 1);
        int g = levels_in_mission > 0 ? levels_unlocked / levels_in_mission : 0;
        for (int i = 0; i < 3; i++)
        {
            bool open = i <= g;
            if (i < mission_unlocked.Count) mission_unlocked[i]?.SetActive(open);
            if (i < mission_locked.Count) mission_locked[i]?.SetActive(!open);
        }
    }
}
