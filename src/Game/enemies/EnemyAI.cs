using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>The enemy's decisions, on top of its actions. Completed by the combat work.</summary>
public class EnemyAI : EnemyActions
{
    public bool enableAI;
    public ShapeRenderer? mesh;
    public Transform? weaponBone;
    public Weapon? currentWeapon;
    public SceneObject? PlayerWeapon;
    public bool Is_Equip;
}

// Stand-ins with the design's values so the actions compile on their own; the AI work brings the real files.
public enum RANGE
{
    ATTACKRANGE = 0,
    CLOSERANGE = 1,
    MIDRANGE = 2,
    FARRANGE = 3,
    MOVEBACK = 4,
}

public enum ENEMYTACTIC
{
    ENGAGE = 0,
    KEEPCLOSEDISTANCE = 1,
    KEEPMEDIUMDISTANCE = 2,
    KEEPFARDISTANCE = 3,
    STANDSTILL = 4,
}
