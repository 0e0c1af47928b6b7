using System.Numerics;
using BrawlStreet.Engine.Desktop;

namespace BrawlStreet.Engine.Tests.Input;

/// <summary>The desktop's left mouse button as the first finger, frame by frame, with the pointer left as it was.</summary>
public sealed class MouseFingerTests
{
    [Fact]
    public void A_click_lands_one_finger_under_the_mouse_which_follows_the_drag_and_lifts_with_the_button()
    {
        var input = new InputState();
        var at = new Vector2(100f, 600f);
        DesktopInput.FeedMouseFinger(input, at, leftDown: false);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.FirstTouchEnded);
        input.EndFrame();

        input.SetPointer(at, true);
        DesktopInput.FeedMouseFinger(input, at, leftDown: true);
        Assert.Equal(1, input.TouchCount);
        Assert.True(input.FirstTouchBegan);
        Assert.Equal(at, input.GetTouchPosition(0));
        Assert.True(input.WasPointerPressed);
        input.EndFrame();

        var dragged = at + new Vector2(40f, -10f);
        DesktopInput.FeedMouseFinger(input, dragged, leftDown: true);
        Assert.False(input.FirstTouchBegan);
        Assert.Equal(dragged, input.GetTouchPosition(0));
        input.EndFrame();

        DesktopInput.FeedMouseFinger(input, dragged, leftDown: false);
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.FirstTouchEnded);
        // The pointer is the host's other write; the finger leaves it alone.
        Assert.Equal(at, input.PointerPosition);
    }
}
