using System.Globalization;
using System.Text;
using BrawlStreet.Engine;

namespace BrawlStreet.App;

/// <summary>
/// Writes a recording as the run goes: each frame's input where it enters the world (after the devices and the
/// script wrote it, just before the step), as changes against the frame before, with the script's commands.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    private readonly StreamWriter _out;
    private readonly InputSnapshot _last = new();
    private readonly InputSnapshot _now = new();
    private readonly List<string> _pending = new();
    private long _frame;

    public ReplayRecorder(string path, ReplayHeader header)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        _out.WriteLine(ReplayFile.Magic);
        _out.WriteLine("seed " + header.Seed.ToString(CultureInfo.InvariantCulture));
        if (header.Scene != null) _out.WriteLine("scene " + header.Scene);
        if (header.Level is int level) _out.WriteLine("level " + level.ToString(CultureInfo.InvariantCulture));
        if (header.NoWaves) _out.WriteLine("no-waves");
        if (header.Dev) _out.WriteLine("dev");
        _out.WriteLine("start " + header.StartUtc.Ticks.ToString(CultureInfo.InvariantCulture));
        _out.WriteLine("saved " + (header.Saved == null ? "none" : Convert.ToBase64String(header.Saved)));
    }

    public long FramesRecorded => _frame;

    /// <summary>A script command that acts on the world; it is written with the frame it came before.</summary>
    public void Command(ScriptCommand command) => _pending.Add(command.ToScriptLine());

    public bool BeforeStep(World world, ref float frameSeconds)
    {
        _now.Capture(world, frameSeconds);
        var changes = new StringBuilder();
        Diff(changes);
        if (changes.Length > 0 || _pending.Count > 0)
        {
            _out.Write("f ");
            _out.WriteLine(_frame.ToString(CultureInfo.InvariantCulture));
            _out.Write(changes);
            WritePending();
        }
        _last.CopyFrom(_now);
        _frame++;
        return true;
    }

    /// <summary>Commands that ran after the last step (the one that ended the run), then the frame count.</summary>
    public void Finish()
    {
        if (_pending.Count > 0)
        {
            _out.WriteLine("after");
            WritePending();
        }
        _out.WriteLine("frames " + _frame.ToString(CultureInfo.InvariantCulture));
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void WritePending()
    {
        foreach (var line in _pending) _out.WriteLine("do " + line);
        _pending.Clear();
    }

    private void Diff(StringBuilder sb)
    {
        if (BitConverter.SingleToInt32Bits(_now.FrameSeconds) != BitConverter.SingleToInt32Bits(_last.FrameSeconds))
            sb.Append("dt ").Append(F(_now.FrameSeconds)).Append('\n');
        if (_now.ScreenWidth != _last.ScreenWidth || _now.ScreenHeight != _last.ScreenHeight)
            sb.Append(CultureInfo.InvariantCulture, $"screen {_now.ScreenWidth} {_now.ScreenHeight}\n");
        for (int k = 1; k < _now.Keys.Length; k++)
            if (_now.Keys[k] != _last.Keys[k]) sb.Append("key ").Append(((Key)k).ToString()).Append(On(_now.Keys[k])).Append('\n');
        if (_now.Pointer != _last.Pointer || _now.PointerDown != _last.PointerDown)
            sb.Append("pointer ").Append(F(_now.Pointer.X)).Append(' ').Append(F(_now.Pointer.Y)).Append(On(_now.PointerDown)).Append('\n');
        if (_now.Touch != _last.Touch || _now.TouchDown != _last.TouchDown)
            sb.Append("touch ").Append(F(_now.Touch.X)).Append(' ').Append(F(_now.Touch.Y)).Append(On(_now.TouchDown)).Append('\n');
        if (BitConverter.SingleToInt32Bits(_now.Wheel) != BitConverter.SingleToInt32Bits(_last.Wheel))
            sb.Append("wheel ").Append(F(_now.Wheel)).Append('\n');
        if (_now.PadConnected != _last.PadConnected) sb.Append("pad").Append(On(_now.PadConnected)).Append('\n');
        for (int b = 0; b < _now.PadButtons.Length; b++)
            if (_now.PadButtons[b] != _last.PadButtons[b])
                sb.Append("button ").Append(((GamepadButton)b).ToString()).Append(On(_now.PadButtons[b])).Append('\n');
        for (int a = 0; a < _now.Axes.Length; a++)
            if (BitConverter.SingleToInt32Bits(_now.Axes[a]) != BitConverter.SingleToInt32Bits(_last.Axes[a]))
                sb.Append("axis ").Append(((GamepadAxis)a).ToString()).Append(' ').Append(F(_now.Axes[a])).Append('\n');
    }

    private static string On(bool on) => on ? " 1" : " 0";

    // Shortest text that reads back as the same float, so a replay steps with exactly the recorded times.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
