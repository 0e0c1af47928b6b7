using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The player's current state and the anchors other units snap to (children placed by the scene).</summary>
public sealed class UnitState : Behaviour
{
    public SceneObject[] points_For_enemy = Array.Empty<SceneObject>();
    public SceneObject? point_for_Grab;
    public SceneObject? move_Position;
    public SceneObject? Pos_For_Enemy_Magic_Kick;
    public Animator? Player_Animator;
    public SceneObject? Back_Wall_Pos;
    public SceneObject? Front_Wall_Pos;
    public UNITSTATE currentState = UNITSTATE.IDLE;

    public void SetState(UNITSTATE state) => currentState = state;
}
