/*
 * Turns automation script text into ScriptCommand values and can write a command back as a script
 * line. Load reads a file and passes its text to Parse, which strips comments, splits each line
 * into words and checks the arguments, using KeyNames for keys. A bad line throws a
 * CommandLineException that names the source and line, so callers get either the whole list or
 * nothing. Nothing is executed here. Parse and ToScriptLine must agree on each verb's wording, or
 * recorded commands will not read back.
 */
using System.Globalization;
using BrawlStreet.Engine;

namespace BrawlStreet.App;

/// <summary>
/// A new verb needs a case in Parse and an arm in ToScriptLine; without the arm, the fallback there
/// writes it as "quit".
/// </summary>
public enum ScriptVerb { Wait, Frames, Click, ClickName, Tap, Action, Stick, Key, Dump, Screenshot, Quit, SpawnEnemy }

/// <summary>One parsed script line.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Text = "", string? Arg = null, float X = 0, float Y = 0, long Count = 0, bool Flag = false, Key Key = Key.None)
{
    /// <summary>The command as a script line again, so a recording can keep it and read it back with the same parser.</summary>
    public string ToScriptLine()
    {
        // "R" with the invariant culture writes a float that parses back to the same value,
        // whatever the machine's locale.
        string x = X.ToString("R", CultureInfo.InvariantCulture), y = Y.ToString("R", CultureInfo.InvariantCulture);
        // A wait is written as frames, since only its frame count is kept: "wait 1.5" comes back
        // as "frames 90".
        return Verb switch
        {
            ScriptVerb.Wait or ScriptVerb.Frames => $"frames {Count}",
            ScriptVerb.Click => Arg == null ? $"click {Text}" : $"click {Text} {Arg}",
            ScriptVerb.ClickName => $"click-name {Text}",
            ScriptVerb.Tap => $"tap {x} {y}",
            ScriptVerb.Action => $"action {Text} {(Flag ? "press" : "release")}",
            ScriptVerb.Stick => $"stick {x} {y}",
            ScriptVerb.Key => $"key {Key} {(Flag ? "down" : "up")}",
            ScriptVerb.Dump => $"dump {Text}",
            ScriptVerb.Screenshot => $"screenshot {Text}",
            ScriptVerb.SpawnEnemy => Text.Length == 0 ? $"spawn enemy {x} {y}" : $"spawn enemy {x} {y} {Text}",
            _ => "quit",
        };
    }
}

