/*
 * Runs the promotion server from the command line: it reads port and mode, paints the pictures,
 * starts the server and then blocks until Ctrl+C or process exit sets the event.
 */
namespace BrawlStreet.Tools.PromoServer;

/// <summary>dotnet run --project tools/PromoServer -- [--port N] [--mode normal|error500|stall|truncated|huge|hostile]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int port = 8765;
        var mode = ServerMode.Normal;
        for (int i = 0; i < args.Length; i++)
        {
            // An option needs a value that parses: a port of 70000 falls through to the usage text
            // and exit code 2.
            if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out int p) && p is >= 0 and <= 65535) port = p;
            else if (args[i] == "--mode" && i + 1 < args.Length && Enum.TryParse(args[++i], ignoreCase: true, out ServerMode m)) mode = m;
            else
            {
                Console.Error.WriteLine("usage: PromoServer [--port N] [--mode normal|error500|stall|truncated|huge|hostile]");
                return 2;
            }
        }
        PromoServer.PaintAll();
        using var server = new PromoServer(port, mode);
        Console.WriteLine("Promotion server (" + mode + ") on " + server.BaseUrl + "  country: " + server.GeoUrl + "  analytics: " + server.AnalyticsUrl);
        Console.WriteLine("Run the game with --promo-url " + server.BaseUrl + " --geo-url " + server.GeoUrl + "; Ctrl+C stops.");
        using var done = new ManualResetEventSlim();
        // Cancelling the default action lets Main run on past the wait, so the server is disposed.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => done.Set();
        done.Wait();
        return 0;
    }
}
