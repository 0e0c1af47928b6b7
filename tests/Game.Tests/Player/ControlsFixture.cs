/*
 * Builds a canvas with a touch stick and six action buttons in a test world, so that tests can
 * play through the interface. The constructor creates and wires the objects, and OnStreet joins
 * them to a player street ready for use. A test then aims with Centre or StickCentre and calls
 * Pointer, which moves the host pointer and runs the frame that reacts to it.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Player;

/// <summary>The control canvas of a level: the touch stick bottom left and the action buttons bottom right.</summary>
internal sealed class ControlsFixture
{
    public static readonly Vector2 StickCentre = new(200f, 200f);

    public readonly Canvas Canvas;
    public readonly UIJoystick Stick;
    public readonly UiRect Knob;
    public readonly Dictionary<string, UIButton> Buttons = new();

    /// <summary>A player street with the controls on it, one frame run and the directions heard so far forgotten.</summary>
    public static (PlayerWorld F, ControlsFixture C) OnStreet(bool withPlayer)
    {
        var f = new PlayerWorld(withPlayer: withPlayer);
        var c = new ControlsFixture(f.World);
        // The frame comes before the clearing, so directions sent while the controls start up
        // don't count in a test. Only Directions is emptied; Actions keeps its entries.
        f.Frames(1);
        f.Directions.Clear();
        return (f, c);
    }

    public ControlsFixture(World world)
    {
        Canvas = world.CreateObject("controls").AddComponent<Canvas>();

        var ring = world.CreateObject("JoyStick_Obj_Outer", Canvas.Transform);
        ring.Tag = "JoyStick";
        Place(ring, StickCentre, 200f).AddComponent<Picture>().Shape = PictureShape.Ring;
        var knob = world.CreateObject("Knob", ring.Transform);
        Knob = knob.AddComponent<UiRect>();
        Knob.SizeDelta = new Vector2(80f, 80f); // anchored at the ring's centre
        knob.AddComponent<Picture>().Shape = PictureShape.Circle;
        Stick = ring.AddComponent<UIJoystick>();
        Stick.handle = Knob;

        var actions = new[] { "Punch", "Kick", "Jump", "Defend", "Run", "Fire" };
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var o = world.CreateObject(action, Canvas.Transform);
            // Three buttons to a row, 100 apart and 80 wide, which leaves gaps of 20. Punch (0)
            // lands at (950, 150), Jump (2) at (1150, 150) and Fire (5) at (1150, 250).
            Place(o, new Vector2(950f + i % 3 * 100f, 150f + i / 3 * 100f), 80f).AddComponent<Picture>();
            var b = o.AddComponent<UIButton>();
            b.actionDown = action;
            // Defend alone gets a release action, as it is held; letting go of the others sends
            // nothing.
            if (action == "Defend") b.actionUp = action;
            Buttons[action] = b;
        }
    }

    private static SceneObject Place(SceneObject o, Vector2 centre, float size)
    {
        var r = o.AddComponent<UiRect>();
        // Both anchors at zero make the position count from the parent's lower left corner,
        // whatever the size of the canvas.
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.AnchoredPosition = centre;
        r.SizeDelta = new Vector2(size, size);
        return o;
    }

    /// <summary>
    /// Throws for an action without a button; names are matched by exact case.
    /// </summary>
    public Vector2 Centre(string action) => Buttons[action].Object.GetComponent<UiRect>()!.CanvasRect.Center;

    /// <summary>The host pointer at a canvas point, then one frame.</summary>
    public static void Pointer(PlayerWorld f, Vector2 canvasPoint, bool down, float seconds = PlayerWorld.Step)
    {
        // The input takes screen coordinates, hence the conversion. The new pointer state is only
        // seen by the step that follows.
        f.World.Input.SetPointer(f.World.Interface.CanvasToScreen(canvasPoint), down);
        f.World.Step(seconds);
    }
}
