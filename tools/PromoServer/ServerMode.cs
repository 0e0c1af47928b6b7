namespace BrawlStreet.Tools.PromoServer;

/// <summary>How the server behaves: well, or in one of the ways a real server fails.</summary>
public enum ServerMode
{
    /// <summary>Link lists, pictures and the country, as the game expects them.</summary>
    Normal,
    /// <summary>Every answer is 500.</summary>
    Error500,
    /// <summary>Reads the request and says nothing for 10 s, then closes.</summary>
    Stall,
    /// <summary>Declares a body and sends only half of it.</summary>
    Truncated,
    /// <summary>Sends a 50 MB body without declaring its length.</summary>
    Huge,
    /// <summary>Normal pictures, but link lists naming file:, javascript: and shell-looking links.</summary>
    Hostile,
}
