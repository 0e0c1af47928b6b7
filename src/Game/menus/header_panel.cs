using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The menu's rank header: the rank number and the bar of progress towards the next rank.</summary>
public sealed class header_panel : Behaviour
{
    public Label? player_rank;
    public Picture? rank_bar;

    protected override void OnFirstFrame()
    {
        var keys = World.SavedKeys();
        if (!keys.HasKey(SavedKeyTable.current_rank))
        {
            keys.SetInt(SavedKeyTable.current_rank, 1);
            keys.SetFloat(SavedKeyTable.percentage, 0.25f);
            keys.SetInt(SavedKeyTable.rank_value, 0);
        }
        int rank = IngameGui.HeldRank(keys.GetInt(SavedKeyTable.current_rank));
        if (player_rank != null) player_rank.Text = rank.ToString(CultureInfo.InvariantCulture);
        else GameLog.Missing(this, "No rank label (player_rank) found on ");
        // A damaged or out-of-range saved fill must not draw past the bar.
        float fill = keys.GetFloat(SavedKeyTable.percentage);
        if (!float.IsFinite(fill)) fill = 0f;
        if (rank_bar != null) rank_bar.FillAmount = Math.Clamp(fill, 0f, 1f);
        else GameLog.Missing(this, "No rank bar (rank_bar) found on ");
    }
}
