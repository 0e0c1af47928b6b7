/*
 * Gives the engine tests a common world, a fixed frame length and a component that writes down its
 * callbacks. A test creates a world, adds a Recorder that shares the test's list, steps frames,
 * then compares the list. Outside a build the Recorder's journal has to be set in an initializer,
 * since the first callbacks run while it is being added.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

/// <summary>Small worlds for engine tests: exceptions fail the test, frames are 1/60 s.</summary>
internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1)
    {
        var w = new World(seed) { RethrowComponentExceptions = true };
        // Without a sink, errors are still collected in Log.Errors, which several tests read.
        w.Log.Sink = null;
        return w;
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Frame);
    }
}

/// <summary>Records its callbacks into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";

    /// <summary>
    /// With an Id the entry becomes "root.created", which lets several recorders share one journal;
    /// without one it is just "created".
    /// </summary>
    private void Add(string what) => Journal.Add(Id == "" ? what : $"{Id}.{what}");
    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnFirstFrame() => Add("first");
    protected internal override void OnPhysicsStep() => Add("physics");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnDestroyed() => Add("destroyed");
}
