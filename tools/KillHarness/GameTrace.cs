using System.Text.Json;
using BrawlStreet.App;
using BrawlStreet.Content;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Tools.KillHarness;

/// <summary>
/// Plays the run the harness kills (level 1, the bot, one seed) to its end from the same saved file and
/// prints every value written to each key: a killed run may leave only the old value or one of these.
/// Runs in its own process so the game's class-wide state starts fresh, as in the killed copy.
/// </summary>
internal static class GameTrace
{
    public static int Run(string folder, int seed)
    {
        var options = CommandLineOptions.Parse(GameArguments(folder, seed));
        World world = BrawlStreet.App.Program.CreateWorld(options);
        world.Log.Sink = null;
        var store = world.Services.Get<SavedKeyStore>()!;
        var seen = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Record(string key)
        {
            if (!seen.TryGetValue(key, out var values)) seen[key] = values = new SortedSet<string>(StringComparer.Ordinal);
            values.Add(SavedText.Of(store, key));
        }
        foreach (string key in store.Keys) Record(key);
        // Every write, even one overwritten later in the same frame (a key created, then updated at once).
        store.Written = Record;
        var host = new HeadlessHost(world);
        world.ActivateScene(GameContent.LevelScene);
        var bot = new BrawlStreet.App.Bot.Bot();
        int exit = host.Run(null, bot.BeforeStep);
        Console.WriteLine(JsonSerializer.Serialize(seen));
        return exit is 0 or 3 ? 0 : 1;
    }

    /// <summary>The game's command line, shared by the killed copy and the trace so both play the same run.</summary>
    public static string[] GameArguments(string folder, int seed) =>
        ["--headless", "--data-dir", folder, "--level", "1", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)];
}
