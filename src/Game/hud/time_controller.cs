using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The level clock: counts the elapsed play time into the interface every frame until the level ends.</summary>
public sealed class time_controller : Behaviour
{
    public float init_time;
    public IngameGui? gui_script;

    protected override void OnFirstFrame()
    {
        init_time = World.Clock.TimeSinceSceneLoad;
        gui_script = World.FindWithTag(IngameGui.Tag_ingamegui)?.GetComponent<IngameGui>();
        if (gui_script == null) GameLog.Missing(this, "No IngameGui (tag \"ingamegui\") found for ");
    }

    protected override void OnFrame()
    {
        // Paused or over: the clock stands.
        if (GameManager.is_game_ended || World.Clock.TimeScale == 0f || gui_script == null) return;
        gui_script.time_remain = init_time;
        gui_script.update_time_gui();
        init_time += World.Clock.DeltaTime;
    }
}
