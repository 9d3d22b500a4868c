using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>The simple shapes the desktop library draws its adverts and dialogs with (design units 1080×1920).</summary>
internal static class PublisherArt
{
    public static readonly Color Ink = Color.FromHex(0x1E1B2E);
    public static readonly Color BadgeYellow = Color.FromHex(0xFFD23F);

    /// <summary>An object with a rectangle of <paramref name="size"/> centred on <paramref name="anchor"/> (fractions of the parent) plus <paramref name="offset"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = parent.Runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A translucent layer over the whole screen that also keeps the pointer from the game beneath.</summary>
    public static SceneObject Dim(SceneObject parent, float alpha = 0.72f)
    {
        var obj = parent.Runtime.CreateObject("Dim", parent);
        obj.AddComponent<UiRect>().Stretch();
        obj.AddComponent<UiImage>().Color = Color.Black.WithAlpha(alpha);
        return obj;
    }

    public static UiImage Paint(SceneObject obj, Color color, ImageShape shape = ImageShape.RoundedRect, float radius = 40)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Label(SceneObject parent, string text, int size, Color color, Vector2 anchor, Vector2 box, Vector2 offset = default)
    {
        var label = Box(parent, "Label", anchor, box, offset).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>The big round "AD" mark every advert carries.</summary>
    public static void Badge(SceneObject parent, Vector2 anchor, float diameter, Vector2 offset = default)
    {
        var badge = Box(parent, "AdBadge", anchor, new Vector2(diameter), offset);
        var disc = Paint(badge, BadgeYellow, ImageShape.Circle);
        disc.Outline = Color.White;
        disc.OutlineWidth = diameter / 24;
        disc.RaycastTarget = false;
        Label(badge, "AD", (int)(diameter * 0.42f), Ink, new Vector2(0.5f), new Vector2(diameter));
    }

    /// <summary>A round "X" button in the top-right corner of <paramref name="parent"/>.</summary>
    public static UiButton CloseButton(SceneObject parent, float diameter = 96)
    {
        var obj = Box(parent, "Close", Vector2.One, new Vector2(diameter), new Vector2(-diameter * 0.75f, -diameter * 0.75f));
        var disc = Paint(obj, Ink.WithAlpha(0.85f), ImageShape.Circle);
        disc.Outline = Color.White;
        disc.OutlineWidth = 4;
        Label(obj, "X", (int)(diameter * 0.5f), Color.White, new Vector2(0.5f), new Vector2(diameter));
        return obj.AddComponent<UiButton>();
    }

    public static UiButton TextButton(SceneObject parent, string name, string text, Color color, Vector2 anchor, Vector2 size)
    {
        var obj = Box(parent, name, anchor, size);
        Paint(obj, color, ImageShape.RoundedRect, size.Y / 2);
        Label(obj, text, 48, Color.White, new Vector2(0.5f), size - new Vector2(40, 20));
        return obj.AddComponent<UiButton>();
    }
}
