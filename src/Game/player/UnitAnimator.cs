using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

using CameraShaker = BrawlStreet.Game.CamShake;

namespace BrawlStreet.Game;

/// <summary>
/// The bridge between a fighter's logic on its root and the animation on its model child: logic sets animator
/// parameters through it, and clips call its operations by name at chosen frames (hit checks, sounds, pushes,
/// camera shakes, projectiles, effects). One component serves the player and enemies; isplayer tells them apart.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    public const string ProjectileSpawnMarker = "ProjectileSpawnPos";

    public DIRECTION currentDirection;
    public SceneObject[] Particals_Texts = Array.Empty<SceneObject>();
    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;
    public Animator? animator;
    public bool isplayer;
    public SceneObject? Pos_For_Running_Kick;
    public HitStop? hitStop;
    public HitFlash? hitFlash;

    private readonly List<ShapeRenderer> _renderers = new();
    private readonly List<BlobShadow> _shadows = new();

    protected override void OnCreated()
    {
        if (animator == null) animator = GetComponent<Animator>();
        isplayer = Transform.Parent != null && Transform.Parent.Object.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    // ----- parameters -----

    public void SetAnimatorTrigger(string triggerName) => animator?.SetTrigger(triggerName);

    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    // ----- attack timing -----

    public void Check4Hit()
    {
        var parentName = ParentName;
        if (isplayer)
        {
            var combat = FindPlayerCombat();
            if (combat != null) combat.CheckForHit();
            else World.Log.Info("no player combat component found on gameObject '" + parentName + "'.");
        }
        else
        {
            var ai = FindEnemyAI();
            if (ai != null) ai.CheckForHit();
            else World.Log.Info("no enemy AI component found on gameObject '" + parentName + "'.");
        }
    }

    public void Ready()
    {
        if (isplayer)
        {
            var combat = FindPlayerCombat();
            if (combat == null) return;
            // The grab chain advances only through its own timer.
            var state = combat.GetComponent<UnitState>();
            if (state != null && state.currentState == UNITSTATE.GRABCOMBO) return;
            combat.Ready();
        }
        else
        {
            FindEnemyAI()?.Ready();
        }
    }

    public void Allow_Attack()
    {
        var combat = FindPlayerCombat();
        if (combat == null) return;
        combat.CanAttack = true;
        combat.CanAttackNext = true;
    }

    // ----- effects and sound -----

    public void ShowHitEffect() => ShowEffect(HitEffect, 1.6f);

    public void ShowDefendEffect() => ShowEffect(DefendEffect, 1.3f);

    public void ShowDustEffectLand() => ShowEffect(DustEffectLand, 0.13f);

    public void ShowDustEffectJump() => ShowEffect(DustEffectJump, 0.13f);

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    /// <summary>Shakes the main camera when it carries a shaker.</summary>
    public void CamShake(float intensity)
    {
        // Called straight, not by message: a boxed intensity every hit adds up.
        var cam = World.MainCamera?.Object;
        if (cam != null && cam.IsAlive && cam.ActiveInHierarchy) cam.GetComponent<CameraShaker>()?.Shake(intensity);
    }

    private void ShowEffect(Template? effect, float height)
    {
        // Effect templates are optional scene data: a fighter without one simply shows nothing.
        if (effect == null) return;
        World.Instantiate(effect, Transform.Position + Vector3.UnitY * height, Quaternion.Identity);
    }

    // ----- pushes -----

    /// <summary>Pushes the unit along its facing at the start of the push for 7 physics steps, easing the speed out.</summary>
    public void AddForce(float force)
    {
        var body = Transform.Parent?.Object.GetComponent<Rigidbody>();
        if (body == null) return;
        // Every hit pushes: the pushes' steps and routines are kept and started again instead of made anew.
        PushSteps? steps = null;
        for (int i = 0; i < _pushes.Count && steps == null; i++)
            if (_pushes[i].Routine is not { IsRunning: true }) steps = _pushes[i];
        if (steps == null) _pushes.Add(steps = new PushSteps(this));
        steps.Begin(force, body);
        steps.Routine = StartRoutine(steps, null, steps.Routine);
    }

    private readonly List<PushSteps> _pushes = new();

    /// <summary>
    /// One push, as routine steps that can run again: after each physics step's callbacks (so it wins over the walk)
    /// it sets the speed along the facing, easing from the force towards the fall speed, then waits for the frame.
    /// </summary>
    private sealed class PushSteps : IEnumerator
    {
        private const float Rate = 8f;
        private readonly UnitAnimator _owner;
        private Rigidbody _body = null!;
        private int _state;
        private float _force, _d, _t;

        public PushSteps(UnitAnimator owner) { _owner = owner; }

        public Routine? Routine;
        public object? Current { get; private set; }

        public void Begin(float force, Rigidbody body)
        {
            _force = force;
            _body = body;
            _state = 0;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _d = (int)_owner.currentDirection;
                    _t = 0f;
                    break;
                case 1:
                    if (_body.IsDestroyed) return Finish();
                    float speed = MathEx.Lerp(_force, _body.Velocity.Y, Sinerp(0f, 1f, _t));
                    // Vertical and depth speed are cleared while pushing.
                    _body.Velocity = new Vector3(_d * speed, 0f, 0f);
                    _t += _owner.World.Clock.PhysicsStep * Rate;
                    Current = null;
                    _state = 2;
                    return true;
                case 2:
                    if (_t >= 1f) return Finish();
                    break;
                default:
                    return false;
            }
            Current = Wait.PhysicsStep;
            _state = 1;
            return true;
        }

        private bool Finish()
        {
            _state = 3;
            _body = null!;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private static float Sinerp(float start, float end, float value) =>
        MathEx.Lerp(start, end, MathF.Sin(MathEx.Clamp01(value) * MathF.PI * 0.5f));

    private static float Coserp(float start, float end, float value) =>
        MathEx.Lerp(start, end, 1f - MathF.Cos(MathEx.Clamp01(value) * MathF.PI * 0.5f));

    // ----- flicker and removal of a dead unit -----

    /// <summary>After the delay the unit blinks faster and faster for 2 s and is removed.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return new WaitSeconds(delayBeforeStart);
        _renderers.Clear();
        _shadows.Clear();
        Object.GetComponentsInChildren(_renderers);
        Object.GetComponentsInChildren(_shadows);
        var unit = Transform.Parent?.Object ?? Object;
        if (_renderers.Count == 0 && _shadows.Count == 0)
        {
            World.Destroy(unit);
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            float rate = MathEx.Lerp(15f, 35f, Coserp(0f, 1f, t));
            SetRenderersShown(MathF.Sin(rate * World.Clock.Time) > 0f);
            t += World.Clock.DeltaTime * 0.5f;
            yield return null;
        }
        SetRenderersShown(false);
        World.Destroy(unit);
    }

    private void SetRenderersShown(bool shown)
    {
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Enabled = shown;
        for (int i = 0; i < _shadows.Count; i++) _shadows[i].Enabled = shown;
    }

    // ----- projectiles -----

    /// <summary>Fires the carried weapon's projectile from the gun's muzzle; name is not used.</summary>
    public void SpawnProjectile(string name)
    {
        var combat = FindPlayerCombat();
        if (combat == null) return;

        var spawnPoint = SelectedGunSource.SelectedGun(World) != 0 ? combat.BulletSpawnPos_Assault : combat.BulletSpawnPos_Pistol;
        var marker = combat.weaponBone != null ? FindShownByName(combat.weaponBone, ProjectileSpawnMarker) : null;
        Vector3 position;
        if (marker != null) position = marker.Position;
        else if (spawnPoint != null) position = spawnPoint.Position;
        else
        {
            GameLog.Missing(combat, "No projectile spawn point set on ");
            return;
        }

        string? resource = combat.currentWeapon?.weaponName switch
        {
            "Knife" => "ProjectileKnife",
            "Rock" => "ProjectileStone",
            "Gun" => "ProjectileBullet",
            _ => null,
        };
        if (resource == null) return;
        var template = World.Resources.Load<Template>(resource);
        if (template == null)
        {
            World.Log.Error("No projectile resource \"" + resource + "\" for " + ParentName);
            return;
        }
        var projectile = World.Instantiate(template, position, Quaternion.Identity);
        // The projectile reads its flight direction and damage in its first frame.
        var flight = projectile.GetComponent<Projectile>();
        if (flight == null) return;
        flight.direction = combat.currentDirection;
        if (combat.currentWeapon?.damageObject != null) flight.damage = combat.currentWeapon.damageObject;
        combat.GetComponent<WeaponLoadout>()?.Aim(flight);
    }

    private static SceneObject? FindShownByName(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.Object.ActiveSelf) continue;
            if (child.Object.Name == name) return child.Object;
            var deeper = FindShownByName(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    // ----- magic kick staging -----

    /// <summary>The last enemy turns to the player's facing and takes the grabbed pose.</summary>
    public void Set_Enemy_Pose_For_Magic_Kick()
    {
        var enemy = World.FindWithTag("Enemy")?.GetComponent<EnemyActions>();
        if (enemy == null || enemy.isDead) return;
        enemy.TurnToDir(currentDirection);
        enemy.animator?.SetAnimatorTrigger("Grabed");
    }

    /// <summary>Attack and defend buttons stop taking touches and one side camera on the player's side is shown.</summary>
    public void Enable_Cameras()
    {
        var combat = FindPlayerCombat();
        if (combat == null) return;
        SetTouchable(combat.Button_HIT, false);
        SetTouchable(combat.dEFEND_bTN, false);
        var cams = combat.currentDirection switch
        {
            DIRECTION.Right => combat.SecondCams_Right,
            DIRECTION.Left => combat.Second_Cams_Left,
            _ => null,
        };
        if (cams == null || cams.Length == 0) return;
        cams[World.Random.Range(0, cams.Length)]?.SetActive(true);
    }

    public void Disable_Cameras() => FindPlayerCombat()?.Disable_Cameras();

    /// <summary>Side cameras off, the main camera back and the buttons touchable again.</summary>
    public void OFF_ScondCamera()
    {
        var combat = FindPlayerCombat();
        if (combat == null || combat.SecondCamera == null) return;
        combat.Disable_Cameras();
        combat.MainCamera?.SetActive(true);
        SetTouchable(combat.Button_HIT, true);
        SetTouchable(combat.dEFEND_bTN, true);
    }

    /// <summary>Ends the magic kick (and the power kill): root motion off, buttons back, stick free, player hittable.</summary>
    public void Reset_After_Magic_Kick()
    {
        var combat = FindPlayerCombat();
        if (combat == null) return;
        var state = combat.GetComponent<UnitState>();
        if (state?.Player_Animator != null) state.Player_Animator.ApplyRootMotion = false;
        World.FindWithTag(IngameGui.Tag_ingamegui)?.SendMessage(nameof(IngameGui.Make_Ui_Buttons_True), requireReceiver: false);
        var stick = (combat.Joystick ?? World.FindWithTag("JoyStick"))?.GetComponent<UIJoystick>();
        if (stick != null)
        {
            stick.returnToStartPos = true;
            stick.Stop_JoyStick_During_Grab = false;
        }
        combat.Can_Get_Hit = true;
    }

    public void HideShoulder_BaseBallBat() { }

    public void ShowShoulder_BaseBallBat() { }

    // ----- lookups -----

    private string ParentName => Transform.Parent?.Object.Name ?? Object.Name;

    private PlayerCombat? FindPlayerCombat() => Transform.Parent?.Object.GetComponentInParent<PlayerCombat>();

    private EnemyAI? FindEnemyAI() => Transform.Parent?.Object.GetComponentInParent<EnemyAI>();

    private static void SetTouchable(SceneObject? control, bool touchable)
    {
        if (control == null) return;
        var comps = control.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w) w.Touchable = touchable;
    }
}
