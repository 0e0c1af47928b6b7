/*
 * Flies the plane along a straight line through the player's position and calls a strike on the
 * way. The first frame works out both ends of the line, places the plane at the start and
 * schedules make_runable; OnFrame does nothing until that sets can_move. The first moving frame
 * starts the Strike routine, once, and it messages the soldiers one after another while the flight
 * goes on.
 */
using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The air-support plane: it comes in behind the player, flies over towards the far side and calls the strike on
/// the soldiers below. The street fighters are no soldiers, so over a fight it only plays out.
/// </summary>
public sealed class air_strike_movement : Behaviour
{
    public const float Lifetime = 8f;
    public const float RunDelay = 1.5f;
    public const float Speed = 120f;
    public const float BehindDistance = 50f;
    public const float AheadDistance = 150f;
    public const float StrikeInterval = 0.1f;
    public const string SoldierTag = "enemy_soldier";

    public Transform? player_trans;
    public Vector3 start_pos;
    public Vector3 final_pos;
    public bool can_move;
    public bool call_destruction;

    private readonly List<SceneObject> _soldiers = new();

    protected override void OnFirstFrame()
    {
        var player = World.FindWithTag("Player");
        // Set before the player check, so a plane that finds no player is removed after 8 s too.
        Destroy(Object, Lifetime);
        if (player == null) return;
        player_trans = player.Transform;
        var f = Transform.InverseTransformDirection(Vector3.UnitZ);
        start_pos = player.Position - f * BehindDistance;
        final_pos = player.Position + f * AheadDistance;
        Transform.Position = start_pos;
        Transform.LookAt(player.Position);
        World.FindWithTag("interactive_sound")?.SendMessage("play_request_air_support");
        Schedule(nameof(make_runable), RunDelay);
    }

    public void make_runable() => can_move = true;

    protected override void OnFrame()
    {
        if (!can_move) return;
        var position = Transform.Position;
        var to = final_pos - position;
        float step = Speed * World.Clock.DeltaTime;
        // The 200 units take about 1.7 s at Speed 120. The last step lands exactly on final_pos,
        // so Normalize never gets a zero vector.
        Transform.Position = to.Length() <= step ? final_pos : position + Vector3.Normalize(to) * step;
        if (call_destruction) return;
        call_destruction = true;
        StartRoutine(Strike());
    }

    private IEnumerator Strike()
    {
        World.FindAllWithTag(SoldierTag, _soldiers);
        var soldiers = _soldiers.ToArray();
        foreach (var soldier in soldiers)
        {
            // A soldier may die during the earlier waits; it is passed over without using up an
            // interval.
            if (!soldier.IsAlive) continue;
            soldier.SendMessage("die_with_air_strike", requireReceiver: false);
            yield return new WaitSeconds(StrikeInterval);
        }
    }
}
