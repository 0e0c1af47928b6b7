/*
 * Each push_level_complete_data call sends one event with the level number it was given; no level
 * is compared or remembered here, so the caller decides which wins are reported.
 */
using BrawlStreet.Engine;
using BrawlStreet.Engine.Analytics;

namespace BrawlStreet.Game;

/// <summary>On the level-complete panel: reports a win of the furthest level as account name + "_Level_Complete".</summary>
public sealed class level_complete_analytics : Behaviour, ILevelCompleteReport
{
    public const string CompleteEvent = "_Level_Complete";

    public Get_Data_From_Server? server_script;

    public void push_level_complete_data(int level_no)
    {
        // Once found, the service is kept; until then nothing is sent and each call looks again.
        server_script ??= World.FindWithTag(Get_Data_From_Server.Tag_ads_obj)?.GetComponent<Get_Data_From_Server>();
        if (server_script == null) return;
        World.Log.Info("PUSHING LEVEL COMPLETE");
        World.Services.Get<AnalyticsService>()?.Send(server_script.account_name_is + CompleteEvent,
            new Dictionary<string, object> { [level_Start_analytics.LevelNumberParameter] = level_no });
    }
}
