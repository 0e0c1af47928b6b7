using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// A thrown knife or stone, or a bullet: flies straight along world X from its spawn and deals its record to the
/// first enemy on screen or the player it touches. The spawner sets direction and damage right after creating it.
/// </summary>
public sealed class Projectile : Behaviour
{
    public float speed = 10f;
    public DIRECTION direction;
    public bool destroyOnHit;
    public Template? EffectOnSpawn;
    public DamageObject? damage;

    private bool _spent;

    public void SetDamage(DamageObject d) => damage = d;

    public void SetDirection(DIRECTION dir) => direction = dir;

    protected override void OnFirstFrame()
    {
        float sign = direction == DIRECTION.Right ? -1f : 1f;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector3(speed * sign, 0f, 0f);
        else GameLog.Missing(this, "No physics body on projectile ");
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
        // The model points along +X.
        Transform.Rotation = direction == DIRECTION.Right ? MathEx.AngleAxis(180f, Vector3.UnitY) : Quaternion.Identity;
        if (EffectOnSpawn != null) World.Instantiate(EffectOnSpawn, Transform.Position, Quaternion.Identity);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // Destruction is deferred to the end of the frame: one blow per projectile all the same.
        if (_spent || damage == null) return;
        var obj = other.Object;
        // A shot leaves from inside the shooter's own body; it never strikes the one who fired it.
        if (damage.inflictor != null && obj == damage.inflictor) return;
        if (obj.CompareTag("Enemy"))
        {
            var mesh = obj.GetComponent<EnemyAI>()?.mesh;
            bool onScreen = mesh == null || mesh.IsVisible;
            if (onScreen) obj.GetComponent<IDamagable<DamageObject>>()?.Hit(damage);
            if (destroyOnHit) Spend();
        }
        else if (obj.CompareTag("Player"))
        {
            var receiver = obj.GetComponent<IDamagable<DamageObject>>();
            if (receiver == null) return;
            receiver.Hit(damage);
            if (!destroyOnHit) return;
            // The throw paused every enemy; the landed blow ends the pause.
            EndThrowPause();
            Spend();
        }
    }

    /// <summary>A throw that missed ends the pause too when the knife or stone is gone, or the street would stand still.</summary>
    protected override void OnDestroyed()
    {
        if (_spent || damage?.inflictor == null || damage.inflictor.GetComponent<EnemyAI>() == null) return;
        if (World.FindWithTag("Player") == null) return;
        EndThrowPause();
    }

    private void EndThrowPause()
    {
        _enemies.Clear();
        World.FindAllWithTag("Enemy", _enemies);
        for (int i = 0; i < _enemies.Count; i++)
        {
            var ai = _enemies[i].GetComponent<EnemyAI>();
            if (ai != null) ai.enableAI = true;
        }
        _enemies.Clear();
    }

    private void Spend()
    {
        _spent = true;
        World.Destroy(Object);
    }

    private readonly List<SceneObject> _enemies = new();
}
