using System.Numerics;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Ui;

/// <summary>
/// A UI rectangle as it lands in the window: its top-left corner, unit axes pointing right and
/// down along its own edges, its size in window pixels and the pixels per canvas unit on each axis.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, Vector2 Scale)
{
    /// <summary>The quad of a local rectangle (lower-left <paramref name="min"/>, <paramref name="size"/>) under a UI transform; null when it has no area.</summary>
    public static ScreenQuad? Of(Transform transform, Vector2 min, Vector2 size, Letterbox box)
    {
        if (size.X <= 0 || size.Y <= 0) return null;
        var m = transform.LocalToWorld;
        Vector2 Window(float x, float y)
        {
            var screen = Vector3.Transform(new Vector3(x, y, 0), m);
            return box.ScreenToWindow(new Vector2(screen.X, screen.Y));
        }
        var topLeft = Window(min.X, min.Y + size.Y);
        var across = Window(min.X + size.X, min.Y + size.Y) - topLeft;
        var downward = Window(min.X, min.Y) - topLeft;
        float width = across.Length(), height = downward.Length();
        if (width < 1e-3f || height < 1e-3f) return null;
        return new ScreenQuad(topLeft, across / width, downward / height, new Vector2(width, height), new Vector2(width / size.X, height / size.Y));
    }
}
