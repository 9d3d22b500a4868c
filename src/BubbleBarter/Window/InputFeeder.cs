using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Window;

/// <summary>Mouse and keyboard into the engine's input: the left button is the pointer (and touch 0).</summary>
public static class InputFeeder
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.A, Key.A), (KeyboardKey.X, Key.X), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Tab, Key.Tab),
    ];

    public static void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var screen = box.WindowToScreen(mouse);
        // A press in the bars around the game does nothing; a release anywhere ends a press.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse)) input.FeedPointerDown(screen);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPointerUp(screen);
        input.FeedPointerPosition(screen);

        foreach (var (from, to) in Keys)
        {
            bool down = Raylib.IsKeyDown(from);
            if (Raylib.IsKeyPressed(from) && !down) input.TapKey(to);
            else input.FeedKey(to, down);
        }
    }
}
