namespace BrawlStreet.App.Bot;

/// <summary>How the bot plays: for real, or standing still (a level that cannot be won, for the loss path).</summary>
public enum BotStyle
{
    Play,
    Idle,
}
