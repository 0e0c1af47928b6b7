using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Counting the fallen, arming the next wave and the win.</summary>
public sealed partial class EnemyWave_System
{
    /// <summary>The victory poses, one picked at random at the win.</summary>
    public static readonly string[] VictoryTriggers = { "SwordAttack1", "victory", "Victory2", "GroundKick" };

    public const float WinDelay = 3f;
    public const float LevelCompleteDelay = 2f;

    /// <summary>Every enemy death, while the system is enabled.</summary>
    public void onUnitDestroy(SceneObject enemy)
    {
        // The event is class-wide; an enemy of another world is not ours to count.
        if (enemy != null && enemy.World != World) return;

        var stick = Joystick?.GetComponent<UIJoystick>();
        if (stick != null)
        {
            stick.returnToStartPos = true;
            stick.Stop_JoyStick_During_Grab = false;
        }
        if (ingameguiScript != null) ingameguiScript.Make_Ui_Buttons_True();
        else World.Log.Error("No in-game interface (IngameGui) found for Make_Ui_Buttons_True on " + Object.Name);

        // A runner that falls on its way has finished its run.
        if (RunEnemy && enemy != null && enemy == obj_Enemy) RunEnemy = false;

        GameManager.total_enemies_killed++;
        totalEnemies_Left_InLevel--;
        totalEnemiesLeft_IN_Wave--;
        FillLevelCompleteBar();

        if (!LayoutIsValid(out var layout)) return;
        if (totalEnemiesLeft_IN_Wave <= 0)
        {
            if (currentWave >= layout.Waves.Length - 1)
            {
                if (totalEnemies_Left_InLevel == 0 && !_winStarted)
                {
                    _winStarted = true;
                    World.Log.Info(LevelCompleteLine);
                    Schedule(nameof(make_game_win), WinDelay);
                }
                return;
            }
            enemies_Spawned = 0;
            currentWave++;
            totalEnemiesLeft_IN_Wave = layout.Waves[currentWave].NumOfEnemies_In_Wave;
            totalEnemiesInThis_Wave = totalEnemiesLeft_IN_Wave;
            // With a hand pointer the next wave comes at once; otherwise the next area trigger brings it. When the
            // player has already passed every trigger there is nothing left to wait for, so it comes at once too.
            if (World.FindObjectOfType<HandPointer>() != null || !AnyAreaTriggerLeft()) Check_For_EnemySpawn(true);
        }
        else
        {
            Check_For_EnemySpawn(false);
        }
    }

    private void FillLevelCompleteBar()
    {
        if (Level_Complete_Bar == null)
        {
            World.Log.Error("No level complete bar found on " + Object.Name);
            return;
        }
        var bar = Level_Complete_Bar.GetComponent<Picture>();
        if (bar == null || totalEnemies_This_Level <= 0) return;
        bar.FillAmount = (float)(totalEnemies_This_Level - totalEnemies_Left_InLevel) / totalEnemies_This_Level;
    }

    private bool AnyAreaTriggerLeft()
    {
        World.FindObjectsOfType(_triggers);
        bool any = false;
        for (int i = 0; i < _triggers.Count && !any; i++) any = !_triggers[i].Object.IsMarkedForDestroy;
        _triggers.Clear();
        return any;
    }

    /// <summary>3 s after the last death: the player stops, the victory camera shows and a victory pose plays.</summary>
    public void make_game_win()
    {
        if (ingameguiScript != null)
        {
            ingameguiScript.ingame_panel?.SetActive(false);
            ingameguiScript.Joy_stick?.SetActive(false);
        }
        else World.Log.Error("No in-game interface (IngameGui) found for the win on " + Object.Name);

        if (Player == null || !Player.IsAlive) Player = World.FindWithTag(PlayerTag);
        if (Player != null)
        {
            var movement = Player.GetComponent<PlayerMovement>();
            if (movement != null) movement.Enabled = false;
            var combat = Player.GetComponent<PlayerCombat>();
            if (combat != null)
            {
                var camera = combat.MainCamera?.GetComponent<Camera>();
                if (camera != null) camera.Enabled = false;
                combat.VictoryCamera?.SetActive(true);
            }
            var state = Player.GetComponent<UnitState>() ?? Player.GetComponentInChildren<UnitState>(includeHidden: true);
            var trigger = VictoryTriggers[World.Random.Range(0, VictoryTriggers.Length)];
            if (state?.Player_Animator != null) state.Player_Animator.SetTrigger(trigger);
            else World.Log.Error("No player animator found inside " + Player.Name);
        }
        Schedule(nameof(SHowLevelCOmplete), LevelCompleteDelay);
    }

    /// <summary>2 s after the pose: the outcome fades out and reports the win once no enemy is left.</summary>
    public void SHowLevelCOmplete() => GameManager.waves_completed = true;
}
