using System.Collections;
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// The level 1 opening, on the moving carrier of the hero: a jump off the starting ledge, a run, a leap, a wall run
/// from one side wall to the other and the jump down into the street, all driven by contacts with tagged markers
/// along the path and by the hero's animator. At the end the fader is shown and the level start takes over.
/// </summary>
/// <remarks>The carrier's first child is the visual that tilts on the walls.</remarks>
public sealed class CutSceneController : Behaviour
{
    // Marker tags: triggers, then solid colliders.
    public const string ColForceTag = "ColForce";
    public const string SecondJumpPointTag = "SecondJumpPoint";
    public const string NextJumpTag = "NextJump";
    public const string JumpToGamePlayTag = "JumpToGamePlay";
    public const string GroundTag = "ground";
    public const string SideLeftJumpTag = "SideLeftJump";
    public const string SideRightJumpTag = "SideRightJump";
    public const string LastWallTag = "LastWall";

    // The hero's animator triggers.
    public const string FirstJumpTrigger = "FIrstJump";
    public const string SecondJumpTrigger = "SecondJump";
    public const string RunTrigger = "Run";

    public const float CarrySpeed = 5f;
    public const float WallRoll = 30f;
    public const float RollBlend = 2f;
    public const float ColForceSpeed = 2f;
    public const float SecondJumpUp = 10f;
    public const float SecondJumpRise = 8f;
    public const float EndSeconds = 1f;

    public SceneObject? End;
    public SceneObject? Fader;
    public SceneObject? FirstSidewall;
    public SceneObject? SecondSideWall;
    public bool IS_CutScene_Allowed;
    public SceneObject? Player;
    public Animator? Player_Animator;
    public float jumpForce = 5f;
    public float runSpeed = 5f;
    public bool On_Ground;
    public bool MoveTowardsFirstLeftWall;
    public bool MoveTowardsRightWall;
    public bool ISEnd;
    public bool OnceSecondJump;

    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Quaternion LeftWallRoll = MathEx.Euler(0f, 0f, -WallRoll);
    private static readonly Quaternion RightWallRoll = MathEx.Euler(0f, 0f, WallRoll);

    private readonly WaitRealSeconds _endWait = new(EndSeconds);
    private bool _faderShown;

    /// <summary>True once the fader was shown, by the last jump or by a skip.</summary>
    public bool HasEnded => _faderShown;

    protected override void OnCreated() => Start_CutScene();

    /// <summary>The opening jump; nothing when the scene may not run or the hero is missing.</summary>
    public void Start_CutScene()
    {
        if (!IS_CutScene_Allowed) return;
        if (Player == null || Player_Animator == null)
        {
            GameLog.Missing(this, Player == null ? "No cutscene hero found on " : "No cutscene hero animator found on ");
            return;
        }
        Player_Animator.SetTrigger(FirstJumpTrigger);
        SetVelocity(Vector3.UnitY * jumpForce);
    }

    protected override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        if (On_Ground) SetVelocity(Forward * runSpeed);
        if (MoveTowardsFirstLeftWall) Carry(FirstSidewall, LeftWallRoll, dt);
        if (MoveTowardsRightWall) Carry(SecondSideWall, RightWallRoll, dt);
        if (ISEnd && End != null) Transform.Position = MathEx.MoveTowards(Transform.Position, End.Position, CarrySpeed * dt);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag(ColForceTag) && Body() is { } pushed)
        {
            var v = pushed.Velocity;
            pushed.Velocity = new Vector3(v.X, v.Y, ColForceSpeed);
        }
        if (o.CompareTag(SecondJumpPointTag) && !OnceSecondJump)
        {
            OnceSecondJump = true;
            On_Ground = false;
            Trigger(SecondJumpTrigger);
            SetVelocity(Vector3.UnitY * SecondJumpUp);
            if (Body() is { } leaping) leaping.Velocity = new Vector3(leaping.Velocity.X, SecondJumpRise, runSpeed);
        }
        if (o.CompareTag(NextJumpTag))
        {
            Trigger(FirstJumpTrigger);
            MoveTowardsRightWall = true;
        }
        if (o.CompareTag(JumpToGamePlayTag))
        {
            Trigger(SecondJumpTrigger);
            ISEnd = true;
            StartRoutine(nameof(EndCutScene));
        }
    }

    protected override void OnCollisionBegin(Collider other)
    {
        var o = other.Object;
        if (o.CompareTag(GroundTag))
        {
            On_Ground = true;
            Trigger(RunTrigger);
        }
        if (o.CompareTag(SideLeftJumpTag))
        {
            var own = GetComponent<Rigidbody>();
            if (own != null) own.UseGravity = false;
            MoveTowardsFirstLeftWall = true;
            Trigger(SecondJumpTrigger);
        }
        if (o.CompareTag(SideRightJumpTag))
        {
            MoveTowardsFirstLeftWall = false;
            Trigger(RunTrigger);
            SetVelocity(Forward * runSpeed);
        }
        if (o.CompareTag(LastWallTag))
        {
            MoveTowardsFirstLeftWall = false;
            MoveTowardsRightWall = false;
            Trigger(RunTrigger);
        }
    }

    /// <summary>The end of the last jump: a second of real time carried towards the end point, then the fader.</summary>
    public IEnumerator EndCutScene()
    {
        yield return _endWait;
        ISEnd = false;
        ShowFader();
    }

    /// <summary>Cuts the scene short: the hero stops where he is and the fader hands over at once.</summary>
    public void Skip()
    {
        if (_faderShown) return;
        StopRoutine(nameof(EndCutScene));
        On_Ground = MoveTowardsFirstLeftWall = MoveTowardsRightWall = ISEnd = false;
        if (Body() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.UseGravity = false;
        }
        ShowFader();
    }

    private void ShowFader()
    {
        if (Fader == null)
        {
            GameLog.Missing(this, "No fader found on ");
            return;
        }
        _faderShown = true;
        Fader.SetActive(true);
    }

    private void Carry(SceneObject? wall, Quaternion roll, float dt)
    {
        if (wall != null) Transform.Position = MathEx.MoveTowards(Transform.Position, wall.Position, CarrySpeed * dt);
        if (Transform.ChildCount == 0) return;
        var visual = Transform.GetChild(0);
        visual.LocalRotation = MathEx.Slerp(visual.LocalRotation, roll, RollBlend * dt);
    }

    private void Trigger(string trigger) => Player_Animator?.SetTrigger(trigger);

    private Rigidbody? Body() => Player?.GetComponent<Rigidbody>();

    private void SetVelocity(Vector3 velocity)
    {
        if (Body() is { } body) body.Velocity = velocity;
    }
}
