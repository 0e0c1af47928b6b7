using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;

namespace BrawlStreet.Game;

/// <summary>Reports the first start of each level, in order, as account name + "_Level_Start".</summary>
public sealed class level_Start_analytics : Behaviour
{
    public const string StartEvent = "_Level_Start";
    public const string LevelNumberParameter = "level_number";

    public Get_Data_From_Server? server_script;

    protected override void OnFirstFrame()
    {
        server_script = World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
        // A level scene started on its own has no service: nothing is reported and the counter stays.
        if (server_script == null) return;
        var data = game_data.GetInstance(World);
        if (data.level_no <= 0) data.level_no++;
        var keys = World.SavedKeys();
        int counter = keys.GetInt(SavedKeyTable.level_start_count, 1);
        if (counter != data.level_no) return;
        World.Log.Info("IN LEVEL START");
        World.Services.Get<AnalyticsService>()?.Send(server_script.account_name_is + StartEvent,
            new Dictionary<string, object> { [LevelNumberParameter] = counter });
        keys.SetInt(SavedKeyTable.level_start_count, counter + 1);
    }
}
