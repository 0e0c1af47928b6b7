namespace BrawlStreet.Engine.Net;

/// <summary>Hands an already checked http or https address to whatever opens it (the system browser, or a test's recorder).</summary>
public interface ILinkLauncher
{
    /// <summary>Must not throw: failures are the launcher's to log.</summary>
    void Launch(string url);
}
