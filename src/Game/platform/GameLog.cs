using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>Log lines of the game: missing scene references name the object, as the game's messages do.</summary>
public static class GameLog
{
    public static void Missing(Behaviour where, string what) => where.World.Log.Error(what + where.Object.Name);
}
