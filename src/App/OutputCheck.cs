namespace BrawlStreet.App;

/// <summary>The files a run will write, checked before it starts and, for the screenshot, after it ends.</summary>
internal static class OutputCheck
{
    private static DateTime? _screenshotBefore;

    /// <summary>Throws CommandLineException for the first output that cannot be written (nothing is created).</summary>
    public static void BeforeRun(CommandLineOptions options, IReadOnlyList<ScriptCommand>? script)
    {
        Check("the dump", options.DumpPath);
        Check("the screenshot", options.ScreenshotPath);
        Check("the recording", options.RecordPath);
        Check("the frame log", options.FrameLogPath);
        if (script != null)
        {
            string source = ErrorText.Token(Path.GetFileName(options.ScriptPath));
            foreach (var c in script)
                if (c.Verb is ScriptVerb.Dump or ScriptVerb.Screenshot && PathCheck.WriteProblem(c.Text) is { } why)
                    throw new CommandLineException($"{source}:{c.Line}: cannot write {ErrorText.Token(c.Text)}: {why}");
        }
        _screenshotBefore = options.ScreenshotPath != null && File.Exists(options.ScreenshotPath)
            ? File.GetLastWriteTimeUtc(options.ScreenshotPath) : null;
    }

    /// <summary>The line to report when the run's last-frame screenshot did not reach its file.</summary>
    public static string? ScreenshotMissing(CommandLineOptions options)
    {
        string? path = options.ScreenshotPath;
        if (path == null || options.Headless) return null;
        bool written = File.Exists(path) && (_screenshotBefore == null || File.GetLastWriteTimeUtc(path) != _screenshotBefore);
        return written ? null : $"the screenshot {ErrorText.Token(path)} was not written";
    }

    private static void Check(string what, string? path)
    {
        if (path != null && PathCheck.WriteProblem(path) is { } why)
            throw new CommandLineException($"cannot write {what} to {ErrorText.Token(path)}: {why}");
    }
}
