using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>A carried weapon. playerHandPrefab holds the template until equipped, then the created hand object.</summary>
[Serializable]
public sealed class Weapon
{
    public string weaponName = "";
    public Template? playerHandPrefab;
    public SceneObject? playerHandObject;
    public Template? WeaponEndState;
    public int timesToUse = 1;
    public DEGENERATETYPE degenerateType = DEGENERATETYPE.DEGENERATEONUSE;
    public DamageObject? damageObject;
    public string useSound = "";
    public string breakSound = "";
}
