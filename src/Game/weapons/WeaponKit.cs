using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// One weapon of the weapon screen as a level arms it: the play mode it belongs to, its model in the hand, a fresh
/// record for each level, and its figures.
/// </summary>
[Serializable]
public sealed class WeaponKit
{
    public string name = "";
    /// <summary>The play mode that arms this weapon.</summary>
    public Level_Type family;
    public SceneObject? inHand;
    /// <summary>A fresh record for the level (guns); none for the bat and the sword, whose swings are their attack lists.</summary>
    public Func<Weapon>? record;
    /// <summary>Guns: held fire shoots every frame.</summary>
    public bool automatic;
    /// <summary>Guns: bullets in a full magazine.</summary>
    public int clipSize;
    /// <summary>Guns: seconds a reload takes.</summary>
    public float reloadTime = 1.2f;
    /// <summary>Guns: bullet speed; 0 keeps the bullet's own.</summary>
    public float bulletSpeed;
    /// <summary>Guns: how far along the street's depth a bullet reaches; 0 keeps the bullet's own.</summary>
    public float bulletDepth;
    /// <summary>Guns: a bullet goes on through the bodies it hits.</summary>
    public bool piercing;
}
