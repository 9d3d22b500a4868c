using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Input;

public sealed class InputStateTests
{
    private static (bool Pressed, bool Held, bool Released) Pointer(InputState i) => (i.PointerPressed, i.PointerHeld, i.PointerReleased);

    [Fact]
    public void A_press_and_release_fed_within_one_frame_both_show_in_that_frame()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.FeedPointerDown(new Vector2(10, 20));
        input.FeedPointerUp(new Vector2(10, 20));
        f.Step();
        Assert.Equal((true, false, true), Pointer(input));
        Assert.Equal(1, input.TouchCount);
        f.Step();
        Assert.Equal((false, false, false), Pointer(input));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_held_pointer_reports_its_movement_and_phases()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.FeedPointerDown(new Vector2(10, 10));
        f.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.FeedPointerPosition(new Vector2(15, 30));
        f.Step();
        Assert.Equal((false, true, false), Pointer(input));
        Assert.Equal(new Vector2(5, 20), input.PointerDelta);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        f.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.FeedPointerUp(new Vector2(15, 30));
        f.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_key_tap_within_one_frame_is_pressed_and_released_in_it()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.TapKey(Key.Back);
        f.Step();
        Assert.True(input.KeyPressed(Key.Back) && input.KeyReleased(Key.Back) && !input.KeyHeld(Key.Back));
        input.FeedKey(Key.Space, true);
        f.Step();
        f.Step();
        Assert.True(input.KeyHeld(Key.Space) && !input.KeyPressed(Key.Space));
        input.FeedKey(Key.Space, false);
        f.Step();
        Assert.True(input.KeyReleased(Key.Space) && !input.KeyHeld(Key.Space));
        Assert.False(input.KeyPressed(Key.Back));
    }
}
