using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// Helpers for the canvas: rectangles, panels, pictures, labels and the chunky toy buttons. Every
/// UI object goes on the UI layer. Pictures and panels let the pointer through unless they are
/// buttons, so decoration never blocks a tap on the board behind it.
/// </summary>
public static class UiKit
{
    public const int UiLayer = 5;

    private static readonly Vector2 Centre = new(0.5f);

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
    public static UiImage Shade(GameRuntime rt, string name, SceneObject parent, Color color)
    {
        var image = Fill(rt, name, parent).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <param name="catchesPointer">A panel that stops taps from reaching what lies behind it (a card, a list, a dialog).</param>
    public static UiImage Panel(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size, Color color,
        float radius = 40, Color? outline = null, float outlineWidth = 6, Vector2? anchor = null, ImageShape shape = ImageShape.RoundedRect,
        bool catchesPointer = false)
    {
        var image = Rect(rt, name, parent, position, size, anchor).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        image.Outline = outline;
        image.OutlineWidth = outlineWidth;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static UiImage Picture(GameRuntime rt, string name, SceneObject parent, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(rt, name, parent, position, size, anchor).SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Label(GameRuntime rt, string name, SceneObject parent, string text, int fontSize, Color color,
        Vector2 position, Vector2 size, Color? outline = null, float outlineWidth = 5, Vector2? anchor = null)
    {
        var label = Rect(rt, name, parent, position, size, anchor).SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Outline = outline;
        label.OutlineWidth = outlineWidth;
        return label;
    }

    /// <summary>
    /// A chunky candy button: a darker lip under a rounded face. The button is the holder of both,
    /// so it shows, hides and dips as one; labels and icons go on <c>button.SceneObject</c>. Its
    /// click is bound by the scene.
    /// </summary>
    public static UiButton Button(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size,
        Color face, Color lip, Vector2? anchor = null)
    {
        float radius = MathF.Min(size.X, size.Y) / 2;
        var holder = Rect(rt, name, parent, position, size, anchor).SceneObject;
        Panel(rt, "Lip", holder, new Vector2(0, -12), size, lip, radius);
        Panel(rt, "Face", holder, Vector2.Zero, size, face, radius, Color.Lerp(lip, Palette.White, 0.25f), 5, catchesPointer: true);
        Panel(rt, "Shine", holder, new Vector2(0, size.Y * 0.22f), new Vector2(size.X - radius * 0.9f, size.Y * 0.22f),
            Palette.White.WithAlpha(0.28f), size.Y * 0.11f);
        return holder.AddComponent<UiButton>();
    }

    /// <summary>A round icon button without a lip (the settings gear and its menu entries).</summary>
    public static UiButton IconButton(GameRuntime rt, string name, SceneObject parent, Sprite icon, Vector2 position, float size,
        Vector2? anchor = null)
    {
        var image = Rect(rt, name, parent, position, new Vector2(size), anchor).SceneObject.AddComponent<UiImage>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        return image.SceneObject.AddComponent<UiButton>();
    }
}
