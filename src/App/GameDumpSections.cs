using System.Text.Json;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App;

/// <summary>The game's own parts of the state dump: the player and the run's game data.</summary>
internal static class GameDumpSections
{
    public static void Install(World world, DumpSections sections)
    {
        sections.Set("player", w => WritePlayer(w, world));
        sections.Set("game_data", w => WriteGameData(w, world));
        sections.Set("enemies", w => WriteEnemies(w, world));
        sections.Set("outcome", w => WriteOutcome(w));
    }

    private static void WriteEnemies(Utf8JsonWriter w, World world)
    {
        w.WriteStartArray();
        foreach (var o in world.Objects)
        {
            if (!o.IsAlive) continue;
            var ai = o.GetComponent<EnemyAI>();
            if (ai == null) continue;
            var health = o.GetComponent<HealthSystem>();
            w.WriteStartObject();
            w.WriteString("name", ai.enemyName.Length > 0 ? ai.enemyName : o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteString("state", ai.enemyState.ToString());
            w.WriteNumber("hp", health?.CurrentHp ?? 0);
            StateDump.WriteVector(w, "position", o.Transform.Position);
            w.WriteString("tactic", ai.enemyTactic.ToString());
            w.WriteString("range", ai.range.ToString());
            w.WriteBoolean("enableAI", ai.enableAI);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteOutcome(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteBoolean("is_game_ended", GameManager.is_game_ended);
        w.WriteNumber("total_enemies_killed", GameManager.total_enemies_killed);
        w.WriteBoolean("waves_completed", GameManager.waves_completed);
        w.WriteEndObject();
    }

    private static void WritePlayer(Utf8JsonWriter w, World world)
    {
        var player = world.FindWithTag("Player");
        if (player == null)
        {
            w.WriteNullValue();
            return;
        }
        var state = player.GetComponent<UnitState>();
        var health = player.GetComponent<HealthSystem>();
        var movement = player.GetComponent<PlayerMovement>();
        var bridge = player.GetComponentInChildren<UnitAnimator>();
        w.WriteStartObject();
        w.WriteString("state", (state?.currentState ?? UNITSTATE.IDLE).ToString());
        w.WriteNumber("hp", health?.CurrentHp ?? 0);
        w.WriteNumber("max_hp", health?.MaxHp ?? 0);
        StateDump.WriteVector(w, "position", player.Transform.Position);
        // Movement's facing starts unset (0) until the first turn; the bridge starts facing Right.
        var facing = movement != null && movement.currentDirection != 0 ? movement.currentDirection : bridge?.currentDirection ?? DIRECTION.Right;
        w.WriteString("facing", Enum.IsDefined(facing) ? facing.ToString() : ((int)facing).ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteBoolean("grounded", movement?.IsGrounded() ?? false);
        var combat = player.GetComponent<PlayerCombat>();
        w.WriteBoolean("Can_Get_Hit", combat?.Can_Get_Hit ?? false);
        w.WriteString("last_attack", combat?.lastAttack?.animTrigger ?? "");
        w.WriteEndObject();
    }

    private static void WriteGameData(Utf8JsonWriter w, World world)
    {
        var data = game_data.Existing(world);
        if (data == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber("level_no", data.level_no);
        w.WriteNumber("SelectedMode", data.SelectedMode);
        w.WriteNumber("SelectedGun", data.SelectedGun);
        w.WriteEndObject();
    }
}