/// <summary>An automation script: one verb a line, '#' starts a comment.</summary>
public static class AutomationScript
{
    // Bounds that keep a typo from hanging or breaking a run: a day of game time, a far-off street.
    public const double MaxWaitSeconds = 86_400;
    /// <summary>
    /// Equals MaxWaitSeconds at 60 frames a second (86,400 x 60), so the longest wait still parses
    /// once ToScriptLine has written it as frames. Change the two together.
    /// </summary>
    public const long MaxFrames = 5_184_000;
    /// <summary>
    /// Bounds spawn positions only; tap and stick check their own ranges.
    /// </summary>
    public const float MaxCoordinate = 10_000f;

    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        string text;
        try
        {
            // Thrown inside the try so that a malformed path is reported in the same form as a
            // failed read.
            if (PathCheck.SyntaxProblem(path) is { } bad) throw new IOException(bad);
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"cannot read script {ErrorText.Token(path)}: {ErrorText.Reason(ex.Message)}");
        }
        // Errors in the script's lines cite the file name without its folder.
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Parses the whole script up front, so a bad line stops the run before it starts.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text, string sourceName = "script", int firstLine = 1)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // The cut is made wherever '#' stands, even inside a word, so no argument can contain
            // one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' of Windows
            // line endings. There is no quoting, so a file path cannot contain spaces.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            int lineNo = n + firstLine;
            // Returns the exception instead of throwing it, so that each "throw Bad(...)" visibly
            // ends its path for the compiler.
            CommandLineException Bad(string why) => new($"{ErrorText.Token(sourceName)}:{lineNo}: {why}");
            // Checks the number of arguments, not counting the verb itself.
            void Count(int min, int max, string usage)
            {
                if (words.Length - 1 < min || words.Length - 1 > max) throw Bad($"usage: {usage}");
            }
            float Number(string w)
            {
                // NaN must be refused here: it compares false with everything, so it would pass
                // the range checks that callers make afterwards.
                if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw Bad($"'{ErrorText.Token(w)}' is not a number");
                return v;
            }
            float Coordinate(string w)
            {
                float v = Number(w);
                if (MathF.Abs(v) > MaxCoordinate) throw Bad($"coordinates lie between -{MaxCoordinate:0} and {MaxCoordinate:0}, not {ErrorText.Token(w)}");
                return v;
            }
            string FilePath(string w)
            {
                if (PathCheck.SyntaxProblem(w) is { } why) throw Bad($"{why}: '{ErrorText.Token(w)}'");
                return w;
            }
            string verb = words[0];
            switch (verb)
            {
                case "wait":
                {
                    Count(1, 1, "wait SECONDS");
                    float s = Number(words[1]);
                    if (s < 0) throw Bad("wait needs seconds of 0 or more");
                    if (s > MaxWaitSeconds) throw Bad($"wait takes at most {MaxWaitSeconds:0} seconds");
                    // Waits are stored as frames at 60 a second. A half rounds up: 0.375 s is 22.5
                    // frames and becomes 23, where the default rounding would give 22.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Wait, Count: (long)Math.Round(s * 60.0, MidpointRounding.AwayFromZero)));
                    break;
                }
                case "frames":
                {
                    Count(1, 1, "frames N");
                    // A number too large for long fails to parse and gets this message, not the
                    // one about the maximum.
                    if (!long.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0)
                        throw Bad($"'{ErrorText.Token(words[1])}' is not a whole number of frames");
                    if (f > MaxFrames) throw Bad($"frames takes at most {MaxFrames} frames");
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Frames, Count: f));
                    break;
                }
                case "click":
                    Count(1, 2, "click BINDING [ARG]");
                    // Arg stays null when it is not given, which is how ToScriptLine knows to
                    // leave it out.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Click, words[1], words.Length > 2 ? words[2] : null));
                    break;
                case "click-name":
                    if (words.Length < 2) throw Bad("usage: click-name OBJECTNAME");
                    // The name may have several words; they are rejoined with single spaces, so
                    // longer gaps in the script collapse.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.ClickName, string.Join(' ', words.Skip(1))));
                    break;
                case "tap":
                {
                    Count(2, 2, "tap X Y");
                    float x = Number(words[1]), y = Number(words[2]);
                    // The edges count as on the canvas: 1280 and 720 are accepted.
                    if (x < 0 || x > 1280 || y < 0 || y > 720) throw Bad("tap X Y must lie on the 1280 x 720 canvas");
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Tap, X: x, Y: y));
                    break;
                }
                case "action":
                    Count(2, 2, "action NAME press|release");
                    if (words[2] is not ("press" or "release")) throw Bad($"action needs press or release, not '{ErrorText.Token(words[2])}'");
                    // Only press or release is checked here; the action's name is passed on
                    // unchecked.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Action, words[1], Flag: words[2] == "press"));
                    break;
                case "stick":
                {
                    Count(2, 2, "stick X Y");
                    float x = Number(words[1]), y = Number(words[2]);
                    // Each axis is limited separately, so the corner 1 1 is accepted although its
                    // length exceeds 1.
                    if (MathF.Abs(x) > 1 || MathF.Abs(y) > 1) throw Bad("stick X Y takes values from -1 to 1");
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Stick, X: x, Y: y));
                    break;
                }
                case "key":
                    Count(2, 2, "key KEY down|up");
                    if (!KeyNames.TryParse(words[1], out var key)) throw Bad($"unknown key '{ErrorText.Token(words[1])}'");
                    if (words[2] is not ("down" or "up")) throw Bad($"key needs down or up, not '{ErrorText.Token(words[2])}'");
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Key, Key: key, Flag: words[2] == "down"));
                    break;
                case "dump":
                    Count(1, 1, "dump FILE");
                    // The path's syntax is checked while parsing, so a malformed one stops the
                    // script before any command runs.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Dump, FilePath(words[1])));
                    break;
                case "screenshot":
                    Count(1, 1, "screenshot FILE");
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Screenshot, FilePath(words[1])));
                    break;
                case "spawn":
                {
                    // The word count includes "spawn" and "enemy", so 4 words means no template
                    // and 5 means one.
                    if (words.Length < 4 || words.Length > 5 || words[1] != "enemy") throw Bad("usage: spawn enemy X Z [TEMPLATE]");
                    float x = Coordinate(words[2]), z = Coordinate(words[3]);
                    // The command has no Z field, so Y carries the street's z here. An empty Text
                    // means that no template was named.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.SpawnEnemy, words.Length > 4 ? words[4] : "", X: x, Y: z));
                    break;
                }
                case "quit":
                    Count(0, 0, "quit");
                    // Parsing goes on after quit, so a bad line below it still rejects the script.
                    list.Add(new ScriptCommand(lineNo, ScriptVerb.Quit));
                    break;
                default:
                    // Verbs are matched in lower case only, unlike key names: "Wait" ends up here.
                    throw Bad($"unknown verb '{ErrorText.Token(verb)}'");
            }
        }
        return list;
    }
}

/// <summary>Key names for scripts: letters, digits, arrows and the named keys, any case.</summary>
public static class KeyNames
{
    /// <summary>
    /// Use key only when this returns true; after a refusal it may still hold a value, such as
    /// Key.Count for "count".
    /// </summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        // A single digit needs its own branch because Enum.TryParse would read "7" as the member
        // whose value is 7. This relies on Digit0 to Digit9 being consecutive: '7' gives Digit0 +
        // 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        // Maps common short names to enum members; a plain modifier name means the left-hand key.
        string n = name.ToLowerInvariant() switch
        {
            "esc" => "Escape",
            "return" => "Enter",
            "shift" => "LeftShift",
            "ctrl" or "control" => "LeftControl",
            "alt" => "LeftAlt",
            var other => other,
        };
        // None and Count are enum members, so they would parse by name, but they are refused as
        // keys.
        return Enum.TryParse(n, ignoreCase: true, out key) && key is not (Key.None or Key.Count);
    }
}
