using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Window;

public class InputFeederTests
{
    /// <summary>(pressed this frame, held) as the game sees a key after each frame fed (pressed, down).</summary>
    [Theory]
    [InlineData("a 12 ms tap inside a slow frame", new[] { true }, new[] { false }, new[] { "pressed released" })]
    [InlineData("a key held over two frames", new[] { true, false }, new[] { true, true }, new[] { "pressed held", "held" })]
    [InlineData("let go and pressed again in one frame", new[] { true, true }, new[] { true, true }, new[] { "pressed held", "pressed held" })]
    [InlineData("a key let go", new[] { true, false }, new[] { true, false }, new[] { "pressed held", "released" })]
    public void Every_key_press_reaches_the_game_in_its_frame(string what, bool[] pressed, bool[] down, string[] seen)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true });
        for (int frame = 0; frame < pressed.Length; frame++)
        {
            InputFeeder.FeedKey(runtime.Input, Key.Space, pressed[frame], down[frame]);
            runtime.Tick(0.1f);
            var input = runtime.Input;
            var state = string.Join(" ", new[] { input.KeyPressed(Key.Space) ? "pressed" : null, input.KeyHeld(Key.Space) ? "held" : null,
                input.KeyReleased(Key.Space) ? "released" : null }.Where(s => s is not null));
            Assert.True(seen[frame] == state, $"{what}, frame {frame}: {state}");
        }
    }
}
