namespace BrawlStreet.Tools.KillHarness;

/// <summary>
/// Kills the game and a fast key writer with SIGKILL at random moments and checks that the saved file always
/// loads and never loses an acknowledged value. See README.md.
/// </summary>
public static class Program
{
    private const string Usage = """
        KillHarness run --app PATH/BrawlStreet.dll [--kills N] [--parallel P] [--seed S] [--game-window-ms MS] [--work DIR]
        KillHarness writer DIR        write keys as fast as possible, printing each acknowledged counter
        KillHarness trace DIR SEED    play level 1 with the bot and print every value each saved key took
        KillHarness bench DIR [N]     time N single-key writes (default 500)
        """;

    public static int Main(string[] args)
    {
        try
        {
            return args.Length == 0 ? Fail() : args[0] switch
            {
                "run" => KillRun.Execute(args[1..]),
                "writer" when args.Length == 2 => KeyWriter.Run(args[1]),
                "trace" when args.Length == 3 => GameTrace.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)),
                "bench" when args.Length is 2 or 3 => SetBench.Run(args[1], args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 500),
                _ => Fail(),
            };
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return Fail();
        }
    }

    private static int Fail()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
