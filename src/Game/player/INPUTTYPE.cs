namespace BrawlStreet.Game;

/// <summary>Where the input manager reads from; the game always runs in touch mode.</summary>
public enum INPUTTYPE
{
    KEYBOARD = 0,
    JOYPAD = 5,
    TOUCHSCREEN = 10,
}
