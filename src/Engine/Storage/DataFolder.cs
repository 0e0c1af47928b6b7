namespace BrawlStreet.Engine.Storage;

/// <summary>Where the game keeps its saved keys unless the command line names another folder.</summary>
public static class DataFolder
{
    public const string FileName = "saved_keys.json";

    /// <summary>~/.local/share/BrawlStreet on Linux, %LOCALAPPDATA%\BrawlStreet on Windows.</summary>
    public static string Default() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "BrawlStreet");
}
