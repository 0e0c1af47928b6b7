using System.Numerics;
using BrawlStreet.Content;
using BrawlStreet.Content.Level;
using BrawlStreet.Content.Templates;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Player;

namespace BrawlStreet.Game.Tests.Combat.Grab;

/// <summary>Stands in for the in-game interface on the "ingamegui" object: notes the button messages it is sent.</summary>
internal sealed class InterfaceProbe : Behaviour
{
    public int Shown;
    public int Removed;

    private void Make_Ui_Buttons_True() => Shown++;

    private void Remove_Ui_Buttons() => Removed++;
}

/// <summary>
/// A flat street with the real player template at the origin facing Right (world -X), the camera rig with the
/// magic kick's side cameras, the touch stick, an interface probe, and real enemy templates placed by each test.
/// </summary>
internal sealed class GrabWorld
{
    public readonly World World;
    public readonly InputManager Input;
    public readonly SceneObject Player;
    public readonly PlayerCombat Combat;
    public readonly UnitState State;
    public readonly UIJoystick Stick;
    public readonly InterfaceProbe Interface;
    public readonly SceneObject SideCameraGroup;
    public readonly List<string> Errors = new();

    public GrabWorld()
    {
        World = GameTestWorld.Create();
        // The HUD's health bar is not part of this street; every other missing piece is a fault.
        World.Log.Sink = (level, line) => { if (level >= LogLevel.Error && !line.StartsWith("No health bar")) Errors.Add(line); };
        World.Resources.RegisterTemplate(new Template(EnemyActions.HitWhiteEffect, w => w.CreateObject("white-spark")));
        InputManager input = null!;
        SceneObject player = null!;
        UIJoystick stick = null!;
        InterfaceProbe probe = null!;
        SceneObject group = null!;
        SceneObject[] left = null!, right = null!;
        World.Build(w =>
        {
            FlatStreet.Ground(w);
            var rig = CameraRig.Create(w);
            var anchor = rig.GetComponent<CameraFollow>()!.Player_Pos_For_Magic_Kick!;
            group = SideCameras.Create(w, anchor.Transform, out left, out right);
            var gui = w.CreateObject("HUD");
            gui.Tag = "ingamegui";
            probe = gui.AddComponent<InterfaceProbe>();
            stick = new ControlsFixture(w).Stick;
            player = w.Instantiate(PlayerTemplates.For(1), Vector3.Zero);
            input = w.CreateObject("InputManager").AddComponent<InputManager>();
        });
        Input = input;
        Player = player;
        Stick = stick;
        Interface = probe;
        SideCameraGroup = group;
        Combat = Player.GetComponent<PlayerCombat>()!;
        State = Player.GetComponent<UnitState>()!;
        // What the level's interface hands the player.
        Combat.SecondCamera = group;
        Combat.MainCamera = World.FindWithTag(Engine.Camera.MainCameraTag);
        Combat.Second_Cams_Left = left;
        Combat.SecondCams_Right = right;
        World.Seconds(1f);
    }

    public UNITSTATE PlayerState => State.currentState;

    public float RealTime => World.Clock.RealTime;

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Steps frames until the given seconds of real time have passed since <paramref name="from"/>.</summary>
    public void UntilRealTime(float from, float seconds)
    {
        while (World.Clock.RealTime < from + seconds) World.Step(GameTestWorld.Frame);
    }

    public void Press(string action) => Input.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);

    /// <summary>A real enemy (first kind) at x along the play line, AI on unless asked otherwise.</summary>
    public EnemyAI Enemy(float x, float z = 0f, bool ai = true)
    {
        SceneObject o = null!;
        World.Build(w => o = w.Instantiate(EnemyTemplates.All[0], new Vector3(x, 0f, z)));
        var enemy = o.GetComponent<EnemyAI>()!;
        enemy.enableAI = ai;
        return enemy;
    }
}
