/*
 * Ties the player to his scene, input and body. Enabling subscribes to the input events, and the
 * first frame looks up components, interface links, layers and a usable facing. Each frame then
 * refreshes the grounded flag, applies blocking and advances a wall crossing or power dash, which
 * do nothing until their flags are raised. Velocity takes a detour: SetVelocity only stores a
 * request, and the next physics step writes it to the rigidbody. The shared currentDirection
 * serves as a number too, since its value of 1 or -1 gives the sign for turning, root motion and
 * knock-back.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The player's fighting component: turns action events into attacks (chains, the one-button attack, running,
/// ground and jump attacks), delivers attack records through the hit box, takes hits (blocking, hit reactions,
/// knock-down, death) and owns the body's velocity while the player is not moving on his own.
/// </summary>
public sealed partial class PlayerCombat : Behaviour, IDamagable<DamageObject>
{
    public SceneObject? VictoryCamera;
    public AnimatorController? AssaultGunAnimator;
    public AnimatorController? PistolGunAnimator;
    public Weapon? Gun;
    public SceneObject? BulletSpawnPos_Assault;
    public SceneObject? BulletSpawnPos_Pistol;
    public SceneObject[] SwordInHand = Array.Empty<SceneObject>();
    public SceneObject? BaseBallBatInHand;
    public SceneObject? GunInHand;
    public SceneObject? PistolInHand;
    public SceneObject? AssaultInHand;
    public bool CanAttack = true;
    public SceneObject? Knee_Point;
    public SceneObject? Button_HIT;
    public SceneObject? dEFEND_bTN;
    public SceneObject? SecondCamera;
    public SceneObject? MainCamera;
    public SceneObject[] Second_Cams_Left = Array.Empty<SceneObject>();
    public SceneObject[] SecondCams_Right = Array.Empty<SceneObject>();
    public Transform? weaponBone;
    /// <summary>
    /// Wraps the engine's Animator, which is reached as animator.animator; either may be null, so
    /// code here checks both.
    /// </summary>
    public UnitAnimator? animator;
    public UnitState? playerState;
    public Rigidbody? rb;
    public float hitZRange = 2f;
    public int attackNum = -1;
    public DamageObject[] PunchCombo = Array.Empty<DamageObject>();
    public DamageObject[] KickCombo = Array.Empty<DamageObject>();
    public DamageObject[] GRABCOMBO = Array.Empty<DamageObject>();
    public DamageObject? grabCombo;
    public DamageObject? MAGICKICK;
    public DamageObject[] BaseBallBat_Attack = Array.Empty<DamageObject>();
    public DamageObject[] SwordAttack = Array.Empty<DamageObject>();
    public DamageObject? JumpKickData;
    public DamageObject? GroundPunchData;
    public DamageObject? GroundKickData;
    public DamageObject? RunningPunch;
    public DamageObject? RunningKick;
    public DamageObject? lastAttack;
    public bool blockAttacksFromBehind;
    public bool comboContinueOnHit = true;
    public bool resetComboChainOnChangeCombo;
    public bool invulnerableDuringJump;
    public float hitRecoveryTime = 0.4f;
    public float hitThreshold = 0.2f;
    public float hitKnockBackForce = 1.5f;
    public float GroundAttackDistance = 1.5f;
    public int knockdownHitCount = 3;
    /// <summary>
    /// The knock-down timings below are game seconds: KnockdownTimeout runs from the end of the
    /// landing slide to the stand-up trigger, KnockdownStandUpTime from there to IDLE.
    /// </summary>
    public float KnockdownTimeout;
    /// <summary>
    /// Used directly as a vertical velocity, not as a physics force; KnockbackForce is likewise the
    /// horizontal speed, signed by the facing.
    /// </summary>
    public float KnockdownUpForce = 5f;
    public float KnockbackForce = 4f;
    public float KnockdownStandUpTime = 0.8f;
    public string knockdownVoiceSFX = "";
    public string hitVoiceSFX = "";
    public string deathVoiceSFX = "";
    public string defenceHitSFX = "";
    public string dropSFX = "";
    public DIRECTION currentDirection;
    public SceneObject? itemInRange;
    /// <summary>
    /// destroyCurrentWeapon remembers this at its start and gives up if it has changed after the
    /// delay, so a weapon picked up in mid-swing is not broken in place of the old one.
    /// </summary>
    public Weapon? currentWeapon;
    public DIRECTION defendDirection;
    public bool continuePunchCombo;
    public bool continueKickCombo;
    public bool continueGRABCOMBO;
    public float lastAttackTime;
    public bool targetHit;
    public int hitKnockDownCount;
    public int hitKnockDownResetTime = 2;
    public float LastHitTime;
    public bool isDead;
    public int EnemyLayer;
    public int DestroyableObjectLayer;
    public int EnvironmentLayer;
    public int HitLayerMask;
    public bool isGrounded;
    /// <summary>
    /// Holds one pending request, not a queue: a second SetVelocity before the next physics step
    /// replaces the first.
    /// </summary>
    public Vector3 fixedVelocity;
    public bool updateVelocity;
    /// <summary>
    /// WearOnHit compares this with WeaponAttackInput, so a punch thrown while a weapon is carried
    /// does not wear the weapon.
    /// </summary>
    public string? lastAttackInput;
    public DIRECTION lastAttackDirection;
    public SceneObject? Partical_JXt_After_Button;
    public SceneObject? Partical_At_Player_Pos;
    public SceneObject? Partical_At_Enemy;
    public SceneObject? Partical_After_Player_Reached;
    /// <summary>
    /// Switched off when a power dash starts and on again by PowerKillOver; a path that ends the
    /// dash without scheduling that call has to restore it itself.
    /// </summary>
    public bool Can_Get_Hit = true;
    public string LastAttackAction = "";
    public List<UNITSTATE> AttackStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.DEFEND,
        UNITSTATE.GRAB, UNITSTATE.GrabCombo, UNITSTATE.GRABCOMBO, UNITSTATE.SwordAttacks,
    };
    /// <summary>
    /// OnFirstFrame adds JUMPING and JUMPKICK unless invulnerableDuringJump is set. KNOCKDOWN and
    /// STANDUP are not listed.
    /// </summary>
    public List<UNITSTATE> HitableStates = new()
    {
        UNITSTATE.DEFEND, UNITSTATE.HIT, UNITSTATE.IDLE, UNITSTATE.LAND, UNITSTATE.PUNCH, UNITSTATE.KICK, UNITSTATE.THROW,
        UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.GROUNDKICK, UNITSTATE.GROUNDPUNCH, UNITSTATE.BaseBallBatAttack,
        UNITSTATE.SwordAttacks,
    };
    public List<UNITSTATE> DefendStates = new() { UNITSTATE.IDLE, UNITSTATE.DEFEND, UNITSTATE.WALK, UNITSTATE.RUN };
    /// <summary>
    /// Stick input changes the facing only in these states, so he cannot turn in the middle of a
    /// punch or while knocked down.
    /// </summary>
    public List<UNITSTATE> MovementStates = new()
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };
    /// <summary>The in-game interface (IngameGui) on the object tagged "ingamegui", when the scene has one.</summary>
    public IngameGui? ingame_gui_Script;
    public SceneObject? Joystick;
    public bool is_ButtKick_Allow = true;
    public bool is_RunKick_Allow = true;
    public bool Is_RunPunch_Allow = true;
    public bool CanAttackNext = true;
    public bool is_DirectionChanged;
    public DIRECTION temp;
    public SceneObject? Enemy_Selected;
    /// <summary>
    /// Where the power dash is heading: the target's running-kick anchor, or the target itself when
    /// it has none. IS_Allow_Move keeps the dash running.
    /// </summary>
    public SceneObject? Dest_Pos;
    public bool IS_Allow_Move;
    public SceneObject? Cam;
    public SceneObject? PLayer_Magic_Kick_Pos_OBJ;
    /// <summary>The game outcome component (GameManager) on the object tagged "ingamegui", when the scene has one.</summary>
    public GameManager? game_manager_script;
    /// <summary>
    /// At most one of the two is raised when a wall walk starts; each is lowered on arrival, and
    /// both when the walking enemy dies or disappears.
    /// </summary>
    public bool Move_Towards_Front;
    public bool Move_Towards_Back;
    /// <summary>
    /// Must outlast the walk itself: Enable_Ai still reads it after its short wait to wake this
    /// enemy, and only then clears it.
    /// </summary>
    public SceneObject? Enemy_Near_Player;
    /// <summary>
    /// Slack added to an enemy's attack range when looking for one close enough to cross: with a
    /// range of 1.5, enemies up to 2 away count.
    /// </summary>
    public float offset = 0.5f;
    /// <summary>
    /// Units per second of the wall walk. An enemy 1 unit from the anchor arrives after about 4
    /// seconds, because 0.2 units away already counts as there.
    /// </summary>
    public float speed = 0.2f;

    private InputManager.InputEventHandler? _onAction;
    private InputManager.DirectionInputEventHandler? _onDirection;
    private CapsuleCollider? _capsule;
    private PlayerMovement? _movement;
    private HealthSystem? _health;
    private readonly List<Collider> _hits = new();

    /// <summary>
    /// Without a UnitState the player reads as IDLE and SetState does nothing, so checks for HIT or
    /// KNOCKDOWN never pass.
    /// </summary>
    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    // ----- lifecycle -----

    protected override void OnEnabled()
    {
        // Created once and reused, so enabling the component again makes no new delegates and
        // OnDisabled removes the very ones added here.
        _onAction ??= OnInputEvent;
        _onDirection ??= OnDirectionInputEvent;
        InputManager.onInputEvent += _onAction;
        InputManager.onDirectionInputEvent += _onDirection;
    }

    /// <summary>
    /// The events belong to the InputManager type, not to this object; left subscribed, a disabled
    /// player would still receive input and be kept in memory.
    /// </summary>
    protected override void OnDisabled()
    {
        InputManager.onInputEvent -= _onAction;
        InputManager.onDirectionInputEvent -= _onDirection;
    }

    protected override void OnFirstFrame()
    {
        // Links already set are kept and only empty ones are searched for. A failed search is
        // logged, not fatal, which is why later code tests these for null.
        if (animator == null) animator = GetComponentInChildren<UnitAnimator>();
        if (playerState == null) playerState = GetComponent<UnitState>();
        if (rb == null) rb = GetComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
        _movement = GetComponent<PlayerMovement>();
        _health = GetComponent<HealthSystem>();
        if (animator == null) GameLog.Missing(this, "No player animator found inside ");
        if (playerState == null) GameLog.Missing(this, "No playerState component found on ");
        if (rb == null) GameLog.Missing(this, "No rigidbody component found on ");

        Joystick = World.FindWithTag("JoyStick");
        var gui = World.FindWithTag("ingamegui");
        if (gui != null)
        {
            ingame_gui_Script = gui.GetComponent<IngameGui>();
            game_manager_script = gui.GetComponent<GameManager>();
        }
        // Runs after the lookup above, and replaces camera and button links that were set on this
        // component wherever the interface has its own.
        if (ingame_gui_Script != null) CopyInterfaceLinks(ingame_gui_Script);
        else World.Log.Info("No in-game interface found on the object tagged \"ingamegui\" for " + Name);

        Cam = World.FindWithTag("MC_gb");
        var follow = Cam?.GetComponent<CameraFollow>();
        if (follow != null) PLayer_Magic_Kick_Pos_OBJ = follow.Player_Pos_For_Magic_Kick;

        // Until the first stick input the player faces the way the model was built (the bridge's facing); a zero
        // facing would centre the hit box on the player and reach behind him.
        if (currentDirection != DIRECTION.Left && currentDirection != DIRECTION.Right)
            currentDirection = animator != null && animator.currentDirection == DIRECTION.Left ? DIRECTION.Left : DIRECTION.Right;

        EnemyLayer = Layers.NameToLayer("Enemy");
        DestroyableObjectLayer = Layers.NameToLayer("DestroyableObject");
        EnvironmentLayer = Layers.NameToLayer("Environment");
        // Covers enemies and breakable objects but leaves out Environment, whose layer is stored
        // separately above.
        HitLayerMask = Layers.GetMask("Enemy", "DestroyableObject");
        // Read once, here: changing invulnerableDuringJump later does not alter the list.
        if (!invulnerableDuringJump)
        {
            HitableStates.Add(UNITSTATE.JUMPING);
            HitableStates.Add(UNITSTATE.JUMPKICK);
        }
    }

    /// <summary>The cameras and buttons the interface holds; a link the interface lacks keeps this component's own.</summary>
    private void CopyInterfaceLinks(IngameGui gui)
    {
        MainCamera = gui.MAinCamera ?? MainCamera;
        SecondCamera = gui.SecondCamera ?? SecondCamera;
        Second_Cams_Left = gui.Second_Cams_Left ?? Second_Cams_Left;
        SecondCams_Right = gui.SecondCams_Right ?? SecondCams_Right;
        Button_HIT = gui.Hit_Button ?? Button_HIT;
        dEFEND_bTN = gui.dEFEND_bTN ?? dEFEND_bTN;
    }

    protected override void OnFrame()
    {
        // Mirrors the animator's own parameter and keeps its last value when there is no animator.
        // The knock-down steps call IsGrounded() instead of reading this field.
        if (animator?.animator != null) isGrounded = animator.animator.GetBool("isGrounded");
        // A dead player neither blocks nor stands back up into DEFEND.
        if (!isDead) Defend(InputManager.defendKeyDown);
        WallCrossingStep();
        PowerDashStep();
    }

    protected override void OnPhysicsStep()
    {
        // Each request is applied once. Afterwards gravity and collisions shape the velocity
        // again, so a caller that wants a steady speed must call SetVelocity repeatedly, as the
        // landing slide does.
        if (!updateVelocity) return;
        if (rb != null) rb.Velocity = fixedVelocity;
        // Cleared even without a rigidbody, so a request is dropped rather than saved for later.
        updateVelocity = false;
    }

    protected override void OnAfterFrame()
    {
        // Root motion moves the model child; hand that offset over to the root so the body follows the animation.
        var model = animator?.animator;
        if (model == null || !model.ApplyRootMotion) return;
        var p = model.Transform.LocalPosition;
        if (p == Vector3.Zero) return;
        // The offset must be zeroed as it is handed over, or the same distance would be added
        // again next frame.
        model.Transform.LocalPosition = Vector3.Zero;
        // The facing's value supplies the sign: a model offset of 0.3 on X moves the root by -0.3
        // when the value is 1 and by 0.3 when it is -1.
        Transform.Position += p * -(float)(int)currentDirection;
    }

    // ----- facing and body -----

    private void OnDirectionInputEvent(Vector2 v, bool doubleTapActive)
    {
        // A centred or purely vertical stick keeps the last facing, since a sign of zero would
        // leave him without one.
        if (!MovementStates.Contains(State) || v.X == 0f) return;
        // Only the sign counts: an X of 0.4 gives -1, and so does 1.0. This changes the facing
        // alone; the body turns when TurnToDir is called.
        currentDirection = (DIRECTION)MathEx.RoundToInt(MathEx.Sign(-v.X));
    }

    /// <summary>
    /// Rotates the body without touching currentDirection, so callers that change the facing must
    /// set both. A zero direction leaves the rotation as it is, because there is nothing to look
    /// along.
    /// </summary>
    public void TurnToDir(DIRECTION dir)
    {
        var look = new Vector3(0f, 0f, -(int)dir);
        if (look != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(look);
    }

    /// <summary>Whether g stands on the side the player faces; the same X is never in front.</summary>
    public bool isFacingTarget(SceneObject? g)
    {
        if (g == null) return false;
        float gx = g.Position.X, px = Transform.Position.X;
        // Left faces towards larger X: with the player at 2 and the target at 5, this is true only
        // for Left.
        return (gx > px && currentDirection == DIRECTION.Left) || (gx < px && currentDirection == DIRECTION.Right);
    }

    /// <summary>
    /// Waits for the next physics step, so rb.Velocity read straight after this call still gives
    /// the old value.
    /// </summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
    }

    /// <summary>
    /// Plays one unit above the player's position; an empty name is silently skipped.
    /// </summary>
    private void PlayAtPlayer(string sfx)
    {
        if (!string.IsNullOrEmpty(sfx)) GlobalAudioPlayer.PlaySFXAtPosition(sfx, Transform.Position + Vector3.UnitY);
    }

    /// <summary>
    /// Does nothing when there is no main camera or it carries no CamShake.
    /// </summary>
    private void ShakeCamera(float intensity) => World.MainCamera?.Object.GetComponent<CamShake>()?.Shake(intensity);
}
