/*
 * Feeds raw pointer, key, text and wheel events into a headless runtime, steps frames and checks
 * what each frame reads back. Events fed between two steps show only once the next step has run,
 * and the one-frame values (pressed, released, text, wheel) are gone a step later, so each test
 * depends on where its steps fall. For the grab test, one helper takes the input while a component
 * in the scene records what the game can still read.
 */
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
        // Down and up both arrive before the step, so the frame keeps both edges although the
        // pointer is already up: pressed and released are true, held is false.
        input.FeedPointerDown(new Vector2(10, 20));
        input.FeedPointerUp(new Vector2(10, 20));
        f.Step();
        Assert.Equal((true, false, true), Pointer(input));
        // The touch still counts in the frame in which it ended and drops out in the next.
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
        // The press frame reports no movement, since there is no earlier position to measure from.
        // The next one gives (15, 30) - (10, 10) = (5, 20).
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.FeedPointerPosition(new Vector2(15, 30));
        f.Step();
        Assert.Equal((false, true, false), Pointer(input));
        Assert.Equal(new Vector2(5, 20), input.PointerDelta);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // Nothing is fed before this step, so the touch stays down but changes from Moved to
        // Stationary.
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
        // The second step is needed to get past the frame of the press, where KeyPressed would
        // still be true.
        f.Step();
        Assert.True(input.KeyHeld(Key.Space) && !input.KeyPressed(Key.Space));
        input.FeedKey(Key.Space, false);
        f.Step();
        Assert.True(input.KeyReleased(Key.Space) && !input.KeyHeld(Key.Space));
        Assert.False(input.KeyPressed(Key.Back));
    }

    [Fact]
    public void Typed_text_and_the_wheel_add_up_until_the_next_frame_and_then_clear()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        input.FeedText("ab");
        input.FeedText("c");
        input.FeedScroll(1);
        input.FeedScroll(0.5f);
        f.Step();
        Assert.Equal(("abc", 1.5f), (input.TypedText, input.ScrollDelta));
        f.Step();
        Assert.Equal(("", 0f), (input.TypedText, input.ScrollDelta));
    }

    /// <summary>Records what it is handed; a second F2 gives the input back, as a panel closing would.</summary>
    private sealed class Grabber : IInputGrab
    {
        public readonly List<string> Seen = [];
        public void OnGrabbedInput(InputState input)
        {
            // Empty text leaves two spaces side by side, which is why the second entry is expected
            // as "True  0".
            Seen.Add($"{input.KeyPressed(Key.F2)} {input.TypedText} {input.ScrollDelta}");
            if (Seen.Count == 2) input.Ungrab(this);
        }
    }

    private sealed class Reader : Component
    {
        public readonly List<string> Seen = [];
        protected override void OnFrame()
        {
            var i = Runtime.Input;
            Seen.Add($"{i.PointerPressed} {i.PointerHeld} {i.KeyPressed(Key.F2)} {i.KeyHeld(Key.Space)} {i.TypedText} {i.ScrollDelta} {i.TouchCount}");
        }
    }

    [Fact]
    public void A_grab_takes_the_input_from_the_next_frame_and_the_rest_of_the_frame_reads_none()
    {
        using var f = new EngineFixture();
        var input = f.Runtime.Input;
        var reader = f.Runtime.CreateObject("game").AddComponent<Reader>();
        var grab = new Grabber();
        f.Step();
        // Space goes down before the grab and is never lifted. The game reads it as up while the
        // input is withheld and as held again afterwards, unlike the pointer.
        input.FeedKey(Key.Space, true);
        input.Grab(grab);
        input.FeedPointerDown(new Vector2(5, 5));
        input.TapKey(Key.F2);
        input.FeedText("x");
        input.FeedScroll(1);
        f.Step();
        Assert.Equal(["True x 1"], grab.Seen);
        Assert.True(input.Withheld); // the game's pointer is withheld, as under the platform's hold
        Assert.Equal("False False False False  0 0", reader.Seen[^1]);

        // Given back during a frame: that frame stays quiet to its end, the next one is the game's
        // again, but a press still held from the grab is not the game's until it lifts.
        input.TapKey(Key.F2);
        f.Step();
        Assert.Equal("True  0", grab.Seen[^1]);
        Assert.Equal("False False False False  0 0", reader.Seen[^1]);
        // The grabber gave the input back in its second call, so its list must stay at two entries
        // here.
        f.Step();
        Assert.Equal(2, grab.Seen.Count);
        Assert.Equal("False False False True  0 0", reader.Seen[^1]);
        input.FeedPointerUp(new Vector2(5, 5));
        // The lift gets a frame of its own, so that the press fed next is a new one and reaches
        // the game as pressed, held and one touch.
        f.Step();
        input.FeedPointerDown(new Vector2(5, 5));
        f.Step();
        Assert.Equal("True True False True  0 1", reader.Seen[^1]);
    }
}
