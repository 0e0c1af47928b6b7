using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Writes "LEVEL n" on the level buttons; the open and the locked buttons are each numbered from 1.</summary>
public sealed class GiveLevelNo : Behaviour
{
    public const string LockedText = "LOCKED";

    public SceneObject? LockUnLock;
    public int count = 1;

    private static readonly List<Label> Labels = new();

    protected override void OnEnabled()
    {
        var locking = LockUnLock?.GetComponent<level_selection_locking>();
        if (locking == null) { GameLog.Missing(this, "No level_selection_locking (LockUnLock) found for "); return; }
        Number(locking.unlocked_levels);
        count = 1;
        Number(locking.locked_levels);
    }

    protected override void OnDisabled() => count = 1;

    private void Number(List<SceneObject?> buttons)
    {
        for (int i = 1; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            // Hidden buttons too: they must carry their number when they open later.
            button.GetComponentsInChildren(Labels, includeHidden: true);
            for (int k = 0; k < Labels.Count; k++)
            {
                if (Labels[k].Text == LockedText) continue;
                Labels[k].Text = "LEVEL " + count.ToString(CultureInfo.InvariantCulture);
                count++;
            }
            Labels.Clear();
        }
    }
}
