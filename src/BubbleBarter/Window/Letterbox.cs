using System.Numerics;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// The game's viewport inside the window: the largest rectangle of the design aspect, centred,
/// with bars on the other sides. Window coordinates have their origin top-left, y down; the game's
/// screen coordinates are pixels of the viewport with the origin bottom-left, y up.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 1, 1);
        float width = windowWidth, height = MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = MathF.Round(windowHeight * aspect);
        }
        return new Letterbox(MathF.Floor((windowWidth - width) / 2), MathF.Floor((windowHeight - height) / 2), width, height);
    }

    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>Overlay coordinates (viewport pixels, top-left origin) to window coordinates.</summary>
    public Vector2 OverlayToWindow(Vector2 overlay) => new(X + overlay.X, Y + overlay.Y);

    public bool Contains(Vector2 window) =>
        window.X >= X && window.Y >= Y && window.X < X + Width && window.Y < Y + Height;
}
