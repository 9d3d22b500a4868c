using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Mouse and keyboard into the engine's input: the left button is the pointer (and touch 0), the
/// wheel scrolls, typed characters and a paste (Ctrl+V) are text.
/// </summary>
public static class InputFeeder
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.A, Key.A), (KeyboardKey.X, Key.X), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F2, Key.F2), (KeyboardKey.Backspace, Key.Backspace),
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
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && box.Contains(mouse)) input.FeedScroll(wheel);
        FeedText(input);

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

    private static void FeedText(InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= ' ' && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.FeedText(char.ConvertFromUtf32(c));
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V) && Raylib.GetClipboardText_() is { Length: > 0 } pasted) input.FeedText(pasted);
    }
}
