using System.Globalization;

namespace BrawlStreet.Bench;

/// <summary>
/// One run, one table: the headless fight's frames per second and bytes per frame (player and 6 enemies), and the
/// cost of each added enemy (0, 6, 24, 48). Usage:
///   BrawlStreet.Bench [--warm SECONDS] [--measure SECONDS] [--runs N] [--enemies 0,6,24,48] [--probe] [--types]
///                     [--save FILE] [--baseline FILE]
/// --probe times each part of the frame and names the parts that allocate; --types lists the allocated types;
/// --save writes this run's figures; --baseline FILE prints each figure as a ratio to that earlier run's.
/// Everything after --window goes to the window rows (see WindowBench), run after the headless table;
/// --window-only skips the headless fights.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int split = Array.IndexOf(args, "--window");
        bool windowOnly = args.Length > 0 && args[0] == "--window-only";
        if (windowOnly) return WindowBench.Run(args[1..]);
        string[]? windowArgs = split < 0 ? null : args[(split + 1)..];
        if (split >= 0) args = args[..split];
        double warm = 5, measure = 1;
        int runs = 3;
        int[] enemies = { 0, 6, 24, 48 };
        bool probe = false, types = false;
        string? save = null, baseline = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--warm": warm = Math.Max(0, double.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--measure": measure = Math.Max(0.05, double.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--runs": runs = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                    case "--enemies": enemies = Next().Split(',').Select(s => Math.Clamp(int.Parse(s, CultureInfo.InvariantCulture), 0, 200)).ToArray(); break;
                    case "--probe": probe = true; break;
                    case "--types": types = true; break;
                    case "--save": save = Next(); break;
                    case "--baseline": baseline = Next(); break;
                    default: throw new ArgumentException($"unknown option {a}");
                }
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"BrawlStreet.Bench: {ex.Message}");
                return 2;
            }
        }

        var table = new BenchTable();
        if (baseline != null)
        {
            try { table.LoadBaseline(baseline); }
            catch (IOException ex) { Console.Error.WriteLine($"BrawlStreet.Bench: cannot read the baseline: {ex.Message}"); return 2; }
        }
        // The settings the game runs with; an environment variable here would time something players do not run.
        string pgo = Environment.GetEnvironmentVariable("DOTNET_TieredPGO") is { } forced
            ? $"{forced} (DOTNET_TieredPGO, not the game's setting)"
            : AppContext.GetData("System.Runtime.TieredPGO") as string == "false" ? "off (project)" : "on (project, as the game)";
        Console.WriteLine($"headless: warm-up {warm:0.#} s a fight, {runs} runs of {measure:0.##} s; tiered PGO: {pgo}");
        HeadlessBench.Run(new HeadlessBench.Options(warm, measure, runs, enemies, probe, types), table, Console.Out);

        Console.WriteLine();
        table.Print(Console.Out);
        if (save != null) table.Save(save);

        // The window rows: frames/s, p99 frame, first drawn frame and peak memory of the built game.
        if (windowArgs == null) return 0;
        Console.WriteLine();
        return WindowBench.Run(windowArgs);
    }
}
