using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The player's fighting component. For now it holds what input, movement and the animation bridge reach for.
/// Completed by the combat work.
/// </summary>
public sealed class PlayerCombat : Behaviour
{
    public SceneObject? BulletSpawnPos_Assault;
    public SceneObject? BulletSpawnPos_Pistol;
    public bool CanAttack = true;
    public SceneObject? Button_HIT;
    public SceneObject? dEFEND_bTN;
    public SceneObject? SecondCamera;
    public SceneObject? MainCamera;
    public SceneObject[] Second_Cams_Left = Array.Empty<SceneObject>();
    public SceneObject[] SecondCams_Right = Array.Empty<SceneObject>();
    public Transform? weaponBone;
    public DIRECTION currentDirection;
    public Weapon? currentWeapon;
    public bool Can_Get_Hit = true;
    public SceneObject? Joystick;
    public bool CanAttackNext = true;
    public SceneObject? Knee_Point;

    /// <summary>The hit check of the running attack (the animation event Check4Hit). Completed by the combat work.</summary>
    public void CheckForHit() { }

    /// <summary>End of an attack. Completed by the combat work.</summary>
    public void Ready() { }

    /// <summary>Hides every magic-kick side camera.</summary>
    public void Disable_Cameras()
    {
        for (int i = 0; i < Second_Cams_Left.Length; i++) Second_Cams_Left[i]?.SetActive(false);
        for (int i = 0; i < SecondCams_Right.Length; i++) SecondCams_Right[i]?.SetActive(false);
    }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Draw_BaseBallBat() { }

    /// <summary>Hook of the bat switch; it has no behaviour.</summary>
    public void Un_Draw_BaseBallBat() { }
}
