/*
 * Supplies the game's sections of the state dump as callbacks that Install registers by name. Each
 * callback receives the JSON writer, looks up what it needs in the world or in GameManager's
 * static fields, and writes exactly one value: an object, an array or null. Parts of the game may
 * be absent in a given scene, so missing objects become null or a plain default instead of an
 * exception. The menu section also uses a static list, which it empties after use.
 */
using System.Text.Json;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.App;

/// <summary>The game's own parts of the state dump: the player, the run's game data, the level and the menu.</summary>
internal static class GameDumpSections
{
    /// <summary>
    /// The lambdas hold on to this world and look objects up anew on each call, so nothing found at
    /// install time can go stale.
    /// </summary>
    public static void Install(World world, DumpSections sections)
    {
        sections.Set("player", w => WritePlayer(w, world));
        sections.Set("game_data", w => WriteGameData(w, world));
        sections.Set("enemies", w => WriteEnemies(w, world));
        // The only section that needs no world: it reads nothing but static fields.
        sections.Set("outcome", w => WriteOutcome(w));
        sections.Set("level", w => WriteLevel(w, world));
        sections.Set("menu", w => WriteMenu(w, world));
    }

    /// <summary>
    /// One list reused by each menu dump. It is shared and unguarded, so two menu dumps must not
    /// run at the same time.
    /// </summary>
    private static readonly List<Panel> ShownPanels = new();

    /// <summary>In the menu scene: the panel on top (the one a player deals with), and every shown panel.</summary>
    private static void WriteMenu(Utf8JsonWriter w, World world)
    {
        // Outside the menu scene the whole section is null. The return matters: a section is one
        // value, and a second one after the null would spoil the JSON.
        if (world.ActiveSceneName != Content.GameContent.MenuScene)
        {
            w.WriteNullValue();
            return;
        }
        world.Interface.GetShownPanels(ShownPanels);
        w.WriteStartObject();
        // The last panel in the list is taken as the top one, so this depends on the order
        // GetShownPanels fills in. With A then B shown, "panel" is B and "shown" is [A, B]; with
        // none it is null and an empty array.
        if (ShownPanels.Count > 0) w.WriteString("panel", ShownPanels[^1].Object.Name); else w.WriteNull("panel");
        w.WriteStartArray("shown");
        foreach (var p in ShownPanels) w.WriteStringValue(p.Object.Name);
        w.WriteEndArray();
        w.WriteEndObject();
        // Leaves the static list empty, so it does not keep the panels alive between dumps.
        ShownPanels.Clear();
    }

    // Values that do not exist in this scene (no wave system, no in-game interface yet) are written as null.
    private static void WriteLevel(Utf8JsonWriter w, World world)
    {
        // Each of these lookups may find nothing, and each is tested separately below, so one
        // missing object does not blank out the others' values.
        var data = game_data.Existing(world);
        var waves = world.FindObjectOfType<EnemyWave_System>();
        var gui = world.FindObjectOfType<IngameGui>();
        var manager = world.FindObjectOfType<GameManager>();
        w.WriteStartObject();
        if (data != null) w.WriteNumber("level_no", data.level_no); else w.WriteNull("level_no");
        // Both branches write the same four names, so a reader of the dump finds the same keys in
        // every scene. A field added to one branch belongs in the other too.
        if (waves != null)
        {
            w.WriteNumber("layout", waves.current_LevelNumber);
            w.WriteNumber("currentWave", waves.currentWave);
            w.WriteNumber("totalEnemiesLeft_IN_Wave", waves.totalEnemiesLeft_IN_Wave);
            w.WriteNumber("totalEnemies_Left_InLevel", waves.totalEnemies_Left_InLevel);
        }
        else
        {
            w.WriteNull("layout");
            w.WriteNull("currentWave");
            w.WriteNull("totalEnemiesLeft_IN_Wave");
            w.WriteNull("totalEnemies_Left_InLevel");
        }
        w.WriteNumber("total_enemies_killed", GameManager.total_enemies_killed);
        w.WriteBoolean("waves_completed", GameManager.waves_completed);
        w.WriteBoolean("game_ended", GameManager.is_game_ended);
        // The status means something only once the level has ended: "won" or "lost".
        bool? won = !GameManager.is_game_ended ? null
            : gui != null && gui.game_ended_bool ? gui.game_status
            : manager?.is_game_status;
        // Three outcomes: null while the game is running, or when it has ended but neither source
        // exists; otherwise "won" or "lost". The in-game interface decides once its own
        // game_ended_bool is set, and until then the GameManager's is_game_status does.
        if (won is bool b) w.WriteString("game_status", b ? "won" : "lost"); else w.WriteNull("game_status");
        // The time goes through DumpNumbers because it is a float that could be NaN, which the
        // writer rejects; 12.34567 is written as 12.346.
        if (gui != null)
        {
            w.WriteNumber("level_coins", gui.level_coins);
            DumpNumbers.Write(w, "time_remain", gui.time_remain, digits: 3);
        }
        else
        {
            w.WriteNull("level_coins");
            w.WriteNull("time_remain");
        }
        w.WriteEndObject();
    }

