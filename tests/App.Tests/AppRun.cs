using System.Diagnostics;

namespace BrawlStreet.App.Tests;

/// <summary>Runs of the executable's entry point for the tests, with what it wrote to standard error.</summary>
internal static class AppRun
{
    /// <summary>Inside the test process, standard error captured.</summary>
    public static (int Code, string Err) InProcess(params string[] args) => CaptureError(() => Program.Main(args));

    public static (int Code, string Err) CaptureError(Func<int> run)
    {
        var err = new StringWriter();
        var oldErr = Console.Error;
        Console.SetError(err);
        try { return (run(), err.ToString()); }
        finally { Console.SetError(oldErr); }
    }

    /// <summary>
    /// The game in a process of its own, as a player starts it: the game keeps class-wide state between
    /// worlds, so two runs inside one test process would not start from the same place.
    /// </summary>
    public static (int Code, string Err) InChildProcess(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var err = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within two minutes: " + string.Join(' ', args));
        }
        return (process.ExitCode, err.Result);
    }
}
