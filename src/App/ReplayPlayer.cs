using BrawlStreet.Engine;

namespace BrawlStreet.App;

/// <summary>
/// Plays a recording back: before each step it puts the recorded input, window size and frame time in place of
/// whatever the devices said, and runs the recorded commands, so the world goes through the same frames again.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly ReplayFile _file;
    private readonly InputSnapshot _input = new();
    private int _nextFrame;
    private long _frame;

    public ReplayPlayer(ReplayFile file, string sourceName)
    {
        _file = file;
        Runner = new ScriptRunner(Array.Empty<ScriptCommand>(), sourceName, screenshot: null);
    }

    /// <summary>Runs the recorded commands; its Error says where a replay went its own way.</summary>
    public ScriptRunner Runner { get; }

    public bool BeforeStep(World world, ref float frameSeconds)
    {
        if (_frame >= _file.FrameCount || Runner.Error != null) return false;
        ReplayFrame? recorded = _nextFrame < _file.Frames.Count && _file.Frames[_nextFrame].Index == _frame ? _file.Frames[_nextFrame++] : null;
        if (recorded != null)
            foreach (var change in recorded.Changes) ReplayFile.Apply(_input, change);
        _input.Apply(world);
        // The commands ran after the devices were read when this was recorded; so they do here.
        if (recorded != null)
            foreach (var command in recorded.Commands)
                if (!Runner.ExecuteNow(world, command)) return false;
        frameSeconds = _input.FrameSeconds;
        _frame++;
        return true;
    }

    /// <summary>The commands that ran after the recorded run's last step.</summary>
    public void Finish(World world)
    {
        if (Runner.Error != null) return;
        foreach (var command in _file.After)
            if (!Runner.ExecuteNow(world, command)) return;
    }
}
