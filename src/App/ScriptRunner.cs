using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.App;

/// <summary>Plays an automation script one frame at a time, the way a player would.</summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly string _sourceName;
    private readonly Action<string>? _screenshot;
    private readonly HashSet<Key> _heldKeys = new();
    private int _next;
    private long _waitFrames;

    /// <param name="screenshot">Takes a screenshot after the next drawn frame; null in headless runs.</param>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, string sourceName, Action<string>? screenshot)
    {
        _commands = commands;
        _sourceName = sourceName;
        _screenshot = screenshot;
    }

    /// <summary>
    /// Told of every command that acts on the world past the input state (clicks, taps, actions, the stick,
    /// spawns, quit), just before it runs: a recording keeps them, since no device reading would show them.
    /// </summary>
    public Action<ScriptCommand>? Acting { get; set; }

    /// <summary>The one line that stopped the script, if it failed.</summary>
    public string? Error { get; private set; }
    public bool Finished => _next >= _commands.Count && _waitFrames == 0;

    /// <summary>Runs the commands due before this frame. False ends the run (script done, quit or error).</summary>
    public bool BeforeStep(World world)
    {
        foreach (var k in _heldKeys) world.Input.SetKey(k, true);
        while (_waitFrames == 0)
        {
            if (_next >= _commands.Count) return false;
            var cmd = _commands[_next++];
            if (!Execute(world, cmd)) return false;
        }
        _waitFrames--;
        return true;
    }

    /// <summary>Runs one command at once, outside the script's own timing (a replay's recorded commands).</summary>
    public bool ExecuteNow(World world, ScriptCommand c) => Execute(world, c);

    private bool Execute(World world, ScriptCommand c)
    {
        if (c.Verb is not (ScriptVerb.Wait or ScriptVerb.Frames or ScriptVerb.Key or ScriptVerb.Dump or ScriptVerb.Screenshot))
            Acting?.Invoke(c);
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
            case ScriptVerb.Frames:
                _waitFrames = c.Count;
                return true;
            case ScriptVerb.Click:
            {
                var b = world.Interface.FindButton(c.Text, c.Arg);
                if (b == null)
                    return Fail(c, c.Arg == null
                        ? $"no visible, touchable button is bound to {ErrorText.Token(c.Text)}"
                        : $"no visible, touchable button is bound to {ErrorText.Token(c.Text)} with argument {ErrorText.Token(c.Arg)}");
                if (!world.Interface.Click(b)) return Fail(c, $"the button \"{ErrorText.Token(b.Object.Name)}\" is covered by another widget");
                return Frame();
            }
            case ScriptVerb.ClickName:
            {
                var b = world.Interface.FindButtonByName(c.Text);
                if (b == null) return Fail(c, $"no visible, touchable button is named \"{ErrorText.Token(c.Text)}\"");
                if (!world.Interface.Click(b)) return Fail(c, $"the button \"{ErrorText.Token(c.Text)}\" is covered by another widget");
                return Frame();
            }
            case ScriptVerb.Tap:
                // Script coordinates have their origin at the top left, like the screenshots.
                world.Interface.Tap(new Vector2(c.X, 720f - c.Y));
                return Frame();
            case ScriptVerb.Action:
            {
                var input = world.Services.Get<IAutomationInput>();
                if (input == null) return Fail(c, "this scene has no action input");
                if (!input.SendAction(c.Text, c.Flag)) return Fail(c, $"unknown action '{ErrorText.Token(c.Text)}'");
                return true;
            }
            case ScriptVerb.Stick:
            {
                var input = world.Services.Get<IAutomationInput>();
                if (input == null) return Fail(c, "this scene has no touch stick");
                input.HoldStick(new Vector2(c.X, c.Y));
                return true;
            }
            case ScriptVerb.Key:
                if (c.Flag) _heldKeys.Add(c.Key); else _heldKeys.Remove(c.Key);
                world.Input.SetKey(c.Key, c.Flag);
                return true;
            case ScriptVerb.Dump:
                try { StateDump.WriteFile(world, c.Text); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Fail(c, $"cannot write {ErrorText.Token(c.Text)}: {ErrorText.Reason(ex.Message)}");
                }
                return true;
            case ScriptVerb.Screenshot:
                if (_screenshot == null) return Fail(c, "screenshot needs a window; this run is headless");
                _screenshot(c.Text);
                return Frame();
            case ScriptVerb.SpawnEnemy:
            {
                var spawner = world.Services.Get<BrawlStreet.Game.IEnemySpawner>();
                if (spawner == null) return Fail(c, "this scene cannot spawn enemies");
                string? why = spawner.SpawnEnemy(c.X, c.Y, c.Text.Length == 0 ? null : c.Text);
                return why == null || Fail(c, why);
            }
            case ScriptVerb.Quit:
                world.Application.Quit(0);
                return false;
            default:
                return Fail(c, "unsupported verb");
        }
    }

    // Clicks and taps take one frame, so the next line sees their effect.
    private bool Frame()
    {
        _waitFrames = 1;
        return true;
    }

    private bool Fail(ScriptCommand c, string why)
    {
        Error = $"{ErrorText.Token(_sourceName)}:{c.Line}: {why}";
        return false;
    }
}
