using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A viewport (this object's rectangle) that clips its content and lets the pointer drag it. A drag
/// starts once the pointer has moved <see cref="DragThreshold"/> pixels; a press that became a drag
/// clicks no button. The wheel scrolls the view under the pointer. Disabled, it neither drags nor
/// blocks its content's buttons.
/// </summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public UiRect Viewport => GetOrAddComponent<UiRect>();

    /// <summary>Moves the content by a drag delta given in screen pixels, kept inside its scroll range.</summary>
    public void ScrollBy(Vector2 screenDelta, float scaleFactor)
    {
        if (Content is null) return;
        var delta = screenDelta / (scaleFactor <= 0 ? 1 : scaleFactor);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition = Clamp(Content.AnchoredPosition + delta);
    }

    /// <summary>Scrolls by wheel notches: positive towards the start of the content (its top, or its left when only horizontal).</summary>
    public void Wheel(float notches)
    {
        if (Content is null) return;
        float units = -notches * WheelStep;
        var delta = Vertical ? new Vector2(0, units) : new Vector2(-units, 0);
        Content.AnchoredPosition = Clamp(Content.AnchoredPosition + delta);
    }

    private Vector2 Clamp(Vector2 p)
    {
        var view = Viewport.Size;
        var content = Content!.Size;
        // Content anchored at the viewport's top-left scrolls from 0 to (content - view).
        float maxX = Math.Max(0, content.X - view.X);
        float maxY = Math.Max(0, content.Y - view.Y);
        return new Vector2(Horizontal ? Math.Clamp(p.X, -maxX, 0) : p.X, Vertical ? Math.Clamp(p.Y, 0, maxY) : p.Y);
    }
}
