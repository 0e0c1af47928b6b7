using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The pages of the level selection, indexed from 1. It opens on the page holding the highest open level and the
/// page buttons wrap around both ways.
/// </summary>
public sealed class level_next_controller : Behaviour
{
    public List<SceneObject?> panels = new();
    public int level_no;
    public float panel_no;
    public int count;
    public int how_many_level_in_one_panel;

    protected override void OnFirstFrame() => ShowPageOfHighestLevel();

    protected override void OnEnabled() => ShowPageOfHighestLevel();

    public void next_btn_click()
    {
        count++;
        if (count > panels.Count - 1) count = 1;
        ShowCount();
        Click();
    }

    public void pre_btn_click()
    {
        count--;
        if (count < 1) count = panels.Count - 1;
        ShowCount();
        Click();
    }

    public void off_panels()
    {
        for (int i = 0; i < panels.Count; i++) panels[i]?.SetActive(false);
    }

    private void ShowPageOfHighestLevel()
    {
        off_panels();
        level_no = World.SavedKeys().GetInt(SavedKeyTable.levels_unlocked, 1);
        // Without a page size no page can be worked out; the last one chosen stays.
        panel_no = how_many_level_in_one_panel > 0 ? (float)level_no / how_many_level_in_one_panel : float.NaN;
        if (panel_no <= 1f) count = 1;
        else if (panel_no <= 2f) count = 2;
        else if (panel_no <= 3f) count = 3;
        else if (panel_no <= 4f) count = 4;
        else if (panel_no <= 5f) count = 5;
        ShowCount();
    }

    private void ShowCount()
    {
        off_panels();
        if (count >= 0 && count < panels.Count) panels[count]?.SetActive(true);
    }

    private void Click() => playFX.SendClick(World.MainCamera?.Object, requireReceiver: false);
}
