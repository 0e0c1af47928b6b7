using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// An on-screen button that sends its action strings to the input listeners: actionDown with PRESS on touch,
/// actionUp with RELEASE on lift. With the automatic gun, the fire button fires every frame while held.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string FireAction = "Fire";

    public bool IsPressed;
    public string actionDown = "";
    public string actionUp = "";
    public InputManager? inputmanager;

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnPointerUp(PointerEventData e) => Lift();

    /// <summary>What a touch on the button does (the pointer, the desktop keys and automation all come here).</summary>
    internal void Press()
    {
        var manager = FindInputManager();
        if (manager == null || string.IsNullOrEmpty(actionDown)) return;
        if (actionDown == FireAction && SelectedGunSource.SelectedGun(World) != 0)
        {
            // The automatic gun keeps firing from the frame update while the button is held.
            IsPressed = true;
            return;
        }
        manager.OnTouchScreenInputEvent(actionDown, BUTTONSTATE.PRESS);
    }

    internal void Lift()
    {
        IsPressed = false;
        var manager = FindInputManager();
        if (manager == null || string.IsNullOrEmpty(actionUp)) return;
        manager.OnTouchScreenInputEvent(actionUp, BUTTONSTATE.RELEASE);
    }

    protected override void OnFrame()
    {
        if (!IsPressed) return;
        var manager = FindInputManager();
        manager?.OnTouchScreenInputEvent(FireAction, BUTTONSTATE.PRESS);
    }

    private InputManager? FindInputManager()
    {
        if (inputmanager == null || inputmanager.IsDestroyed) inputmanager = World.FindObjectOfType<InputManager>();
        return inputmanager;
    }
}
