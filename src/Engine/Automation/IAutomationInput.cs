using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>
/// What automation scripts drive besides buttons and keys: the game's action road and its touch stick.
/// The game registers one in World.Services when its input exists.
/// </summary>
public interface IAutomationInput
{
    /// <summary>Delivers an action the way an on-screen button does. False when the name is unknown.</summary>
    bool SendAction(string action, bool pressed);

    /// <summary>Holds the touch stick in a direction (x right, y up, length up to 1); zero lets go.</summary>
    void HoldStick(Vector2 direction);
}
