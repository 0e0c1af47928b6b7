/*
 * Exercises the on-screen stick and buttons, the handler that moves the stick's ring, and the
 * switch between button sets. Level puts the controls on a PlayerWorld street; Pointer places the
 * pointer in canvas coordinates and advances a frame, while SetTouches only sets the fingers, in
 * screen coordinates, for the next frame to read. What the controls send passes through the input
 * manager and is read from the Directions and Actions that PlayerWorld records, or from the
 * player's own movement. Because those events are class-wide, the tests run in the collection
 * without parallelism.
 */
using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Player;

[Collection(PlayerInputCollection.Name)]
public class TouchControlsTests
{
    /// <summary>
    /// Without a player the recorded events can still be read, but f.Player stays null, so Position
    /// and PlayerState work only after Level(withPlayer: true).
    /// </summary>
    private static (PlayerWorld F, ControlsFixture C) Level(bool withPlayer = false) => ControlsFixture.OnStreet(withPlayer);

    [Fact]
    public void Dragging_the_stick_sends_the_direction_cut_to_the_radius()
    {
        var (f, c) = Level();
        var centre = ControlsFixture.StickCentre;
        // The press on the centre takes hold of the stick; the next call, still down, is the drag.
        ControlsFixture.Pointer(f, centre, true);
        ControlsFixture.Pointer(f, centre + new Vector2(300f, 0f), true);

        Assert.Equal(new Vector2(1f, 0f), f.Directions[^1].Dir);
        // The pointer is 300 out but the knob stops at the radius of 70, so Coordinates is 70 / 70
        // = 1.
        Assert.Equal(new Vector2(70f, 0f), c.Stick.KnobOffset);
        Assert.Equal(new Vector2(1f, 0f), c.Stick.Coordinates);

        ControlsFixture.Pointer(f, centre + new Vector2(0f, 35f), true);
        Assert.Equal(new Vector2(0f, 1f), f.Directions[^1].Dir); // half way out still reports a whole direction
        // Coordinates keeps the distance, 35 / 70 = 0.5, where the sent direction loses it.
        Assert.Equal(new Vector2(0f, 0.5f), c.Stick.Coordinates);
    }

