namespace BrawlStreet.Engine.Text;

/// <summary>The two looks of the game's text: plain for reading, display (heavy) for titles and numbers.</summary>
public enum FontStyle
{
    Plain,
    Display,
}