    private static void WriteEnemies(Utf8JsonWriter w, World world)
    {
        // With no enemies this stays an empty array, not null.
        w.WriteStartArray();
        foreach (var o in world.Objects)
        {
            // Objects that are no longer alive can still be in the list and are left out, as is
            // anything without an EnemyAI.
            if (!o.IsAlive) continue;
            var ai = o.GetComponent<EnemyAI>();
            if (ai == null) continue;
            var health = o.GetComponent<HealthSystem>();
            w.WriteStartObject();
            // An enemy with an empty enemyName is listed under its object's name.
            w.WriteString("name", ai.enemyName.Length > 0 ? ai.enemyName : o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteString("state", ai.enemyState.ToString());
            // An hp of 0 can also mean that the object has no HealthSystem.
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
        // No player gives null for the whole section; a player lacking some component still gets a
        // full object, with defaults in place of that component's values.
        var player = world.FindWithTag("Player");
        if (player == null)
        {
            w.WriteNullValue();
            return;
        }
        var state = player.GetComponent<UnitState>();
        var health = player.GetComponent<HealthSystem>();
        var movement = player.GetComponent<PlayerMovement>();
        // Searched for in the children as well, unlike the other components, which are read from
        // the player object itself.
        var bridge = player.GetComponentInChildren<UnitAnimator>();
        w.WriteStartObject();
        // A player without a UnitState is reported as IDLE.
        w.WriteString("state", (state?.currentState ?? UNITSTATE.IDLE).ToString());
        w.WriteNumber("hp", health?.CurrentHp ?? 0);
        w.WriteNumber("max_hp", health?.MaxHp ?? 0);
        StateDump.WriteVector(w, "position", player.Transform.Position);
        // Movement's facing starts unset (0) until the first turn; the bridge starts facing Right.
        var facing = movement != null && movement.currentDirection != 0 ? movement.currentDirection : bridge?.currentDirection ?? DIRECTION.Right;
        // Facing comes from movement if it is set, else from the animator, else Right. A value
        // with no name in DIRECTION is written as its number.
        w.WriteString("facing", Enum.IsDefined(facing) ? facing.ToString() : ((int)facing).ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteBoolean("grounded", movement?.IsGrounded() ?? false);
        var combat = player.GetComponent<PlayerCombat>();
        w.WriteBoolean("Can_Get_Hit", combat?.Can_Get_Hit ?? false);
        w.WriteString("last_attack", combat?.lastAttack?.animTrigger ?? "");
        // What the level armed: the weapon screen's number, and the record's uses left (a bat counts down to 0).
        w.WriteNumber("armed_weapon", player.GetComponent<WeaponLoadout>()?.armedNumber ?? 0);
        // Without a weapon the name is empty and the uses are 0, so the name tells an absent
        // weapon from one that is used up.
        w.WriteString("currentWeapon", combat?.currentWeapon?.weaponName ?? "");
        w.WriteNumber("timesToUse", combat?.currentWeapon?.timesToUse ?? 0);
        w.WriteEndObject();
    }

    private static void WriteGameData(Utf8JsonWriter w, World world)
    {
        var data = game_data.Existing(world);
        // Missing data makes this whole section null, while the level section nulls only its
        // level_no.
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