    [Fact]
    public void Releasing_the_stick_sends_zero_directions_until_the_knob_is_home_then_none()
    {
        var (f, c) = Level();
        var centre = ControlsFixture.StickCentre;
        ControlsFixture.Pointer(f, centre, true);
        ControlsFixture.Pointer(f, centre + new Vector2(-50f, 50f), true);
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-1f, 1f)), f.Directions[^1].Dir) < 1e-5f);
        // Drops what the drag sent, so the count below covers the release only.
        f.Directions.Clear();

        ControlsFixture.Pointer(f, centre + new Vector2(-50f, 50f), false, 1f / 60f);
        for (int i = 0; i < 30; i++) f.World.Step(1f / 60f);
        // 31 is the release frame itself plus the 30 steps of the loop.
        Assert.Equal(31, f.Directions.Count); // one per frame while gliding back
        Assert.All(f.Directions, d => Assert.Equal((Vector2.Zero, false), d));
        Assert.True(c.Stick.KnobOffset.Length() < 2f);

        // The knob looks home long before returnToStartPos falls, because the flag waits for a
        // vanishingly small offset; hence the allowance of 2000 frames.
        for (int i = 0; i < 2000 && c.Stick.returnToStartPos; i++) f.World.Step(1f / 60f);
        Assert.False(c.Stick.returnToStartPos);
        Assert.True(c.Stick.KnobOffset.Length() < 1e-20f); // home once its length no longer registers
        int count = f.Directions.Count;
        for (int i = 0; i < 30; i++) f.World.Step(1f / 60f);
        Assert.Equal(count, f.Directions.Count);
    }

    [Fact]
    public void While_the_grab_freezes_the_stick_touches_neither_move_the_knob_nor_send_anything()
    {
        var (f, c) = Level();
        c.Stick.Stop_JoyStick_During_Grab = true;
        var centre = ControlsFixture.StickCentre;
        // The freeze has to hold for the whole gesture: a press off centre, a drag and a release,
        // which sends no zero direction either.
        ControlsFixture.Pointer(f, centre + new Vector2(20f, 0f), true);
        ControlsFixture.Pointer(f, centre + new Vector2(60f, 0f), true);
        ControlsFixture.Pointer(f, centre + new Vector2(60f, 0f), false);

        Assert.Empty(f.Directions);
        Assert.Equal(Vector2.Zero, c.Stick.KnobOffset);
    }

    [Fact]
    public void The_stick_walks_the_player_and_letting_go_stops_it()
    {
        var (f, _) = Level(withPlayer: true);
        var centre = ControlsFixture.StickCentre;
        ControlsFixture.Pointer(f, centre, true);
        // The pointer shifts by one each frame, from 41 to 50 out, so each frame is a real drag.
        // The facing lags one event behind, so it needs more than one of them to turn Right.
        for (int i = 1; i <= 10; i++) ControlsFixture.Pointer(f, centre + new Vector2(40f + i, 0f), true);
        Assert.True(f.Position.X < -0.3f);
        Assert.Equal(DIRECTION.Right, f.Movement.currentDirection);

        ControlsFixture.Pointer(f, centre + new Vector2(50f, 0f), false);
        // Lets the zero direction reach the body before the resting position is read.
        f.Frames(2);
        var stopped = f.Position.X;
        f.Frames(10);
        Assert.Equal(stopped, f.Position.X, 4);
        Assert.Equal(UNITSTATE.IDLE, f.PlayerState);
    }

    [Fact]
    public void The_defend_button_holds_the_flag_from_press_to_release()
    {
        var (f, c) = Level();
        ControlsFixture.Pointer(f, c.Centre("Defend"), true);
        Assert.True(InputManager.defendKeyDown);
        ControlsFixture.Pointer(f, c.Centre("Defend") + new Vector2(300f, 0f), true); // sliding off keeps it held
        Assert.True(InputManager.defendKeyDown);
        ControlsFixture.Pointer(f, c.Centre("Defend") + new Vector2(300f, 0f), false);
        Assert.False(InputManager.defendKeyDown);
        // The exact list also shows that sliding off sent no second press.
        Assert.Equal(new[] { ("Defend", BUTTONSTATE.PRESS), ("Defend", BUTTONSTATE.RELEASE) }, f.Actions);
    }

    [Fact]
    public void A_button_without_an_up_action_sends_only_its_press()
    {
        var (f, c) = Level();
        ControlsFixture.Pointer(f, c.Centre("Punch"), true);
        ControlsFixture.Pointer(f, c.Centre("Punch"), false);
        Assert.Equal(new[] { ("Punch", BUTTONSTATE.PRESS) }, f.Actions);
    }

    [Theory]
    [InlineData(1, 5, 6)] // the automatic gun fires every frame the button is held (the press frame included)
    [InlineData(0, 5, 1)] // the pistol once per press
    public void Holding_fire_with_the_automatic_gun_fires_every_frame(int selectedGun, int heldFrames, int expectedShots)
    {
        var (f, c) = Level();
        // The lookup is static, so it is replaced for the type as a whole, and it answers the same
        // gun whatever it is asked about.
        SelectedGunSource.Read = _ => selectedGun;
        ControlsFixture.Pointer(f, c.Centre("Fire"), true);
        f.Frames(heldFrames);
        ControlsFixture.Pointer(f, c.Centre("Fire"), false);
        // Frames after the release are part of the count, so a gun that kept firing would exceed
        // the expected shots.
        f.Frames(3);

        Assert.Equal(expectedShots, f.Actions.Count(a => a == ("Fire", BUTTONSTATE.PRESS)));
        Assert.False(c.Buttons["Fire"].IsPressed);
    }

    [Fact]
    public void Without_an_input_manager_the_controls_send_nothing()
    {
        var (f, c) = Level();
        f.World.Destroy(f.Input.Object);
        f.Frames(1);
        ControlsFixture.Pointer(f, c.Centre("Defend"), true);
        ControlsFixture.Pointer(f, ControlsFixture.StickCentre, true);
        ControlsFixture.Pointer(f, ControlsFixture.StickCentre + new Vector2(50f, 0f), true);
        Assert.Empty(f.Actions);
        Assert.Empty(f.Directions);
        // defendKeyDown is static, so it can still be read with the manager's object gone.
        Assert.False(InputManager.defendKeyDown);
    }

    [Fact]
    public void The_touch_road_jumps_the_ring_under_the_first_finger_blinks_the_knob_and_dims_it_on_lift()
    {
        var (f, c) = Level();
        var handler = StickHandler(c, 0f); // the touch road does not glide: it jumps whatever the follow speed
        var ring = c.Stick.Object.GetComponent<Picture>()!;
        var ringRect = c.Stick.Object.GetComponent<UiRect>()!;
        // Set by hand as if the knob were still gliding home; the new touch has to cancel that.
        c.Stick.returnToStartPos = true;

        var target = new Vector2(420f, 260f);
        f.World.Input.SetTouches(new[] { f.World.Interface.CanvasToScreen(target) });
        f.Frames(1);
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);
        Assert.Equal(target.Y, ringRect.PivotCanvasPosition.Y, 1);
        // The blink: the knob is hidden for the frame of the jump and shown again in the next.
        Assert.False(c.Knob.Object.ActiveSelf);
        Assert.Equal(1f, ring.Color.A);
        Assert.False(c.Stick.returnToStartPos);
        f.Frames(1);
        Assert.True(c.Knob.Object.ActiveSelf);

        // A second finger elsewhere, or the first one moving, does not move the ring again.
        f.World.Input.SetTouches(new[] { f.World.Interface.CanvasToScreen(target + new Vector2(40f, 0f)), Vector2.Zero });
        f.Frames(1);
        // The first finger moved by 40, far more than the tolerance, so a ring that followed it
        // would fail here.
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);

        f.World.Input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        f.Frames(1);
        Assert.Equal(30f / 255f, ring.Color.A, 5);
        Assert.False(handler.startDrag);

        // A finger landing on a button leaves the ring where it is.
        f.World.Input.SetTouches(new[] { f.World.Interface.CanvasToScreen(c.Centre("Punch")) });
        f.Frames(1);
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);
        // Still dimmed, so the touch on the button did not take hold of the stick either.
        Assert.Equal(30f / 255f, ring.Color.A, 5);
    }

    /// <summary>
    /// Adds the handler to the canvas and wires it to the ring and knob before the next frame runs
    /// it. The speed sets how fast the ring glides under the mouse; the touch test passes 0 and
    /// still sees the ring jump.
    /// </summary>
    private static Joy_Stick_Handler StickHandler(ControlsFixture c, float speed)
    {
        var handler = c.Canvas.Object.AddComponent<Joy_Stick_Handler>();
        handler.Joy_Stick_Outer = c.Stick.Object;
        handler.Joy_Stick_Inner = c.Knob.Object;
        handler.Can_Use_Joystick = true;
        handler.speed = speed;
        return handler;
    }

    /// <summary>The desktop's mouse: the pointer and, while the left button is down, the first finger at the same spot.</summary>
    private static void Mouse(PlayerWorld f, Vector2 canvasPoint, bool down)
    {
        var screen = f.World.Interface.CanvasToScreen(canvasPoint);
        // The touches must be set before Pointer, which advances the frame; that way the finger
        // and the pointer show the same state in one frame.
        f.World.Input.SetTouches(down ? new[] { screen } : Array.Empty<Vector2>());
        ControlsFixture.Pointer(f, canvasPoint, down);
    }

    [Fact]
    public void The_mouse_as_a_finger_jumps_the_ring_under_a_click_drives_the_stick_with_the_drag_and_presses_a_button_once()
    {
        var (f, c) = Level();
        var handler = StickHandler(c, 5f);
        var ringRect = c.Stick.Object.GetComponent<UiRect>()!;

        var target = new Vector2(420f, 260f);
        Mouse(f, target, true);
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);
        Assert.Equal(target.Y, ringRect.PivotCanvasPosition.Y, 1);
        Mouse(f, target + new Vector2(60f, 0f), true);
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);
        // The ring now sits at the click, so a drag of 60 to its right reads as straight right.
        Assert.Equal(new Vector2(1f, 0f), f.Directions[^1].Dir);
        Mouse(f, target + new Vector2(60f, 0f), false);
        Assert.False(handler.startDrag);

        f.Actions.Clear();
        Mouse(f, c.Centre("Punch"), true);
        Mouse(f, c.Centre("Punch"), false);
        // Finger and pointer both land on the button in the same frame, yet they may make only one
        // press.
        Assert.Equal(1, f.Actions.Count(a => a.Action == "Punch" && a.State == BUTTONSTATE.PRESS));
        Assert.Equal(target.X, ringRect.PivotCanvasPosition.X, 1);
    }

    [Fact]
    public void The_mouse_road_brightens_the_ring_glides_it_towards_the_pointer_and_dims_it_on_release()
    {
        var (f, c) = Level();
        var handler = StickHandler(c, 5f);
        var ring = c.Stick.Object.GetComponent<Picture>()!;
        var knob = c.Knob.Object.GetComponent<Picture>()!;
        var ringRect = c.Stick.Object.GetComponent<UiRect>()!;

        var target = new Vector2(500f, 300f);
        // Only the pointer is used, with no touches set, so the handler takes its mouse road.
        ControlsFixture.Pointer(f, target, true);
        Assert.True(handler.startDrag);
        Assert.Equal(1f, ring.Color.A);
        Assert.Equal(1f, knob.Color.A);
        for (int i = 0; i < 60; i++) ControlsFixture.Pointer(f, target, true);
        // The ring closes in gradually, so nearness after 60 frames is checked instead of an exact
        // hit.
        Assert.True(Vector2.Distance(target, ringRect.PivotCanvasPosition) < 20f);

        ControlsFixture.Pointer(f, target, false);
        Assert.False(handler.startDrag);
        Assert.Equal(30f / 255f, ring.Color.A, 5);
        Assert.Equal(30f / 255f, knob.Color.A, 5);

        // A press on a button is not a thumb on the stick.
        var before = ringRect.PivotCanvasPosition;
        ControlsFixture.Pointer(f, c.Centre("Punch"), true);
        // Time enough for a glide to show if the press had started one.
        f.Frames(20);
        Assert.False(handler.startDrag);
        Assert.Equal(before, ringRect.PivotCanvasPosition);
    }

    [Fact]
    public void The_switch_swaps_the_fighting_and_bat_buttons()
    {
        var (f, c) = Level();
        var fight = f.World.CreateObject("Fight", c.Canvas.Transform);
        var bat = f.World.CreateObject("Bat", c.Canvas.Transform);
        bat.SetActive(false);
        var switcher = c.Canvas.Object.AddComponent<SwitchControls>();
        switcher.Fight_Controls = fight;
        switcher.BaseBallBat_Controls = bat;

        switcher.Switch_Controls_BTN();
        // ControlIn_Use follows the visible set: 2 while the bat buttons show, 1 for the fighting
        // buttons.
        Assert.Equal((false, true, 2), (fight.ActiveSelf, bat.ActiveSelf, switcher.ControlIn_Use));
        switcher.Switch_Controls_BTN();
        Assert.Equal((true, false, 1), (fight.ActiveSelf, bat.ActiveSelf, switcher.ControlIn_Use));
    }
}
