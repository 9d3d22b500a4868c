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

    private static readonly HashSet<KeyboardKey> Pressed = [];

    public static void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var screen = box.WindowToScreen(mouse);
        // A press in the bars around the game does nothing; a release anywhere ends a press.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse)) input.FeedPointerDown(screen);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPointerUp(screen);
        input.FeedPointerPosition(screen);

        // Raylib looks at the keys once a frame, so a press let go before it looked shows only in
        // its queue of presses: every key queued was pressed in this frame, held or not.
        Pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) Pressed.Add((KeyboardKey)key);
        foreach (var (from, to) in Keys) FeedKey(input, to, Pressed.Contains(from), Raylib.IsKeyDown(from));
    }

    /// <summary>One key of this frame: pressed in it (however briefly) and whether it is still down.</summary>
    public static void FeedKey(InputState input, Key key, bool pressed, bool down)
    {
        if (pressed)
        {
            // Up first: a key held since the last frame and pressed again counts as a new press.
            input.FeedKey(key, false);
            input.FeedKey(key, true);
        }
        input.FeedKey(key, down);
    }
}
