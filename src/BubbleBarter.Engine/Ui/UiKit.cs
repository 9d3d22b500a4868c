using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// Helpers that build canvas content: rectangles, panels, pictures, labels and buttons, each on its
/// own object under a parent. Every UI object goes on <see cref="UiLayer"/>. Pictures and panels let
/// the pointer through unless asked to catch it, so decoration never blocks a tap on what lies behind.
/// Colours, sizes and texts are the caller's: the kit has no look of its own. A text may be a term of
/// the runtime's text table (<see cref="Caption.Of"/>), which then follows the language shown.
/// </summary>
public static class UiKit
{
    /// <summary>The layer UI objects go on, apart from the layers the scene's bodies collide on.</summary>
    public const int UiLayer = 5;

    private static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// An object with a rectangle of <paramref name="size"/>, its pivot <paramref name="position"/> away
    /// from <paramref name="anchor"/> (a fraction of the parent; the centre by default).
    /// </summary>
    public static UiRect Rect(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Layer = UiLayer;
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor ?? Centre;
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less the insets.</summary>
    public static UiRect Fill(GameRuntime rt, string name, SceneObject parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = Rect(rt, name, parent, Vector2.Zero, Vector2.Zero);
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>A colour over the whole of its parent that takes every touch, so nothing behind it reacts (dialog backdrops, veils).</summary>
    public static UiImage Shade(GameRuntime rt, string name, SceneObject parent, Color color) =>
        Image(Fill(rt, name, parent), color, catchesPointer: true);

    /// <param name="catchesPointer">A panel that stops taps from reaching what lies behind it (a card, a list, a dialog).</param>
    public static UiImage Panel(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        float radius = 40, Color? outline = null, float outlineWidth = 6, Vector2? anchor = null, ImageShape shape = ImageShape.RoundedRect,
        bool catchesPointer = false)
    {
        var image = Image(Rect(rt, name, parent, position, size, anchor), color, catchesPointer);
        image.Shape = shape;
        image.CornerRadius = radius;
        image.Outline = outline;
        image.OutlineWidth = outlineWidth;
        return image;
    }

    public static UiImage Picture(GameRuntime rt, string name, SceneObject parent, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        Picture(Rect(rt, name, parent, position, size, anchor), sprite, catchesPointer: false);

    public static UiText Label(GameRuntime rt, string name, SceneObject parent, Caption text, int fontSize, Color color,
        Vector2 position, Vector2 size, Color? outline = null, float outlineWidth = 5, Vector2? anchor = null)
    {
        var label = Rect(rt, name, parent, position, size, anchor).SceneObject.AddComponent<UiText>();
        label.Show(text);
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = outline;
        label.OutlineWidth = outlineWidth;
        return label;
    }

    /// <summary>
    /// A pill of <paramref name="color"/> with a white caption, inset by <paramref name="inset"/>
    /// (40 × 20 by default); its click is the caller's to bind.
    /// </summary>
    public static UiButton TextButton(GameRuntime rt, string name, SceneObject parent, Caption text, Vector2 position, Vector2 size, Color color,
        int fontSize = 48, Color? outline = null, Color? textOutline = null, Vector2? inset = null, Vector2? anchor = null)
    {
        var pill = Panel(rt, name, parent, position, size, color, size.Y / 2, outline, anchor: anchor, catchesPointer: true);
        Label(rt, "Caption", pill.SceneObject, text, fontSize, Color.White, Vector2.Zero, size - (inset ?? new Vector2(40, 20)), textOutline);
        return pill.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>A picture that is a button (an icon in a menu).</summary>
    public static UiButton IconButton(GameRuntime rt, string name, SceneObject parent, Sprite icon, Vector2 position, float size,
        Vector2? anchor = null) =>
        Picture(Rect(rt, name, parent, position, new Vector2(size), anchor), icon, catchesPointer: true).SceneObject.AddComponent<UiButton>();

    private static UiImage Image(UiRect rect, Color color, bool catchesPointer)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    private static UiImage Picture(UiRect rect, Sprite? sprite, bool catchesPointer)
    {
        var image = Image(rect, Color.White, catchesPointer);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }
}
