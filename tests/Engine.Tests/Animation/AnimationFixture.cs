using System.Numerics;

namespace BrawlStreet.Engine.Tests.Animation;

/// <summary>Records every animation message it receives, with the state playing at that moment.</summary>
public sealed class MessageRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<string>? OnCall;

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    public void Check4Hit() => Record("Check4Hit");
    public void Hit() => Record("Hit");
    public void Ready() => Record("Ready");
    public void Start() => Record("Start");
    public void Mid() => Record("Mid");
    public void End() => Record("End");
    public void PlaySFX(string name) => Record("PlaySFX:" + name);
    public void AddForce(float force) => Record("AddForce:" + force.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void SetLevel(int level) => Record("SetLevel:" + level);

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls) if (c == call) n++;
        return n;
    }
}

/// <summary>A small world with one animated model (with an arm joint below it) and a recorder on the model.</summary>
public sealed class AnimatedModel
{
    /// <summary>A frame length that adds up exactly in binary, so crossings land where the test says.</summary>
    public const float Frame = 1f / 16f;

    public AnimatedModel(AnimatorController? controller = null)
    {
        World = new World { RethrowComponentExceptions = true };
        World.Log.Sink = null;
        Root = World.CreateObject("unit");
        Model = World.CreateObject("model", Root.Transform);
        Arm = World.CreateObject("arm", World.CreateObject("torso", Model.Transform).Transform);
        Recorder = Model.AddComponent<MessageRecorder>();
        Animator = Model.AddComponent<Animator>();
        if (controller != null) Animator.Controller = controller;
    }

    public World World { get; }
    public SceneObject Root { get; }
    public SceneObject Model { get; }
    public SceneObject Arm { get; }
    public MessageRecorder Recorder { get; }
    public Animator Animator { get; }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>A clip that holds the arm at a fixed x, so poses show which state is drawn and with what weight.</summary>
    public static AnimationClip ArmAt(string name, float x, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Move("arm", (0f, new Vector3(x, 0f, 0f)), (length, new Vector3(x, 0f, 0f)));

    /// <summary>Idle (looping) and Punch (one second, with events) joined by a trigger and an exit time.</summary>
    public static AnimatorController IdleAndPunch(float fade = 0f)
    {
        var c = new AnimatorController("fighter").AddTrigger("Punch").AddTrigger("Unused").AddBool("isGrounded", true);
        var idle = c.AddState("Idle", ArmAt("idle", 0f, 1f, loop: true));
        var punchClip = ArmAt("punch", 10f).AddEvent(0.3f, "Check4Hit");
        var punch = c.AddState("Punch", punchClip).SendOnExit("Ready");
        idle.AddTransition(punch).WhenTrigger("Punch").WithDuration(fade);
        punch.AddTransition(idle).AfterExitTime(1f).WithDuration(fade);
        return c;
    }
}
