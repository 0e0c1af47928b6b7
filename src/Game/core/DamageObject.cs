using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// An attack record. Records are shared by reference between attacker and target and written at run time
/// (inflictor, knockDown, hitSFX), so they are never copied per attack.
/// </summary>
[Serializable]
public sealed class DamageObject
{
    public string animTrigger = "";
    public int damage;
    public float duration = 1f;
    public float comboResetTime = 0.5f;
    public float forwardForce;
    public float knockBackForce;
    public string hitSFX = "";
    public bool knockDown;
    public bool slowMotionEffect;
    public bool DefenceOverride;
    public bool Zoom;
    public bool isGroundAttack;
    public AnimationClip? animationClip;
    public float animationSpeed = 1f;
    public float CollSize;
    public float collDistance;
    public float collHeight;
    public float hitTime;
    public SceneObject? inflictor;

    public DamageObject(int _damage, SceneObject? _inflictor)
    {
        damage = _damage;
        inflictor = _inflictor;
    }

    public override string ToString() => $"DamageObject \"{animTrigger}\" ({damage})";
}
