/*
 * Throws random text at the script, command-line and replay parsers and fails on any exception
 * other than CommandLineException. Fuzz owns the loop: it makes an input from a seeded Random,
 * parses it, checks the error's shape and counts the try. Token and Line build the random pieces;
 * the replay test also damages a good recording, so its inputs get past the header checks. A seed
 * fixes the sequence of inputs, while the machine's speed decides how far along it a run gets.
 */
using System.Diagnostics;
using System.Text;

namespace BrawlStreet.App.Tests;

/// <summary>
/// Seeded random input for the three parsers that read outside text: the only exception allowed out of them
/// is their own one-line CommandLineException. Each runs for about a second; a failure prints the seed and input.
/// </summary>
public class ParserFuzzTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(1.2);

    /// <summary>
    /// Mixes real verbs and key names with values at and just past limits, such as 86400 and 86401
    /// or 16384 and 16385, and with text that is hard to handle: NaN, a NUL, a lone surrogate.
    /// </summary>
    private static readonly string[] Words =
    {
        "wait", "frames", "click", "click-name", "tap", "action", "stick", "key", "dump", "screenshot", "quit", "spawn", "enemy",
        "press", "release", "down", "up", "0", "1", "-1", "0.5", "1e30", "-1e30", "NaN", "Infinity", "-0", "1e-45", "86400",
        "86401", "5184000", "99999999999999999999", "9223372036854775807", "-9223372036854775808", "0x10", "1,5", "enter", "Space",
        "Count", "None", "7", "a\0b", "\u0001", "#", "é", "\uD800", "\uFFFF", " ", "\t", "\r", "--", "f", "dt", "screen", "pointer",
        "wheel", "pad", "button", "axis", "do", "after", "seed", "scene", "level", "no-waves", "dev", "start", "saved", "none",
        "LeftX", "South", "A", "brawl-replay", "AAAA", "====", "16384", "16385", "-5",
    };

    /// <summary>
    /// Eight draws in twelve take a known word, so many lines are nearly valid and reach the deeper
    /// checks. The run of x can be 4999 characters long, well over the 1000 allowed for an error
    /// message, so a parser that quotes its input has to shorten it.
    /// </summary>
    private static string Token(Random r) => r.Next(12) switch
    {
        0 => new string((char)r.Next(0, 0x3000), r.Next(1, 4)),
        1 => new string('x', r.Next(50, 5000)),
        2 => r.NextDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        3 => (r.Next() - r.Next()).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Words[r.Next(Words.Length)],
    };

    /// <summary>
    /// Gives zero to five tokens, so empty lines occur. Each token is followed by one space, or by
    /// two about once in eight, which also leaves spaces at the line's end.
    /// </summary>
    private static string Line(Random r)
    {
        var sb = new StringBuilder();
        int n = r.Next(0, 6);
        for (int i = 0; i < n; i++) sb.Append(Token(r)).Append(r.Next(8) == 0 ? "  " : " ");
        return sb.ToString();
    }

    /// <summary>Runs the parser on generated inputs until the budget is spent; returns how many it tried.</summary>
    private static int Fuzz<T>(int seed, Func<Random, T> make, Action<T> parse, Func<T, string> show)
    {
        var r = new Random(seed);
        var clock = Stopwatch.StartNew();
        int tried = 0;
        while (clock.Elapsed < Budget)
        {
            T input = make(r);
            // Returning normally is fine too, as random input may happen to be valid. A failed
            // assertion in the first catch is not caught by the second one, so it reaches xUnit
            // unchanged.
            try { parse(input); }
            catch (CommandLineException ex)
            {
                Assert.DoesNotContain('\n', ex.Message);
                Assert.True(ex.Message.Length < 1000, "an error line of " + ex.Message.Length + " characters");
            }
            catch (Exception ex)
            {
                string shown = show(input);
                // The try number counts from zero and the input is cut to 400 characters. The seed
                // and that number are enough to make the full input again.
                Assert.Fail($"seed {seed}, try {tried}: {ex.GetType().Name}: {ex.Message}\ninput: {(shown.Length > 400 ? shown[..400] : shown)}");
            }
            tried++;
        }
        return tried;
    }

    private static string Escaped(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    public void The_script_parser_throws_only_its_own_error(int seed)
    {
        int tried = Fuzz(seed, r =>
        {
            // Lazy: the line count is drawn here, but the lines are drawn inside Join, after the
            // separator. Adding ToArray would change the inputs a given seed produces.
            var lines = Enumerable.Range(0, r.Next(1, 8)).Select(_ => Line(r));
            return string.Join(r.Next(4) == 0 ? "\r\n" : "\n", lines);
        }, text => AutomationScript.Parse(text, "fuzz.txt"), Escaped);
        // Guards the test itself: a parser slow enough to allow a hundred tries or fewer would
        // leave little tested.
        Assert.True(tried > 100, $"only {tried} inputs in the time");
    }

    [Theory]
    [InlineData(303)]
    [InlineData(404)]
    public void The_command_line_parser_throws_only_its_own_error(int seed)
    {
        string[] options =
        {
            "--headless", "--script", "--data-dir", "--dev", "--seed", "--scene", "--frames", "--screenshot", "--dump", "--level",
            "--no-waves", "--autoplay", "--levels", "--record", "--replay", "--help", "-h",
        };
        // ToArray is needed because the arguments are read twice, by the parser and by the failure
        // message. A lazy sequence would draw new tokens the second time and print an input that
        // never failed.
        int tried = Fuzz(seed, r => Enumerable.Range(0, r.Next(0, 7)).Select(_ => r.Next(2) == 0 ? options[r.Next(options.Length)] : Token(r)).ToArray(),
            args => CommandLineOptions.Parse(args), args => Escaped(string.Join(" | ", args)));
        Assert.True(tried > 100, $"only {tried} inputs in the time");
    }

    private const string GoodRecording =
        "brawl-replay 1\nseed 9\nlevel 3\nno-waves\nstart 639337426994703200\nsaved eyJ2ZXJzaW9uIjoxfQ==\n" +
        "f 0\nscreen 1280 720\ndo click game_starter.start_the_game\nf 1\ndt 0.016\nkey J 1\npointer 10.5 300 1\nwheel 1\n" +
        "pad 1\nbutton South 1\naxis LeftX -0.5\ndo stick 1 0\ndo action Punch press\nf 61\nkey J 0\ndo spawn enemy 3 0\n" +
        "after\ndo quit\nframes 153\n";

    [Theory]
    [InlineData(505)]
    [InlineData(606)]
    public void The_replay_reader_throws_only_its_own_error(int seed)
    {
        // The undamaged recording must parse first, or the damaged ones would prove little. The
        // count of 153 comes from its frames line, not from the last f line, which is 61.
        Assert.Equal(153, ReplayFile.Parse(GoodRecording, "r.txt").FrameCount);
        var good = GoodRecording.Split('\n');
        int tried = Fuzz(seed, r =>
        {
            // A fresh copy each time, so damage does not build up from one input to the next.
            var lines = good.ToList();
            // One to four changes, each made on the result of the one before.
            for (int m = r.Next(1, 5); m > 0; m--)
            {
                int at = r.Next(lines.Count);
                switch (r.Next(6))
                {
                    // The list must never become empty: the next change would index into it and
                    // throw inside the test, not in the parser.
                    case 0: lines.RemoveAt(at); if (lines.Count == 0) lines.Add(""); break;
                    case 1: lines.Insert(at, Line(r)); break;
                    case 2: lines[at] = lines[r.Next(lines.Count)]; break;
                    case 3:
                        var words = lines[at].Split(' ');
                        words[r.Next(words.Length)] = Token(r);
                        lines[at] = string.Join(' ', words);
                        break;
                    // The upper bound of Next is exclusive, so the + 1 allows the whole line to be
                    // kept; 0 leaves it empty.
                    case 4: lines[at] = lines[at][..r.Next(lines[at].Length + 1)]; break;
                    // Swapping with the last line can move the end of the recording into its
                    // middle.
                    default: (lines[at], lines[^1]) = (lines[^1], lines[at]); break;
                }
            }
            return string.Join('\n', lines);
        }, text => ReplayFile.Parse(text, "r.txt"), Escaped);
        Assert.True(tried > 100, $"only {tried} inputs in the time");
    }
}
