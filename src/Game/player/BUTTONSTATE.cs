namespace BrawlStreet.Game;

/// <summary>What happened to the control that sent an action. HOLD exists for completeness and is never sent.</summary>
public enum BUTTONSTATE
{
    PRESS = 0,
    RELEASE = 5,
    HOLD = 10,
}
