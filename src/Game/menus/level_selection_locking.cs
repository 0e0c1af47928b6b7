using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// Open or locked display of the level buttons, both lists indexed by level number (entry 0 is no level). The newest
/// open level gets its highlight through the button animator's "unlocked" flag.
/// </summary>
public sealed class level_selection_locking : Behaviour
{
    public const string UnlockedFlag = "unlocked";

    public int mission_selected;
    public int levels_unlocked = 1;
    public List<SceneObject?> unlocked_levels = new();
    public List<SceneObject?> locked_levels = new();

    protected override void OnEnabled()
    {
        // Level 1 is always playable, even before anything has written the key.
        levels_unlocked = World.SavedKeys().GetInt(SavedKeyTable.levels_unlocked, 1);
        mission_selected = MenuRoute.mission_no;
        int c = OpenCount(levels_unlocked, MenuRoute.mission_no, mission_sel_locking.levels_in_mission);

        for (int i = 1; i <= mission_sel_locking.levels_in_mission; i++)
        {
            bool open = i <= c;
            var button = At(unlocked_levels, i);
            if (button != null)
            {
                button.SetActive(open);
                if (open && i == levels_unlocked) button.GetComponent<Animator>()?.SetBool(UnlockedFlag, true);
            }
            At(locked_levels, i)?.SetActive(!open);
        }
        playFX.SendClick(World.MainCamera?.Object, requireReceiver: true);
    }

    /// <summary>How many buttons of the shown mission group are open.</summary>
    public static int OpenCount(int levelsUnlocked, int missionNo, int levelsInMission)
    {
        if (levelsInMission <= 0) return levelsUnlocked;
        int q = levelsUnlocked / levelsInMission;
        if (q == missionNo) return levelsUnlocked % levelsInMission;
        return q < missionNo ? 0 : levelsUnlocked;
    }

    private static SceneObject? At(List<SceneObject?> list, int i) => i >= 0 && i < list.Count ? list[i] : null;
}
