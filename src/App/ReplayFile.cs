/*
 * Turns the text of a recorded run into a checked object that a player can step through, and
 * applies its recorded changes to a live input snapshot. Load reads the file and hands its text to
 * Parse, which makes one pass over the lines: magic line, header, frame blocks, then an optional
 * "after" block and the closing count. Later lines depend on state set by earlier ones, so the
 * order of the checks matters. Frames hold only differences, so a reader has to keep one snapshot
 * and pass the changes to Apply in file order. Bad text surfaces as CommandLineException, which
 * Program.Main turns into exit code 2.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BrawlStreet.Engine;

namespace BrawlStreet.App;

/// <summary>What a recorded run started from: the options that shape the world and the saved data on disk.</summary>
public sealed record ReplayHeader(int Seed, string? Scene, int? Level, bool NoWaves, bool Dev, DateTime StartUtc, byte[]? Saved);

/// <summary>One change a frame makes to the input it carries over from the frame before.</summary>
public readonly record struct InputChange(InputChangeKind Kind, int Id, float A, float B = 0, bool On = false);

/// <summary>
/// Decides which fields of InputChange count. Id is an array index for Key, PadButton and Axis and
/// 0 otherwise; A and B carry numbers, such as width and height for Screen; On carries a pressed or
/// connected state.
/// </summary>
public enum InputChangeKind { FrameTime, Screen, Key, Pointer, Touch, Wheel, PadConnected, PadButton, Axis }

/// <summary>A recorded frame that changed something: its input changes and the automation commands run before it.</summary>
public sealed record ReplayFrame(long Index, IReadOnlyList<InputChange> Changes, IReadOnlyList<ScriptCommand> Commands);

/// <summary>
/// A recording: a text file, one fact a line. The header ("brawl-replay 1", seed, options, start time, the
/// saved-keys file in base64), then "f N" for each frame that changed something, followed by its changes
/// ("dt", "screen", "key", "pointer", "touch", "wheel", "pad", "button", "axis") and commands ("do" and a script line);
/// "after" holds the commands that ran after the last step, and "frames N" ends the file.
/// The file comes from outside, so reading checks every line and reports the first bad one.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "brawl-replay 1";
    /// <summary>
    /// Checked against the stream length before reading, because the whole text is then held in
    /// memory and split into lines.
    /// </summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;
    /// <summary>
    /// Frame indexes stop one below this, so the last index plus one still fits the limit.
    /// </summary>
    public const long MaxFrameCount = 1_000_000_000;
    public const float MaxFrameSeconds = 10f;
    public const int MaxScreenSide = 16384;
    public const float MaxPointer = 1_000_000f;
    public const float MaxWheel = 10_000f;

    public required ReplayHeader Header { get; init; }
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }
    /// <summary>
    /// Commands to run once the last step is done, such as the one that ended the run;
    /// ReplayPlayer.Finish executes them.
    /// </summary>
    public required IReadOnlyList<ScriptCommand> After { get; init; }
    /// <summary>
    /// Counts steps, not entries in Frames. Entries for frames 0 and 5 with "frames 10" give two
    /// entries but ten steps, the others repeating the carried input.
    /// </summary>
    public required long FrameCount { get; init; }

    public static ReplayFile Load(string path)
    {
        string text;
        try
        {
            // Thrown as IOException so the catch below words it like other read failures; an empty
            // path given to FileStream would raise an ArgumentException, which that filter does
            // not list.
            if (PathCheck.SyntaxProblem(path) is { } bad) throw new IOException(bad);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) throw new IOException($"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            // Invalid UTF-8 raises DecoderFallbackException here instead of silently becoming
            // replacement characters.
            using var reader = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
            text = reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or DecoderFallbackException)
        {
            throw new CommandLineException($"cannot read the replay {ErrorText.Token(path)}: {ErrorText.Reason(ex.Message)}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads a whole recording; throws CommandLineException naming the first bad line.</summary>
    public static ReplayFile Parse(string text, string sourceName = "replay")
    {
        var lines = text.Split('\n');
        string source = ErrorText.Token(sourceName);
        int? seed = null, level = null;
        string? scene = null;
        bool noWaves = false, dev = false, sawMagic = false, sawSaved = false, inAfter = false;
        DateTime? start = null;
        byte[]? saved = null;
        long? frameCount = null;
        var frames = new List<ReplayFrame>();
        var after = new List<ScriptCommand>();
        // The same list objects as in the newest ReplayFrame, so lines read after its "f" line
        // still land in that frame. Null outside a frame block.
        List<InputChange>? changes = null;
        List<ScriptCommand>? commands = null;
        // Minus one means no frame yet: it keeps the header open, lets index 0 pass the ordering
        // check, and makes the fallback count 0 when there are no frames.
        long frame = -1;

        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            int lineNo = n + 1;
            CommandLineException Bad(string why) => new($"{source}:{lineNo}: {why}");
            // A doubled or trailing space yields an empty word, so the word count check rejects
            // it.
            var w = line.Split(' ');
            void Words(int count, string usage)
            {
                if (w.Length != count) throw Bad($"usage: {usage}");
            }
            float Number(string s, float limit)
            {
                // The finite test is needed besides the limit: "NaN" parses, and comparing NaN
                // with the limit is false.
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || MathF.Abs(v) > limit)
                    throw Bad($"'{ErrorText.Token(s)}' is not a number from -{limit} to {limit}");
                return v;
            }
            long Whole(string s, long min, long max)
            {
                if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw Bad($"'{ErrorText.Token(s)}' is not a whole number from {min} to {max}");
                return v;
            }
            bool OnOff(string s) => s switch { "1" => true, "0" => false, _ => throw Bad($"'{ErrorText.Token(s)}' is neither 0 nor 1") };
            // The result is used as an array index in Apply, so the none and count markers are
            // refused along with unknown names. Pad buttons and axes pass -1 as none because their
            // index 0 is a real entry.
            int Named<T>(string s, T none, T count) where T : struct, Enum
            {
                // Names only: Enum.TryParse would also take numbers.
                if (s.Length == 0 || !char.IsAsciiLetter(s[0]) || !Enum.TryParse<T>(s, out var v) || !Enum.IsDefined(v)
                    || v.Equals(count) || v.Equals(none))
                    throw Bad($"unknown {typeof(T).Name.ToLowerInvariant()} '{ErrorText.Token(s)}'");
                return Convert.ToInt32(v, CultureInfo.InvariantCulture);
            }
            List<InputChange> Changes() => changes ?? throw Bad("an input change before the first frame line");

            if (!sawMagic)
            {
                if (line != Magic) throw Bad($"not a recording (the first line is not \"{Magic}\")");
                sawMagic = true;
                continue;
            }
            if (frameCount != null) throw Bad("nothing may follow the frames line");
            // Once this is false the guarded header cases no longer match, and such a line falls
            // to the default case, which explains that it came too late.
            bool header = frame < 0 && !inAfter;
            switch (w[0])
            {
                // A repeated header line replaces the earlier value. The range is that of int, so
                // the cast loses nothing.
                case "seed" when header: Words(2, "seed N"); seed = (int)Whole(w[1], int.MinValue, int.MaxValue); break;
                case "scene" when header:
                    Words(2, "scene NAME");
                    if (w[1].Length > 200) throw Bad("the scene name is too long");
                    scene = w[1];
                    break;
                case "level" when header: Words(2, "level N"); level = (int)Whole(w[1], 1, 100_000); break;
                case "no-waves" when header: Words(1, "no-waves"); noWaves = true; break;
                case "dev" when header: Words(1, "dev"); dev = true; break;
                case "start" when header:
                    Words(2, "start TICKS");
                    start = new DateTime(Whole(w[1], DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
                    break;
                case "saved" when header:
                    Words(2, "saved none|BASE64");
                    // Needed because a null array also stands for "saved none", so the array alone
                    // cannot show whether the line was present.
                    sawSaved = true;
                    if (w[1] == "none") { saved = null; break; }
                    // Room for the largest decoded size, trimmed afterwards: 8 characters get 9
                    // bytes, of which at most 6 are kept. An empty second word gives an empty
                    // array, not null.
                    saved = new byte[w[1].Length * 3 / 4 + 3];
                    if (!Convert.TryFromBase64String(w[1], saved, out int size)) throw Bad("the saved data is not base64");
                    Array.Resize(ref saved, size);
                    break;
                case "f":
                {
                    Words(2, "f FRAME");
                    if (inAfter) throw Bad("a frame after the after line");
                    if (seed == null || start == null || !sawSaved) throw Bad("the header (seed, start, saved) is incomplete");
                    long index = Whole(w[1], 0, MaxFrameCount - 1);
                    // ReplayPlayer walks the list once and waits for the next index to come up, so
                    // an index out of order would hold back the frames after it.
                    if (index <= frame) throw Bad($"frame {index} does not follow frame {frame}");
                    frame = index;
                    changes = new List<InputChange>();
                    commands = new List<ScriptCommand>();
                    frames.Add(new ReplayFrame(index, changes, commands));
                    break;
                }
                case "dt": Words(2, "dt SECONDS"); Changes().Add(new(InputChangeKind.FrameTime, 0, FrameSeconds(Number(w[1], MaxFrameSeconds), Bad))); break;
                case "screen":
                    Words(3, "screen WIDTH HEIGHT");
                    // Sizes travel as floats and Apply casts them back to int; whole numbers up to
                    // 16384 are exact in a float.
                    Changes().Add(new(InputChangeKind.Screen, 0, Whole(w[1], 1, MaxScreenSide), Whole(w[2], 1, MaxScreenSide)));
                    break;
                case "key": Words(3, "key NAME 0|1"); Changes().Add(new(InputChangeKind.Key, Named(w[1], Key.None, Key.Count), 0, 0, OnOff(w[2]))); break;
                case "pointer":
                    Words(4, "pointer X Y 0|1");
                    Changes().Add(new(InputChangeKind.Pointer, 0, Number(w[1], MaxPointer), Number(w[2], MaxPointer), OnOff(w[3])));
                    break;
                case "touch":
                    Words(4, "touch X Y 0|1");
                    Changes().Add(new(InputChangeKind.Touch, 0, Number(w[1], MaxPointer), Number(w[2], MaxPointer), OnOff(w[3])));
                    break;
                case "wheel": Words(2, "wheel DELTA"); Changes().Add(new(InputChangeKind.Wheel, 0, Number(w[1], MaxWheel))); break;
                case "pad": Words(2, "pad 0|1"); Changes().Add(new(InputChangeKind.PadConnected, 0, 0, 0, OnOff(w[1]))); break;
                case "button":
                    Words(3, "button NAME 0|1");
                    Changes().Add(new(InputChangeKind.PadButton, Named(w[1], (GamepadButton)(-1), GamepadButton.Count), 0, 0, OnOff(w[2])));
                    break;
                case "axis":
                    Words(3, "axis NAME VALUE");
                    Changes().Add(new(InputChangeKind.Axis, Named(w[1], (GamepadAxis)(-1), GamepadAxis.Count), Number(w[2], 1f)));
                    break;
                case "do":
                {
                    var target = inAfter ? after : commands ?? throw Bad("a command before the first frame line");
                    // Takes the raw text after "do " rather than the split words, so spacing
                    // inside the script line survives.
                    var parsed = AutomationScript.Parse(line.Length > 3 ? line[3..] : "", sourceName, lineNo);
                    // The count is tested first, as an empty result has no element 0. Waiting is
                    // expressed by frame numbers and keys by "key" lines, so those verbs have no
                    // place here.
                    if (parsed.Count != 1 || parsed[0].Verb is ScriptVerb.Wait or ScriptVerb.Frames or ScriptVerb.Key or ScriptVerb.Dump or ScriptVerb.Screenshot)
                        throw Bad("do takes one click, click-name, tap, action, stick, spawn or quit");
                    target.Add(parsed[0]);
                    break;
                }
                // Clearing both lists makes further input lines fail, while "do" lines now go to
                // the after list.
                case "after": Words(1, "after"); inAfter = true; changes = null; commands = null; break;
                case "frames":
                    Words(2, "frames COUNT");
                    // After "f 5" the count must be at least 6; more is allowed, since trailing
                    // frames may have changed nothing.
                    frameCount = Whole(w[1], frame + 1, MaxFrameCount);
                    break;
                default:
                    throw Bad(w[0] is "seed" or "scene" or "level" or "no-waves" or "dev" or "start" or "saved"
                        ? $"the header line '{w[0]}' comes after the first frame"
                        : $"unknown line '{ErrorText.Token(w[0])}'");
            }
        }
        if (!sawMagic) throw new CommandLineException($"{source}: the recording is empty");
        // A run that was cut off (killed, crashed) still plays back as far as it was written.
        frameCount ??= frame + 1;
        // Repeats the check made at each "f" line for recordings that contain no frame at all.
        if (seed == null || start == null || !sawSaved) throw new CommandLineException($"{source}: the header (seed, start, saved) is incomplete");
        return new ReplayFile
        {
            Header = new ReplayHeader(seed.Value, scene, level, noWaves, dev, start.Value, saved),
            Frames = frames,
            After = after,
            FrameCount = frameCount.Value,
        };
    }

    // The clock takes frames of 0 seconds and more; a negative one would run time backwards.
    private static float FrameSeconds(float v, Func<string, CommandLineException> bad) =>
        v >= 0 ? v : throw bad("a frame time is 0 seconds or more");

    /// <summary>Applies one change to the input carried from frame to frame.</summary>
    public static void Apply(InputSnapshot s, in InputChange c)
    {
        // Changes the snapshot in place and leaves the rest as it was. A wheel value therefore
        // persists until another "wheel" line, which is why the recorder writes "wheel 0" when it
        // returns to zero.
        switch (c.Kind)
        {
            case InputChangeKind.FrameTime: s.FrameSeconds = c.A; break;
            case InputChangeKind.Screen: s.ScreenWidth = (int)c.A; s.ScreenHeight = (int)c.B; break;
            case InputChangeKind.Key: s.Keys[c.Id] = c.On; break;
            case InputChangeKind.Pointer: s.Pointer = new Vector2(c.A, c.B); s.PointerDown = c.On; break;
            case InputChangeKind.Touch: s.Touch = new Vector2(c.A, c.B); s.TouchDown = c.On; break;
            case InputChangeKind.Wheel: s.Wheel = c.A; break;
            case InputChangeKind.PadConnected: s.PadConnected = c.On; break;
            case InputChangeKind.PadButton: s.PadButtons[c.Id] = c.On; break;
            case InputChangeKind.Axis: s.Axes[c.Id] = c.A; break;
        }
    }
}
