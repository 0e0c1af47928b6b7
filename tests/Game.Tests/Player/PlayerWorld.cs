using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Player;

/// <summary>The input lists are class-wide, so every test that touches them runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerInputCollection
{
    public const string Name = "Player input (class-wide listeners)";
}

/// <summary>
/// A small street: a ground box on "Environment", an input manager, and a player root (body, capsule, UnitState,
/// PlayerMovement) with a model child carrying an Animator and the UnitAnimator bridge. Frames are one physics step
/// (0.02 s) long unless a test says otherwise, so step counts are exact.
/// </summary>
internal sealed class PlayerWorld
{
    public const float Step = 0.02f;
    public const int EnvironmentLayer = 8;
    public const int PlayerLayer = 9;

    public readonly World World;
    public readonly InputManager Input;
    public SceneObject Player = null!;
    public PlayerMovement Movement = null!;
    public UnitState State = null!;
    public Rigidbody Body = null!;
    public UnitAnimator Bridge = null!;
    public Animator Animator = null!;
    public readonly List<(Vector2 Dir, bool Tap)> Directions = new();
    public readonly List<(string Action, BUTTONSTATE State)> Actions = new();
    public readonly List<string> LogLines = new();

    public PlayerWorld(Vector3? start = null, bool withPlayer = true, bool recordFirst = false)
    {
        World = GameTestWorld.Create();
        World.Log.SinkLevel = LogLevel.Info;
        World.Log.Sink = (_, line) => LogLines.Add(line);

        // A recorder subscribed before the player hears events before it.
        if (recordFirst) Record();
        InputManager input = null!;
        World.Build(w =>
        {
            FlatStreet.Ground(w);

            if (withPlayer) BuildPlayer(w, start ?? Vector3.Zero);
            input = w.CreateObject("InputManager").AddComponent<InputManager>();
        });
        Input = input;
        if (!recordFirst) Record();
        Frames(2); // first-frame lookups, the body settles on the ground
    }

    public static AnimatorController PlayerController()
    {
        var c = new AnimatorController("PlayerAnimator");
        c.AddFloat("MovementSpeed");
        foreach (var flag in new[] { "isGrounded", "Run", "JumpInProgress", "Falling", "JumpKickActive", "Defend", "Death" }) c.AddBool(flag);
        c.AddTriggers("JumpUp", "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Pickup", "idle_tamu", "Grabed");
        c.AddState("Idle");
        return c;
    }

    private void BuildPlayer(World w, Vector3 start)
    {
        Player = w.CreateObject("Hero");
        Player.Tag = "Player";
        Player.Layer = PlayerLayer;
        Player.Transform.Position = start;
        Body = Player.AddComponent<Rigidbody>();
        Body.Constraints = RigidbodyConstraints.FreezeRotation;
        FlatStreet.Capsule(Player);
        State = Player.AddComponent<UnitState>();
        Movement = Player.AddComponent<PlayerMovement>();
        Movement.CollisionLayer = Layers.GetMask("Environment");

        var model = w.CreateObject("HeroModel", Player.Transform);
        Animator = model.AddComponent<Animator>();
        Animator.Controller = PlayerController();
        Bridge = model.AddComponent<UnitAnimator>();
        State.Player_Animator = Animator;
    }

    public void Record()
    {
        InputManager.onDirectionInputEvent += (dir, tap) => Directions.Add((dir, tap));
        InputManager.onInputEvent += (action, state) => Actions.Add((action, state));
    }

    public void Frames(int n, float seconds = Step)
    {
        for (int i = 0; i < n; i++) World.Step(seconds);
    }

    public void Stick(float x, float y) => Input.OnTouchScreenJoystickEvent(new Vector2(x, y));

    public void Press(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);

    public Vector3 Position => Player.Transform.Position;

    public UNITSTATE PlayerState => State.currentState;

    /// <summary>A static box on "Environment" (walls, ledges).</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size)
    {
        var o = World.CreateObject(name);
        o.Layer = EnvironmentLayer;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
